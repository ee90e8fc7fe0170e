/*
 * Turns the scene into painter calls once per frame. Draw collects the usable renderers, sorts
 * them by key and sends each to the method for its type, then draws the interface and the overlays
 * over them. World renderers go through WorldView to reach window pixels, while interface images
 * and texts start from screen points and only have y flipped. The shape, image, line and particle
 * methods share a few scratch arrays, so a method must finish with a buffer before calling another
 * that fills it. Failures are caught per item, which lets the rest of the frame go on.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Draws one frame: the main camera's background, every live renderer of the loaded scenes in
/// sorting order, the interface canvases on top, then the overlays. It keeps its buffers between
/// frames, so a steady frame allocates nothing. A renderer whose drawing throws is reported once and
/// skipped from then on; the frame goes on.
/// </summary>
public sealed class SceneDrawer
{
    /// <summary>
    /// Outline widths are given in pixels for a window this high. At a height of 1080 the scale is
    /// 1080 / 720 = 1.5, so an outline of 4 is drawn 6 pixels wide.
    /// </summary>
    private const float ReferenceHeight = 720f;

    /// <summary>
    /// Parallel to _keys: the two are sorted together and must be the same length.
    /// </summary>
    private Renderer[] _items = new Renderer[256];
    private long[] _keys = new long[256];
    private readonly Vector2[] _local = new Vector2[ShapeGeometry.MaxPoints];
    /// <summary>
    /// Holds the window points of shapes, interface images and plain particles. It must not be
    /// refilled while a loop taken from it is still being drawn.
    /// </summary>
    private readonly Vector2[] _window = new Vector2[ShapeGeometry.MaxPoints];
    /// <summary>
    /// Has three users: the outline ring of convex shapes, the texture coordinates of interface
    /// images and the discs of Dot. StrokeLoop calls Dot, so the loop given to it must live in
    /// another buffer.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[ShapeGeometry.MaxPoints];
    /// <summary>
    /// Written only by FeatherLoop, so callers can pass it loops held in _window or _outline.
    /// </summary>
    private readonly Vector2[] _feather = new Vector2[ShapeGeometry.MaxPoints];

    /// <summary>Width in pixels of the soft rim that smooths the edges of shapes, whatever the graphics card does.</summary>
    public const float FeatherWidth = 1f;
    private readonly List<Vector2> _uiPoints = new(16), _uiUvs = new(16);
    /// <summary>
    /// Graphics whose failure has been logged. They are still tried every frame, unlike failed
    /// renderers; the set only keeps the log from repeating.
    /// </summary>
    private readonly HashSet<Graphic> _failedGraphics = new(ReferenceEqualityComparer.Instance);

    /// <summary>Drawn last, over everything, in the order added (advertisement panels, fades).</summary>
    public List<IScreenOverlay> Overlays { get; } = new();

    /// <summary>Renderers drawn in the last frame (for the headless summary and tests).</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(Engine engine, IPainter painter)
    {
        float w = painter.Width, h = painter.Height;
        var camera = Camera.Main(engine);
        painter.Clear(camera?.BackgroundColor ?? Color.Hex(0x202030));
        var view = WorldView.Of(camera, w, h);
        float outlineScale = h / ReferenceHeight;

        int n = Collect(engine);
        for (int i = 0; i < n; i++)
        {
            var r = _items[i];
            try { DrawRenderer(r, view, painter, outlineScale); }
            catch (Exception e)
            {
                // Collect leaves out renderers with this flag, so the error is logged once.
                r.DrawFailed = true;
                engine.Log.Error($"{r.GetType().Name} on '{r.SceneObject.Path}' could not be drawn and is skipped: {e.GetType().Name}: {e.Message}");
            }
        }
        // Counts the collected renderers, including those that returned early without painting or
        // threw in this frame.
        LastDrawCount = n;
        // Drops the references so the buffer does not keep renderers of unloaded scenes alive.
        Array.Clear(_items, 0, n);

        DrawInterface(engine, painter);

        for (int i = 0; i < Overlays.Count; i++)
        {
            try { Overlays[i].Draw(engine, painter); }
            catch (Exception e) { engine.Log.Error($"Overlay {Overlays[i].GetType().Name} failed: {e.Message}"); }
        }
    }

    /// <summary>The live renderers in draw order.</summary>
    private int Collect(Engine engine)
    {
        var list = RenderRegistry.For(engine).Renderers;
        if (_items.Length < list.Count)
        {
            // At least doubles, so a slowly growing scene rarely reallocates: 300 renderers take
            // 256 slots to 512, while 600 take them to 600. Nothing is copied over because both
            // arrays are refilled below.
            int size = Math.Max(list.Count, _items.Length * 2);
            _items = new Renderer[size];
            _keys = new long[size];
        }
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.DrawFailed || !r.IsActiveAndEnabled) continue;
            _items[n] = r;
            _keys[n] = r.SortKey;
            n++;
        }
        // Moves the renderers along with their keys, lowest first and so drawn underneath.
        // Array.Sort is not stable, so the place in the registry does not settle ties.
        Array.Sort(_keys, _items, 0, n);
        return n;
    }

    private void DrawInterface(Engine engine, IPainter painter)
    {
        var list = engine.Ui.GetDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            try
            {
                if (g is Image image) DrawImage(image, painter);
                else if (g is Text text) DrawText(text, painter, engine);
            }
            catch (Exception e)
            {
                if (_failedGraphics.Add(g))
                    engine.Log.Error($"{g.GetType().Name} on '{g.SceneObject.Path}' could not be drawn: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void DrawImage(Image image, IPainter painter)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        int n = image.GetFillShape(_uiPoints, _uiUvs);
        // Fewer than three points enclose no area, so there is nothing to fill.
        if (n < 3) return;
        float h = painter.Height;
        Span<Vector2> win = _window.AsSpan(0, n);
        for (int i = 0; i < n; i++) win[i] = ScreenSpace.ToWindow(_uiPoints[i], h);
        if (image.Sprite is null)
        {
            painter.FillConvex(win, color);
            return;
        }
        // Borrows the outline buffer for texture coordinates; an image draws no outline, so the
        // two uses do not meet.
        Span<Vector2> uv = _outline.AsSpan(0, n);
        for (int i = 0; i < n; i++) uv[i] = new Vector2(_uiUvs[i].X, 1f - _uiUvs[i].Y);   // sprite rows run downwards
        painter.DrawSpriteFan(image.Sprite, win, uv, color);
    }

    /// <summary>
    /// A cached line layout. Source, Width, Size and Bold are the inputs it was made from, and
    /// Widths[i] is the measured width of Lines[i].
    /// </summary>
    private sealed class TextLines
    {
        public string Source = "";
        public float Width, Size;
        public bool Bold;
        public List<string> Lines = new();
        public float[] Widths = Array.Empty<float>();
    }

    /// <summary>
    /// Keyed by object identity and shared by interface texts and text meshes, so each object has
    /// its own layout even when two show the same words.
    /// </summary>
    private readonly Dictionary<object, TextLines> _textLines = new(ReferenceEqualityComparer.Instance);

    /// <summary>A text inside its rectangle: wrapped between words to the rectangle's width, each line aligned on its own.</summary>
    private void DrawText(Text text, IPainter painter, Engine engine)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var color = text.DrawColor;
        if (color.A <= 0f) return;
        // For a world-space canvas the factor below is pixels per world unit: with
        // OrthographicSize 5 and a painter 720 high it is 720 / 10 = 72, so a size of 0.5 becomes
        // 36 pixels.
        float size = text.ScreenFontSize;
        // On a world-space canvas the size is in world units; the camera turns it into pixels.
        if (text.Canvas is { RenderMode: CanvasRenderMode.WorldSpace } canvas && (canvas.WorldCamera ?? Camera.Main(engine)) is { } cam)
            size *= painter.Height / (2f * MathF.Max(1e-4f, cam.OrthographicSize));
        if (size < 1f) return;
        var rect = text.RectTransform.ScreenRect;
        var layout = LayoutOf(text, text.Value, rect.Width, size, text.Bold, painter);
        int n = layout.Lines.Count;
        float height = TextLayout.Height(n, size);
        // The rectangle has y up, so its top edge in the window is the painter's height minus
        // YMax. The spare height is then shared out by alignment: a 40 pixel block in a 100 pixel
        // rectangle with a vertical factor of 0.5 starts 30 pixels below that edge.
        float top = painter.Height - rect.YMax + (rect.Height - height) * (1f - text.Alignment.Vertical());
        float across = text.Alignment.Horizontal();
        for (int i = 0; i < n; i++)
        {
            var at = new Vector2(rect.X + (rect.Width - layout.Widths[i]) * across, top + i * size * TextLayout.LineSpacing);
            painter.DrawText(layout.Lines[i], at, size, color, text.Bold);
        }
    }

    /// <summary>
    /// Returns the owner's cached layout and redoes it in place when an input has changed. The
    /// result is therefore valid only until the next call for the same owner.
    /// </summary>
    private TextLines LayoutOf(object owner, string value, float width, float size, bool bold, IPainter painter)
    {
        if (!_textLines.TryGetValue(owner, out var t))
        {
            // Dropping everything is harmless to the output, since a missing layout is rebuilt at
            // its next use. It stops the dictionary from holding on to dead objects without limit.
            if (_textLines.Count > 512) _textLines.Clear();   // texts of unloaded scenes
            _textLines[owner] = t = new TextLines();
        }
        // Sizes are compared exactly, so a text whose pixel size changes each frame, as under a
        // zooming camera, is laid out and measured each frame.
        if (t.Source != value || t.Width != width || t.Size != size || t.Bold != bold)
        {
            t.Source = value;
            t.Width = width;
            t.Size = size;
            t.Bold = bold;
            t.Lines = TextLayout.Lines(value, width, size, bold, painter);
            t.Widths = new float[t.Lines.Count];
            for (int i = 0; i < t.Lines.Count; i++) t.Widths[i] = painter.MeasureText(t.Lines[i], size, bold).X;
        }
        return t;
    }

    /// <summary>
    /// Picks the drawing method by type; a renderer of any other type paints nothing. Exceptions
    /// pass through to Draw, which flags the renderer.
    /// </summary>
    private void DrawRenderer(Renderer r, in WorldView view, IPainter painter, float outlineScale)
    {
        switch (r)
        {
            case SpriteRenderer s: DrawSprite(s, view, painter); break;
            case ShapeRenderer s: DrawShape(s, view, painter, outlineScale); break;
            case LineRenderer l: DrawLine(l, view, painter); break;
            case ParticleSystem p: DrawParticles(p, view, painter); break;
            case TextMesh t: DrawTextMesh(t, view, painter, outlineScale); break;
        }
    }

    // ---------------- sprites ----------------

    private static void DrawSprite(SpriteRenderer s, in WorldView view, IPainter painter)
    {
        var sprite = s.Sprite;
        if (sprite is null || s.Color.A <= 0f) return;
        var size = s.DrawSize;
        var m = s.Transform.LocalToWorld;
        // The pivot is a fraction of the size and lands on the object's origin: a width of 2 with
        // pivot 0.5 runs from -1 to 1, and with pivot 0 from 0 to 2.
        float left = -sprite.Pivot.X * size.X, right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        var tl = view.ToWindow(Vector2.Transform(new Vector2(left, top), m));
        var bl = view.ToWindow(Vector2.Transform(new Vector2(left, bottom), m));
        var br = view.ToWindow(Vector2.Transform(new Vector2(right, bottom), m));
        var tr = view.ToWindow(Vector2.Transform(new Vector2(right, top), m));
        // Flipping swaps the texture coordinates and leaves the corners alone, so the sprite
        // mirrors inside the same quad even when its pivot is off centre.
        float u0 = s.FlipX ? 1f : 0f, u1 = 1f - u0;
        float v0 = s.FlipY ? 1f : 0f, v1 = 1f - v0;
        painter.DrawSprite(sprite, tl, bl, br, tr, u0, v0, u1, v1, s.Color);
    }

    // ---------------- shapes ----------------

    private void DrawShape(ShapeRenderer s, in WorldView view, IPainter painter, float outlineScale)
    {
        var m = s.Transform.LocalToWorld;
        var scale = s.Transform.LossyScale;
        // Uses the larger axis scale, so a stretched curve gets segments enough for its longest
        // side.
        float unitPixels = view.PixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Span<Vector2> local = _local;
        int n;
        bool convex = true;
        // Each case writes n points in the object's own space into the local buffer. Only the
        // default case, a free polygon, can turn out not to be convex.
        switch (s.Shape)
        {
            case ShapeKind.Circle:
                n = ShapeGeometry.Ellipse(s.Offset, s.Radius, s.Radius, ShapeGeometry.SegmentsFor(s.Radius * unitPixels), local);
                break;
            case ShapeKind.Ellipse:
                n = ShapeGeometry.Ellipse(s.Offset, s.Size.X / 2f, s.Size.Y / 2f,
                    ShapeGeometry.SegmentsFor(MathF.Max(s.Size.X, s.Size.Y) / 2f * unitPixels), local);
                break;
            case ShapeKind.Capsule:
                n = ShapeGeometry.Capsule(s.Offset, s.Size, s.Direction,
                    ShapeGeometry.SegmentsFor(MathF.Min(s.Size.X, s.Size.Y) / 2f * unitPixels), local);
                break;
            case ShapeKind.RoundedBox:
                n = ShapeGeometry.RoundedBox(s.Offset, s.Size, s.CornerRadius, ShapeGeometry.SegmentsFor(s.CornerRadius * unitPixels) * 2, local);
                break;
            default:
                var pts = s.Points;
                if (pts is null || pts.Length < 3) return;
                // The scratch buffers hold no more than this. The exception reaches Draw, which
                // logs it and stops drawing the shape.
                if (pts.Length > local.Length) throw new InvalidOperationException($"A shape polygon may have at most {local.Length} points.");
                n = pts.Length;
                for (int i = 0; i < n; i++) local[i] = pts[i] + s.Offset;
                // The result is cached against the array itself, not its contents: points edited
                // in place keep the old triangles, so assign a new array to change the polygon.
                // Offset may change freely, because moving all points alters neither convexity nor
                // indices.
                if (s.TriangulatedFor != pts)
                {
                    s.TriangulatedFor = pts;
                    s.IsConvex = ShapeGeometry.IsConvex(pts);
                    s.Triangles = s.IsConvex ? null : Triangulator.Triangulate(pts);
                }
                convex = s.IsConvex;
                break;
        }

        Span<Vector2> win = _window.AsSpan(0, n);
        for (int i = 0; i < n; i++) win[i] = view.ToWindow(Vector2.Transform(local[i], m));

        float outline = s.OutlineWidth * outlineScale;
        bool drawOutline = outline > 0f && s.OutlineColor.A > 0f;
        if (convex)
        {
            if (drawOutline)
            {
                // The outline is a whole larger polygon painted under the fill, not a ring, so its
                // colour shows through a translucent fill.
                Span<Vector2> ring = _outline.AsSpan(0, n);
                ShapeGeometry.OffsetConvex(win, outline, ring);
                painter.FillConvex(ring, s.OutlineColor);
                FeatherLoop(ring, s.OutlineColor, painter);
            }
            if (s.FillColor.A > 0f)
            {
                painter.FillConvex(win, s.FillColor);
                FeatherLoop(win, s.FillColor, painter);
            }
            return;
        }
        // The stroke is centred on the edge and reaches the outline width to both sides. The fill
        // comes afterwards and covers the inner half, leaving the same visible width as on a
        // convex shape.
        if (drawOutline) StrokeLoop(win, outline, s.OutlineColor, painter);
        if (s.FillColor.A > 0f)
        {
            // The indices were made for the shape's Points and fit here because the window points
            // keep the same order.
            painter.FillTriangles(win, s.Triangles, s.FillColor);
            // With an outline the fill's edge lies in the middle of the stroke, so it needs no rim
            // of its own.
            if (!drawOutline) FeatherLoop(win, s.FillColor, painter);
        }
    }

    /// <summary>
    /// A band just outside a filled loop fading from its colour to clear: edges look smooth without
    /// multisampling, which a virtual display or a modest card may not offer.
    /// </summary>
    private void FeatherLoop(ReadOnlySpan<Vector2> loop, Color color, IPainter painter)
    {
        int n = loop.Length;
        // A nearly clear colour has no visible edge to soften, so its band is not worth painting.
        if (n < 3 || color.A < 0.05f) return;
        Span<Vector2> outer = _feather.AsSpan(0, n);
        ShapeGeometry.OffsetConvex(loop, FeatherWidth, outer);
        painter.FillBand(loop, outer, color, color.WithAlpha(0f));
    }

    /// <summary>A closed band of <paramref name="halfWidth"/> on each side of the loop, with round corners.</summary>
    private void StrokeLoop(ReadOnlySpan<Vector2> loop, float halfWidth, Color color, IPainter painter)
    {
        // Each corner gets a disc at the start of its edge. The modulo joins the last point to the
        // first, so every corner is covered once.
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            Segment(a, b, halfWidth, halfWidth, color, color, painter);
            Dot(a, halfWidth, color, painter);
        }
    }

    /// <summary>A band from a to b, with soft long sides.</summary>
    private static void Segment(Vector2 a, Vector2 b, float halfA, float halfB, Color ca, Color cb, IPainter painter)
    {
        var d = b - a;
        float len = d.Length();
        // Points that coincide give no direction, and dividing by the length would spoil the
        // normal.
        if (len < 1e-4f) return;
        // The direction turned a quarter and scaled to length 1. From (0,0) to (10,0) it is (0,1),
        // so a half width of 2 fills y from -2 to 2 and the soft sides fade out at -3 and 3.
        var nrm = new Vector2(-d.Y, d.X) / len;
        Vector2 a1 = a + nrm * halfA, b1 = b + nrm * halfB, b2 = b - nrm * halfB, a2 = a - nrm * halfA;
        painter.FillQuad(a1, b1, b2, a2, ca, cb, cb, ca);
        var f = nrm * FeatherWidth;
        Color ka = ca.WithAlpha(0f), kb = cb.WithAlpha(0f);
        painter.FillQuad(a1, b1, b1 + f, a1 + f, ca, cb, kb, ka);
        painter.FillQuad(a2, b2, b2 - f, a2 - f, ca, cb, kb, ka);
    }

    /// <summary>
    /// A filled disc with a soft rim. It overwrites the start of _outline, so callers must not be
    /// reading from that buffer.
    /// </summary>
    private void Dot(Vector2 center, float radius, Color color, IPainter painter)
    {
        if (radius < 0.35f) return;
        Span<Vector2> pts = _outline;
        int n = ShapeGeometry.Ellipse(center, radius, radius, ShapeGeometry.SegmentsFor(radius), pts);
        painter.FillConvex(pts[..n], color);
        FeatherLoop(pts[..n], color, painter);
    }

    // ---------------- lines ----------------

    private void DrawLine(LineRenderer l, in WorldView view, IPainter painter)
    {
        var pos = l.Positions;
        int count = pos.Length;
        if (count < 2) return;
        var m = l.Transform.LocalToWorld;
        // A closed line has one more segment, back to the first point: four points give four
        // segments, or three when open.
        int segments = l.Loop ? count : count - 1;

        // The full length has to be known first, since width and colour depend on the share of it
        // covered so far. It is measured on the positions as given, before the transform. A total
        // of zero would leave that share undefined.
        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector3.Distance(pos[i], pos[(i + 1) % count]);
        if (total <= 0f) return;

        float along = 0f;
        var prev = Point(l, pos[0], m, view);
        for (int i = 0; i < segments; i++)
        {
            var next = Point(l, pos[(i + 1) % count], m, view);
            float t0 = along / total;
            along += Vector3.Distance(pos[i], pos[(i + 1) % count]);
            float t1 = along / total;
            // Widths are in world units and halved because Segment takes half widths. From 0.2 to
            // 0, halfway along, the width is 0.1, which at 72 pixels per unit is 3.6 pixels to
            // each side. The transform's scale does not enter here.
            float w0 = VectorEx.Lerp(l.StartWidth, l.EndWidth, t0) * view.PixelsPerUnit / 2f;
            float w1 = VectorEx.Lerp(l.StartWidth, l.EndWidth, t1) * view.PixelsPerUnit / 2f;
            var c0 = Color.Lerp(l.StartColor, l.EndColor, t0);
            var c1 = Color.Lerp(l.StartColor, l.EndColor, t1);
            // The disc that follows overlaps the ends of both bands, so it is kept to almost
            // opaque colours; on a translucent line the overlap would blend twice and show as a
            // spot.
            Segment(prev, next, w0, w1, c0, c1, painter);
            // Round joints between segments hide the gaps at bends.
            if ((i < segments - 1 || l.Loop) && c1.A >= 0.99f) Dot(next, w1, c1, painter);
            prev = next;
        }
    }

    /// <summary>
    /// The z coordinate is dropped only after the transform, so it still counts when the object is
    /// rotated out of the plane.
    /// </summary>
    private static Vector2 Point(LineRenderer l, Vector3 p, in Matrix4x4 m, in WorldView view) =>
        view.ToWindow(l.UseWorldSpace ? p.XY() : Vector3.Transform(p, m).XY());

    // ---------------- particles ----------------

    private void DrawParticles(ParticleSystem ps, in WorldView view, IPainter painter)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        var m = ps.Transform.LocalToWorld;
        var sprite = ps.Sprite;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var c = ps.ColorOf(p);
            if (c.A <= 0.003f) continue;
            // Particles simulated in world space are used as they are; the others follow the
            // object's transform.
            var world = ps.WorldSpace ? p.Position : Vector2.Transform(p.Position, m);
            var at = view.ToWindow(world);
            float r = ps.SizeOf(p) * view.PixelsPerUnit / 2f;
            if (r < 0.3f) continue;
            // Skips particles whose centre lies more than r beyond a window edge, before any
            // geometry is built for them.
            if (at.X < -r || at.Y < -r || at.X > view.Width + r || at.Y > view.Height + r) continue;
            if (sprite is not null)
            {
                // Counter-clockwise in the world is clockwise on a y-down window.
                float rad = -p.Rotation * (MathF.PI / 180f);
                // Half axes of the quad in window pixels, with ay a quarter turn from ax. Without
                // rotation they are (r, 0) and (0, r), which puts the first corner, the sprite's
                // top-left, at (-r, -r) from the centre.
                var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * r;
                var ay = new Vector2(-ax.Y, ax.X);
                painter.DrawSprite(sprite, at - ax - ay, at - ax + ay, at + ax + ay, at + ax - ay, 0f, 0f, 1f, 1f, c);
                continue;
            }
            Span<Vector2> pts = _window;
            // At most 16 segments, which bounds the cost of a system with many particles.
            int n = ShapeGeometry.Ellipse(at, r, r, Math.Min(ShapeGeometry.SegmentsFor(r), 16), pts);
            painter.FillConvex(pts[..n], c);
            // On a tiny disc the one pixel rim would be about as wide as the disc itself, so it is
            // left out.
            if (r > 1.5f) FeatherLoop(pts[..n], c, painter);
        }
    }

    // ---------------- text ----------------

    private void DrawTextMesh(TextMesh t, in WorldView view, IPainter painter, float outlineScale)
    {
        if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0f) return;
        // The height in pixels follows the object's vertical scale, its sign ignored. Rotation is
        // not used, so the text stays upright on the screen.
        float size = t.CharacterSize * view.PixelsPerUnit * MathF.Abs(t.Transform.LossyScale.Y);
        if (size < 1f) return;
        var at = view.ToWindow(t.Transform.Position.XY());
        var layout = LayoutOf(t, t.Text, 0f, size, t.Bold, painter);
        int n = layout.Lines.Count;
        float width = 0f;
        for (int i = 0; i < n; i++) width = MathF.Max(width, layout.Widths[i]);
        // The anchor says which part of the block sits on the object's position. A vertical factor
        // of 1 hangs the text below the point, 0 stands it on the point and 0.5 centres it.
        float top = at.Y - TextLayout.Height(n, size) * (1f - t.Anchor.Vertical());
        float left = at.X - width * t.Anchor.Horizontal();
        for (int i = 0; i < n; i++)
        {
            // The horizontal factor is used again inside the block: with a widest line of 100 and
            // a factor of 0.5, a line of 60 starts 20 pixels in.
            var lineAt = new Vector2(left + (width - layout.Widths[i]) * t.Anchor.Horizontal(), top + i * size * TextLayout.LineSpacing);
            DrawOutlinedText(painter, layout.Lines[i], lineAt, size, t.Color, t.Bold, t.OutlineWidth * outlineScale, t.OutlineColor);
        }
    }

    /// <summary>Text with an optional dark rim, the way titles and labels are drawn in the game.</summary>
    public static void DrawOutlinedText(IPainter painter, string text, Vector2 topLeft, float size, Color color, bool bold,
        float outline, Color outlineColor)
    {
        if (outline > 0f && outlineColor.A > 0f)
        {
            // The rim's alpha is multiplied by the text's so that both fade together: 0.8 on a
            // text at 0.5 gives 0.4.
            var oc = outlineColor.WithAlpha(outlineColor.A * color.A);
            // Makes the rim from eight copies shifted by the outline width, 45 degrees apart. The
            // text itself is drawn afterwards so that it covers their middle.
            for (int k = 0; k < 8; k++)
            {
                float a = k * (MathF.PI / 4f);
                painter.DrawText(text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, oc, bold);
            }
        }
        painter.DrawText(text, topLeft, size, color, bold);
    }
}
