using System.Numerics;
using Raylib_cs;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// One texture holding the small sprites side by side, with a white block for plain shapes, so that
/// the shapes and small sprites of a frame go out in a few draw calls instead of one per texture
/// change (a software renderer spends more on each call than on the pixels of a limb). A sprite seen
/// for the first time is drawn on its own that frame and joins the page before the next one; the page
/// is rebuilt, mip levels included, between frames only. Each sprite sits in a border of copies of its
/// own edge pixels, so filtering at its edges reads what clamping would.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Size = 1024;
    private const int Border = 4;
    /// <summary>Sprites up to this size in both directions share the page.</summary>
    public const int MaxSide = 160;
    private const int WhiteSide = 8;

    private readonly uint[] _page = new uint[Size * Size];
    private uint[]? _chain;
    private int _levels;
    private int _dirtyX0 = Size, _dirtyY0 = Size, _dirtyX1, _dirtyY1;   // the part of the page changed since the last upload
    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _pending = new();
    private readonly HashSet<Sprite> _refused = new(ReferenceEqualityComparer.Instance);
    private Texture2D _texture;
    private bool _loaded, _dirty;
    private int _shelfX, _shelfY, _shelfHeight;

    private sealed class Entry
    {
        public int X, Y, Version, Copies;
        public Vector4 Uv;   // u0, v0, u1, v1 of the sprite's own pixels
    }

    public SpriteAtlas()
    {
        // The white block for plain shapes, in the top-left corner.
        for (int y = 0; y < WhiteSide; y++)
            for (int x = 0; x < WhiteSide; x++) _page[y * Size + x] = 0xFFFFFFFF;
        _shelfX = WhiteSide;
        _shelfHeight = WhiteSide;
        White = new Vector2(WhiteSide / 2f / Size, WhiteSide / 2f / Size);
    }

    /// <summary>The page's texture, 0 before it was first made.</summary>
    public uint TextureId => _loaded ? _texture.Id : 0;

    /// <summary>Texture coordinates inside the white block.</summary>
    public Vector2 White { get; }

    /// <summary>Where <paramref name="sprite"/> sits on the page now; false when it is not (yet) there.</summary>
    public bool TryGet(Sprite sprite, out Vector4 uv)
    {
        uv = default;
        if (!_loaded) { Queue(sprite); return false; }
        if (_entries.TryGetValue(sprite, out var e))
        {
            if (e.Version == sprite.Version) { uv = e.Uv; return true; }
            if (!_pending.Contains(sprite)) _pending.Add(sprite);   // changed pixels: copied again before the next frame
            return false;
        }
        Queue(sprite);
        return false;
    }

    private void Queue(Sprite sprite)
    {
        if (sprite.Width > MaxSide || sprite.Height > MaxSide || _refused.Contains(sprite) || _pending.Contains(sprite)) return;
        _pending.Add(sprite);
    }

    /// <summary>Before a frame's drawing: copies the sprites that joined or changed and makes the page again.</summary>
    public void BeginFrame()
    {
        foreach (var sprite in _pending)
        {
            if (!_entries.TryGetValue(sprite, out var e))
            {
                if (!Place(sprite.Width + 2 * Border, sprite.Height + 2 * Border, out int x, out int y)) { _refused.Add(sprite); continue; }
                e = new Entry { X = x + Border, Y = y + Border };
                e.Uv = new Vector4((float)e.X / Size, (float)e.Y / Size, (float)(e.X + sprite.Width) / Size, (float)(e.Y + sprite.Height) / Size);
                _entries[sprite] = e;
            }
            if (e.Copies++ >= MaxCopies)
            {
                // A sprite whose pixels keep changing is drawn on its own: the page is not made again each frame for it.
                _entries.Remove(sprite);
                _refused.Add(sprite);
                continue;
            }
            Copy(sprite, e.X, e.Y);
            e.Version = sprite.Version;
            Touch(e.X - Border, e.Y - Border, e.X + sprite.Width + Border, e.Y + sprite.Height + Border);
            _dirty = true;
        }
        _pending.Clear();
        if (!_dirty) return;
        _dirty = false;
        if (_loaded) Raylib_cs.Raylib.UnloadTexture(_texture);
        if (_chain is null) _chain = MipChain.Build(_page, Size, Size, out _levels);
        else MipChain.Update(_page, _chain, Size, Size, _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1);
        _dirtyX0 = _dirtyY0 = Size;
        _dirtyX1 = _dirtyY1 = 0;
        fixed (uint* p = _chain)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Size, Height = Size, Mipmaps = _levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _loaded = true;
    }

    private const int MaxCopies = 3;

    private void Touch(int x0, int y0, int x1, int y1)
    {
        _dirtyX0 = Math.Min(_dirtyX0, x0); _dirtyY0 = Math.Min(_dirtyY0, y0);
        _dirtyX1 = Math.Max(_dirtyX1, x1); _dirtyY1 = Math.Max(_dirtyY1, y1);
    }

    /// <summary>Shelf packing: left to right along a shelf, a new shelf below when the row is full.</summary>
    private bool Place(int width, int height, out int x, out int y)
    {
        if (_shelfX + width > Size) { _shelfY += _shelfHeight; _shelfX = 0; _shelfHeight = 0; }
        x = _shelfX;
        y = _shelfY;
        if (y + height > Size || width > Size) return false;
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    private void Copy(Sprite sprite, int left, int top)
    {
        int w = sprite.Width, h = sprite.Height;
        var src = sprite.Pixels;
        for (int y = -Border; y < h + Border; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int row = (top + y) * Size + left;
            for (int x = -Border; x < w + Border; x++)
                _page[row + x] = src[sy * w + Math.Clamp(x, 0, w - 1)];
        }
    }

    public void Dispose()
    {
        if (_loaded) Raylib_cs.Raylib.UnloadTexture(_texture);
        _loaded = false;
    }
}
