/*
 * Checks the rules for firing a special across the whole range of melee weapons, with the weapon
 * number and its expected cooldown as test data. Each test builds a MeleeFight, finds the shown
 * weapon with WeaponOf, fires it by gesture, button or PlayEffect, and then compares FightStats'
 * count of power moves with CooldownOf. Steps have to be run between the input and the check,
 * because the stick is only read as the engine steps.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

/// <summary>The push-and-release gesture and the special button, the same for every weapon of the family.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SpecialGestureTests
{
    /// <summary>
    /// Reads the cooldown through whichever of the three weapon types matches. A weapon outside
    /// them throws, so a new kind needs its own arm here.
    /// </summary>
    private static int CooldownOf(Behaviour weapon) => weapon switch
    {
        ForceSteeredWeapon w => w.Cooldown,
        PowerVectorWeapon w => w.Cooldown,
        Gauntlet g => g.Cooldown,
        _ => throw new ArgumentException(weapon.GetType().Name),
    };

    /// <summary>
    /// Hidden weapons are searched too and then dropped by ActiveInHierarchy, so the one in use is
    /// returned. First throws if there is none.
    /// </summary>
    private static Behaviour WeaponOf(SceneObject root) =>
        root.GetComponentsInChildren<Behaviour>(includeInactive: true)
            .First(b => b.SceneObject.ActiveInHierarchy && b is ForceSteeredWeapon or PowerVectorWeapon or Gauntlet);

    /// <summary>
    /// The first gesture ends at step 46 (40 + 5 + 1), inside the warm-up, and must leave nothing
    /// pending. After 90 more steps the second push starts at step 136, when the weapon is armed,
    /// and only lifting the finger fires it.
    /// </summary>
    [Theory]
    [InlineData(5, 100)]     // wand
    [InlineData(14, 375)]    // katana
    [InlineData(17, 200)]    // scythe
    [InlineData(18, 5)]      // lance
    [InlineData(13, 150)]    // guitar
    [InlineData(10, 150)]    // ice cream
    [InlineData(6, 200)]     // yoyo
    [InlineData(8, 200)]     // boots
    [InlineData(11, 200)]    // shoes
    [InlineData(12, 20)]     // knife
    [InlineData(9, 239)]     // punches
    public void A_push_and_release_fires_once_after_the_warm_up_and_a_finger_resting_on_the_centre_never_does(int number, int cooldown)
    {
        using var f = new MeleeFight(number, 1);
        f.Engine.RunSteps(40);
        var weapon = WeaponOf(f.P.Left.Root);
        f.PushAndRelease(new Vector2(1f, 0.3f));         // inside the first 100 steps: nothing is armed
        Assert.Equal(0, f.LeftPowerMoves);

        f.Engine.RunSteps(90);
        f.Push(new Vector2(1f, 0.3f));
        f.Engine.RunSteps(5);
        f.Centre(fingerStays: true);
        f.Engine.RunSteps(20);
        Assert.Equal(0, f.LeftPowerMoves);

        f.Centre(fingerStays: false);
        f.Engine.RunSteps(1);
        Assert.Equal(1, f.LeftPowerMoves);
        Assert.Equal(cooldown, CooldownOf(weapon));
        // The release counts once: further steps with the finger off the stick must not fire
        // again.
        f.Engine.RunSteps(3);
        Assert.Equal(1, f.LeftPowerMoves);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(14, true)]
    [InlineData(17, true)]
    [InlineData(18, true)]
    [InlineData(13, true)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    [InlineData(9, true)]
    [InlineData(6, false)]
    [InlineData(8, false)]
    [InlineData(11, false)]
    public void In_one_player_only_the_players_weapon_puts_its_special_and_icon_on_the_button(int number, bool registers)
    {
        GameManager.UseEffectBtn = true;
        // Both fighters carry the same weapon, so a computer weapon that also registered would
        // show up as extra listeners.
        using var f = new MeleeFight(number, number, mode: "one-player");
        f.Engine.RunSteps(10);
        var hub = f.P.Hub;
        Assert.True(f.P.Right.Direction.AI);
        var weapon = WeaponOf(f.P.Left.Root);
        // The weapons are reached here only as Behaviour, so the icon is read by field name. A
        // type without a public WeaponIcon field gives null, which fails only for weapons that
        // register.
        var icon = weapon.GetType().GetField("WeaponIcon")?.GetValue(weapon) as Sprite;
        // One listener for the special and one for the button's own cool-down: the computer's weapon adds none.
        Assert.Equal(registers ? 2 : 0, hub.SpecicalBtn.OnClick.ListenerCount);
        if (!registers) return;
        Assert.NotNull(icon);
        Assert.Same(icon, hub.icon.Sprite);

        // The button fires the player's special at once, and never the computer's.
        int player = FightStats.Current.PowerMovesBy(0), computer = FightStats.Current.PowerMovesBy(1);
        Assert.True(hub.SpecicalBtn.Press());
        f.Engine.RunSteps(2);
        Assert.Equal(player + 1, FightStats.Current.PowerMovesBy(0));
        Assert.Equal(computer, FightStats.Current.PowerMovesBy(1));
    }

    /// <summary>
    /// The same weapons as those marked true above. For the wand the cooldown goes 100, then 98
    /// after two steps, then back to 100 after the tap, and the second power move shows that it
    /// really fired.
    /// </summary>
    [Theory]
    [InlineData(5, 100)]     // wand
    [InlineData(14, 375)]    // katana
    [InlineData(17, 200)]    // scythe
    [InlineData(18, 5)]      // lance
    [InlineData(13, 150)]    // guitar
    [InlineData(10, 150)]    // ice cream
    [InlineData(12, 20)]     // knife
    [InlineData(9, 239)]     // punches
    public void A_tap_on_the_button_during_the_cooldown_fires_at_once_and_starts_the_cooldown_again(int number, int cooldown)
    {
        using var f = new MeleeFight(number, 1);
        f.Engine.RunSteps(120);
        var weapon = WeaponOf(f.P.Left.Root);
        f.PushAndRelease(new Vector2(1f, 0.3f));
        Assert.Equal(1, f.LeftPowerMoves);
        f.Engine.RunSteps(2);
        Assert.Equal(cooldown - 2, CooldownOf(weapon));

        // Calls the weapon's PlayEffect directly, without going through the button.
        Action tap = weapon switch
        {
            ForceSteeredWeapon w => w.PlayEffect,
            Knife k => k.PlayEffect,
            Gauntlet g => g.PlayEffect,
            _ => throw new ArgumentException(weapon.GetType().Name),
        };
        tap();
        f.Engine.RunSteps(1);
        Assert.Equal(2, f.LeftPowerMoves);
        Assert.Equal(cooldown, CooldownOf(weapon));
    }
}
