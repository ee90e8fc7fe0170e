using RagdollArena.Game.Ai;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// A button that names the computer's level and steps to the next at each press (EASY, NORMAL, HARD,
/// then CLASSIC, the original rule), storing the choice. The settings panel and the one-player
/// panel each have one; both show the stored level whenever they are on screen.
/// </summary>
public sealed class AiLevelChoice : Behaviour
{
    [Required] public Text Label = null!;
    /// <summary>Written before the level's name ("COMPUTER: " on the one-player panel).</summary>
    public string Prefix = "";

    /// <summary>The order a press steps through: from the gentlest up, the original rule last.</summary>
    public static readonly AiLevel[] Order = { AiLevel.Easy, AiLevel.Normal, AiLevel.Hard, AiLevel.Classic };

    public AiLevel Shown => AiLevels.Current(Engine);

    protected override void OnStart()
    {
        GetComponent<Button>()?.OnClick.AddListener(Next);
        Refresh();
    }

    protected override void OnLateFrame() => Refresh();

    /// <summary>Stores the next level. A level chosen in the menu replaces one named on the command line for the rest of the run.</summary>
    public void Next()
    {
        int at = Array.IndexOf(Order, AiLevels.Current(Engine));
        var next = Order[(at + 1) % Order.Length];
        AiLevels.Override = null;
        AiLevels.Store(Engine, next);
        Refresh();
    }

    private void Refresh()
    {
        string text = Prefix + AiLevels.Name(AiLevels.Current(Engine));
        if (Label.Value != text) Label.Value = text;
    }
}
