/*
 * Creates interface elements in two steps: Node or Stretch makes a child object with a
 * RectTransform, then Image or Label puts a graphic on that object. TextButton chains all four,
 * with the picture on the button's own object and the caption on a stretched child. Nothing is
 * kept between calls.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>Small helpers that lay out interface elements on a canvas in reference pixels (1280×720).</summary>
internal static class UiKit
{
    /// <summary>An element anchored at <paramref name="anchor"/> of its parent, with its pivot there too unless given.</summary>
    public static RectTransform Node(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors pin the element to one point, so SizeDelta is its real
        // size, whatever the parent measures.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretch(Scene scene, string name, SceneObject parent)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With the anchors on opposite corners, SizeDelta is added to the parent's size, so zero
        // means an exact fit.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rect, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = true;
        return text;
    }

    /// <summary>A rounded button with a caption.</summary>
    public static Button TextButton(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, string caption, Color fill)
    {
        // The centre pivot is passed explicitly, so position places the button's middle instead of
        // the corner nearest the anchor.
        var rect = Node(scene, name, parent, anchor, size, position, new Vector2(0.5f, 0.5f));
        // Raycasts are off unless asked for; this picture needs them to receive the button's
        // clicks.
        Image(rect, Art.UiSprites.Panel((int)size.X + 20, (int)size.Y + 20, fill, 24f), Color.White, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.Interactable = true;
        var label = Stretch(scene, "Text", rect.SceneObject);
        Label(label, caption, 30f, Color.White);
        return button;
    }
}
