/*
 * Lays out the same pit and limbs in two forms, both placed by ChainOrigin, armed by IsBlade and
 * pushed by Kick, so a change to one of those reaches both. BuildEngine returns an engine that
 * kicks itself, through a Kicker on each limb's root. BuildBare returns only the world and the
 * bodies to kick, and its caller has to step the world and apply Kick. Masses, joint anchors,
 * limits and walls are written out in each builder and must be changed together.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagdollArena.Platform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace RagdollArena.Bench;

/// <summary>
/// A physics sandbox shaped like a crowded fight: 50 jointed limbs of 4 capsules (200 bodies, 150
/// hinges with limits, ten limbs ending in a bullet blade) piled in a walled pit, each kicked a little every step so nothing rests.
/// Built twice: through the engine's components, and as the same bare Aether world.
/// </summary>
public static class Sandbox
{
    public const int Chains = 50, Links = 4;
    public const float LinkLength = 0.6f, LinkWidth = 0.2f;

    /// <summary>
    /// Ten limbs to a row, 2 apart, with rows 3 apart so that hanging limbs, 2.4 long, clear the
    /// row below. Limb 23 is column 3 of row 2: x = -9 + 6 = -3, y = 2 + 6 = 8.
    /// </summary>
    public static Vector2 ChainOrigin(int chain) => new(-9f + (chain % 10) * 2f, 2f + (chain / 10) * 3f);
    /// <summary>Every fifth limb ends in a blade: a bullet, swept against everything.</summary>
    public static bool IsBlade(int chain, int link) => chain % 5 == 0 && link == Links - 1;

    /// <summary>
    /// The sideways push swings between -8 and 8 about once in 126 steps (2π / 0.05), and the limb
    /// number shifts the phase so that neighbours are not pushed in unison. The upward 6 is
    /// constant.
    /// </summary>
    public static Vector2 Kick(long step, int chain) => new(MathF.Sin(step * 0.05f + chain) * 8f, 6f);

    public static Engine BuildEngine(bool continuous, int chains = Chains)
    {
        var engine = new Engine();
        engine.LoadNow("sandbox", scene =>
        {
            scene.Physics.ContinuousCollision = continuous;
            Wall(scene, new Vector2(0f, -0.5f), new Vector2(24f, 1f));
            Wall(scene, new Vector2(-12f, 8f), new Vector2(1f, 18f));
            Wall(scene, new Vector2(12f, 8f), new Vector2(1f, 18f));
            for (int c = 0; c < chains; c++)
            {
                var origin = ChainOrigin(c);
                var root = scene.CreateObject("Limb" + c);
                Rigidbody? previous = null;
                for (int i = 0; i < Links; i++)
                {
                    var o = scene.CreateObject("Link" + i, root);
                    o.Transform.Position = new Vector3(origin.X, origin.Y - i * LinkLength, 0f);
                    var rb = o.AddComponent<Rigidbody>();
                    rb.Mass = 0.5f;
                    rb.IsBullet = IsBlade(c, i);
                    var capsule = o.AddComponent<CapsuleCollider>();
                    capsule.Size = new Vector2(LinkWidth, LinkLength);
                    if (previous is not null)
                    {
                        var h = o.AddComponent<HingeJoint>();
                        h.ConnectedBody = previous;
                        // The link's upper end, 0.3 above its centre. Centres are 0.6 apart, so
                        // this point is also the lower end of the previous link and the hinge
                        // starts closed.
                        h.Anchor = new Vector2(0f, LinkLength * 0.5f);
                        h.UseLimits = true;
                        h.Limits = new JointAngleLimits(-60f, 60f);
                    }
                    previous = rb;
                }
                // Link 0 is the root's first child because it is made first. Target must be set
                // before the first physics step, which uses it without a null check.
                root.AddComponent<Kicker>().Target = root.Transform.GetChild(0).SceneObject.GetComponent<Rigidbody>();
            }
        });
        return engine;
    }

    private static void Wall(Scene scene, Vector2 at, Vector2 size)
    {
        var w = scene.CreateObject("Wall");
        w.Transform.Position = new Vector3(at, 0f);
        w.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The same world without the engine: same shapes, masses, joints, limits and kicks.</summary>
    public static (World world, Body[] kicked) BuildBare()
    {
        var world = new World(new AVec(0f, -9.81f));
        BareWall(world, new Vector2(0f, -0.5f), new Vector2(24f, 1f));
        BareWall(world, new Vector2(-12f, 8f), new Vector2(1f, 18f));
        BareWall(world, new Vector2(12f, 8f), new Vector2(1f, 18f));
        var kicked = new Body[Chains];
        // A capsule is made of a box and two round caps: r is 0.1 and half is 0.3 - 0.1 = 0.2, so
        // the box is 0.4 long and the caps bring the whole to LinkLength, 0.6.
        float r = LinkWidth * 0.5f, half = LinkLength * 0.5f - r;
        for (int c = 0; c < Chains; c++)
        {
            var origin = ChainOrigin(c);
            Body? previous = null;
            for (int i = 0; i < Links; i++)
            {
                var b = world.CreateBody(new AVec(origin.X, origin.Y - i * LinkLength), 0f, ABodyType.Dynamic);
                b.CreateRectangle(LinkWidth, half * 2f, 1f, AVec.Zero).Friction = 0.4f;
                b.CreateCircle(r, 1f, new AVec(0f, half)).Friction = 0.4f;
                b.CreateCircle(r, 1f, new AVec(0f, -half)).Friction = 0.4f;
                // Both are read before Mass is overwritten, because the inertia has to grow by the
                // same factor as the mass, 0.5 / m, to keep fitting the shape.
                float m = b.Mass, inertia = b.Inertia;
                b.Mass = 0.5f;
                b.Inertia = inertia * 0.5f / m;
                b.AngularDamping = 0.05f;
                b.IsBullet = IsBlade(c, i);
                if (previous is not null)
                {
                    var j = new RevoluteJoint(b, previous, new AVec(0f, LinkLength * 0.5f), new AVec(0f, -LinkLength * 0.5f), false);
                    j.ReferenceAngle = 0f;
                    // Aether takes radians, where the engine's JointAngleLimits above are given in
                    // degrees.
                    j.SetLimits(-60f * VectorEx.Deg2Rad, 60f * VectorEx.Deg2Rad);
                    j.LimitEnabled = true;
                    world.Add(j);
                }
                else kicked[c] = b;
                previous = b;
            }
        }
        return (world, kicked);
    }

    private static void BareWall(World world, Vector2 at, Vector2 size)
    {
        var b = world.CreateBody(new AVec(at.X, at.Y), 0f, ABodyType.Static);
        b.CreateRectangle(size.X, size.Y, 1f, AVec.Zero).Friction = 0.4f;
        b.IgnoreCCD = true;   // as the engine does for static colliders by default
    }
}

/// <summary>Kicks the top of its limb every physics step, as a fighter's balance and steering code does.</summary>
public sealed class Kicker : Behaviour
{
    public Rigidbody? Target;
    private int _index;

    /// <summary>
    /// Reads the limb's number from the name BuildEngine gave the root: "Limb12" yields 12.
    /// Anything but a number after the fourth character makes int.Parse throw.
    /// </summary>
    protected internal override void OnCreated() => _index = int.Parse(Name.AsSpan(4));

    protected internal override void OnPhysicsStep() => Target!.AddForce(Sandbox.Kick(Time.StepCount, _index));
}
