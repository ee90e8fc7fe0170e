/*
 * Builds the sandbox's scenery in a given scene and holds its shared colours. The backdrop lies in
 * the Background layer, where sorting order stacks it: sky -100, sun -90, far hills -80, near
 * hills -70, so Sky and Hills may be called in either order. The sky is a child of the camera and
 * moves with it, while sun and hills keep world positions. Fountain hangs sparks on a given
 * parent, as SandboxBodies.Updraft does.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>The look of the sandbox: layered backdrop, playfield colours and effects, all drawn by code.</summary>
internal static class SandboxArt
{
    public static readonly Color Ink = Color.Hex(0x1B1B28);
    public static readonly Color[] Palette =
    {
        Color.Hex(0xFF6B6B), Color.Hex(0x4D96FF), Color.Hex(0xFFD93D), Color.Hex(0x6BCB77),
        Color.Hex(0xC77DFF), Color.Hex(0xFF9F45),
    };

    public static void Sky(Scene scene, Camera camera)
    {
        var sky = scene.CreateObject("Sky", camera.SceneObject);
        sky.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var sr = sky.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteFactory.VerticalGradient(4, 128, new ColorGradient(
            new GradientKey(0f, Color.Hex(0x4A90E2)), new GradientKey(0.65f, Color.Hex(0x9ED8FF)), new GradientKey(1f, Color.Hex(0xFFE8C2))));
        // The height is taken from the camera once: an orthographic size of 5 gives 10.5 units,
        // 0.25 spare above and below. A later change of that size does not resize the sky.
        sr.Size = new Vector2(40f, 2f * camera.OrthographicSize + 0.5f);
        sr.SortingLayer = SortingLayers.Background;
        sr.SortingOrder = -100;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = new Vector3(6.2f, 6.6f, 0f);
        var glow = sun.AddComponent<ShapeRenderer>();
        glow.Shape = ShapeKind.Circle;
        glow.Radius = 0.9f;
        glow.FillColor = Color.Hex(0xFFF3B0);
        glow.OutlineColor = Color.Hex(0xFFF3B0, 0.35f);
        glow.OutlineWidth = 14f;
        glow.SortingLayer = SortingLayers.Background;
        glow.SortingOrder = -90;
    }

    public static void Hills(Scene scene)
    {
        Hill(scene, "Far hills", Color.Hex(0x7FB7E0), 2.2f, 1.1f, 0.9f, -80);
        Hill(scene, "Near hills", Color.Hex(0x5E9FD0), 1.4f, 0.8f, 1.7f, -70);
    }

    private static void Hill(Scene scene, string name, Color color, float height, float wave, float phase, int order)
    {
        var o = scene.CreateObject(name);
        var pts = new Vector2[98];
        for (int i = 0; i < 96; i++)
        {
            // Dividing by 95 puts the last of the 96 crest points on the right edge: i = 0 gives
            // -14, i = 95 gives 14.
            float x = -14f + i * (28f / 95f);
            float y = height + MathF.Sin(x * wave + phase) * 0.6f + MathF.Sin(x * wave * 2.3f + phase * 3f) * 0.25f;
            pts[i] = new Vector2(x, y);
        }
        // Two low corners close the polygon. The waves lower the crest by at most 0.85, so even
        // the near hills (height 1.4) stay above them.
        pts[96] = new Vector2(14f, -2f);
        pts[97] = new Vector2(-14f, -2f);
        var sh = o.AddComponent<ShapeRenderer>();
        sh.Shape = ShapeKind.Polygon;
        sh.Points = pts;
        sh.FillColor = color;
        sh.OutlineWidth = 0f;
        sh.SortingLayer = SortingLayers.Background;
        sh.SortingOrder = order;
    }

    public static ParticleSystem Fountain(Scene scene, SceneObject parent, Vector3 localPosition)
    {
        var o = scene.CreateObject("Sparks", parent);
        o.Transform.LocalPosition = localPosition;
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 30f;
        ps.StartSpeed = new FloatRange(3f, 5f);
        ps.StartLifetime = new FloatRange(0.8f, 1.4f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.EndSizeScale = 0.3f;
        ps.GravityModifier = 0.8f;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.6f;
        ps.StartColor = Color.White;
        // The last key has alpha 0, so sparks fade out as they die.
        ps.ColorOverLifetime = new ColorGradient(
            new GradientKey(0f, Color.Hex(0xFFF6A0)), new GradientKey(0.5f, Color.Hex(0xFF9F45)), new GradientKey(1f, Color.Hex(0xFF3D3D, 0f)));
        ps.SortingLayer = SortingLayers.Effects;
        return ps;
    }
}
