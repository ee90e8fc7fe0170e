using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>No part of a fighter gets through a wall, floor or ceiling, however hard a hazard throws it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ArenaWallTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Parts_flung_out_of_the_spiked_pit_stay_under_the_ceiling(int seed)
    {
        using var fight = new FightArena(ArenaSet.Names.ToList().IndexOf("Foundry"), onePlayer: false, seed);
        var e = fight.Engine;
        e.RunSteps(60);
        var right = e.Find("Perso 2")!;
        e.Find("bout2")!.GetComponent<PlayerDirection>()!.Enabled = false;
        var torso = e.Find("Corps d")!.Transform.Position;
        right.Transform.Position += new Vector3(-torso.X, 1f, 0f);
        var underside = e.Find("Plafond")!;
        float ceiling = underside.Transform.Position.Y - underside.GetComponent<BoxCollider>()!.Size.Y / 2f;
        var bodies = fight.FighterBodies();
        float highest = float.MinValue;
        string who = "";
        for (int i = 0; i < 400; i++)
        {
            e.RunSteps(1);
            foreach (var b in bodies)
                if (b.Position.Y > highest) { highest = b.Position.Y; who = b.SceneObject.Name; }
        }
        Assert.True(e.Log.Contains("Enter"), "the trap fired");
        Assert.True(highest < ceiling, $"{who} reached {highest}, the ceiling is at {ceiling}");
        // The loser is hidden where the fight ended, so a part pressed against the slab at that moment
        // keeps the little overlap the solver allows; a centre past that has gone through.
        Assert.All(bodies, b => Assert.True(b.Position.Y < ceiling + 0.25f, $"{b.SceneObject.Name} ends at {b.Position}"));
        Assert.True(fight.Over);
    }

    public static TheoryData<int> Arenas()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ArenaSet.Names.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// A hand-sized part thrown at the top speed the physics allows straight at the middle of every
    /// face of every floor, wall, ledge, platform and deck of the arena, from just outside it, never
    /// ends up on the far side. The fighters are taken away so that nothing else moves the pieces.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arenas))]
    public void A_part_thrown_at_top_speed_at_any_face_of_an_arena_does_not_get_through(int arena)
    {
        using var fight = new FightArena(arena, onePlayer: false);
        var e = fight.Engine;
        e.RunSteps(60);
        e.Find("Perso")!.SetActive(false);
        e.Find("Perso 2")!.SetActive(false);
        var solids = fight.Arena.GetComponentsInChildren<BoxCollider>()
            .Where(c => c.Enabled && !c.IsTrigger && c.Tag is "sol" or "mur" or "rebond")
            .Where(c => MathF.Abs(c.Transform.Position.X) < ArenaCatalog.BoundaryHalfWidth)
            .ToList();
        var everything = e.FindObjectsOfType<Collider>();
        var faults = new List<string>();
        int probes = 0;
        foreach (var solid in solids)
        {
            var half = solid.Size / 2f;
            foreach (var normal in new[] { Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX })
            {
                // Faces and depths are read in the piece's own axes, so moving and turning pieces count too.
                float reach = MathF.Abs(Vector2.Dot(half, normal));
                var t = solid.Transform;
                var start = World(t, solid.Offset + normal * (reach + 0.3f / Scale(t, normal)));
                if (everything.Any(c => c.Enabled && !c.IsTrigger && c.OverlapPoint(start))) continue;   // a face against something else
                var towards = World(t, solid.Offset) - World(t, solid.Offset + normal);
                var probe = Probe(e, start, Vector2.Normalize(towards) * 100f);
                // It may sink in for a step or two before the contact pushes it out; it must end on the near side.
                e.RunSteps(8);
                var local = t.InverseTransformPoint(new Vector3(probe.Position, 0f));
                float depth = reach - Vector2.Dot(new Vector2(local.X, local.Y) - solid.Offset, normal);
                probes++;
                if (solid.Enabled && depth > reach) faults.Add($"{solid.SceneObject.Name} from {normal}: ends {depth:0.00} deep in {2f * reach:0.00}");
                e.Destroy(probe.SceneObject);
                e.RunSteps(1);
            }
        }
        Assert.True(probes > 4, $"{probes} faces probed");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static Vector2 World(Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static float Scale(Transform t, Vector2 normal) =>
        MathF.Abs(normal.X) > 0f ? MathF.Abs(t.LossyScale.X) : MathF.Abs(t.LossyScale.Y);

    private static Rigidbody Probe(Engine e, Vector2 at, Vector2 velocity)
    {
        var o = e.ActiveScene!.CreateObject("Sonde");
        o.Transform.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.06f;
        body.GravityScale = 0f;
        o.AddComponent<CircleCollider>().Radius = 0.12f;
        body.Velocity = velocity;
        return body;
    }
}
