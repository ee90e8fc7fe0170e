using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// Keeps a stick in its screen corner when the window changes shape. Once set up, a stick is placed
/// from the screen's bottom-left (so that a floating one can follow the finger), which on a resized
/// window would leave the right-hand stick stranded mid-screen or off it; this puts the stick back at
/// its corner whenever the screen's size changes.
/// </summary>
public sealed class StickCorner : Behaviour
{
    [Required] public JoyStick Stick = null!;
    /// <summary>From the corner to the stick's centre, in reference pixels.</summary>
    public Vector2 Offset;
    /// <summary>Right-hand corner (else left).</summary>
    public bool Right;

    [NotCopied] private int _width, _height;

    protected override void OnStart()
    {
        _width = Engine.Screen.Width;
        _height = Engine.Screen.Height;
    }

    protected override void OnLateFrame()
    {
        var screen = Engine.Screen;
        if (screen.Width == _width && screen.Height == _height) return;
        _width = screen.Width;
        _height = screen.Height;
        if (!Stick.IsReady) return;

        var bg = Stick.bgImage.RectTransform;
        var canvas = bg.RootCanvas;
        if (canvas is null) return;
        Engine.Ui.UpdateLayout();                           // the canvas fits the new screen first
        var area = canvas.RectTransform.Rect;
        var size = bg.SizeDelta;
        // The background's position is its bottom-right corner.
        float centreX = Right ? area.Width - Offset.X : Offset.X;
        bg.AnchoredPosition = new Vector2(centreX + size.X / 2f, Offset.Y - size.Y / 2f);
    }
}
