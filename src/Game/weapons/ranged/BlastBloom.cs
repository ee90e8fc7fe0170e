using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The look of a blast: each time it is shown it swells from a spark to its full size and fades out.
/// Only the look moves (on frame time); the blast's reach is its collider's.
/// </summary>
public sealed class BlastBloom : Behaviour
{
    public float Size = 2f;
    public float Seconds = 0.35f;
    public SpriteRenderer? Fireball;
    public SpriteRenderer? Rim;

    [NotCopied] private float _age;

    protected override void OnEnabled()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        Apply(Math.Clamp(_age / Seconds, 0f, 1f));
    }

    private void Apply(float t)
    {
        float grow = 1f - (1f - t) * (1f - t);
        float size = Size * (0.25f + 0.75f * grow);
        float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        if (Fireball is not null)
        {
            Fireball.Size = new Vector2(size, size);
            Fireball.Color = Fireball.Color.WithAlpha(alpha);
        }
        if (Rim is not null)
        {
            float r = size * 1.15f;
            Rim.Size = new Vector2(r, r);
            Rim.Color = Rim.Color.WithAlpha(alpha * 0.9f);
        }
    }
}
