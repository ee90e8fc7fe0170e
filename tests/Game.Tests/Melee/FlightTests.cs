using System.Numerics;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

/// <summary>No weapon carries its own fighter up and keeps it out of reach.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FlightTests
{
    private const int Steps = 2500;
    private const float High = 8f;

    public static IEnumerable<object[]> Weapons() => Enumerable.Range(1, 20).Select(n => new object[] { n });

    /// <summary>
    /// The stick held straight up for 50 s over Foundry's pit, the power move fired by the special
    /// button whenever it takes a press: the fighter may hop and be flung, but spends at most a tenth
    /// of the time with both feet more than 8 units over the ground (every arena has it at 0), and no
    /// part of it ever gets past the arena's edges.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_stick_held_up_keeps_no_fighter_hovering_out_of_reach(int weapon)
    {
        using var f = new MeleeFight(weapon, 1, arena: 3);
        var fighter = f.P.Left;
        int high = 0;
        for (int step = 0; step < Steps && !f.P.Hub.GameCompletePanel.ActiveSelf; step++)
        {
            f.Push(new Vector2(0f, 1f));
            if (f.P.Hub.SpecicalBtn.Interactable) f.P.Hub.SpecicalBtn.OnClick.Invoke();
            f.Engine.RunSteps(1);
            float feet = MathF.Min(fighter.Foot1.Transform.Position.Y, fighter.Foot2.Transform.Position.Y);
            if (feet > High) high++;
            foreach (var body in fighter.Root.GetComponentsInChildren<Rigidbody>())
            {
                var p = body.Position;
                Assert.True(p.Y <= ArenaCatalog.BoundaryCeiling && MathF.Abs(p.X) <= ArenaCatalog.BoundaryHalfWidth,
                    $"step {step}: {body.SceneObject.Path} at {p} is past the arena's edges");
            }
        }
        Assert.True(high <= Steps / 10, $"feet over {High} units for {high} of {Steps} steps");
    }

    /// <summary>
    /// The computer's weapon is steered by the way the computer aims, upwards included, as a player's
    /// follows the stick: the fighter's own upward window cuts only the fighter's steering, and the
    /// one lift limit holds for both.
    /// </summary>
    [Fact]
    public void The_computers_weapon_follows_its_aim_upwards_even_when_its_fighter_may_not_climb()
    {
        using var f = new MeleeFight(14, 14, mode: "one-player");
        f.Engine.RunSteps(5);
        var blade = f.Right<RagdollArena.Game.Weapons.Melee.katana>();
        var computer = blade.DirPlayer!;
        Assert.True(computer.AI);
        computer.Enabled = false;                                 // the test aims for the computer
        computer.DirectionHaut = 0f;
        computer.Aim = new Vector2(0.6f, 0.8f);
        computer.direction = new Vector2(1f, 0f);                 // what the upward window leaves the fighter
        f.Engine.RunSteps(2);
        Assert.Equal(0.6f, blade.direction.X, 3);
        Assert.Equal(0.8f, blade.direction.Y, 3);
    }

    /// <summary>The edges hold what belongs to the fighters; Station's trains wait beyond them until they run.</summary>
    [Fact]
    public void The_arenas_edges_leave_the_trains_waiting_beyond_them()
    {
        using var f = new MeleeFight(1, 1, arena: 5);
        f.Engine.RunSteps(10);
        var trains = f.Engine.FindObjectsOfType<Rigidbody>().Where(b => b.SceneObject.Name.StartsWith("Train")).ToList();
        Assert.NotEmpty(trains);
        Assert.All(trains, t => Assert.True(MathF.Abs(t.Position.X) > ArenaCatalog.BoundaryHalfWidth + 10f, $"{t.SceneObject.Name} at {t.Position}"));
    }
}
