using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>The common parts of the melee weapons' builders: held bodies, strikers, looks, effect objects and timers.</summary>
public static class MeleeKit
{
    /// <summary>The layer of a side's power-move areas: they touch only the opposing fighter.</summary>
    public static int AreaLayer(WeaponSide side) => side.RightSide ? MatchWeapons.RightKnockBackLayer : MatchWeapons.LeftKnockBackLayer;

    /// <summary>
    /// Damage of each melee weapon's striking body, in bar widths per blow. The swung weapons strike
    /// often and hard, so they stay near the sword's 0.08, the wand (which also casts) under it; the
    /// gloves strike in pairs; the knife and the lance, which seldom land their point, strike hardest.
    /// Tuned so that no weapon wins much more or less than half its fights against another.
    /// </summary>
    private static readonly Dictionary<int, float> Damages = new()
    {
        [5] = 0.045f, [6] = 0.08f, [8] = 0.065f, [9] = 0.075f, [10] = 0.07f, [11] = 0.07f,
        [12] = 0.16f, [13] = 0.06f, [14] = 0.065f, [17] = 0.08f, [18] = 0.17f,
    };

    public static float Damage(int number) => Damages.TryGetValue(number, out var d) ? d : WeaponCatalog.RowOf(number)?.Damage ?? 0.1f;

    /// <summary>
    /// A weapon body held by <paramref name="holder"/>: on the fighter's layer (it passes through its own
    /// fighter), tagged as a weapon, hinged at the grip with <paramref name="play"/> degrees either way.
    /// </summary>
    public static SceneObject Held(Scene scene, WeaponSide side, string name, Rigidbody holder, float mass, float rotation, float play, out Rigidbody body) =>
        MatchWeapons.HeldBody(scene, side.Own, name, holder, mass, rotation, play, out body);

    /// <summary>
    /// A force-steered weapon turns freely in the hand, damped: the push swings its far end round to
    /// the pushed side by the shorter way, where a limit could hold it on the wrong side. It does not
    /// weigh on the arm: let go, it stays pointing where the last push left it instead of dangling
    /// to the ground, so the next spell or swing goes where the player aimed.
    /// </summary>
    public static SceneObject Swung(Scene scene, WeaponSide side, string name, Rigidbody holder, float mass, float rotation, out Rigidbody body)
    {
        var obj = Held(scene, side, name, holder, mass, rotation, 180f, out body);
        obj.GetComponent<HingeJoint>()!.UseLimits = false;
        body.AngularDrag = SwungDrag;
        body.GravityScale = 0f;
        return obj;
    }

    /// <summary>
    /// A held piece shaped and drawn as the catalogue's <paramref name="look"/> says (a capsule along its +x),
    /// striking with weapon <paramref name="number"/>'s damage.
    /// </summary>
    public static SceneObject Piece(Scene scene, WeaponSide side, string name, Rigidbody holder, float mass, float rotation, float play,
        WeaponLook look, int number, out Rigidbody body)
    {
        var obj = Held(scene, side, name, holder, mass, rotation, play, out body);
        AlongX(obj, WeaponArt.ShapeOf(look));
        Look(obj, WeaponArt.Paint(look, side.RightSide), flipY: side.RightSide);
        Strike(scene, obj, side, Damage(number));
        return obj;
    }

    /// <summary>A box collider over a flat blade or head of the catalogue's <paramref name="look"/>; the shape is returned.</summary>
    public static WeaponShape Box(SceneObject obj, WeaponLook look)
    {
        var shape = WeaponArt.ShapeOf(look);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = shape.Size;
        box.Offset = shape.Centre;
        return shape;
    }

    /// <summary>
    /// The control of a force-steered weapon, put on <paramref name="obj"/>: the side's stick steers it
    /// with <paramref name="steering"/>, and the special button shows <paramref name="icon"/>.
    /// </summary>
    public static T Steered<T>(SceneObject obj, WeaponSide side, float steering, Sprite icon) where T : ForceSteeredWeapon, new()
    {
        var control = obj.AddComponent<T>();
        control.joyStick = side.Stick;
        control.PlayerOneOrTwo = side.RightSide;
        control.maniment = steering;
        control.WeaponIcon = icon;
        return control;
    }

    /// <summary>
    /// The control of a weapon steered by a power vector (yoyo, boot, knife), put on <paramref name="obj"/>
    /// with its body, the side's stick and colour, and the side's sounds.
    /// </summary>
    public static T Vectored<T>(SceneObject obj, WeaponSide side, Rigidbody body) where T : PowerVectorWeapon, new()
    {
        var control = obj.AddComponent<T>();
        control.JoyStick = side.Stick;
        control.rb = body;
        control.PlayerOneOrTwo = side.RightSide;
        control.IsBlue = !side.RightSide;
        control.source = side.Sounds;
        return control;
    }

    /// <summary>Angular drag of a weapon that turns freely in the hand.</summary>
    public const float SwungDrag = 4f;

    /// <summary>The mirrored angle of the right side for a piece that points <paramref name="leftAngle"/> degrees on the left.</summary>
    public static float Mirror(WeaponSide side, float leftAngle) => side.RightSide ? 180f - leftAngle : leftAngle;

    /// <summary>The hit rules of a melee weapon on a striking object, against this side's opponent.</summary>
    public static CollisionWeapon Strike(Scene scene, SceneObject obj, WeaponSide side, float damage) =>
        MatchWeapons.Striker(scene, obj, side.Opponent, side.OpponentBar, side.Sounds, damage);

    /// <summary>The hit of a power move's trigger area against this side's opponent.</summary>
    public static SpecialHit AreaHit(Scene scene, SceneObject obj, WeaponSide side, float damage, float push)
    {
        var hit = obj.AddComponent<SpecialHit>();
        hit.AutreJoueur = side.OpponentBar;
        hit.DAMAGE = damage;
        hit.Push = push;
        hit.collision = MatchEffects.BuildHitSpark(scene, obj.Name + " Spark");
        hit.HitSound = MatchSounds.Shared.BodyHits[1];
        hit.source = side.Sounds;
        return hit;
    }

    public static SpriteRenderer Look(SceneObject obj, Sprite sprite, bool flipY = false, string layer = SortingLayers.Weapons, int order = 0)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.FlipY = flipY;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A capsule along the piece's +x axis, as the catalogue's shapes describe it.</summary>
    public static CapsuleCollider AlongX(SceneObject obj, WeaponShape shape, float density = 1f)
    {
        var c = obj.AddComponent<CapsuleCollider>();
        c.Size = shape.Size;
        c.Offset = shape.Centre;
        c.Direction = shape.Size.X >= shape.Size.Y ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
        c.Density = density;
        return c;
    }

    /// <summary>An object that starts hidden, so none of its components runs before a power move shows it.</summary>
    public static SceneObject Hidden(Scene scene, string name, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    public static DestroyInTime Timer(SceneObject obj, int steps)
    {
        var t = obj.AddComponent<DestroyInTime>();
        t.timeToDesactive = steps;
        return t;
    }

    /// <summary>A free-flying shot of this side: passes through its own fighter, hits the rest.</summary>
    public static Rigidbody Shot(SceneObject obj, WeaponSide side, float mass, float gravity)
    {
        obj.Layer = side.Own.Layer;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.GravityScale = gravity;
        body.IsBullet = true;
        return body;
    }

    /// <summary>A trigger area on the side's area layer, optionally pushing what is inside away from its centre.</summary>
    public static CircleCollider Area(SceneObject obj, WeaponSide side, float radius, Vector2 offset, float pushForce = 0f)
    {
        obj.Layer = AreaLayer(side);
        var c = obj.AddComponent<CircleCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
        c.Offset = offset;
        if (pushForce != 0f) obj.AddComponent<PointEffector>().ForceMagnitude = pushForce;
        return c;
    }

    /// <summary>
    /// Ends a one-piece weapon: its ready halo at <paramref name="glowAt"/>, the piece hidden until the
    /// fight shows it, and the list of pieces the catalogue takes.
    /// </summary>
    public static SceneObject?[] Finish(Scene scene, SceneObject obj, Behaviour control, Vector2 glowAt, float radius, WeaponSide side)
    {
        Glow(scene, obj, control, glowAt, radius, side);
        obj.SetActive(false);
        return new SceneObject?[] { obj };
    }

    /// <summary>The pulsing halo that shows the weapon's power move is ready.</summary>
    public static ReadyGlow Glow(Scene scene, SceneObject weapon, Behaviour control, Vector2 local, float radius, WeaponSide side) =>
        Glow(scene, weapon, control, local, radius, side.RightSide);

    public static ReadyGlow Glow(Scene scene, SceneObject weapon, Behaviour control, Vector2 local, float radius, bool rightSide)
    {
        var o = scene.CreateObject("Ready", weapon);
        o.Transform.LocalPosition = new Vector3(local, 0f);
        var halo = o.AddComponent<ShapeRenderer>();
        halo.Shape = ShapeKind.Circle;
        halo.Radius = radius;
        halo.FillColor = new Color(1f, 0.95f, 0.5f, 0.6f);
        halo.OutlineColor = rightSide ? UiSprites.RightSideLight : UiSprites.LeftSideLight;
        halo.OutlineWidth = 4f;
        halo.SortingLayer = SortingLayers.Effects;
        halo.SortingOrder = 2;
        halo.Enabled = false;
        var glow = o.AddComponent<ReadyGlow>();
        glow.Weapon = control;
        glow.Halo = halo;
        glow.Radius = radius;
        return glow;
    }

    /// <summary>A stream of soft particles: trails, flames and jets.</summary>
    public static ParticleSystem Stream(SceneObject obj, float rate, FloatRange life, FloatRange speed, FloatRange size, ColorGradient? colours, Color start)
    {
        var p = obj.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.EmissionRate = rate;
        p.StartLifetime = life;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.EndSizeScale = 0.3f;
        p.StartColor = start;
        p.ColorOverLifetime = colours;
        p.Sprite = UiSprites.Puff();
        p.SortingLayer = SortingLayers.Effects;
        return p;
    }

    /// <summary>A one-off burst of particles each time its object is shown, hidden again after <paramref name="steps"/>.</summary>
    public static SceneObject Burst(Scene scene, string name, int count, Color colour, float speed, int steps)
    {
        var o = Hidden(scene, name);
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.3f;
        p.EmissionRate = 0f;
        p.Bursts = new[] { new ParticleBurst(0f, count) };
        p.Shape = ParticleShape.Circle;
        p.StartLifetime = new FloatRange(0.15f, 0.35f);
        p.StartSpeed = new FloatRange(speed * 0.5f, speed);
        p.StartSize = new FloatRange(0.08f, 0.18f);
        p.EndSizeScale = 0.2f;
        p.Drag = 3f;
        p.StartColor = colour;
        p.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        p.Sprite = UiSprites.Puff();
        p.SortingLayer = SortingLayers.Effects;
        Timer(o, steps);
        return o;
    }
}
