using System.Collections;
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// The on-screen stick of a human player. It turns the finger's place on its background into an input
/// of length at most 0.25, moves the knob, lights four optional tension accents and, on release, lets
/// the knob glide back to the centre. The input is zero from the moment the finger lifts, whatever
/// the knob still does on screen. The fighter and its weapon read it every physics step, after the
/// fight's input has settled it on the step grid (<see cref="LatchStep"/>), so a push reads the same
/// in every window and a replay can write it back exactly. The knob's glide is only looks and runs
/// on frame time.
/// </summary>
public class JoyStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string NoBackgroundError = "There is no joystick image attached to this script.";
    public const string NoHandleError = "There is no joystick handle image attached to this script.";
    /// <summary>The input never gets longer than this: full deflection a quarter of the way to an edge.</summary>
    public const float MaxInput = 0.25f;

    public bool joystickStaysInFixedPosition;
    public float joystickHandleDistance = 4f;
    public Image bgImage = null!;
    public Image? joystickKnobImage;
    public Image? TensionLeft, TensionRight, TensionUp, TensionDown;
    public Vector3 inputVector;
    public Vector3 unNormalizedInput;
    public Vector3[] fourCornersArray = new Vector3[4];
    public Vector2 bgImageStartPosition;
    public bool IsTouching;
    public Color tensionColorNone = new(1f, 1f, 1f, 1f);
    public Color tensionColorFull = new(1f, 1f, 1f, 1f);
    public bool showTension = true;
    /// <summary>Return speed of the knob; only values strictly between 0 and 60 glide.</summary>
    public float gravity = 50f;
    public bool gravityActive = true;
    public Vector3 joystickCenter = Vector3.Zero;

    /// <summary>Steps read the stick on a grid of this many parts per unit, the same live and in a replay.</summary>
    public const int StepGrid = 4096;

    /// <summary>While set (a replay), pointer events leave the stick alone: the replay writes each step's value.</summary>
    [NotCopied] public bool ReplayDriven;

    [NotCopied] private bool _ready;
    [NotCopied] private Sequence? _glide;

    public bool IsReady => _ready;
    private bool Glides => gravity > 0f && gravity < 60f;

    protected override void OnStart()
    {
        var own = SceneObject.GetComponent<Image>();
        if (own is null) Log.Error(NoBackgroundError);
        var firstChild = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
        if (firstChild is null) Log.Error(NoHandleError);
        if (own is null || firstChild is null) return;
        if (joystickKnobImage is null)
        {
            Log.Error($"{SceneObject.Path}: the stick has no knob image (joystickKnobImage); it ignores touches.");
            return;
        }

        bgImage = own;
        var bg = BackgroundRect;
        bg.GetWorldCorners(fourCornersArray);
        bgImageStartPosition = new Vector2(fourCornersArray[3].X, fourCornersArray[3].Y);
        // From here on the background's position is its bottom-right corner; it stays where it was.
        bg.Pivot = new Vector2(1f, 0f);
        bg.AnchorMin = Vector2.Zero;
        bg.AnchorMax = Vector2.Zero;
        bg.Transform.Position = new Vector3(bgImageStartPosition.X, bgImageStartPosition.Y, 0f);
        _ready = true;
    }

    private RectTransform BackgroundRect => bgImage.SceneObject.GetComponent<RectTransform>()!;
    private RectTransform KnobRect => joystickKnobImage!.RectTransform;
    private Transform Knob => joystickKnobImage!.Transform;

    /// <summary>The stick's input: zero while no finger is down, never longer than 0.25.</summary>
    public Vector3 GetInputDirection() => new(inputVector.X, inputVector.Y, 0f);

    /// <summary>How far the knob sits from its rest place, in handle units.</summary>
    public float GetDistance() => joystickKnobImage is null ? 0f : Vector3.Distance(Knob.LocalPosition, joystickCenter) / joystickHandleDistance;

    public void UpdateTensionColors(Color targetTensionNone, Color targetTensionFull)
    {
        if (!showTension) return;
        tensionColorNone = targetTensionNone;
        tensionColorFull = targetTensionFull;
    }

    /// <summary>
    /// Settles the value a physics step reads: the input on the step grid, so the same push gives the
    /// same number whatever the window's size. Returns the grid values and the touching flag.
    /// </summary>
    public (short X, short Y, bool Touching) LatchStep()
    {
        short x = ToGrid(inputVector.X), y = ToGrid(inputVector.Y);
        inputVector = new Vector3(x / (float)StepGrid, y / (float)StepGrid, 0f);
        return (x, y, IsTouching);
    }

    /// <summary>Writes a recorded step's value (a replay) and shows it on the knob.</summary>
    public void SetStepInput(short x, short y, bool touching)
    {
        inputVector = new Vector3(x / (float)StepGrid, y / (float)StepGrid, 0f);
        // A live stick never reads longer than its maximum; a damaged or made-up file may.
        if (inputVector.Length() > MaxInput * 1.01f) inputVector = inputVector.Normalized() * MaxInput;
        IsTouching = touching;
        if (!_ready || joystickKnobImage is null) return;
        var size = BackgroundRect.SizeDelta;
        KnobRect.AnchoredPosition = new Vector2(inputVector.X * size.X / joystickHandleDistance, inputVector.Y * size.Y / joystickHandleDistance);
    }

    private static short ToGrid(float v)
    {
        if (float.IsNaN(v)) return 0;
        float g = MathF.Round(Math.Clamp(v, -1f, 1f) * StepGrid);
        return (short)g;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_ready || ReplayDriven) return;
        OnDrag(eventData);
        // A new finger catches the knob wherever its glide has got to.
        if (gravity > 0f && gravityActive) StopSequence(_glide);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_ready || ReplayDriven) return;
        IsTouching = true;
        var bg = BackgroundRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, eventData.Position, eventData.PressEventCamera, out var local))
            return;

        var size = bg.SizeDelta;
        float x = local.X / size.X, y = local.Y / size.Y;
        inputVector = new Vector3(x * 2f + 1f, y * 2f - 1f, 0f);
        unNormalizedInput = inputVector;
        if (inputVector.Length() > MaxInput) inputVector = inputVector.Normalized() * MaxInput;

        KnobRect.AnchoredPosition = new Vector2(inputVector.X * size.X / joystickHandleDistance, inputVector.Y * size.Y / joystickHandleDistance);

        if (!joystickStaysInFixedPosition && unNormalizedInput.Length() > inputVector.Length())
        {
            // A floating stick follows a finger that runs past its edge, within the left half of the screen.
            // The limits are screen pixels, so they take the background's size as it shows: the canvas
            // scales with the window (on a window of the layout's own size the two are the same).
            var p = bg.Transform.Position;
            var d = eventData.Delta;
            var scale = bg.Transform.LossyScale;
            float shownWidth = size.X * MathF.Abs(scale.X), shownHeight = size.Y * MathF.Abs(scale.Y);
            float halfWidth = Engine.Screen.Width / 2;
            p.X = Limit(p.X + d.X, shownWidth, halfWidth);
            p.Y = Limit(p.Y + d.Y, 0f, Engine.Screen.Height - shownHeight);
            bg.Transform.Position = p;
        }

        TensionAccentDisplay();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_ready || ReplayDriven) return;
        if (Glides) _glide = StartSequence(GravityHandler());
        else Knob.LocalPosition = joystickCenter;

        if (showTension && !Glides) TensionAccentReset();

        inputVector = Vector3.Zero;
        KnobRect.AnchoredPosition = Vector2.Zero;
        IsTouching = false;
    }

    private static float Limit(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Lights the accent on the side the knob leans to, by how far out it is, and puts the opposite one out.</summary>
    public void TensionAccentDisplay()
    {
        if (joystickKnobImage is null) return;
        var k = Knob.LocalPosition;
        float tx = (k.X - joystickCenter.X) / joystickHandleDistance;
        if (tx > 0f) Tint(TensionRight, TensionLeft, tx);
        else Tint(TensionLeft, TensionRight, -tx);

        float ty = (k.Y - joystickCenter.Y) / joystickHandleDistance;
        if (ty > 0f) Tint(TensionUp, TensionDown, ty);
        else Tint(TensionDown, TensionUp, -ty);
    }

    // An accent lights once the knob is 15 handle units out and is full one unit further.
    private void Tint(Image? lit, Image? opposite, float offset)
    {
        if (lit is not null) lit.Color = tensionColorNone + (tensionColorFull - tensionColorNone) * VectorEx.Clamp01(offset - 15f);
        if (opposite is not null && !opposite.Color.ApproximatelyEquals(tensionColorNone)) opposite.Color = tensionColorNone;
    }

    /// <summary>Puts every accent back to its resting colour.</summary>
    public void TensionAccentReset()
    {
        if (TensionUp is not null) TensionUp.Color = tensionColorNone;
        if (TensionDown is not null) TensionDown.Color = tensionColorNone;
        if (TensionLeft is not null) TensionLeft.Color = tensionColorNone;
        if (TensionRight is not null) TensionRight.Color = tensionColorNone;
    }

    /// <summary>The knob's return glide after a release; lasts distance / (2 × gravity) seconds.</summary>
    private IEnumerator GravityHandler()
    {
        gravityActive = true;
        float speed = 2f / (GetDistance() / gravity);
        var startJoyPos = Knob.LocalPosition;
        float t = 0f;
        while (gravityActive)
        {
            Knob.LocalPosition = startJoyPos + (joystickCenter - startJoyPos) * VectorEx.Clamp01(t);
            if (showTension) TensionAccentDisplay();
            yield return null;
            t += Time.DeltaTime * speed;
            if (t >= 1f || float.IsNaN(t)) break;
        }
        if (gravityActive)
        {
            Knob.LocalPosition = joystickCenter;
            if (showTension) TensionAccentReset();
        }
        gravityActive = false;
    }
}
