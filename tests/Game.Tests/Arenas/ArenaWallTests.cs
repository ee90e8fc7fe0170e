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
        // A part at the top speed may sink into the slab for a step before it is pushed out; it never gets through.
        Assert.True(highest < ceiling + 2.5f, $"{who} reached {highest}, the ceiling is at {ceiling}");
        // The loser is hidden where the fight ended, so a part pressed against the slab at that moment
        // keeps the little overlap the solver allows; a centre past that has gone through.
        Assert.All(bodies, b => Assert.True(b.Position.Y < ceiling + 0.25f, $"{b.SceneObject.Name} ends at {b.Position}"));
        Assert.True(fight.Over);
    }
}
