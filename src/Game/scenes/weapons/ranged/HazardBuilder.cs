using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>
/// Explosive and electric hazards an arena can carry: a countdown bomb whose blast swells until it
/// catches a fighter (and finishes them), a timed bomb whose blast throws everything away from it,
/// and electric traps that drop whoever touches them through the floor.
/// </summary>
public static class HazardBuilder
{
    /// <summary>Layer of the countdown bomb's blast: it meets only the two fighters.</summary>
    public const int BlastLayer = 14;
    /// <summary>Damage of the countdown blast: whatever it catches, the bar empties.</summary>
    public const float CountdownBlastDamage = 2.5f;
    public const int TimedBombSeconds = 20;
    public const float TimedBlastPush = 110f;

    /// <summary>Rooftops: a countdown bomb on the bar over the gap, free to be knocked about.</summary>
    public static void Rooftops(Scene scene, SceneObject arena, ArenaFighters fighters) =>
        CountdownBomb(scene, arena, fighters, "Bombe A Retardement", new Vector2(0f, 1.85f));

    /// <summary>Foundry: an electric trap at each edge of the pit and a timed bomb hanging over it.</summary>
    public static void Foundry(Scene scene, SceneObject arena, ArenaFighters fighters)
    {
        ElectricTrap(scene, arena, "Electricite Gauche", new Vector2(-3.5f, 0.4f), new Vector2(1.1f, 0.8f));
        ElectricTrap(scene, arena, "Electricite Droite", new Vector2(3.5f, 0.4f), new Vector2(1.1f, 0.8f));
        TimedBomb(scene, arena, "Bombe Suspendue", new Vector2(0f, 4.2f), TimedBombSeconds);
    }

    /// <summary>
    /// A countdown bomb: 15 seconds on its face, then its blast swells from it until it reaches a
    /// fighter. The blast shows the end burst in the colour of whom it caught and empties their bar.
    /// </summary>
    public static SceneObject CountdownBomb(Scene scene, SceneObject parent, ArenaFighters fighters, string name, Vector2 at)
    {
        ApplyLayers(scene.Physics);
        var o = scene.CreateObject(name, parent);
        o.Tag = "rebond";
        o.Transform.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1.2f;
        body.AngularDrag = 1f;
        var shell = o.AddComponent<CircleCollider>();
        shell.Radius = 0.42f;
        shell.Bounciness = 0.3f;
        var lookObject = scene.CreateObject("Look", o);
        lookObject.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var look = lookObject.AddComponent<SpriteRenderer>();
        look.Sprite = RangedArt.Bomb("countdown", Color.Hex(0x3A2A4F), Color.Hex(0xFF4D6D));
        look.SortingLayer = SortingLayers.Weapons;
        RangedKit.Trail(scene, o, new Vector2(0.18f, 0.62f), RangedArt.Spark, RangedArt.Fire, 60f, 0.14f, 2f);

        var textObject = scene.CreateObject("TimeBombe", o);
        textObject.Transform.LocalPosition = new Vector3(0f, -0.04f, 0f);
        var text = textObject.AddComponent<TextMesh>();
        text.Text = TimeBomb.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.CharacterSize = 0.42f;
        text.Color = Color.Hex(0xFFE45C);
        text.OutlineWidth = 2f;
        text.SortingLayer = SortingLayers.Effects;
        text.SortingOrder = 10;

        var blast = CatchingBlast(scene, o, fighters);
        var countdown = o.AddComponent<TimeBomb>();
        countdown.Explosion = blast;
        countdown.TimeBombe = textObject;
        return o;
    }

    /// <summary>
    /// The countdown bomb's blast: it grows a unit of scale a step from the bomb; whichever fighter
    /// it touches first loses, and the end burst takes that fighter's colour.
    /// </summary>
    private static SceneObject CatchingBlast(Scene scene, SceneObject bomb, ArenaFighters fighters)
    {
        var blast = scene.CreateObject("Explosion", bomb);
        blast.Tag = "arme";
        blast.Layer = BlastLayer;
        var body = blast.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        blast.AddComponent<CircleCollider>().Radius = 0.5f;
        blast.AddComponent<teleportable>();
        var fire = RangedKit.Glow(scene, blast, 1.2f, RangedArt.Fire.WithAlpha(0.85f), SortingLayers.Effects, 20);
        var core = RangedKit.Glow(scene, blast, 0.7f, RangedArt.FireCore.WithAlpha(0.9f), SortingLayers.Effects, 21);
        var rim = scene.CreateObject("Rim", blast).AddComponent<SpriteRenderer>();
        rim.Sprite = RangedArt.Ring();
        rim.Size = new Vector2(1.05f, 1.05f);
        rim.Color = Color.Hex(0xFFF3C4, 0.9f);
        rim.SortingLayer = SortingLayers.Effects;
        rim.SortingOrder = 22;

        var (left, right) = Bars(scene);
        var spark = Match.MatchEffects.BuildHitSpark(scene, bomb.Name + " Spark");
        if (left is not null && right is not null)
        {
            Catcher(scene, blast, "Prise Droite", BlastBuilder.PushesRight, right, fighters.Right.Torso, spark);
            Catcher(scene, blast, "Prise Gauche", BlastBuilder.PushesLeft, left, fighters.Left.Torso, spark);
        }

        var message = scene.CreateObject("EndMessage", blast);
        var burst = message.AddComponent<SpriteRenderer>();
        burst.Sprite = RangedArt.Glow();
        burst.Size = new Vector2(1.5f, 1.5f);
        burst.SortingLayer = SortingLayers.Effects;
        burst.SortingOrder = 23;
        burst.Enabled = false;

        var grow = blast.AddComponent<explosion>();
        grow.EndMessage = burst;
        grow.taille = 1f;
        var fade = blast.AddComponent<BlastFadeOut>();
        fade.Looks = new[] { fire, core, rim, burst };
        fade.Caught = grow;
        blast.SetActive(false);
        return blast;
    }

    /// <summary>The part of the blast that finishes one fighter: it meets only that fighter's layer.</summary>
    private static void Catcher(Scene scene, SceneObject blast, string name, int layer, barre bar, Rigidbody torso, SceneObject spark)
    {
        var o = scene.CreateObject(name, blast);
        o.Layer = layer;
        o.Tag = "arme";
        o.AddComponent<CircleCollider>().Radius = 0.5f;
        var hit = o.AddComponent<CollisionWeapon>();
        hit.collision = spark;
        hit.CorpsDeAutreStick = torso;
        hit.AutreJoueur = bar;
        hit.DAMAGE = CountdownBlastDamage;
        hit.chocpowerTete = hit.chocpowerMember = hit.chocpowerSmallMember = hit.chocpowerWeapon = 0.2f;
        hit.Sounds = HitSounds.For(SoundFamily.Blasts);
        // After the striker: a touch on the fighter's own weapon first must not leave them standing.
        var finish = o.AddComponent<BlastCatch>();
        finish.Bar = bar;
        finish.Damage = CountdownBlastDamage * 0.5f;
    }

    /// <summary>
    /// A timed bomb: after <paramref name="seconds"/> its needle goes, its blast shows and a push that
    /// throws every body away from it swells to radius 10 over 1.5 s.
    /// </summary>
    public static SceneObject TimedBomb(Scene scene, SceneObject parent, string name, Vector2 at, int seconds)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = RangedArt.Bomb("timed", Color.Hex(0x24343B), Color.Hex(0xFFB000));
        look.Size = new Vector2(1.8f, 1.8f);
        look.SortingLayer = SortingLayers.Weapons;
        var chain = scene.CreateObject("Chaine", o);
        var links = chain.AddComponent<LineRenderer>();
        links.Positions = new[] { new Vector3(at.X, at.Y + 0.4f, 0f), new Vector3(at.X, at.Y + 8f, 0f) };
        links.StartWidth = links.EndWidth = 0.06f;
        links.StartColor = links.EndColor = Color.Hex(0x59657E);
        links.SortingLayer = SortingLayers.Default;

        var needle = scene.CreateObject("Neddle", o);
        needle.Transform.LocalPosition = new Vector3(0.12f, 0.55f, 0f);
        RangedKit.Trail(scene, needle, Vector2.Zero, RangedArt.Spark, RangedArt.Fire, 60f, 0.13f, 2f);

        var effect = scene.CreateObject("ExplosionEffect", o);
        // The fireball swells with the push, out to its full reach, for as long as the push grows.
        var bloom = BlastBuilder.Look(scene, effect, bombExplossionnew.BlastRadius * 2f, RangedArt.Fire);
        bloom.Seconds = bombExplossionnew.BlastSeconds;
        foreach (var inner in effect.GetComponentsInChildren<BlastBloom>(includeInactive: true)) inner.Seconds = bombExplossionnew.BlastSeconds;
        effect.SetActive(false);

        var push = scene.CreateObject("ExplosionCollder", o);
        // On a moving body of its own, so the physics follows its circle as it swells.
        push.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var area = push.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = 0.5f;
        push.AddComponent<PointEffector>().ForceMagnitude = TimedBlastPush;
        push.SetActive(false);

        var timed = o.AddComponent<bombExplossionnew>();
        timed.TimeToDeActive = seconds;
        timed.ExplosionEffect = effect;
        timed.Neddle = needle;
        timed.ExplosionCollder = area;
        return o;
    }

    /// <summary>An electric trap: a crackling box whose touch drops a whole fighter through the arena.</summary>
    public static SceneObject ElectricTrap(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        var area = o.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = size;
        var frame = RangedArt.Shape(o, ShapeKind.RoundedBox, Color.Hex(0x1D2A4A, 0.55f), 0);
        frame.Size = size;
        frame.CornerRadius = 0.12f;
        frame.OutlineColor = Color.Hex(0x7FF3FF);
        frame.SortingLayer = SortingLayers.Default;
        var glow = RangedKit.Glow(scene, o, MathF.Max(size.X, size.Y) * 1.9f, RangedArt.Volt.WithAlpha(0.55f), SortingLayers.Default, 1);
        var bolts = new ShapeRenderer[3];
        for (int i = 0; i < bolts.Length; i++)
        {
            var b = scene.CreateObject("Eclair " + (i + 1), o);
            b.Transform.LocalPosition = new Vector3(0f, (i - 1) * size.Y * 0.25f, 0f);
            var s = RangedArt.Shape(b, ShapeKind.Polygon, i == 1 ? Color.White : RangedArt.Volt, 2 + i);
            s.Points = RangedArt.Bolt(size.X * 0.9f, size.Y * 0.5f, i + 7 * (int)MathF.Abs(at.X * 10f));
            s.OutlineWidth = 1.5f;
            s.OutlineColor = Color.Hex(0x1F6FFF);
            s.SortingLayer = SortingLayers.Default;
            bolts[i] = s;
        }
        var crackle = o.AddComponent<Crackle>();
        crackle.Bolts = bolts;
        crackle.Glow = glow;
        var shock = o.AddComponent<electricity>();
        shock.source = o.AddComponent<AudioSource>();
        shock.PowerAbility1 = RangedClips.Shared.Shock;
        var fall = o.AddComponent<ShockedFall>();
        fall.Trap = shock;
        fall.FallLine = ArenaKit.KnockOutDepth + 1.5f;
        return o;
    }

    /// <summary>The countdown blast meets the fighters alone.</summary>
    public static void ApplyLayers(PhysicsWorld world)
    {
        for (int other = 0; other < 32; other++)
            world.SetLayerCollision(BlastLayer, other, other == FighterLayers.Left || other == FighterLayers.Right);
    }

    /// <summary>The two life bars of the fight being built (left, right), found once at build time.</summary>
    private static (barre? Left, barre? Right) Bars(Scene scene)
    {
        barre? left = null, right = null;
        foreach (var o in scene.Objects)
        {
            var bar = o.GetComponent<barre>();
            if (bar is null) continue;
            if (bar.playerOne) right = bar; else left = bar;
        }
        return (left, right);
    }
}
