using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>
/// Everything a fight scene is made of, filled piece by piece as the builder goes, so later pieces
/// (and other builders that extend the scene) can reach the earlier ones.
/// </summary>
public sealed class MatchPieces
{
    public required Scene Scene { get; init; }
    public Camera Camera { get; set; } = null!;
    public SceneObject Canvas { get; set; } = null!;
    public JoyStick LeftStick { get; set; } = null!;
    public JoyStick RightStick { get; set; } = null!;
    public FighterParts Left { get; set; } = null!;
    public FighterParts Right { get; set; } = null!;
    public SceneObject SoundEffect { get; set; } = null!;
    public SceneObject Hud { get; set; } = null!;
    public barre LeftBar { get; set; } = null!;
    public barre RightBar { get; set; } = null!;
    public SceneObject[] LeftBadges { get; set; } = Array.Empty<SceneObject>();
    public SceneObject[] RightBadges { get; set; } = Array.Empty<SceneObject>();
    public SpecialButtonParts Special { get; set; } = null!;
    public ResultPanelParts Result { get; set; } = null!;
    public SurvivalPanelParts Survival { get; set; } = null!;
    public SceneObject Indicator { get; set; } = null!;
    public Text KillCounter { get; set; } = null!;
    public ParticleSystem EndEffect { get; set; } = null!;
    public SideWeapons LeftWeapons { get; set; } = null!;
    public SideWeapons RightWeapons { get; set; } = null!;
    public GameManager Hub { get; set; } = null!;
    public AllFindSceneObjects Directory { get; set; } = null!;
    public Replay.FightInput Input { get; set; } = null!;
    /// <summary>Records the fight; null while a replay plays.</summary>
    public Replay.FightRecorder? Recorder { get; set; }
    /// <summary>Shows the last seconds before a knock-out again.</summary>
    public Replay.KnockoutReplay Knockout { get; set; } = null!;
}
