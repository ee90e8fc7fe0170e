/*
 * Checks the arenas as they are really built, through a FightArena. One test runs per arena and
 * looks for its end zones, both start points and the backdrop layers, then moves the camera to see
 * the layers follow. The other looks across the maps of one fight to prove that each listed kind
 * of moving or collapsing piece is used somewhere.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

[Collection(GameStaticsCollection.Name)]
public sealed class ArenaCatalogTests
{
    [Theory]
    [MemberData(nameof(ArenaWallTests.Arenas), MemberType = typeof(ArenaWallTests))]
    public void Each_arena_has_its_zones_both_starts_and_a_backdrop_that_scrolls_with_the_camera(int arena)
    {
        using var fight = new FightArena(arena, onePlayer: false);
        var copy = fight.Arena;
        Assert.NotEmpty(copy.GetComponentsInChildren<endgame>());
        Assert.NotNull(copy.Transform.Find("Start Gauche"));
        Assert.NotNull(copy.Transform.Find("Start Droite"));
        var layers = copy.GetComponentsInChildren<Parallax>();
        Assert.Contains(layers, l => l.Name == "Sky");
        Assert.Contains(layers, l => l.Name == "Far");
        Assert.Contains(layers, l => l.Name == "Near");
        Assert.NotEmpty(copy.GetComponentsInChildren<Parralax>());

        // The camera travels (held still by the test, not framing the fighters): each layer follows its own share of it.
        var camera = fight.Engine.Find("Main Camera")!;
        camera.GetComponent<cameraDualJoystick>()!.Enabled = false;
        var before = layers.ToDictionary(l => l, l => l.Transform.Position.X);
        float camX = camera.Transform.Position.X;
        camera.Transform.Position += new Vector3(4f, 0f, 0f);
        fight.Engine.RunSteps(1);
        // A layer moves by the camera's travel times its parallaxEffect: with an effect of 0.5, a
        // travel of 4 moves it by 2. The last argument compares to one decimal.
        foreach (var l in layers)
            Assert.Equal(before[l] + (camera.Transform.Position.X - camX) * l.parallaxEffect, l.Transform.Position.X, 1);
    }

    [Fact]
    public void Every_moving_and_collapsing_piece_stands_in_some_arena()
    {
        using var fight = new FightArena(0, onePlayer: false);
        var maps = fight.Begin.Maps;
        var kinds = new[]
        {
            typeof(Createrrain), typeof(chutebloc), typeof(TrackPeices), typeof(MovingObjects), typeof(MovibleObject),
            typeof(Rotate), typeof(Parallax), typeof(Parralax), typeof(BoatController), typeof(GareManager), typeof(blockrepul),
        };
        // Inactive objects count, since a map need not be switched on to hold a piece. The type
        // must match exactly; a subclass does not stand in for it.
        foreach (var kind in kinds)
            Assert.True(maps.Any(m => m.GetComponentsInChildren<Component>(includeInactive: true).Any(c => c.GetType() == kind)),
                $"{kind.Name} is in no arena");
        // Indices may repeat in MapsIndex, but there must be as many different ones as arenas.
        Assert.Equal(ArenaSet.Names.Length, fight.Begin.MapsIndex.Distinct().Count());
        Assert.True(ArenaSet.Names.Length >= 8);
    }
}
