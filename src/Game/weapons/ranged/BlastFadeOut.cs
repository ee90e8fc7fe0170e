using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The look of a blast that keeps growing: once it is bigger than any arena it has nothing left to
/// catch, so its glow fades away instead of filling the whole view. A blast that has caught a fighter
/// (<see cref="Caught"/>) shows its burst for a moment and then fades too, so the dome does not cover
/// the fight's end and the result panel while it waits to grow on. Only the look fades; the blast
/// itself grows on by its own rules.
/// </summary>
public sealed class BlastFadeOut : Behaviour
{
    /// <summary>Scale at which the glow starts to fade.</summary>
    public float FadeFrom = 40f;
    /// <summary>Scale at which it is gone.</summary>
    public float GoneAt = 80f;
    public SpriteRenderer[] Looks = Array.Empty<SpriteRenderer>();
    /// <summary>The blast whose catch starts the fade; none keeps only the fade by size.</summary>
    public explosion? Caught;
    /// <summary>Seconds of fight time the burst shows after a catch before it fades, and how long the fade takes (held, like the fight, while the knock-out replay shows).</summary>
    public float ShowAfterCatch = 0.8f, CatchFade = 0.6f;

    [NotCopied] private float[]? _alphas;
    [NotCopied] private float _sinceCatch;

    protected override void OnLateFrame()
    {
        _alphas ??= Remember();
        float scale = Transform.LocalScale.X;
        float keep = Math.Clamp((GoneAt - scale) / (GoneAt - FadeFrom), 0f, 1f);
        if (Caught is { STOP: true })
        {
            _sinceCatch += Time.DeltaTime;
            keep = MathF.Min(keep, Math.Clamp(1f - (_sinceCatch - ShowAfterCatch) / CatchFade, 0f, 1f));
        }
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            if (look is null) continue;
            look.Color = look.Color.WithAlpha(_alphas[i] * keep);
        }
    }

    private float[] Remember()
    {
        var alphas = new float[Looks.Length];
        for (int i = 0; i < Looks.Length; i++) alphas[i] = Looks[i] is { } l ? l.Color.A : 1f;
        return alphas;
    }
}
