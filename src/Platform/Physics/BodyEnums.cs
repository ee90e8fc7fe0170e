namespace RagdollArena.Platform;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>Axes a body may not move or turn along; they hold exactly, whatever pushes or pulls the body.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePosition = 3,
    FreezeRotation = 4,
    FreezeAll = 7,
}

/// <summary>A force acts over the step (scaled by the step length); an impulse changes momentum at once.</summary>
public enum ForceMode { Force, Impulse }

/// <summary>Which way a capsule's long side runs.</summary>
public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>How a point effector's force falls off with distance.</summary>
public enum EffectorForceMode { Constant, InverseLinear, InverseSquared }
