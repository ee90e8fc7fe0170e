using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Drops a box or a ball from the sky at a steady pace of physics steps, up to <see cref="MaxBodies"/>;
/// the oldest goes when the limit is reached. Positions and shapes come from the engine's seeded
/// random numbers, so the same seed rains the same way.
/// </summary>
public sealed class SandboxSpawner : Behaviour
{
    public SceneObject[] Template = Array.Empty<SceneObject>();
    public int StepsBetweenDrops = 75;
    public int MaxBodies = 24;

    [NotCopied] private readonly Queue<SceneObject> _live = new();
    [NotCopied] private int _steps;
    [NotCopied] private int _dropped;

    public int Dropped => _dropped;
    public int LiveCount => _live.Count;

    protected internal override void OnPhysicsStep()
    {
        if (++_steps < StepsBetweenDrops) return;
        _steps = 0;
        Drop();
    }

    /// <summary>Drops one body at a random place along the top of the view.</summary>
    public void Drop() => DropAt(new Vector2(Random.Range(-6.5f, 6.5f), 8.6f), Random.Range(0, Math.Max(1, Template.Length)));

    public void DropAt(Vector2 position, int kind)
    {
        if (Template.Length == 0) return;
        var copy = Engine.Instantiate(Template[kind % Template.Length], new Vector3(position, 0f), VectorEx.RotationZ(Random.Range(-40f, 40f)));
        copy.Name = $"Body {_dropped}";
        copy.SetActive(true);
        if (copy.GetComponent<ShapeRenderer>() is { } shape)
            shape.FillColor = SandboxArt.Palette[Random.Range(0, SandboxArt.Palette.Length)];
        _dropped++;
        _live.Enqueue(copy);
        while (_live.Count > MaxBodies) Engine.Destroy(_live.Dequeue());
    }
}
