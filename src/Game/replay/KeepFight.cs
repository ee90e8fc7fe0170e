using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>
/// The result panel's "keep this fight" control: the fight's replay, written among the recent ones
/// (which make way for newer fights), is copied to the kept replays, which stay for good.
/// K or the pad's west button presses it too.
/// </summary>
public sealed class KeepFight : Behaviour
{
    public const string Caption = "KEEP FIGHT";
    public const string KeptCaption = "KEPT";

    [Required] public Button Button = null!;
    [Required] public Text Label = null!;

    [NotCopied] private string? _keptFrom;
    [NotCopied] private FightRecorder? _recorder;
    [NotCopied] private bool _looked;

    /// <summary>Where the fight was kept; null until it is.</summary>
    public string? KeptPath { get; private set; }

    /// <summary>Adds the control to a result panel's box, top right.</summary>
    public static KeepFight AddTo(Scene scene, SceneObject box)
    {
        var button = UiKit.TextButton(scene, "KeepFight", box, new Vector2(1f, 1f), new Vector2(170f, 44f), new Vector2(-100f, -22f), Caption, UiSprites.Night);
        var label = button.SceneObject.GetComponentInChildren<Text>()!;
        label.FontSize = 20f;
        Menu.ReadableText.On(label);
        var keys = button.SceneObject.AddComponent<ButtonShortcut>();
        keys.Target = button;
        keys.Key = Key.K;
        keys.GamepadIndex = 0;
        keys.PadButton = GamepadButton.West;
        var keep = button.SceneObject.AddComponent<KeepFight>();
        keep.Button = button;
        keep.Label = label;
        return keep;
    }

    protected override void OnCreated() => Button.OnClick.AddListener(Keep);

    protected override void OnFrame()
    {
        // The replay is written in the step the panel comes up, so its file is looked for each frame.
        string? recent = ThisFight();
        bool kept = KeptPath is not null && _keptFrom == recent;
        Button.Interactable = recent is not null && !kept;
        string caption = kept ? KeptCaption : Caption;
        if (Label.Value != caption) Label.Value = caption;
    }

    /// <summary>This fight's replay file: none while a replay is watched (there is no recorder then).</summary>
    private string? ThisFight()
    {
        if (!_looked) { _recorder = FindObjectOfType<FightRecorder>(); _looked = true; }
        return _recorder?.WrittenPath;
    }

    public void Keep()
    {
        string? recent = ThisFight();
        var dir = Engine.Options.DataDirectory;
        if (recent is null || dir is null) return;
        try
        {
            KeptPath = new ReplayStore(dir).KeepForever(recent);
            _keptFrom = recent;
            Log.Info($"The fight was kept: {KeptPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The fight could not be kept: {e.Message}");
        }
    }
}
