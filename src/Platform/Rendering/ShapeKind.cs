namespace RagdollArena.Platform;

/// <summary>The vector shapes a <see cref="ShapeRenderer"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>A rounded stick of <see cref="ShapeRenderer.Size"/> along <see cref="ShapeRenderer.Direction"/> (like a capsule collider).</summary>
    Capsule,
    /// <summary>A circle of <see cref="ShapeRenderer.Radius"/>.</summary>
    Circle,
    /// <summary>An ellipse filling <see cref="ShapeRenderer.Size"/>.</summary>
    Ellipse,
    /// <summary>A box of <see cref="ShapeRenderer.Size"/> with corners of <see cref="ShapeRenderer.CornerRadius"/>.</summary>
    RoundedBox,
    /// <summary>A closed polygon through <see cref="ShapeRenderer.Points"/>, convex or not.</summary>
    Polygon,
}
