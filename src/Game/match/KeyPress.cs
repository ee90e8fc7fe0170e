using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>Lets a key click a shown, interactable button, so every on-screen button also works from the keyboard.</summary>
public sealed class KeyPress : Behaviour
{
    [Required] public Button Target = null!;
    public Key Key = Key.Space;

    protected override void OnFrame()
    {
        if (Engine.Input.WasKeyPressed(Key)) Target.Press();
    }
}
