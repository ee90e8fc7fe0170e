using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>The keys and pad buttons of both players, as the menus and the pause panel show them: the bindings in force.</summary>
public static class PlayerKeys
{
    public static string PlayerOne(InputBindings b) => $"PLAYER 1\n{Stick(b, true)}\npower: {b.KeyName(b.KeyOf(ControlBindings.P1Power))}  or  pad 1 {Pad(b, ControlBindings.P1Power)}";
    public static string PlayerOneByGesture(InputBindings b) => $"PLAYER 1\n{Stick(b, true)}\npower: push and let go";

    /// <summary>Player one's keys on the menu, where the mode is not chosen yet: two players both fire by the stick.</summary>
    public static string PlayerOneAnyMode(InputBindings b) => PlayerOne(b) + "\n2 players: push and let go";

    /// <summary>Player one's keys, naming the power button only where it is in play.</summary>
    public static string PlayerOneFor(InputBindings b, bool powerButton) => powerButton ? PlayerOne(b) : PlayerOneByGesture(b);
    public static string PlayerTwo(InputBindings b) => $"PLAYER 2\n{Stick(b, false)}\npower: push and let go";

    public static string Pause(InputBindings b)
    {
        var parts = new List<string> { "ESC" };
        foreach (var id in new[] { ControlBindings.P1Pause, ControlBindings.P2Pause })
            if (b.KeyOf(id) is var k and not Key.None) parts.Add(b.KeyName(k));
        string p1 = Pad(b, ControlBindings.P1Pause), p2 = Pad(b, ControlBindings.P2Pause);
        parts.Add(p1 == p2 ? $"pad {p1}" : $"pad 1 {p1} / pad 2 {p2}");
        return "pause: " + string.Join(" / ", parts);
    }

    /// <summary>"SPACE / pad (A)": what fires player one's power button.</summary>
    public static string PowerKeys(InputBindings b) => $"{b.KeyName(b.KeyOf(ControlBindings.P1Power))} / pad {Pad(b, ControlBindings.P1Power)}";

    public const string Menus = "arrows + ENTER to choose";
    public const string Volume = "volume: - and =";
    /// <summary>The pause, volume and menu keys on one line.</summary>
    public static string MoreKeys(InputBindings b) => Pause(b) + "  ·  " + Volume + "  ·  " + Menus;
    /// <summary>The same, short enough for a small window, where the help is drawn larger.</summary>
    public const string MoreKeysShort = "ESC pause  ·  -/= volume  ·  arrows + ENTER";

    /// <summary>"W A S D  or  pad 1 stick": the keys in the order up, left, down, right, as the letters are read.</summary>
    private static string Stick(InputBindings b, bool playerOne)
    {
        Key up = b.KeyOf(playerOne ? ControlBindings.P1Up : ControlBindings.P2Up);
        Key left = b.KeyOf(playerOne ? ControlBindings.P1Left : ControlBindings.P2Left);
        Key down = b.KeyOf(playerOne ? ControlBindings.P1Down : ControlBindings.P2Down);
        Key right = b.KeyOf(playerOne ? ControlBindings.P1Right : ControlBindings.P2Right);
        string keys = (up, left, down, right) == (Key.Up, Key.Left, Key.Down, Key.Right)
            ? "ARROW KEYS"
            : $"{b.KeyName(up)} {b.KeyName(left)} {b.KeyName(down)} {b.KeyName(right)}";
        return $"{keys}  or  pad {(playerOne ? 1 : 2)} stick";
    }

    private static string Pad(InputBindings b, string id) => b.PadButtonOf(id) is { } button ? b.PadName(button) : "-";
}
