using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Makes a hazard's own look glow red and pulse while its signal warns (a look: frame time only).</summary>
public sealed class WarningTint : Behaviour
{
    public HazardSignal? Signal;
    public SpriteRenderer? Look;
    public Color Hot = new(1f, 0.35f, 0.25f, 1f);
    public float Rate = 8f;

    [NotCopied] private float _clock;
    [NotCopied] private Color _own;
    [NotCopied] private bool _tinted;

    protected override void OnStart() => _own = Look?.Color ?? Color.White;

    protected override void OnFrame()
    {
        if (Signal is null || Look is null) return;
        if (!Signal.Warning)
        {
            if (_tinted) { Look.Color = _own; _tinted = false; }
            return;
        }
        _clock += Time.UnscaledDeltaTime * Rate;
        Look.Color = Color.Lerp(_own, Hot, 0.5f + 0.5f * MathF.Sin(_clock));
        _tinted = true;
    }
}
