using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;

namespace RagdollArena.Game.Replay;

/// <summary>Process-wide hand-over between a replay and the fight scene it loads.</summary>
public static class FightReplays
{
    private static int? _seedOverride;

    /// <summary>The recipe of the replay about to load (or playing); null in live play.</summary>
    public static FightRecipe? Pending { get; private set; }

    /// <summary>Sets up the process so that the next fight scene is built the way the recorded one was.</summary>
    public static void Prepare(FightRecipe recipe)
    {
        Pending = recipe;
        _seedOverride = recipe.Seed;
        GameManager.OnePlayer = recipe.OnePlayer;
        GameManager.Survival = recipe.Survival;
        GameManager.UseEffectBtn = recipe.UseEffectBtn;
        GameManager.Demo = recipe.Demo;
        Scenes.Survival.SurvivalScene.HoldCrowd = recipe.HoldCrowd;
        GamePlayNewScene.QuickWeapons = (recipe.WeaponLeft, recipe.WeaponRight);
        GameBegin.ArenaOverride = recipe.ArenaOverride >= 0 ? recipe.ArenaOverride : null;
        GameBegin.MapInt = recipe.RotationPosition;
        // Skins only change the looks, but a replay shows the fighters as they were.
        if (recipe.Skins.Count >= 2)
        {
            Menu.SelectionManager.SelectedPlayerSkin = recipe.Skins[0];
            Menu.SelectionManager.SelectedEnemySkin = recipe.Skins[1];
        }
    }

    /// <summary>Back to live play.</summary>
    public static void Clear()
    {
        Pending = null;
        _seedOverride = null;
    }

    /// <summary>The next fight scene takes this seed instead of drawing one from the run.</summary>
    public static void OverrideNextSeed(int seed) => _seedOverride = seed;

    /// <summary>The seed a replay asked for, once; null when the fight draws its own.</summary>
    public static int? TakeSeedOverride()
    {
        var s = _seedOverride;
        _seedOverride = null;
        return s;
    }

    /// <summary>A replayed fight's hub gets the recorded accessories (the weapons come in as a quick fight's).</summary>
    public static void ApplyToHub(GameManager hub)
    {
        if (Pending is not { } r) return;
        hub.weaponB = r.WeaponLeft;
        hub.weaponR = r.WeaponRight;
        hub.AccesorieB = r.AccessoryLeft;
        hub.AccesorieR = r.AccessoryRight;
    }
}
