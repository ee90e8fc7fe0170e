namespace RagdollArena.Game.Weapons.Melee;

/// <summary>A weapon that can say whether its power move is ready, for the glow that shows it at a glance.</summary>
public interface IPowerReady
{
    /// <summary>True while a push and release (or the special button) would fire the power move now.</summary>
    bool PowerReady { get; }
}
