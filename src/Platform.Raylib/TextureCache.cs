using Raylib_cs;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// GPU copies of the game's code-made sprites: uploaded the first time a sprite is drawn and again
/// only when its version changes; textures unused for a while are released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int ForgetAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private long _frame;

    public int Count => _entries.Count;
    public int Uploads { get; private set; }

    public Texture2D Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite, out var e))
        {
            if (e.Version != sprite.Version)
            {
                if (e.Texture.Mipmaps > 1)
                {
                    // Every level changes with the pixels: the texture is made again with its new chain.
                    Raylib_cs.Raylib.UnloadTexture(e.Texture);
                    e.Texture = Upload(sprite);
                }
                else
                {
                    fixed (uint* p = sprite.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Texture, p);
                    Uploads++;
                }
                e.Version = sprite.Version;
            }
            e.LastUsed = _frame;
            return e.Texture;
        }
        var tex = Upload(sprite);
        _entries[sprite] = new Entry { Texture = tex, Version = sprite.Version, LastUsed = _frame };
        return tex;
    }

    private Texture2D Upload(Sprite sprite)
    {
        // Mipmaps keep sprites drawn smaller than their pixels (panels on a small window, icons) from
        // shimmering. They are made here rather than by the driver: a software renderer (a virtual
        // display, a machine without a graphics driver) takes a quarter of a second to make them for
        // the first fight's sprites, which would all be paid before the first frame shows.
        bool mipmapped = sprite.Width >= 8 && sprite.Height >= 8;
        int levels = 1;
        uint[] data = mipmapped ? MipChain.Build(sprite.Pixels, sprite.Width, sprite.Height, out levels) : sprite.Pixels;
        Texture2D tex;
        fixed (uint* p = data)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(tex, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        Uploads++;
        return tex;
    }

    /// <summary>Ends a frame; every few seconds drops textures no sprite drew recently.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        foreach (var (sprite, e) in _entries)
            if (_frame - e.LastUsed > ForgetAfterFrames) _stale.Add(sprite);
        foreach (var s in _stale)
        {
            Raylib_cs.Raylib.UnloadTexture(_entries[s].Texture);
            _entries.Remove(s);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
