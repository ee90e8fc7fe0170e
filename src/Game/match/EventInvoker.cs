using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>Fires a scene event after a delay, holding chosen bodies in place until then.</summary>
public sealed class EventInvoker : Behaviour
{
    /// <summary>The listeners to call; may be empty.</summary>
    public Action? InvokeEvent;
    public float time;
    public Rigidbody[] Joints = Array.Empty<Rigidbody>();
    public bool UseJoint;

    protected override void OnEnabled()
    {
        if (UseJoint) SetSimulated(false);
        Invoke(Invoker, time);
    }

    // A switched-off invoker keeps its bodies held: the pending call goes with it.
    protected override void OnDisabled() => CancelInvoke(Invoker);

    public void Invoker()
    {
        InvokeEvent?.Invoke();
        if (UseJoint) SetSimulated(true);
    }

    private void SetSimulated(bool simulated)
    {
        foreach (var body in Joints)
            if (body is not null) body.Simulated = simulated;
    }
}
