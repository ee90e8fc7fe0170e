/*
 * Runs the complete fight scene and checks how its parts are set up together: arena rotation,
 * health bars, weapons, accessories, start points, knock-outs and references between objects.
 * Fight sets the static options, loads the scene by name and runs one step; the tests then find
 * objects by name or type, move them, and step on. Options such as ArenaOverride and OnePlayer
 * must be set before Fight is called, because the scene reads them while it is set up. The
 * constructor and Dispose put the statics back around each test.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

/// <summary>The set-up inside the real fight scene, loaded by name as the game loads it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FightSceneSetupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own engine and
    /// the same random sequence from seed 7.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { Seed = 7 });

    /// <summary>
    /// The scene has to be registered before it can be loaded by its name, and MapInt = 0 starts
    /// the arena rotation at its first position.
    /// </summary>
    public FightSceneSetupTests()
    {
        GamePlayNewScene.Register(_engine);
        GameBegin.MapInt = 0;
        GameBegin.ArenaOverride = null;
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
    }

    /// <summary>
    /// The statics outlive the engine, so anything left in them would carry over into the next test
    /// of the collection.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.MapInt = 0;
        GameBegin.ArenaOverride = null;
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    /// <summary>
    /// Loads a fresh fight and returns its GameBegin. The load is carried out by the next frame, so
    /// a frame of length zero swaps the scene without adding game time, and the assert confirms the
    /// swap. The single step then lets the set-up code run, after which ArenaCopy can be read. With
    /// weapons left null, no weapon pair is forced.
    /// </summary>
    private GameBegin Fight(bool survival = false, (int, int)? weapons = null)
    {
        GameManager.Survival = survival;
        GamePlayNewScene.QuickWeapons = weapons;
        _engine.Scenes.Load(GamePlayNewScene.Name);
        _engine.Frame(0f);
        Assert.Equal(GamePlayNewScene.Name, _engine.Scenes.ActiveName);
        _engine.RunSteps(1);
        return _engine.FindObjectOfType<GameBegin>()!;
    }

    [Fact]
    public void Successive_fights_walk_the_whole_rotation_and_a_survival_fight_leaves_the_rotation_alone()
    {
        var names = new List<string>();
        int n = ArenaSet.Names.Length;
        for (int fight = 0; fight < n; fight++)
        {
            names.Add(Fight().ArenaCopy!.Name);
            // Three ordinary fights have moved MapInt from 0 to 3 by now. The survival fight in
            // between must leave it at 3, or the fourth name in the list would be wrong.
            if (fight == 2)
            {
                var survival = Fight(survival: true);
                var arena = survival.ArenaCopy!;
                Assert.Equal("Arena Survival", arena.Name);
                Assert.Equal(3, GameBegin.MapInt);
                // its own ground, walls all round and spawn points; no knock-out zone to end a run
                Assert.Contains(arena.GetComponentsInChildren<BoxCollider>(), c => c.Tag == "sol");
                Assert.Equal(2, arena.GetComponentsInChildren<BoxCollider>().Count(c => c.Tag == "mur"));
                Assert.Equal(4, arena.Transform.Find(ArenaCatalog.SpawnsName)!.ChildCount);
                Assert.Empty(arena.GetComponentsInChildren<endgame>());
                // Find may give null for a fighter that is not there, which counts as hidden just
                // like an inactive one.
                Assert.False(_engine.Find("Perso 2")?.ActiveInHierarchy ?? false);
            }
        }
        Assert.Equal(new[] { "Arena Rooftops", "Arena Meadow", "Arena Foundry", "Arena Canyon" }, names.Take(4));
        // Rotation holds indexes into ArenaSet.Names. The line above also pins the first four
        // names, so a change to the order of the opening arenas must be made there too.
        Assert.Equal(ArenaCatalog.Rotation.Select(i => "Arena " + ArenaSet.Names[i]), names);
        Assert.Equal(n, names.Distinct().Count());            // every arena comes up once in a walk

        // After the last position the walk starts again anywhere but at the last position.
        var next = Fight();
        // The restart position is drawn at random, so the test can only check that the last arena
        // does not come up twice running.
        var allowed = ArenaCatalog.Rotation.Take(n - 1).Select(i => "Arena " + ArenaSet.Names[i]);
        Assert.Contains(next.ArenaCopy!.Name, allowed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_bars_are_up_in_an_ordinary_fight_and_only_the_player_s_in_survival(bool survival)
    {
        Fight(survival);
        _engine.RunSteps(5);
        // Inactive bars have to be included, or Single would throw in survival. The bar flagged
        // playerOne is the one that disappears there, so it is the opponent's, and the unflagged
        // one belongs to the player.
        var bars = _engine.FindObjectsOfType<barre>(includeInactive: true);
        Assert.True(bars.Single(b => !b.playerOne).SceneObject.ActiveInHierarchy);
        Assert.Equal(!survival, bars.Single(b => b.playerOne).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Falling_off_the_arena_in_the_one_player_mode_wins_the_fight_and_nothing_ends_it_again()
    {
        GameManager.OnePlayer = true;
        GameBegin.ArenaOverride = 0;
        Fight();
        var hub = GameManager.instance!;
        _engine.RunSteps(60);                               // released
        // Knocked limp beside the edge: nothing steers it, so it drops.
        var right = _engine.Find("Perso 2")!;
        _engine.Find("bout2")!.GetComponent<PlayerDirection>()!.Enabled = false;
        right.Transform.Position += new Vector3(12f, 0f, 0f);
        // Stops as soon as the result panel opens; the limit of 300 steps keeps a fight that does
        // not end from looping forever, and the assert below then fails.
        for (int i = 0; i < 300 && !hub.GameCompletePanel.ActiveSelf; i++) _engine.RunSteps(1);

        Assert.True(hub.GameCompletePanel.ActiveSelf);
        Assert.Equal("You Win", hub.LevelCompleteText.Value);
        Assert.False(right.ActiveSelf);
        Assert.All(_engine.FindObjectsOfType<endgame>(), z => Assert.False(z.GetComponent<Collider>()!.Enabled));

        // Now the winner is dropped off the other side. The 300 steps leave time for its fall and
        // also for the fade's removal, which comes 160 steps after the knock-out.
        _engine.Find("bout")!.GetComponent<PlayerDirection>()!.Enabled = false;
        _engine.Find("Perso")!.Transform.Position += new Vector3(-12f, 0f, 0f);
        _engine.RunSteps(300);
        Assert.Equal("You Win", hub.LevelCompleteText.Value);
        Assert.False(_engine.Find("Fade")?.ActiveSelf ?? false);   // the fade is taken away after the knock-out
    }

    [Fact]
    public void Every_weapon_number_arms_both_fighters_with_its_catalogue_pieces_held_in_place()
    {
        for (int n = 0; n <= 16; n++)
        {
            Fight(weapons: (n, n));
            var chooser = _engine.FindObjectOfType<weaponChoose>()!;
            // Gives the weapons time to swing and settle, so that the distances below are measured
            // on hanging pieces and not on the pose they were built in.
            _engine.RunSteps(100);
            foreach (bool right in new[] { false, true })
            {
                // Weapon numbers count from 1, and 0 leaves the pick to the chooser, which stores
                // it counted from 0. A pick of 4 becomes row 5 and reads Rows[4], the same entry
                // as weapon number 5.
                int row = n == 0 ? (right ? chooser.Choose2 : chooser.Choose1) + 1 : n;
                var pieces = WeaponCatalog.Rows[row - 1].Pieces;
                foreach (var piece in pieces)
                {
                    var o = _engine.Find(right ? piece.Right : piece.Left);
                    Assert.True(o is not null && o.ActiveInHierarchy, $"weapon {n}: {(right ? piece.Right : piece.Left)} shown");
                    // The striking component may sit on the named piece itself or on a parent, so
                    // both are searched; the same goes for the hinge below.
                    var hit = o!.GetComponent<CollisionWeapon>() ?? o.GetComponentInParent<CollisionWeapon>();
                    Assert.True(hit is not null && hit.IsActiveAndEnabled, $"weapon {n}: {o.Name} strikes");
                    if (o.GetComponent<RagdollArena.Game.Weapons.Ranged.grappin>() is { } hook)
                    {
                        // The hook head is not jointed: it waits at the muzzle of the held hook until launched.
                        Assert.True(hook.isGrab, $"weapon {n}: the hook is in the hand");
                        float fromHand = Vector2.Distance(hook.rb.Position, hook.bras.Position);
                        Assert.True(fromHand < 1.2f, $"weapon {n}: the hook head waits at the hand ({fromHand})");
                        continue;
                    }
                    var hinge = o.GetComponent<HingeJoint>() ?? o.GetComponentInParent<HingeJoint>();
                    Assert.True(hinge is not null && hinge.IsConnected, $"weapon {n}: {o.Name} is held");
                    // Where the joint holds the piece (its grip, or the yoyo's string end) stays at the hand.
                    var grip = hinge!.GetComponent<Rigidbody>()!.GetRelativePoint(hinge.Anchor);
                    // The grip is the joint's anchor turned into a world point, and it is compared
                    // with the centre of the body it hangs from. A joint pulled apart shows up as
                    // a large distance even while it still counts as connected.
                    float reach = Vector2.Distance(grip, hinge.ConnectedBody!.Position);
                    Assert.True(reach < 0.3f, $"weapon {n}: {o.Name} stays in hand ({reach})");
                }
            }
            // Both fighters together show between two and four striking parts. More would mean
            // that pieces of another weapon were left active, for example from the fight before.
            int shown = 0;
            foreach (var w in _engine.FindObjectsOfType<CollisionWeapon>()) shown++;
            Assert.InRange(shown, 2, 4);
        }
    }

    /// <summary>
    /// Numbers 1 to 6 each put on one accessory, while 0 and 7, on either side of that range, put
    /// on none.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0, 0)]
    [InlineData(1, 6, 1, 1)]
    [InlineData(5, 2, 1, 1)]
    [InlineData(4, 3, 1, 1)]
    public void Accessory_numbers_put_at_most_one_accessory_on_each_face(int left, int right, int leftShown, int rightShown)
    {
        // Clearing the old instance makes sure that the one read below was set by this load. The
        // test does not use Fight, because the accessory numbers must be set after the load but
        // before the first step, which puts the accessories on.
        GameManager.instance = null;
        _engine.Scenes.Load(GamePlayNewScene.Name);
        _engine.Frame(0f);
        var hub = GameManager.instance!;
        hub.AccesorieB = left;
        hub.AccesorieR = right;
        _engine.RunSteps(1);
        Assert.Equal(leftShown, Worn("Allfaces"));
        Assert.Equal(rightShown, Worn("Enemyfaces"));

        int Worn(string head)
        {
            int count = 0;
            // Accessories are recognised by the side at the end of their names, so a renamed one
            // would drop out of this count.
            foreach (var r in _engine.Find(head)!.GetComponentsInChildren<SpriteRenderer>())
                if (r.Name.EndsWith("Gauche") || r.Name.EndsWith("Droite")) count++;
            return count;
        }
    }

    [Fact]
    public void A_stand_in_striker_swung_into_the_opponent_lowers_its_bar()
    {
        GameBegin.ArenaOverride = 0;
        Fight(weapons: (14, 9));
        _engine.RunSteps(60);
        var katana = _engine.Find("Katana1")!;
        var bar = GameManager.instance!.EnemyhealthBar;
        float before = bar.Hp;
        // Up in the air, away from the ground that would use up the blade's hit window.
        _engine.Find("Perso")!.Transform.Position += new Vector3(0f, 4f, 0f);
        _engine.RunSteps(20);
        // The opponent, unarmed so that no clash comes first, steps onto the blade.
        _engine.Find("Punch2")!.SetActive(false);
        _engine.Find("Punch22")!.SetActive(false);
        var torso = _engine.Find("Corps d")!.Transform.Position;
        // Takes a point 1.1 along the blade in world space and shifts the whole opponent by the
        // difference, so that its torso lands there. With the blade point at (2, 5) and the torso
        // at (6, 1), the shift is (-4, 4). Both points must be read without a step in between,
        // since the bodies keep moving.
        var blade = katana.Transform.TransformPoint(new Vector3(1.1f, 0f, 0f));
        _engine.Find("Perso 2")!.Transform.Position += blade - torso;
        _engine.RunSteps(5);
        Assert.True(bar.Hp < before, $"the katana's hit counts ({bar.Hp})");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_arena_opens_from_black_with_both_fighters_standing_on_their_start_points(int arena)
    {
        GameBegin.ArenaOverride = arena;
        var begin = Fight();
        var fade = _engine.FindObjectOfType<TransisionScene>()!;
        // Only one step has run since the load, so the picture must still be almost black; after
        // 120 more the fade has to be exactly clear.
        Assert.True(fade.Transparent > 0.9f);
        var starts = new[] { begin.ArenaCopy!.Transform.Find("Start Gauche")!, begin.ArenaCopy.Transform.Find("Start Droite")! };
        var marks = new[] { starts[0].Position, starts[1].Position };
        _engine.RunSteps(120);

        Assert.Equal(0f, fade.Transparent);
        var torsos = new[] { _engine.Find("Corps")!, _engine.Find("Corps d")! };
        for (int i = 0; i < 2; i++)
        {
            var at = torsos[i].Transform.Position;
            // The margins leave room for the fighter to drop onto the ground and sway, but not for
            // it to slide away or fall off.
            Assert.True(MathF.Abs(at.X - marks[i].X) < 1.5f && MathF.Abs(at.Y - marks[i].Y) < 1f,
                $"{ArenaSet.Names[arena]}: {torsos[i].Name} at {at}, start {marks[i]}");
        }
        Assert.False(GameManager.instance!.GameCompletePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void Every_piece_of_each_fighter_and_of_the_arena_holds_the_bodies_of_its_own_side(int arena, bool onePlayer)
    {
        GameBegin.ArenaOverride = arena;
        GameManager.OnePlayer = onePlayer;
        Fight(weapons: (5, 9));
        var d = AllFindSceneObjects.instance!;
        // Climbs the parents until it meets one of the two fighters' roots. An object under
        // neither gives null: the loops below skip such a piece, while a reference that leads to
        // one makes Assert.Same fail.
        SceneObject? Side(SceneObject o)
        {
            for (var t = o; t is not null; t = t.Parent)
                if (t == d.Player || t == d.Enemy) return t;
            return null;
        }
        var hub = GameManager.instance!;
        Assert.Same(d.Player, Side(hub.Player.SceneObject));
        Assert.Same(d.Enemy, Side(hub.Enemy.SceneObject));
        // This reference crosses over on purpose: the enemy holds the player's side here, unlike
        // the references around it.
        Assert.Same(d.Player, Side(hub.Enemy.PlayerBon!));
        Assert.Same(d.Player, Side(d.TeteAllFaces));
        Assert.Same(d.Enemy, Side(d.Tete3EnemyFaces));
        var camera = _engine.FindObjectOfType<cameraDualJoystick>()!;
        Assert.Same(d.Player, Side(camera.Joueur));
        Assert.Same(d.Enemy, Side(camera.Joueur2));
        var begin = _engine.FindObjectOfType<GameBegin>()!;
        Assert.Same(d.Player, Side(begin.rbjoueur1.SceneObject));
        Assert.Same(d.Enemy, Side(begin.rbjoueur2.SceneObject));
        foreach (var zone in _engine.FindObjectsOfType<endgame>(includeInactive: true))
        {
            Assert.Same(d.Player, Side(zone.rbjoueur1.SceneObject));
            Assert.Same(d.Enemy, Side(zone.rbjoueur2.SceneObject));
        }
        // Parts of one fighter never steer, lift or skin by the other one.
        foreach (var foot in _engine.FindObjectsOfType<Pied>(includeInactive: true))
            if (Side(foot.SceneObject) is { } side)
            {
                Assert.Same(side, Side(foot.DirectionJoueur.SceneObject));
                Assert.Same(side, Side(foot.rg.SceneObject));
            }
        foreach (var limb in _engine.FindObjectsOfType<Jambe>(includeInactive: true))
            if (Side(limb.SceneObject) is { } side)
            {
                Assert.Same(side, Side(limb.DirectionBras));
                Assert.Same(side, Side(limb.jambe2));
            }
        foreach (var balance in _engine.FindObjectsOfType<Equilibre>(includeInactive: true))
            if (Side(balance.SceneObject) is { } side) Assert.Same(side, Side(balance.rb2D.SceneObject));
        foreach (var face in _engine.FindObjectsOfType<FaceDirection>(includeInactive: true))
            if (Side(face.SceneObject) is { } side) Assert.Same(side, Side(face.Direction.SceneObject));
        foreach (var skin in _engine.FindObjectsOfType<SkinOrientation>(includeInactive: true))
            if (Side(skin.SceneObject) is { } side) Assert.Same(side, Side(skin.dir.SceneObject));
        // The expected flag follows from the side alone, so the right fighter's parts carry IsAI
        // in two-player fights too. The rows alternate between the modes and so cover both.
        foreach (var part in _engine.FindObjectsOfType<bodyPart>(includeInactive: true))
            if (Side(part.SceneObject) is { } side) Assert.Equal(side == d.Enemy, part.IsAI);
    }

    [Fact]
    public void The_spiked_pit_tears_a_falling_fighter_apart_and_knocks_it_out()
    {
        GameBegin.ArenaOverride = 3;
        Fight();
        _engine.RunSteps(60);
        var right = _engine.Find("Perso 2")!;
        // The joints are collected while the fighter is still whole, so the same ones can be
        // checked after it has been torn apart and knocked out.
        var joints = right.GetComponentsInChildren<HingeJoint>();
        _engine.Find("bout2")!.GetComponent<PlayerDirection>()!.Enabled = false;
        var torso = _engine.Find("Corps d")!.Transform.Position;
        // Subtracting the torso's own x puts it at x = 0: a torso at 6 moves the whole fighter by
        // -6. The extra 1 upwards lets it start its fall from above.
        right.Transform.Position += new Vector3(-torso.X, 1f, 0f);     // over the middle of the pit
        var hub = GameManager.instance!;
        for (int i = 0; i < 300 && !hub.GameCompletePanel.ActiveSelf; i++) _engine.RunSteps(1);

        Assert.True(_engine.Log.Contains("Enter"));
        Assert.All(joints, j => Assert.False(j.Enabled));
        Assert.Equal("PLAYER 1 WINS", hub.LevelCompleteText.Value);
        // The other fighter stayed clear of the spikes, so its joints must be untouched; this
        // shows that the tearing reaches only the one that fell.
        Assert.All(_engine.Find("Perso")!.GetComponentsInChildren<HingeJoint>(), j => Assert.True(j.Enabled));
    }
}
