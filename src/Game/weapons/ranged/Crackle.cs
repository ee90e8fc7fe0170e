using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>The look of an electric trap: its bolts flicker on and off and its glow pulses (frame time only).</summary>
public sealed class Crackle : Behaviour
{
    public ShapeRenderer[] Bolts = Array.Empty<ShapeRenderer>();
    public SpriteRenderer? Glow;
    public float Rate = 14f;

    [NotCopied] private float _clock;

    protected override void OnFrame()
    {
        _clock += Time.DeltaTime * Rate;
        int tick = (int)_clock;
        for (int i = 0; i < Bolts.Length; i++)
        {
            // A cheap hash of the tick and the bolt: each bolt shows on about two ticks in three.
            uint h = (uint)(tick * 73856093) ^ (uint)(i * 19349663);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            Bolts[i].Enabled = h % 3 != 0;
        }
        if (Glow is not null) Glow.Color = Glow.Color.WithAlpha(0.45f + 0.25f * MathF.Sin(_clock * 1.7f));
    }
}
