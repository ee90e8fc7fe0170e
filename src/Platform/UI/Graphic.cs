namespace RagdollArena.Platform;

/// <summary>
/// Something an interface element draws: an image or a text. It covers its rectangle
/// (<see cref="RectTransform.ScreenRect"/> in screen pixels) and, when <see cref="RaycastTarget"/>
/// is set, catches the pointer presses that land on it, hiding whatever lies below.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    [NotCopied] private RectTransform? _rect;

    /// <summary>The element's rectangle; added to the object on first use.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is not null && !_rect.IsDestroyed) return _rect;
            return _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>The canvas this element is drawn on; null when it is on none (it is then neither drawn nor hit).</summary>
    public Canvas? Canvas => RectTransform.RootCanvas;

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint of a button on the same object.</summary>
    public Color DrawColor
    {
        get
        {
            var button = GetComponent<Button>();
            return button is null || !button.Tints(this) ? Color : Color * button.CurrentTint;
        }
    }

    internal override void EngineCreated() => _ = RectTransform;
}
