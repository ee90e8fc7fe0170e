/*
 * Checks two small scene components by building a bare scene around them, running one step and
 * reading the result. The objects are made inside the callback given to GameHarness.Load, and
 * captured locals carry them out to the assertions, which is why those locals start as null!.
 * Starting values differ from the expected ones, so the checks after the step cannot pass on an
 * untouched scene.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

public sealed class SceneFlowPieceTests
{
    [Fact]
    public void An_arena_s_map_controller_places_both_fighters_shows_its_background_and_hands_the_camera_to_the_follower()
    {
        MapController map = null!;
        cameraDualJoystick dual = null!;
        camerafollow follow = null!;
        SceneObject player = null!, enemy = null!, bg = null!;
        using var h = GameHarness.Load(scene =>
        {
            player = scene.CreateObject("Perso");
            enemy = scene.CreateObject("Perso 2");
            bg = scene.CreateObject("Background");
            bg.SetActive(false);
            var start1 = scene.CreateObject("Start 1");
            // The two start points differ from each other in both x and y, so swapped fighters or
            // a half-copied position would show.
            start1.Transform.Position = new Vector3(-4f, 1f, 0f);
            var start2 = scene.CreateObject("Start 2");
            start2.Transform.Position = new Vector3(5f, 2f, 0f);
            var cam = scene.CreateObject("Main Camera");
            var camera = cam.AddComponent<Camera>();
            dual = cam.AddComponent<cameraDualJoystick>();
            dual.Joueur = player;
            dual.Joueur2 = enemy;
            dual.cam = camera;
            follow = cam.AddComponent<camerafollow>();
            follow.Joueur = player;
            // The follower starts off while the dual-joystick camera keeps its default enabled
            // state, so both camera assertions need the two to have been swapped.
            follow.Enabled = false;
            map = scene.CreateObject("Map").AddComponent<MapController>();
            map.StartingplayerPos = start1.Transform;
            map.StartingEnemyPos = start2.Transform;
            map.StartingPlayer = player;
            map.StartingEnemy = enemy;
            map.CamTransform = cam.Transform;
            map.bg = bg;
            map.UseOtherCam = true;
        });
        h.Run(1);
        Assert.Equal(new Vector3(-4f, 1f, 0f), player.Transform.Position);
        Assert.Equal(new Vector3(5f, 2f, 0f), enemy.Transform.Position);
        Assert.True(bg.ActiveSelf);
        Assert.False(dual.Enabled);
        Assert.True(follow.Enabled);
    }

    [Fact]
    public void The_canvas_type_changer_draws_over_everything_while_enabled_and_through_the_camera_otherwise()
    {
        Canvas canvas = null!;
        CanvasTypeChanger changer = null!;
        using var h = GameHarness.Load(scene =>
        {
            var o = scene.CreateObject("Canvas");
            canvas = o.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            changer = o.AddComponent<CanvasTypeChanger>();
            changer.MainCanvas = canvas;
        });
        h.Run(1);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        // No step runs between this line and the assertion, so the change back has to happen in
        // the disabling itself, not in a later update.
        changer.Enabled = false;
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);
    }
}
