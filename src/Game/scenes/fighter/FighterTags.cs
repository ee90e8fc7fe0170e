namespace RagdollArena.Game.Scenes;

/// <summary>Tags the fight reads on body parts and arena pieces.</summary>
public static class FighterTags
{
    public const string Head = "Allfaces";
    public const string Limb = "membre";
    public const string WeakPoint = "pointfaible";
    public const string Ground = "sol";
    public const string Bouncy = "rebond";
    public const string Wall = "mur";
}
