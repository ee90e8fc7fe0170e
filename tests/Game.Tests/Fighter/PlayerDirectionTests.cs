/*
 * Tests how PlayerDirection turns a stick or a computer's choice into a direction and moves its
 * point, and how FaceDirection follows that direction. Build makes a point without gravity that
 * steers by the right stick or, when flagged, by the computer, and runs one step so that start-up
 * is over. Tests then set a touch or a field and compare the moves per step that Rig.Moves
 * returns. GameManager.OnePlayer is static and helps decide who steers, so tests with a human set
 * it before Build, and the class shares a collection to keep xUnit from running it alongside
 * others that use such state.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>The steering on a lone, weightless steering point, so every step's move can be read off exactly.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayerDirectionTests
{
    /// <summary>
    /// At this speed a full direction moves the point 5 * 0.02 = 0.1 units per step.
    /// </summary>
    private const float Speed = 5f;
    private const float Step = 0.02f;

    private sealed record Rig(GameHarness H, PlayerDirection Dir, Rigidbody Point, JoyStick Stick) : IDisposable
    {
        public Vector2 At => Point.Position;
        public void Dispose() => H.Dispose();

        public void Touch(Vector2 offset) =>
            Stick.OnPointerDown(new PointerEventData { Position = StickDriver.Centre(Stick) + offset });

        /// <summary>Runs steps and returns how far the point went on each.</summary>
        public List<Vector2> Moves(int steps)
        {
            var moves = new List<Vector2>();
            for (int i = 0; i < steps; i++)
            {
                var before = At;
                H.Run(1);
                moves.Add(At - before);
            }
            return moves;
        }
    }

    /// <summary>
    /// The fighter is its own target unless the target callback sets another, so a computer's aim
    /// is then zero. The callback runs last in the load, when the component is complete and its
    /// fields can be overwritten.
    /// </summary>
    private static Rig Build(bool secondSlot = false, bool aiMaster = false, Action<SceneObject>? target = null)
    {
        PlayerDirection dir = null!;
        Rigidbody rb = null!;
        JoyStick stick = null!;
        var h = GameHarness.Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            var canvas = JoystickBuilder.CreateCanvas(s);
            stick = JoystickBuilder.Build(s, canvas, FighterSide.Right);
            var o = s.CreateObject(secondSlot ? "bout2" : "bout");
            rb = o.AddComponent<Rigidbody>();
            dir = o.AddComponent<PlayerDirection>();
            dir.rb = rb;
            dir.speed = Speed;
            dir.Joystick = stick;
            dir.PlayerOneOrTwo = secondSlot;
            dir.AiMaster = aiMaster;
            dir.PlayerBon = o;
            target?.Invoke(o);
        });
        h.Run(1);
        return new Rig(h, dir, rb, stick);
    }

    /// <summary>
    /// The stick gives only a direction: 2 pixels steer as fully as 40. With the window closed an
    /// upward part is dropped and the rest is not stretched again, so up and right leaves x at
    /// 0.7071 and moves 0.0707 per step. A downward part passes.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Sticks => new()
    {
        // finger offset on the stick (px) → steering direction (window closed)
        { "at rest", float.NaN, 0f, 0f, 0f },
        { "barely right", 2f, 0f, 1f, 0f },
        { "straight up", 0f, 40f, 0f, 0f },
        { "up and right", 40f, 40f, MathF.Sqrt(0.5f), 0f },
        { "down and left", -30f, -30f, -MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f) },
    };

    [Theory, MemberData(nameof(Sticks))]
    public void A_human_steers_by_the_stick_at_full_speed_never_upward_with_the_window_closed(string _, float fx, float fy, float dx, float dy)
    {
        GameManager.OnePlayer = false;
        using var rig = Build();
        // NaN marks the case without a touch. An offset of zero would not do, because a finger at
        // the centre still counts as touching.
        if (!float.IsNaN(fx)) rig.Touch(new Vector2(fx, fy));
        rig.H.Run(1);
        var moves = rig.Moves(5);

        Assert.Equal(dx, rig.Dir.direction.X, 4);
        Assert.Equal(dy, rig.Dir.direction.Y, 4);
        foreach (var m in moves)
        {
            Assert.Equal(dx * Speed * Step, m.X, 4);
            Assert.Equal(dy * Speed * Step, m.Y, 4);
        }
    }

    [Fact]
    public void A_landing_opens_upward_steering_for_one_hundred_steps()
    {
        GameManager.OnePlayer = false;
        using var rig = Build();
        rig.Touch(new Vector2(0f, 40f));
        // Confirms nothing by itself, but the steering now reads an upward stick with the window
        // still closed, so the rise measured below comes from the window alone.
        rig.H.Run(3);
        rig.Dir.ColTime = PlayerDirection.UpwardWindowSteps;    // what a foot does when it lands

        // One step without movement, 100 that rise by 0.1 and 9 after the window has closed make
        // the 110.
        var moves = rig.Moves(110);
        int up = moves.Count(m => m.Y > 1e-5f);
        Assert.Equal(0f, moves[0].Y);                            // the window counts from the next step
        Assert.Equal(100, up);
        Assert.All(moves.Where(m => m.Y > 1e-5f), m => Assert.Equal(Speed * Step, m.Y, 4));
        Assert.Equal(0, rig.Dir.ColTime);
        Assert.Equal(0f, rig.Dir.DirectionHaut);
    }

    /// <summary>
    /// The second number is the step, counted from 1, on which the point first moves. The stun does
    /// not fade by a fixed amount: 80 is eight times 10 but holds for only twice as many steps.
    /// </summary>
    [Theory]
    [InlineData(2f, 3)]
    [InlineData(10f, 7)]
    [InlineData(80f, 14)]
    public void An_arm_stun_holds_the_point_until_it_has_faded(float stun, int firstMove)
    {
        GameManager.OnePlayer = false;
        using var rig = Build();
        rig.Touch(new Vector2(40f, 0f));
        rig.H.Run(1);
        rig.Dir.stunBras = stun;
        var moves = rig.Moves(20);
        // FindIndex counts from 0 and returns -1 when nothing matches, so a point that never moves
        // gives 0 here and fails the check.
        Assert.Equal(firstMove, moves.FindIndex(m => m.X > 1e-5f) + 1);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0f, -0.3f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_computer_whose_target_is_itself_moves_along_its_deviation_only(float devx, float devy, float dx, float dy)
    {
        using var rig = Build(secondSlot: true, aiMaster: true);
        // With the target's share at zero, the deviation alone is scaled to length 1: 0.5 becomes
        // 1 and -0.3 becomes -1, while zero stays zero instead of dividing by its own length.
        rig.Dir.Devx = devx;
        rig.Dir.Devy = devy;
        rig.Dir.ColTime = 0;
        var moves = rig.Moves(10);                // well inside its first half second: no decision yet
        Assert.True(rig.Dir.AI);
        Assert.Equal(dx, rig.Dir.direction.X, 4);
        Assert.Equal(dy, rig.Dir.direction.Y, 4);
        Assert.Equal(dx * Speed * Step, moves[^1].X, 4);
        Assert.Equal(dy * Speed * Step, moves[^1].Y, 4);
    }

    [Fact]
    public void A_computer_heads_for_its_target()
    {
        using var rig = Build(secondSlot: true, aiMaster: true, target: self =>
        {
            var t = self.Scene.CreateObject("Player");
            // Below and to the right at equal distances, so the direction is the exact diagonal.
            // Moving along that line does not change it, and a closed window does not block a
            // target that lies below.
            t.Transform.Position = new Vector3(10f, -10f, 0f);
            self.GetComponent<PlayerDirection>()!.PlayerBon = t;
        });
        rig.Moves(5);
        Assert.Equal(MathF.Sqrt(0.5f), rig.Dir.direction.X, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), rig.Dir.direction.Y, 4);
    }

    [Fact]
    public void A_held_computer_keeps_its_direction_until_the_hold_runs_out_then_aims_anew()
    {
        using var rig = Build(secondSlot: true, aiMaster: true, target: self =>
        {
            var t = self.Scene.CreateObject("Player");
            // So far away that the 0.4 units the point sinks during the hold hardly tilt the new
            // aim, which can be compared with -1.
            t.Transform.Position = new Vector3(-1000f, 0f, 0f);
            self.GetComponent<PlayerDirection>()!.PlayerBon = t;
        });
        // At right angles to the target, so the held direction and the new aim cannot be confused.
        rig.Dir.direction = new Vector2(0f, -1f);
        rig.Dir.Charge = 4;
        var moves = rig.Moves(6);
        // The hold counts down first, so a hold of 4 keeps the direction for four steps.
        Assert.All(moves.Take(4), m => Assert.Equal(new Vector2(0f, -Speed * Step), m));
        Assert.Equal(-Speed * Step, moves[4].X, 4);
        Assert.Equal(-1f, rig.Dir.direction.X, 4);
    }

    [Fact]
    public void The_computer_decides_every_half_second_stopping_for_up_to_three_steps()
    {
        using var rig = Build(secondSlot: true, aiMaster: true);
        Assert.True(rig.Dir.IsInvoking(rig.Dir.lul));
        var stops = new HashSet<int>();
        // The outcome varies from call to call, so lul is called directly many times, which also
        // lets no engine time pass. The loop has to be long enough for each value from 0 to 3 to
        // turn up.
        for (int i = 0; i < 400; i++)
        {
            // Reset to a vector that is not zero, so that a decision which clears the direction
            // can be told from one which leaves it.
            rig.Dir.direction = Vector2.One;
            rig.Dir.lul();
            stops.Add(rig.Dir.PowerWeapon);
            Assert.InRange(rig.Dir.PowerWeapon, 0, 3);
            Assert.InRange(rig.Dir.Devx, -0.7f, 0.7f);
            Assert.InRange(rig.Dir.Devy, -0.7f, 0.7f);
            if (rig.Dir.PowerWeapon == 2)
            {
                Assert.Equal(0f, rig.Dir.Devx);
                Assert.Equal(0f, rig.Dir.Devy);
                Assert.Equal(Vector2.Zero, rig.Dir.direction);
            }
        }
        Assert.Equal(4, stops.Count);

        // A stop of 3 keeps the computer's own direction at zero for three steps.
        rig.Dir.PowerWeapon = 3;
        rig.Dir.Devx = rig.Dir.Devy = 0f;
        // These three steps end well before half a second of engine time, so the scheduled lul
        // does not run and replace the values set above.
        var moves = rig.Moves(3);
        Assert.All(moves, m => Assert.Equal(Vector2.Zero, m));
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, false)]   // two players: the second slot is a human
    [InlineData(true, true, false, true)]     // one player: the second slot is the computer
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, true)]    // survival opponents are always the computer
    public void Who_steers_follows_the_mode_and_the_fighter_flags(bool onePlayer, bool secondSlot, bool aiMaster, bool ai)
    {
        // Must be set before Build, whose first step is when the steering settles who is in
        // control.
        GameManager.OnePlayer = onePlayer;
        try
        {
            using var rig = Build(secondSlot, aiMaster);
            Assert.Equal(ai, rig.Dir.AI);
            // The decision timer goes with the computer: a fighter steered by a human must not
            // have it running.
            Assert.Equal(ai, rig.Dir.IsInvoking(rig.Dir.lul));
        }
        finally { GameManager.OnePlayer = false; }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_human_in_the_second_slot_notes_once_that_it_uses_its_stick(bool secondSlot, int lines)
    {
        GameManager.OnePlayer = false;
        using var rig = Build(secondSlot);
        // Runs 20 steps so that a note repeated on each step would be counted more than once.
        rig.H.Run(20);
        Assert.Equal(lines, rig.H.Engine.Log.Count(PlayerDirection.DefaultStickLine));
    }

    [Theory]
    [InlineData(0.02f, 1f, 1f)]
    [InlineData(-0.5f, 1f, 1f)]     // a mild push left keeps the face where it was
    [InlineData(-0.5f, -1f, -1f)]
    [InlineData(-0.9f, 1f, -1f)]
    [InlineData(0.005f, -1f, -1f)]
    public void The_face_turns_right_at_the_slightest_push_and_left_only_at_a_firm_one(float dx, float before, float after)
    {
        FaceDirection face = null!;
        PlayerDirection dir = null!;
        using var h = GameHarness.Load(s =>
        {
            var o = s.CreateObject("bout");
            dir = o.AddComponent<PlayerDirection>();
            dir.rb = o.AddComponent<Rigidbody>();
            // Disabled, so the steering does not overwrite the direction the test sets.
            dir.Enabled = false;
            var f = s.CreateObject("Face");
            // The sign of the x scale is the way the face looks, 1 for right and -1 for left. It
            // starts from the case's earlier side, because a weak push has to leave it as it was.
            f.Transform.LocalScale = new Vector3(before, 1f, 1f);
            face = f.AddComponent<FaceDirection>();
            face.Direction = dir;
        });
        dir.direction = new Vector2(dx, 0f);
        h.Run(1);
        Assert.Equal(new Vector3(after, 1f, 1f), face.Transform.LocalScale);
    }
}
