/*
 * Plays whole fights in the built scene, from the launcher's options through weapons, input and
 * damage to the result panel and the reload. Start loads the fight for a mode, weapon pair, seed
 * and optional arena; tests then set bars, press keys or steer the left stick by script while
 * stepping the engine. One recording audio backend serves each engine a test creates, so sounds
 * can be counted, but it has to be cleared between fights. Dispose resets the static mode, weapon
 * and arena choices.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Match;

[Collection(GameStaticsCollection.Name)]
public sealed class FightSceneTests : IDisposable
{
    /// <summary>
    /// Shared by the engines of one test and new for the next, since xUnit builds the class anew
    /// for each case.
    /// </summary>
    private readonly RecordingAudioBackend _audio = new();
    private readonly ITestOutputHelper _output;

    public FightSceneTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Also asserts that the launcher leads straight to the fight scene, because LoadNow builds
    /// that scene whatever name it is given. A null arena leaves the choice to the game.
    /// </summary>
    private Engine Start(string mode, (int, int) weapons, int seed, out MatchPieces pieces, int? arena = null)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        var engine = new Engine(new EngineOptions { Seed = seed });
        engine.Audio = _audio;
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = weapons, Arena = arena })!;
        Assert.Equal(GamePlayNewScene.Name, first);
        MatchPieces built = null!;
        engine.LoadNow(first, scene => built = GamePlayNewScene.Build(scene));
        pieces = built;
        return engine;
    }

    public void Dispose()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.UseEffectBtn = false;
        GamePlayNewScene.QuickWeapons = null;
        // The arena choice is static as well; left set, it would force later fights into the same
        // arena.
        GameBegin.ArenaOverride = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    [Fact]
    public void A_quick_two_player_fight_puts_a_sword_against_a_hammer_and_its_buttons_reload_the_fight()
    {
        using var engine = Start("two-players", (1, 2), 3, out var p);
        // A few steps run first so that the scene's scripts have started and switched the chosen
        // weapons on.
        engine.RunSteps(5);

        Assert.False(GameManager.OnePlayer);
        // weaponB belongs to the left fighter and weaponR to the right one, in the order of the
        // weapons pair.
        Assert.Equal(1, p.Hub.weaponB);
        Assert.Equal(2, p.Hub.weaponR);
        Assert.True(p.LeftWeapons.Sword.ActiveInHierarchy);
        Assert.False(p.LeftWeapons.Hammer.ActiveInHierarchy);
        Assert.True(p.RightWeapons.Hammer.ActiveInHierarchy);
        Assert.True(p.RightWeapons.HammerKnockBack.ActiveInHierarchy);
        Assert.False(p.RightWeapons.Sword.ActiveInHierarchy);
        Assert.False(p.Right.Direction.AI);
        Assert.False(p.Special.Button.SceneObject.ActiveSelf);
        Assert.True(p.RightStick.SceneObject.ActiveSelf);
        // Each weapon control must drive the arms of the fighter that holds it; crossed references
        // would move the opponent's arms.
        Assert.Same(p.Right.Arm1, p.RightWeapons.HammerControl.Jambecode1);
        Assert.Same(p.Left.Arm2, p.LeftWeapons.SwordControl.Jambecode2);

        p.RightBar.Hp = 0f;
        engine.RunSteps(1);
        Assert.True(p.Result.Panel.ActiveSelf);
        Assert.Equal("PLAYER 1 WINS", p.Result.Title.Value);
        // Press reports whether the button took the press. The reload shows only after the next
        // step, so one is run before looking at the new hub.
        Assert.True(p.Result.Again.Press());
        engine.RunSteps(1);
        // A different hub object proves that the scene was rebuilt and not merely reset; the
        // hidden panel and the full bar show that no state was carried over.
        Assert.NotSame(p.Hub, GameManager.instance);
        Assert.False(GameManager.instance!.GameCompletePanel.ActiveSelf);
        Assert.Equal(1f, GameManager.instance.EnemyhealthBar.Hp);
    }

    [Theory]
    [InlineData(Key.D, true)]
    [InlineData(Key.Right, false)]
    public void A_key_pushed_and_let_go_fires_the_weapon_of_its_player(Key key, bool leftPlayer)
    {
        using var engine = Start("two-players", (1, 2), 2, out var p);
        engine.RunSeconds(5f);                           // past the warm-up, gauges full
        engine.Input.SetKey(key, true);
        // The weapon fires on the release, so the key is held for 15 steps, let go, and given 3
        // more steps to take effect.
        engine.RunSteps(15);
        engine.Input.SetKey(key, false);
        engine.RunSteps(3);

        int thrust = leftPlayer ? p.LeftWeapons.SwordControl.RecupHit : p.RightWeapons.HammerControl.RecupHit;
        int other = leftPlayer ? p.RightWeapons.HammerControl.RecupHit : p.LeftWeapons.SwordControl.RecupHit;
        // A value in the nineties shows that the weapon has just fired, while 0 on the other side
        // shows that the key did not reach the opponent.
        Assert.InRange(thrust, 90, 99);
        Assert.Equal(0, other);
        // Exactly one sound means that one push and release gives one power move.
        Assert.Equal(1, _audio.Count("PowerAbility"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_result_panel_answers_its_key_and_the_first_pad(bool usePad)
    {
        using var engine = Start("two-players", (1, 2), 3, out var p);
        engine.RunSteps(5);
        p.RightBar.Hp = 0f;
        engine.RunSteps(2);
        Assert.True(p.Hub.GameCompletePanel.ActiveSelf);
        // The count is taken just before the input, so a rise of one proves a single reload; the
        // scene name alone would not change.
        int loads = engine.Scenes.LoadCount;
        // The pad is connected before its button is set, so the press comes from a pad the engine
        // knows.
        if (usePad) { engine.Input.SetGamepadConnected(0, true); engine.Input.SetGamepadButton(0, GamepadButton.Start, true); }
        else engine.Input.SetKey(Key.Enter, true);
        engine.RunSteps(1);
        Assert.Equal(loads + 1, engine.Scenes.LoadCount);
        Assert.Equal(GamePlayNewScene.Name, engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_weapon_number_shows_its_catalogue_object_and_zero_draws_one_weapon()
    {
        using var engine = Start("two-players", (7, 0), 5, out var p);
        engine.RunSteps(2);
        Assert.NotNull(engine.Find("Arc1"));
        Assert.False(p.LeftWeapons.Sword.ActiveSelf);
        // Inactive objects are included so the chooser is found even if it is switched off. Number
        // 7 ends as choice 16, the object named Arc1, while 0 is a random draw and can only be
        // checked by its range, 0 to 15 inclusive.
        var chooser = engine.FindObjectOfType<weaponChoose>(includeInactive: true)!;
        Assert.Equal(16, chooser.Choose1);
        Assert.InRange(chooser.Choose2, 0, 15);
    }

    /// <summary>
    /// The player keeps walking at the computer and swings: pushes towards it for a second, lets go,
    /// and pushes again, so its gauge fires whenever it is full.
    /// </summary>
    private static void ScriptPlayer(MatchPieces p, int step)
    {
        var stick = p.LeftStick;
        // A cycle is 60 steps: 45 of pushing (0.9 s) and 15 of rest (0.3 s). The rest matters
        // because letting go is what fires the weapon.
        int phase = step % 60;
        if (phase < 45)
        {
            float dx = p.Right.Corps.Position.X - p.Left.Corps.Position.X;
            float dy = MathF.Sin(step * 0.15f) * 0.6f;
            // The sign of dx points the push at the opponent, and the sine sweeps it up and down
            // about every 42 steps. The result has length 0.25 whatever the angle: dy = 0.6 gives
            // about (0.21, 0.13).
            stick.inputVector = new Vector3(new Vector2(MathF.Sign(dx), dy).Normalized() * 0.25f, 0f);
            stick.IsTouching = true;
        }
        else
        {
            stick.inputVector = Vector3.Zero;
            stick.IsTouching = false;
        }
    }

    [Fact]
    public void Every_body_part_unbalances_its_own_fighter_s_torso_when_a_weapon_strikes_it()
    {
        using var engine = Start("two-players", (1, 1), 3, out var p);
        engine.RunSteps(1);
        // Right is the value each part must carry in Player1, so despite its name that flag is
        // true on the right fighter. Layers are 8 for the left fighter and 11 for the right.
        var sides = new[] { (Root: p.Left.Root, Right: false, Layer: 8), (Root: p.Right.Root, Right: true, Layer: 11) };
        var blade = p.LeftWeapons.Sword.GetComponentInChildren<Collider>()!;
        Assert.Equal("arme", blade.SceneObject.Tag);
        // The ending " d" marks the right fighter's two torso pieces.
        var torsos = new[] { "Corps", "Corps 2", "Corps d", "Corps 2 d" };
        var stun = new Func<string, float>(name => engine.Find(name)!.GetComponent<RagdollArena.Game.Fighter.Equilibre>()!.stun);
        foreach (var side in sides)
        {
            var parts = side.Root.GetComponentsInChildren<skinad>();
            Assert.True(parts.Count >= 10, $"{parts.Count} parts carry the reactions");
            foreach (var part in parts)
            {
                Assert.Equal(side.Right, part.Player1);
                Assert.Equal(side.Layer, part.layer);
            }
            // Taken afresh for each side, because the first strike has already raised one
            // fighter's stun when the second is measured.
            var before = Array.ConvertAll(torsos, n => stun(n));
            // One part per side is struck; the loop above covers the rest by checking their side
            // and layer.
            Melee.FakeContact.Deliver(parts[0], blade, new Vector2(0f, 10f), Vector2.Zero);
            for (int i = 0; i < torsos.Length; i++)
            {
                // Striking the left fighter must add 130 to "Corps" and "Corps 2" and nothing to
                // the two names ending in " d", and the reverse for the right.
                bool own = torsos[i].EndsWith(" d") == side.Right;
                Assert.Equal(before[i] + (own ? 130f : 0f), stun(torsos[i]), 2);
            }
        }
    }

    [Fact]
    public void A_computer_swordsman_against_a_scripted_player_ends_most_fights_by_a_bar_within_three_minutes()
    {
        const int limit = 9000;                         // 3 minutes of 0.02 s steps
        int endedByBar = 0;
        var lines = new List<string>();
        for (int seed = 1; seed <= 10; seed++)
        {
            // Without this the outcome clips of earlier seeds would be counted in this fight.
            _audio.Clear();
            // The walled canyon: a fight there ends by a bar, not off an edge into a knock-out zone.
            using var engine = Start("one-player", (1, 1), seed, out var p, arena: 1);
            // The stick's own script is switched off, since ScriptPlayer writes its vector and
            // touch flag by hand before each step.
            p.LeftStick.Enabled = false;
            int step = 0;
            while (step < limit && !p.Hub.GameCompletePanel.ActiveSelf)
            {
                ScriptPlayer(p, step);
                engine.RunSteps(1);
                step++;
            }
            bool rightLost = p.RightBar.STOP, leftLost = p.LeftBar.STOP;
            // Noted for each seed, including fights without a bar ending, so a failure at the end
            // shows how all ten went.
            lines.Add($"seed {seed}: {(rightLost ? "computer lost" : leftLost ? "player lost" : p.Hub.GameCompletePanel.ActiveSelf ? "ended off the bars" : "no end")} after {step} steps, bars {p.LeftBar.Hp:0.00}/{p.RightBar.Hp:0.00}");
            // A knock-out off the bars or a fight that reached the limit does not count towards
            // the eight needed, and the checks below do not apply to it.
            if (!rightLost && !leftLost) continue;
            endedByBar++;

            var title = p.Hub.LevelCompleteText;
            var clips = new List<string>();
            // Fights play many sounds, so just the two outcome clips are kept, in the order they
            // were played.
            foreach (var played in _audio.Played)
                if (played.Clip.Name is "YouWinSound" or "YouLoseSound") clips.Add(played.Clip.Name);
            if (rightLost && leftLost)
            {
                // Both bars emptied in one step: each ends the fight in stepping order (the player's bar
                // first), so both outcome clips play and the later title stays.
                Assert.Equal(new[] { "YouLoseSound", "YouWinSound" }, clips);
                Assert.Equal("You Win", title.Value);
                Assert.False(p.Left.Root.ActiveSelf);
                Assert.False(p.Right.Root.ActiveSelf);
            }
            else if (rightLost)
            {
                // Texts are from the player's view: a lost right bar gives a yellow "You Win", a
                // lost left bar a red "You Lose". In both cases the loser's root object is
                // switched off.
                Assert.Equal("You Win", title.Value);
                Assert.True(title.Color.ApproximatelyEquals(new Color(1f, 1f, 0f, 1f)));
                Assert.Equal(new[] { "YouWinSound" }, clips);
                Assert.False(p.Right.Root.ActiveSelf);
            }
            else
            {
                Assert.Equal("You Lose", title.Value);
                Assert.True(title.Color.ApproximatelyEquals(new Color(1f, 0f, 0f, 1f)));
                Assert.Equal(new[] { "YouLoseSound" }, clips);
                Assert.False(p.Left.Root.ActiveSelf);
            }
        }
        foreach (var line in lines) _output.WriteLine(line);
        // Two of the ten seeds may end otherwise, so the test guards the general course of a fight
        // and not one exact run.
        Assert.True(endedByBar >= 8, string.Join("\n", lines));
    }
}
