using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Platform;

/// <summary>
/// Gets the physics library's step compiled, and recompiled at full speed, before the first fight
/// needs it. The library ships as plain code that the runtime compiles when a method first runs and
/// again, optimised, once it has run a few hundred times; a fight's first thousand steps otherwise pay
/// for that on the fight's own thread and run slow code meanwhile. Once the first frame is on screen
/// a background thread steps a small world of its own shaped like a fight (two jointed figures on a
/// ground, swung pieces swept as bullets, a sensor, contacts reported and a ray cast) for a few hundred
/// steps, about a fifth of a second, while the splash and the menu show.
/// <para>The world is private to that thread and no game object, seed or setting is read or
/// changed, so no fight plays any differently for it. Chain shapes are left out: the library keeps
/// scratch state for them in a field shared by every thread.</para>
/// </summary>
public static class PhysicsWarmUp
{
    /// <summary>
    /// Steps of the private world: the step's once-a-step methods run often enough to be recompiled
    /// at full speed (fewer steps left the fight's first 10,000 steps dearer).
    /// </summary>
    public const int Steps = 600;

    private static readonly object Gate = new();
    private static Thread? _thread;

    /// <summary>Starts the warm-up once per process; later calls do nothing. Never throws.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_thread is not null) return;
            _thread = new Thread(RunQuietly) { IsBackground = true, Name = "physics warm-up", Priority = ThreadPriority.BelowNormal };
            _thread.Start();
        }
    }

    private static void RunQuietly()
    {
        // Only a head start: whatever goes wrong here, the fight compiles what it needs itself.
        try { Run(Steps); }
        catch (Exception) { }
    }

    /// <summary>Builds the private world and steps it <paramref name="steps"/> times on the calling thread.</summary>
    public static int Run(int steps)
    {
        var world = new World(new AVec(0f, -9.81f));
        int contacts = 0;
        world.ContactManager.BeginContact = c => { contacts++; return true; };
        world.ContactManager.EndContact = c => { contacts++; };

        var ground = world.CreateBody(AVec.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        ground.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(12f, 0.5f, new AVec(0f, -0.5f), 0f), 1f));
        ground.CreateFixture(new EdgeShape(new AVec(-12f, 0f), new AVec(-12f, 8f)));
        ground.CreateFixture(new EdgeShape(new AVec(12f, 0f), new AVec(12f, 8f)));
        var sensor = ground.CreateFixture(new CircleShape(1.5f, 1f) { Position = new AVec(0f, 1.5f) });
        sensor.IsSensor = true;

        var left = Figure(world, -1.2f, 1);
        var right = Figure(world, 1.2f, -1);
        var parts = new List<Body>(left);
        parts.AddRange(right);

        var hit = new AVec(0f, 1f);
        for (int s = 0; s < steps; s++)
        {
            // Each figure leans into the other and swings its piece, so limbs, pieces and ground meet.
            float t = s * 0.02f;
            for (int i = 0; i < parts.Count; i++)
            {
                var b = parts[i];
                float side = i < left.Count ? 1f : -1f;
                if (i % left.Count == 0) b.ApplyForce(new AVec(side * 40f * MathF.Cos(t * 3f), 30f));
                else if (i % left.Count == left.Count - 1) b.AngularVelocity = side * 14f * MathF.Sin(t * 5f);
                else b.ApplyTorque(side * 2f * MathF.Sin(t * 7f + i));
            }
            world.Step(0.02f);
            world.RayCast((f, p, n, fraction) => { hit = p; return fraction; }, new AVec(-6f, 1f), new AVec(6f, 1f));
        }
        return contacts + (hit.X > 0f ? 1 : 0);
    }

    /// <summary>A figure like a fighter: a body box, a round head, capsule limbs on limited hinges, a piece swept as a bullet.</summary>
    private static List<Body> Figure(World world, float x, int facing)
    {
        var parts = new List<Body>();
        var torso = world.CreateBody(new AVec(x, 1.6f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        torso.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.2f, 0.45f), 1f));
        parts.Add(torso);

        var head = world.CreateBody(new AVec(x, 2.35f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        head.CreateFixture(new CircleShape(0.25f, 1f));
        Hinge(world, torso, head, new AVec(x, 2.1f));
        parts.Add(head);

        foreach (var (dx, top) in new[] { (-0.1f, 1.15f), (0.1f, 1.15f), (-0.15f, 2.0f), (0.15f, 2.0f) })
        {
            var upper = Limb(world, new AVec(x + dx, top - 0.25f));
            Hinge(world, torso, upper, new AVec(x + dx, top));
            var lower = Limb(world, new AVec(x + dx, top - 0.75f));
            Hinge(world, upper, lower, new AVec(x + dx, top - 0.5f));
            parts.Add(upper);
            parts.Add(lower);
        }

        var piece = world.CreateBody(new AVec(x + facing * 0.6f, 1.6f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        piece.IsBullet = true;
        piece.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.06f, new AVec(facing * 0.5f, 0f), 0f), 0.5f));
        Hinge(world, parts[^1], piece, new AVec(x + facing * 0.15f, 1.25f));
        parts.Add(piece);
        return parts;
    }

    private static Body Limb(World world, AVec at)
    {
        var limb = world.CreateBody(at, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        limb.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.065f, 0.2f), 1f));
        limb.CreateFixture(new CircleShape(0.065f, 1f) { Position = new AVec(0f, 0.2f) });
        limb.CreateFixture(new CircleShape(0.065f, 1f) { Position = new AVec(0f, -0.2f) });
        return limb;
    }

    private static void Hinge(World world, Body a, Body b, AVec at)
    {
        var joint = new RevoluteJoint(a, b, a.GetLocalPoint(at), b.GetLocalPoint(at), false)
        {
            LimitEnabled = true,
            LowerLimit = -1.5f,
            UpperLimit = 1.5f,
        };
        world.Add(joint);
    }
}
