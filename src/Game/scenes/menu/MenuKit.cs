/*
 * Builds the pieces menus are made of, from the canvas down to buttons, panels and switches. The
 * larger helpers take their rectangle from Node or Stretch and their graphic from Image or Label,
 * and put a caption or icon on a child object, apart from the background. Place and Layer instead
 * attach a component to an element that already exists. Nothing is kept between calls, and what a
 * button does is left to the caller, who gets it back.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Menu;

/// <summary>Layout helpers for the menus, in reference units of a 1280×720 canvas.</summary>
internal static class MenuKit
{
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Title = Color.Hex(0xFFF6E5);
    public static readonly Color Muted = Color.Hex(0xC9CDE0);

    public static Canvas Canvas(Scene scene, string name, int order = 10)
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortingOrder = order;
        // The value is thrown away, so this read counts just for what the getter does; check the
        // getter before removing the line as useless.
        _ = canvas.RectTransform;
        return canvas;
    }

    public static Vector2 C => new(0.5f, 0.5f);

    public static RectTransform Node(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // SetAnchored takes position before size, the reverse of this method's own parameters.
        // Both are Vector2, so the compiler does not notice a swap.
        rect.SetAnchored(anchor, pivot ?? anchor, position, size);
        return rect;
    }

    public static RectTransform Stretch(Scene scene, string name, SceneObject parent)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>Places an element for landscape and (optionally) portrait windows, shrinking it to fit.</summary>
    public static ScreenLayout Place(RectTransform rect, Placement landscape, Placement? portrait = null, bool fit = true)
    {
        var l = rect.SceneObject.AddComponent<ScreenLayout>();
        l.Landscape = landscape;
        l.Portrait = portrait;
        l.Fit = fit;
        // Called after the fields are set, so the element takes its place at once and from these
        // values.
        l.Apply(force: true);
        return l;
    }

    /// <summary>
    /// Position comes before size here, unlike in Node.
    /// </summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new(anchor, pivot ?? anchor, position, size);

    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rect, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A label with a soft drop shadow under it, for titles over busy backgrounds.</summary>
    public static Text ShadowLabel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var holder = Node(scene, name, parent, anchor, size, position);
        // The shadow sits 3 right of and 4 below the face and is made before it. Both labels get
        // the text, but the face's is the one returned, so the shadow keeps the text given here.
        var shadow = Node(scene, "Shadow", holder.SceneObject, C, size, new Vector2(3f, -4f));
        Label(shadow, value, fontSize, Shadow, alignment);
        var face = Node(scene, "Face", holder.SceneObject, C, size, Vector2.Zero);
        return Label(face, value, fontSize, color, alignment);
    }

    public static Button TextButton(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, string caption, Color fill, float fontSize = 30f)
    {
        var rect = Node(scene, name, parent, anchor, size, position, C);
        // The last value is 24, or half the height when that is less: a button 40 high gets 20,
        // one 60 high gets 24.
        Image(rect, UiSprites.Panel((int)size.X + 20, (int)size.Y + 20, fill, MathF.Min(24f, size.Y / 2f)), Color.White, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        var label = Stretch(scene, "Text", rect.SceneObject);
        Label(label, caption, fontSize, Color.White);
        return button;
    }

    /// <summary>A round button with a white icon on it.</summary>
    public static Button IconButton(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Sprite icon, Color fill, float size = 76f)
    {
        var rect = Node(scene, name, parent, anchor, new Vector2(size), position, C);
        Image(rect, UiSprites.RoundButton(fill), Color.White, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        // Half the button's size, 38 for the default 76. The icon's picture takes no raycasts,
        // leaving clicks to the round background.
        var iconRect = Node(scene, "Icon", rect.SceneObject, C, new Vector2(size * 0.5f), Vector2.Zero);
        Image(iconRect, icon, Color.White);
        return button;
    }

    /// <summary>A rounded panel box.</summary>
    public static RectTransform Box(Scene scene, string name, SceneObject parent, Vector2 size, Color fill)
    {
        var rect = Node(scene, name, parent, C, size, Vector2.Zero, C);
        // The panel takes clicks itself, so they do not pass through to a dimmer or button behind
        // it.
        Image(rect, UiSprites.Panel((int)size.X + 20, (int)size.Y + 20, fill), Color.White, raycast: true);
        return rect;
    }

    /// <summary>A full-screen dimmer that catches clicks, so nothing behind a modal panel reacts.</summary>
    public static RectTransform Dimmer(Scene scene, string name, SceneObject parent, float alpha = 0.55f)
    {
        var rect = Stretch(scene, name, parent);
        Image(rect, null, new Color(0.02f, 0.02f, 0.06f, alpha), raycast: true);
        return rect;
    }

    public static NavigationLayer Layer(SceneObject panel, Button? back, Button? first)
    {
        var l = panel.AddComponent<NavigationLayer>();
        l.Back = back;
        l.Default = first;
        return l;
    }

    /// <summary>An on/off switch drawn by two pictures that an animator shows by its "On" and "Off" triggers.</summary>
    public static (Button button, Animator animator, SceneObject selected) Switch(Scene scene, SceneObject parent, string name, Vector2 position, string caption,
        float width = 470f, Color? captionColor = null)
    {
        // The row hangs from the middle of its parent's top edge. Its label is 210 narrower than
        // the row, 260 for the default 470, which leaves room at the right for the switch and its
        // ON or OFF text.
        var row = Node(scene, name, parent, new Vector2(0.5f, 1f), new Vector2(width, 70f), position, new Vector2(0.5f, 1f));
        var label = Node(scene, "Label", row.SceneObject, new Vector2(0f, 0.5f), new Vector2(width - 210f, 60f), new Vector2(0f, 0f), new Vector2(0f, 0.5f));
        Label(label, caption, 27f, captionColor ?? UiSprites.Outline, TextAnchor.MiddleLeft);
        var sw = Node(scene, "Switch", row.SceneObject, new Vector2(1f, 0.5f), new Vector2(120f, 60f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        // An invisible picture that takes the clicks. It is on the switch itself, so it stays in
        // place while the animator swaps the two pictures under it.
        Image(sw, null, Color.Clear, raycast: true);
        var button = sw.SceneObject.AddComponent<Button>();
        var on = Stretch(scene, "On", sw.SceneObject);
        Image(on, MenuArt.Switch(true), Color.White);
        var off = Stretch(scene, "Off", sw.SceneObject);
        Image(off, MenuArt.Switch(false), Color.White);
        // Shown with the off picture, where the "ON" check stands while the setting is on: a grey
        // switch alone did not say which way it was set.
        var offLabel = Node(scene, "OffLabel", off.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(60f, 40f), new Vector2(-89f, 0f));
        // Centred 159 left of the row's right edge (10 + 60 to the switch's centre, then 89), the
        // same spot as the ON text below (134 + 25). As a child of "Off" it is hidden together
        // with that picture.
        Label(offLabel, "OFF", 22f, Color.Hex(0x8A8FA3));
        var animator = sw.SceneObject.AddComponent<Animator>();
        // One key at time 0 sets a child's active flag without any transition time. Both states
        // write both children, so showing one picture also hides the other.
        AnimationTrack Active(string path, float v) => new(path, AnimatedProperty.Active, new[] { new Keyframe(0f, v) });
        animator.States.Add(new AnimatorState("On", 0f, new[] { Active("On", 1f), Active("Off", 0f) }));
        animator.States.Add(new AnimatorState("Off", 0f, new[] { Active("On", 0f), Active("Off", 1f) }));
        animator.Transitions.Add(new AnimatorTransition(null, "On", "On"));
        animator.Transitions.Add(new AnimatorTransition(null, "Off", "Off"));
        // Starts on the on picture, so the caller has to fire "Off" for a setting that begins off.
        animator.DefaultState = "On";
        // Shown while the setting is on: a small check beside the caption.
        var selected = Node(scene, "Selected", row.SceneObject, new Vector2(1f, 0.5f), new Vector2(50f, 40f), new Vector2(-134f, 0f), new Vector2(1f, 0.5f));
        Label(selected, "ON", 22f, UiSprites.Good);
        // No track touches the ON text, so the caller has to show or hide the returned object to
        // match the trigger it fires.
        return (button, animator, selected.SceneObject);
    }
}
