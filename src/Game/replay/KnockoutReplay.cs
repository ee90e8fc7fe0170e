using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>
/// After a knock-out, shows the last three seconds before it again at a quarter of the speed, framed
/// on the beaten fighter, before the result panel. Any key, click or pad button skips it; the
/// "KnockoutReplay" setting (1 on, 0 off) turns it off.
/// <para>It plays back poses it recorded, rather than simulating the fight again: every step it
/// keeps where each body was (a ring of the last 150 steps). For the show the fight is held (time
/// scale 0), the bodies' transforms are moved through the recorded poses, and at the end every
/// transform is put back exactly where the physics has it. The physics world is never stepped,
/// teleported or rebuilt, so the fight goes on as if nothing had been shown, and scores, tallies and
/// analytics are never touched. A fighter the knock-out put away is shown with its bodies kept out of
/// the simulation, and put away again. A second world would need a second copy of the fight's
/// process-wide state (the hub, the tallies, the arena rotation) that the live fight owns.</para>
/// </summary>
public sealed class KnockoutReplay : Behaviour, IStepInput
{
    public const string SettingKey = "KnockoutReplay";
    /// <summary>Steps shown again: three seconds.</summary>
    public const int Steps = 150;
    /// <summary>The show's pace: a quarter of the fight's.</summary>
    public const float Speed = 0.25f;
    /// <summary>Real seconds at the start during which a key does not skip (a key struck with the blow).</summary>
    public const float SkipGuard = 0.3f;
    /// <summary>Fewer recorded steps than this are not worth a show.</summary>
    public const int MinimumSteps = 25;

    [Required] public GameManager Hub = null!;
    /// <summary>Shows only when something draws the game; tests switch this off to watch it headless.</summary>
    public bool OnlyWithWindow = true;
    /// <summary>The caption shown during the show (hidden otherwise).</summary>
    public SceneObject? Caption;

    /// <summary>
    /// Puts the caption on the fight's canvas, hidden: at the top, under the ad banner, where the
    /// camera keeps the fighters clear of it (at the foot of the window it covered the blow).
    /// </summary>
    public static SceneObject BuildCaption(Scene scene, SceneObject canvas)
    {
        var rect = Scenes.Match.UiKit.Node(scene, "KnockoutReplayCaption", canvas, new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(560f, 50f), new System.Numerics.Vector2(0f, -92f));
        Scenes.Match.UiKit.Image(rect, Art.UiSprites.Panel(580, 70, Art.UiSprites.Night, 20f), new Color(1f, 1f, 1f, 0.85f));
        var label = Scenes.Match.UiKit.Stretch(scene, "Text", rect.SceneObject);
        Menu.ReadableText.On(Scenes.Match.UiKit.Label(label, "KNOCK-OUT REPLAY  ·  any key skips", 22f, Color.White));
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private sealed class Pose
    {
        public Rigidbody[] Bodies = Array.Empty<Rigidbody>();
        public Vector3[] Position = Array.Empty<Vector3>();
        public float[] Angle = Array.Empty<float>();   // radians about z
        public SceneObject[] Roots = Array.Empty<SceneObject>();
        public bool[] RootActive = Array.Empty<bool>();
    }

    [NotCopied] private readonly Pose[] _ring = CreateRing();
    [NotCopied] private int _count, _newest = -1;
    [NotCopied] private Rigidbody[] _bodies = Array.Empty<Rigidbody>();
    [NotCopied] private SceneObject[] _roots = Array.Empty<SceneObject>();
    [NotCopied] private int _bodyCount = -1;
    [NotCopied] private bool _wasEnded;

    // the show
    [NotCopied] private bool _showing;
    [NotCopied] private double _elapsed;
    [NotCopied] private float _savedScale;
    [NotCopied] private readonly List<SceneObject> _hiddenPanels = new();
    [NotCopied] private readonly List<Menu.PauseMenu> _pausesHeld = new();
    [NotCopied] private readonly List<SceneObject> _woken = new();
    [NotCopied] private readonly List<Rigidbody> _heldOut = new();
    [NotCopied] private readonly List<(Transform t, Vector3 p, Quaternion q)> _wokenPoses = new();
    [NotCopied] private readonly List<Rigidbody> _moved = new();
    [NotCopied] private bool[] _write = Array.Empty<bool>();
    [NotCopied] private Camera? _camera;
    [NotCopied] private Vector3 _cameraPosition;
    [NotCopied] private float _cameraSize;
    [NotCopied] private Rigidbody? _loserHead, _winnerHead;
    [NotCopied] private Vector2 _blow;
    // The bodies framed by the show: the beaten fighter's, and the winner's while both are in view.
    [NotCopied] private readonly List<Rigidbody> _loserBodies = new(), _winnerBodies = new();
    [NotCopied] private float _shownSize = -1f;

    public bool IsShowing => _showing;
    /// <summary>How many times a show started in this fight.</summary>
    public int ShowsStarted { get; private set; }
    /// <summary>Frames drawn by the show so far.</summary>
    public int FramesShown { get; private set; }
    /// <summary>The recorded step the show is at (0 = the oldest kept), with its fraction.</summary>
    public double ShowPosition { get; private set; }

    private static Pose[] CreateRing()
    {
        var ring = new Pose[Steps + 1];
        for (int i = 0; i < ring.Length; i++) ring[i] = new Pose();
        return ring;
    }

    public bool Allowed => Engine.Settings.GetInt(SettingKey, 1) != 0 && (!OnlyWithWindow || Engine.Renderer is not null);

    protected override void OnEnabled() => Engine.AddStepInput(this);
    protected override void OnDisabled() { Engine.RemoveStepInput(this); if (_showing) End(); }
    protected override void OnDestroyed() => Engine.RemoveStepInput(this);

    // Something set time going again during the show (a pause menu's resume): the show ends before
    // the step, so the world steps from where the physics has it, never from a shown pose.
    void IStepInput.BeforeStep() { if (_showing) End(); }

    void IStepInput.AfterStep()
    {
        if (_showing) return;
        Keep();
        bool ended = Hub.GameCompletePanel.ActiveSelf || (Hub.SurvivalCompletePanel?.ActiveSelf ?? false);
        // Each defeat is shown once (a revived survival player can be beaten again).
        bool fresh = ended && !_wasEnded;
        _wasEnded = ended;
        if (fresh && Allowed && _count >= MinimumSteps) Begin();
    }

    // ---------------- recording ----------------

    private void Keep()
    {
        var physics = Scene.Physics;
        if (physics.BodyCount != _bodyCount) Track(physics.BodyCount);
        _newest = (_newest + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
        var pose = _ring[_newest];
        if (pose.Bodies != _bodies) Fit(pose);
        for (int i = 0; i < _bodies.Length; i++)
        {
            var t = _bodies[i].Transform;
            pose.Position[i] = t.Position;
            var q = t.Rotation;
            pose.Angle[i] = 2f * MathF.Atan2(q.Z, q.W);
        }
        for (int i = 0; i < _roots.Length; i++) pose.RootActive[i] = _roots[i].ActiveSelf;
    }

    /// <summary>
    /// Points a kept pose at the current bodies. Its arrays only grow, with room to spare, and the
    /// whole ring grows at once: bodies that come and go during a fight (falling rocks, a shot, a
    /// survival fighter) then cost nothing per step, and a fight's first step sizes the ring for all.
    /// </summary>
    private void Fit(Pose pose)
    {
        pose.Bodies = _bodies;
        pose.Roots = _roots;
        if (pose.Position.Length >= _bodies.Length && pose.RootActive.Length >= _roots.Length) return;
        int bodies = _bodies.Length + RingSlack, roots = _roots.Length + RingSlack;
        foreach (var p in _ring)
        {
            // Copied over: a pose kept for other bodies still shows them.
            if (p.Position.Length < _bodies.Length) { Array.Resize(ref p.Position, bodies); Array.Resize(ref p.Angle, bodies); }
            if (p.RootActive.Length < _roots.Length) Array.Resize(ref p.RootActive, roots);
        }
    }

    /// <summary>Bodies (and roots) a kept pose has room for beyond those of the fight when it grew.</summary>
    private const int RingSlack = 32;

    /// <summary>Takes the scene's bodies again (a fighter was added): parents first, as their poses are written.</summary>
    private void Track(int bodyCount)
    {
        _bodyCount = bodyCount;
        var list = _found;
        Scene.Engine.FindObjectsOfType(list, includeInactive: true);
        list.RemoveAll(_otherScene ??= rb => rb.SceneObject.Scene != Scene);
        list.Sort(static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform)));   // stable enough: depth only matters
        // The count changes whenever a body is made or dropped; the set the poses index often stays
        // the same, and then the kept poses stay as they are.
        if (!SameBodies(list)) _bodies = list.ToArray();
        var roots = _foundRoots;
        roots.Clear();
        foreach (var rb in _bodies)
        {
            var root = rb.Transform.Root.SceneObject;
            if (!roots.Contains(root)) roots.Add(root);
        }
        if (!SameRoots(roots)) _roots = roots.ToArray();
    }

    [NotCopied] private readonly List<Rigidbody> _found = new();
    [NotCopied] private readonly List<SceneObject> _foundRoots = new();
    [NotCopied] private Predicate<Rigidbody>? _otherScene;

    private bool SameBodies(List<Rigidbody> list)
    {
        if (list.Count != _bodies.Length) return false;
        for (int i = 0; i < list.Count; i++) if (!ReferenceEquals(list[i], _bodies[i])) return false;
        return true;
    }

    private bool SameRoots(List<SceneObject> list)
    {
        if (list.Count != _roots.Length) return false;
        for (int i = 0; i < list.Count; i++) if (!ReferenceEquals(list[i], _roots[i])) return false;
        return true;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private Pose At(int index) => _ring[(_newest - _count + 1 + index + _ring.Length * 2) % _ring.Length];

    // ---------------- the show ----------------

    private void Begin()
    {
        _showing = true;
        ShowsStarted++;
        _elapsed = 0;
        FramesShown = 0;
        _savedScale = Time.TimeScale;
        Time.TimeScale = 0f;

        _hiddenPanels.Clear();
        foreach (var panel in new[] { Hub.GameCompletePanel, Hub.SurvivalCompletePanel })
            if (panel is not null && panel.ActiveSelf) { panel.SetActive(false); _hiddenPanels.Add(panel); }
        // The fight is over: there is nothing to pause while it is shown again (its key skips the show).
        _pausesHeld.Clear();
        foreach (var pause in FindObjectsOfType<Menu.PauseMenu>())
        {
            pause.Enabled = false;
            pause.PauseButton?.SceneObject.SetActive(false);
            _pausesHeld.Add(pause);
        }

        // Who lost, told before the show brings back a fighter the knock-out put away (the hub hides
        // the one that fell into a knock-out zone, at full life).
        var directory = AllFindSceneObjects.instance;
        bool rightLost = Hub.EnemyhealthBar.Hp < Hub.PlayerHeathBar.Hp || (directory is not null && !directory.Enemy.ActiveSelf && directory.Player.ActiveSelf);
        if (GameManager.Survival) rightLost = false;

        var newest = At(_count - 1);
        // A fighter put away by the knock-out comes back for the show; not in survival, where the
        // fight may go on after a revival and nothing may change under it.
        _woken.Clear();
        if (!GameManager.Survival)
            for (int i = 0; i < newest.Roots.Length; i++)
            {
                var root = newest.Roots[i];
                bool everActive = false;
                for (int k = 0; k < _count && !everActive; k++)
                {
                    var pose = At(k);
                    int j = Array.IndexOf(pose.Roots, root);
                    everActive = j >= 0 && pose.RootActive[j];
                }
                if (root.ActiveSelf || !everActive || root.IsDestroyed) continue;
                // Its bodies stay out of the simulation while it shows: only its drawing comes back.
                foreach (var rb in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
                {
                    _wokenPoses.Add((rb.Transform, rb.Transform.LocalPosition, rb.Transform.LocalRotation));
                    if (rb.Simulated) { rb.Simulated = false; _heldOut.Add(rb); }
                }
                root.SetActive(true);
                _woken.Add(root);
            }

        // Only bodies whose transform shows the physics are moved (and put back); one that game code
        // just placed keeps its place.
        var physics = Scene.Physics;
        if (_write.Length < newest.Bodies.Length) _write = new bool[newest.Bodies.Length];
        _moved.Clear();
        for (int i = 0; i < newest.Bodies.Length; i++)
        {
            var rb = newest.Bodies[i];
            _write[i] = !rb.IsDestroyed && rb.SceneObject.ActiveInHierarchy && physics.IsInSync(rb);
            if (_write[i]) _moved.Add(rb);
        }

        _camera = directory?.GamplayCamera;
        if (_camera is not null) { _cameraPosition = _camera.Transform.Position; _cameraSize = _camera.OrthographicSize; }
        var leftHead = directory?.TeteAllFaces.GetComponent<Rigidbody>();
        var rightHead = directory?.Tete3EnemyFaces.GetComponent<Rigidbody>();
        _loserHead = rightLost ? rightHead : leftHead;
        _winnerHead = rightLost ? leftHead : rightHead;
        _blow = _loserHead is null ? Vector2.Zero : PoseOf(newest, _loserHead) ?? Vector2.Zero;
        _loserBodies.Clear();
        _winnerBodies.Clear();
        for (int i = 0; i < newest.Bodies.Length; i++)
        {
            if (!_write[i]) continue;
            var root = newest.Bodies[i].Transform.Root;
            if (_loserHead is not null && root == _loserHead.Transform.Root) _loserBodies.Add(newest.Bodies[i]);
            else if (_winnerHead is not null && root == _winnerHead.Transform.Root) _winnerBodies.Add(newest.Bodies[i]);
        }
        _shownSize = -1f;
        ShowPosition = 0;
        Caption?.SetActive(true);
        ShowFrame(0);
    }

    protected override void OnLateFrame()
    {
        if (!_showing) return;
        if (_elapsed >= SkipGuard && SkipPressed()) { End(); return; }
        _elapsed += Time.UnscaledDeltaTime;
        double position = _elapsed * Speed / Time.FixedDeltaTime;
        if (position >= _count - 1) { End(); return; }
        ShowFrame(position);
    }

    private void ShowFrame(double position)
    {
        ShowPosition = position;
        FramesShown++;
        int k = (int)position;
        float a = (float)(position - k);
        var from = At(k);
        var to = At(Math.Min(k + 1, _count - 1));
        var newest = At(_count - 1);
        for (int i = 0; i < newest.Bodies.Length; i++)
        {
            if (!_write[i]) continue;
            var rb = newest.Bodies[i];
            int fi = from.Bodies == newest.Bodies ? i : Array.IndexOf(from.Bodies, rb);
            int ti = to.Bodies == newest.Bodies ? i : Array.IndexOf(to.Bodies, rb);
            if (fi < 0 || ti < 0) continue;   // a body that did not exist yet stays where it is
            var p = Vector3.Lerp(from.Position[fi], to.Position[ti], a);
            float angle = LerpAngle(from.Angle[fi], to.Angle[ti], a);
            var t = rb.Transform;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        Frame(from, to, a);
    }

    /// <summary>Half the view's height at the closest, in world units: a fighter and its weapon with room around.</summary>
    public const float ClosestSize = 3.2f;
    /// <summary>Room kept around the bodies' middles, for limbs, heads and weapons, in world units.</summary>
    public const float BodyMargin = 1.1f;

    /// <summary>
    /// Frames the blow: both fighters at first, the beaten one alone as the knock-out nears, always
    /// whole (every body with room around it, on any window shape) and below the caption at the top.
    /// </summary>
    private void Frame(Pose from, Pose to, float a)
    {
        if (_camera is null || _loserHead is null) return;
        float progress = (float)Math.Clamp(ShowPosition / Math.Max(1, _count - 1), 0, 1);
        if (!Bounds(_loserBodies, from, to, a, out var min, out var max))
        {
            var head = Lerp(PoseOf(from, _loserHead), PoseOf(to, _loserHead), a) ?? _blow;
            min = head - new Vector2(0.5f, 2.4f);
            max = head + new Vector2(0.5f, 0.4f);
        }
        // The winner stays in the frame for the first half of the show, then gives way to the blow.
        float both = Math.Clamp(1f - progress / 0.5f, 0f, 1f);
        if (both > 0f && Bounds(_winnerBodies, from, to, a, out var wMin, out var wMax))
        {
            min = Vector2.Lerp(min, Vector2.Min(min, wMin), both);
            max = Vector2.Lerp(max, Vector2.Max(max, wMax), both);
        }

        var screen = Engine.Screen;
        float aspect = screen.Width > 0 && screen.Height > 0 ? screen.Width / (float)screen.Height : 16f / 9f;
        // The share of the window's height the caption takes at the top, with a little gap.
        float top = 0f;
        if (Caption?.GetComponent<RectTransform>() is { } caption && screen.Height > 0)
            top = Math.Clamp(1f - caption.ScreenRect.YMin / screen.Height + 0.02f, 0f, 0.4f);
        var half = (max - min) / 2f + new Vector2(BodyMargin);
        float size = MathF.Max(ClosestSize, MathF.Max(half.Y / (1f - top), half.X / aspect));
        // Zooming out follows at once (nothing may leave the view); zooming in eases, so the view does
        // not breathe with every flailing limb.
        if (_shownSize > 0f && size < _shownSize) size = _shownSize + (size - _shownSize) * Math.Min(1f, Time.UnscaledDeltaTime * 4f);
        _shownSize = size;
        var centre = (min + max) / 2f;
        // The frame's middle sits in the window's part below the caption.
        _camera.Transform.Position = new Vector3(centre.X, centre.Y + top * size, _cameraPosition.Z);
        _camera.OrthographicSize = size;
    }

    /// <summary>The box around the bodies' middles in the pose between <paramref name="from"/> and <paramref name="to"/>.</summary>
    private static bool Bounds(List<Rigidbody> bodies, Pose from, Pose to, float a, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var rb in bodies)
        {
            if (Lerp(PoseOf(from, rb), PoseOf(to, rb), a) is not { } p) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            any = true;
        }
        return any;
    }

    private static Vector2? PoseOf(Pose pose, Rigidbody rb)
    {
        int i = Array.IndexOf(pose.Bodies, rb);
        return i < 0 ? null : new Vector2(pose.Position[i].X, pose.Position[i].Y);
    }

    private static Vector2? Lerp(Vector2? a, Vector2? b, float t) =>
        a is { } x && b is { } y ? Vector2.Lerp(x, y, t) : a ?? b;

    private static float LerpAngle(float a, float b, float t)
    {
        float d = b - a;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        return a + d * t;
    }

    private bool SkipPressed()
    {
        var input = Engine.Input;
        if (input.AnyKeyPressed) return true;
        for (int i = 0; i < input.PointerCount; i++) if (input.GetPointer(i).WasPressed) return true;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var g = input.Gamepad(pad);
            if (!g.Connected) continue;
            foreach (var b in AllPadButtons) if (g.WasButtonPressed(b)) return true;
        }
        return false;
    }

    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    /// <summary>Ends the show: every body back where the physics has it, the fight's time and the result panel back.</summary>
    public void End()
    {
        if (!_showing) return;
        _showing = false;
        Caption?.SetActive(false);
        Scene.Physics.RewriteTransforms(_moved);
        foreach (var root in _woken) if (!root.IsDestroyed) root.SetActive(false);
        _woken.Clear();
        // Deepest first, so each is put back under its parent's own restored pose.
        for (int i = _wokenPoses.Count - 1; i >= 0; i--)
        {
            var (t, p, q) = _wokenPoses[i];
            if (!t.SceneObject.IsDestroyed) t.RestoreLocal(p, q);
        }
        _wokenPoses.Clear();
        foreach (var rb in _heldOut) if (!rb.IsDestroyed) rb.Simulated = true;
        _heldOut.Clear();
        if (_camera is not null && !_camera.IsDestroyed)
        {
            _camera.Transform.Position = _cameraPosition;
            _camera.OrthographicSize = _cameraSize;
        }
        // The fight's own time comes back, unless something set another meanwhile.
        if (Time.TimeScale == 0f) Time.TimeScale = _savedScale;
        foreach (var panel in _hiddenPanels) if (!panel.IsDestroyed) panel.SetActive(true);
        _hiddenPanels.Clear();
        foreach (var pause in _pausesHeld) if (!pause.IsDestroyed) pause.Enabled = true;
        _pausesHeld.Clear();
    }
}
