using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>The set-up pieces added to a fight scene.</summary>
public sealed record SetupPieces(GameBegin Begin, weaponChoose Chooser, ArenaSet Arenas, cameraDualJoystick Camera,
    TransisionScene Fade, IReadOnlyList<WeaponRow> StandInRows);

/// <summary>
/// Adds to a built fight scene what opens and frames the fight: the arena templates and their
/// rotation, the weapon and accessory catalogue of both sides, the camera that frames both
/// fighters, and the black fade the fight opens from.
/// </summary>
public static class FightSetup
{
    /// <summary>Steps the fighters hang still before the fight starts (one second).</summary>
    public const int ReleaseCount = 50;
    /// <summary>The camera's half height at the start, before it frames the fighters.</summary>
    public const float StartCameraSize = 9f;

    public static SetupPieces Build(MatchPieces p)
    {
        var scene = p.Scene;
        var setup = scene.CreateObject("GameBegin");
        var begin = setup.AddComponent<GameBegin>();
        var chooser = setup.AddComponent<weaponChoose>();
        var leftSupplied = Supplied(p.LeftWeapons, rightSide: false);
        var rightSupplied = Supplied(p.RightWeapons, rightSide: true);
        BuildCatalogue(p, chooser, leftSupplied, rightSupplied);
        WeaponCatalog.ArmExtras(p);

        // After the weapons: a trap that tears a fighter apart also drops what it holds.
        TrapLayers.AddCatcher(scene, p.Left);
        TrapLayers.AddCatcher(scene, p.Right);
        var fighters = ArenaFighters.From(p.Left, p.Right);
        var arenas = ArenaCatalog.Build(scene, fighters, p.Camera.SceneObject);
        ClosingInBuilder.Build(p, arenas, fighters);

        begin.rbjoueur1 = p.Left.Corps;
        begin.rbjoueur2 = p.Right.Corps;
        begin.count = ReleaseCount;
        // The bars' own objects, not their holders: in survival the right bar puts its holder away,
        // and showing the holder again here would bring back an empty frame.
        begin.BarreGauche = p.LeftBar.SceneObject;
        begin.BarreDroite = p.RightBar.SceneObject;
        begin.SurvivalMap = arenas.SurvivalMap;
        begin.Boundry = arenas.Boundry;
        begin.Maps = arenas.Maps;
        begin.MapsIndex = arenas.MapsIndex;

        var camera = AddCamera(p);
        var fade = AddFade(p);
        return new SetupPieces(begin, chooser, arenas, camera, fade, WeaponCatalog.StandInRows(leftSupplied).ToList());
    }

    private static void BuildCatalogue(MatchPieces p, weaponChoose chooser,
        IReadOnlyDictionary<string, SceneObject> leftSupplied, IReadOnlyDictionary<string, SceneObject> rightSupplied)
    {
        var scene = p.Scene;
        var sounds = p.SoundEffect.GetComponent<AudioSource>()!;
        WeaponCatalog.Fill(chooser, WeaponCatalog.BuildSide(scene, new WeaponSide(p.Left, p.Right, p.RightBar, sounds), leftSupplied));
        WeaponCatalog.Fill(chooser, WeaponCatalog.BuildSide(scene, new WeaponSide(p.Right, p.Left, p.LeftBar, sounds), rightSupplied));
        AccessoryCatalog.Fill(chooser, AccessoryCatalog.Build(scene, p.Left));
        AccessoryCatalog.Fill(chooser, AccessoryCatalog.Build(scene, p.Right));
    }

    /// <summary>The pieces a dedicated weapon builder made for this side, by catalogue name.</summary>
    private static Dictionary<string, SceneObject> Supplied(SideWeapons weapons, bool rightSide)
    {
        var supplied = new Dictionary<string, SceneObject>();
        foreach (var row in WeaponCatalog.Rows)
        {
            var made = weapons.ObjectsFor(row.Number);
            if (made.Length != row.Pieces.Length) continue;
            for (int i = 0; i < made.Length; i++)
                supplied[rightSide ? row.Pieces[i].Right : row.Pieces[i].Left] = made[i];
        }
        return supplied;
    }

    private static cameraDualJoystick AddCamera(MatchPieces p)
    {
        var dual = p.Camera.SceneObject.AddComponent<cameraDualJoystick>();
        dual.cam = p.Camera;
        dual.Joueur = p.Left.Corps.SceneObject;
        dual.Joueur2 = p.Right.Corps.SceneObject;
        dual.tailleCamera = StartCameraSize;
        return dual;
    }

    /// <summary>A black sheet over the whole view, riding with the camera; the fight fades in from it.</summary>
    private static TransisionScene AddFade(MatchPieces p)
    {
        var o = p.Scene.CreateObject("Fade", p.Camera.SceneObject);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var sheet = o.AddComponent<SpriteRenderer>();
        sheet.Sprite = BlackSheet;
        sheet.Color = Color.Black;
        sheet.Size = new Vector2(400f, 240f);
        sheet.SortingLayer = SortingLayers.Foreground;
        sheet.SortingOrder = 1000;
        var fade = o.AddComponent<TransisionScene>();
        fade.Transparent = 1f;
        fade.SpeedTrans = 0.04f;
        return fade;
    }

    private static readonly Sprite BlackSheet = new Sprite("Fade", 4, 4).Paint(static (_, _) => Color.White);
}
