using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Survival;

/// <summary>
/// Drops a pooled brawler into a survival fight now and then: the first hidden one of the pool is put
/// at a random spawn point and shown. A brawler knocked out hides itself and is ready to come again.
/// Nothing is dropped while the result panel shows.
/// </summary>
public sealed class SurvivalBrawlers : Behaviour
{
    public SceneObject[] Pool = Array.Empty<SceneObject>();
    public Transform[] Spawns = Array.Empty<Transform>();
    /// <summary>Physics steps of fight before the first drop (20 s).</summary>
    public int FirstSteps = 1000;
    /// <summary>Physics steps between drops (15 s).</summary>
    public int IntervalSteps = 750;
    /// <summary>Steps counted towards the next drop.</summary>
    public int Steps;
    private bool _first = true;

    protected override void OnPhysicsStep()
    {
        if (GameManager.instance is not { StopInstatingAi: true }) return;
        Steps++;
        if (Steps < (_first ? FirstSteps : IntervalSteps)) return;
        Steps = 0;
        _first = false;
        for (int i = 0; i < Pool.Length; i++)
        {
            var brawler = Pool[i];
            if (brawler is null || brawler.ActiveSelf) continue;
            Release(brawler);
            return;
        }
    }

    private void Release(SceneObject brawler)
    {
        if (Spawns.Length > 0)
        {
            var at = Spawns[Random.Range(0, Spawns.Length)].Position;
            brawler.Transform.Position = new System.Numerics.Vector3(at.X, at.Y, 0f);
        }
        brawler.SetActive(true);
        // A brawler comes back from its last fall at rest.
        foreach (var body in brawler.GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = System.Numerics.Vector2.Zero;
            body.AngularVelocity = 0f;
        }
    }
}
