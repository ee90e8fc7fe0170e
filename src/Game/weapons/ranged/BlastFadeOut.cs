using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The look of a blast that keeps growing: once it is bigger than any arena it has nothing left to
/// catch, so its glow fades away instead of filling the whole view. Only the look fades; the blast
/// itself grows on by its own rules.
/// </summary>
public sealed class BlastFadeOut : Behaviour
{
    /// <summary>Scale at which the glow starts to fade.</summary>
    public float FadeFrom = 40f;
    /// <summary>Scale at which it is gone.</summary>
    public float GoneAt = 80f;
    public SpriteRenderer[] Looks = Array.Empty<SpriteRenderer>();

    [NotCopied] private float[]? _alphas;

    protected override void OnLateFrame()
    {
        _alphas ??= Remember();
        float scale = Transform.LocalScale.X;
        float keep = Math.Clamp((GoneAt - scale) / (GoneAt - FadeFrom), 0f, 1f);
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
