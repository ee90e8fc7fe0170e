using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>
/// Records the fight it sits in: the recipe when the fight begins, every step's input, a hash of the
/// physics state every second, and at the end (the result panel coming up, or the scene going away)
/// the fingerprint; then writes the replay to the data folder. A survival run is written at each
/// defeat and goes on being recorded if the player is revived. Per step it only appends to buffers
/// it already holds.
/// </summary>
public sealed class FightRecorder : Behaviour, IStepInputSink
{
    [Required] public FightInput Input = null!;
    [Required] public GameManager Hub = null!;
    [Required] public barre LeftBar = null!;
    [Required] public barre RightBar = null!;
    public GameBegin? Begin;

    /// <summary>The last fight recorded in this process (written or not); the result panel's keep button and tests read it.</summary>
    public static FightReplay? Last { get; private set; }
    /// <summary>Where <see cref="Last"/> was written; null when it was not.</summary>
    public static string? LastPath { get; private set; }

    [NotCopied] private InputRuns _runs = null!;
    [NotCopied] private ulong[] _hashes = Array.Empty<ulong>();
    [NotCopied] private int _hashCount, _steps;
    [NotCopied] private bool _finished;
    [NotCopied] private FightRecipe _recipe = null!;
    [NotCopied] private int _rotation, _seed;
    [NotCopied] private ulong _fingerprint;
    [NotCopied] private bool _wasEnded;
    [NotCopied] private int _endStep = -1;
    [NotCopied] private DateTime? _stamp;

    public int Steps => _steps;
    /// <summary>The fingerprint of the fight as it stands (at its end, once it ended).</summary>
    public ulong LastFingerprint => _fingerprint;
    /// <summary>Where this fight's replay was written; null until it is.</summary>
    public string? WrittenPath { get; private set; }
    public bool Finished => _finished;

    /// <summary>Raised once when the fight has ended and its replay is complete.</summary>
    public event Action<FightReplay>? Completed;

    protected override void OnCreated()
    {
        // Taken before the set-up moves the rotation on.
        _rotation = GameBegin.MapInt;
        _seed = Engine.FightSeed;
        // Room for a long fight's inputs from the start: the runs never grow mid-fight in a fight of minutes.
        _runs = new InputRuns(256 * 1024);
        _hashes = new ulong[4 * 60];   // four minutes before the first growth
        Input.Sink = this;
    }

    protected override void OnStart()
    {
        _recipe = new FightRecipe
        {
            FixedStep = Time.FixedDeltaTime,
            Seed = _seed,
            OnePlayer = GameManager.OnePlayer,
            Survival = GameManager.Survival,
            UseEffectBtn = GameManager.UseEffectBtn,
            AiLevel = Input.Level,
            Demo = GameManager.Demo,
            HoldCrowd = Scenes.Survival.SurvivalScene.HoldCrowd,
            WeaponLeft = Hub.weaponB,
            WeaponRight = Hub.weaponR,
            AccessoryLeft = Hub.AccesorieB,
            AccessoryRight = Hub.AccesorieR,
            ArenaOverride = GameBegin.ArenaOverride ?? -1,
            RotationPosition = _rotation,
            ArenaPlayed = Begin?.RandomMap ?? -1,
            Skins = new[] { Menu.SelectionManager.SelectedPlayerSkin, Menu.SelectionManager.SelectedEnemySkin },
        };
    }

    void IStepInputSink.Record(in StepInputFrame frame)
    {
        if (!_finished) _runs.Append(frame);
    }

    void IStepInputSink.StepDone()
    {
        if (_finished) return;
        _steps++;
        if (_steps % FightReplay.StepsPerHash == 0)
        {
            if (_hashCount == _hashes.Length) Array.Resize(ref _hashes, _hashes.Length * 2);
            _hashes[_hashCount++] = PhysicsStateHash.Of(Scene.Physics);
        }
        // Kept up to date (a hundred bodies, well under a microsecond): a scene that unloads has
        // already lost its fighters by the time this recorder hears of it.
        _fingerprint = FightFingerprint.Of(Scene.Physics, LeftBar.Hp, RightBar.Hp, _steps);
        bool ended = FightEnded();
        if (ended && !_wasEnded)
        {
            _endStep = _steps;
            // A survival run may go on after a revival: it is written now and recorded further.
            if (_recipe?.Survival == true) Write();
            else Finish();
        }
        _wasEnded = ended;
        // A file holds at most a day of play: a fight that goes on longer is kept as far as that.
        if (_steps == FightReplay.MaxSteps && !_finished) Finish();
    }

    private bool FightEnded() =>
        Hub.GameCompletePanel.ActiveSelf || (Hub.SurvivalCompletePanel?.ActiveSelf ?? false);

    protected override void OnDestroyed()
    {
        if (Input.Sink == this) Input.Sink = null;
        // A fight left before its end is written as far as it went.
        if (!_finished && _steps > 0) Finish();
    }

    /// <summary>Ends the recording here and writes it (an online fight stopped because the two games drifted apart).</summary>
    public FightReplay? FinishNow()
    {
        if (!_finished && _steps > 0) Finish();
        return Last;
    }

    private void Finish()
    {
        _finished = true;
        Write();
    }

    private void Write()
    {
        var recipe = _recipe ?? new FightRecipe { Seed = _seed, RotationPosition = _rotation };
        var replay = new FightReplay
        {
            Recipe = recipe,
            Steps = _steps,
            EndStep = _endStep,
            Hashes = _hashes.AsSpan(0, _hashCount).ToArray(),
            FinalFingerprint = _fingerprint,
            Inputs = _runs.ToArray(),
        };
        Last = replay;
        LastPath = null;
        if (Engine.Options.DataDirectory is { } dir)
        {
            // Written again under the same name as the run goes on (a survival run after a revival).
            _stamp ??= DateTime.Now;
            try { LastPath = WrittenPath = new ReplayStore(dir).Save(replay, _stamp.Value); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The fight's replay could not be written: {e.Message}");
            }
        }
        Completed?.Invoke(replay);
    }
}
