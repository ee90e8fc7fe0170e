using System.Diagnostics;
using Raylib_cs;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// The game's two faces (regular and bold) from the system's sans-serif TrueType fonts, found through
/// fontconfig and rasterised large with mipmaps so text stays crisp at every size. When no font file
/// is found the built-in bitmap font is used and the log says so once.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int BaseSize = 72;

    /// <summary>
    /// Either field may be a copy of the other, sharing one texture; the flags mark the fonts
    /// loaded from a file, which must be unloaded here.
    /// </summary>
    private Font _regular, _bold;
    private bool _ownRegular, _ownBold;

    public FontLibrary(ILog log)
    {
        (_regular, _ownRegular) = Load("DejaVu Sans:style=Book", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", log);
        (_bold, _ownBold) = Load("DejaVu Sans:bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", log);
        // A face without its own file borrows the other's, but its flag stays false so the shared
        // texture is unloaded once.
        if (!_ownBold && _ownRegular) _bold = _regular;
        if (!_ownRegular && _ownBold) _regular = _bold;
    }

    public Font Regular => _regular;
    public Font Bold => _bold;
    public bool UsesSystemFont => _ownRegular || _ownBold;

    private static (Font font, bool own) Load(string pattern, string knownPath, ILog log)
    {
        string? path = FindWithFontconfig(pattern);
        if (path is null && File.Exists(knownPath)) path = knownPath;
        if (path is not null && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            // Latin-1 covers the game's texts, accented names included.
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var font = LoadPadded(path, codepoints);
            if (Raylib_cs.Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                var tex = font.Texture;
                Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
                font.Texture = tex;
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
        }
        log.Warning($"No TrueType font found for '{pattern}'; using the built-in font.");
        return (Raylib_cs.Raylib.GetFontDefault(), false);
    }

    /// <summary>
    /// Pixels kept clear around each glyph in the atlas. Small text (a 72 px face drawn at 10-12 px)
    /// reads from the atlas's third and fourth mip levels, where the library's usual 4 px shrink to
    /// less than one and each letter takes in a sliver of its neighbour.
    /// </summary>
    private const int AtlasPadding = 24;

    private static unsafe Font LoadPadded(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        var font = new Font();
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, AtlasPadding, 0);
            font.BaseSize = BaseSize;
            font.GlyphCount = codepoints.Length;
            font.GlyphPadding = AtlasPadding;
            font.Glyphs = glyphs;
            font.Recs = recs;
            font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.UnloadImage(atlas);
        }
        return font;
    }

    private static string? FindWithFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Null, as when fc-match is not installed, sends Load on to the known path.
            return null;
        }
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib_cs.Raylib.UnloadFont(_regular);
        if (_ownBold && (!_ownRegular || _bold.Texture.Id != _regular.Texture.Id)) Raylib_cs.Raylib.UnloadFont(_bold);
        // Cleared flags make a second Dispose do nothing.
        _ownRegular = _ownBold = false;
    }
}
