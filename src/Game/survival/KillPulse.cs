using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Survival;

/// <summary>Makes the kill count jump and flash white for a moment each time it rises, so a kill is felt without looking up.</summary>
public sealed class KillPulse : Behaviour
{
    [Required] public Text Count = null!;
    public float BaseSize;
    public Color BaseColour;
    public const float Grow = 0.45f;
    public const float Seconds = 0.3f;
    [NotCopied] private int _last;
    [NotCopied] private float _pulse;

    protected override void OnStart()
    {
        BaseSize = Count.FontSize;
        BaseColour = Count.Color;
    }

    // A look only: it runs on frame time, in real seconds, so it also settles while the game is halted.
    protected override void OnFrame()
    {
        int kills = GameManager.instance?.KillCounter ?? 0;
        if (kills > _last) _pulse = 1f;
        _last = kills;
        if (_pulse <= 0f) return;
        _pulse = MathF.Max(0f, _pulse - Time.UnscaledDeltaTime / Seconds);
        Count.FontSize = BaseSize * (1f + Grow * _pulse);
        Count.Color = Color.Lerp(BaseColour, Color.White, _pulse);
    }
}
