using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>A builder's safety net: a lattice of rope under a thick top rope, see-through between the cords.</summary>
public static class ArenaNet
{
    public static readonly Color Rope = Color.Hex(0xF2E2B8);
    public static readonly Color Ink = Color.Hex(0x1B1A2E);

    /// <summary>A net <paramref name="cells"/> diamonds long, painted at 32 pixels per unit.</summary>
    public static Sprite Paint(float width, float height, int cells) =>
        SpriteCache.Get($"net {width} {height} {cells}", () =>
            new Sprite("Safety Net", (int)(width * 32f), (int)(height * 32f)).Paint((u, v) =>
            {
                // Top rope along the upper edge, then the diamonds hanging from it.
                if (v < 0.18f) return v < 0.05f || v > 0.14f ? Ink : Rope;
                float across = u * cells, down = (v - 0.18f) / 0.82f;
                float a = across + down, b = across - down;
                float da = MathF.Abs(a - MathF.Round(a)), db = MathF.Abs(b - MathF.Round(b));
                float cord = 0.09f * cells / (width * 0.9f);
                float d = MathF.Min(da, db);
                if (d < cord * 0.6f) return Rope;
                if (d < cord) return Ink;
                return Color.Clear;
            }));
}
