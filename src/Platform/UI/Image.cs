using System.Numerics;

namespace RagdollArena.Platform;

public enum ImageType { Simple, Filled }

/// <summary>How a filled image grows as its fill amount goes from 0 to 1.</summary>
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Where each fill method starts (the value of <see cref="Image.FillOrigin"/>).</summary>
public static class FillOrigins
{
    public const int Left = 0, Right = 1;                                     // horizontal
    public const int Bottom = 0, Top = 1;                                     // vertical
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3; // radial 90 (the corner)
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3; // the edge
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3; // the start ray
}

/// <summary>
/// A sprite (or a plain colour block when it has none) stretched over the element's rectangle.
/// A filled image shows only part of itself: a horizontal or vertical strip, or a wedge swept
/// around a corner (90°), an edge's midpoint (180°) or the centre (360°), clockwise by default.
/// <see cref="GetFillShape"/> gives the exact visible part for drawing.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;
    /// <summary>One of <see cref="FillOrigins"/> for the fill method.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;

    private float _fillAmount = 1f;

    /// <summary>Visible share of a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : VectorEx.Clamp01(value);
    }

    /// <summary>
    /// The visible part as a triangle fan in screen pixels: point 0 is the hub and every following
    /// pair of points forms a triangle with it. <paramref name="uvs"/> gets the matching texture
    /// coordinates, 0..1 from the sprite's bottom-left corner with v up (a renderer whose rows run
    /// downwards uses 1 − v). Returns the number of points; 0 when nothing is visible.
    /// </summary>
    public int GetFillShape(List<Vector2> screenPoints, List<Vector2> uvs)
    {
        screenPoints.Clear();
        uvs.Clear();
        var r = RectTransform;
        Span<Vector2> local = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = Type == ImageType.Filled
            ? FillGeometry.Build(FillMethod, FillOrigin, FillClockwise, _fillAmount, local)
            : FillGeometry.Full(local);
        var rect = r.Rect;
        for (int i = 0; i < n; i++)
        {
            var uv = local[i];
            uvs.Add(uv);
            screenPoints.Add(r.LocalToScreenPoint(rect.Min + rect.Size * uv));
        }
        return n;
    }
}
