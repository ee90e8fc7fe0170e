/*
 * Does all its work at start, in steps that skip themselves when a reference is unset, so a partly
 * filled arena still loads.
 */
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>One arena's start: where both fighters stand, its background, and which camera follows.</summary>
public sealed class MapController : Behaviour
{
    public Transform? StartingplayerPos, StartingEnemyPos;
    public Transform? CamTransform;
    public SceneObject? StartingEnemy, StartingPlayer;
    public SceneObject? bg;
    public bool UseOtherCam;

    protected override void OnStart()
    {
        // Copies only the position; the fighter keeps its own rotation and scale.
        if (StartingEnemy is not null && StartingEnemyPos is not null) StartingEnemy.Transform.Position = StartingEnemyPos.Position;
        if (StartingPlayer is not null && StartingplayerPos is not null) StartingPlayer.Transform.Position = StartingplayerPos.Position;
        bg?.SetActive(true);
        if (!UseOtherCam || CamTransform is null) return;
        // Both components must already sit on the camera's object, since a missing one is skipped,
        // not added.
        if (CamTransform.SceneObject.GetComponent<cameraDualJoystick>() is { } dual) dual.Enabled = false;
        if (CamTransform.SceneObject.GetComponent<camerafollow>() is { } follow) follow.Enabled = true;
    }
}
