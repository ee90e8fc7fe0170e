/*
 * Builds the objects that tie a fight's finished pieces together: a sound object, the hub, the
 * scene directory and the small badges by the life bars. BuildHub and BuildDirectory create
 * nothing visible; they copy references out of MatchPieces, so the bars, panels, fighters, badges
 * and sound object they read must be in it beforehand. Both map the left fighter to the player and
 * the right one to the enemy, and the two mappings have to stay in step.
 */
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>The hub and the scene directory of a fight, wired to the pieces built before them.</summary>
public static class MatchHub
{
    /// <summary>The palette of computer fighters: strong colours that read well against every arena.</summary>
    public static readonly Color[] ComputerColours =
    {
        Color.Hex(0xEB3B3B), Color.Hex(0xF2994A), Color.Hex(0x9B51E0), Color.Hex(0x27AE60),
        Color.Hex(0xF2C94C), Color.Hex(0x56CCF2), Color.Hex(0xE056A0),
    };

    /// <summary>
    /// The returned object carries the AudioSource that MatchMenus.Build looks up with GetComponent
    /// and hands to the sound switch, so the component must stay on this very object.
    /// </summary>
    public static SceneObject BuildSoundEffect(Scene scene)
    {
        var obj = scene.CreateObject("SoundEffect");
        obj.AddComponent<AudioSource>();
        return obj;
    }

    public static GameManager BuildHub(Scene scene, MatchPieces p, MatchSounds clips)
    {
        var obj = scene.CreateObject("GameManager");
        obj.Tag = "GameManager";
        var source = obj.AddComponent<AudioSource>();
        var hub = obj.AddComponent<GameManager>();
        hub.SkinsData = SkinArt.Catalog;
        hub.Volume = 1f;
        hub.PlayerKilledAnimes = p.KillCounter;
        hub.indicator = p.Indicator;
        hub.HealthBar = true;
        // Clashes and BodyHits are read at indexes 0 to 2, so each needs at least three clips.
        hub.CoupArme = clips.Clashes[0];
        hub.CoupArme2 = clips.Clashes[1];
        hub.CoupArme3 = clips.Clashes[2];
        hub.CoupStickman1 = clips.BodyHits[0];
        hub.CoupStickman2 = clips.BodyHits[1];
        hub.CoupStickman3 = clips.BodyHits[2];
        hub.YouWinSound = clips.Win;
        hub.YouLoseSound = clips.Lose;
        hub.source = source;
        // A new list gives this hub its own palette, so adding or removing colours there leaves
        // the shared array as it is.
        hub.BodyColor = new List<Color>(ComputerColours);
        hub.PlayerHeathBar = p.LeftBar;
        hub.EnemyhealthBar = p.RightBar;
        hub.GameCompletePanel = p.Result.Panel;
        hub.SurvivalCompletePanel = p.Survival.Panel;
        hub.EndEffect = p.EndEffect;
        // BuildResultPanel leaves this text disabled: it only receives the title, and ResultTitle
        // takes it as the source for the visible title and its shadow.
        hub.LevelCompleteText = p.Result.Title;
        hub.CurrentKill = p.Survival.Score;
        hub.BestKilles = p.Survival.Best;
        hub.SpecicalBtn = p.Special.Button;
        hub.EffectbtnFillImage = p.Special.Fill;
        hub.icon = p.Special.Icon;
        hub.Enemy = p.Right.Direction;
        hub.Player = p.Left.Direction;
        return hub;
    }

    public static AllFindSceneObjects BuildDirectory(Scene scene, MatchPieces p)
    {
        var obj = scene.CreateObject("AllFindSceneObjects");
        var d = obj.AddComponent<AllFindSceneObjects>();
        d.GamplayCamera = p.Camera;
        d.SoundEffect = p.SoundEffect;
        d.TeteAllFaces = p.Left.Head.SceneObject;
        d.Tete3EnemyFaces = p.Right.Head.SceneObject;
        d.PlayerBout = p.Left.Steering;
        d.EnemyBout = p.Right.Steering;
        d.Player = p.Left.Root;
        d.Enemy = p.Right.Root;
        d.PlayerGuns = p.LeftBadges;
        d.EnemyGuns = p.RightBadges;
        return d;
    }

    /// <summary>
    /// The candidates of the random activation: small pennants beside each bar, one of which is shown
    /// at the start of a fight, so two fights rarely look the same.
    /// </summary>
    public static SceneObject[] BuildBadges(Scene scene, barre bar, bool rightSide)
    {
        // The bar component sits on the fill, which is scaled with health; parenting to its holder
        // keeps the badges at full size.
        var holder = bar.SceneObject.Parent!;
        var colours = rightSide
            ? new[] { UiSprites.RightSideLight, UiSprites.Gold, Color.White }
            : new[] { UiSprites.LeftSideLight, UiSprites.Gold, Color.White };
        var result = new SceneObject[colours.Length];
        float sign = rightSide ? 1f : -1f;
        for (int i = 0; i < colours.Length; i++)
        {
            var o = scene.CreateObject(rightSide ? $"EnemyBadge{i}" : $"PlayerBadge{i}", holder);
            // All candidates share one spot, towards the outer end of the bar: x is 1.2 on the
            // right and -1.2 on the left.
            o.Transform.LocalPosition = new System.Numerics.Vector3(sign * 1.2f, -0.5f, 0f);
            var shape = o.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Polygon;
            shape.Points = new[] { new System.Numerics.Vector2(-0.16f, 0.1f), new System.Numerics.Vector2(0.16f, 0.1f), new System.Numerics.Vector2(0f, -0.14f) };
            shape.FillColor = colours[i];
            shape.SortingLayer = SortingLayers.Foreground;
            // One above the name label's 3 on the same layer, so a badge draws over the whole bar.
            shape.SortingOrder = 4;
            // Each badge starts hidden, since showing several would stack them on each other.
            o.SetActive(false);
            result[i] = o;
        }
        return result;
    }
}
