using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>
/// The single door through which players reach a fight. At the start of every physics step it
/// settles what the step reads — both sticks on the step grid, their touching flags, and a special
/// button press made since the last step — from the live sticks, or from a replay's recording when
/// one is fed in. A press of the special button is held until that moment, so it lands on a step
/// and a replay can press it on the same one.
/// </summary>
public sealed class FightInput : Behaviour, IStepInput
{
    public JoyStick? Left;
    public JoyStick? Right;
    public Button? Special;
    /// <summary>The hub, for a survival revival (a player's choice that changes the fight, so it lands on a step too).</summary>
    public Match.GameManager? Hub;
    /// <summary>While it shows, a replay waits with a revival (in live play the panel that offers it is hidden then).</summary>
    public KnockoutReplay? Knockout;

    /// <summary>A replay's recorded inputs; null in live play.</summary>
    [NotCopied] public IStepInputFeed? Feed;
    /// <summary>Hears every step's input (the fight's recorder).</summary>
    [NotCopied] public IStepInputSink? Sink;
    /// <summary>A computer (or a measuring script) playing a side through its stick in live play; null for a player.</summary>
    [NotCopied] public Ai.IStickBrain? LeftBrain, RightBrain;
    /// <summary>The computer's level in this fight (recorded with it: the computer's fighters steer by it).</summary>
    public Ai.AiLevel Level = Ai.AiLevels.Default;

    [NotCopied] private bool _specialQueued, _reviveQueued, _replayRevived;
    [NotCopied] private StepInputFrame _current;
    [NotCopied] private Action<Button>? _gate;

    /// <summary>The input of the step running now (or of the last one).</summary>
    public StepInputFrame Current => _current;

    /// <summary>True while the inputs come from a recording.</summary>
    public bool Replaying => Feed is not null;

    /// <summary>Switches to a recording: the sticks stop listening to pointers and keys.</summary>
    public void Play(IStepInputFeed feed)
    {
        Feed = feed;
        if (Left is not null) Left.ReplayDriven = true;
        if (Right is not null) Right.ReplayDriven = true;
    }

    protected override void OnEnabled()
    {
        Engine.AddStepInput(this);
        _gate ??= QueueSpecial;
        if (Special is not null) Special.PressGate = _gate;
    }

    protected override void OnDisabled()
    {
        Engine.RemoveStepInput(this);
        if (Special is not null && Special.PressGate == _gate) Special.PressGate = null;
    }

    protected override void OnDestroyed() => Engine.RemoveStepInput(this);

    private void QueueSpecial(Button _) { if (Feed is null) _specialQueued = true; }

    /// <summary>
    /// A defeated survival player was revived (between two steps, while time stood still): the next
    /// step is marked, and a replay revives at the same point, before that step.
    /// </summary>
    public void NoteRevive()
    {
        if (Feed is null) _reviveQueued = true;
    }

    protected override void OnFrame()
    {
        // A replay held at a survival defeat goes on where the recording was revived; not while the
        // knock-out is shown again (in live play its panel, and the revival, wait for it too).
        if (Feed is null || _replayRevived || Time.TimeScale != 0f || (Knockout?.IsShowing ?? false)) return;
        if (!Feed.PeekNext().Has(StepInputFrame.Revived)) return;
        _replayRevived = true;
        Hub?.ReviveAddComplete();
    }

    void IStepInput.BeforeStep()
    {
        var f = default(StepInputFrame);
        if (Feed is not null)
        {
            Feed.TryNext(out f);
            Left?.SetStepInput(f.LeftX, f.LeftY, f.Has(StepInputFrame.LeftTouching));
            Right?.SetStepInput(f.RightX, f.RightY, f.Has(StepInputFrame.RightTouching));
        }
        else
        {
            Drive(Left, LeftBrain);
            Drive(Right, RightBrain);
            if (Left is not null)
            {
                var (x, y, touching) = Left.LatchStep();
                f.LeftX = x; f.LeftY = y;
                if (touching) f.Flags |= StepInputFrame.LeftTouching;
            }
            if (Right is not null)
            {
                var (x, y, touching) = Right.LatchStep();
                f.RightX = x; f.RightY = y;
                if (touching) f.Flags |= StepInputFrame.RightTouching;
            }
            if (_specialQueued) f.Flags |= StepInputFrame.SpecialPressed;
            if (_reviveQueued) f.Flags |= StepInputFrame.Revived;
            _specialQueued = _reviveQueued = false;
        }
        _current = f;
        Sink?.Record(in f);
        _replayRevived = false;
        if (f.Has(StepInputFrame.SpecialPressed)) Special?.PressNow();
    }

    void IStepInput.AfterStep() => Sink?.StepDone();

    /// <summary>A side played by a brain gets its stick written before the step reads it, like a finger would.</summary>
    private static void Drive(JoyStick? stick, Ai.IStickBrain? brain)
    {
        if (stick is null || brain is null) return;
        var o = brain.Decide();
        stick.SetStepInput(o.X, o.Y, o.Touching);
    }
}
