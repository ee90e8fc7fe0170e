/*
 * Describes each skin as data and paints nothing itself. The three enums name choices that
 * SkinPainter switches on, a SkinLook combines them with colours, and SkinLooks.All holds the
 * finished entries. A new enum value needs a matching case in SkinPainter: without one, a pattern
 * falls back to the plain main colour, and a face or headgear leaves no mark. The entries are
 * built once, when the static class initialises. Array order carries meaning, since the free skins
 * are counted from the front.
 */
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>How the torso, arms, pelvis and legs of a skin are patterned.</summary>
public enum SkinPattern { Solid, Stripes, Sash, Plates, Bones, Tiger, Circuit, Dots, Cracks, Frost, Checks, Shine }

/// <summary>The face painted on a skin's head (drawn looking right).</summary>
public enum SkinFace { Classic, Mask, Visor, Skull, Cat, Robot, Patch, Alien, Ember, Clown }

/// <summary>What a skin wears on its head.</summary>
public enum SkinHeadgear { None, Headband, Ears, Crown, Plume, Antenna, Bandana, Stalks, Flames, IceSpikes, JesterHat }

/// <summary>
/// One skin, as data: the colours and patterns of the upper and lower body, the gloves and boots, the
/// head's colour, face and headgear. <see cref="Lift"/> raises the whole head drawing inside its
/// sprite for tall headgear; the skin's face position moves it back onto the head.
/// </summary>
public sealed record SkinLook(
    string Name,
    Color Top, Color TopSecond, SkinPattern TopPattern,
    Color Bottom, Color BottomSecond, SkinPattern BottomPattern,
    Color Gloves, Color Boots,
    Color Head, SkinFace Face, SkinHeadgear Headgear, Color Gear, Color GearSecond,
    float Lift = 0f);

/// <summary>The skins of the game, in button order; the first four are free.</summary>
public static class SkinLooks
{
    /// <summary>
    /// Counts from the start of All, so it covers indexes 0 to 3: CLASSIC, NINJA, KNIGHT and
    /// SKELETON. Inserting or moving an entry among those places changes which skins are free
    /// without touching this number.
    /// </summary>
    public const int FreeCount = 4;

    /// <summary>
    /// Static fields initialise in textual order, and All reads this one for SKELETON's two gear
    /// colours. Declared below All, it would still hold the default Color when that entry is built.
    /// </summary>
    private static readonly Color Ink = Color.Hex(0x1B1B28);

    /// <summary>
    /// Arguments follow the record's order: upper body, lower body, gloves, boots, head, face,
    /// headgear and its two colours. Some values reach beyond their own part: SkinPainter lights
    /// the robot's face with TopSecond, draws the visor's ridge in a darker Top, and compares Name
    /// with "FROST" to choose blue eyes, so renaming that skin turns its eyes to ink. Only JESTER
    /// (0.06) and KING (0.04) set Lift; the others take 0.
    /// </summary>
    public static readonly SkinLook[] All =
    {
        new("CLASSIC", Color.Hex(0xF4F5FA), Color.Hex(0xD5D9E6), SkinPattern.Solid, Color.Hex(0xE3E6F0), Color.Hex(0xC5CAD8), SkinPattern.Solid,
            Color.Hex(0xE9ECF5), Color.Hex(0x3A3D50), Color.Hex(0xFBFBFD), SkinFace.Classic, SkinHeadgear.Headband, Color.Hex(0x2B2D42), Color.Hex(0x4A4E69)),
        new("NINJA", Color.Hex(0x26262F), Color.Hex(0xE03131), SkinPattern.Sash, Color.Hex(0x1E1E26), Color.Hex(0xE03131), SkinPattern.Sash,
            Color.Hex(0x2E2E38), Color.Hex(0x141419), Color.Hex(0x26262F), SkinFace.Mask, SkinHeadgear.Headband, Color.Hex(0xE03131), Color.Hex(0xB02020)),
        new("KNIGHT", Color.Hex(0xB9C3CE), Color.Hex(0xF2C94C), SkinPattern.Plates, Color.Hex(0x9AA6B3), Color.Hex(0xF2C94C), SkinPattern.Plates,
            Color.Hex(0xC9D2DB), Color.Hex(0x6C7784), Color.Hex(0xC3CCD6), SkinFace.Visor, SkinHeadgear.Plume, Color.Hex(0xD63031), Color.Hex(0xFF6B6B)),
        new("SKELETON", Color.Hex(0x1F1F26), Color.Hex(0xF3EEDD), SkinPattern.Bones, Color.Hex(0x1F1F26), Color.Hex(0xF3EEDD), SkinPattern.Bones,
            Color.Hex(0xF3EEDD), Color.Hex(0x2A2A33), Color.Hex(0xF3EEDD), SkinFace.Skull, SkinHeadgear.None, Ink, Ink),
        new("TIGER", Color.Hex(0xF39A3D), Color.Hex(0x2B1B10), SkinPattern.Tiger, Color.Hex(0xE98A2E), Color.Hex(0x2B1B10), SkinPattern.Tiger,
            Color.Hex(0xFFF3E3), Color.Hex(0xFFF3E3), Color.Hex(0xF39A3D), SkinFace.Cat, SkinHeadgear.Ears, Color.Hex(0xF39A3D), Color.Hex(0xFFB8C8)),
        new("ROBOT", Color.Hex(0x8E9AAF), Color.Hex(0x4DD8FF), SkinPattern.Circuit, Color.Hex(0x6F7B90), Color.Hex(0x4DD8FF), SkinPattern.Circuit,
            Color.Hex(0xA7B1C2), Color.Hex(0x4B5566), Color.Hex(0x9AA6BA), SkinFace.Robot, SkinHeadgear.Antenna, Color.Hex(0x6F7B90), Color.Hex(0xFF4D4D)),
        new("PIRATE", Color.Hex(0xFFFFFF), Color.Hex(0xE03E3E), SkinPattern.Stripes, Color.Hex(0x6B4A2B), Color.Hex(0x4E3520), SkinPattern.Solid,
            Color.Hex(0xF2C9A0), Color.Hex(0x1E1E24), Color.Hex(0xF2C9A0), SkinFace.Patch, SkinHeadgear.Bandana, Color.Hex(0xC0392B), Color.Hex(0xFFFFFF)),
        new("ALIEN", Color.Hex(0x7ED957), Color.Hex(0x4FA83A), SkinPattern.Dots, Color.Hex(0x6CC84A), Color.Hex(0x4FA83A), SkinPattern.Dots,
            Color.Hex(0x9BE37A), Color.Hex(0x3D7F2E), Color.Hex(0x9BE37A), SkinFace.Alien, SkinHeadgear.Stalks, Color.Hex(0x7ED957), Color.Hex(0xFFE14D)),
        new("LAVA", Color.Hex(0x3B2C2C), Color.Hex(0xFF7A1A), SkinPattern.Cracks, Color.Hex(0x33262A), Color.Hex(0xFF7A1A), SkinPattern.Cracks,
            Color.Hex(0x4A3636), Color.Hex(0x241A1C), Color.Hex(0x45302F), SkinFace.Ember, SkinHeadgear.Flames, Color.Hex(0xFF7A1A), Color.Hex(0xFFE066)),
        new("FROST", Color.Hex(0xCBEFFF), Color.Hex(0x4FA3E0), SkinPattern.Frost, Color.Hex(0x8FCFF5), Color.Hex(0x3C86C8), SkinPattern.Frost,
            Color.Hex(0xE8F8FF), Color.Hex(0x3C86C8), Color.Hex(0xE6F7FF), SkinFace.Classic, SkinHeadgear.IceSpikes, Color.Hex(0xA8E6FF), Color.Hex(0xFFFFFF)),
        new("JESTER", Color.Hex(0x8E44AD), Color.Hex(0xF7C815), SkinPattern.Checks, Color.Hex(0xF7C815), Color.Hex(0x8E44AD), SkinPattern.Checks,
            Color.Hex(0xF7C815), Color.Hex(0x8E44AD), Color.Hex(0xFFFFFF), SkinFace.Clown, SkinHeadgear.JesterHat, Color.Hex(0x8E44AD), Color.Hex(0xF7C815), 0.06f),
        new("KING", Color.Hex(0xF5B700), Color.Hex(0xFFF1A8), SkinPattern.Shine, Color.Hex(0x7B2CBF), Color.Hex(0x9D4EDD), SkinPattern.Solid,
            Color.Hex(0xFFD54A), Color.Hex(0x5A189A), Color.Hex(0xFFE08A), SkinFace.Classic, SkinHeadgear.Crown, Color.Hex(0xF5B700), Color.Hex(0xE63946), 0.04f),
    };
}
