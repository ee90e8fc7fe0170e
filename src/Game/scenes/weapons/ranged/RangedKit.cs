using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>
/// The pieces every shooter and thrower is made of: a held body that swings freely in the front hand
/// and points its +y axis where it shoots, pools of shots that wait hidden under the fighter, the
/// strikers that make shots hurt, and the sounds.
/// </summary>
internal static class RangedKit
{
    /// <summary>Tilt of a held weapon at the start: forwards and a little up.</summary>
    public const float HoldAngle = 60f;
    /// <summary>Damage of a held weapon swung as a club.</summary>
    public const float HeldDamage = 0.1f;

    /// <summary>
    /// A held weapon on the fighter's layer, hinged to the front hand without limits so that the aim's
    /// pull swings it to point where it shoots (its +y). Its look lies along the look's own +x and is
    /// turned onto +y by <paramref name="lookTurn"/>.
    /// </summary>
    public static SceneObject Held(Scene scene, WeaponSide side, string name, float mass, Vector2 size, Sprite? look,
        out Rigidbody body, out SpriteRenderer? sprite, float lookTurn = 90f, Rigidbody? holder = null)
    {
        var own = side.Own;
        bool right = side.RightSide;
        var o = scene.CreateObject(name, own.Root);
        o.Tag = CollisionWeapon.WeaponTag;
        o.Layer = own.Layer;
        var hand = holder ?? own.Hand1;
        o.Transform.Position = hand.Transform.Position;
        o.Transform.RotationZ = right ? HoldAngle : -HoldAngle;
        body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 3f;
        var shape = o.AddComponent<CapsuleCollider>();
        shape.Size = size;
        shape.Offset = new Vector2(0f, size.Y / 2f);
        shape.Direction = CapsuleDirection.Vertical;
        shape.Density = 1f;
        var hinge = o.AddComponent<HingeJoint>();
        hinge.ConnectedBody = hand;
        hinge.Anchor = Vector2.Zero;
        // The weapon itself is a club too: swung into the other fighter it hurts like a plain striker.
        Striker(o, side, HeldDamage, MatchEffects.BuildHitSpark(scene, name + " Spark"), 1f);
        sprite = null;
        if (look is not null)
        {
            var lookObject = scene.CreateObject("Look", o);
            lookObject.Transform.LocalRotationZ = lookTurn;
            sprite = lookObject.AddComponent<SpriteRenderer>();
            sprite.Sprite = look;
            sprite.FlipY = right;
            sprite.SortingLayer = SortingLayers.Weapons;
        }
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The aim of a hand-held shooter or thrower, put on <paramref name="o"/>: whose it is, the stick that
    /// aims it, the fighter's facing (through which a computer steers), its pull along the aim and its sound.
    /// </summary>
    public static T Aimed<T>(SceneObject o, WeaponSide side, float maniment) where T : AimedWeapon, new()
    {
        var w = o.AddComponent<T>();
        w.PlayerOneOrTwo = side.RightSide;
        w.joyStick = side.Stick;
        w.DirPlayer = side.Own.Direction;
        w.maniment = maniment;
        w.source = side.Sounds;
        return w;
    }

    /// <summary>
    /// A weapon's stock of shots: their holder (<see cref="Pool"/>), the hit spark they share, and
    /// <paramref name="count"/> shots, each made by <paramref name="shot"/> from the holder, the spark and its index.
    /// </summary>
    public static SceneObject[] Stock(Scene scene, WeaponSide side, string weapon, string poolName, int count,
        Func<SceneObject, SceneObject, int, SceneObject> shot, out SceneObject pool, out SceneObject spark)
    {
        pool = Pool(scene, side, weapon + " " + poolName);
        spark = MatchEffects.BuildHitSpark(scene, weapon + " Spark");
        var shots = new SceneObject[count];
        for (int i = 0; i < count; i++) shots[i] = shot(pool, spark, i);
        return shots;
    }

    /// <summary>
    /// A holder for one weapon's shots. It stands apart from the fighter, so what happens to the
    /// fighter's body (a portal jump, an electric trap) leaves the shots alone, but it goes away with
    /// the fighter: a beaten fighter's shots still in the air can no longer hurt the winner.
    /// </summary>
    public static SceneObject Pool(Scene scene, WeaponSide side, string name)
    {
        var holder = scene.CreateObject(name);
        holder.AddComponent<FollowsFighter>().Fighter = side.Own.Root;
        return holder;
    }

    /// <summary>
    /// A pooled shot on the shooter's layer (it passes its own fighter and hits the other), hidden.
    /// It passes portals alone and never lingers: a shot that touches nothing goes back to the pool
    /// after <paramref name="lifetime"/> steps.
    /// </summary>
    public static SceneObject Shot(Scene scene, WeaponSide side, SceneObject pool, string name, float mass, float gravity,
        int lifetime, float damage, SceneObject spark)
    {
        var o = scene.CreateObject(name, pool);
        o.Tag = CollisionWeapon.WeaponTag;
        o.Layer = side.Own.Layer;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.GravityScale = gravity;
        body.IsBullet = true;
        o.AddComponent<teleportable>();
        o.AddComponent<DestroyInTime>().timeToDesactive = lifetime;
        Striker(o, side, damage, spark, 0.4f);
        o.SetActive(false);
        return o;
    }

    /// <summary>Makes <paramref name="o"/> hurt the other fighter like a weapon.</summary>
    public static CollisionWeapon Striker(SceneObject o, WeaponSide side, float damage, SceneObject spark, float push) =>
        MatchWeapons.Striker(o.Scene, o, side.Opponent, side.OpponentBar, side.Sounds, damage, push, spark);

    /// <summary>An impact puff in the shot's colour that hides itself shortly after it shows.</summary>
    public static SceneObject Impact(Scene scene, SceneObject parent, string name, Color color, float size = 1f)
    {
        var o = scene.CreateObject(name, parent);
        var puff = o.AddComponent<ParticleSystem>();
        puff.PlayOnAwake = true;
        puff.Looping = false;
        puff.Duration = 0.3f;
        puff.EmissionRate = 0f;
        puff.Bursts = new[] { new ParticleBurst(0f, 12) };
        puff.Shape = ParticleShape.Circle;
        puff.StartLifetime = new FloatRange(0.15f, 0.35f);
        puff.StartSpeed = new FloatRange(1.5f * size, 4f * size);
        puff.StartSize = new FloatRange(0.08f * size, 0.18f * size);
        puff.EndSizeScale = 0.4f;
        puff.Drag = 3f;
        puff.StartColor = Color.White;
        puff.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.3f, color), new GradientKey(1f, color.WithAlpha(0f)));
        puff.Sprite = UiSprites.Puff();
        puff.SortingLayer = SortingLayers.Effects;
        o.AddComponent<HitFlash>().Lifetime = 0.35f;
        o.SetActive(false);
        return o;
    }

    /// <summary>A looping trail of particles behind a flying shot or a fizzing fuse.</summary>
    public static ParticleSystem Trail(Scene scene, SceneObject parent, Vector2 at, Color from, Color to, float rate, float size, float speed = 1f)
    {
        var o = scene.CreateObject("Trail", parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.EmissionRate = rate;
        p.Shape = ParticleShape.Circle;
        p.StartLifetime = new FloatRange(0.12f, 0.3f);
        p.StartSpeed = new FloatRange(0.2f * speed, 1.2f * speed);
        p.StartSize = new FloatRange(size * 0.6f, size);
        p.EndSizeScale = 0.2f;
        p.StartColor = Color.White;
        p.ColorOverLifetime = new ColorGradient(new GradientKey(0f, from), new GradientKey(1f, to.WithAlpha(0f)));
        p.Sprite = UiSprites.Puff();
        p.SortingLayer = SortingLayers.Effects;
        return p;
    }

    /// <summary>Smoke that rises from a weapon while it reloads, hiding itself when the reload is over.</summary>
    public static SceneObject Smoke(Scene scene, SceneObject weapon, Vector2 at, int steps)
    {
        var o = scene.CreateObject("Fumer", weapon);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.EmissionRate = 28f;
        p.Shape = ParticleShape.Circle;
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.3f, 0.8f);
        p.StartSize = new FloatRange(0.12f, 0.22f);
        p.EndSizeScale = 2.6f;
        p.GravityModifier = -0.12f;
        p.StartColor = Color.White;
        p.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.Hex(0xE8E8EE, 0.9f)), new GradientKey(1f, Color.Hex(0x6E7283, 0f)));
        p.Sprite = UiSprites.Puff();
        p.SortingLayer = SortingLayers.Effects;
        o.AddComponent<DestroyInTime>().timeToDesactive = steps;
        o.SetActive(false);
        return o;
    }

    /// <summary>A drawn cord of even width on the weapons' layer: a bow string, a rope, a yoyo's string.</summary>
    public static LineRenderer Cord(Scene scene, SceneObject parent, string name, Vector3[] positions, float width, Color from, Color to, int order)
    {
        var line = scene.CreateObject(name, parent).AddComponent<LineRenderer>();
        line.Positions = positions;
        line.StartWidth = width;
        line.EndWidth = width;
        line.StartColor = from;
        line.EndColor = to;
        line.SortingLayer = SortingLayers.Weapons;
        line.SortingOrder = order;
        return line;
    }

    public static SpriteRenderer Glow(Scene scene, SceneObject parent, float size, Color color, string layer = SortingLayers.Effects, int order = 0)
    {
        var o = scene.CreateObject("Glow", parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = RangedArt.Glow();
        r.Size = new Vector2(size, size);
        r.Color = color;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }
}
