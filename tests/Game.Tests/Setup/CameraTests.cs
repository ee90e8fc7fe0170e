/*
 * Checks how the fight camera picks its size and position from the two fighters in the one-player,
 * two-player and survival modes. Build makes a small scene with two plain objects as fighters;
 * each test places them, runs steps and reads the camera's size, its speed in xpos and ypos, or
 * its position. The mode is held in static fields, so each test restores them in a finally block.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

[Collection(GameStaticsCollection.Name)]
public class CameraTests
{
    /// <summary>
    /// The two fighters are bare objects without bodies, so they stay exactly where a test puts
    /// them while the steps run.
    /// </summary>
    private static (Engine engine, cameraDualJoystick cam, SceneObject p1, SceneObject p2) Build(float startSize = 9f)
    {
        cameraDualJoystick dual = null!;
        SceneObject a = null!, b = null!;
        var engine = SceneFixture.Build(s =>
        {
            a = s.CreateObject("Allfaces");
            b = s.CreateObject("Enemyfaces");
            var camObj = s.CreateObject("Main Camera");
            var camera = camObj.AddComponent<Camera>();
            dual = camObj.AddComponent<cameraDualJoystick>();
            dual.cam = camera;
            dual.Joueur = a;
            dual.Joueur2 = b;
            dual.tailleCamera = startSize;
        });
        return (engine, dual, a, b);
    }

    /// <summary>
    /// With two players the expected size is 7.465 + 0.25 × distance: 36.9 apart gives 7.465 +
    /// 9.225 = 16.69. With one player it is 8.31 + 0.2 × distance. The two lines cross at 16.9,
    /// where both give 11.69, so the rows at 0 are the ones that tell the modes apart.
    /// </summary>
    [Theory]
    [InlineData(false, false, 16.9f, 11.69f)]
    [InlineData(false, false, 0f, 7.465f)]
    [InlineData(false, false, 36.9f, 16.69f)]
    [InlineData(true, false, 16.9f, 11.69f)]
    [InlineData(true, false, 0f, 8.31f)]
    [InlineData(false, true, 30f, 9f)]      // survival keeps its start size
    public void Size_follows_the_distance_between_the_fighters_by_mode(bool onePlayer, bool survival, float apart, float size)
    {
        GameManager.OnePlayer = onePlayer;
        GameManager.Survival = survival;
        try
        {
            var (engine, dual, p1, p2) = Build();
            using var _ = engine;
            p1.Transform.Position = new Vector3(-apart / 2f, 1f, 0f);
            p2.Transform.Position = new Vector3(apart / 2f, 1f, 0f);
            engine.RunSteps(1);
            Assert.Equal(size, dual.cam.OrthographicSize, 3);
        }
        finally { GameManager.OnePlayer = false; GameManager.Survival = false; }
    }

    [Fact]
    public void One_player_view_leans_five_sixths_towards_the_human_and_settles_on_target_with_delay()
    {
        GameManager.OnePlayer = true;
        try
        {
            var (engine, dual, p1, p2) = Build();
            using var _ = engine;
            dual.delay = 1.5f;
            p1.Transform.Position = new Vector3(0f, 0f, 0f);
            // The human at the origin weighs 5/6 and the computer 1/6, so the target is (12/6,
            // 6/6) = (2, 1), and delay shifts x to 3.5. The speed is three times the remaining
            // gap.
            p2.Transform.Position = new Vector3(12f, 6f, 0f);
            engine.RunSteps(1);
            // one frame of 0.02 s from the origin: x target 2 (+1.5 delay), y target 1
            Assert.Equal(3.5f * 3f, dual.xpos, 3);
            Assert.Equal(1f * 3f, dual.ypos, 3);
            // The speed shrinks along with the gap, so the camera eases in and needs many steps
            // before it matches to two decimals.
            engine.RunSteps(800);
            Assert.Equal(3.5f, dual.Transform.Position.X, 2);
            Assert.Equal(1f, dual.Transform.Position.Y, 2);
            // on target the camera stands still
            Assert.Equal(0f, dual.xpos, 2);
        }
        finally { GameManager.OnePlayer = false; }
    }
    [Theory]
    [InlineData(false, 0f, 0f, 0f)]        // on target with no offset: the camera stands still
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 6f, 0f, 5f)]         // one player: the human moves the target five sixths as far
    [InlineData(true, 0f, 6f, 1f)]         // and the computer one sixth
    [InlineData(false, 6f, 0f, 3f)]        // two players: half each
    public void The_target_point_moves_with_each_fighter_by_its_share(bool onePlayer, float humanMove, float otherMove, float targetMove)
    {
        GameManager.OnePlayer = onePlayer;
        try
        {
            var (engine, dual, p1, p2) = Build();
            using var _ = engine;
            dual.Transform.Position = new Vector3(0f, 2f, -10f);
            p1.Transform.Position = new Vector3(-3f, 2f, 0f);
            // Puts the weighted middle at x = 0 in either mode: 5/6 × -3 + 1/6 × 15 = 0 with one
            // player, and (-3 + 3) / 2 = 0 with two. The later shift then comes from the moves
            // alone.
            p2.Transform.Position = new Vector3(onePlayer ? 15f : 3f, 2f, 0f);
            engine.RunSteps(1);
            Assert.Equal(0f, dual.xpos, 4);
            Assert.Equal(0f, dual.ypos, 4);
            Assert.Equal(new Vector3(0f, 2f, -10f), dual.Transform.Position);

            p1.Transform.Position += new Vector3(humanMove, 0f, 0f);
            p2.Transform.Position += new Vector3(otherMove, 0f, 0f);
            engine.RunSteps(1);
            Assert.Equal(targetMove * 3f, dual.xpos, 3);
            Assert.Equal(0f, dual.ypos, 4);
        }
        finally { GameManager.OnePlayer = false; }
    }
}
