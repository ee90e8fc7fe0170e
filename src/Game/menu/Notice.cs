using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// A short message over the screen for a moment ("no ad yet", "no program to open the link"), so a
/// press that could not do what it says is never met with nothing. It counts real time: it also
/// shows, and goes, while the game is halted.
/// </summary>
public sealed class Notice : Behaviour
{
    [Required] public Text Label = null!;
    [Required] public SceneObject Panel = null!;
    public float Seconds = 2.5f;

    [NotCopied] private double _until;

    /// <summary>The message on screen, or null when none shows.</summary>
    public string? Showing => Panel.ActiveSelf ? Label.Value : null;

    /// <summary>Shows <paramref name="text"/> on the scene's notice (the log gets it when the scene has none).</summary>
    public static void Show(Engine engine, string text)
    {
        var notice = engine.FindObjectOfType<Notice>();
        if (notice is null)
        {
            engine.Log.Info(text);
            return;
        }
        notice.Say(text);
    }

    public void Say(string text)
    {
        Label.Value = text;
        Panel.SetActive(true);
        _until = Time.RealTimeSinceStart + Seconds;
    }

    protected override void OnStart() => Panel.SetActive(false);

    protected override void OnFrame()
    {
        if (Panel.ActiveSelf && Time.RealTimeSinceStart >= _until) Panel.SetActive(false);
    }
}
