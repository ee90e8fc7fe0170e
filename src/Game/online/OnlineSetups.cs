using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Online;

/// <summary>The host's choice of each fight's set-up, and how a set-up is put into the game before the fight scene loads.</summary>
public static class OnlineSetups
{
    /// <summary>Weapons the random draw gives (the catalogue's rows).</summary>
    public const int DrawnWeapons = 16;

    public static SetupLimits Limits => new(
        HighestWeapon: Scenes.Catalog.WeaponNames.Highest,
        HighestAccessory: 0,
        Arenas: Scenes.Arenas.ArenaSet.Names.Length,
        Skins: Art.SkinArt.Count);

    /// <summary>
    /// The host's next fight: weapons as chosen (0 drawn now, so both players see them before the
    /// fight), the arena chosen or the next of the rotation, the players' skins, a fresh seed and the
    /// input delay for the round trip measured so far.
    /// </summary>
    public static OnlineSetup Next(Engine engine, int fight, (int Left, int Right)? weapons, int? arena, int skinLeft, int skinRight, double roundTripMs, double variationMs = 0)
    {
        var random = engine.RunRandom;
        int Weapon(int chosen) => chosen >= 1 ? chosen : 1 + (int)(random.NextUInt() % DrawnWeapons);
        int arenas = Scenes.Arenas.ArenaSet.Names.Length;
        int skins = Math.Max(1, Art.SkinArt.Count);
        return new OnlineSetup
        {
            Fight = fight,
            Seed = (int)random.NextUInt(),
            WeaponLeft = Weapon(weapons?.Left ?? 0),
            WeaponRight = Weapon(weapons?.Right ?? 0),
            Arena = arena is int a && a >= 0 && a < arenas ? a : (int)(random.NextUInt() % (uint)arenas),
            SkinLeft = Math.Clamp(skinLeft, 0, skins - 1),
            SkinRight = Math.Clamp(skinRight, 0, skins - 1),
            Delay = InputDelay.For(roundTripMs, variationMs),
        };
    }

    private static (bool OnePlayer, bool Survival, bool Demo, bool EffectButton, (int, int)? Weapons, int? Arena, int Rotation, int SkinLeft, int SkinRight)? _offline;

    /// <summary>Sets the process up so the next fight scene is built exactly as the set-up says, on both sides.</summary>
    public static void Apply(OnlineSetup s)
    {
        // What the offline game had chosen comes back once the online game is over.
        _offline ??= (GameManager.OnePlayer, GameManager.Survival, GameManager.Demo, GameManager.UseEffectBtn, GamePlayNewScene.QuickWeapons,
            GameBegin.ArenaOverride, GameBegin.MapInt, Menu.SelectionManager.SelectedPlayerSkin, Menu.SelectionManager.SelectedEnemySkin);
        FightReplays.Clear();
        FightReplays.OverrideNextSeed(s.Seed);
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.Demo = false;
        GameManager.UseEffectBtn = false;
        Scenes.Survival.SurvivalScene.HoldCrowd = false;
        GamePlayNewScene.QuickWeapons = (s.WeaponLeft, s.WeaponRight);
        GameBegin.ArenaOverride = s.Arena;
        GameBegin.MapInt = 0;
        Menu.SelectionManager.SelectedPlayerSkin = s.SkinLeft;
        Menu.SelectionManager.SelectedEnemySkin = s.SkinRight;
    }

    /// <summary>Puts back the offline choices the online fights replaced.</summary>
    public static void Restore()
    {
        if (_offline is not { } o) return;
        _offline = null;
        GameManager.OnePlayer = o.OnePlayer;
        GameManager.Survival = o.Survival;
        GameManager.Demo = o.Demo;
        GameManager.UseEffectBtn = o.EffectButton;
        GamePlayNewScene.QuickWeapons = o.Weapons;
        GameBegin.ArenaOverride = o.Arena;
        GameBegin.MapInt = o.Rotation;
        Menu.SelectionManager.SelectedPlayerSkin = o.SkinLeft;
        Menu.SelectionManager.SelectedEnemySkin = o.SkinRight;
        FightReplays.Clear();
    }

    public static string Describe(OnlineSetup s)
    {
        string W(int n) => (Scenes.Catalog.WeaponNames.NameOf(n) ?? n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToUpperInvariant();
        var names = Scenes.Arenas.ArenaSet.Names;
        string arena = s.Arena >= 0 && s.Arena < names.Length ? names[s.Arena] : "?";
        return $"{W(s.WeaponLeft)} vs {W(s.WeaponRight)} in {arena.ToUpperInvariant()}";
    }
}
