using System.Numerics;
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

    /// <summary>
    /// Shows <paramref name="text"/> on the scene's notice (the log gets it when the scene has none),
    /// beside <paramref name="near"/> when given: under the control that was pressed, or over it at
    /// the foot of the window.
    /// </summary>
    public static void Show(Engine engine, string text, RectTransform? near = null)
    {
        var notice = engine.FindObjectOfType<Notice>();
        if (notice is null)
        {
            engine.Log.Info(text);
            return;
        }
        notice.Say(text, near);
    }

    public void Say(string text, RectTransform? near = null)
    {
        Label.Value = text;
        Panel.SetActive(true);
        _until = Time.RealTimeSinceStart + Seconds;
        if (Panel.GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Home;
        float k = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var screen = Engine.Screen;
        if (near is null || k <= 0f || screen.Width <= 0) return;
        // In the canvas's units, from its bottom-left corner.
        var r = near.ScreenRect;
        var size = rect.SizeDelta;
        float width = screen.Width / k, height = screen.Height / k;
        float x = Math.Clamp(r.Center.X / k, size.X / 2f + 8f, MathF.Max(size.X / 2f + 8f, width - size.X / 2f - 8f));
        float y = r.YMin / k - 10f - size.Y;
        if (y < 8f) y = MathF.Min(r.YMax / k + 10f, height - size.Y - 8f);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Where the notice shows when nothing in particular was pressed: bottom centre.</summary>
    public Vector2 Home = new(0f, 140f);

    protected override void OnStart() => Panel.SetActive(false);

    protected override void OnFrame()
    {
        if (Panel.ActiveSelf && Time.RealTimeSinceStart >= _until) Panel.SetActive(false);
    }
}
