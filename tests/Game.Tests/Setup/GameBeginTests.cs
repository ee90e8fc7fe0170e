/*
 * Checks how a fight begins: the countdown that holds the fighters still, the health bars, and the
 * choice of arena. Each test builds a small fight with SetupFixture.AddGameBegin, sets the static
 * switches, then steps the engine and reads the result. The place in the arena rotation lives in
 * the static GameBegin.MapInt, so it outlasts a scene load. Tests that change static values put
 * them back in a finally block, or later tests would start from the wrong state.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That matters here because Survival,
/// MapInt and ArenaOverride are static and shared.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class GameBeginTests
{
    [Fact]
    public void Count_50_holds_both_fighters_still_for_48_steps_and_lets_them_go_at_the_49th()
    {
        using var f = new MatchFixture((fx, s) =>
        {
            // Gravity makes the release visible: once the constraints go, both heads must drop
            // below their starting height.
            s.Physics.Gravity = new Vector2(0f, -9.81f);
            SetupFixture.AddGameBegin(fx, s, count: 50);
        });
        var left = f.LeftHead.Position;
        var right = f.RightHead.Position;

        // Release comes after count − 1 steps, so a count of 50 still holds at step 48 and lets go
        // at step 49.
        f.Engine.RunSteps(48);
        Assert.Equal(left, f.LeftHead.Position);
        Assert.Equal(right, f.RightHead.Position);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.LeftHead.Constraints);

        f.Engine.RunSteps(1);
        Assert.Equal(RigidbodyConstraints.None, f.LeftHead.Constraints);
        Assert.True(f.LeftHead.Position.Y < left.Y && f.RightHead.Position.Y < right.Y);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void HealthBar_shows_both_bar_objects_in_every_mode(bool healthBar, bool survival)
    {
        GameManager.Survival = survival;
        try
        {
            using var f = new MatchFixture((fx, s) =>
            {
                fx.Hub.HealthBar = healthBar;
                // Both bars start hidden, so the true cases prove that they get switched on and
                // the false case that they stay off.
                fx.LeftBar.SceneObject.SetActive(false);
                fx.RightBar.SceneObject.SetActive(false);
                SetupFixture.AddGameBegin(fx, s);
            });
            f.Engine.RunSteps(1);
            Assert.Equal(healthBar, f.LeftBar.SceneObject.ActiveSelf);
            Assert.Equal(healthBar, f.RightBar.SceneObject.ActiveSelf);
        }
        finally { GameManager.Survival = false; }
    }

    [Fact]
    public void The_rotation_walks_MapsIndex_across_scene_loads_then_restarts_at_random_and_survival_leaves_it_alone()
    {
        GameBegin.MapInt = 0;
        GameBegin.ArenaOverride = null;
        GameBegin begin = null!;
        using var f = new MatchFixture((fx, s) => begin = SetupFixture.AddGameBegin(fx, s));
        var played = new List<int>();
        void Fight(bool survival)
        {
            // The mode is set before the load, so the new scene sees it from its first step.
            GameManager.Survival = survival;
            f.Load();
            f.Engine.RunSteps(1);
        }
        try
        {
            for (int fight = 0; fight < 4; fight++)
            {
                Fight(survival: false);
                played.Add(begin.RandomMap);
                Assert.Equal("Arena " + begin.RandomMap, begin.ArenaCopy!.Name);
                Assert.True(begin.ArenaCopy.ActiveSelf);
                // The templates stay hidden while ArenaCopy is active, so the arena in play is a
                // separate object that carries the template's name.
                Assert.All(begin.Maps, m => Assert.False(m.ActiveSelf));

                if (fight == 1)
                {
                    // a survival fight in between: its own arena, the right fighter and the boundary hidden
                    Fight(survival: true);
                    // Two normal fights have moved MapInt from 0 to 2. The survival fight must
                    // leave it there, so the next normal fight takes position 2, which is arena 3.
                    Assert.Equal(2, GameBegin.MapInt);
                    Assert.Equal("Survival Arena", begin.ArenaCopy!.Name);
                    Assert.True(begin.ArenaCopy.ActiveSelf);
                    Assert.False(f.RightRoot.ActiveSelf);
                    Assert.False(begin.Boundry!.ActiveSelf);
                }
            }
            Assert.Equal(new[] { 2, 0, 3, 1 }, played);
            Assert.Equal(4, GameBegin.MapInt);

            var fifth = new HashSet<int>();
            for (int run = 0; run < 20; run++)
            {
                // Putting MapInt back to 4, the length of the rotation, makes each run start from
                // a finished rotation and draw again.
                GameBegin.MapInt = 4;
                Fight(survival: false);
                fifth.Add(begin.RandomMap);
                // After the draw MapInt is the drawn position plus one: positions 0 to 2 leave 1
                // to 3. Drawing position 2, for example, plays arena 3 and leaves 3.
                Assert.InRange(GameBegin.MapInt, 1, 3);
            }
            // positions 0..2 of the rotation: arenas 2, 0, 3; the last position (arena 1) is never drawn
            Assert.Subset(new HashSet<int> { 2, 0, 3 }, fifth);
            Assert.True(fifth.Count >= 2);
        }
        finally
        {
            GameManager.Survival = false;
            GameBegin.MapInt = 0;
        }
    }

    [Fact]
    public void A_forced_arena_is_played_every_fight_and_a_short_rotation_is_reported_not_fatal()
    {
        GameBegin begin = null!;
        int[] rotation = { 1 };
        using var f = new MatchFixture((fx, s) => begin = SetupFixture.AddGameBegin(fx, s, arenas: 3, rotation: rotation));
        try
        {
            // Set after the fixture is built, so the load below is the first one to run with the
            // forced arena.
            GameBegin.ArenaOverride = 2;
            GameBegin.MapInt = 0;
            f.Load();
            f.Engine.RunSteps(1);
            Assert.Equal("Arena 2", begin.ArenaCopy!.Name);
            // A forced arena does not use up a place in the rotation.
            Assert.Equal(0, GameBegin.MapInt);

            GameBegin.ArenaOverride = null;
            GameBegin.MapInt = 2;                  // past the end of a one-entry rotation
            f.Load();
            f.Engine.RunSteps(1);
            Assert.NotNull(begin.ArenaCopy);
            Assert.Contains(f.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("rotation position 2"));
            Assert.Equal(RigidbodyConstraints.FreezeAll, f.LeftHead.Constraints);
            // With the default count of 50 the release falls on step 49, well inside these 61
            // steps.
            f.Engine.RunSteps(60);
            Assert.Equal(RigidbodyConstraints.None, f.LeftHead.Constraints);   // the fight still starts
        }
        finally
        {
            GameBegin.ArenaOverride = null;
            GameBegin.MapInt = 0;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_count_below_two_never_lets_the_fighters_go(int count)
    {
        // The count − 1 rule would give zero or fewer steps here, and the fighters are still
        // frozen after 60.
        using var f = new MatchFixture((fx, s) => SetupFixture.AddGameBegin(fx, s, count: count));
        f.Engine.RunSteps(60);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.LeftHead.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.RightHead.Constraints);
    }
}
