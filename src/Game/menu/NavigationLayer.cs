using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Marks a panel that takes the keys while it shows: arrows, Tab and Enter move among its buttons
/// only, and Esc presses its <see cref="Back"/> button. The panel shown last is the one in charge.
/// </summary>
public sealed class NavigationLayer : Behaviour
{
    /// <summary>Pressed by Esc (or the pad's back buttons); none means Esc does nothing on this panel.</summary>
    public Button? Back;
    /// <summary>Focused first when the panel opens; none means the first button in reading order.</summary>
    public Button? Default;

    /// <summary>
    /// Real seconds after the panel opens during which arrows and W A S D do not move its focus: a panel
    /// that shows by itself at the end of a fight must not take the steering keys still being hammered.
    /// </summary>
    public float MoveGuardSeconds;

    /// <summary>
    /// Whether arrows, W A S D and a pad's d-pad or stick move the focus. Off on the panels a fight
    /// ends with: both players' steering keys are those keys, and a tap still meant for the fighter
    /// must not leave Enter on KEEP FIGHT or MENU when the panel says Enter plays again. Tab and the
    /// mouse still move the focus there, and every button has its own key.
    /// </summary>
    public bool SteeringKeysMoveFocus = true;

    /// <summary>
    /// The panel has a field typed into with the keys: letters are letters and Backspace erases, so
    /// only the arrows move the focus and only Esc goes back.
    /// </summary>
    public bool TakesTyping;

    [NotCopied] internal long OpenedAt;
    private static long _counter;

    /// <summary>The panels open right now, in every scene (the navigator keeps to its own engine's).</summary>
    internal static readonly List<NavigationLayer> Open = new();

    protected override void OnEnabled()
    {
        OpenedAt = ++_counter;
        if (!Open.Contains(this)) Open.Add(this);
    }

    protected override void OnDisabled() => Open.Remove(this);

    protected override void OnDestroyed() => Open.Remove(this);
}
