namespace RagdollArena.Platform;

/// <summary>
/// The named drawing layers, back to front. Within a layer renderers draw by their sorting order,
/// then by creation order, so a scene built in code draws the same way every run.
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Fighters = "Fighters";
    public const string Weapons = "Weapons";
    public const string Effects = "Effects";
    public const string Foreground = "Foreground";

    public static readonly IReadOnlyList<string> Names = new[] { Background, Default, Fighters, Weapons, Effects, Foreground };

    /// <summary>The layer's place in the draw order; an unknown name draws with "Default".</summary>
    public static int IndexOf(string? name)
    {
        switch (name)
        {
            case Background: return 0;
            case Default: return 1;
            case Fighters: return 2;
            case Weapons: return 3;
            case Effects: return 4;
            case Foreground: return 5;
            default: return 1;
        }
    }

    public static bool IsKnown(string? name) => name is not null && Names.Contains(name);
}
