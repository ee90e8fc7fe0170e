using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// Two rooftops over a gap, bridged by a bar that starts spinning 22 s in (it glows and beeps two
/// seconds before), with a
/// countdown bomb on it whose count is drawn for every fight; its last three seconds flash and beep.
/// </summary>
public static class RooftopsArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x0B1033), Color.Hex(0x3A2F7A), Color.Hex(0xFF6FB5),
        SkylineKind.City, Color.Hex(0x2A2F6A), SkylineKind.City, Color.Hex(0x161A3F), 31);

    public const float BarTurnSpeed = 1.2f;
    /// <summary>The bar is a still bridge for the opening: it starts turning 22 s in, announced 2 s ahead.</summary>
    public const int BarStill = 1100;
    /// <summary>Seconds the countdown bomb counts from, drawn for every fight.</summary>
    public const int CountdownMin = 25, CountdownMax = 46;

    /// <summary>Draws the countdown for every fight and announces its last seconds.</summary>
    private static void Fuse(Scene scene, SceneObject root, string name)
    {
        var bomb = root.Transform.Find(name)?.SceneObject;
        if (bomb?.GetComponent<TimeBomb>() is not { } countdown) return;
        var fuse = bomb.AddComponent<BombHazard>();
        fuse.Countdown = countdown;
        (fuse.MinSeconds, fuse.MaxSeconds) = (CountdownMin, CountdownMax);
        fuse.Reach = 12f;
        fuse.Signal = HazardKit.Signal(scene, bomb, root, HazardKind.Blast, 1.3f);
        fuse.Signal.MarkerOffset = new Vector2(0f, 1.5f);
    }

    public static void Build(ArenaBuild a)
    {
        var (scene, root) = (a.Scene, a.Root);
        ArenaKit.AddBackdrop(a, Look, "Rooftops");
        // The roofs are deep enough as they are: a part at the top speed sinks in less than their depth and is pushed back out.
        ArenaKit.Slab(scene, root, "Toit Gauche", "sol", new Vector2(-8.5f, -2f), new Vector2(11f, 4f), BlockStyle.Metal);
        ArenaKit.Slab(scene, root, "Toit Droite", "sol", new Vector2(8.5f, -2f), new Vector2(11f, 4f), BlockStyle.Metal);
        ArenaKit.Prop(scene, root, PropKind.WaterTank, new Vector2(-11.5f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Antenna, new Vector2(11.5f, -0.05f));
        var bar = ArenaKit.SpinningBar(scene, root, "Barre Tournante", new Vector2(0f, 1.2f), new Vector2(6.4f, 0.35f), BarTurnSpeed, BarStill);
        var signal = HazardKit.Signal(scene, bar, root, HazardKind.Spinner, 1.3f);
        signal.MarkerOffset = new Vector2(0f, 1.6f);
        var warn = bar.AddComponent<SpinStart>();
        warn.Bar = bar.GetComponent<roundGo>();
        warn.Signal = signal;
        warn.Length = 6.4f;
        var tint = bar.AddComponent<WarningTint>();
        tint.Signal = signal;
        tint.Look = bar.GetComponent<SpriteRenderer>();
        HazardBuilder.Rooftops(scene, root, a.Fighters);
        Fuse(scene, root, "Bombe A Retardement");
        // The gap between the roofs, under the bar.
        HazardSignal.Pit(ArenaKit.KnockOutZone(scene, root, a.Fighters).SceneObject, new Vector2(0f, -2f), new Vector2(6f, 4f));
        a.Starts(-7f, 7f);
    }
}
