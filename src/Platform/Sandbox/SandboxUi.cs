/*
 * Lays out a canvas with a card at the top left and a button at the bottom right, and shows the
 * spawner's counts on the card. Build makes both panels through Box, which pairs each with a
 * shadow, and fills them through Label. Both halves work on the same spawner: a press calls its
 * Drop, while SandboxHud polls it on each frame and writes the text when the live count differs
 * from the one last shown.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>The sandbox's interface: a title card with a live body count and a button that drops a body.</summary>
internal static class SandboxUi
{
    private static readonly Color Panel = Color.Hex(0xFFFFFF, 0.94f);
    private static readonly Color ButtonFill = Color.Hex(0xFF9F45);

    public static void Build(Scene scene, SandboxSpawner spawner)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var card = Box(scene, canvasObject, "Title card", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(340f, 96f), Panel, 18f);
        var title = Label(scene, card, "Title", "SANDBOX", 34f, SandboxArt.Ink, TextAnchor.UpperLeft, new Vector2(20f, -12f));
        title.Bold = true;
        var count = Label(scene, card, "Body count", "", 20f, Color.Hex(0x5A5A6E), TextAnchor.LowerLeft, new Vector2(20f, 14f));
        var hud = card.AddComponent<SandboxHud>();
        hud.Label = count;
        hud.Spawner = spawner;

        var button = Box(scene, canvasObject, "Drop button", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(200f, 72f), ButtonFill, 36f);
        var b = button.AddComponent<Button>();
        // A press takes the same path as a timed drop, so it also draws from the engine's random
        // numbers and shifts what later drops get.
        b.OnClick.AddListener(spawner.Drop);
        var text = Label(scene, button, "Label", "DROP!", 30f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero);
        text.Bold = true;
        text.RaycastTarget = false;
    }

    /// <summary>A rounded, outlined panel on a soft shadow, anchored at a corner of the screen.</summary>
    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 corner, Vector2 offset, Vector2 size, Color fill, float radius)
    {
        // The shadow is a sibling of the panel, not its child, so moving or hiding the returned
        // object leaves the shadow as it was.
        var shadow = scene.CreateObject(name + " shadow", parent);
        var srt = shadow.AddComponent<RectTransform>();
        const float blur = 14f;
        // The shadow's rect grows by the blur on each side and sits 6 lower. For the title card,
        // offset (24, -24) becomes (10, -16) and size 340 x 96 becomes 368 x 124.
        srt.SetAnchored(corner, corner, offset + new Vector2(corner.X > 0.5f ? blur : -blur, corner.Y > 0.5f ? blur - 6f : -blur - 6f),
            size + new Vector2(2f * blur, 2f * blur));
        var sImage = shadow.AddComponent<Image>();
        sImage.Sprite = SpriteFactory.SoftShadow((int)size.X, (int)size.Y, radius, blur, Color.Black.WithAlpha(0.35f), name: name + " shadow");
        sImage.RaycastTarget = false;

        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchored(corner, corner, offset, size);
        var image = o.AddComponent<Image>();
        image.Sprite = SpriteFactory.RoundedRect((int)size.X, (int)size.Y, radius, fill, SandboxArt.Ink, 3f, name: name);
        return o;
    }

    private static Text Label(Scene scene, SceneObject parent, string name, string value, float size, Color color, TextAnchor anchor, Vector2 inset)
    {
        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        // The sign of the inset picks the edge to move: (20, -12) gives OffsetMin (20, 0) and
        // OffsetMax (0, -12), which is 20 in from the left and 12 down from the top.
        rt.OffsetMin = new Vector2(MathF.Max(inset.X, 0f), MathF.Max(inset.Y, 0f));
        rt.OffsetMax = new Vector2(MathF.Min(inset.X, 0f), MathF.Min(inset.Y, 0f));
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = anchor;
        // The label is stretched over its parent, so as a raycast target it would cover the button
        // beneath it.
        t.RaycastTarget = false;
        return t;
    }
}

/// <summary>Keeps the title card's body count up to date.</summary>
internal sealed class SandboxHud : Behaviour
{
    public Text? Label;
    public SandboxSpawner? Spawner;
    /// <summary>
    /// No count is negative, so -1 makes the first update write the text even with zero bodies.
    /// </summary>
    [NotCopied] private int _shown = -1;

    protected internal override void OnFrame()
    {
        if (Label is null || Spawner is null || Spawner.LiveCount == _shown) return;
        _shown = Spawner.LiveCount;
        Label.Value = $"{_shown} bodies in play · {Spawner.Dropped} dropped";
    }
}
