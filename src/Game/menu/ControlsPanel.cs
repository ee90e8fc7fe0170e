using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>One action's row on the controls panel: the button that picks it and the label naming its keys.</summary>
public sealed record ControlRow(InputAction Action, Button Button, Image Back, Text Value);

/// <summary>
/// The controls panel: every action of both players with its key and pad button. Picking a row (click,
/// Enter or the pad's A) waits for the next key, which is bound to that action (swapped with the action
/// that had it, or refused with the reason); for the actions a pad button does (power, pause), a button
/// of the player's pad binds it too. Esc, a click or another pad's button gives up waiting. Every change
/// is stored at once. While the panel waits, a cover without buttons is the open navigation layer, so
/// the menus' keys do nothing and every key reaches the panel.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public ControlRow[] Rows = Array.Empty<ControlRow>();
    [Required] public Text Message = null!;
    /// <summary>Shown while a key is awaited; its navigation layer keeps the menus' keys off the panel's buttons.</summary>
    [Required] public SceneObject Cover = null!;
    [Required] public NavigationLayer Layer = null!;
    public Sprite? RowSprite, WaitingSprite;

    public const string Hint = "Pick a control, then press its new key.";

    [NotCopied] private ControlRow? _waiting;
    [NotCopied] private bool _armed;
    [NotCopied] private int _shown = -1;

    private static readonly List<ControlsPanel> OpenPanels = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    /// <summary>True while a controls panel of this engine shows: the keys pressed then are meant for it.</summary>
    public static bool IsOpen(Engine engine)
    {
        foreach (var p in OpenPanels)
            if (!p.IsDestroyed && p.Engine == engine && p.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The row being bound, or null.</summary>
    public InputAction? Waiting => _waiting?.Action;

    /// <summary>Makes the row's button pick it.</summary>
    public void Wire(ControlRow row) => row.Button.OnClick.AddListener(() => Pick(row));

    protected override void OnEnabled()
    {
        if (!OpenPanels.Contains(this)) OpenPanels.Add(this);
        Message.Value = Hint;
        StopWaiting();
        Show();
    }

    protected override void OnDisabled()
    {
        OpenPanels.Remove(this);
        StopWaiting();
    }

    protected override void OnDestroyed() => OpenPanels.Remove(this);

    /// <summary>Starts waiting for a key for <paramref name="row"/>; the key that picked it is not taken.</summary>
    public void Pick(ControlRow row)
    {
        _waiting = row;
        _armed = false;
        Cover.SetActive(true);
        if (WaitingSprite is not null) row.Back.Sprite = WaitingSprite;
        Message.Value = row.Action.DefaultPadButton is null
            ? $"Press a key for {row.Action.Caption}.  ESC cancels."
            : $"Press a key or a pad {row.Action.Pad + 1} button for {row.Action.Caption}.  ESC cancels.";
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        ControlBindings.For(Engine).ResetToDefaults();
        ControlBindings.Store(Engine);
        Message.Value = "Every control is back to its usual key.";
        Show();
    }

    // The panel is read on real frames: it works while a paused fight's time stands still.
    protected override void OnFrame()
    {
        if (ControlBindings.For(Engine).Version != _shown) Show();
        if (_waiting is not { } row) return;
        if (!_armed)
        {
            _armed = true;
            return;
        }
        var input = Engine.Input;
        if (input.WasKeyPressed(Key.Escape) || (input.TryGetMouse(out var mouse) && mouse.WasPressed))
        {
            Finish(row, "Nothing changed.");
            return;
        }
        if (input.AnyKeyPressed)
        {
            foreach (var key in AllKeys)
            {
                if (key == Key.None || !input.WasKeyPressed(key)) continue;
                Finish(row, Bind(ControlBindings.For(Engine).BindKey(row.Action.Id, key)));
                return;
            }
        }
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var g = input.Gamepad(pad);
            if (!g.Connected) continue;
            foreach (var b in AllButtons)
            {
                if (!g.WasButtonPressed(b)) continue;
                string said = pad != row.Action.Pad
                    ? $"That was pad {pad + 1}; {row.Action.Caption} is played with pad {row.Action.Pad + 1}."
                    : Bind(ControlBindings.For(Engine).BindPadButton(row.Action.Id, b));
                Finish(row, said);
                return;
            }
        }
    }

    private string Bind(BindOutcome outcome)
    {
        if (outcome.Bound) ControlBindings.Store(Engine);
        return outcome.Message;
    }

    private void Finish(ControlRow row, string message)
    {
        // The focus comes back to the row just bound, so the next one is an arrow away.
        Layer.Default = row.Button;
        StopWaiting();
        Message.Value = message;
        Show();
    }

    private void StopWaiting()
    {
        if (_waiting is { } row && RowSprite is not null) row.Back.Sprite = RowSprite;
        _waiting = null;
        Cover.SetActive(false);
    }

    /// <summary>Writes every row's keys from the bindings in force.</summary>
    private void Show()
    {
        var b = ControlBindings.For(Engine);
        foreach (var row in Rows) row.Value.Value = Describe(b, row.Action);
        _shown = b.Version;
    }

    /// <summary>"W  ·  pad 1 stick", "SPACE  ·  pad 1 (A)", "no key  ·  pad 2 START".</summary>
    public static string Describe(InputBindings b, InputAction action)
    {
        string pad = b.PadButtonOf(action.Id) is { } button ? b.PadName(button) : "stick";
        string key = b.KeyOf(action.Id) is var k and not Key.None ? b.KeyName(k) : "no key";
        return $"{key}   ·   pad {action.Pad + 1} {pad}";
    }
}
