using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Survival;

/// <summary>
/// Sends the survival waves: after every <see cref="intervalTime"/> seconds of fight, while spawning is
/// allowed and the list is not full, a random number of copies of random fighter templates drops in at
/// random spawn points. It keeps the list of its fighters still in the fight.
/// </summary>
public sealed class SurvivalModeHandler : Behaviour
{
    /// <summary>Templates of computer fighters; each root carries an <see cref="AiHandler"/>.</summary>
    public SceneObject[] sceneObjectsArray = Array.Empty<SceneObject>();
    /// <summary>Seconds between waves.</summary>
    public float intervalTime = 5f;
    /// <summary>Spawn points.</summary>
    public Transform[] InstaiaionPos = Array.Empty<Transform>();
    /// <summary>Wave size bounds: x the lower, y the upper (a draw of exactly y gives y fighters).</summary>
    public Vector2 MaxAndMinNumberOfObject = new(1f, 3f);
    /// <summary>The fighters of this spawner still in the fight, in order of creation.</summary>
    public List<SceneObject> ActivePlayer = new();
    /// <summary>Seconds since the last wave; it stands still while time is halted.</summary>
    public float time;

    /// <summary>A wave is sent only while the list holds at most this many fighters.</summary>
    public const int ListLimit = 9;
    /// <summary>Seconds after a revival before the listed fighters are gone.</summary>
    public const float ReviveDestroyDelay = 0.1f;

    // Fighters taken off the list by a revival, destroyed when their steps run out.
    private readonly List<SceneObject> _leaving = new();
    [NotCopied] private int _leavingSteps;
    [NotCopied] private bool _reportedEmpty;
    /// <summary>The collision group the next fighter gets: each keeps its own parts apart, and bumps into the others.</summary>
    public short NextGroup = -16;
    public short FirstGroup = -16;
    public short LastGroup = -30000;

    // Waves are counted in physics steps, so a run is the same at every frame rate.
    protected override void OnPhysicsStep()
    {
        if (_leavingSteps > 0 && --_leavingSteps == 0) DestroyLeaving();

        time += Time.FixedDeltaTime;
        if (ActivePlayer.Count > ListLimit) return;
        var hub = GameManager.instance;
        if (hub is null || !hub.StopInstatingAi) return;
        if (time <= intervalTime) return;
        time = 0f;
        int n = (int)Random.Range(MaxAndMinNumberOfObject.X, MaxAndMinNumberOfObject.Y);
        if (n > 0 && (sceneObjectsArray.Length == 0 || InstaiaionPos.Length == 0))
        {
            if (!_reportedEmpty) Log.Error($"{SceneObject.Path}: the survival spawner has no fighter templates or no spawn points; no wave comes.");
            _reportedEmpty = true;
            return;
        }
        for (int i = 0; i < n; i++) Spawn();
    }

    private void Spawn()
    {
        var template = sceneObjectsArray[Random.Range(0, sceneObjectsArray.Length)];
        var point = InstaiaionPos[Random.Range(0, InstaiaionPos.Length)];
        var copy = Instantiate(template, point.Position, Quaternion.Identity);
        foreach (var c in copy.GetComponentsInChildren<Collider>(includeInactive: true)) c.CollisionGroup = NextGroup;
        NextGroup = NextGroup <= LastGroup ? FirstGroup : (short)(NextGroup - 1);
        var handler = copy.GetComponent<AiHandler>();
        if (handler is not null) handler.SurvivalModeHandler = this;
        copy.SetActive(true);
        ActivePlayer.Add(copy);
    }

    /// <summary>Takes a defeated fighter off the list; a fighter that is not listed changes nothing.</summary>
    public void RemovePlayer(SceneObject DisAbleEnemy)
    {
        int i = ActivePlayer.IndexOf(DisAbleEnemy);
        if (i >= 0) ActivePlayer.RemoveAt(i);
    }

    /// <summary>The player came back: every listed fighter leaves the fight a moment later; the list is empty at once.</summary>
    public void PlayerRevive()
    {
        _leaving.AddRange(ActivePlayer);
        ActivePlayer.Clear();
        _leavingSteps = Math.Max(1, Time.StepsFor(ReviveDestroyDelay));
    }

    /// <summary>
    /// A fighter of this spawner that its defeat put away for good is destroyed, so a long survival
    /// does not pile up hidden fighters (and their cost in every step). Its steering's draws of the
    /// fight's random numbers, which went on every half second while it lay hidden, go on in its
    /// place at the same steps, so the fight plays exactly as it would with the fighter kept.
    /// </summary>
    public void Retire(SceneObject fighter)
    {
        if (fighter.IsDestroyed || fighter.GetComponent<AiHandler>()?.SurvivalModeHandler != this) return;
        fighter.GetComponentsInChildren(_retiring, includeInactive: true);
        foreach (var steering in _retiring) steering.HandOverInvoke(steering.lul, this, _keepDraw ??= KeepDraw);
        _retiring.Clear();
        Destroy(fighter);
    }

    private readonly List<Fighter.PlayerDirection> _retiring = new();
    [NotCopied] private Action? _keepDraw;

    private void KeepDraw() => Fighter.PlayerDirection.DrawLikeLul(Random);

    private void DestroyLeaving()
    {
        for (int i = 0; i < _leaving.Count; i++) Destroy(_leaving[i]);
        _leaving.Clear();
    }
}
