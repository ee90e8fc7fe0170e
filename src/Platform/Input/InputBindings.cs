namespace RagdollArena.Platform;

/// <summary>
/// One thing a player does, with the key and the pad button it starts with. <see cref="Pad"/> is the
/// gamepad (0..3) whose <see cref="DefaultPadButton"/> also does it; a null button means the pad does it
/// another way (a stick) that is not rebound here.
/// </summary>
public sealed record InputAction(string Id, string Caption, Key DefaultKey, int Pad = -1, GamepadButton? DefaultPadButton = null);

/// <summary>What became of a request to bind a key or a pad button.</summary>
public readonly record struct BindOutcome(bool Bound, string Message, InputAction? SwappedWith = null)
{
    public static BindOutcome Refused(string why) => new(false, why);
}

/// <summary>
/// The keys and pad buttons in force for a set of actions. A key is bound to at most one action: one
/// taken by another action is swapped (that action gets the key given up), or refused when the other
/// action would be left with none; a reserved key (the menus' own) is refused with its reason.
/// Only the bindings that differ from the defaults are stored, one integer each, under
/// <c>Keys.ID</c> and <c>PadButtons.ID</c> (the <see cref="Key"/> and <see cref="GamepadButton"/> numbers);
/// a stored value the game cannot use falls back to the default with a warning, and nothing else is lost.
/// </summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "Keys.";
    public const string PadPrefix = "PadButtons.";

    private readonly InputAction[] _actions;
    private readonly Key[] _keys;
    private readonly GamepadButton?[] _pads;
    private readonly IReadOnlyDictionary<Key, string> _reserved;
    private readonly Func<Key, string> _keyName;
    private readonly Func<GamepadButton, string> _padName;

    /// <param name="reserved">Keys no action may take, each with the reason the player is told.</param>
    /// <param name="keyName">How a key is named to the player.</param>
    /// <param name="padName">How a pad button is named to the player.</param>
    public InputBindings(IReadOnlyList<InputAction> actions, IReadOnlyDictionary<Key, string> reserved,
        Func<Key, string>? keyName = null, Func<GamepadButton, string>? padName = null)
    {
        _actions = actions.ToArray();
        _reserved = reserved;
        _keyName = keyName ?? (k => k.ToString().ToUpperInvariant());
        _padName = padName ?? (b => b.ToString().ToUpperInvariant());
        _keys = new Key[_actions.Length];
        _pads = new GamepadButton?[_actions.Length];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in _actions)
            if (!ids.Add(a.Id)) throw new ArgumentException($"The action '{a.Id}' is listed twice.", nameof(actions));
        SetDefaults();
    }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Goes up by one on every change, so what shows the bindings knows when to redraw.</summary>
    public int Version { get; private set; }

    public Key KeyOf(string id) => _keys[IndexOf(id)];
    public GamepadButton? PadButtonOf(string id) => _pads[IndexOf(id)];
    public string KeyName(Key key) => key == Key.None ? "-" : _keyName(key);
    public string PadName(GamepadButton button) => _padName(button);

    /// <summary>True when the action's key or pad button went down this frame.</summary>
    public bool WasPressed(InputState input, string id)
    {
        int i = IndexOf(id);
        if (_keys[i] != Key.None && input.WasKeyPressed(_keys[i])) return true;
        var a = _actions[i];
        return _pads[i] is { } b && a.Pad >= 0 && a.Pad < InputState.MaxGamepads && input.Gamepad(a.Pad).WasButtonPressed(b);
    }

    public BindOutcome BindKey(string id, Key key)
    {
        int i = IndexOf(id);
        var action = _actions[i];
        if (key == Key.None) return BindOutcome.Refused("That key cannot be used.");
        if (_reserved.TryGetValue(key, out var why)) return BindOutcome.Refused(why);
        if (_keys[i] == key) return new BindOutcome(true, $"{action.Caption} stays on {KeyName(key)}.");
        int other = Array.IndexOf(_keys, key);
        if (other < 0)
        {
            _keys[i] = key;
            Version++;
            return new BindOutcome(true, $"{action.Caption}: {KeyName(key)}.");
        }
        var owner = _actions[other];
        if (_keys[i] == Key.None)
            return BindOutcome.Refused($"{KeyName(key)} is {owner.Caption}'s key, which would be left without one.");
        _keys[other] = _keys[i];
        _keys[i] = key;
        Version++;
        return new BindOutcome(true, $"{action.Caption}: {KeyName(key)}; {owner.Caption} swapped to {KeyName(_keys[other])}.", owner);
    }

    /// <summary>Binds a button of the action's own pad; one its other actions use is swapped.</summary>
    public BindOutcome BindPadButton(string id, GamepadButton button)
    {
        int i = IndexOf(id);
        var action = _actions[i];
        if (_pads[i] is not { } old) return BindOutcome.Refused($"{action.Caption} is played with the pad's stick.");
        if (old == button) return new BindOutcome(true, $"{action.Caption} stays on {PadName(button)}.");
        int other = -1;
        for (int j = 0; j < _actions.Length; j++)
            if (j != i && _actions[j].Pad == action.Pad && _pads[j] == button) other = j;
        _pads[i] = button;
        Version++;
        if (other < 0) return new BindOutcome(true, $"{action.Caption}: {PadName(button)}.");
        _pads[other] = old;
        return new BindOutcome(true, $"{action.Caption}: {PadName(button)}; {_actions[other].Caption} swapped to {PadName(old)}.", _actions[other]);
    }

    public void ResetToDefaults()
    {
        SetDefaults();
        Version++;
    }

    public bool IsDefault
    {
        get
        {
            for (int i = 0; i < _actions.Length; i++)
                if (_keys[i] != _actions[i].DefaultKey || _pads[i] != _actions[i].DefaultPadButton) return false;
            return true;
        }
    }

    /// <summary>
    /// Takes the stored bindings. The stored ones are taken first, in the actions' order; a value that
    /// names no key, a reserved key or one already taken falls back to the default. A default that a
    /// stored binding took is left unbound. Each fallback is one warning.
    /// </summary>
    public void Load(Settings settings, ILog log)
    {
        SetDefaults();
        var stored = new bool[_actions.Length];
        var taken = new HashSet<Key>();
        for (int i = 0; i < _actions.Length; i++)
        {
            var a = _actions[i];
            string name = KeyPrefix + a.Id;
            if (settings.HasKey(name))
            {
                int value = settings.GetInt(name, int.MinValue);
                var key = (Key)value;
                string? problem =
                    value == int.MinValue || !Enum.IsDefined(key) || key == Key.None ? "names no key the game knows"
                    : _reserved.ContainsKey(key) ? $"is {KeyName(key)}, which is kept for the menus"
                    : taken.Contains(key) ? $"is {KeyName(key)}, which another action already has"
                    : null;
                if (problem is null)
                {
                    _keys[i] = key;
                    stored[i] = true;
                    taken.Add(key);
                }
                else log.Warning($"The stored key for {a.Caption} ({name} = {settings.GetFloat(name)}) {problem}; {KeyName(a.DefaultKey)} is used.");
            }
            string padName = PadPrefix + a.Id;
            if (a.DefaultPadButton is not null && settings.HasKey(padName))
            {
                int value = settings.GetInt(padName, int.MinValue);
                var button = (GamepadButton)value;
                bool clash = false;
                for (int j = 0; j < i; j++) clash |= _actions[j].Pad == a.Pad && _pads[j] == button;
                if (value != int.MinValue && Enum.IsDefined(button) && !clash) _pads[i] = button;
                else log.Warning($"The stored pad button for {a.Caption} ({padName} = {settings.GetFloat(padName)}) is not one the game can use; {PadName(a.DefaultPadButton.Value)} is used.");
            }
        }
        for (int i = 0; i < _actions.Length; i++)
        {
            if (stored[i] || _keys[i] == Key.None) continue;
            if (!taken.Add(_keys[i]))
            {
                log.Warning($"{_actions[i].Caption} has no key: its usual {KeyName(_keys[i])} is stored for another action.");
                _keys[i] = Key.None;
            }
        }
        Version++;
    }

    /// <summary>Stores what differs from the defaults and forgets what does not, in one write.</summary>
    public void Save(Settings settings)
    {
        using var batch = settings.Batch();
        for (int i = 0; i < _actions.Length; i++)
        {
            var a = _actions[i];
            if (_keys[i] != a.DefaultKey && _keys[i] != Key.None) settings.SetInt(KeyPrefix + a.Id, (int)_keys[i]);
            else settings.DeleteKey(KeyPrefix + a.Id);
            if (_pads[i] is { } b && b != a.DefaultPadButton) settings.SetInt(PadPrefix + a.Id, (int)b);
            else settings.DeleteKey(PadPrefix + a.Id);
        }
    }

    private void SetDefaults()
    {
        for (int i = 0; i < _actions.Length; i++)
        {
            _keys[i] = _actions[i].DefaultKey;
            _pads[i] = _actions[i].DefaultPadButton;
        }
    }

    private int IndexOf(string id)
    {
        for (int i = 0; i < _actions.Length; i++)
            if (_actions[i].Id == id) return i;
        throw new ArgumentException($"There is no action '{id}'.", nameof(id));
    }
}
