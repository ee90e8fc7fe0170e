using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>What the first arena holds, for the launcher, the tests and scenes built on top of it.</summary>
public sealed record FirstArenaScene(FighterParts Left, FighterParts Right, JoyStick LeftStick, JoyStick RightStick, Camera Camera);

/// <summary>
/// A small walled arena: a grass floor, a bouncing pad in the middle, a wall on each side and a lid
/// just above the view, the two fighters 12 units apart and their sticks at the bottom corners.
/// </summary>
public static class FirstArena
{
    public const string SceneName = "FirstArena";

    /// <summary>Inner faces of the side walls.</summary>
    public const float HalfWidth = 9.2f;
    /// <summary>Underside of the lid.</summary>
    public const float Ceiling = 7.6f;
    public const float StartX = 6f;
    public static readonly Vector2 PadSize = new(2.4f, 0.3f);
    /// <summary>The fixed camera: the floor at a third of the view's height, the sticks over the earth below it.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.8f, -10f);
    public const float CameraSize = 5.4f;

    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, scene => Build(scene));

    /// <summary>The full arena with both fighters, <paramref name="startX"/> units either side of the middle.</summary>
    public static FirstArenaScene Build(Scene scene, float startX = StartX, FighterTuning? tuning = null)
    {
        var (camera, canvas) = BuildArena(scene);
        var leftStick = JoystickBuilder.Build(scene, canvas, FighterSide.Left);
        var rightStick = JoystickBuilder.Build(scene, canvas, FighterSide.Right);

        var left = FighterBuilder.Build(scene, FighterSide.Left, new Vector2(-startX, 0f), leftStick, tuning);
        var right = FighterBuilder.Build(scene, FighterSide.Right, new Vector2(startX, 0f), rightStick, tuning);
        FighterBuilder.Oppose(left, right);
        FighterArt.Dress(left, FighterPalette.Blue);
        FighterArt.Dress(right, FighterPalette.Red);
        FighterShadow.Add(scene, left.Corps2, 0f);
        FighterShadow.Add(scene, right.Corps2, 0f);

        // The second stick is for a second player only.
        rightStick.SceneObject.SetActive(!GameManager.OnePlayer && !GameManager.Survival);

        return new FirstArenaScene(left, right, leftStick, rightStick, camera);
    }

    /// <summary>The arena alone: collision matrix, camera, floor, walls, lid, pad, backdrop and an empty fight canvas.</summary>
    public static (Camera Camera, Canvas Canvas) BuildArena(Scene scene)
    {
        FighterLayers.Apply(scene.Physics);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = FirstArenaBackdrop.SkyTop;

        BuildWalls(scene);
        FirstArenaBackdrop.Paint(scene);
        return (camera, JoystickBuilder.CreateCanvas(scene));
    }

    private static void BuildWalls(Scene scene)
    {
        var arena = scene.CreateObject("Arena");
        Block(scene, arena, "Ground", FighterTags.Ground, new Vector2(0f, -1f), new Vector2(2f * HalfWidth + 4f, 2f));
        Block(scene, arena, "Wall Left", FighterTags.Wall, new Vector2(-HalfWidth - 1f, Ceiling / 2f), new Vector2(2f, Ceiling + 4f));
        Block(scene, arena, "Wall Right", FighterTags.Wall, new Vector2(HalfWidth + 1f, Ceiling / 2f), new Vector2(2f, Ceiling + 4f));
        Block(scene, arena, "Lid", FighterTags.Wall, new Vector2(0f, Ceiling + 1f), new Vector2(2f * HalfWidth + 4f, 2f));
        var pad = Block(scene, arena, "Bounce Pad", FighterTags.Bouncy, new Vector2(0f, PadSize.Y / 2f), PadSize);
        FirstArenaBackdrop.PaintPad(pad, PadSize);
    }

    private static SceneObject Block(Scene scene, SceneObject parent, string name, string tag, Vector2 centre, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Layer = FighterLayers.Arena;
        o.Transform.Position = new Vector3(centre, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.6f;
        return o;
    }
}
