using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Survival;

/// <summary>
/// The computer fighters of survival, built as hidden templates the spawner copies: a fencer with a
/// sword, a brute with a hammer and a helmet that guards its head, a quick rogue with a knife, and a
/// flying skull that bites. Their main parts take a colour of the match's palette when they appear.
/// Beside them, two bare-handed brawlers stand pooled in the scene and drop in now and then.
/// </summary>
public static class SurvivalFighters
{
    /// <summary>Far limbs, hands and feet of computer fighters: one dark shade, so the palette colour carries the figure.</summary>
    private static readonly FighterPalette Template =
        new(Color.White, Color.Hex(0x3B3F55), Color.Hex(0xFBFBFB), Color.Hex(0xDDE3F0), FighterPalette.Ink);

    public static readonly FighterPalette BrawlerPalette = FighterPalette.From(Color.Hex(0x7BAE7F));

    public static List<SceneObject> BuildTemplates(MatchPieces p)
    {
        var list = new List<SceneObject>
        {
            Fencer(p),
            Brute(p),
            Rogue(p),
            Skull(p),
        };
        foreach (var t in list) t.SetActive(false);
        return list;
    }

    private static FighterNames Names(string name) => new(name, name + " Corps", name + " Corps 2", name + " Tete", name + " bout");

    /// <summary>A ragdoll on the computer fighters' side, steered at the player, dressed for repainting.</summary>
    private static FighterParts Body(MatchPieces p, string name, FighterTuning tuning, AccessoryKind? wear)
    {
        var f = FighterBuilder.Build(p.Scene, FighterSide.Right, Vector2.Zero, null, tuning, Names(name));
        FighterArt.Dress(f, Template);
        f.Direction.AiMaster = true;
        f.Direction.PlayerOneOrTwo = true;
        f.Direction.PlayerBon = p.Left.Corps.SceneObject;
        if (wear is { } kind) Wear(f, kind);
        return f;
    }

    private static void Wear(FighterParts f, AccessoryKind kind)
    {
        var o = f.Root.Scene.CreateObject("Accessory", f.Face.SceneObject);
        o.Layer = f.Layer;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = AccessoryArt.Paint(kind, true);
        float size = AccessoryArt.SheetSize * (f.Head.GetComponent<CircleCollider>()?.Radius ?? 0.32f);
        r.Size = new Vector2(size, size);
        r.SortingLayer = SortingLayers.Fighters;
        r.SortingOrder = 40;
    }

    /// <summary>The defeat wiring of a ragdoll template: weak joints, the parts that fade and the parts that wear the colour.</summary>
    private static AiHandler Defeat(FighterParts f, CollisionWeapon weapon, int kills, params Rigidbody[] weak)
    {
        foreach (var part in weak) part.SceneObject.AddComponent<AiJoint>();
        var handler = f.Root.AddComponent<AiHandler>();
        handler.BodyParts = f.Root.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        var main = new List<Renderer>();
        foreach (var o in new[] { f.Corps.SceneObject, f.Corps2.SceneObject, f.Arm1.SceneObject, f.Leg1.SceneObject })
            if (o.GetComponent<ShapeRenderer>() is { } r) main.Add(r);
        if (f.Face.SceneObject.Transform.Find("Headband")?.SceneObject.GetComponent<ShapeRenderer>() is { } band) main.Add(band);
        handler.MainBodyParts = main.ToArray();
        handler.Movement = f.Direction;
        handler.Joint1 = f.Foot1;
        handler.Joint2 = f.Foot2;
        handler.RHand = f.Arm1;
        handler.LHand = f.Arm2;
        handler.collisionWeapon = weapon;
        handler.KillValues = kills;
        return handler;
    }

    private static AudioSource Sounds(MatchPieces p) => p.SoundEffect.GetComponent<AudioSource>()!;

    /// <summary>Sword in hand, thrusts when its gauge is full; falls to a blow on the trunk or the head.</summary>
    private static SceneObject Fencer(MatchPieces p)
    {
        var f = Body(p, "Ai Fencer", FighterTuning.Default, AccessoryKind.Hat);
        var (sword, _, hit) = MatchWeapons.BuildSword(p.Scene, f, p.Left, p.LeftBar, null, Sounds(p), MatchSounds.Shared, MeleeTuning.Default, true);
        SurvivalLayers.ArmComputer(sword);
        sword.SetActive(true);
        Defeat(f, hit, 1, f.Corps, f.Corps2, f.Head);
        return f.Root;
    }

    /// <summary>Slow, with a hammer and a helmet: the head does not count, only the trunk. Worth two kills.</summary>
    private static SceneObject Brute(MatchPieces p)
    {
        var f = Body(p, "Ai Brute", FighterTuning.Default with { Speed = 3f }, AccessoryKind.HornedHelmet);
        var (hammer, _, _, hit) = MatchWeapons.BuildHammer(p.Scene, f, p.Left, p.LeftBar, null, Sounds(p), MatchSounds.Shared, MeleeTuning.Default, true);
        SurvivalLayers.ArmComputer(hammer);
        hammer.SetActive(true);
        Defeat(f, hit, 2, f.Corps, f.Corps2);
        return f.Root;
    }

    /// <summary>Quick on its feet with a knife; anything on the trunk or the head brings it down.</summary>
    private static SceneObject Rogue(MatchPieces p)
    {
        var f = Body(p, "Ai Rogue", FighterTuning.Default with { Speed = 5.5f }, AccessoryKind.Scarf);
        var piece = new WeaponPiece("Knife1", "Knife2", WeaponMount.FrontHand, WeaponLook.Knife);
        var knife = WeaponCatalog.Striker(p.Scene, "Ai Rogue Knife", new WeaponSide(f, p.Left, p.LeftBar, Sounds(p)), piece, 0.1f);
        SurvivalLayers.ArmComputer(knife);
        knife.SetActive(true);
        Defeat(f, knife.GetComponent<CollisionWeapon>()!, 1, f.Corps, f.Corps2, f.Head);
        return f.Root;
    }

    /// <summary>Skull radius in units.</summary>
    public const float SkullRadius = 0.42f;

    /// <summary>
    /// A head that flies at the player: a blow defeats it, and its bite costs the player a share of
    /// life and ends it too. It shuts its eyes when either happens.
    /// </summary>
    private static SceneObject Skull(MatchPieces p)
    {
        var scene = p.Scene;
        var root = scene.CreateObject("Ai Skull");
        var head = scene.CreateObject("Ai Skull Tete", root);
        head.Tag = FighterTags.Head;
        head.Layer = FighterLayers.Right;
        head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var body = head.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.GravityScale = 0f;
        body.AngularDrag = 3f;
        head.AddComponent<CircleCollider>().Radius = SkullRadius;

        var look = head.AddComponent<ShapeRenderer>();
        look.Shape = ShapeKind.Circle;
        look.Radius = SkullRadius;
        look.FillColor = Color.White;
        look.OutlineWidth = 3f;
        look.SortingLayer = SortingLayers.Fighters;
        look.SortingOrder = 30;
        var (open, shut) = SkullFace(scene, head);

        var steer = head.AddComponent<PlayerDirection>();
        steer.rb = body;
        steer.speed = 2.6f;
        steer.AiMaster = true;
        steer.PlayerOneOrTwo = true;
        steer.PlayerBon = p.Left.Head.SceneObject;
        // It flies: upward steering never runs out.
        steer.ColTime = int.MaxValue;

        var hp = head.AddComponent<Ai_HP>();
        hp.MouvementAi = steer;
        hp.yeuxNormal = open;
        hp.yeuxMort = shut;
        hp.JoueurVIe = p.LeftBar;
        head.AddComponent<AiJoint>();

        var handler = root.AddComponent<AiHandler>();
        handler.BodyParts = root.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        handler.MainBodyParts = new Renderer[] { look };
        handler.Movement = steer;
        handler.KillValues = 1;
        return root;
    }

    private static (SceneObject Open, SceneObject Shut) SkullFace(Scene scene, SceneObject head)
    {
        float r = SkullRadius;
        var open = scene.CreateObject("Yeux", head);
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            Shape(scene, open, "Eye", ShapeKind.Ellipse, new Vector2(x * r, 0.12f * r), new Vector2(0.5f * r, 0.62f * r), Color.White, 31, 2f);
            Shape(scene, open, "Pupil", ShapeKind.Ellipse, new Vector2(x * r + 0.08f * r, 0.06f * r), new Vector2(0.22f * r, 0.3f * r), FighterPalette.Ink, 32, 0f);
        }
        var shut = scene.CreateObject("Yeux Mort", head);
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            var cross = scene.CreateObject("Cross", shut);
            cross.Transform.LocalPosition = new Vector3(x * r, 0.12f * r, 0f);
            float a = 0.2f * r, w = 0.06f * r;
            Poly(scene, cross, new[] { new Vector2(-a - w, -a + w), new Vector2(-a + w, -a - w), new Vector2(a + w, a - w), new Vector2(a - w, a + w) });
            Poly(scene, cross, new[] { new Vector2(-a - w, a - w), new Vector2(-a + w, a + w), new Vector2(a + w, -a + w), new Vector2(a - w, -a - w) });
        }
        shut.SetActive(false);
        // Teeth: a jagged grin under the eyes.
        var teeth = new List<Vector2>();
        for (int i = 0; i <= 6; i++)
            teeth.Add(new Vector2((-0.45f + 0.15f * i) * r, (i % 2 == 0 ? -0.38f : -0.5f) * r));
        teeth.Add(new Vector2(0.45f * r, -0.62f * r));
        teeth.Add(new Vector2(-0.45f * r, -0.62f * r));
        var mouth = Shape(scene, head, "Mouth", ShapeKind.Polygon, Vector2.Zero, Vector2.One, FighterPalette.Ink, 31, 0f);
        mouth.Points = teeth.ToArray();
        return (open, shut);
    }

    private static ShapeRenderer Shape(Scene scene, SceneObject parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color fill, int order, float outline)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        s.FillColor = fill;
        s.OutlineWidth = outline;
        s.SortingLayer = SortingLayers.Fighters;
        s.SortingOrder = order;
        return s;
    }

    private static void Poly(Scene scene, SceneObject parent, Vector2[] points)
    {
        var s = Shape(scene, parent, "Bar", ShapeKind.Polygon, Vector2.Zero, Vector2.One, FighterPalette.Ink, 32, 0f);
        s.Points = points;
    }

    // ---------------- pooled brawlers ----------------

    public const int BrawlerCount = 2;

    /// <summary>
    /// Two bare-handed brawlers, pooled: hidden until the survival arena drops one in. A hard blow
    /// knocks one out; its touches cost the player a little life. Hidden again, it is ready for its next drop.
    /// </summary>
    public static SurvivalBrawlers BuildBrawlers(MatchPieces p, Transform[] spawns)
    {
        var pool = new SceneObject[BrawlerCount];
        for (int i = 0; i < BrawlerCount; i++)
        {
            pool[i] = Brawler(p, "Brawler " + (i + 1));
            SurvivalLayers.Group(pool[i], (short)(SurvivalLayers.FirstBrawlerGroup - i));
        }
        var release = p.Scene.CreateObject("Brawler Release").AddComponent<SurvivalBrawlers>();
        release.Pool = pool;
        release.Spawns = spawns;
        return release;
    }

    private static SceneObject Brawler(MatchPieces p, string name)
    {
        var f = FighterBuilder.Build(p.Scene, FighterSide.Right, Vector2.Zero, null, FighterTuning.Default with { Speed = 3.4f }, Names(name));
        FighterArt.Dress(f, BrawlerPalette);
        Wear(f, AccessoryKind.Glasses);
        f.Direction.AiMaster = true;
        f.Direction.PlayerOneOrTwo = true;
        f.Direction.PlayerBon = p.Left.Corps.SceneObject;
        var clips = MatchSounds.Shared;
        float boutHeight = f.Steering.Transform.LocalPosition.Y;
        foreach (var body in f.Bodies)
        {
            var o = body.SceneObject;
            if (o.GetComponent<Collider>() is null) continue;
            var s = o.AddComponent<skinad>();
            s.Player1 = true;
            s.AiPart = true;
            s.FollowPlayer1 = f.Direction;
            s.AIParent = f.Root;
            s.corpsCode1 = f.Balance[0];
            s.corpsCode2 = f.Balance[1];
            s.PiedCode1 = f.Foot1;
            s.PiedCode2 = f.Foot2;
            s.JambeCode1 = f.Leg1;
            s.JambeCode2 = f.Leg2;
            s.AIAllBody = f.Root;
            s.BoutAi = f.Steering;
            s.BoutAiHeight = boutHeight;
            s.JoueurVIe = p.LeftBar;
            s.JoueurVIe2 = p.RightBar;
            s.CoupStickman1 = clips.BodyHits[0];
            s.CoupStickman2 = clips.BodyHits[1];
            s.CoupStickman3 = clips.BodyHits[2];
        }
        f.Root.SetActive(false);
        return f.Root;
    }
}
