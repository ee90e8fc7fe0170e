using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;
using RagdollArena.Game.Tests.Support;

namespace RagdollArena.Game.Tests.Ranged;

/// <summary>A whole fight scene with chosen weapons, headless, for the shooters and throwers.</summary>
internal sealed class RangedFight : WeaponFight
{
    public RangedFight(string mode, int left, int right, int seed = 3, int? arena = 1, RagdollArena.Game.Ai.AiLevel level = RagdollArena.Game.Ai.AiLevel.Classic)
        : base(mode, left, right, seed, arena, level) { }

    public T Weapon<T>(bool right) where T : Component
    {
        // The shown one first: every side carries every weapon, hidden until the set-up shows one.
        foreach (var c in Engine.FindObjectsOfType<T>())
            if ((c.Transform.Root.SceneObject == P.Right.Root) == right) return c;
        foreach (var c in Engine.FindObjectsOfType<T>(includeInactive: true))
            if ((c.Transform.Root.SceneObject == P.Right.Root) == right) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} on the {(right ? "right" : "left")} fighter.");
    }

    public bool Ended => P.Hub.GameCompletePanel.ActiveSelf;

    /// <summary>Takes the left stick away from the input and holds it at <paramref name="aim"/> (a zero aim lifts the finger).</summary>
    public void Aim(System.Numerics.Vector2 aim, bool touching = true)
    {
        var stick = P.LeftStick;
        stick.Enabled = false;
        stick.inputVector = new System.Numerics.Vector3(aim * RagdollArena.Game.Fighter.JoyStick.MaxInput, 0f);
        stick.IsTouching = touching;
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> steps pass; returns the steps run.</summary>
    public int RunUntil(Func<bool> done, int limit)
    {
        for (int i = 1; i <= limit; i++)
        {
            Engine.RunSteps(1);
            if (done()) return i;
        }
        return -1;
    }
}
