using System.Numerics;

namespace RagdollArena.Platform;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a tree of interface elements. A screen-space canvas (overlay or camera) covers the
/// screen: its object sits at the screen's centre, scaled by <see cref="ScaleFactor"/>, and its
/// rectangle is the screen measured in reference units, so children laid out for 1280×720 keep
/// their proportions on any window height. Its elements are in screen pixels whatever the camera;
/// the camera of a screen-space-camera canvas is only handed to pointer events. A world-space canvas
/// is placed by its transform like any object and seen through <see cref="WorldCamera"/> (or the
/// main camera). Canvases draw in ascending <see cref="SortingOrder"/>, elements in hierarchy order.
/// A canvas inside another canvas is treated as a plain element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public Vector2 ReferenceResolution = new(1280f, 720f);
    public int SortingOrder;
    public Camera? WorldCamera;

    [NotCopied] private RectTransform? _rect;
    [NotCopied] private Vector3 _appliedLayout = new(-1f);
    [NotCopied] internal int RegistrationIndex;

    /// <summary>The canvas's rectangle; added to the object on first use.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is not null && !_rect.IsDestroyed) return _rect;
            _rect = GetComponent<RectTransform>();
            if (_rect is null)
            {
                _rect = SceneObject.AddComponent<RectTransform>();
                ApplyScreenLayout();
            }
            return _rect;
        }
    }

    /// <summary>Screen pixels per reference unit: screen height / reference height (1 in world space).</summary>
    public float ScaleFactor =>
        RenderMode == CanvasRenderMode.WorldSpace || ReferenceResolution.Y <= 0f
            ? 1f
            : Engine.Screen.Height / ReferenceResolution.Y;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The camera handed to pointer events on this canvas (null for an overlay).</summary>
    public Camera? EventCamera => RenderMode switch
    {
        CanvasRenderMode.ScreenSpaceOverlay => null,
        CanvasRenderMode.ScreenSpaceCamera => WorldCamera,
        _ => WorldCamera ?? Camera.Main(Engine),
    };

    /// <summary>Fits a screen-space root canvas to the current screen; does nothing when nothing changed.</summary>
    internal void ApplyScreenLayout()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace || !IsRootCanvas) return;
        var screen = Engine.Screen;
        float scale = ScaleFactor;
        var key = new Vector3(screen.Width, screen.Height, scale);
        if (key == _appliedLayout && _rect is not null) return;
        _appliedLayout = key;
        var rt = _rect ?? RectTransform;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(screen.Width / scale, screen.Height / scale);
        Transform.Position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
    }

    internal override void EngineCreated() => _ = RectTransform;

    internal override void EngineEnabled()
    {
        Engine.Ui.Register(this);
        ApplyScreenLayout();
    }

    internal override void EngineDisabled() => Engine.Ui.Unregister(this);
}
