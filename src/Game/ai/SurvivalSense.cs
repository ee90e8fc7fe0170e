using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>
/// The hazard sense of survival's computer fighters (from NORMAL up): they keep their own way of
/// steering, but a sideways step that would take them off the ground or into a zone or trap they can
/// see is not taken. It reads only the arena, draws nothing at random and runs inside the fight's
/// own step, so a replay steers the same.
/// </summary>
public sealed class SurvivalSense
{
    private readonly ArenaSense _arena;
    private readonly Scene _scene;

    private SurvivalSense(Scene scene)
    {
        _scene = scene;
        _arena = new ArenaSense(scene.Engine, FighterLayers.Left, FighterLayers.Right);
    }

    /// <summary>Gives every computer fighter of the scene (the templates the waves are copied from included) the sense.</summary>
    public static void Install(MatchPieces p)
    {
        var sense = new SurvivalSense(p.Scene);
        Func<PlayerDirection, Vector2, Vector2> steer = sense.Steer;
        foreach (var o in p.Scene.Objects)
        {
            var d = o.GetComponent<PlayerDirection>();
            if (d is not null && d.AiMaster) d.HazardSense = steer;
        }
    }

    private Vector2 Steer(PlayerDirection fighter, Vector2 direction)
    {
        if (MathF.Abs(direction.X) < 1e-4f) return direction;
        _arena.Look(_scene.PhysicsSteps);
        var at = fighter.rb.Position;
        // The steering point hangs at the hips: the ground is about a hip's height below it.
        float feet = at.Y - 1f;
        // Only a fighter standing on good ground holds back; one in the air or already slipping steers as it will.
        if (!_arena.SafeFooting(at.X, feet, avoidCrumbling: false)) return direction;
        float dir = MathF.Sign(direction.X);
        for (float d = 0.4f; d <= 1.3f; d += 0.3f)
            if (!_arena.SafeFooting(at.X + dir * d, feet, avoidCrumbling: false)) return new Vector2(0f, direction.Y);
        return direction;
    }
}
