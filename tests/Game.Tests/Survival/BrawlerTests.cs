/*
 * Checks how survival brawlers take blows, hurt a player by touch and set off the knock-back
 * burst. Some tests let physics make the contact: Drop shows a pooled brawler and lets it settle,
 * then a moving blade or the brawler's own walk brings the touch. Others take a part from Shown
 * and hand it contacts through FakeContact, which fixes the points and speeds exactly. The burst
 * test builds a small scene of its own, so that the number of bursts and contact points is known.
 * Results are read from the life bars, the recorded sounds, the engine log and the part's
 * Desactive countdown.
 */
using RagdollArena.Game.Tests.Melee;
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Game.Tests.Arenas;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Survival;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because fight
/// state such as GameManager.instance is static, so two fights at once would overwrite each
/// other's.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BrawlerTests
{
    /// <summary>
    /// Returns the first brawler of the pool and its parts after 20 steps at the given x. The parts
    /// are looked up once the brawler is active and has had time to settle, so positions read from
    /// them are where it really stands.
    /// </summary>
    private static (SceneObject brawler, skinad[] parts) Drop(SurvivalFight f, float x)
    {
        f.Hub.StopInstatingAi = false;                   // nothing else comes in
        var pool = f.Engine.FindObjectOfType<SurvivalBrawlers>()!.Pool;
        var brawler = pool[0];
        brawler.Transform.Position = new Vector3(x, 0f, 0f);
        brawler.SetActive(true);
        f.Engine.RunSteps(20);
        return (brawler, brawler.GetComponentsInChildren<skinad>().ToArray());
    }

    [Fact]
    public void A_hard_blow_knocks_a_brawler_out_scores_a_hit_and_hides_it_and_hidden_it_is_ready_to_fight_again()
    {
        using var f = new SurvivalFight();
        var (brawler, parts) = Drop(f, 8f);
        var part = parts.First(s => s.Name.EndsWith("Corps"));
        Assert.All(brawler.GetComponentsInChildren<Collider>(), c => Assert.Equal(11, c.SceneObject.Layer));
        var torso = part.Transform.Position;
        // The blade starts 1.5 units to the left of the torso and flies right at 20 units a
        // second, so the blow comes from real movement and has the speed to count as a hard one.
        f.Blade(new Vector2(torso.X - 1.5f, torso.Y), new Vector2(0.4f, 0.4f), velocity: new Vector2(20f, 0f));
        int hitStep = -1;
        // Steps one at a time and stops on the step where the countdown starts. The exact step
        // matters because the later checks count the steps left from this moment.
        for (int i = 1; i <= 20 && hitStep < 0; i++)
        {
            f.Engine.RunSteps(1);
            if (part.Desactive > 0) hitStep = i;
        }
        Assert.True(hitStep > 0, "the blow never landed");
        // A knock-out switches off the part's steering and the components that hold the torso,
        // foot and leg, which leaves the brawler limp until it is hidden.
        Assert.False(part.FollowPlayer1!.Enabled);
        Assert.False(part.corpsCode1!.Enabled || part.PiedCode1!.Enabled || part.JambeCode2!.Enabled);
        Assert.Equal(1f, f.Pieces.LeftBar.TimeRecord);
        Assert.True(part.corpsCode1.stun > 100f);         // its own torso, not another fighter's

        // A second hard blow on the limp fighter only unbalances its torso more: no hit is scored and
        // the countdown to hiding runs on from the first.
        float stun = part.corpsCode1.stun;
        // The torso is read again because the first blow has moved it; a blade aimed at the old
        // place could miss.
        torso = part.Transform.Position;
        f.Blade(new Vector2(torso.X - 1.5f, torso.Y), new Vector2(0.4f, 0.4f), velocity: new Vector2(20f, 0f));
        int after = 0;
        // Any change in stun marks the landing of the second blow, and after holds the number of
        // steps that took.
        while (part.corpsCode1.stun == stun && after < 20) { f.Engine.RunSteps(1); after++; }
        Assert.True(part.corpsCode1.stun > stun, "the second blow never landed");
        Assert.Equal(1f, f.Pieces.LeftBar.TimeRecord);
        // If the second blow lands 4 steps after the first, the countdown must stand at
        // KnockOutSteps - 4. A restarted countdown would stand higher.
        Assert.Equal(skinad.KnockOutSteps - after, part.Desactive);
        Assert.False(part.FollowPlayer1.Enabled);

        // Stops one step short of the end: with after at 4, KnockOutSteps - 5 more steps leave a
        // single one. The brawler must still be shown here and be gone after the next step, which
        // pins the moment of hiding exactly.
        f.Engine.RunSteps(skinad.KnockOutSteps - after - 1);
        Assert.True(brawler.ActiveSelf);
        f.Engine.RunSteps(1);
        Assert.False(brawler.ActiveSelf);
        // Hiding undoes the knock-out, since the pool shows the same object again: steering and
        // balance come back on, the countdown returns to its idle value of -5 and the part goes
        // back to its starting place under its parent.
        Assert.True(part.FollowPlayer1.Enabled && part.corpsCode1.Enabled && part.PiedCode1.Enabled);
        Assert.Equal(-5, part.Desactive);
        Assert.Equal(new Vector3(0f, part.hauteur, 0f), part.Transform.LocalPosition);   // where it stood when shown
    }

    [Fact]
    public void A_fighting_brawlers_touch_costs_the_player_a_little_life()
    {
        using var f = new SurvivalFight();
        // With the sword hidden, it cannot knock the brawler out on its way to the player.
        f.Pieces.LeftWeapons.Sword.SetActive(false);
        var bar = f.Pieces.LeftBar;
        var player = f.Pieces.Left.Corps.Position;
        var (brawler, parts) = Drop(f, player.X + 2.5f);
        float before = bar.Hp;
        float lost = 0f;
        // Ends on the first step that costs life, so the loss measured is that of one step, and
        // gives up after 200 steps.
        for (int i = 0; i < 200 && lost == 0f; i++)
        {
            f.Engine.RunSteps(1);
            lost = before - bar.Hp;
        }
        Assert.True(lost > 0f, "the brawler never reached the player");
        // Several parts may touch in the same step, so the loss need only be a whole multiple of
        // TouchDamage. IEEERemainder measures from the nearest multiple: a loss a hair under two
        // touches gives a tiny negative number, where the % operator would give almost a full
        // touch.
        Assert.Equal(0f, MathF.IEEERemainder(lost, skinad.TouchDamage), 4);
        Assert.True(brawler.ActiveSelf);
    }

    /// <summary>
    /// Records the points of each contact that begins on its object. It sits beside the skinad
    /// under test, so the test can compare the burst's place with the points physics really
    /// reported.
    /// </summary>
    private sealed class PointProbe : Behaviour
    {
        public readonly List<Vector2> Points = new();
        protected override void OnContactBegin(Contact contact)
        {
            foreach (var p in contact.Points) Points.Add(p.Point);
        }
    }

    [Fact]
    public void A_knock_back_touch_sounds_once_per_contact_point_and_burst_and_fires_the_burst_at_the_last_point()
    {
        // The burst is a one-in-four draw: try seeds until a touch draws it (the first few do).
        for (int seed = 1; seed <= 60; seed++)
        {
            // These are filled in by the scene callback, which LoadNow runs before it returns, so
            // they are set by the time the steps below use them.
            skinad part = null!;
            PointProbe probe = null!;
            SceneObject burst = null!;
            PointEffector push = null!;
            var audio = new RecordingAudioBackend();
            using var engine = new Engine(new EngineOptions { Seed = seed }) { Audio = audio };
            engine.LoadNow("test", s =>
            {
                var perso = s.CreateObject("Perso");
                var arm = s.CreateObject("Bras", perso);
                arm.Layer = skinad.LeftBodyLayer;
                arm.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
                arm.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.4f);

                var steering = s.CreateObject("Steering");
                var dir = steering.AddComponent<PlayerDirection>();
                dir.rb = steering.AddComponent<Rigidbody>();
                steering.SetActive(false);                 // its flag is on; it does not need to steer here

                var o = s.CreateObject("Brawler Part");
                o.Layer = skinad.RightBodyLayer;
                // The arm's top is at y 0.2 and this part's underside at 0.45 - 0.2 = 0.25.
                // Falling at 1 unit a second without gravity, it closes the 0.05 gap within a few
                // steps. Frozen rotation keeps it flat, so it lands on both lower corners and
                // gives two contact points.
                o.Transform.Position = new Vector3(0f, 0.45f, 0f);
                var body = o.AddComponent<Rigidbody>();
                body.GravityScale = 0f;
                body.Constraints = RigidbodyConstraints.FreezeRotation;
                body.Velocity = new Vector2(0f, -1f);
                o.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.4f);
                probe = o.AddComponent<PointProbe>();
                part = o.AddComponent<skinad>();
                part.AiPart = true;
                part.FollowPlayer1 = dir;
                part.source = o.AddComponent<AudioSource>();
                part.CoupStickman1 = new AudioClip("coup1", new float[64], 22050);
                part.CoupStickman2 = new AudioClip("coup2", new float[64], 22050);
                part.CoupStickman3 = new AudioClip("coup3", new float[64], 22050);

                // Three objects carry the burst component: this hidden one, the one BlastBuilder
                // makes and a shown one. They are the 3 in the sound count below.
                s.CreateObject("explosion").AddComponent<explsionActiveKnockBack>().SceneObject.SetActive(false);
                (burst, push) = BlastBuilder.KnockBackBurst(s, null, skinad.BurstName, skinad.BurstPushName, 0, 50f, 1.5f, 5, Color.White);
                s.CreateObject("explosion (1)").AddComponent<explsionActiveKnockBack>();
            });
            ArenaPieces.StepUntil(engine, () => probe.Points.Count > 0, 60);
            // The touch drew something other than the burst, so the engine is disposed and the
            // next seed tried.
            if (part.randomFrappe != 2) continue;

            Assert.Equal(2, probe.Points.Count);
            int sounds = audio.Count("coup1") + audio.Count("coup2") + audio.Count("coup3");
            // Two contact points times three bursts gives six sounds. The three clips are added up
            // because the test does not fix which of them is played.
            Assert.Equal(2 * 3, sounds);
            // every burst of the scene, shown or hidden, is named once per point
            Assert.All(new[] { "explosion", skinad.BurstName, "explosion (1)" }, name => Assert.Equal(2, engine.Log.Count(name)));
            Assert.True(burst.ActiveSelf);
            Assert.Equal(skinad.BurstForce, push.ForceMagnitude);
            Assert.Equal(new Vector3(probe.Points[1], 0f), burst.Transform.Position);
            return;
        }
        Assert.Fail("no seed drew the knock-back burst");
    }
    /// <summary>A brawler shown and held still (its steering stays on: it still fights), and one of its parts.</summary>
    private static (SceneObject brawler, skinad part) Shown(SurvivalFight f)
    {
        f.Hub.StopInstatingAi = false;
        var brawler = f.Engine.FindObjectOfType<SurvivalBrawlers>()!.Pool[0];
        brawler.Transform.Position = new Vector3(8f, 0f, 0f);
        brawler.SetActive(true);
        f.Engine.RunSteps(1);
        return (brawler, brawler.GetComponentsInChildren<skinad>().First(s => s.Name.EndsWith("Corps")));
    }

    [Fact]
    public void A_knock_back_component_that_comes_into_the_scene_after_an_earlier_burst_counts_in_the_next_one()
    {
        using var f = new SurvivalFight(seed: 2);
        var (_, part) = Shown(f);
        var audio = (RecordingAudioBackend)f.Engine.Audio;
        var body = f.Pieces.Left.Corps2.GetComponent<Collider>()!;
        // Counts from the start of the recording, so Burst takes the difference across one touch.
        int Hits() => audio.Played.Count(p => p.Clip == part.CoupStickman1 || p.Clip == part.CoupStickman2 || p.Clip == part.CoupStickman3);
        var a = new Vector2(1f, 2f);
        var b = new Vector2(3f, -1f);
        // Touches until one draws the burst (one in four).
        int Burst()
        {
            for (int i = 0; i < 60; i++)
            {
                // Life is refilled before each touch, so up to 60 of them cannot empty the bar and
                // end the fight.
                f.Pieces.LeftBar.Hp = 1f;
                int before = Hits();
                FakeContact.Deliver(part, body, Vector2.One, a, b);
                if (part.randomFrappe == 2) return Hits() - before;
            }
            throw new InvalidOperationException("no touch drew the knock-back burst");
        }
        int bursts = f.Engine.FindObjectsOfType<explsionActiveKnockBack>(includeInactive: true).Count;
        // One sound per point and burst, with two points per touch. If the scene held 1 burst this
        // would be 2, and after two more are added 2 * 3 = 6.
        Assert.Equal(2 * bursts, Burst());
        f.Engine.ActiveScene!.CreateObject("Late burst").AddComponent<explsionActiveKnockBack>();
        f.Engine.ActiveScene!.CreateObject("Late burst 2").AddComponent<explsionActiveKnockBack>();
        f.Engine.RunSteps(1);
        // The log is emptied so that the names counted below come from the next burst alone. The
        // count of 2 also needs whole names to be matched, as "Late burst 2" is logged too.
        f.Engine.Log.Clear();
        Assert.Equal(2 * (bursts + 2), Burst());
        Assert.Equal(2, f.Engine.Log.Count("Late burst"));
        var shown = f.Engine.Find(skinad.BurstName)!;
        Assert.Equal(new Vector3(b, 0f), shown.Transform.Position);
    }

    [Theory]
    [InlineData("second player", false, 0f, 0.014f)]
    [InlineData("knife slice", false, 0f, 0f)]   // the slice of player one's knife is not player one
    [InlineData("player one", true, 0f, 0f)]     // knocked out: its touches cost nothing
    public void A_brawlers_touch_costs_only_the_player_it_touches_while_it_still_fights(string what, bool knockedOut, float firstLoss, float secondLoss)
    {
        using var f = new SurvivalFight();
        var (_, part) = Shown(f);
        var scene = f.Engine.ActiveScene!;
        // Who is touched depends on the parent: a hand under "Perso 2" belongs to the second
        // player, while the slice hangs under player one's root and must still cost nothing.
        SceneObject toucher = what switch
        {
            "second player" => scene.CreateObject("Hand", f.Engine.Find("Perso 2") ?? scene.CreateObject("Perso 2")),
            "knife slice" => scene.CreateObject("Slice Teleportation", f.Pieces.Left.Root),
            _ => f.Pieces.Left.Corps2.SceneObject,
        };
        // Each toucher gets the same body layer, so the layer cannot be what tells the cases
        // apart.
        toucher.Layer = skinad.LeftBodyLayer;
        var collider = toucher.GetComponent<Collider>() ?? toucher.AddComponent<CircleCollider>();
        // The blade stands far off at (20, 20) and only its collider is handed over, with a speed
        // of 20, so the knock-out comes from this one contact and not from physics.
        if (knockedOut) FakeContact.Deliver(part, f.Blade(new Vector2(20f, 20f), Vector2.One).GetComponent<Collider>()!, new Vector2(20f, 0f), Vector2.Zero);
        Assert.Equal(!knockedOut, part.FollowPlayer1!.Enabled);
        var (one, two) = (f.Pieces.LeftBar, f.Pieces.RightBar);
        // Both bars are set to full after the possible knock-out, so only the touch below is
        // measured.
        one.Hp = two.Hp = 1f;
        FakeContact.Deliver(part, collider, Vector2.One, Vector2.Zero);
        Assert.Equal(1f - firstLoss, one.Hp, 5);
        Assert.Equal(1f - secondLoss, two.Hp, 5);
    }
}
