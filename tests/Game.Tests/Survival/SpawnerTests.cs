/*
 * Checks how the survival spawner sends its waves: their size, the fighters' collision rules, what
 * holds a wave back and how a run repeats. Most tests force a wave through the fixture's Wave,
 * which pushes the spawner's time past its interval and runs one step. ActivePlayer is the list
 * that limits new waves, and time restarts when a wave is let through, even an empty one, but runs
 * on while waves are held.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Survival;

[Collection(GameStaticsCollection.Name)]
public sealed class SpawnerTests
{
    [Fact]
    public void The_set_up_registers_the_arenas_spawner_whose_templates_differ_in_weapon_and_worth()
    {
        using var f = new SurvivalFight();
        var spawner = f.Spawner;
        Assert.Same(f.Engine.ActiveScene, spawner.Scene);
        Assert.True(spawner.IsActiveAndEnabled);
        Assert.Equal(4, spawner.InstaiaionPos.Length);
        Assert.All(spawner.InstaiaionPos, t => Assert.True(t.SceneObject.ActiveInHierarchy));   // the copy's, not the template's
        var templates = spawner.sceneObjectsArray;
        Assert.True(templates.Length >= 3);
        Assert.All(templates, t => Assert.False(t.ActiveSelf));
        // A fighter without a weapon counts as "bite", so two unarmed templates would share one
        // entry and fail the comparison of counts below.
        var weapons = templates.Select(t => t.GetComponent<AiHandler>()!.collisionWeapon?.Name ?? "bite").ToHashSet();
        Assert.Equal(templates.Length, weapons.Count);
        Assert.Contains(templates, t => t.GetComponent<AiHandler>()!.KillValues > 1);
        // The templates are inactive, so the search has to include inactive objects to find the
        // bar.
        Assert.Contains(templates, t => t.GetComponentInChildren<Ai_HP>(includeInactive: true) is not null);
    }

    /// <summary>
    /// A draw between 1 and 3 such as 2.7 becomes 2, so 3 is not among the sizes expected here;
    /// with both bounds at 3 the size is 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, new[] { 1, 2 })]
    [InlineData(3f, 3f, new[] { 3 })]
    [InlineData(0.2f, 0.9f, new[] { 0 })]     // below one: no fighter, but the timer starts again
    public void Wave_sizes_are_the_draw_cut_towards_zero(float low, float high, int[] sizes)
    {
        using var f = new SurvivalFight(seed: 7);
        f.Spawner.MaxAndMinNumberOfObject = new Vector2(low, high);
        var seen = new HashSet<int>();
        // Thirty waves from a fixed seed are enough to meet each expected size, and the set
        // comparison at the end also rejects any other size.
        for (int i = 0; i < 30; i++)
        {
            var wave = f.Wave();
            Assert.True(f.Spawner.time < 0.05f);
            seen.Add(wave.Count);
            Assert.All(wave, o => Assert.Same(f.Spawner, o.GetComponent<AiHandler>()!.SurvivalModeHandler));
            // Clears the wave from the list as well as the scene. Left listed, waves of three
            // would reach 12 after the fourth, and the fifth would be held.
            foreach (var o in wave) { f.Spawner.RemovePlayer(o); f.Engine.Destroy(o); }
        }
        Assert.Equal(sizes.ToHashSet(), seen);
    }

    [Fact]
    public void Computer_fighters_bump_into_each_other_but_keep_their_own_parts_apart_and_their_weapons_off_each_other()
    {
        using var f = new SurvivalFight(seed: 2);
        f.Spawner.MaxAndMinNumberOfObject = new Vector2(3f, 3f);
        var wave = f.Wave();
        // Single throws if the colliders of one fighter carry more than one group, so this also
        // proves that a fighter shares one group throughout.
        var groups = wave.Select(o => o.GetComponentsInChildren<Collider>().Select(c => c.CollisionGroup).Distinct().Single()).ToList();
        Assert.All(groups, g => Assert.True(g < 0));
        // Different groups for the three fighters leave contact between them to the layer rule
        // checked next.
        Assert.Equal(3, groups.Distinct().Count());
        var world = f.Engine.ActiveScene!.Physics;
        Assert.True(world.GetLayerCollision(11, 11));
        foreach (var o in wave)
            if (o.GetComponent<AiHandler>()!.collisionWeapon is { } weapon)
            {
                // The weapon's layer must pass through layer 11, where the fighters bump into each
                // other, and still meet layer 8.
                Assert.False(world.GetLayerCollision(weapon.SceneObject.Layer, 11));
                Assert.True(world.GetLayerCollision(weapon.SceneObject.Layer, 8));
            }
    }

    [Fact]
    public void No_wave_comes_while_ten_are_listed_or_the_panel_shows_and_one_defeat_lets_the_held_wave_in()
    {
        using var f = new SurvivalFight(seed: 3);
        var spawner = f.Spawner;
        var crowd = new List<SceneObject>();
        // Plain objects fill the list, so nothing fights or falls during the 12 s and the count
        // can change only through the spawner.
        for (int i = 0; i < 10; i++) crowd.Add(f.Engine.ActiveScene!.CreateObject("Listed " + i));
        spawner.ActivePlayer.AddRange(crowd);
        f.Engine.RunSeconds(12f);
        Assert.Equal(10, spawner.ActivePlayer.Count);
        Assert.True(spawner.time > 11.9f);

        // Removing an object that is not listed must leave the list and its order as they were.
        spawner.RemovePlayer(f.Engine.ActiveScene!.CreateObject("Never listed"));
        Assert.Equal(crowd, spawner.ActivePlayer);

        // The timer is long overdue, so with nine listed the next step lets the wave in. The limit
        // is checked before the wave, which is why 11 is possible.
        spawner.RemovePlayer(crowd[4]);
        f.Engine.RunSteps(1);
        Assert.InRange(spawner.ActivePlayer.Count, 10, 11);   // 9 + a wave of one or two
        Assert.True(spawner.time < 0.05f);

        f.Hub.StopInstatingAi = false;
        int held = spawner.ActivePlayer.Count;
        // Brings the list to five or six, well below ten, so the flag alone holds the waves during
        // the next 8 s.
        for (int i = 0; i < 5; i++) spawner.RemovePlayer(spawner.ActivePlayer[0]);
        f.Engine.RunSeconds(8f);
        Assert.True(spawner.time > 7.9f);
        Assert.True(spawner.ActivePlayer.Count <= held - 5);
    }

    [Fact]
    public void A_survival_run_is_the_same_for_the_same_seed()
    {
        // Plays 1500 steps, or 30 s, in a fight of its own, disposed before the next begins.
        // Floats print in full, so even a tiny drift would change the text.
        string Run()
        {
            using var f = new SurvivalFight(seed: 11);
            f.Engine.RunSteps(1500);
            var torso = f.Pieces.Left.Corps.Position;
            return $"{f.Hub.KillCounter} {f.Pieces.LeftBar.Hp} {torso.X} {torso.Y} {f.Spawner.ActivePlayer.Count} {f.Engine.Time.StepCount}";
        }
        Assert.Equal(Run(), Run());
    }
    [Fact]
    public void A_spawner_left_without_templates_says_so_once_and_sends_no_one()
    {
        using var f = new SurvivalFight();
        f.Spawner.sceneObjectsArray = Array.Empty<SceneObject>();
        // At 0.1 s about twenty waves fall due in the 2 s, so a single error line shows that the
        // message is not repeated.
        f.Spawner.intervalTime = 0.1f;
        f.Engine.RunSeconds(2f);
        Assert.Empty(f.Spawner.ActivePlayer);
        Assert.Single(f.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("survival spawner"));
        Assert.True(f.Spawner.time < 0.2f);              // each due wave still restarts the timer
    }
}
