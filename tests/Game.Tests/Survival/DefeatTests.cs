/*
 * Checks how survival enemies are defeated and what that does to the score, the spawner's list and
 * the enemy's body. Spawn places a copy of a template and lists it as the spawner's own, then a
 * test puts a blade over a chosen spot and steps the engine so that physics delivers the blow.
 * Jointed fighters go through AiHandler, which counts the kill, fades the body and hides it;
 * skulls go through Ai_HP, which also bites and runs its own countdown. Two further tests cover
 * the place of the kill count on screen and a skull's speed and aim.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Survival;

[Collection(GameStaticsCollection.Name)]
public sealed class DefeatTests
{
    /// <summary>One copy of the template named <paramref name="name"/>, listed, standing at (x, 0) and held still.</summary>
    private static SceneObject Spawn(SurvivalFight f, string name, float x = 8f)
    {
        // Single throws when no template, or more than one, has this name, so a renamed template
        // fails here and not in a later check.
        var template = f.Spawner.sceneObjectsArray.Single(t => t.Name == name);
        var copy = f.Engine.Instantiate(template, new Vector3(x, 0f, 0f), Quaternion.Identity);
        // The spawner is linked before the copy is shown, and the copy is put on ActivePlayer by
        // hand because the spawner did not make it. The tests rely on both when they check that a
        // defeat takes it off the list.
        copy.GetComponent<AiHandler>()!.SurvivalModeHandler = f.Spawner;
        copy.SetActive(true);
        f.Spawner.ActivePlayer.Add(copy);
        return copy;
    }

    [Fact]
    public void The_kill_count_stands_in_the_top_right_corner_clear_of_the_top_banner()
    {
        using var f = new SurvivalFight();
        f.Engine.Frame(1f / 60f);                       // the layout has placed the fight's furniture
        var corners = new Vector3[4];
        // GetWorldCorners fills the four entries, and taking the smallest and largest x makes
        // their order irrelevant. On a screen 1000 wide the count must start right of 650 and end
        // by 1000.
        f.Pieces.KillCounter.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // The small banner sits at the top centre; the count keeps to the right of it.
        Assert.True(corners.Min(c => c.X) > f.Engine.Screen.Width * 0.65f, $"count starts at x {corners.Min(c => c.X)}");
        Assert.True(corners.Max(c => c.X) <= f.Engine.Screen.Width);
    }

    [Theory]
    [InlineData("Ai Fencer", 1)]
    [InlineData("Ai Brute", 2)]
    [InlineData("Ai Rogue", 3)]
    public void One_blow_over_several_weak_joints_in_one_step_counts_its_kills_once_and_the_body_collides_while_it_fades(string name, int kills)
    {
        using var f = new SurvivalFight();
        f.Hub.StopInstatingAi = false;
        var fighter = Spawn(f, name);
        var handler = fighter.GetComponent<AiHandler>()!;
        handler.KillValues = kills;
        f.Engine.RunSteps(30);
        // Starting from 4 shows that a defeat adds to the count: a brute worth 2 must give 6.
        // Counting each struck joint would give more.
        f.Hub.EnemyKillCount = 4;
        var seeThrough = (ShapeRenderer)handler.BodyParts[0];
        // One part is made partly clear to show that the fade scales each part's own opacity and
        // does not start from full.
        seeThrough.FillColor = seeThrough.FillColor.WithAlpha(0.4f);
        var torso = fighter.GetComponentsInChildren<AiJoint>()[0].Transform.Position;
        // The blade has no speed; its size alone makes it overlap several joints, so their
        // contacts arrive in the same step.
        f.Blade(new Vector2(torso.X, torso.Y), new Vector2(1.6f, 4f));   // over the trunk and the head at once
        f.Engine.RunSteps(1);

        Assert.True(handler.IsFail);
        Assert.Equal(4 + kills, f.Hub.KillCounter);
        Assert.Equal((4 + kills).ToString(), f.Pieces.KillCounter.Value);
        Assert.DoesNotContain(fighter, f.Spawner.ActivePlayer);
        Assert.False(handler.Movement.Enabled);
        Assert.False(handler.Joint1!.Enabled || handler.Joint2!.Enabled || handler.RHand!.Enabled || handler.LHand!.Enabled);
        Assert.False(handler.collisionWeapon!.Enabled);

        handler.BodyOff();                               // a later blow changes nothing more
        Assert.Equal(4 + kills, f.Hub.KillCounter);

        // Only colliders that also have a renderer on their object are followed, which is the
        // fighter's drawn body.
        var colliders = fighter.GetComponentsInChildren<Collider>().Where(c => c.GetComponent<Renderer>() is not null).ToList();
        Assert.Equal(12, colliders.Count);
        f.Engine.RunSteps(AiHandler.FadeSteps / 2);
        // Half of the fill's 0.4 is 0.2, while the outline, which started opaque, stands at 0.5.
        Assert.Equal(0.2f, seeThrough.FillColor.A, 3);    // half way down from its own opacity
        Assert.Equal(0.5f, seeThrough.OutlineColor.A, 3);
        // With 60 fade steps the runs are 30, 29 and 1, so the colliders are checked on the last
        // step before the end and on the end itself. The halves add up only while FadeSteps is
        // even.
        f.Engine.RunSteps(AiHandler.FadeSteps / 2 - 1);  // up to 1.2 s after the blow
        Assert.All(colliders, c => Assert.True(c.Enabled));
        f.Engine.RunSteps(1);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.True(fighter.ActiveSelf);
        // HideSteps is counted from the blow as well, so only the part beyond the fade is left to
        // run.
        f.Engine.RunSteps(AiHandler.HideSteps - AiHandler.FadeSteps);
        Assert.False(fighter.ActiveSelf);
    }

    [Fact]
    public void A_limb_blow_does_not_defeat_and_a_fighter_takes_a_palette_colour()
    {
        using var f = new SurvivalFight();
        f.Hub.StopInstatingAi = false;
        var fighter = Spawn(f, "Ai Fencer");
        // The colour is read after the fighter has run its first steps, as it is taken from the
        // palette once the copy is in play.
        f.Engine.RunSteps(2);
        var handler = fighter.GetComponent<AiHandler>()!;
        var colour = ((ShapeRenderer)handler.MainBodyParts[0]).FillColor;
        Assert.Contains(colour, f.Hub.BodyColor);
        Assert.All(handler.MainBodyParts, r => Assert.Equal(colour, ((ShapeRenderer)r).FillColor));

        f.Engine.RunSteps(30);
        var foot = fighter.GetComponentsInChildren<Pied>()[0].Transform.Position;
        // The blade is small and centred beside the foot, so it meets the limb without reaching
        // the trunk or head, where a blow would defeat.
        f.Blade(new Vector2(foot.X + 0.1f, foot.Y), new Vector2(0.3f, 0.2f));
        f.Engine.RunSteps(2);
        Assert.False(handler.IsFail);
        Assert.Contains(fighter, f.Spawner.ActivePlayer);
    }

    [Fact]
    public void A_struck_skull_counts_a_hit_and_a_kill_and_a_biting_skull_costs_life_then_both_vanish()
    {
        using var f = new SurvivalFight();
        f.Hub.StopInstatingAi = false;
        var bar = f.Pieces.LeftBar;
        f.Pieces.LeftWeapons.Sword.SetActive(false);     // only the test's blade strikes here
        var struck = Spawn(f, "Ai Skull", x: 9f);
        var biter = Spawn(f, "Ai Skull", x: -9f);
        f.Engine.RunSteps(40);
        var head = struck.GetComponentInChildren<Ai_HP>()!;
        f.Blade(head.Transform.Position.XY(), new Vector2(1.2f, 1.2f));
        var bite = biter.GetComponentInChildren<Ai_HP>()!;
        var body = bite.GetComponent<Rigidbody>()!;
        var torso = f.Pieces.Left.Corps.Position;
        // Puts the biter's body half a unit from the player's torso, so the bite comes from a real
        // contact within the next two steps, together with the blow on the other skull.
        body.Position = torso + new Vector2(-0.5f, 0f);
        float hp = bar.Hp;
        f.Engine.RunSteps(2);

        Assert.True(head.HasTouch && bite.HasTouch);
        Assert.Equal(1f, bar.TimeRecord);
        Assert.Equal(hp - Ai_HP.BiteDamage, bar.Hp, 3);
        Assert.Equal(1, f.Hub.KillCounter);              // the blow, not the bite
        Assert.True(head.yeuxMort!.ActiveSelf && !head.yeuxNormal!.ActiveSelf);
        Assert.False(head.MouvementAi.Enabled);

        // Four calls take 4 * 0.4 = 1.6 seconds, which leaves 0.2 to spare.
        f.Engine.RunSeconds(1.8f);                       // four countdown calls, 0.4 s apart
        Assert.False(head.SceneObject.ActiveSelf);
        Assert.False(bite.SceneObject.ActiveSelf);
        Assert.Empty(f.Spawner.ActivePlayer);            // a biter leaves the list too
    }

    [Fact]
    public void A_skull_struck_while_the_players_bar_is_empty_adds_nothing_to_the_record()
    {
        using var f = new SurvivalFight();
        f.Hub.StopInstatingAi = false;
        var bar = f.Pieces.LeftBar;
        var head = Spawn(f, "Ai Skull", x: 9f).GetComponentInChildren<Ai_HP>()!;
        f.Engine.RunSteps(40);
        // The same blow adds 1 to the record in the test above; here the empty bar must keep it at
        // 0, though HasTouch shows that the blow landed.
        bar.Hp = 0f;
        bar.STOP = true;                                 // the run is over; its panel is not the point here
        f.Blade(head.Transform.Position.XY(), new Vector2(1.2f, 1.2f));
        f.Engine.RunSteps(2);
        Assert.True(head.HasTouch);
        Assert.Equal(0f, bar.TimeRecord);
    }

    [Fact]
    public void A_skull_shown_again_and_again_grows_faster_up_to_its_top_speed()
    {
        using var f = new SurvivalFight();
        f.Hub.StopInstatingAi = false;
        var head = Spawn(f, "Ai Skull").GetComponentInChildren<Ai_HP>()!;
        // Starts just under the top speed: the first showing lifts 7.2 to 7.7 and the second must
        // leave it there.
        head.MouvementAi.speed = 7.2f;
        var speeds = new List<float>();
        for (int i = 0; i < 2; i++)
        {
            head.SceneObject.SetActive(false);
            head.SceneObject.SetActive(true);
            speeds.Add(head.MouvementAi.speed);
        }
        Assert.Equal(new[] { 7.7f, 7.7f }, speeds);
    }
    [Fact]
    public void A_watching_skull_looks_where_it_steers_and_a_hidden_one_starts_its_countdown_afresh()
    {
        using var f = new SurvivalFight();
        f.Hub.StopInstatingAi = false;
        var head = Spawn(f, "Ai Skull").GetComponentInChildren<Ai_HP>()!;
        f.Engine.RunSteps(1);
        head.angleRot = 30f;
        head.MouvementAi.direction = new Vector2(0f, 1f);
        head.fixeJoueur();
        var q = head.Transform.Rotation;
        // Turns the quaternion back into degrees about z. Steering straight up is 90 degrees, less
        // the skull's own offset of 30 makes 60.
        float angle = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
        Assert.Equal(90f - 30f, angle, 2);

        head.HasTouch = true;
        head.time = -1;
        // Switching the component off is what resets it: a spent countdown of -1 goes back to 3
        // and the touch is forgotten, so a skull shown again can be struck anew.
        head.Enabled = false;
        Assert.Equal(3, head.time);
        Assert.False(head.HasTouch);
    }
}
