/*
 * Paints small button icons from layered shapes and keeps each finished sprite for reuse. The
 * public methods supply a name and a function that, for a point, lists shape distances with their
 * fill colours; Icon turns that list into pixels on the first request and returns the stored
 * sprite afterwards.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>Special-button icons of the ranged weapons that register one.</summary>
public static class RangedIcons
{
    /// <summary>
    /// Keyed by icon name alone: two icons given the same name would share whichever drawing was
    /// stored first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Made = new();

    private static Sprite Icon(string name, Func<Vector2, (float shape, Color fill)[]> layers)
    {
        // The lock covers only the dictionary lookup and the store below, not the painting between
        // them.
        lock (Made)
            if (Made.TryGetValue(name, out var s)) return s;
        var sprite = new Sprite("icon-" + name, 96, 96, 100f).Paint((u, v) =>
        {
            // Moves the origin to the centre and flips the vertical: u = 0, v = 0 becomes (-48,
            // 48), and u = v = 0.5 becomes (0, 0).
            var p = new Vector2((u - 0.5f) * 96f, (0.5f - v) * 96f);
            var parts = layers(p);
            // The smallest distance stands for the union of the shapes; starting at the maximum
            // lets the first shape replace it.
            float all = float.MaxValue;
            foreach (var (shape, _) in parts) all = MathF.Min(all, shape);
            // Subtracting 3 grows the union by 3 units. Painted first, the outline stays visible
            // only as a rim around the whole figure, not between its parts.
            var c = UiShapes.Over(Color.Clear, UiSprites.Outline, UiShapes.Cover(all - 3f, 1.5f));
            // List order is paint order: a later part covers an earlier one, as the fireball's
            // core does its flame.
            foreach (var (shape, fill) in parts) c = UiShapes.Over(c, fill, UiShapes.Cover(shape, 1.5f));
            return c;
        });
        lock (Made) Made[name] = sprite;
        return sprite;
    }

    /// <summary>An arrow across the icon: a pointed head and two feathers (a bar across the tip read as a hammer).</summary>
    public static Sprite Bow() => Icon("bow", p => new[]
    {
        (UiShapes.Capsule(p, new Vector2(-28f, -28f), new Vector2(22f, 22f), 4f), Color.Hex(0xA0612F)),
        (MathF.Min(UiShapes.Capsule(p, new Vector2(32f, 32f), new Vector2(10f, 26f), 5f),
            MathF.Min(UiShapes.Capsule(p, new Vector2(32f, 32f), new Vector2(26f, 10f), 5f),
                      UiShapes.Capsule(p, new Vector2(30f, 30f), new Vector2(18f, 18f), 7f))), Color.Hex(0xD8E1EA)),
        (MathF.Min(UiShapes.Capsule(p, new Vector2(-22f, -22f), new Vector2(-36f, -14f), 4f),
                   UiShapes.Capsule(p, new Vector2(-22f, -22f), new Vector2(-14f, -36f), 4f)), UiSprites.Gold),
    });

    /// <summary>A claw on a rope.</summary>
    public static Sprite Hook() => Icon("hook", p => new[]
    {
        (UiShapes.Capsule(p, new Vector2(-32f, -32f), new Vector2(8f, 8f), 3f), Color.Hex(0xC48A4A)),
        (UiShapes.Capsule(p, new Vector2(8f, 8f), new Vector2(30f, 10f), 5f), Color.Hex(0x8E9AAF)),
        (UiShapes.Capsule(p, new Vector2(8f, 8f), new Vector2(10f, 30f), 5f), Color.Hex(0x8E9AAF)),
    });

    /// <summary>A bent boomerang.</summary>
    public static Sprite Boomerang() => Icon("boomerang", p => new[]
    {
        (UiShapes.Capsule(p, new Vector2(-26f, 20f), new Vector2(4f, -6f), 8f), Color.Hex(0xC98A4B)),
        (UiShapes.Capsule(p, new Vector2(4f, -6f), new Vector2(30f, 24f), 8f), Color.Hex(0xC98A4B)),
    });

    /// <summary>A fireball.</summary>
    public static Sprite FireGlove() => Icon("fireglove", p => new[]
    {
        (UiShapes.Circle(p - new Vector2(-4f, -4f), 24f), RangedArt.Fire),
        (UiShapes.Circle(p - new Vector2(14f, 14f), 12f), RangedArt.Fire),
        (UiShapes.Circle(p - new Vector2(-4f, -4f), 12f), RangedArt.FireCore),
    });
}
