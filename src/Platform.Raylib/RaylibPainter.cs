/*
 * Turns the frame's shapes, sprites, text and clips into raylib calls, trying to keep the number
 * of draw calls low. The renderer sets Width and Height, calls BeginFrame, lets the scenes draw,
 * then calls EndFrame before it sends the last batch. Shapes and sprites have two routes: quads on
 * the shared atlas page once that page has a texture, otherwise white triangles or quads on the
 * sprite's own texture. Both routes must give the same picture, so a change to one usually needs
 * its twin in the other. Clips are kept on a stack, because raylib itself knows only one scissor
 * rectangle.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace RagdollArena.Platform.Raylib;

/// <summary>The drawing operations of the frame, sent to raylib's batched immediate mode (window pixels, y down).</summary>
internal sealed class RaylibPainter : IPainter, IDisposable
{
    /// <summary>
    /// Serves sprites that are not drawn from the atlas page.
    /// </summary>
    private readonly TextureCache _textures = new();
    private readonly SpriteAtlas _atlas = new();
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Each entry is already cut to the ones beneath it, so the top alone is the area in force.
    /// </summary>
    private readonly Stack<(int x, int y, int w, int h)> _clips = new();

    public RaylibPainter(ILog log) => _fonts = new FontLibrary(log);

    // raylib's batcher gives a draw call the plain white texture whenever the mode changes, and a
    // texture change opens a draw call in quad mode. So plain shapes go out as triangles (always
    // white), and everything textured goes out as quads after setting the texture, the way raylib
    // draws its own textures; a textured triangle is a quad with its last corner repeated.
    private static void BeginPlain() => Rlgl.Begin(DrawMode.Triangles);

    // Once the sprite atlas exists, plain shapes go out as quads on it, sampling its white block:
    // shapes and small sprites then share one draw call (a triangle is a quad with its last corner
    // repeated).
    private bool OnAtlas => _atlas.TextureId != 0 && !NoAtlas;
    /// <summary>
    /// Read once when the type is initialised; changing the variable while the program runs has no
    /// effect.
    /// </summary>
    private static readonly bool NoAtlas = Environment.GetEnvironmentVariable("RA_NOATLAS") == "1";

    /// <summary>
    /// Leaves the page bound after the caller's End, unlike EndTextured, so that the next atlas
    /// shape or sprite can continue the same draw call.
    /// </summary>
    private void BeginAtlas()
    {
        Rlgl.SetTexture(_atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>
    /// Normal and texture coordinate are current state in rlgl and stay for the vertices that
    /// follow, so setting them once makes a whole shape sample the white block. Callers then change
    /// only colour and position.
    /// </summary>
    private void BeginAtlasPlain()
    {
        BeginAtlas();
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(_atlas.White.X, _atlas.White.Y);
    }

    /// <summary>Before the frame's drawing (sprites that joined the atlas are copied in now).</summary>
    public void BeginFrame() => _atlas.BeginFrame();

    private static void BeginTextured(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>
    /// Unbinds the sprite's own texture so that later drawing does not pick it up.
    /// </summary>
    private static void EndTextured()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public TextureCache Textures => _textures;
    public bool UsesSystemFont => _fonts.UsesSystemFont;

    public void Clear(Color color) => Rl.ClearBackground(color.ToRaylib());

    /// <summary>
    /// Splits the outline into a fan of n − 2 triangles around the first point, which fills
    /// correctly only when the outline is convex. Fewer than three points draw nothing. Five points
    /// give three triangles: 12 vertices on the atlas, 9 without it.
    /// </summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color color)
    {
        int n = points.Length;
        if (n < 3) return;
        var c = color.ToRaylib();
        var p0 = points[0];
        if (OnAtlas)
        {
            // Room is asked for before Begin, counted in vertices: a batch too full for the shape
            // is drawn first, so the shape is not cut off midway.
            Rlgl.CheckRenderBatchLimit(4 * (n - 2));
            BeginAtlasPlain();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 1; i < n - 1; i++)
            {
                Rlgl.Vertex2f(p0.X, p0.Y);
                Rlgl.Vertex2f(points[i].X, points[i].Y);
                Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
                Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
            }
            Rlgl.End();
            return;
        }
        Rlgl.CheckRenderBatchLimit(3 * (n - 2));
        BeginPlain();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < n - 1; i++)
        {
            Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Takes the indices three at a time; one or two left over at the end are ignored. With 7
    /// indices two triangles are drawn, and the atlas route reserves 7 / 3 * 4 = 8 vertices.
    /// </summary>
    public void FillTriangles(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, Color color)
    {
        if (indices.Length < 3) return;
        var c = color.ToRaylib();
        if (OnAtlas)
        {
            Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
            BeginAtlasPlain();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var a = points[indices[i]]; var b = points[indices[i + 1]]; var d = points[indices[i + 2]];
                Rlgl.Vertex2f(a.X, a.Y);
                Rlgl.Vertex2f(b.X, b.Y);
                Rlgl.Vertex2f(d.X, d.Y);
                Rlgl.Vertex2f(d.X, d.Y);
            }
            Rlgl.End();
            return;
        }
        Rlgl.CheckRenderBatchLimit(indices.Length);
        BeginPlain();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = points[indices[i]]; var b = points[indices[i + 1]]; var d = points[indices[i + 2]];
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The corners must go round the quad in order, since the plain route splits it along the
    /// diagonal from a to c. Colours blend between the corners.
    /// </summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        var ka = ca.ToRaylib(); var kb = cb.ToRaylib(); var kc = cc.ToRaylib(); var kd = cd.ToRaylib();
        if (OnAtlas)
        {
            Rlgl.CheckRenderBatchLimit(4);
            BeginAtlasPlain();
            Vertex(a, ka); Vertex(b, kb); Vertex(c, kc); Vertex(d, kd);
            Rlgl.End();
            return;
        }
        Rlgl.CheckRenderBatchLimit(6);
        BeginPlain();
        Vertex(a, ka); Vertex(b, kb); Vertex(c, kc);
        Vertex(a, ka); Vertex(c, kc); Vertex(d, kd);
        Rlgl.End();
    }

    /// <summary>
    /// Fills the ring between two closed outlines whose points are paired by index; surplus points
    /// of the longer one are ignored.
    /// </summary>
    public void FillBand(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, Color innerColor, Color outerColor)
    {
        int n = Math.Min(inner.Length, outer.Length);
        if (n < 2) return;
        var ki = innerColor.ToRaylib();
        var ko = outerColor.ToRaylib();
        // One batch for the whole band: rims are most of the frame's triangles, and a call per quad
        // costs more in calls than in drawing.
        if (OnAtlas)
        {
            Rlgl.CheckRenderBatchLimit(4 * n);
            BeginAtlasPlain();
            for (int i = 0; i < n; i++)
            {
                // The last point joins back to the first: with n = 4 the quads are 0-1, 1-2, 2-3
                // and 3-0.
                int j = i + 1 == n ? 0 : i + 1;
                Rlgl.Color4ub(ki.R, ki.G, ki.B, ki.A);
                Rlgl.Vertex2f(inner[i].X, inner[i].Y);
                Rlgl.Vertex2f(inner[j].X, inner[j].Y);
                Rlgl.Color4ub(ko.R, ko.G, ko.B, ko.A);
                Rlgl.Vertex2f(outer[j].X, outer[j].Y);
                Rlgl.Vertex2f(outer[i].X, outer[i].Y);
            }
            Rlgl.End();
            return;
        }
        Rlgl.CheckRenderBatchLimit(6 * n);
        BeginPlain();
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            // The same quad as two triangles, inner i, inner j, outer j and inner i, outer j,
            // outer i; the colour is switched whenever the next vertex lies on the other outline.
            Rlgl.Color4ub(ki.R, ki.G, ki.B, ki.A);
            Rlgl.Vertex2f(inner[i].X, inner[i].Y);
            Rlgl.Vertex2f(inner[j].X, inner[j].Y);
            Rlgl.Color4ub(ko.R, ko.G, ko.B, ko.A);
            Rlgl.Vertex2f(outer[j].X, outer[j].Y);
            Rlgl.Color4ub(ki.R, ki.G, ki.B, ki.A);
            Rlgl.Vertex2f(inner[i].X, inner[i].Y);
            Rlgl.Color4ub(ko.R, ko.G, ko.B, ko.A);
            Rlgl.Vertex2f(outer[j].X, outer[j].Y);
            Rlgl.Vertex2f(outer[i].X, outer[i].Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Colour goes first because rlgl gives a vertex the colour current when it is sent.
    /// </summary>
    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        float u0, float v0, float u1, float v1, Color tint)
    {
        var c = tint.ToRaylib();
        Vector4 box = default;
        // Even with the page in use a sprite may not be on it; it is then drawn from its own
        // texture below.
        bool shared = OnAtlas && _atlas.TryGet(sprite, out box);
        if (shared)
        {
            // Texture coordinates of the sprite become those of its place on the page.
            u0 = box.X + u0 * (box.Z - box.X); u1 = box.X + u1 * (box.Z - box.X);
            // The box holds the left and top edges in X and Y, the right and bottom in Z and W.
            // With X = 0.25 and Z = 0.5, a u of 0.5 becomes 0.25 + 0.5 * 0.25 = 0.375.
            v0 = box.Y + v0 * (box.W - box.Y); v1 = box.Y + v1 * (box.W - box.Y);
            Rlgl.CheckRenderBatchLimit(4);
            BeginAtlas();
        }
        else
        {
            if (!OnAtlas) _atlas.TryGet(sprite, out _);   // joins the page for the next frames
            var tex = _textures.Get(sprite);
            Rlgl.CheckRenderBatchLimit(4);
            BeginTextured(tex.Id);
        }
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(topRight.X, topRight.Y);
        if (shared) Rlgl.End();
        else EndTextured();
    }

    /// <summary>
    /// Draws a convex outline as a fan around its first point, like FillConvex but textured. There
    /// must be a texture coordinate for each point, at the same index.
    /// </summary>
    public void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        int n = points.Length;
        if (n < 3) return;
        var c = tint.ToRaylib();
        Vector4 box = default;
        bool shared = OnAtlas && _atlas.TryGet(sprite, out box);
        // These defaults leave the coordinates unchanged when the sprite uses its own texture.
        Vector2 origin = Vector2.Zero, scale = Vector2.One;
        if (shared)
        {
            origin = new Vector2(box.X, box.Y);
            scale = new Vector2(box.Z - box.X, box.W - box.Y);
            Rlgl.CheckRenderBatchLimit(4 * (n - 2));
            BeginAtlas();
        }
        else
        {
            // On the atlas route the lookup above has already asked for the sprite, so it is asked
            // for here only when that was skipped.
            if (!OnAtlas) _atlas.TryGet(sprite, out _);
            var tex = _textures.Get(sprite);
            Rlgl.CheckRenderBatchLimit(4 * (n - 2));
            BeginTextured(tex.Id);
        }
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 1; i < n - 1; i++)
        {
            var t0 = origin + uvs[0] * scale; var t1 = origin + uvs[i] * scale; var t2 = origin + uvs[i + 1] * scale;
            Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
            Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        if (shared) Rlgl.End();
        else EndTextured();
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        var font = bold ? _fonts.Bold : _fonts.Regular;
        // Line spacing is global in raylib, so it is set before each text; size 20 gives 23
        // pixels.
        Rl.SetTextLineSpacing((int)MathF.Round(size * 1.15f));
        // The position is rounded to whole pixels to keep glyphs from being smeared across
        // neighbouring ones.
        Rl.DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, Spacing(size), color.ToRaylib());
    }

    /// <summary>
    /// Must use the same font, line spacing and letter spacing as DrawText, or measured layouts
    /// would not fit the drawn text.
    /// </summary>
    public Vector2 MeasureText(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return Vector2.Zero;
        Rl.SetTextLineSpacing((int)MathF.Round(size * 1.15f));
        return Rl.MeasureTextEx(bold ? _fonts.Bold : _fonts.Regular, text, size, Spacing(size));
    }

    private static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// Rounds the origin down and the size up to whole pixels, then narrows the result to the
    /// enclosing clip, so a nested clip can never show more than its parent. Each push needs its
    /// own PopClip.
    /// </summary>
    public void PushClip(float x, float y, float width, float height)
    {
        var r = ((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        if (_clips.Count > 0)
        {
            var o = _clips.Peek();
            int x0 = Math.Max(r.Item1, o.x), y0 = Math.Max(r.Item2, o.y);
            int x1 = Math.Min(r.Item1 + r.Item3, o.x + o.w), y1 = Math.Min(r.Item2 + r.Item4, o.y + o.h);
            // Inside (0, 0, 100, 100), a clip of (80, 10, 50, 20) becomes (80, 10, 20, 20). Clips
            // that do not overlap get a size of zero instead of a negative one.
            r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        _clips.Push(r);
        Rl.BeginScissorMode(r.Item1, r.Item2, r.Item3, r.Item4);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // Ending the scissor would also drop the outer clips, so the enclosing rectangle is set
        // again while one remains. A pop on an empty stack is ignored above.
        if (_clips.Count == 0) Rl.EndScissorMode();
        else { var r = _clips.Peek(); Rl.BeginScissorMode(r.x, r.y, r.w, r.h); }
    }

    /// <summary>Ends the frame: any clip left open is closed, stale textures are released.</summary>
    public void EndFrame()
    {
        // A clip left on the stack would otherwise narrow the clips of the next frame.
        if (_clips.Count > 0) { _clips.Clear(); Rl.EndScissorMode(); }
        _textures.EndFrame();
    }

    /// <summary>
    /// The painter created these three itself and so disposes of them; Textures only lends the
    /// cache out.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _atlas.Dispose();
        _fonts.Dispose();
    }
}
