/*
 * Checks the arena's wiring after it is built: names, tags, layers, cross-references and who
 * steers each fighter. Most tests set GameManager.OnePlayer first, because the mode decides
 * whether the right fighter is a player or the computer, then build through GameHarness and read
 * the parts that FirstArena.Build returns. Tests that turn the flag on put it back in a finally
 * block, as it is static. The last test checks that the launcher sets those flags itself.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>The first arena as the game starts it: names other components find, who steers, and the keys.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FirstArenaTests
{
    /// <summary>
    /// These names, tags and layers are a contract with code that looks objects up by them, so
    /// renaming one here means changing its users too.
    /// </summary>
    [Theory]
    [InlineData("Perso", "Untagged", 0)]
    [InlineData("Perso 2", "Untagged", 0)]
    [InlineData("Corps", FighterTags.WeakPoint, FighterLayers.Left)]
    [InlineData("Corps 2", FighterTags.WeakPoint, FighterLayers.Left)]
    [InlineData("Corps d", FighterTags.WeakPoint, FighterLayers.Right)]
    [InlineData("Corps 2 d", FighterTags.WeakPoint, FighterLayers.Right)]
    [InlineData("Allfaces", FighterTags.Head, FighterLayers.Left)]
    [InlineData("Enemyfaces", FighterTags.Head, FighterLayers.Right)]
    [InlineData("bout", "Untagged", FighterLayers.Left)]
    [InlineData("bout2", "Untagged", FighterLayers.Right)]
    [InlineData("Ground", FighterTags.Ground, 0)]
    [InlineData("Bounce Pad", FighterTags.Bouncy, 0)]
    [InlineData("Wall Left", FighterTags.Wall, 0)]
    [InlineData("Main Camera", "Untagged", 0)]
    public void Objects_other_parts_of_the_game_find_carry_their_names_tags_and_layers(string name, string tag, int layer)
    {
        GameManager.OnePlayer = false;
        using var h = GameHarness.Load(s => FirstArena.Build(s));
        var o = h.Object(name);
        Assert.Equal(tag, o.Tag);
        Assert.Equal(layer, o.Layer);
    }

    [Fact]
    public void Every_body_part_is_on_its_side_s_layer_under_its_root_and_tagged_for_hits()
    {
        GameManager.OnePlayer = false;
        FirstArenaScene a = null!;
        using var h = GameHarness.Load(s => a = FirstArena.Build(s));
        foreach (var f in new[] { a.Left, a.Right })
        {
            Assert.Equal(12, f.Bodies.Count);   // two torsos, head, steering point, two arms, two hands, two legs, two feet
            foreach (var b in f.Bodies)
            {
                Assert.Equal(f.Layer, b.SceneObject.Layer);
                // Parts sit directly under the root, not under one another.
                Assert.Same(f.Root, b.SceneObject.Parent);
            }
            foreach (var limb in new[] { f.Arm1, f.Arm2, f.Leg1, f.Leg2 })
            {
                Assert.Equal(FighterTags.Limb, limb.SceneObject.Tag);
                Assert.Equal(FighterTags.Limb, limb.pied.Tag);
                // Both partners in the same phase would swing together instead of taking turns.
                Assert.NotEqual(limb.state, limb.jambe2.GetComponent<Jambe>()!.state);   // pairs start in opposite phases
            }
            Assert.Equal(new[] { "Jambe1", "Jambe2" }, new[] { f.Arm1.Name, f.Arm2.Name });
            // The hand or foot reference of a limb must lead to the same body that the fighter
            // lists.
            Assert.Same(f.Hand1, f.Arm1.pied.GetComponent<Rigidbody>());
            Assert.Same(f.Corps2, f.Foot1.rg);
            Assert.Same(f.Direction, f.Face.Direction);
        }
        // Each fighter's target is the other one's torso; a mix-up would send the computer after
        // itself.
        Assert.Same(a.Right.Corps.SceneObject, a.Left.Direction.PlayerBon);
        Assert.Same(a.Left.Corps.SceneObject, a.Right.Direction.PlayerBon);

        var world = h.Scene.Physics;
        // The two sides hit each other but not themselves, so a fighter's own parts pass through
        // one another. The escape layer meets neither side, while the arena still holds the left
        // fighter.
        Assert.True(world.GetLayerCollision(FighterLayers.Left, FighterLayers.Right));
        Assert.False(world.GetLayerCollision(FighterLayers.Left, FighterLayers.Left));
        Assert.False(world.GetLayerCollision(FighterLayers.Right, FighterLayers.Right));
        Assert.False(world.GetLayerCollision(FighterLayers.Escape, FighterLayers.Left));
        Assert.False(world.GetLayerCollision(FighterLayers.Escape, FighterLayers.Right));
        Assert.True(world.GetLayerCollision(FighterLayers.Arena, FighterLayers.Left));
    }

    [Fact]
    public void In_two_players_each_fighter_walks_by_its_own_keys()
    {
        GameManager.OnePlayer = false;
        FirstArenaScene a = null!;
        using var h = GameHarness.Load(s => a = FirstArena.Build(s));
        // A short settling time before the start positions are read, so the landing does not count
        // as walking.
        h.Run(20);
        float left0 = a.Left.Steering.Transform.Position.X, right0 = a.Right.Steering.Transform.Position.X;
        Assert.True(a.RightStick.SceneObject.ActiveSelf);

        // Both keys are held at once, so a key that reached the wrong fighter would show as a
        // wrong direction.
        h.Engine.Input.SetKey(Key.D, true);        // player one: right
        h.Engine.Input.SetKey(Key.Left, true);     // player two: left
        h.Run(50);

        Assert.False(a.Left.Direction.AI);
        Assert.False(a.Right.Direction.AI);
        // Each difference is written so that the expected way is positive: more than 2 units in 50
        // steps, which is one second.
        Assert.True(a.Left.Steering.Transform.Position.X - left0 > 2f);
        Assert.True(right0 - a.Right.Steering.Transform.Position.X > 2f);
        Assert.Equal(1f, a.Left.Direction.direction.X, 3);
        Assert.Equal(-1f, a.Right.Direction.direction.X, 3);
    }

    [Fact]
    public void In_one_player_the_right_fighter_is_the_computer_and_its_stick_is_hidden()
    {
        GameManager.OnePlayer = true;
        try
        {
            FirstArenaScene a = null!;
            using var h = GameHarness.Load(s => a = FirstArena.Build(s));
            // Checked after a few steps, when the components have had time to start and take up
            // the mode.
            h.Run(5);
            Assert.False(a.RightStick.SceneObject.ActiveSelf);
            Assert.True(a.Right.Direction.AI);
            Assert.False(a.Left.Direction.AI);
        }
        finally { GameManager.OnePlayer = false; }
    }

    [Fact]
    public void A_copy_of_a_hidden_fighter_template_stands_on_its_own_where_it_is_put()
    {
        GameManager.OnePlayer = false;
        FighterParts template = null!;
        using var h = GameHarness.Load(s =>
        {
            var (_, canvas) = FirstArena.BuildArena(s);
            template = FighterBuilder.Build(s, FighterSide.Right, new Vector2(0f, 0f), JoystickBuilder.Build(s, canvas, FighterSide.Right));
            // Hidden before the first step, so that only the copy takes part in the fight.
            template.Root.SetActive(false);
        });
        var copy = h.Engine.Instantiate(template.Root, new Vector3(4f, 0f, 0f), System.Numerics.Quaternion.Identity);
        // The copy comes from a hidden root, so it has to be switched on.
        copy.SetActive(true);
        h.Run(150);

        var corps = copy.Transform.Find("Corps d")!.SceneObject.GetComponent<Rigidbody>()!;
        var leg = copy.Transform.Find("Patte1")!.SceneObject.GetComponent<Jambe>()!;
        // After 3 s the copy must still stand within half a unit of x = 4, while the template was
        // built at x = 0.
        Assert.InRange(corps.Position.X, 3.5f, 4.5f);
        Assert.InRange(MathF.Abs(VectorEx.WrapAngle(corps.Rotation)), 0f, 20f);
        // References between limbs must lead to the copy's own parts. If they still pointed at the
        // template, the copy would follow limbs that are hidden and never move.
        Assert.Same(copy, leg.autrejambe.SceneObject.Parent);
        Assert.Same(copy, leg.BrasMove.SceneObject.Parent);
        Assert.False(template.Root.ActiveSelf);
    }

    [Theory]
    [InlineData("two-players", false)]
    [InlineData("one-player", true)]
    public void The_launcher_sets_the_mode_before_the_fight_loads(string mode, bool onePlayer)
    {
        // Both flags start at the opposite of what is expected, so the test passes only if the
        // launcher writes them. For two-players, OnePlayer starts true and must end false.
        GameManager.OnePlayer = !onePlayer;
        GameManager.Survival = true;
        try
        {
            using var engine = new Engine();
            var first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode });
            Assert.NotNull(first);
            // The launcher returns the name of the scene to start with and registers it; nothing
            // is loaded here, so the flags are already right before any fight is built.
            Assert.True(engine.Scenes.IsRegistered(first!));
            Assert.True(engine.Scenes.IsRegistered(FirstArena.SceneName));
            Assert.Equal(onePlayer, GameManager.OnePlayer);
            Assert.False(GameManager.Survival);
        }
        finally { GameManager.OnePlayer = false; GameManager.Survival = false; }
    }
}
