using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// A polyline of varying width and colour through <see cref="Positions"/>: ropes, trails, aiming lines.
/// Widths are world units; the colour and width run from start to end along the line's length.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] Positions = Array.Empty<Vector3>();
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>True: positions are world points; false: they are in the object's local space.</summary>
    public bool UseWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    public int PositionCount
    {
        get => Positions.Length;
        set
        {
            if (value < 0) value = 0;
            if (value == Positions.Length) return;
            var next = new Vector3[value];
            Array.Copy(Positions, next, Math.Min(value, Positions.Length));
            Positions = next;
        }
    }

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;
    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(Positions);
    }
}
