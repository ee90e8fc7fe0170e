using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Makes a warning marker's sprites pulse so it catches the eye (a look: frame time only).</summary>
public sealed class WarningBlink : Behaviour
{
    public float Rate = 6f;
    public SpriteRenderer[] Looks = Array.Empty<SpriteRenderer>();

    [NotCopied] private float _clock;

    protected override void OnEnabled() => _clock = 0f;

    protected override void OnFrame()
    {
        _clock += Time.UnscaledDeltaTime * Rate;
        float a = 0.7f + 0.3f * MathF.Cos(_clock * MathF.PI);
        foreach (var look in Looks) look.Color = look.Color.WithAlpha(a);
    }
}
