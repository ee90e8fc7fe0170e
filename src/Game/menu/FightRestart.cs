using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// RESTART on the pause panel plays the same fight again: the arena, both weapons and accessories
/// as they were drawn for this fight (the skins are the run's own), with a fresh seed. The set-up is
/// held for the next fight scene only; the fight after it goes on with the rotation and the draws.
/// </summary>
public static class FightRestart
{
    public readonly record struct Setup(int WeaponLeft, int WeaponRight, int AccessoryLeft, int AccessoryRight);

    /// <summary>The set-up the next fight scene takes, once; null for a fight of its own.</summary>
    public static Setup? Pending { get; private set; }

    /// <summary>Takes the running fight's set-up for the next fight scene, and turns the arena rotation back to this fight's arena.</summary>
    public static void Capture(Engine engine)
    {
        var hub = GameManager.instance;
        if (hub is null || hub.IsDestroyed) return;
        var chooser = engine.FindObjectOfType<weaponChoose>();
        Pending = new Setup(Played(hub.weaponB, chooser?.Choose1), Played(hub.weaponR, chooser?.Choose2), hub.AccesorieB, hub.AccesorieR);
        if (engine.FindObjectOfType<GameBegin>() is { PlayedPosition: >= 0 } begin) GameBegin.MapInt = begin.PlayedPosition;
    }

    /// <summary>The weapon number this fight played: the one asked for, else the one drawn (a draw d is weapon d + 1).</summary>
    private static int Played(int asked, int? drawn) =>
        asked != 0 ? asked : drawn is { } d && d >= 0 && d < weaponChoose.WeaponCount ? d + 1 : 0;

    /// <summary>Gives a new fight's hub the held set-up, if any, and forgets it.</summary>
    public static void ApplyTo(GameManager hub)
    {
        if (Pending is not { } s) return;
        Pending = null;
        hub.weaponB = s.WeaponLeft;
        hub.weaponR = s.WeaponRight;
        hub.AccesorieB = s.AccessoryLeft;
        hub.AccesorieR = s.AccessoryRight;
    }

    /// <summary>Forgets a held set-up (a new run, or a test).</summary>
    public static void Clear() => Pending = null;
}
