namespace RagdollArena.Game.Menu;

/// <summary>The scenes a player moves between.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "MainMenu";
    public const string Fight = "GamePlayNew";
}
