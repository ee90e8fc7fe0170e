using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Support;

/// <summary>Plays a finger on a stick through the engine's input, so the events go the way a mouse's do.</summary>
public static class StickDriver
{
    public static Vector2 Centre(JoyStick stick) => stick.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    public static float Size(JoyStick stick) => stick.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Width;

    /// <summary>Puts the pointer down (or keeps it down) at the stick's centre + <paramref name="offset"/> screen pixels.</summary>
    public static void Hold(Engine engine, JoyStick stick, Vector2 offset, int pointerId = PointerIds.Mouse) =>
        engine.Input.SetPointer(pointerId, Centre(stick) + offset, down: true);

    /// <summary>Full push in <paramref name="direction"/>: the finger a third of the way to the edge.</summary>
    public static void Push(Engine engine, JoyStick stick, Vector2 direction, int pointerId = PointerIds.Mouse) =>
        Hold(engine, stick, direction.Normalized() * Size(stick) / 6f, pointerId);

    public static void Release(Engine engine, int pointerId = PointerIds.Mouse)
    {
        if (engine.Input.TryGetPointer(pointerId, out var p)) engine.Input.SetPointer(pointerId, p.Position, down: false);
    }
}
