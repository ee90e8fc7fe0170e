using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// How far each weapon body's farthest point travels in one step of live fights, against how thick
/// the piece and the fighters' limbs are: a body that moves less than the two thicknesses together in
/// a step cannot pass through a limb between two steps, so it needs no continuous sweep.
/// </summary>
public static class SweepMeasure
{
    private const int Steps = 20000;

    public static void Run(string[] args)
    {
        int arena = args.FirstOrDefault(a => a.StartsWith("arena=")) is { } at ? int.Parse(at[6..]) : 0;
        var pairs = args.Where(a => a.Contains(',')).ToArray();
        if (pairs.Length == 0) pairs = new[] { "sword,sword", "punches,punches", "ice-cream,ice-cream" };
        foreach (var pair in pairs) Measure(pair, arena);
    }

    private static void Measure(string pair, int arena)
    {
        using var fight = new LiveFight(pair, arena: arena);
        var travel = new Dictionary<string, List<float>>();
        var thickness = new Dictionary<string, float>();
        float limb = float.MaxValue;
        float dt = fight.Engine.Time.FixedDeltaTime;
        var limbs = new List<(Rigidbody Body, int Layer)>();
        // The travel each weapon body is about to make (from its speeds after a step) is judged against
        // whether the next step swept it.
        var ahead = new Dictionary<Rigidbody, float>();
        var swept = new Dictionary<string, int>();
        var uncovered = new Dictionary<string, int>();
        // The same judged on the travel against the nearest limb (the limb's own motion counted too).
        var aheadAgainst = new Dictionary<Rigidbody, float>();
        var uncoveredAgainst = new Dictionary<string, int>();
        var weapons = new List<(Rigidbody Body, float Reach, float Thin)>();
        for (int s = 0; s < Steps; s++)
        {
            fight.Step();
            limbs.Clear();
            weapons.Clear();
            foreach (var body in fight.Engine.FindObjectsOfType<Rigidbody>())
            {
                var colliders = body.SceneObject.GetComponentsInChildren<Collider>();
                colliders.RemoveAll(c => c.IsTrigger || c.AttachedRigidbody != body);
                if (colliders.Count == 0 || body.BodyType != BodyType.Dynamic) continue;
                float reach = 0f, thin = float.MaxValue;
                foreach (var c in colliders)
                {
                    var local = c.Transform.Position - body.Transform.Position;
                    var (r, t) = Extent(c);
                    reach = MathF.Max(reach, new Vector2(local.X, local.Y).Length() + c.Offset.Length() + r);
                    thin = MathF.Min(thin, t);
                }
                if (body.SceneObject.CompareTag(RagdollArena.Game.Weapons.Melee.CollisionWeapon.WeaponTag)) weapons.Add((body, reach, thin));
                else { limbs.Add((body, body.SceneObject.Layer)); limb = MathF.Min(limb, thin); }
            }
            foreach (var w in ahead.Keys.Where(b => !weapons.Any(x => x.Body == b)).ToList()) ahead.Remove(w);
            foreach (var w in aheadAgainst.Keys.Where(b => !weapons.Any(x => x.Body == b)).ToList()) aheadAgainst.Remove(w);
            foreach (var (body, reach, thin) in weapons)
            {
                string key = body.SceneObject.Name;
                if (ahead.Remove(body, out var before))
                {
                    if (body.IsBullet) swept[key] = swept.GetValueOrDefault(key) + 1;
                    else if (before > thin + limb) uncovered[key] = uncovered.GetValueOrDefault(key) + 1;
                }
                if (aheadAgainst.Remove(body, out var against) && !body.IsBullet && against > thin + limb)
                    uncoveredAgainst[key] = uncoveredAgainst.GetValueOrDefault(key) + 1;
                // Against the other fighter's nearest part, when it is near enough to be met this step.
                var p = body.Transform.Position;
                var at = new Vector2(p.X, p.Y);
                Rigidbody? near = null;
                float best = reach + 1f;
                foreach (var (l, layer) in limbs)
                {
                    if (layer == body.SceneObject.Layer) continue;
                    var lp = l.Transform.Position;
                    float d = Vector2.Distance(at, new Vector2(lp.X, lp.Y));
                    if (d < best) { best = d; near = l; }
                }
                if (near is null) continue;
                float v = (body.GetPointVelocity(at) - near.GetPointVelocity(at)).Length()
                          + MathF.Abs(body.AngularVelocity - near.AngularVelocity) * VectorEx.Deg2Rad * reach;
                if (!travel.TryGetValue(key, out var list)) travel[key] = list = new List<float>();
                list.Add(v * dt);
                aheadAgainst[body] = v * dt;
                // Its own travel, whatever the limb does: a limb coming at a slow piece is met as two
                // limbs meet, and those are never swept.
                ahead[body] = (body.Velocity.Length() + MathF.Abs(body.AngularVelocity) * VectorEx.Deg2Rad * reach) * dt;
                thickness[key] = thin;
            }
        }
        Console.WriteLine($"{pair}: thinnest fighter part {limb:0.00} units");
        foreach (var (key, list) in travel.OrderBy(k => k.Key))
        {
            list.Sort();
            float q(double f) => list[Math.Min(list.Count - 1, (int)(f * list.Count))];
            Console.WriteLine($"  {key,-34} thick {thickness[key]:0.00}  travel/step median {q(0.5):0.000}  99.9% {q(0.999):0.000}  max {list[^1]:0.000}" +
                              $"  near steps: {list.Count}, over thick+limb {list.Count(x => x > thickness[key] + limb)}, swept {swept.GetValueOrDefault(key)}, own travel over thick+limb unswept {uncovered.GetValueOrDefault(key)}" +
                              $", travel against the limb over thick+limb unswept {uncoveredAgainst.GetValueOrDefault(key)}");
        }
    }

    private static (float Reach, float Thickness) Extent(Collider c) => c switch
    {
        CircleCollider circle => (circle.Radius, 2f * circle.Radius),
        CapsuleCollider capsule => (MathF.Max(capsule.Size.X, capsule.Size.Y) / 2f, MathF.Min(capsule.Size.X, capsule.Size.Y)),
        BoxCollider box => (box.Size.Length() / 2f, MathF.Min(box.Size.X, box.Size.Y)),
        _ => (0.5f, 0.1f),
    };
}
