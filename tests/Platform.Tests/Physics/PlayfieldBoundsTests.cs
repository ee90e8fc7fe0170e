using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

public class PlayfieldBoundsTests
{
    private static (Engine engine, Rigidbody rb, PlayfieldBounds edges) Field()
    {
        var engine = new Engine();
        Rigidbody rb = null!;
        PlayfieldBounds edges = null!;
        engine.LoadNow("t", scene =>
        {
            edges = scene.CreateObject("Edges").AddComponent<PlayfieldBounds>();
            edges.Left = -10f;
            edges.Right = 10f;
            edges.Top = 8f;
            edges.Bottom = -5f;
            rb = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 0f), 0.5f).rb;
            rb.GravityScale = 0f;
        });
        engine.RunSteps(1);
        return (engine, rb, edges);
    }

    /// <summary>Whatever carries a body out (its own speed with no collider, a teleport in a handler), it stands on the edge after the step.</summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 8f)]        // straight up at the top speed, with no collider to stop it
    [InlineData(-90f, 30f, -10f, 8f)]    // out over the top left corner
    [InlineData(90f, 0f, 10f, 0f)]
    public void A_body_flying_out_is_held_on_the_edge_without_its_outward_speed(float vx, float vy, float x, float y)
    {
        var (engine, rb, _) = Field();
        using var _ = engine;
        rb.GetComponent<Collider>()!.Enabled = false;
        rb.Velocity = new Vector2(vx, vy);
        for (int i = 0; i < 30; i++) engine.RunSteps(1);
        Assert.Equal(x, rb.Position.X, 3);
        Assert.Equal(y, rb.Position.Y, 3);
        Assert.Equal(0f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void The_bottom_is_open_what_falls_below_it_is_not_held_and_a_body_inside_is_untouched()
    {
        var (engine, rb, _) = Field();
        using var _ = engine;
        rb.Position = new Vector2(30f, -6f);          // beyond the right edge, but fallen below the bottom
        rb.Velocity = new Vector2(3f, -2f);
        engine.RunSteps(1);
        Assert.True(rb.Position.X > 30f);
        Assert.Equal(3f, rb.Velocity.X, 3);

        rb.Position = new Vector2(9f, 7f);
        rb.Velocity = new Vector2(1f, 1f);
        engine.RunSteps(1);
        Assert.Equal(new Vector2(9.02f, 7.02f).X, rb.Position.X, 3);
        Assert.Equal(1f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_on_a_layer_the_edges_do_not_hold_waits_beyond_them()
    {
        var (engine, rb, edges) = Field();
        using var _ = engine;
        edges.Layers = 1 << 8;                        // the fighters' layer only
        rb.SceneObject.Layer = 25;                    // scenery parked off the field, as a train waits
        rb.Position = new Vector2(-130f, 1f);
        engine.RunSteps(2);
        Assert.Equal(-130f, rb.Position.X, 3);
        rb.SceneObject.Layer = 8;
        engine.RunSteps(1);
        Assert.Equal(-10f, rb.Position.X, 3);
    }

    [Fact]
    public void Switched_off_edges_hold_nothing()
    {
        var (engine, rb, edges) = Field();
        using var _ = engine;
        edges.SceneObject.SetActive(false);
        rb.Position = new Vector2(0f, 20f);
        engine.RunSteps(1);
        Assert.Equal(20f, rb.Position.Y, 3);
        edges.SceneObject.SetActive(true);
        engine.RunSteps(1);
        Assert.Equal(8f, rb.Position.Y, 3);
    }

    [Fact]
    public void A_switched_off_body_keeps_its_speeds_exactly_while_its_colliders_come_and_go()
    {
        using var engine = new Engine();
        Rigidbody rb = null!;
        engine.LoadNow("t", scene =>
        {
            rb = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 5f)).rb;
            // An off-centre second shape: adding or removing it moves the centre of mass.
            var side = scene.CreateObject("Side", rb.SceneObject);
            side.Transform.LocalPosition = new Vector3(0.9f, 0.3f, 0f);
            side.AddComponent<CircleCollider>().Radius = 0.4f;
        });
        engine.RunSteps(1);
        rb.Velocity = new Vector2(-1.7159734f, -2.608749f);
        rb.AngularVelocity = 200f;
        // Hidden, then shown again held out of the simulation (as a knock-out's replay shows a fallen fighter).
        rb.SceneObject.SetActive(false);
        var v = rb.Velocity;
        float w = rb.AngularVelocity;
        rb.Simulated = false;
        rb.SceneObject.SetActive(true);
        Assert.Equal(v, rb.Velocity);
        Assert.Equal(w, rb.AngularVelocity);
    }
}
