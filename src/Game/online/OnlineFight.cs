using System.Globalization;
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Online;

/// <summary>
/// Runs a fight scene in lockstep with the other game. It holds every physics step until both
/// inputs for it are known (the engine's step gate), hands the fight each step's two inputs (the
/// fight's input feed), takes this player's live stick <c>Delay</c> steps ahead, and every 50 steps
/// sends and checks the state hash. It shows the round trip and delay in a corner, "waiting for
/// opponent" when the other side goes quiet, and ends the fight when the games drift apart or the
/// opponent leaves. This player's stick stays live between steps (only the step itself reads the
/// delayed value), so the keys, pad and mouse feel the same as offline.
/// </summary>
public sealed class OnlineFight : Behaviour, IStepGate, IStepInputFeed, IStepInput
{
    [Required] public FightInput Input = null!;
    [Required] public GameManager Hub = null!;
    [Required] public JoyStick LeftStick = null!;
    [Required] public JoyStick RightStick = null!;
    public FightRecorder? Recorder;
    public Text? CornerLabel;
    public SceneObject? WaitingOverlay;
    public Text? WaitingText;
    /// <summary>The result panel's title, again button caption (to tell rematch states) and its buttons.</summary>
    public Text? ResultTitle;
    public Text? AgainCaption;
    public Button? Again;
    public Button? Leave;
    public Text? NoPauseLabel;
    /// <summary>The page shown before a rematch: who is who, the next set-up and the count.</summary>
    public SceneObject? NextPanel;
    public Text? NextSide, NextSetup, NextCountdown;
    /// <summary>The knock-out shown again: the panel's stop waits for it.</summary>
    public Replay.KnockoutReplay? Knockout;
    /// <summary>The body the testing nudge pushes.</summary>
    public Rigidbody? NudgeBody;

    [NotCopied] public OnlineMatch Match = null!;
    /// <summary>Headless: this side's stick comes from a seeded script instead of the player.</summary>
    [NotCopied] public ScriptedStick? Script;
    /// <summary>Headless: steps run as fast as both inputs are known, not at the fight's pace.</summary>
    [NotCopied] public bool FreeRunning;
    /// <summary>Testing only: this side alone pushes one body at this step, so the games drift apart.</summary>
    [NotCopied] public int NudgeAtStep = -1;
    /// <summary>Headless: steps played on after a fight's end before the next is asked for.</summary>
    [NotCopied] public int StepsAfterEnd = 100;

    [NotCopied] private LockstepSession? _session;
    [NotCopied] private readonly PhysicsStateDump _dump = new();
    [NotCopied] private Vector3 _liveVector;
    [NotCopied] private bool _liveTouching, _restoreLive;
    [NotCopied] private int _endStep = -1;
    [NotCopied] private int _stopAt = int.MaxValue;
    [NotCopied] private bool _ended, _reported, _desyncWritten, _titleSet;
    [NotCopied] private float _noPauseUntil;
    [NotCopied] private float _labelAge = 1f;
    [NotCopied] private int _nextShown;
    [NotCopied] private double _nextEnds = double.NaN;
    [NotCopied] private bool _loading, _stopShown;

    public LockstepSession Session => _session!;
    public int EndStep => _endStep;
    /// <summary>Where the desync's dump was written, once it was.</summary>
    public string? DesyncDumpPath { get; private set; }

    private JoyStick Local => Match.Peer.LocalIsLeft ? LeftStick : RightStick;
    private JoyStick Remote => Match.Peer.LocalIsLeft ? RightStick : LeftStick;

    protected override void OnEnabled()
    {
        if (_session is null)
        {
            _session = Match.Session ?? throw new InvalidOperationException("an online fight needs an agreed set-up");
            _session.DesyncFound += OnDesync;
        }
        Engine.StepGate = this;
        Engine.AddStepInput(this);
    }

    protected override void OnStart()
    {
        Input.Feed = this;
        // The scene adds the knock-out replay after this piece.
        Knockout ??= FindObjectOfType<Replay.KnockoutReplay>(includeInactive: true);
        Remote.ReplayDriven = true;
        Local.ReplayDriven = false;
        // Either player's keys and pads steer this player's fighter: the other stick's finger moves ours.
        foreach (var finger in FindObjectsOfType<VirtualFinger>(includeInactive: true))
            if (finger.Target == Remote.bgImage?.RectTransform || finger.SceneObject == Remote.SceneObject) finger.Target = Local.bgImage.RectTransform;
        // No pause online: the other game would run on, or wait for ever.
        foreach (var pause in FindObjectsOfType<Menu.PauseMenu>(includeInactive: true))
        {
            pause.Enabled = false;
            pause.PauseButton?.SceneObject.SetActive(false);
        }
        if (Again is not null) { Again.OnClick.RemoveAllListeners(); Again.OnClick.AddListener(AskAgain); }
        if (Leave is not null) { Leave.OnClick.RemoveAllListeners(); Leave.OnClick.AddListener(LeaveToMenu); }
        if (Match.Scripted) Script ??= new ScriptedStick(Match.Setup?.Seed ?? 0, Match.Peer.LocalIsLeft);
        FreeRunning |= Match.FreeRunning;
        if (_session!.Fight == 1 && Match.NudgeAtStep > 0) NudgeAtStep = Match.NudgeAtStep;
        Match.FightBegan();
        Log.Info($"online: fight {_session!.Fight} begins, {(Match.IsHost ? "host, left" : "joiner, right")}, input delay {_session!.Delay}");
    }

    protected override void OnDisabled()
    {
        if (Engine.StepGate == this) Engine.StepGate = null;
        Engine.RemoveStepInput(this);
    }

    /// <summary>
    /// Coming back to the window mid-fight brings no welcome-back ad: an online fight has no pause,
    /// and an ad over it would hide the fight from this player and hold the other one's.
    /// </summary>
    protected override void OnAppPause(bool paused)
    {
        if (paused) Ads.AdManager.isOtherAdPresented = true;
    }

    protected override void OnDestroyed()
    {
        // Gone without a rematch coming (the window closed, the game quit): the other side is told,
        // rather than left to wait ten seconds for a word.
        if (OnlineMatch.Current == Match && Match.Stage is not OnlineStage.Starting) Match.Leave();
        if (Engine.StepGate == this) Engine.StepGate = null;
        Engine.RemoveStepInput(this);
        if (_session is not null) _session.DesyncFound -= OnDesync;
        if (Input.Feed == this) Input.Feed = null;
    }

    // ---------------- the step gate ----------------

    bool IStepGate.MayStep()
    {
        // What arrived since the last look is handled before the step is decided, not a frame later:
        // the round trip shown then holds less of the frame's wait.
        Match.Poll();
        if (Match.Stage is not (OnlineStage.Fighting or OnlineStage.Ended) || _session!.NextStep >= _stopAt) return false;
        if (Match.StepLimit > 0 && Match.StepsPlayed >= Match.StepLimit) return false;
        if (_session.NextStep == 0 && Match.Now < Match.StartNotBefore) return false;
        return _session!.TryBeginStep();
    }

    float IStepGate.Pace => FreeRunning ? 1f : _session!.Pace(Match.Now, Time.FixedDeltaTime);

    // ---------------- the step's input ----------------

    bool IStepInputFeed.TryNext(out StepInputFrame frame)
    {
        SideInput live;
        if (Script is not null) live = Script.Step();
        else
        {
            var (x, y, touching) = Local.LatchStep();
            _liveVector = Local.inputVector;
            _liveTouching = Local.IsTouching;
            _restoreLive = true;
            live = new SideInput(x, y, touching);
        }
        frame = _session!.TakeStep(live);
        Match.StepsPlayed++;
        if (_session!.NextStep == NudgeAtStep) Nudge();
        Match.Peer.Update(Match.Now);
        return true;
    }

    StepInputFrame IStepInputFeed.PeekNext() => default;

    void IStepInput.BeforeStep() { }

    void IStepInput.AfterStep()
    {
        if (_restoreLive)
        {
            // The step read the delayed value; between steps the stick is the player's again.
            Local.inputVector = _liveVector;
            Local.IsTouching = _liveTouching;
            _restoreLive = false;
        }
        int steps = _session!.NextStep;
        if (steps % LockstepSession.StepsPerHash == 0)
        {
            _dump.Capture(steps, Scene.Physics);
            _session!.RecordHash(steps, PhysicsStateHash.Of(Scene.Physics));
        }
        // The hub's end step, not only its panel: the knock-out replay hides the panel while it shows.
        if (!_ended && (Hub.FightEndStep >= 0 || Hub.GameCompletePanel.ActiveSelf))
        {
            _ended = true;
            _endStep = steps;
            if (Match.AutoRematch) _stopAt = steps + StepsAfterEnd;
            Log.Info($"online: fight {_session!.Fight} ended at step {steps}");
        }
    }

    private void Nudge()
    {
        if (NudgeBody is null) return;
        NudgeBody.Velocity += new Vector2(0.5f, 0f);
        Log.Warning($"online: test nudge of {NudgeBody.SceneObject.Path} at step {_session!.NextStep}");
    }

    // ---------------- the frame ----------------

    protected override void OnFrame()
    {
        Match.Poll();
        var now = Match.Now;
        // Headless, the world plays on a fixed number of steps past the end (the same on both sides)
        // before the next fight is asked for; in the window the players ask with AGAIN.
        if (_ended && !_reported && (!Match.AutoRematch || _session!.NextStep >= _stopAt))
        {
            _reported = true;
            Match.FightEnded();
        }

        ShowCorner(now);
        ShowWaiting(now);
        ShowResult();
        if (Engine.Input.WasKeyPressed(Key.Escape) || Menu.ControlBindings.PausePressed(Engine))
        {
            if (!Hub.GameCompletePanel.ActiveSelf) _noPauseUntil = (float)now + 1.5f;
        }
        NoPauseLabel?.SceneObject.SetActive(now < _noPauseUntil);

        // The next fight's set-up came: both games show it and count down, as before the first, then build it.
        if (Match.Stage == OnlineStage.Starting && Match.Setup is { } next && next.Fight != _session!.Fight) ShowNext(next);
        else if (NextPanel is { ActiveSelf: true }) NextPanel.SetActive(false);
    }

    private void ShowNext(OnlineSetup next)
    {
        if (_loading) return;
        // Headless, the next fight loads at once; nobody watches a count.
        if (Match.AutoRematch || NextPanel is null) { LoadNext(next); return; }
        if (_nextShown != next.Fight)
        {
            _nextShown = next.Fight;
            _nextEnds = OnlinePanel.CountdownEnd(Match, Time.RealTimeSinceStart);
            Hub.GameCompletePanel.SetActive(false);
            WaitingOverlay?.SetActive(false);
            NextPanel.SetActive(true);
            if (NextSide is not null) NextSide.Value = OnlinePanel.SideText(Match);
            if (NextSetup is not null) NextSetup.Value = OnlineSetups.Describe(next);
        }
        double left = _nextEnds - Time.RealTimeSinceStart;
        if (NextCountdown is not null) NextCountdown.Value = OnlinePanel.CountdownText(left);
        if (left <= 0) LoadNext(next);
    }

    private void LoadNext(OnlineSetup next)
    {
        _loading = true;
        OnlineSetups.Apply(next);
        Engine.Scenes.Load(Scenes.GamePlayNewScene.Name);
    }

    private void ShowCorner(double now)
    {
        if (CornerLabel is null) return;
        _labelAge += Time.UnscaledDeltaTime;
        if (_labelAge < 0.5f) return;
        _labelAge = 0f;
        double rtt = _session!.RoundTripMs;
        CornerLabel.Value = string.Create(CultureInfo.InvariantCulture,
            $"{(double.IsNaN(rtt) ? "RTT --" : $"RTT {rtt:0} ms")} · DELAY {_session!.Delay}");
    }

    private void ShowWaiting(double now)
    {
        if (WaitingOverlay is null) return;
        string? text = Match.Stage switch
        {
            OnlineStage.Desynced => Match.Message,
            OnlineStage.Over => Match.Message,
            _ when Match.Peer.Waiting(now) => "waiting for opponent",
            _ => null,
        };
        // The result panel says it itself once it is up.
        if (Hub.GameCompletePanel.ActiveSelf && Match.Stage is not OnlineStage.Desynced && !(Match.Stage == OnlineStage.Over && _endStep >= 0)) text = null;
        if (NextPanel is { ActiveSelf: true } && Match.Stage == OnlineStage.Starting) text = null;
        WaitingOverlay.SetActive(text is not null);
        if (text is not null && WaitingText is not null) WaitingText.Value = text.ToUpperInvariant();
    }

    private void ShowResult()
    {
        // Also over a panel the fight's end already showed: the games drifted apart or the opponent went after it.
        if (Match.Stage is OnlineStage.Over or OnlineStage.Desynced && !_stopShown && !(Knockout?.IsShowing ?? false))
        {
            _stopShown = true;
            // The fight stops here and is not counted: only the way back to the menu is offered.
            Hub.GameCompletePanel.SetActive(true);
            // A fight that ended before the opponent went keeps its result; the overlay says who went.
            bool keepsResult = Match.Stage == OnlineStage.Over && _endStep >= 0;
            if (ResultTitle is not null && !keepsResult) ResultTitle.Value = Match.Stage == OnlineStage.Desynced ? "OUT OF STEP" : "OPPONENT LEFT";
            Again?.SceneObject.SetActive(false);
            Hub.SpecicalBtn.SceneObject.SetActive(false);
            _titleSet = !keepsResult;
        }
        if (!Hub.GameCompletePanel.ActiveSelf) return;
        if (!_titleSet && ResultTitle is not null)
        {
            _titleSet = true;
            bool leftWon = ResultTitle.Value.Contains("PLAYER 1", StringComparison.Ordinal);
            bool rightWon = ResultTitle.Value.Contains("PLAYER 2", StringComparison.Ordinal);
            if (leftWon || rightWon)
            {
                bool won = leftWon == Match.Peer.LocalIsLeft;
                ResultTitle.Value = won ? "YOU WIN" : "YOU LOSE";
                // The hub colours the title for the left player; each side sees its own outcome's colour.
                ResultTitle.Color = won ? new Color(1f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
            }
        }
        if (AgainCaption is not null && Match.Stage is OnlineStage.Ended or OnlineStage.Fighting)
            AgainCaption.Value = Match.LocalAskedRematch ? "WAITING..." : Match.PeerAskedRematch ? "REMATCH!" : "AGAIN";
    }

    private void AskAgain()
    {
        Match.AskRematch();
        // This side goes no further in the old fight; the other's set-up (or rematch) is awaited.
        _stopAt = Math.Min(_stopAt, _session!.NextStep);
    }

    private void LeaveToMenu()
    {
        Match.Leave();
        Engine.Scenes.Load(Menu.SceneNames.Menu);
    }

    // ---------------- a desync ----------------

    private void OnDesync(int step)
    {
        Match.Desynced(step);
        Log.Error($"online: the two games drifted apart at step {step} (fight {_session!.Fight})");
        WriteDesync(step);
    }

    /// <summary>Writes this side's replay and every body's state at the step into the data folder's desync/.</summary>
    private void WriteDesync(int step)
    {
        if (_desyncWritten) return;
        _desyncWritten = true;
        if (Engine.Options.DataDirectory is not { } dir) return;
        try
        {
            string folder = Path.Combine(dir, "desync");
            Directory.CreateDirectory(folder);
            string side = Match.IsHost ? "host" : "joiner";
            string stem = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyyMMdd-HHmmss}-fight{_session!.Fight}-step{step}-{side}");
            string dumpPath = Path.Combine(folder, stem + ".txt");
            File.WriteAllText(dumpPath, _dump.Describe(step) ?? $"# the state at step {step} is no longer kept\n");
            DesyncDumpPath = dumpPath;
            if (Recorder?.FinishNow() is { } replay)
                File.WriteAllBytes(Path.Combine(folder, stem + ".replay"), replay.ToBytes());
            Log.Warning($"online: desync written to {dumpPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"online: the desync could not be written: {e.Message}");
        }
    }
}
