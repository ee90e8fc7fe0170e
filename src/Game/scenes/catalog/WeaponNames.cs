namespace RagdollArena.Game.Scenes.Catalog;

/// <summary>One weapon's number and the names a player may type for it; the first name is the one shown.</summary>
public sealed record WeaponName(int Number, string Name, params string[] Aliases);

/// <summary>
/// The one list of weapon names. Numbers 1 to 16 are the catalogue's rows; the weapons that have no
/// row come after them, so every weapon of the game can be put in either hand by number or by name.
/// </summary>
public static class WeaponNames
{
    /// <summary>The highest numbered row of the catalogue; higher numbers are the weapons without a row.</summary>
    public const int RowCount = 16;

    public static readonly WeaponName[] All =
    {
        new(1, "sword"),
        new(2, "hammer"),
        new(3, "hook", "grappling-hook", "grapple"),
        new(4, "shooter", "gun"),
        new(5, "wand", "magic-wand"),
        new(6, "yoyo", "yo-yo"),
        new(7, "bow"),
        new(8, "boots", "boot"),
        new(9, "punches", "punch", "gloves", "gauntlets"),
        new(10, "ice-cream", "icecream"),
        new(11, "shoes", "shoe"),
        new(12, "knife"),
        new(13, "guitar"),
        new(14, "katana"),
        new(15, "bomb", "bombs", "bomb-thrower"),
        new(16, "portal-gun", "portal", "portalgun"),
        new(17, "scythe"),
        new(18, "lance"),
        new(19, "boomerang"),
        new(20, "fire-glove", "fireglove"),
    };

    /// <summary>The highest weapon number, rows and weapons without a row together.</summary>
    public static int Highest => All[^1].Number;

    /// <summary>The number of a typed name (any case; spaces and underscores count as hyphens), or -1.</summary>
    public static int NumberOf(string typed)
    {
        string key = typed.Trim().ToLowerInvariant().Replace(' ', '-').Replace('_', '-');
        foreach (var w in All)
        {
            if (w.Name == key) return w.Number;
            foreach (var alias in w.Aliases) if (alias == key) return w.Number;
        }
        return -1;
    }

    /// <summary>The shown name of a weapon number, or null.</summary>
    public static string? NameOf(int number)
    {
        foreach (var w in All) if (w.Number == number) return w.Name;
        return null;
    }

    /// <summary>"1 sword, 2 hammer, ..." for the usage text.</summary>
    public static string Listing()
    {
        var parts = new string[All.Length];
        for (int i = 0; i < All.Length; i++) parts[i] = $"{All[i].Number} {All[i].Name}";
        return string.Join(", ", parts);
    }
}
