namespace RagdollArena.Platform;

/// <summary>
/// A pressable element. A click (pointer down and up over it) runs <see cref="OnClick"/> while the
/// button is interactable and active; a non-interactable button ignores clicks and draws dimmed.
/// It tints its <see cref="TargetGraphic"/> (by default the image on its own object) while pressed.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable = true;
    /// <summary>The graphic tinted by the button's state; null means the first image on the button's object.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    // A list rather than a delegate so copies made by Instantiate get their own, remapped listeners.
    private List<Action> _onClick = new();
    [NotCopied] private int _pressCount;

    public ButtonClickedEvent OnClick => new(_onClick, this);

    /// <summary>True while a pointer that went down on the button is held.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>
    /// When set, an accepted click or shortcut is handed here instead of running the listeners at once:
    /// a fight's button waits for the next physics step this way, so its press lands on a step that
    /// a replay can repeat. The gate runs the listeners later with <see cref="PressNow"/>.
    /// </summary>
    [NotCopied] public Action<Button>? PressGate;

    /// <summary>Clicks the button from code or a shortcut key: the same checks as a pointer click.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        if (PressGate is { } gate) { gate(this); return true; }
        OnClick.Invoke();
        return true;
    }

    /// <summary>Runs the listeners now if the button takes presses, passing by <see cref="PressGate"/>.</summary>
    public bool PressNow()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    internal bool Tints(Graphic g) => TargetGraphic is null ? g is Image && GetComponent<Image>() == g : TargetGraphic == g;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pressCount++;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pressCount = Math.Max(0, _pressCount - 1);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    internal override void EngineDisabled() => _pressCount = 0;
}
