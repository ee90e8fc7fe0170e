using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// Painted sprites are assets shared by every copy and every reload of a scene: each is painted once
/// per process, by its name, and handed out again after that.
/// </summary>
internal static class SpriteCache
{
    private static readonly Dictionary<string, Sprite> Painted = new();

    public static Sprite Get(string key, Func<Sprite> paint)
    {
        lock (Painted)
        {
            if (Painted.TryGetValue(key, out var s)) return s;
        }
        var made = paint();
        lock (Painted)
        {
            return Painted.TryAdd(key, made) ? made : Painted[key];
        }
    }
}
