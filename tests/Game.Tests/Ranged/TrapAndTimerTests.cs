/*
 * Tests the electric trap, the ball shots and two kinds of timed bomb in small scenes of their
 * own, without a whole fight around them. Build makes a seeded engine, sets the layer rules and
 * then lets the test fill the scene; Part adds a round body to it. The callbacks hand their
 * objects out through captured locals, which stay null until Build has run them. After that a test
 * steps the engine and checks the state, counting 50 steps to the second.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

public sealed class TrapAndTimerTests
{
    private static Engine Build(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.LoadNow("traps", scene =>
        {
            // The layer rules go in first, so the test's objects are created in a scene that
            // already has them.
            FighterLayers.Apply(scene.Physics);
            build(scene);
        });
        return engine;
    }

    /// <summary>
    /// A null parent makes a body at the top of the scene, as the ball tests do; they also pass
    /// layer 0, while fighter parts stay on the left fighter's layer.
    /// </summary>
    private static Rigidbody Part(Scene s, SceneObject parent, string name, Vector2 at, int layer = FighterLayers.Left)
    {
        var o = s.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider>().Radius = 0.2f;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Foot and hand hang from one root, but only the foot falls into the trap, so what happens to
    /// the hand shows that the trap acts on the whole fighter. A teleportable on the foot is the
    /// mark: with it the colliders stay on and the floor still carries the hand.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_entering_an_electric_trap_drops_its_whole_fighter_through_the_floor(bool marked)
    {
        Rigidbody foot = null!, far = null!;
        electricity trap = null!;
        var engine = Build(s =>
        {
            var floor = s.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector2(20f, 1f);
            var zone = s.CreateObject("trap");
            zone.Transform.Position = new Vector3(0f, -0.2f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The trap reaches from the floor's top at -0.5 up to 0.1 and is one unit wide, so the
            // foot dropping at x = 0 enters it while the hand at x = 5 stays clear.
            box.Size = new Vector2(1f, 0.6f);
            trap = zone.AddComponent<electricity>();
            trap.source = zone.AddComponent<AudioSource>();
            trap.PowerAbility1 = new AudioClip("shock", new float[8], 22050);
            var root = s.CreateObject("Perso");
            foot = Part(s, root, "foot", new Vector2(0f, 1f));
            if (marked) foot.SceneObject.AddComponent<teleportable>();
            far = Part(s, root, "hand", new Vector2(5f, 0f));
        });
        using var _e = engine;
        engine.RunSteps(60);
        // Nothing here sets ParentStick: the trap worked out the fighter's root from the foot that
        // touched it.
        Assert.Same(foot.SceneObject.Parent, trap.ParentStick);
        Assert.True(engine.Log.Count("transparent") >= 2, "a line for each collider, marked or not");
        // The part that never touched the trap goes with the rest of its fighter.
        Assert.Equal(!marked, !far.SceneObject.GetComponent<Collider>()!.Enabled);
        // The hand has its rotation frozen in both cases, whereas a marked foot keeps its own
        // constraints at None.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, far.Constraints);
        Assert.Equal(marked ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeRotation, foot.Constraints);
        if (!marked)
        {
            // The floor's underside lies at -1.5, so a hand below -3 has gone right through it.
            Assert.True(far.Position.Y < -3f, $"fell through the floor: {far.Position}");
        }
        else Assert.True(far.Position.Y > -1f, "a marked part leaves the colliders on");
    }

    /// <summary>
    /// The first contact starts TimeDestroy. How long the ball then stays depends on the tag of
    /// what it hit and on InstantDestroy: four steps on sol, three on arme, one when instant.
    /// </summary>
    [Theory]
    [InlineData("sol", false, 4)]
    [InlineData("arme", false, 3)]
    [InlineData("sol", true, 1)]
    public void A_ball_leaves_a_few_steps_after_its_first_contact(string tag, bool instant, int stepsAfter)
    {
        ball shot = null!;
        SceneObject impact = null!;
        var engine = Build(s =>
        {
            var floor = s.CreateObject("floor");
            floor.Tag = tag;
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
            impact = s.CreateObject("impact");
            impact.SetActive(false);
            var b = Part(s, null!, "ball", new Vector2(0f, 0.5f), 0);
            shot = b.SceneObject.AddComponent<ball>();
            shot.shootExplosion = impact;
            shot.InstantDestroy = instant;
        });
        using var _e = engine;
        int touched = 0;
        // The ball's lower edge starts 0.3 above the floor. The loop stops at the step that first
        // shows TimeDestroy running, and the 60 only bounds the wait.
        for (int i = 1; i <= 60 && touched == 0; i++)
        {
            engine.RunSteps(1);
            if (shot.TimeDestroy > 0) touched = i;
        }
        Assert.True(touched > 0);
        // Both sides of the limit are checked: on sol the ball is still there after three steps
        // and gone after the fourth. With stepsAfter at 1 this runs no step at all.
        engine.RunSteps(stepsAfter - 1);
        Assert.True(shot.SceneObject.ActiveSelf);
        engine.RunSteps(1);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.True(impact.ActiveSelf);
    }

    [Fact]
    public void A_violet_ball_leaves_without_an_effect()
    {
        ball shot = null!;
        SceneObject impact = null!;
        var engine = Build(s =>
        {
            s.CreateObject("floor").AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
            impact = s.CreateObject("impact");
            impact.SetActive(false);
            shot = Part(s, null!, "ball", new Vector2(0f, 1f), 0).SceneObject.AddComponent<ball>();
            shot.shootExplosion = impact;
            shot.IsViolet = true;
        });
        using var _e = engine;
        // 80 steps leave room for the short drop of 0.3 and the few steps the ball stays after its
        // contact.
        engine.RunSteps(80);
        Assert.False(shot.SceneObject.ActiveSelf);
        // The impact was assigned like the plain ball's, so its staying off is down to IsViolet.
        Assert.False(impact.ActiveSelf);
    }

    [Fact]
    public void A_ball_leaves_an_impact_that_is_still_showing_where_it_is()
    {
        ball shot = null!;
        SceneObject impact = null!;
        var engine = Build(s =>
        {
            s.CreateObject("floor").AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
            impact = s.CreateObject("impact");
            impact.Transform.Position = new Vector3(5f, 5f, 0f);     // still out from an earlier hit
            shot = Part(s, null!, "ball", new Vector2(0f, 1f), 0).SceneObject.AddComponent<ball>();
            shot.shootExplosion = impact;
        });
        using var _e = engine;
        engine.RunSteps(80);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.True(impact.ActiveSelf);
        // An impact that is already active is neither moved to the new hit nor switched off, so
        // the earlier effect goes on in its place.
        Assert.Equal(new Vector3(5f, 5f, 0f), impact.Transform.Position);
    }

    [Fact]
    public void A_countdown_bomb_shows_its_seconds_and_goes_off_and_freezes_at_zero()
    {
        TimeBomb bomb = null!;
        SceneObject blast = null!;
        TextMesh text = null!;
        var engine = Build(s =>
        {
            var o = s.CreateObject("bomb");
            o.AddComponent<Rigidbody>();
            blast = s.CreateObject("blast");
            blast.SetActive(false);
            text = s.CreateObject("text").AddComponent<TextMesh>();
            bomb = o.AddComponent<TimeBomb>();
            bomb.Explosion = blast;
            bomb.TimeBombe = text.SceneObject;
        });
        using var _e = engine;
        // One step for the start, then five seconds: the count stands at 10, so it began at 15.
        engine.RunSteps(1 + 50 * 5);
        Assert.Equal("10", text.Text);
        // This ends at step 749, two short of 1 + 50 * 15 = 751, by which the count has reached
        // zero.
        engine.RunSteps(50 * 10 - 2);
        Assert.False(blast.ActiveSelf);
        engine.RunSteps(2);
        Assert.Equal("0", text.Text);
        Assert.True(blast.ActiveSelf);
        // The test never sets rb, so the bomb has found the Rigidbody by itself.
        Assert.Equal(RigidbodyConstraints.FreezeAll, bomb.rb!.Constraints);
        engine.RunSteps(60);
        Assert.Equal("-1", text.Text);                  // the count runs on; the blast stays out
        Assert.True(blast.ActiveSelf);
    }

    [Fact]
    public void A_timed_bomb_blasts_after_its_seconds_and_grows_its_push_to_radius_ten_in_a_second_and_a_half()
    {
        bombExplossionnew bomb = null!;
        SceneObject effect = null!, needle = null!;
        CircleCollider area = null!;
        var engine = Build(s =>
        {
            var o = s.CreateObject("bomb");
            o.AddComponent<SpriteRenderer>();
            effect = s.CreateObject("effect");
            effect.SetActive(false);
            needle = s.CreateObject("needle");
            var push = s.CreateObject("push");
            area = push.AddComponent<CircleCollider>();
            area.IsTrigger = true;
            area.Radius = 0.5f;
            // The push area starts small and switched off; the blast turns it on and widens it.
            push.SetActive(false);
            bomb = o.AddComponent<bombExplossionnew>();
            bomb.TimeToDeActive = 2;
            bomb.ExplosionEffect = effect;
            bomb.Neddle = needle;
            bomb.ExplosionCollder = area;
        });
        using var _e = engine;
        // Two seconds are 100 steps, so the checks at 99 and 101 sit on either side of the blast.
        engine.RunSteps(99);
        Assert.False(effect.ActiveSelf);
        Assert.True(needle.ActiveSelf);
        engine.RunSteps(2);
        Assert.True(effect.ActiveSelf);
        Assert.False(needle.ActiveSelf);
        Assert.True(area.SceneObject.ActiveSelf);
        Assert.False(bomb.GetComponent<SpriteRenderer>()!.Enabled);
        engine.RunSteps(60);
        // About 60 of the 75 steps of growth have passed, so the radius is well on its way but not
        // beyond 10.
        Assert.InRange(area.Radius, 3f, 10f);
        engine.RunSteps(20);
        Assert.False(effect.ActiveSelf);
        Assert.False(area.SceneObject.ActiveSelf);
        // The radius keeps its full size after the area is switched off; it does not go back to
        // 0.5.
        Assert.Equal(10f, area.Radius, 2);
    }

    [Theory]
    [InlineData(0, true)]          // no seconds left: at once
    [InlineData(-1, false)]        // already past zero: it counts on and never blasts
    public void A_timed_bomb_without_seconds_left_blasts_at_its_start_and_one_past_zero_never_does(int seconds, bool blasts)
    {
        bombExplossionnew bomb = null!;
        SceneObject effect = null!;
        var engine = Build(s =>
        {
            var o = s.CreateObject("bomb");
            effect = s.CreateObject("effect");
            effect.SetActive(false);
            var push = s.CreateObject("push");
            var area = push.AddComponent<CircleCollider>();
            area.IsTrigger = true;
            push.SetActive(false);
            // This bomb gets neither a sprite nor a needle, so the blast at zero also has to work
            // without them.
            bomb = o.AddComponent<bombExplossionnew>();
            bomb.TimeToDeActive = seconds;
            bomb.ExplosionEffect = effect;
            bomb.ExplosionCollder = area;
        });
        using var _e = engine;
        engine.RunSteps(1);
        Assert.Equal(blasts, effect.ActiveSelf);
        if (blasts) return;
        engine.RunSteps(300);
        Assert.False(effect.ActiveSelf);
        // 301 steps are just over six seconds, enough to count from -1 past -5. TimeToDeActive is
        // both the setting and the running count.
        Assert.True(bomb.TimeToDeActive < -5);
    }
}
