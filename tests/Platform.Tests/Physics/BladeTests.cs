/*
 * Checks that thin, fast bodies marked as bullets register a hit instead of jumping over a thin
 * target between two steps. Each helper builds a scene without gravity, runs one step, launches
 * the blade, runs ten more and then looks for the blade's name in the target's contact log. The
 * helpers return the result rather than asserting it, so a caller can also try other combinations
 * of the two sweep settings. One helper uses a movable limb as the target, the other a static
 * wall.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

public class BladeTests
{
    /// <summary>A thin blade flying or spinning at a limb; reports whether the limb felt it.</summary>
    internal static bool BladeHitsLimb(bool continuous, bool bullet, float speed, float spin)
    {
        using var engine = new Engine();
        ContactLog limbLog = null!;
        Rigidbody blade = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            scene.Physics.ContinuousCollision = continuous;
            var limb = scene.CreateObject("Limb");
            limb.Transform.Position = new Vector3(2f, 0f, 0f);
            limb.AddComponent<Rigidbody>();
            limb.AddComponent<CapsuleCollider>().Size = new Vector2(0.2f, 1f);
            limbLog = limb.AddComponent<ContactLog>();
            // At 1.45 the upright blade is clear of the limb, whose near side is at 1.9. Turned
            // flat, its half length of 0.6 reaches x = 2.05 and so cuts into the limb.
            var b = scene.CreateObject("Blade");
            // Flying: edge-on towards the limb. Spinning: upright beside it, sweeping through it when it turns.
            b.Transform.Position = new Vector3(spin == 0f ? 0f : 1.45f, 0f, 0f);
            if (spin != 0f) b.Transform.RotationZ = 90f;
            blade = b.AddComponent<Rigidbody>();
            blade.IsBullet = bullet;
            var box = b.AddComponent<BoxCollider>();
            box.Size = spin == 0f ? new Vector2(0.05f, 1f) : new Vector2(1.2f, 0.05f);
        });
        engine.RunSteps(1);
        // A step lasts 0.02 s, so 30 units/s is 0.6 units per step against a limb 0.2 wide, and
        // 4000 degrees/s is 80 degrees per step. Ten steps carry even the slower flying blade 6
        // units, well past the limb at 2.
        blade.Velocity = new Vector2(speed, 0f);
        blade.AngularVelocity = spin;
        engine.RunSteps(10);
        return limbLog.Events.Contains("begin Blade");
    }

    internal static bool BladeHitsWall(bool continuous, bool bullet, float speed)
    {
        using var engine = new Engine();
        ContactLog log = null!;
        Rigidbody blade = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            scene.Physics.ContinuousCollision = continuous;
            // The wall gets a collider but no Rigidbody, which makes it static.
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(2f, 0f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 3f);
            log = wall.AddComponent<ContactLog>();
            var b = scene.CreateObject("Blade");
            blade = b.AddComponent<Rigidbody>();
            blade.IsBullet = bullet;
            b.AddComponent<BoxCollider>().Size = new Vector2(0.05f, 1f);
        });
        engine.RunSteps(1);
        blade.Velocity = new Vector2(speed, 0f);
        engine.RunSteps(10);
        return log.Events.Contains("begin Blade");
    }

    // Without sweeping, a 0.05-wide blade passes through a 0.2-wide limb from about 30 units/s and
    // through a 0.1-wide wall from 15; these speeds and spins are well past that.
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(0f, 4000f)]
    public void Fast_thin_bullet_blades_do_not_pass_through_limbs(float speed, float spin)
    {
        Assert.True(BladeHitsLimb(continuous: true, bullet: true, speed, spin));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void Bullets_still_sweep_against_thin_static_walls(float speed)
    {
        // The wall helper leaves ContinuousAgainstStatic at its default. That default has to be
        // off here, or a hit would no longer show that the bullet flag does the sweeping.
        Assert.False(engineDefaultSweepsStatic());
        Assert.True(BladeHitsWall(continuous: true, bullet: true, speed));

        static bool engineDefaultSweepsStatic()
        {
            using var e = new Engine();
            return e.LoadNow("t", _ => { }).Physics.ContinuousAgainstStatic;
        }
    }
}
