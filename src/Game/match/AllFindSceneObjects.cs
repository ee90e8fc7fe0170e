using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// The directory of the fight scene: the references that weapons and the result code need, so they
/// never have to search the scene for the heads, roots or steering points of the two fighters.
/// </summary>
public sealed class AllFindSceneObjects : Behaviour
{
    /// <summary>The directory of the current scene (the last one created wins).</summary>
    public static AllFindSceneObjects? instance;

    [Required] public Camera GamplayCamera = null!;
    [Required] public SceneObject SoundEffect = null!;
    /// <summary>The object tagged "GameManager", found when the directory is enabled.</summary>
    public SceneObject? GameManager;
    [Required] public SceneObject TeteAllFaces = null!;
    [Required] public SceneObject Tete3EnemyFaces = null!;
    [Required] public SceneObject PlayerBout = null!;
    [Required] public SceneObject EnemyBout = null!;
    [Required] public SceneObject Player = null!;
    [Required] public SceneObject Enemy = null!;
    public SceneObject[] PlayerGuns = Array.Empty<SceneObject>();
    public SceneObject[] EnemyGuns = Array.Empty<SceneObject>();

    protected override void OnCreated() => instance = this;

    protected override void OnEnabled()
    {
        GameManager = FindWithTag("GameManager");
        Invoke(init, 0.05f);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows one entry of each side's candidates, drawn at random.</summary>
    public void init()
    {
        if (PlayerGuns.Length > 0) PlayerGuns[Random.Range(0, PlayerGuns.Length)].SetActive(true);
        if (EnemyGuns.Length > 0) EnemyGuns[Random.Range(0, EnemyGuns.Length)].SetActive(true);
    }
}
