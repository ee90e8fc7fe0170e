/*
 * Fires the gun and the fire glove inside whole two-player fights and pins down when shots leave:
 * the rhythm of a held aim, the reload, the power release and the special button. The tests build
 * a RangedFight, drive the left stick through Aim or call PlayEffect, step the engine and then
 * read the left weapon's own counters. timeFirsAtt is the clock they go by: plain shots start once
 * it passes 100, and CoolDownShoot reads 0 right after a step in which the weapon tried to shoot.
 * Aim has to come before the steps it should affect, and the stick keeps its last value until the
 * next call.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

/// <summary>
/// FightStats.Current is static, so the collection keeps these tests from running at the same time
/// as others that belong to it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShooterTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    public void A_held_aim_fires_every_forty_steps_and_reloads_with_smoke_after_each_fourth_shot(int weapon)
    {
        using var f = new RangedFight("two-players", weapon, weapon);
        f.Aim(new Vector2(0.1f, 1f));
        f.Engine.RunSteps(12);                        // the fire glove is shown by the directory shortly after the start
        var gun = f.Weapon<ShootingWeapon>(false);
        var shots = new List<int>();
        bool smokeAtReload = true;
        for (int i = 0; i < 600; i++)
        {
            f.Engine.RunSteps(1);
            // The counters are read after the step, so a 0 here means a shot in this very step;
            // the warm-up, up to 100, is left out.
            if (gun.CoolDownShoot == 0 && gun.timeFirsAtt > 100)
            {
                shots.Add(gun.timeFirsAtt);
                if (gun.ReloadTime == ShootingWeapon.Reload) smokeAtReload &= gun.Fumer!.ActiveSelf;
            }
        }
        var gaps = new List<int>();
        for (int i = 1; i < shots.Count; i++) gaps.Add(shots[i] - shots[i - 1]);
        Assert.Equal(101, shots[0]);
        // Nine shots give the eight gaps: 101, 141, 181, 221, then 331 after the reload, and so on
        // to 561, which the 600 steps cover.
        Assert.Equal(new[] { 40, 40, 40, 110, 40, 40, 40, 110 }, gaps.GetRange(0, 8));
        Assert.True(smokeAtReload);
    }

    [Fact]
    public void The_gun_power_release_fires_a_three_bullet_spread_and_cools_down_for_190_steps()
    {
        using var f = new RangedFight("two-players", 4, 4);
        var gun = f.Weapon<Gun>(false);
        f.Aim(new Vector2(0.2f, 1f));
        // 105 steps take the gun past its warm-up, so letting go of the stick in the next step
        // counts as a power release.
        f.Engine.RunSteps(105);
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);
        Assert.Equal(ShootingWeapon.BigShotCooldown, gun.Cooldown);
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
        Assert.True(gun.SuperBullet.ActiveSelf && gun.SuperBullet1.ActiveSelf && gun.SuperBullet2.ActiveSelf);
        float middle = gun.SuperBullet.Transform.RotationZ;
        // WrapAngle keeps the difference right when the two angles lie on either side of the
        // half-turn.
        Assert.Equal(10f, VectorEx.WrapAngle(gun.SuperBullet1.Transform.RotationZ - middle), 1);
        Assert.Equal(-10f, VectorEx.WrapAngle(gun.SuperBullet2.Transform.RotationZ - middle), 1);
        Assert.Equal(1, f.Audio.Count("BigShot"));

        // No second big shot until the cooldown has run out.
        f.Aim(new Vector2(0.2f, 1f));
        // Aiming and letting go again takes 40 steps, well inside the 190, so the count of power
        // moves must stay at one.
        f.Engine.RunSteps(20);
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(20);
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
    }

    [Fact]
    public void The_fire_glove_special_button_fires_its_fireball_even_in_the_warm_up()
    {
        using var f = new RangedFight("two-players", 20, 20);
        f.Engine.RunSteps(12);
        var glove = f.Weapon<FireGlove>(false);
        glove.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.True(glove.SuperBullet.ActiveSelf);
        Assert.Equal(ShootingWeapon.BigShotCooldown, glove.Cooldown);
        // The clock still below 100 proves that the fireball left during the warm-up, in which
        // plain shots are held back.
        Assert.True(glove.timeFirsAtt < 100);
    }

    [Fact]
    public void Only_shots_that_leave_count_towards_the_reload()
    {
        using var f = new RangedFight("two-players", 4, 4);
        var gun = f.Weapon<Gun>(false);
        // A pool of two plain shots that never come back by themselves.
        var pool = new[] { f.Engine.ActiveScene!.CreateObject("shot a"), f.Engine.ActiveScene!.CreateObject("shot b") };
        foreach (var o in pool) o.SetActive(false);
        gun.arrow = pool;
        f.Aim(new Vector2(0.1f, 1f));
        var tries = new List<(int step, int number)>();
        for (int i = 0; i < 320; i++)
        {
            // The clock is read before the step, so the pool refills after the failed try at 221
            // and before the one at 261.
            if (gun.timeFirsAtt == 230) foreach (var o in pool) o.SetActive(false);   // both back in the pool
            f.Engine.RunSteps(1);
            if (gun.CoolDownShoot == 0) tries.Add((gun.timeFirsAtt, gun.ShootNumber));
        }
        // Two shots, two tries with an empty pool (each still waits 40), then the third and fourth: reload.
        Assert.Equal(new[] { (101, 1), (141, 2), (181, 2), (221, 2), (261, 3), (301, 0) }, tries.GetRange(0, 6));
        // Four sounds for six tries: a try with an empty pool makes none.
        Assert.Equal(4, f.Audio.Count(gun.PowerAbility!.Name));
        Assert.True(gun.Fumer!.ActiveSelf);
        // The reload began at 301 and the loop ends some 19 steps later, so most of the wait is
        // still to come.
        Assert.True(gun.ReloadTime > 90);
    }

    [Fact]
    public void A_big_shot_and_a_regular_shot_can_leave_in_the_same_step()
    {
        using var f = new RangedFight("two-players", 20, 20);
        f.Aim(new Vector2(0.1f, 1f));
        f.Engine.RunSteps(12);
        var glove = f.Weapon<FireGlove>(false);
        // Stopping at 100 puts the button press and the first plain shot, due at 101, into the
        // same step.
        f.RunUntil(() => glove.timeFirsAtt == 100, 120);
        glove.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.Equal(ShootingWeapon.BigShotCooldown, glove.Cooldown);
        Assert.True(glove.SuperBullet.ActiveSelf);
        Assert.Equal(0, glove.CoolDownShoot);
        Assert.Equal(1, glove.ShootNumber);
        Assert.Single(glove.arrow, o => o.ActiveSelf);
        Assert.Equal(1, f.Audio.Count(glove.PowerAbilityBigShot!.Name));
        Assert.Equal(1, f.Audio.Count(glove.PowerAbility!.Name));
    }

    [Fact]
    public void After_a_pause_with_no_reload_pending_the_first_aim_fires_at_once()
    {
        using var f = new RangedFight("two-players", 4, 4);
        var gun = f.Weapon<Gun>(false);
        f.Aim(new Vector2(0.1f, 1f));
        f.RunUntil(() => gun.timeFirsAtt == 101, 120);
        Assert.Equal(0, gun.CoolDownShoot);                       // the first shot
        // The finger stays down at a zero aim, so the fire pauses without the release that would
        // set off the big shot.
        f.Aim(Vector2.Zero, touching: true);
        // 70 steps outlast the 40-step wait between shots, so nothing holds back the second one.
        f.Engine.RunSteps(70);
        f.Aim(new Vector2(0.1f, 1f));
        f.Engine.RunSteps(1);
        Assert.Equal(0, gun.CoolDownShoot);
        Assert.Equal(2, gun.ShootNumber);
    }
}
