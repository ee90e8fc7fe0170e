/*
 * Drops a single body onto one of two knock-out zones and checks whether the fight ends, who wins
 * and what is switched off afterwards. Build sets up the match fixture, fills a Pit with the
 * zones, the falling body and the fade, and throws the body down; the tests then advance the
 * engine step by step. Layer, name and tag together decide whether the body counts as a fighter's
 * part: layer 8 makes the left fighter lose, layer 11 the right one.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// some set the static GameManager.OnePlayer.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class EndgameTests
{
    private sealed class Pit
    {
        public endgame LeftZone = null!, RightZone = null!;
        public Rigidbody Faller = null!;
        public TransisionScene Fade = null!;
    }

    /// <summary>Two zones side by side under the fighters; a falling part of the given layer over the right one.</summary>
    private static MatchFixture Build(Pit pit, int layer, string name = "Pied1", string tag = "membre")
    {
        // The callback runs inside the fixture's constructor, so pit is complete once the
        // constructor returns and Faller can be given its speed.
        var f = new MatchFixture((fx, s) =>
        {
            // No gravity in the fixture: only the part that is thrown down moves.
            pit.LeftZone = Zone(s, fx, -10f);
            // Each zone is 20 wide and centred 10 from the middle, so they meet at x = 0 and the
            // body at x = 10 is over the right one only.
            pit.RightZone = Zone(s, fx, 10f);
            pit.Faller = MatchFixture.Body(s, null, name, tag, new Vector2(10f, -6f), layer);
            var fade = s.CreateObject("Fade");
            fade.AddComponent<SpriteRenderer>();
            pit.Fade = fade.AddComponent<TransisionScene>();
            pit.Fade.SpeedTrans = 0.05f;
        });
        // The body's centre starts at y = -6 and the zone's top is at -8, so at 10 units a second
        // it arrives within about 0.2 s.
        pit.Faller.Velocity = new Vector2(0f, -10f);
        return f;

        static endgame Zone(Scene s, MatchFixture fx, float x)
        {
            var o = s.CreateObject("KnockOut");
            o.Transform.Position = new Vector3(x, -9f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector2(20f, 2f);
            var zone = o.AddComponent<endgame>();
            // Both zones know both heads, so whichever one fires can freeze the two fighters.
            zone.rbjoueur1 = fx.LeftHead;
            zone.rbjoueur2 = fx.RightHead;
            return zone;
        }
    }

    private static int StepsUntil(MatchFixture f, Func<bool> done, int max = 200)
    {
        // The condition is tested after each step, so the result is at least 1 when it is met; -1
        // means it was not met within max steps.
        for (int i = 1; i <= max; i++) { f.Engine.RunSteps(1); if (done()) return i; }
        return -1;
    }

    [Fact]
    public void A_right_fighter_part_in_a_zone_wins_the_one_player_fight_for_good()
    {
        GameManager.OnePlayer = true;
        var pit = new Pit();
        using var f = Build(pit, layer: 11);
        int ko = StepsUntil(f, () => pit.RightZone.STOP);
        Assert.True(ko > 0);
        Assert.Equal("You Win", f.Hub.LevelCompleteText.Value);
        Assert.False(f.RightRoot.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.LeftHead.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.RightHead.Constraints);
        Assert.False(pit.LeftZone.GetComponent<Collider>()!.Enabled);
        Assert.False(pit.RightZone.GetComponent<Collider>()!.Enabled);
        // The knock-out decides the fight without draining the loser's bar.
        Assert.Equal(1f, f.RightBar.Hp);
        // A push on the frozen head must not move it; its position is compared again after 40 more
        // steps.
        f.LeftHead.Velocity = new Vector2(3f, 3f);
        var headAt = f.LeftHead.Position;

        // Nothing else ends this fight: player one's own part in the other zone, or an emptied bar.
        var late = MatchFixture.Body(f.Scene, null, "Pied2", "membre", new Vector2(-10f, -6f), 8);
        late.Velocity = new Vector2(0f, -10f);
        f.Engine.RunSteps(40);
        Assert.False(pit.LeftZone.STOP);
        Assert.Equal("You Win", f.Hub.LevelCompleteText.Value);
        Assert.True(f.LeftRoot.ActiveSelf);
        Assert.Equal(headAt, f.LeftHead.Position);
        // In 40 steps of 1/50 s the part falls 8 units, from -6 to about -14. A zone still solid
        // would have held it near its top at -8.
        Assert.True(late.Position.Y < -12f, "the switched-off zone lets the part fall through");
    }

    [Fact]
    public void The_fades_are_hidden_160_steps_after_a_zone_knock_out()
    {
        var pit = new Pit();
        using var f = Build(pit, layer: 8);
        int ko = StepsUntil(f, () => pit.RightZone.STOP);
        Assert.Equal("PLAYER 2 WINS", f.Hub.LevelCompleteText.Value);
        Assert.Equal(200, pit.RightZone.timeToReset);

        // The countdown loses one per step from 200, so the fade is still showing at 41 and goes
        // at 40.
        f.Engine.RunSteps(159);
        Assert.True(pit.Fade.SceneObject.ActiveSelf);
        f.Engine.RunSteps(1);
        Assert.False(pit.Fade.SceneObject.ActiveSelf);
        Assert.Equal(40, pit.RightZone.timeToReset);
        // 100 steps are more than the 40 left, which shows that the countdown stops at 1 instead
        // of reaching zero or going negative.
        f.Engine.RunSteps(100);
        Assert.Equal(1, pit.RightZone.timeToReset);
        Assert.Equal(1, pit.LeftZone.timeToReset);   // a zone that never fired only waits
    }

    /// <summary>
    /// The first three rows each break a single condition: the name, then the layer twice. The
    /// others sit on a fighter's layer but lack the "membre" tag.
    /// </summary>
    [Theory]
    [InlineData(8, "Slice Teleportation", "membre")]
    [InlineData(0, "Pied1", "membre")]
    [InlineData(20, "Pied1", "membre")]
    [InlineData(8, "Fleche 1", "Untagged")]       // a lost arrow flies on its archer's layer
    [InlineData(11, "Balle 2", "arme")]           // and a bullet that strikes on its shooter's
    [InlineData(11, "Bomb2", "Untagged")]     // a fighter's own shot on its side's layer
    [InlineData(8, "Boomerang1", "arme")]
    public void Objects_that_are_not_fighter_parts_end_nothing(int layer, string name, string tag)
    {
        var pit = new Pit();
        using var f = Build(pit, layer, name, tag);
        f.Engine.RunSteps(120);
        Assert.False(pit.RightZone.STOP);
        Assert.False(f.Hub.GameCompletePanel.ActiveSelf);
        // The zone must stay armed, so that a real part falling later can still end the fight.
        Assert.True(pit.RightZone.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void After_a_bar_ends_the_fight_no_zone_fires()
    {
        GameManager.OnePlayer = true;
        var pit = new Pit();
        using var f = Build(pit, layer: 8);
        // The bar is emptied before the first step, while the body is still above the zone, so the
        // bar's ending comes first.
        f.RightBar.Hp = 0f;
        f.Engine.RunSteps(120);
        Assert.Equal("You Win", f.Hub.LevelCompleteText.Value);
        Assert.False(pit.RightZone.STOP);
        // The zones are switched off by this ending too, so the left fighter's falling part cannot
        // overturn the win.
        Assert.False(pit.RightZone.GetComponent<Collider>()!.Enabled);
    }
}
