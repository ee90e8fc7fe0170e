using System.Numerics;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

public sealed class HookTests
{
    /// <summary>An arm, the held hook and the hook head aimed along +x, in a world without gravity; a wall at <paramref name="wallX"/> if given.</summary>
    private static (Engine, grappin, Rigidbody arm) Hook(float? wallX, string wallTag = "mur", int wallLayer = 0)
    {
        grappin hook = null!;
        Rigidbody arm = null!;
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.LoadNow("hook", s =>
        {
            FighterLayers.Apply(s.Physics);
            s.Physics.Gravity = Vector2.Zero;
            Rigidbody Part(string name, Vector2 at, int layer, float radius, float mass = 0.1f)
            {
                var o = s.CreateObject(name);
                o.Layer = layer;
                o.Transform.Position = new Vector3(at, 0f);
                o.Transform.RotationZ = -90f;
                o.AddComponent<CircleCollider>().Radius = radius;
                var body = o.AddComponent<Rigidbody>();
                body.Mass = mass;
                return body;
            }
            arm = Part("bras", Vector2.Zero, FighterLayers.Left, 0.1f);
            var held = Part("GrabStatic", Vector2.Zero, FighterLayers.Left, 0.1f);
            held.SceneObject.AddComponent<SpriteRenderer>();
            var head = Part("head", new Vector2(0.7f, 0f), FighterLayers.Left, 0.12f);
            var claw = Part("GrabShoot", new Vector2(0.7f, 0f), FighterLayers.Escape, 0.1f, 0.03f);
            claw.SceneObject.AddComponent<SpriteRenderer>();
            var pin = claw.SceneObject.AddComponent<HingeJoint>();
            pin.ConnectedBody = head;
            var rope = s.CreateObject("rope").AddComponent<LineRenderer>();
            if (wallX is { } x)
            {
                var wall = s.CreateObject("wall");
                wall.Tag = wallTag;
                wall.Layer = wallLayer;
                wall.Transform.Position = new Vector3(x, 0f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 6f);
            }
            hook = head.SceneObject.AddComponent<grappin>();
            hook.bras = arm;
            hook.rb = head;
            hook.filDuGrappin = rope;
            hook.GrabStatic = held.SceneObject;
            hook.GrabShoot = claw.SceneObject;
            hook.speed = -10f;
            hook.shoot = 2.2f;
            hook.maniment = 100f;
        });
        return (engine, hook, arm);
    }

    [Fact]
    public void A_hook_that_catches_nothing_comes_back_58_steps_after_its_launch_step()
    {
        var (engine, hook, _) = Hook(wallX: null);
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        engine.RunSteps(1);                           // the launch step
        Assert.False(hook.isGrab);
        Assert.True(hook.filDuGrappin.SceneObject.ActiveSelf);
        engine.RunSteps(57);
        Assert.False(hook.isGrab);
        Assert.True(hook.rb.Position.X > 10f, $"out on its rope ({hook.rb.Position})");
        engine.RunSteps(1);
        Assert.True(hook.isGrab);
        Assert.False(hook.filDuGrappin.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, hook.rb.Velocity);
    }

    [Theory]
    [InlineData("mur", 0)]
    [InlineData("sol", 0)]
    [InlineData("red", 0)]
    [InlineData("membre", FighterLayers.Right)]          // the other fighter's body holds it too
    public void A_hook_that_catches_an_anchor_holds_there_and_hauls_the_arm_until_it_is_within_two_units(string tag, int layer)
    {
        var (engine, hook, arm) = Hook(wallX: 6f, tag, layer);
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        int caught = 0;
        for (int i = 1; i <= 40 && caught == 0; i++)
        {
            engine.RunSteps(1);
            if (hook.GrabCount > 0) caught = i;
        }
        Assert.True(caught > 0, "the hook caught the wall");
        Assert.Equal(100f, hook.rb.Drag);
        Assert.Equal(0, hook.GrabCount % 100);
        float headX = hook.rb.Position.X;
        int back = 0;
        for (int i = 1; i <= 60 && back == 0; i++)
        {
            engine.RunSteps(1);
            if (hook.isGrab) back = i;
        }
        Assert.True(back > 0, "called back once the arm arrived");
        Assert.True(arm.Position.X > headX - 2.5f, $"the arm was hauled to the head ({arm.Position.X} vs {headX})");
    }

    [Fact]
    public void An_untagged_object_sends_the_hook_straight_back()
    {
        var (engine, hook, _) = Hook(wallX: 4f, wallTag: "Untagged");
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        int back = 0;
        for (int i = 1; i <= 40 && back == 0; i++)
        {
            engine.RunSteps(1);
            if (i > 1 && hook.isGrab) back = i;
        }
        Assert.InRange(back, 2, 15);
        Assert.True(hook.GrabCount <= 0);
    }
}
