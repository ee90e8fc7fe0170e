namespace RagdollArena.Game.Menu;

/// <summary>The keys and pad buttons of both players, as the menus and the pause panel show them.</summary>
public static class PlayerKeys
{
    public const string PlayerOne = "PLAYER 1\nW A S D  or  pad 1 stick\npower: SPACE  or  pad 1 (A)";
    public const string PlayerOneByGesture = "PLAYER 1\nW A S D  or  pad 1 stick\npower: push and let go";

    /// <summary>Player one's keys on the menu, where the mode is not chosen yet: two players both fire by the stick.</summary>
    public const string PlayerOneAnyMode = PlayerOne + "\n2 players: push and let go";

    /// <summary>Player one's keys, naming the power button only where it is in play.</summary>
    public static string PlayerOneFor(bool powerButton) => powerButton ? PlayerOne : PlayerOneByGesture;
    public const string PlayerTwo = "PLAYER 2\nARROW KEYS  or  pad 2 stick\npower: push and let go";
    public const string Pause = "pause: ESC / P / pad START";
    public const string Menus = "arrows + ENTER to choose";
    public const string Volume = "volume: - and =";
    /// <summary>The pause, volume and menu keys on one line.</summary>
    public const string MoreKeys = Pause + "  ·  " + Volume + "  ·  " + Menus;
    /// <summary>The same, short enough for a small window, where the help is drawn larger.</summary>
    public const string MoreKeysShort = "ESC pause  ·  -/= volume  ·  arrows + ENTER";
}
