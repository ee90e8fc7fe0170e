using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Melee;

/// <summary>
/// A real fight scene (the walled canyon) with the weapons asked for, and the left stick played by
/// writing its input directly, as a finger on it would.
/// </summary>
internal sealed class MeleeFight : WeaponFight
{
    public MeleeFight(int left, int right, string mode = "two-players", int seed = 3, int arena = 1, RagdollArena.Game.Ai.AiLevel level = RagdollArena.Game.Ai.AiLevel.Classic)
        : base(mode, left, right, seed, arena, level)
    {
        P.LeftStick.Enabled = false;
        P.RightStick.Enabled = false;
    }

    public T Left<T>() where T : Component => Find<T>(P.Left.Root);
    public T Right<T>() where T : Component => Find<T>(P.Right.Root);

    private static T Find<T>(SceneObject root) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(c => c.SceneObject.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no shown {typeof(T).Name} on {root.Name}");

    public void Push(Vector2 direction) { P.LeftStick.inputVector = new Vector3(direction.Normalized() * 0.25f, 0f); P.LeftStick.IsTouching = true; }
    public void Centre(bool fingerStays) { P.LeftStick.inputVector = Vector3.Zero; P.LeftStick.IsTouching = fingerStays; }

    /// <summary>Pushes for a few steps, then lifts the finger.</summary>
    public void PushAndRelease(Vector2 direction, int pushSteps = 5)
    {
        Push(direction);
        Engine.RunSteps(pushSteps);
        Centre(fingerStays: false);
        Engine.RunSteps(1);
    }

    public int LeftPowerMoves => FightStats.Current.PowerMovesBy(0);
}
