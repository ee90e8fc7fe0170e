using System.Numerics;
using System.Reflection;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Catalog;

/// <summary>Where a weapon piece is held.</summary>
public enum WeaponMount { FrontHand, BackHand, FrontFoot, BackFoot }

/// <summary>One piece of a weapon: its object names on each side, where it is held and how it looks.</summary>
public readonly record struct WeaponPiece(string Left, string Right, WeaponMount Mount, WeaponLook Look);

/// <summary>One row of the catalogue: weapon number 1..16, its pieces in the order they are shown, and the family whose hit sounds it plays.</summary>
public sealed record WeaponRow(int Number, string Label, float Damage, WeaponPiece[] Pieces, SoundFamily Sounds = SoundFamily.Blades);

/// <summary>What one side's weapons hit: the opponent, its life bar, and the sound source of the strikes.</summary>
public sealed record WeaponSide(FighterParts Own, FighterParts Opponent, barre OpponentBar, AudioSource Sounds)
{
    public bool RightSide => Own.Side == FighterSide.Right;
    /// <summary>The stick of this side's player (the steering's own), null for a fighter without one.</summary>
    public JoyStick? Stick => Own.Direction.Joystick;
}

/// <summary>
/// Builds one side's objects of a weapon, hidden, one per piece of its row in the row's order (a piece
/// may come back as null, and is then made as a plain striker).
/// </summary>
public delegate SceneObject?[] WeaponBuilder(Scene scene, WeaponSide side);

/// <summary>
/// The sixteen weapons of each side, and the weapons without a row (numbers after 16). Pieces that a
/// dedicated weapon builder supplies are used as they come; every other piece is made here as a plain
/// striker in the fighter's hand (or on its foot) with its own look, so any draw of the set-up arms
/// the fighter.
/// </summary>
public static class WeaponCatalog
{
    public static readonly WeaponRow[] Rows =
    {
        new(1, "sword", 0.12f, new[] { new WeaponPiece("Sword1", "Sword2", WeaponMount.FrontHand, WeaponLook.Sword) }, SoundFamily.Blades),
        new(2, "hammer", 0.15f, new[] { new WeaponPiece("Marteau11", "Marteau22", WeaponMount.BackHand, WeaponLook.Mallet),
                                        new WeaponPiece("Marteau1", "Marteau2", WeaponMount.FrontHand, WeaponLook.Hammer) }, SoundFamily.Blunt),
        new(3, "grappling hook", 0.1f, new[] { new WeaponPiece("Grappin1", "Grappin2", WeaponMount.FrontHand, WeaponLook.HookGun),
                                               new WeaponPiece("Grappin11", "Grappin22", WeaponMount.BackHand, WeaponLook.Claw) }, SoundFamily.Shots),
        new(4, "shooter", 0.1f, new[] { new WeaponPiece("Shoot1", "Shoot2", WeaponMount.FrontHand, WeaponLook.Shooter) }, SoundFamily.Shots),
        new(5, "wand", 0.1f, new[] { new WeaponPiece("Baguette11", "Baguette22", WeaponMount.BackHand, WeaponLook.Star),
                                     new WeaponPiece("Baguette1", "Baguette2", WeaponMount.FrontHand, WeaponLook.Wand) }, SoundFamily.Magic),
        new(6, "yoyo", 0.1f, new[] { new WeaponPiece("Yoyo1", "Yoyo2", WeaponMount.FrontHand, WeaponLook.Yoyo) }, SoundFamily.Blunt),
        new(7, "bow", 0.1f, new[] { new WeaponPiece("Arc1", "Arc2", WeaponMount.FrontHand, WeaponLook.Bow) }, SoundFamily.Shots),
        new(8, "boots", 0.1f, new[] { new WeaponPiece("Boot1", "Boot2", WeaponMount.FrontFoot, WeaponLook.Boot),
                                      new WeaponPiece("Boot11", "Boot22", WeaponMount.BackFoot, WeaponLook.Boot) }, SoundFamily.Blunt),
        new(9, "punches", 0.08f, new[] { new WeaponPiece("Punch1", "Punch2", WeaponMount.FrontHand, WeaponLook.Glove),
                                         new WeaponPiece("Punch11", "Punch22", WeaponMount.BackHand, WeaponLook.Glove) }, SoundFamily.Blunt),
        new(10, "ice cream", 0.1f, new[] { new WeaponPiece("IceCream1", "IceCream2", WeaponMount.FrontHand, WeaponLook.IceCream) }, SoundFamily.Blunt),
        new(11, "shoes", 0.08f, new[] { new WeaponPiece("Chaussure1", "Chaussure2", WeaponMount.FrontFoot, WeaponLook.Shoe),
                                        new WeaponPiece("Chaussure11", "Chaussure22", WeaponMount.BackFoot, WeaponLook.Shoe) }, SoundFamily.Blunt),
        new(12, "knife", 0.12f, new[] { new WeaponPiece("Knife1", "Knife2", WeaponMount.FrontHand, WeaponLook.Knife) }, SoundFamily.Blades),
        new(13, "guitar", 0.14f, new[] { new WeaponPiece("Guitare1", "Guitare2", WeaponMount.FrontHand, WeaponLook.Guitar) }, SoundFamily.Blunt),
        new(14, "katana", 0.13f, new[] { new WeaponPiece("Katana1", "Katana2", WeaponMount.FrontHand, WeaponLook.Katana) }, SoundFamily.Blades),
        new(15, "bomb thrower", 0.1f, new[] { new WeaponPiece("Bomb1", "Bomb2", WeaponMount.FrontHand, WeaponLook.Bomb) }, SoundFamily.Blasts),
        new(16, "portal gun", 0.1f, new[] { new WeaponPiece("PortalGun1", "PortalGun2", WeaponMount.FrontHand, WeaponLook.PortalGun) }, SoundFamily.Magic),
    };

    /// <summary>
    /// Weapons without a row of the set-up. They are built hidden beside the rows; a fighter whose weapon
    /// number names one of them gets it as the only candidate of its side's random activation in the
    /// scene directory (the set-up itself shows nothing for a number past 16).
    /// </summary>
    public static readonly WeaponRow[] Extras =
    {
        new(17, "scythe", 0.13f, new[] { new WeaponPiece("Faux1", "Faux2", WeaponMount.FrontHand, WeaponLook.Katana) }, SoundFamily.Blades),
        new(18, "lance", 0.1f, new[] { new WeaponPiece("Lancier1", "Lancier2", WeaponMount.FrontHand, WeaponLook.Sword) }, SoundFamily.Blades),
        new(19, "boomerang", 0.1f, new[] { new WeaponPiece("Boomerang1", "Boomerang2", WeaponMount.FrontHand, WeaponLook.Claw) }, SoundFamily.Blunt),
        new(20, "fire glove", 0.1f, new[] { new WeaponPiece("FireGlove1", "FireGlove2", WeaponMount.FrontHand, WeaponLook.Glove) }, SoundFamily.Blasts),
    };

    /// <summary>
    /// The builder of each weapon number, one line per weapon; a number without a builder is made of
    /// plain strikers. The sword and hammer come from the fight scene's own weapon builder.
    /// </summary>
    public static readonly Dictionary<int, WeaponBuilder> Builders = new()
    {
        // Melee weapons (scenes/weapons/melee).
        [5] = Weapons.Melee.WandBuilder.Build,
        [6] = Weapons.Melee.YoyoBuilder.Build,
        [8] = Weapons.Melee.FootwearBuilder.Boots,
        [9] = Weapons.Melee.GauntletBuilder.Build,
        [10] = Weapons.Melee.IceCreamBuilder.Build,
        [11] = Weapons.Melee.FootwearBuilder.Shoes,
        [12] = Weapons.Melee.KnifeBuilder.Build,
        [13] = Weapons.Melee.GuitarBuilder.Build,
        [14] = Weapons.Melee.BladeBuilders.Katana,
        [17] = Weapons.Melee.BladeBuilders.Scythe,
        [18] = Weapons.Melee.BladeBuilders.Lance,

        // Ranged weapons (scenes/weapons/ranged).
        [3] = HookBuilder.Build,
        [4] = ShooterBuilder.BuildGun,
        [7] = BowBuilder.Build,
        [15] = BombBuilder.Build,
        [16] = PortalGunBuilder.Build,
        [19] = BoomerangBuilder.Build,
        [20] = ShooterBuilder.BuildFireGlove,

    };

    /// <summary>The row or weapon without a row of a number, or null.</summary>
    public static WeaponRow? RowOf(int number)
    {
        foreach (var row in Rows) if (row.Number == number) return row;
        foreach (var row in Extras) if (row.Number == number) return row;
        return null;
    }

    /// <summary>
    /// Makes the missing pieces of one side (hidden) and returns every piece of that side by name:
    /// the supplied ones and the new strikers.
    /// </summary>
    public static Dictionary<string, SceneObject> BuildSide(Scene scene, WeaponSide side, IReadOnlyDictionary<string, SceneObject>? supplied = null)
    {
        var pieces = new Dictionary<string, SceneObject>();
        foreach (var row in Rows) BuildRow(scene, side, row, supplied, pieces);
        return pieces;
    }

    /// <summary>
    /// Builds one side's weapons without a row, hidden, and returns by weapon number the object the
    /// directory activates: the weapon's piece, or a holder of its pieces when it has several.
    /// </summary>
    public static Dictionary<int, SceneObject> BuildExtras(Scene scene, WeaponSide side)
    {
        var shown = new Dictionary<int, SceneObject>();
        foreach (var row in Extras)
        {
            var pieces = new Dictionary<string, SceneObject>();
            BuildRow(scene, side, row, null, pieces);
            if (row.Pieces.Length == 1) { shown[row.Number] = pieces[side.RightSide ? row.Pieces[0].Right : row.Pieces[0].Left]; continue; }
            var holder = scene.CreateObject(row.Label, side.Own.Root);
            holder.SetActive(false);
            foreach (var obj in pieces.Values)
            {
                obj.Transform.SetParent(holder.Transform);
                obj.SetActive(true);
            }
            shown[row.Number] = holder;
        }
        return shown;
    }

    /// <summary>
    /// Arms both sides with their weapons without a row. A side whose weapon number is one of them
    /// has that weapon as the only candidate of the directory's random activation, which shows it
    /// shortly after the fight starts; the other side keeps the scene's own candidates.
    /// </summary>
    public static void ArmExtras(MatchPieces p)
    {
        var sounds = p.SoundEffect.GetComponent<AudioSource>()!;
        var left = BuildExtras(p.Scene, new WeaponSide(p.Left, p.Right, p.RightBar, sounds));
        var right = BuildExtras(p.Scene, new WeaponSide(p.Right, p.Left, p.LeftBar, sounds));
        if (left.TryGetValue(p.Hub.weaponB, out var l)) p.Directory.PlayerGuns = new[] { l };
        if (right.TryGetValue(p.Hub.weaponR, out var r)) p.Directory.EnemyGuns = new[] { r };
    }

    private static void BuildRow(Scene scene, WeaponSide side, WeaponRow row, IReadOnlyDictionary<string, SceneObject>? supplied,
        Dictionary<string, SceneObject> pieces)
    {
        bool right = side.RightSide;
        SceneObject?[]? built = null;
        bool anySupplied = false;
        foreach (var piece in row.Pieces) anySupplied |= supplied is not null && supplied.ContainsKey(right ? piece.Right : piece.Left);
        int firstMade = scene.Objects.Count;
        if (!anySupplied && Builders.TryGetValue(row.Number, out var builder)) built = builder(scene, side);
        // What the builder made beside the pieces (shots, bolts, blasts in their pools) strikes with the row's sounds too.
        for (int i = firstMade; i < scene.Objects.Count; i++) GiveSounds(scene.Objects[i], row.Sounds);
        for (int i = 0; i < row.Pieces.Length; i++)
        {
            var piece = row.Pieces[i];
            string name = right ? piece.Right : piece.Left;
            if (supplied is not null && supplied.TryGetValue(name, out var given)) pieces[name] = given;
            else if (built is not null && i < built.Length && built[i] is { } made) pieces[name] = made;
            else pieces[name] = Striker(scene, name, side, piece, row.Damage);
            GiveSounds(pieces[name], row.Sounds);
        }
    }

    /// <summary>Every striker of a piece plays its row's family of hit sounds, unless its builder chose some.</summary>
    private static void GiveSounds(SceneObject piece, SoundFamily family)
    {
        foreach (var hit in piece.GetComponentsInChildren<CollisionWeapon>(includeInactive: true))
            hit.Sounds ??= HitSounds.For(family);
    }

    /// <summary>The rows none of whose pieces were supplied and that have no builder: every piece of them is a stand-in made here.</summary>
    public static IEnumerable<WeaponRow> StandInRows(IReadOnlyDictionary<string, SceneObject>? supplied)
    {
        foreach (var row in Rows)
        {
            if (Builders.ContainsKey(row.Number)) continue;
            bool any = false;
            foreach (var piece in row.Pieces) any |= supplied is not null && (supplied.ContainsKey(piece.Left) || supplied.ContainsKey(piece.Right));
            if (!any) yield return row;
        }
    }

    /// <summary>Puts every piece into the set-up's weapon fields of the same name.</summary>
    public static void Fill(weaponChoose chooser, IReadOnlyDictionary<string, SceneObject> pieces)
    {
        foreach (var (name, obj) in pieces)
        {
            var field = typeof(weaponChoose).GetField(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"weaponChoose has no weapon slot named {name}.");
            field.SetValue(chooser, obj);
        }
    }

    /// <summary>A plain striker: a body hinged to the holder, a capsule along the drawn piece, and the hit rules of a melee weapon.</summary>
    internal static SceneObject Striker(Scene scene, string name, WeaponSide side, WeaponPiece piece, float damage)
    {
        var own = side.Own;
        bool right = own.Side == FighterSide.Right;
        bool onFoot = piece.Mount is WeaponMount.FrontFoot or WeaponMount.BackFoot;
        var holder = piece.Mount switch
        {
            WeaponMount.FrontHand => own.Hand1,
            WeaponMount.BackHand => own.Hand2,
            WeaponMount.FrontFoot => own.Foot1.GetComponent<Rigidbody>()!,
            _ => own.Foot2.GetComponent<Rigidbody>()!,
        };

        var o = scene.CreateObject(name, own.Root);
        o.Tag = CollisionWeapon.WeaponTag;
        o.Layer = own.Layer;
        o.Transform.Position = holder.Transform.Position;
        // Held pieces point forwards and up, worn pieces lie along the foot; the right side is the mirror image.
        float angle = onFoot ? 0f : 35f;
        o.Transform.RotationZ = right ? 180f - angle : angle;

        var body = o.AddComponent<Rigidbody>();
        // Light enough not to drag the arm down; worn pieces lighter still, so feet and fists keep their stride.
        bool worn = onFoot || piece.Look == WeaponLook.Glove;
        body.Mass = worn ? 0.25f : 0.5f;
        body.IsBullet = true;
        body.AngularDrag = 2f;
        var shape = WeaponArt.ShapeOf(piece.Look);
        var collider = o.AddComponent<CapsuleCollider>();
        collider.Size = shape.Size;
        collider.Offset = shape.Centre;
        collider.Direction = shape.Size.X >= shape.Size.Y ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
        collider.Density = 1f;

        var hinge = o.AddComponent<HingeJoint>();
        hinge.ConnectedBody = holder;
        hinge.Anchor = Vector2.Zero;
        hinge.UseLimits = true;
        float play = worn ? 5f : 60f;
        hinge.Limits = new JointAngleLimits { Min = -play, Max = play };

        var look = o.AddComponent<SpriteRenderer>();
        look.Sprite = WeaponArt.Paint(piece.Look, right);
        look.FlipY = right;
        look.SortingLayer = SortingLayers.Weapons;

        var hit = MatchWeapons.Striker(scene, o, side.Opponent, side.OpponentBar, side.Sounds, damage);
        // A striker made outside the rows (a computer fighter's knife) still sounds like its weapon.
        if (FamilyOf(piece) is { } family) hit.Sounds = HitSounds.For(family);

        o.SetActive(false);
        return o;
    }

    /// <summary>The sound family of the row or extra that holds a piece of this name, or null.</summary>
    private static SoundFamily? FamilyOf(WeaponPiece piece)
    {
        foreach (var list in new[] { Rows, Extras })
            foreach (var row in list)
                foreach (var p in row.Pieces)
                    if (p.Left == piece.Left || p.Right == piece.Right) return row.Sounds;
        return null;
    }
}
