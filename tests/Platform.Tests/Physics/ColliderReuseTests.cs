using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace RagdollArena.Platform.Tests.Physics;

/// <summary>
/// A collider switched off and on again hands its kept shapes to Aether instead of making them
/// again, so a pooled shot or a weapon shown again allocates nothing of the engine's own; the kept
/// shapes must never outlive a change of the shape itself.
/// </summary>
public sealed class ColliderReuseTests
{
    [Fact]
    public void Switching_a_collider_off_and_on_makes_nothing_of_the_engines_own()
    {
        using var engine = new Engine();
        Collider? box = null, ball = null;
        engine.LoadNow("t", scene =>
        {
            PhysicsFixture.Ground(scene);
            box = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 1f)).obj.GetComponent<Collider>();
            ball = PhysicsFixture.Ball(scene, "Ball", new Vector2(3f, 1f)).obj.GetComponent<Collider>();
            // A pooled shot: hidden from the start, shown for the first time mid-fight.
            var shot = PhysicsFixture.Ball(scene, "Shot", new Vector2(-3f, 2f), 0.2f).obj;
            shot.SetActive(false);
        });
        var shotObject = engine.ActiveScene!.Objects.First(o => o.Name == "Shot");
        engine.RunSteps(10);
        // Once round, so the engine's lists have their room.
        Toggle();
        engine.RunSteps(2);

        long aether = PhysicsWorld.AetherAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Toggle();
        shotObject.SetActive(true);   // its first show: its shape was made with the scene
        engine.RunSteps(2);
        long own = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsWorld.AetherAllocatedBytes - aether);

        Assert.Equal(0, own);
        Assert.Single(shotObject.GetComponent<Collider>()!.Fixtures!);

        void Toggle()
        {
            box!.Enabled = false;
            ball!.Enabled = false;
            box.Enabled = true;
            ball.Enabled = true;
        }
    }

    [Fact]
    public void Shapes_made_again_for_a_part_that_moved_on_its_body_count_as_Aethers()
    {
        // A weapon's area on a child of its body, switched on while the body swings: its pose on the
        // body differs from its last build, so the circle and the box are made again. Those shapes
        // and their fixtures are Aether's; nothing of the engine's own may be left over.
        using var engine = new Engine();
        Collider? area = null, guard = null;
        engine.LoadNow("t", scene =>
        {
            PhysicsFixture.Ground(scene);
            var body = PhysicsFixture.Box(scene, "Hammer", new Vector2(0f, 2f)).obj;
            var a = scene.CreateObject("Area", body);
            a.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
            var circle = a.AddComponent<CircleCollider>();
            circle.Radius = 0.6f;
            circle.IsTrigger = true;
            area = circle;
            var g = scene.CreateObject("Guard", body);
            g.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            var box = g.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.3f, 0.3f);
            guard = box;
        });
        engine.RunSteps(5);
        Reshow(0.01f);
        engine.RunSteps(1);

        long aether = PhysicsWorld.AetherAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 6; i++)
        {
            Reshow(0.01f * i);
            engine.RunSteps(1);
        }
        long own = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsWorld.AetherAllocatedBytes - aether);

        Assert.Equal(0, own);
        Assert.Equal(0.85f, Assert.IsType<CircleShape>(Assert.Single(area!.Fixtures!).Shape).Position.X, 4);

        void Reshow(float shift)
        {
            area!.Enabled = false;
            guard!.Enabled = false;
            area.Transform.LocalPosition = new Vector3(0.8f + shift, 0f, 0f);
            guard.Transform.LocalPosition = new Vector3(0f, 0.7f + shift, 0f);
            area.Enabled = true;
            guard.Enabled = true;
        }
    }

    [Fact]
    public void A_changed_shape_is_built_anew_when_its_collider_comes_back()
    {
        using var engine = new Engine();
        BoxCollider? box = null;
        CircleCollider? ball = null;
        engine.LoadNow("t", scene =>
        {
            box = (BoxCollider)PhysicsFixture.Box(scene, "Box", new Vector2(0f, 1f)).obj.GetComponent<Collider>()!;
            ball = (CircleCollider)PhysicsFixture.Ball(scene, "Ball", new Vector2(3f, 1f)).obj.GetComponent<Collider>()!;
        });
        engine.RunSteps(1);

        box!.Enabled = false;
        box.Size = new Vector2(2f, 3f);          // changed while off
        box.Enabled = true;
        ball!.Radius = 1.5f;                     // changed in place while on
        ball.Enabled = false;
        ball.Enabled = true;
        box.SceneObject.Transform.LocalScale = new Vector3(2f, 2f, 1f);   // scaled: built for the new scale
        box.Enabled = false;
        box.Enabled = true;

        var polygon = Assert.IsType<PolygonShape>(Assert.Single(box.Fixtures!).Shape);
        var xs = polygon.Vertices.Select(v => MathF.Abs(v.X)).Max();
        var ys = polygon.Vertices.Select(v => MathF.Abs(v.Y)).Max();
        Assert.Equal(2f, xs, 3);
        Assert.Equal(3f, ys, 3);
        Assert.Equal(1.5f, Assert.IsType<CircleShape>(Assert.Single(ball.Fixtures!).Shape).Radius, 4);
    }
}
