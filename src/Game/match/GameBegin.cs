using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// Opens a fight: holds both fighters still, puts up the next arena of the rotation (or the survival
/// arena), and lets the fighters go after <see cref="count"/> steps.
/// </summary>
public sealed class GameBegin : Behaviour
{
    [Required] public Rigidbody rbjoueur1 = null!;
    [Required] public Rigidbody rbjoueur2 = null!;
    /// <summary>Steps until the release; the fighters go when it drops from 2 to 1.</summary>
    public int count;
    public int RandomMap;
    public GameManager? SkinChoose;
    public SceneObject? BarreGauche;
    public SceneObject? BarreDroite;
    public SceneObject? SurvivalMap;
    public SceneObject? Boundry;
    public SceneObject[] Maps = Array.Empty<SceneObject>();

    /// <summary>Position in the arena rotation; lives as long as the application.</summary>
    public static int MapInt;

    /// <summary>The rotation: entry k is the index into <see cref="Maps"/> of the k-th arena to play.</summary>
    public int[] MapsIndex = Array.Empty<int>();

    /// <summary>When set (from the command line), every fight is played in this arena of <see cref="Maps"/> and the rotation stands still.</summary>
    public static int? ArenaOverride;

    /// <summary>The rotation position this fight's arena came from; -1 when the rotation was not used (survival, a forced arena).</summary>
    [NotCopied] public int PlayedPosition = -1;

    /// <summary>The copy of the arena (or of the survival arena) made for this fight.</summary>
    [NotCopied] public SceneObject? ArenaCopy;

    protected override void OnStart()
    {
        SkinChoose = AllFindSceneObjects.instance?.GameManager?.GetComponent<GameManager>() ?? GameManager.instance;
        Freeze(rbjoueur1);
        Freeze(rbjoueur2);
        if (SkinChoose is not null && SkinChoose.HealthBar)
        {
            BarreDroite?.SetActive(true);
            BarreGauche?.SetActive(true);
        }
        foreach (var map in Maps) map?.SetActive(false);

        if (GameManager.Survival) { BuildSurvival(); return; }
        BuildNextArena();
    }

    private void BuildSurvival()
    {
        AllFindSceneObjects.instance?.Enemy.SetActive(false);
        if (SurvivalMap is null)
        {
            Log.Error("GameBegin: the scene has no survival arena; the fight has no ground.");
        }
        else
        {
            SurvivalMap.SetActive(false);
            ArenaCopy = Instantiate(SurvivalMap);
            ArenaCopy.SetActive(true);
            GameManager.instance?.SetSurvivalModeHandler(ArenaCopy.GetComponent<Survival.SurvivalModeHandler>());
        }
        Boundry?.SetActive(false);
    }

    private void BuildNextArena()
    {
        int n = Maps.Length;
        if (n == 0)
        {
            Log.Error("GameBegin: the scene has no arena templates.");
            return;
        }
        if (ArenaOverride is int forced)
        {
            RandomMap = Math.Clamp(forced, 0, n - 1);
            Show(Maps[RandomMap]);
            return;
        }

        if (MapInt > n - 1 || MapInt < 0) MapInt = Random.Range(0, n - 1);
        RandomMap = (uint)MapInt < (uint)MapsIndex.Length ? MapsIndex[MapInt] : -1;
        if ((uint)RandomMap >= (uint)n || Maps[RandomMap] is null)
        {
            // A rotation shorter than the arena list, or an entry past its end: say so and play in order.
            Log.Error($"GameBegin: rotation position {MapInt} has no valid arena ({RandomMap}); playing arena {MapInt % n}.");
            RandomMap = MapInt % n;
        }
        Show(Maps[RandomMap]);
        PlayedPosition = MapInt;
        MapInt++;
        Log.Info(MapInt.ToString());
    }

    private void Show(SceneObject? template)
    {
        if (template is null)
        {
            Log.Error($"GameBegin: arena {RandomMap} is missing from the scene; the fight has no arena.");
            return;
        }
        ArenaCopy = Instantiate(template);
        ArenaCopy.SetActive(true);
    }

    protected override void OnPhysicsStep()
    {
        if (count < 1) return;
        count--;
        if (count != 1) return;
        rbjoueur1.Constraints = RigidbodyConstraints.None;
        rbjoueur2.Constraints = RigidbodyConstraints.None;
    }

    private static void Freeze(Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezeAll;
}
