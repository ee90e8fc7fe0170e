using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>
/// Plays a recorded fight into a freshly loaded fight scene: feeds each step its recorded input and
/// checks the physics state against the recording every second and at the end.
/// </summary>
public sealed class ReplayRun : IStepInputFeed, IStepInputSink
{
    private readonly StepInputFrame[] _frames;
    private int _next;
    private Scene? _scene;
    private barre? _left, _right;

    public ReplayRun(FightReplay replay)
    {
        Replay = replay;
        _frames = replay.DecodeInputs();
    }

    public FightReplay Replay { get; }
    public FightInput? Input { get; private set; }

    /// <summary>Steps played so far.</summary>
    public int Steps { get; private set; }
    /// <summary>Per-second hashes compared so far.</summary>
    public int HashesChecked { get; private set; }
    /// <summary>The first step whose state hash differed from the recording's, or −1.</summary>
    public int FirstDifferentStep { get; private set; } = -1;
    /// <summary>The last step at which the state was known to be equal (0 when none was).</summary>
    public int LastEqualStep { get; private set; }
    /// <summary>Set once every recorded step has played: whether the end fingerprint matched.</summary>
    public bool? FinalMatches { get; private set; }
    public ulong FinalFingerprint { get; private set; }

    public bool Done => Steps >= Replay.Steps;
    public bool AllMatched => Done && FirstDifferentStep < 0 && FinalMatches == true;

    /// <summary>The input of the step about to be played (or just played).</summary>
    public StepInputFrame CurrentInput => _next > 0 && _next <= _frames.Length ? _frames[_next - 1] : default;

    /// <summary>
    /// Loads the recorded fight into <paramref name="engine"/> (whose scenes are registered) and hooks
    /// the replay in before its first step. Returns an error message, or null once it is playing.
    /// </summary>
    public string? Start(Engine engine)
    {
        if (Math.Abs(engine.Time.FixedDeltaTime - Replay.Recipe.FixedStep) > 1e-7f)
            return $"the fight was recorded with physics steps of {Replay.Recipe.FixedStep} s; this game steps {engine.Time.FixedDeltaTime} s";
        FightReplays.Prepare(Replay.Recipe);
        engine.Scenes.Load(GamePlayNewScene.Name);
        engine.Frame(0f);   // applies the load; no step runs in a frame of no time
        // The recipe has done its work; a fight started from this one's result panel is a live one.
        FightReplays.Clear();
        _scene = engine.ActiveScene;
        Input = engine.FindObjectOfType<FightInput>();
        var hub = GameManager.instance;
        if (_scene is null || engine.Scenes.ActiveName != GamePlayNewScene.Name || Input is null || hub is null)
            return "the fight scene could not be built (see the log)";
        _left = hub.PlayerHeathBar;
        _right = hub.EnemyhealthBar;
        Input.Play(this);
        Input.Sink = this;
        return null;
    }

    bool IStepInputFeed.TryNext(out StepInputFrame frame)
    {
        if (_next < _frames.Length) { frame = _frames[_next++]; return true; }
        _next = _frames.Length + 1;
        frame = default;
        return false;
    }

    StepInputFrame IStepInputFeed.PeekNext() => _next < _frames.Length ? _frames[_next] : default;

    void IStepInputSink.Record(in StepInputFrame frame) { }

    void IStepInputSink.StepDone()
    {
        if (Done || _scene is null) return;
        Steps++;
        if (Steps % FightReplay.StepsPerHash == 0)
        {
            int k = Steps / FightReplay.StepsPerHash - 1;
            if (k < Replay.Hashes.Length)
            {
                HashesChecked++;
                if (PhysicsStateHash.Of(_scene.Physics) == Replay.Hashes[k]) { if (FirstDifferentStep < 0) LastEqualStep = Steps; }
                else if (FirstDifferentStep < 0) FirstDifferentStep = Steps;
            }
        }
        if (Steps == Replay.Steps)
        {
            FinalFingerprint = FightFingerprint.Of(_scene.Physics, _left?.Hp ?? 0f, _right?.Hp ?? 0f, Steps);
            FinalMatches = FinalFingerprint == Replay.FinalFingerprint;
            if (!FinalMatches.Value && FirstDifferentStep < 0) FirstDifferentStep = Steps;
        }
    }

    /// <summary>Plays the whole fight headless with frames of the given lengths (frame number → seconds).</summary>
    public void PlayToEnd(Engine engine, Func<int, float> frameTime)
    {
        int frame = 0;
        // A frame of no time would never get anywhere; a stuck scene (time scale 0 for good) is given up on.
        int idle = 0;
        while (!Done && idle < 1000)
        {
            long before = engine.Time.StepCount;
            engine.Frame(Math.Max(1e-4f, frameTime(frame++)));
            idle = engine.Time.StepCount == before ? idle + 1 : 0;
        }
    }
}
