using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Audio;

/// <summary>
/// The master volume keys, in every scene: "-" turns the sound down, "=" (the "+" key) up, a step of
/// 10 % each; the new level shows for a moment at the top of the screen and is stored at once. The
/// display runs on real time, so it goes away also while a fight is halted behind a panel.
/// </summary>
public sealed class VolumeKeys : Behaviour
{
    public const Key Down = Key.Minus, Up = Key.Equal;
    /// <summary>Seconds the level stays on screen after the last press.</summary>
    public const float ShowSeconds = 1.5f;

    public SceneObject? Panel;
    public Text? Label;

    [NotCopied] private float _shownFor;
    [NotCopied] private IAudioBackend? _appliedTo;

    /// <summary>Builds the keys and their display on an object that lives through every scene load.</summary>
    public static VolumeKeys Install(Engine engine)
    {
        var scene = engine.ActiveScene ?? throw new InvalidOperationException("The volume keys need a loaded scene to start in.");
        var root = scene.CreateObject("Volume Keys");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortingOrder = 100;   // above every scene's own interface
        _ = canvas.RectTransform;

        var panel = scene.CreateObject("Volume", root);
        var image = panel.AddComponent<Image>();
        image.Sprite = UiSprites.Panel(300, 76, new Color(0.1f, 0.12f, 0.18f, 0.85f), 24f);
        image.RaycastTarget = false;
        image.RectTransform.SetAnchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(280f, 56f));
        var text = scene.CreateObject("Level", panel);
        var rect = text.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var label = text.AddComponent<Text>();
        label.FontSize = 30f;
        label.Bold = true;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        panel.SetActive(false);

        var keys = root.AddComponent<VolumeKeys>();
        keys.Panel = panel;
        keys.Label = label;
        engine.DontDestroyOnLoad(root);
        return keys;
    }

    protected override void OnFrame()
    {
        // A backend put in place after the start (the window's device, a recording) gets the stored levels.
        if (!ReferenceEquals(_appliedTo, Engine.Audio))
        {
            AudioLevels.Apply(Engine);
            _appliedTo = Engine.Audio;
        }

        var input = Engine.Input;
        int change = (input.WasKeyPressed(Up) ? 1 : 0) - (input.WasKeyPressed(Down) ? 1 : 0);
        if (change != 0)
        {
            float level = AudioLevels.Set(Engine, AudioLevels.MasterKey, AudioLevels.Master(Engine) + change * AudioLevels.Step);
            Show(level);
        }

        if (_shownFor <= 0f) return;
        _shownFor -= Engine.Time.UnscaledDeltaTime;
        if (_shownFor <= 0f) Panel?.SetActive(false);
    }

    private void Show(float level)
    {
        if (Label is not null)
            Label.Value = level <= 0f ? "Volume: off" : $"Volume: {MathF.Round(level * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture)} %";
        Panel?.SetActive(true);
        _shownFor = ShowSeconds;
    }
}
