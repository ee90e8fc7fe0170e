/*
 * Paints the arena's scenery from generated sprites and vector shapes, and adds no colliders, so
 * changes here alter the look and not the physics. Paint builds the scene under one root, taking
 * positions from FirstArena's constants so that the drawn floor and walls line up with the
 * colliders. Depth comes from layer and order: in Background, sky 0, sun and clouds 1, hills 2 and
 * 3, trees 5 and 6; in Default, soil 10, grass 11, walls 12, pad 20 and 21. PaintPad runs apart
 * from Paint and decorates the collider object it is handed.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>The first arena's look: a warm evening sky, far hills, a row of mid-distance trees, a grass
/// floor with soil below and stone side walls. All shapes, no images.</summary>
public static class FirstArenaBackdrop
{
    /// <summary>
    /// Also the camera's clear colour, so a view wider than the 30-unit sky sheet meets a matching
    /// tone at the top edge.
    /// </summary>
    public static readonly Color SkyTop = Color.Hex(0x5AA9E6);
    private static readonly Color SkyLow = Color.Hex(0xFFD6A5);
    private static readonly Color FarHill = Color.Hex(0x8FB8DE);
    private static readonly Color MidHill = Color.Hex(0x5E9C76);
    private static readonly Color Trunk = Color.Hex(0x6B4A35);
    private static readonly Color Leaves = Color.Hex(0x3F7D5A);
    private static readonly Color Grass = Color.Hex(0x67C256);
    private static readonly Color Soil = Color.Hex(0x8A5A3C);
    private static readonly Color Stone = Color.Hex(0x7D7F92);
    private static readonly Color PadTop = Color.Hex(0xFFC23D);
    private static readonly Color PadSide = Color.Hex(0xE0662C);

    public static void Paint(Scene scene)
    {
        var root = scene.CreateObject("Backdrop");

        var sky = scene.CreateObject("Sky", root);
        sky.Transform.Position = new Vector3(0f, FirstArena.CameraPosition.Y, 0f);
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        // Squaring v holds the blue longer before the warm tone: halfway down, only a quarter of
        // the blend is done.
        skyRenderer.Sprite = new Sprite("sky", 4, 64).Paint((_, v) => Color.Lerp(SkyTop, SkyLow, v * v));
        skyRenderer.Size = new Vector2(30f, 12f);
        skyRenderer.SortingLayer = SortingLayers.Background;
        skyRenderer.SortingOrder = 0;

        var sun = Shape(scene, root, "Sun", new Vector2(5.2f, 5.3f), 1);
        sun.Shape = ShapeKind.Circle;
        sun.Radius = 0.9f;
        sun.FillColor = Color.Hex(0xFFF1C1);
        sun.OutlineWidth = 0f;

        Hills(scene, root, "Far Hills", FarHill, 1.4f, 2.2f, 0.4f, 2, 4.6f);
        Hills(scene, root, "Mid Hills", MidHill, 0.5f, 1.1f, 0.7f, 3, 3.1f);
        // The remainders break up the spacing and size without randomness: x runs -8.2, -4.4,
        // -1.8, 2, 4.6, 8.4 and the scale cycles through 0.75, 0.95, 1.15.
        for (int i = 0; i < 6; i++) Tree(scene, root, -8.2f + i * 3.2f + (i % 2) * 0.6f, 0.75f + (i % 3) * 0.2f);

        var soil = scene.CreateObject("Soil", root);
        soil.Transform.Position = new Vector3(0f, -2.5f, 0f);
        var soilRenderer = soil.AddComponent<SpriteRenderer>();
        soilRenderer.Sprite = SoilSprite();
        soilRenderer.Size = new Vector2(2f * FirstArena.HalfWidth + 6f, 5f);
        soilRenderer.SortingLayer = SortingLayers.Default;
        soilRenderer.SortingOrder = 10;
        // Clouds share order 1 with the sun, so they must stay apart: the rightmost ends near x =
        // 3.5, and the sun starts at 4.3.
        for (int i = 0; i < 3; i++) Cloud(scene, root, new Vector2(-6.8f + i * 4.7f, 5.6f - (i % 2) * 0.8f), 0.8f + 0.25f * (i % 2));

        // Centre -0.18 and height 0.36 put the top edge at y = 0, level with the ground collider.
        var grass = Shape(scene, root, "Grass", new Vector2(0f, -0.18f), 11);
        grass.Shape = ShapeKind.RoundedBox;
        grass.Size = new Vector2(2f * FirstArena.HalfWidth + 6f, 0.36f);
        grass.CornerRadius = 0.12f;
        grass.FillColor = Grass;
        grass.SortingLayer = SortingLayers.Default;

        foreach (float side in new[] { -1f, 1f })
        {
            // Centred one unit beyond HalfWidth and two units wide, so the inner face falls on the
            // wall collider's, at 9.2. Vertically it spans -6 to 9.6, past both edges of the view.
            var wall = Shape(scene, root, side < 0 ? "Stone Left" : "Stone Right", new Vector2(side * (FirstArena.HalfWidth + 1f), FirstArena.Ceiling / 2f - 2f), 12);
            wall.Shape = ShapeKind.RoundedBox;
            wall.Size = new Vector2(2f, FirstArena.Ceiling + 8f);
            wall.CornerRadius = 0.2f;
            wall.FillColor = Stone;
            wall.SortingLayer = SortingLayers.Default;
        }
    }

    // Earth in bands, darker with depth, speckled with pebbles.
    private static Sprite SoilSprite()
    {
        // The fixed seed gives the same pebbles on each build.
        var rng = new GameRandom(7);
        var pebbles = new (float u, float v, float r)[60];
        // Starting v at 0.08 puts pebble centres at least 0.4 units down, just below the 0.36-unit
        // grass strip.
        for (int i = 0; i < pebbles.Length; i++) pebbles[i] = (rng.Range(0f, 1f), rng.Range(0.08f, 1f), rng.Range(0.004f, 0.009f));
        return new Sprite("soil", 512, 128, pixelsPerUnit: 20f).Paint((u, v) =>
        {
            var c = Color.Lerp(Soil, Soil.Scaled(0.62f), v);
            // Thin dark seams appear where the sine nears zero, about every 0.165 of the depth;
            // the inner sine makes them wavy along u.
            if (MathF.Abs(MathF.Sin(v * 19f + MathF.Sin(u * 23f) * 0.6f)) < 0.08f) c = c.Scaled(0.85f);
            foreach (var (pu, pv, pr) in pebbles)
            {
                // The sheet is 512 by 128 pixels, so u is stretched by 4 to measure both axes in
                // sheet heights. The test is distance < 4 * pr, and the first pebble hit wins.
                float du = (u - pu) * 4f, dv = v - pv;
                if (du * du + dv * dv < pr * pr * 16f) return Color.Lerp(c, Stone, 0.55f).WithAlpha(1f);
            }
            return c.WithAlpha(1f);
        });
    }

    private static void Cloud(Scene scene, SceneObject root, Vector2 at, float scale)
    {
        var puffs = new[] { (-0.7f, 0f, 0.9f), (0f, 0.25f, 1.2f), (0.75f, 0.05f, 0.85f), (0.1f, -0.15f, 1.4f) };
        foreach (var (x, y, w) in puffs)
        {
            // Offset and size both take the scale, so a cloud keeps its proportions.
            var puff = Shape(scene, root, "Cloud", at + new Vector2(x, y) * scale, 1);
            puff.Shape = ShapeKind.Ellipse;
            puff.Size = new Vector2(w, w * 0.62f) * scale;
            puff.FillColor = new Color(1f, 1f, 1f, 0.85f);
            puff.OutlineWidth = 0f;
        }
    }

    /// <summary>
    /// The size must match the pad's collider, or fighters will bounce off something other than
    /// what they see.
    /// </summary>
    public static void PaintPad(SceneObject pad, Vector2 size)
    {
        var body = pad.AddComponent<ShapeRenderer>();
        body.Shape = ShapeKind.RoundedBox;
        body.Size = size;
        body.CornerRadius = 0.1f;
        body.FillColor = PadSide;
        body.SortingLayer = SortingLayers.Default;
        body.SortingOrder = 20;
        var top = pad.Scene.CreateObject("Pad Top", pad);
        // Raised by 0.3 of the height and 0.4 tall, the cap ends at 0.5, flush with the body's top
        // edge.
        top.Transform.LocalPosition = new Vector3(0f, size.Y * 0.3f, 0f);
        var r = top.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.RoundedBox;
        r.Size = new Vector2(size.X * 0.94f, size.Y * 0.4f);
        r.CornerRadius = 0.06f;
        r.FillColor = PadTop;
        r.OutlineWidth = 0f;
        r.SortingLayer = SortingLayers.Default;
        r.SortingOrder = 21;
    }

    /// <summary>
    /// Starts a shape in the Background layer; callers that draw in front must then set
    /// SortingLayer to Default themselves.
    /// </summary>
    private static ShapeRenderer Shape(Scene scene, SceneObject parent, string name, Vector2 at, int order)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        var r = o.AddComponent<ShapeRenderer>();
        r.SortingLayer = SortingLayers.Background;
        r.SortingOrder = order;
        return r;
    }

    // A rolling band of hills as one polygon: a sum of two waves over the floor.
    private static void Hills(Scene scene, SceneObject root, string name, Color colour, float baseHeight, float amplitude, float frequency, int order, float phase)
    {
        const int n = 48;
        var pts = new Vector2[n + 2];
        float width = 2f * FirstArena.HalfWidth + 8f;
        for (int i = 0; i <= n; i++)
        {
            float x = -width / 2f + width * i / n;
            // The wave factors stay within 0.2 to 1 and 0.4 to 1, so the crest lies between 0.08
            // and 1 amplitude above baseHeight: for the far hills, about 1.58 to 3.6.
            float y = baseHeight + amplitude * (0.6f + 0.4f * MathF.Sin(x * frequency + phase)) * (0.7f + 0.3f * MathF.Sin(x * frequency * 2.3f + phase * 1.7f));
            pts[i] = new Vector2(x, y);
        }
        // The corners close the outline below the floor, right one first, because the crest runs
        // left to right; swapping them would make the edges cross.
        pts[n + 1] = new Vector2(width / 2f, -0.5f);
        var all = new Vector2[n + 3];
        Array.Copy(pts, all, n + 2);
        all[n + 2] = new Vector2(-width / 2f, -0.5f);
        var r = Shape(scene, root, name, Vector2.Zero, order);
        r.Shape = ShapeKind.Polygon;
        r.Points = all;
        r.FillColor = colour;
        r.OutlineWidth = 0f;
    }

    private static void Tree(Scene scene, SceneObject root, float x, float scale)
    {
        // The trunk spans -0.1 to 1.5 times the scale: its foot sits behind the grass and its top
        // behind the crown, which starts at 1.05.
        var trunk = Shape(scene, root, "Tree", new Vector2(x, 0.7f * scale), 5);
        trunk.Shape = ShapeKind.RoundedBox;
        trunk.Size = new Vector2(0.28f * scale, 1.6f * scale);
        trunk.CornerRadius = 0.05f;
        trunk.FillColor = Trunk;
        trunk.OutlineWidth = 0f;
        var crown = Shape(scene, root, "Crown", new Vector2(x, 1.9f * scale), 6);
        crown.Shape = ShapeKind.Ellipse;
        crown.Size = new Vector2(1.5f * scale, 1.7f * scale);
        crown.FillColor = Leaves;
        crown.OutlineWidth = 0f;
    }
}
