/*
 * Turns a manifold held in body-local coordinates into world-space values in the caller's event.
 * Compute branches on which body holds the reference geometry, finds a point on each surface, and
 * stores their midpoint through Set, or directly for circles. The gap between the two surface
 * points along the normal is the separation, negative on overlap. Both bodies' current transforms
 * are read, so results match their poses at the call.
 */
using nkast.Aether.Physics2D.Collision;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace RagdollArena.Platform;

/// <summary>World points, normal and separations of an Aether contact manifold (Aether only gives points and normal).</summary>
internal static class ContactGeometry
{
    public static void Compute(AContact contact, ref ContactEvent e)
    {
        ref readonly var m = ref contact.Manifold;
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        var bodyA = fa.Body; var bodyB = fb.Body;
        float radiusA = fa.Shape.Radius, radiusB = fb.Shape.Radius;
        int count = Math.Min(m.PointCount, 2);
        e.PointCount = count;
        switch (m.Type)
        {
            case ManifoldType.Circles:
            {
                var pA = bodyA.GetWorldPoint(m.LocalPoint).ToNumerics();
                var pB = bodyB.GetWorldPoint(m.Points[0].LocalPoint).ToNumerics();
                // Coincident centres give no direction, and normalizing a zero vector would yield
                // NaN, so the x axis stands in.
                var n = Vector2.UnitX;
                if (Vector2.DistanceSquared(pA, pB) > 1e-12f) n = Vector2.Normalize(pB - pA);
                // With centres 1 apart and radii 0.6 and 0.5, the surface points lie at 0.6 and
                // 0.5: midpoint 0.55, separation -0.1.
                var cA = pA + radiusA * n;
                var cB = pB - radiusB * n;
                e.Normal = n;
                e.Point0 = (cA + cB) * 0.5f;
                e.Separation0 = Vector2.Dot(cB - cA, n);
                e.PointCount = 1;
                break;
            }
            case ManifoldType.FaceA:
            {
                var n = bodyA.GetWorldVector(m.LocalNormal).ToNumerics();
                var plane = bodyA.GetWorldPoint(m.LocalPoint).ToNumerics();
                e.Normal = n;
                for (int i = 0; i < count; i++)
                {
                    var clip = bodyB.GetWorldPoint(m.Points[i].LocalPoint).ToNumerics();
                    // Projects B's clip point onto A's face plane, then moves it out by A's
                    // radius; the separation becomes plane distance minus both radii.
                    var cA = clip + (radiusA - Vector2.Dot(clip - plane, n)) * n;
                    var cB = clip - radiusB * n;
                    Set(ref e, i, (cA + cB) * 0.5f, Vector2.Dot(cB - cA, n));
                }
                break;
            }
            case ManifoldType.FaceB:
            {
                var n = bodyB.GetWorldVector(m.LocalNormal).ToNumerics();
                var plane = bodyB.GetWorldPoint(m.LocalPoint).ToNumerics();
                for (int i = 0; i < count; i++)
                {
                    var clip = bodyA.GetWorldPoint(m.Points[i].LocalPoint).ToNumerics();
                    var cB = clip + (radiusB - Vector2.Dot(clip - plane, n)) * n;
                    var cA = clip - radiusA * n;
                    // Here n points from B to A, so the operands swap to keep overlap negative.
                    Set(ref e, i, (cA + cB) * 0.5f, Vector2.Dot(cA - cB, n));
                }
                e.Normal = -n;   // always from A towards B
                break;
            }
        }
    }

    private static void Set(ref ContactEvent e, int i, Vector2 point, float separation)
    {
        if (i == 0) { e.Point0 = point; e.Separation0 = separation; }
        else { e.Point1 = point; e.Separation1 = separation; }
    }
}
