using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Keeps an interface element over a point of the world (a button under a figure), whatever the camera frames.</summary>
public sealed class WorldAnchor : Behaviour
{
    [Required] public Transform Target = null!;
    public Vector3 Offset;
    public Camera? Camera;

    protected override void OnLateFrame()
    {
        var cam = Camera ?? Platform.Camera.Main(Engine);
        if (cam is null || !Target.SceneObject.ActiveInHierarchy) return;
        var screen = cam.WorldToScreenPoint(Target.Position + Offset);
        var pos = Transform.Position;
        Transform.Position = new Vector3(screen, pos.Z);
    }
}

/// <summary>Switch graphics with "On" and "Off" triggers: the latest call wins even if the panel is hidden meanwhile.</summary>
public static class SwitchTriggers
{
    public static void Trip(this Animator animator, bool on)
    {
        animator.ResetTrigger(on ? "Off" : "On");
        animator.SetTrigger(on ? "On" : "Off");
    }
}
