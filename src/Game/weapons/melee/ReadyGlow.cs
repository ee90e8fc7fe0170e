using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// A pulsing halo on a weapon while its power move is ready, so a player sees at a glance, at fight
/// zoom, when a push and release will fire. Purely a look: it reads the weapon and changes nothing.
/// </summary>
public sealed class ReadyGlow : Behaviour
{
    /// <summary>The weapon component (one that says whether it is ready).</summary>
    [Required] public Behaviour Weapon = null!;
    [Required] public ShapeRenderer Halo = null!;
    public float Radius = 0.3f;

    [NotCopied] private IPowerReady? _weapon;
    [NotCopied] private float _clock;

    protected override void OnStart() => _weapon = Weapon as IPowerReady;

    protected override void OnFrame()
    {
        bool on = _weapon is not null && Weapon.IsActiveAndEnabled && _weapon.PowerReady;
        if (Halo.Enabled != on) Halo.Enabled = on;
        if (!on) { _clock = 0f; return; }
        _clock += Time.UnscaledDeltaTime;
        float k = 1f + 0.18f * MathF.Sin(_clock * 9f);
        Halo.Radius = Radius * k;
    }
}
