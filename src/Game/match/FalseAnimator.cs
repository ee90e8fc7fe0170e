using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>Switches its object's animator on when enabled, and off on request.</summary>
public sealed class FalseAnimator : Behaviour
{
    protected override void OnEnabled()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = true;
    }

    public void OffObjects()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;
    }
}
