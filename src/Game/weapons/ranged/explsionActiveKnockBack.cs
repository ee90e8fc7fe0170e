#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>Switches its knock-back burst on every time its object is shown.</summary>
public sealed class explsionActiveKnockBack : Behaviour
{
    public SceneObject? KnockBack;

    protected override void OnEnabled() => KnockBack?.SetActive(true);
}
