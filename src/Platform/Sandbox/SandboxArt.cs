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
        sr.Size = new Vector2(40f, 2f * camera.OrthographicSize + 0.5f);
        sr.SortingLayer = SortingLayers.Background;
        sr.SortingOrder = -100;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = new Vector3(-5.5f, 6.2f, 0f);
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
        var pts = new Vector2[42];
        for (int i = 0; i < 40; i++)
        {
            float x = -14f + i * (28f / 39f);
            float y = height + MathF.Sin(x * wave + phase) * 0.6f + MathF.Sin(x * wave * 2.3f + phase * 3f) * 0.25f;
            pts[i] = new Vector2(x, y);
        }
        pts[40] = new Vector2(14f, -2f);
        pts[41] = new Vector2(-14f, -2f);
        var sh = o.AddComponent<ShapeRenderer>();
        sh.Shape = ShapeKind.Polygon;
        sh.Points = pts;
        sh.FillColor = color;
        sh.OutlineWidth = 0f;
        sh.SortingLayer = SortingLayers.Background;
        sh.SortingOrder = order;
    }

    public static SceneObject Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "sol";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var dirt = ground.AddComponent<ShapeRenderer>();
        dirt.Shape = ShapeKind.RoundedBox;
        dirt.Size = new Vector2(16f, 2.4f);
        dirt.CornerRadius = 0.25f;
        dirt.FillColor = Color.Hex(0x8B5E3C);
        dirt.OutlineWidth = 3f;

        var grass = scene.CreateObject("Grass", ground);
        grass.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        var g = grass.AddComponent<ShapeRenderer>();
        g.Shape = ShapeKind.RoundedBox;
        g.Size = new Vector2(16.2f, 0.45f);
        g.CornerRadius = 0.2f;
        g.FillColor = Color.Hex(0x6BCB77);
        g.OutlineWidth = 3f;
        g.SortingOrder = 1;
        return ground;
    }

    public static void Props(Scene scene)
    {
        for (int i = 0; i < 5; i++)
        {
            var box = scene.CreateObject($"Box {i}");
            box.Transform.Position = new Vector3(-5f + i * 1.3f, 1.5f + i * 0.9f, 0f);
            box.Transform.RotationZ = i * 17f;
            var sh = box.AddComponent<ShapeRenderer>();
            sh.Shape = ShapeKind.RoundedBox;
            sh.Size = new Vector2(0.9f, 0.9f);
            sh.CornerRadius = 0.12f;
            sh.FillColor = Palette[i % Palette.Length];
        }
        for (int i = 0; i < 4; i++)
        {
            var ball = scene.CreateObject($"Ball {i}");
            ball.Transform.Position = new Vector3(1.2f + i * 1.1f, 2f + i * 1.2f, 0f);
            var sh = ball.AddComponent<ShapeRenderer>();
            sh.Shape = ShapeKind.Circle;
            sh.Radius = 0.4f;
            sh.FillColor = Palette[(i + 2) % Palette.Length];
        }
        var stick = scene.CreateObject("Capsule");
        stick.Transform.Position = new Vector3(-1.5f, 4.5f, 0f);
        stick.Transform.RotationZ = 30f;
        var cap = stick.AddComponent<ShapeRenderer>();
        cap.Shape = ShapeKind.Capsule;
        cap.Size = new Vector2(0.35f, 1.4f);
        cap.FillColor = Color.Hex(0xFFFFFF);
        cap.SortingLayer = SortingLayers.Fighters;
    }

    public static ParticleSystem Fountain(Scene scene, Vector3 at)
    {
        var o = scene.CreateObject("Sparks");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 40f;
        ps.StartSpeed = new FloatRange(3f, 5f);
        ps.StartLifetime = new FloatRange(0.8f, 1.4f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.EndSizeScale = 0.3f;
        ps.GravityModifier = 0.8f;
        ps.ShapeAngle = 20f;
        ps.StartColor = Color.White;
        ps.ColorOverLifetime = new ColorGradient(
            new GradientKey(0f, Color.Hex(0xFFF6A0)), new GradientKey(0.5f, Color.Hex(0xFF9F45)), new GradientKey(1f, Color.Hex(0xFF3D3D, 0f)));
        ps.SortingLayer = SortingLayers.Effects;
        return ps;
    }

    public static TextMesh Title(Scene scene, string text, Vector3 at)
    {
        var o = scene.CreateObject("Title");
        o.Transform.Position = at;
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = 0.8f;
        t.Color = Color.Hex(0xFFD93D);
        t.OutlineWidth = 3f;
        t.OutlineColor = Ink;
        t.SortingLayer = SortingLayers.Foreground;
        return t;
    }
}
