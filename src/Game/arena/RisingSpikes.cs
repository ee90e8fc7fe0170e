using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// The arena closing in on a fight that goes on too long: two minutes in, a banner and a klaxon
/// announce it, and two seconds later a bed of spikes rises from under the arena at a steady pace,
/// then, from 165 s, fast enough to fill the arena to its ceiling by 174 s.
/// A fighter with any body part under the spikes' tips loses life fast, so a fight that nobody wins
/// is over well inside three minutes, and the one who keeps higher up lasts longer. It reads the
/// fighters' places and lowers their bars itself; nothing in the physics world is touched.
/// </summary>
public sealed class RisingSpikes : Behaviour
{
    /// <summary>Two minutes into the fight.</summary>
    public int StartStep = 6000;
    public int WarningSteps = 100;
    /// <summary>How long the banner stays on screen from the announcement.</summary>
    public int BannerSteps = 200;
    /// <summary>Height of the tips at the start, under every arena's floor.</summary>
    public float StartY = -9f;
    /// <summary>Rise per physics step: from under the floor to above the highest ledge in under a minute.</summary>
    public float RisePerStep = 0.009f;
    public float TopY = 21.5f;
    /// <summary>From this step the spikes speed up so that they reach <see cref="TopY"/> by <see cref="CeilingStep"/>:
    /// whoever keeps above every ledge (a weapon holding them aloft) is caught before three minutes too.</summary>
    public int SweepStep = 8250;
    public int CeilingStep = 8700;
    /// <summary>Life taken per step from a fighter under the tips (a full bar in a second).</summary>
    public float Drain = 0.02f;

    public barre? LeftBar;
    public barre? RightBar;
    public SceneObject? LeftRoot;
    public SceneObject? RightRoot;
    public int LeftLayer;
    public int RightLayer;
    public SceneObject? Banner;
    /// <summary>The spikes' looks, hidden under the arena until they are announced.</summary>
    public SceneObject? Look;
    public HazardSignal? Signal;

    /// <summary>Current height of the spikes' tips.</summary>
    public float TipY;
    [NotCopied] public int Steps;

    [NotCopied] private List<Rigidbody> _left = new(), _right = new();

    protected override void OnStart()
    {
        TipY = StartY;
        Place();
        Banner?.SetActive(false);
        Look?.SetActive(false);
        _left = Collect(LeftRoot, LeftLayer);
        _right = Collect(RightRoot, RightLayer);
    }

    private static List<Rigidbody> Collect(SceneObject? root, int layer)
    {
        var into = new List<Rigidbody>();
        if (root is null) return into;
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            // The fighter's own body only, not what it holds or throws.
            if (body.SceneObject.Layer == layer && body.SceneObject.Tag is "membre" or "pointfaible" or "Allfaces") into.Add(body);
        return into;
    }

    protected override void OnPhysicsStep()
    {
        Steps++;
        if (Steps == StartStep)
        {
            Banner?.SetActive(true);
            Look?.SetActive(true);
            Signal?.Announce(Area(), new Vector2(200f, 1f));
        }
        if (Steps == StartStep + BannerSteps) Banner?.SetActive(false);
        if (Steps < StartStep + WarningSteps) return;

        float rise = RisePerStep;
        if (Steps >= SweepStep) rise = MathF.Max(rise, (TopY - TipY) / Math.Max(1, CeilingStep - Steps));
        TipY = MathF.Min(TopY, TipY + rise);
        Place();
        var area = Area();
        Signal?.Strike(area, new Vector2(200f, TipY - (StartY - 20f)));
        if (Over()) return;
        if (Under(_left)) LeftBar!.Hp -= Drain;
        if (Under(_right)) RightBar!.Hp -= Drain;
    }

    private Vector2 Area() => new(0f, (TipY + StartY - 20f) / 2f);

    private void Place() => Transform.Position = new Vector3(Transform.Position.X, TipY, Transform.Position.Z);

    /// <summary>Once a bar has ended the fight (or a knock-out zone has), the spikes hurt no one.</summary>
    private bool Over() =>
        LeftBar is null || RightBar is null || LeftBar.STOP || RightBar.STOP ||
        GameManager.instance is { } hub && !hub.IsDestroyed && hub.GameCompletePanel is { ActiveSelf: true };

    private bool Under(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.SceneObject.ActiveInHierarchy && b.Position.Y < TipY) return true;
        }
        return false;
    }
}
