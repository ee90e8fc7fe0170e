using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// Keeps a stick in its screen corner at every window shape. Once set up, a stick is placed from the
/// screen's bottom-left (so that a floating one can follow the finger), which on a resized window
/// would leave the right-hand stick stranded mid-screen or off it; this puts the stick back at its
/// corner whenever the screen's size changes. On a window too narrow for two sticks side by side (a
/// portrait one) both shrink, with their distance from the corner, until they fit.
/// </summary>
public sealed class StickCorner : Behaviour
{
    /// <summary>The width, in reference units, two sticks need side by side (both corners, a small gap between).</summary>
    public const float PairWidth = 2f * (150f + 100f) + 10f;

    [Required] public JoyStick Stick = null!;
    /// <summary>From the corner to the stick's centre, in reference pixels.</summary>
    public Vector2 Offset;
    /// <summary>Right-hand corner (else left).</summary>
    public bool Right;

    [NotCopied] private int _width = -1, _height = -1;

    /// <summary>The scale of corner furniture on a canvas <paramref name="canvasWidth"/> reference units wide: 1 unless two sticks would not fit.</summary>
    public static float FitScale(float canvasWidth) => canvasWidth <= 0f ? 1f : MathF.Min(1f, canvasWidth / PairWidth);

    protected override void OnStart()
    {
        // A stick that already sits at its drawn size and place is left alone until the window changes.
        var canvas = GetComponent<RectTransform>()?.RootCanvas;
        if (canvas is not null && FitScale(canvas.RectTransform.Rect.Width) < 1f) return;
        _width = Engine.Screen.Width;
        _height = Engine.Screen.Height;
    }

    protected override void OnLateFrame()
    {
        var screen = Engine.Screen;
        if (screen.Width == _width && screen.Height == _height) return;
        if (!Stick.IsReady) return;

        var bg = Stick.bgImage.RectTransform;
        var canvas = bg.RootCanvas;
        if (canvas is null) return;
        _width = screen.Width;
        _height = screen.Height;
        Engine.Ui.UpdateLayout();                           // the canvas fits the new screen first
        var area = canvas.RectTransform.Rect;
        var size = bg.SizeDelta;
        float s = FitScale(area.Width);
        var offset = Offset * s;
        // The background's position is its bottom-right corner, and it scales about that corner.
        float centreX = Right ? area.Width - offset.X : offset.X;
        bg.Transform.LocalScale = new Vector3(s, s, 1f);
        bg.AnchoredPosition = new Vector2(centreX + s * size.X / 2f, offset.Y - s * size.Y / 2f);
    }
}
