using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>
/// Builds the on-screen sticks: a translucent ring at a bottom corner, a well, a knob in the side's
/// colour and four chevrons that light as the knob is pushed. Player one's stick floats with a finger
/// that runs past its edge and is also played from W A S D or pad 1; player two's stays put and is
/// played from the arrow keys or pad 2. The mouse drives either.
/// </summary>
public static class JoystickBuilder
{
    /// <summary>Side of the stick's background in reference pixels (1280×720 layout).</summary>
    public const float BackgroundSize = 200f;
    /// <summary>From the screen's corner to the stick's centre, in reference pixels.</summary>
    public static readonly Vector2 CornerOffset = new(150f, 118f);
    private const float WellSize = 136f;
    private const float KnobSize = 86f;
    private const float AccentSize = 40f;

    public static Canvas CreateCanvas(Scene scene, string name = "Fight Canvas")
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortingOrder = 10;
        _ = canvas.RectTransform;
        return canvas;
    }

    public static JoyStick Build(Scene scene, Canvas canvas, FighterSide side)
    {
        bool left = side == FighterSide.Left;
        var colour = left ? FighterPalette.Blue.Body : FighterPalette.Red.Body;

        var bg = scene.CreateObject(left ? "Joystick Gauche" : "Joystick Droite", canvas.SceneObject);
        var bgImage = bg.AddComponent<Image>();
        bgImage.Sprite = FighterJoystickArt.Ring();
        var anchor = left ? Vector2.Zero : new Vector2(1f, 0f);
        var offset = left ? CornerOffset : new Vector2(-CornerOffset.X, CornerOffset.Y);
        bgImage.RectTransform.SetAnchored(anchor, new Vector2(0.5f, 0.5f), offset, new Vector2(BackgroundSize, BackgroundSize));

        // The first child is the well; the knob sits inside it, anchored at the well's centre, so the
        // knob's anchored position and its local position are the same offset from the stick's centre.
        var well = scene.CreateObject("Well", bg);
        var wellImage = well.AddComponent<Image>();
        wellImage.Sprite = FighterJoystickArt.Well();
        wellImage.RaycastTarget = false;
        wellImage.RectTransform.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WellSize, WellSize));

        var knob = scene.CreateObject("Knob", well);
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = FighterJoystickArt.Knob(colour);
        knobImage.RaycastTarget = false;
        knobImage.RectTransform.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));

        var stick = bg.AddComponent<JoyStick>();
        stick.joystickKnobImage = knobImage;
        // One handle unit per pixel: the knob travels a quarter of the ring's size and the accents
        // light in the last pixels of its travel.
        stick.joystickHandleDistance = 1f;
        stick.joystickStaysInFixedPosition = !left;
        stick.tensionColorNone = new Color(1f, 1f, 1f, 0.3f);
        stick.tensionColorFull = Color.Lerp(colour, Color.White, 0.25f);
        var chevron = FighterJoystickArt.Chevron();
        stick.TensionUp = Accent(scene, bg, "Tension Up", chevron, new Vector2(0f, 1f), 0f, stick.tensionColorNone);
        stick.TensionDown = Accent(scene, bg, "Tension Down", chevron, new Vector2(0f, -1f), 180f, stick.tensionColorNone);
        stick.TensionLeft = Accent(scene, bg, "Tension Left", chevron, new Vector2(-1f, 0f), 90f, stick.tensionColorNone);
        stick.TensionRight = Accent(scene, bg, "Tension Right", chevron, new Vector2(1f, 0f), -90f, stick.tensionColorNone);

        var corner = bg.AddComponent<StickCorner>();
        corner.Stick = stick;
        corner.Offset = CornerOffset;
        corner.Right = !left;

        var finger = bg.AddComponent<VirtualFinger>();
        finger.Target = bgImage.RectTransform;
        var bound = bg.AddComponent<RagdollArena.Game.Menu.BoundFinger>();
        bound.Finger = finger;
        bound.PlayerOne = left;
        bound.Apply();
        return stick;
    }

    private static Image Accent(Scene scene, SceneObject bg, string name, Sprite sprite, Vector2 towards, float turn, Color colour)
    {
        var o = scene.CreateObject(name, bg);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        float reach = BackgroundSize / 2f - AccentSize * 0.45f;
        image.RectTransform.SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), towards * reach, new Vector2(AccentSize, AccentSize / 2f));
        o.Transform.LocalRotationZ = turn;
        return image;
    }
}
