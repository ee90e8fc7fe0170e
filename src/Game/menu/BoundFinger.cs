using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Keeps a stick's virtual finger on its player's keys in force, also when they are rebound in the middle of a fight.</summary>
public sealed class BoundFinger : Behaviour
{
    [Required] public VirtualFinger Finger = null!;
    public bool PlayerOne = true;

    [NotCopied] private int _applied = -1;

    public void Apply()
    {
        var bindings = ControlBindings.For(Engine);
        ControlBindings.Apply(bindings, Finger, PlayerOne);
        _applied = bindings.Version;
    }

    protected override void OnFrame()
    {
        if (ControlBindings.For(Engine).Version != _applied) Apply();
    }
}
