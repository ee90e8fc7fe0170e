using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// The interface's look: rounded panels with a soft shadow, framed life bars, bold round buttons and
/// weapon icons, all painted in code. Sprites are shared assets, built once per process.
/// </summary>
public static class UiSprites
{
    public static readonly Color Outline = Color.Hex(0x1B1B2F);
    public static readonly Color PanelFill = Color.Hex(0xFFF6E5);
    public static readonly Color Night = Color.Hex(0x2B2D42);
    public static readonly Color LeftSide = Color.Hex(0x2F80ED);
    public static readonly Color LeftSideLight = Color.Hex(0x7FB8FF);
    public static readonly Color RightSide = Color.Hex(0xEB3B3B);
    public static readonly Color RightSideLight = Color.Hex(0xFF8A80);
    public static readonly Color Gold = Color.Hex(0xFFC93C);
    public static readonly Color Good = Color.Hex(0x3CCB5A);

    private static readonly Dictionary<string, Sprite> Cache = new();

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
        }
        // Painted outside the lock, so sprites painted ahead on worker threads never queue behind each other;
        // if two threads paint the same one, the first stored wins and both use it.
        var made = make();
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            Cache[key] = made;
            return made;
        }
    }

    /// <summary>A rounded panel with a dark outline and a drop shadow, for result panels and buttons.</summary>
    public static Sprite Panel(int width, int height, Color fill, float radius = 28f) =>
        Cached($"panel{width}x{height}{fill}{radius}", () => new Sprite("panel", width, height, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * width, (0.5f - v) * height);
            var half = new Vector2(width / 2f - 10f, height / 2f - 10f);
            float shadow = UiShapes.RoundedBox(p - new Vector2(4f, -6f), half, radius);
            var c = Color.Clear;
            c = UiShapes.Over(c, new Color(0f, 0f, 0f, 0.35f), Math.Clamp(0.5f - shadow / 8f, 0f, 1f));
            float d = UiShapes.RoundedBox(p, half, radius);
            c = UiShapes.Over(c, Outline, UiShapes.Cover(d, 1.5f));
            float inner = UiShapes.RoundedBox(p, half - new Vector2(4f), radius - 4f);
            // A soft sheen along the top edge gives the panel a gentle bevel; it fades out smoothly, so no
            // edge runs across the buttons and pictures laid on the panel.
            float sheen = Math.Clamp(1f - v / 0.22f, 0f, 1f);
            var body = Color.Lerp(fill, Color.White, 0.08f * sheen * sheen);
            c = UiShapes.Over(c, body, UiShapes.Cover(inner, 1.5f));
            return c;
        }));

    /// <summary>The coloured fill of a life bar, pivoted at its outer end so it shrinks towards the centre of the screen edge.</summary>
    public static Sprite BarFill(bool rightSide) =>
        Cached($"barfill{rightSide}", () =>
        {
            var main = rightSide ? RightSide : LeftSide;
            var light = rightSide ? RightSideLight : LeftSideLight;
            return new Sprite(rightSide ? "bar-red" : "bar-blue", 400, 40, 100f, new Vector2(rightSide ? 1f : 0f, 0.5f)).Paint((u, v) =>
            {
                var c = v < 0.4f ? Color.Lerp(light, main, v / 0.4f) : Color.Lerp(main, main.Scaled(0.7f), (v - 0.4f) / 0.6f);
                return c;
            });
        });

    /// <summary>The frame drawn around a life bar: a dark rounded border over a dim trough.</summary>
    public static Sprite BarFrame() =>
        Cached("barframe", () => new Sprite("bar-frame", 420, 60, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 420f, (0.5f - v) * 60f);
            float outer = UiShapes.RoundedBox(p, new Vector2(206f, 26f), 14f);
            float hole = UiShapes.RoundedBox(p, new Vector2(200f, 20f), 6f);
            var c = Color.Clear;
            c = UiShapes.Over(c, Outline, UiShapes.Cover(outer, 1.5f));
            // The trough stays faintly visible where the bar has emptied.
            c = UiShapes.Over(c, new Color(0.12f, 0.12f, 0.2f, 1f), UiShapes.Cover(hole, 1.5f));
            return c;
        }));

    /// <summary>The border of a life bar, drawn over the fill.</summary>
    public static Sprite BarBorder() =>
        Cached("barborder", () => new Sprite("bar-border", 420, 60, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 420f, (0.5f - v) * 60f);
            float outer = UiShapes.RoundedBox(p, new Vector2(206f, 26f), 14f);
            float hole = UiShapes.RoundedBox(p, new Vector2(200f, 20f), 6f);
            float ring = MathF.Max(outer, -hole);
            // A pale rim outside the dark border keeps the bar readable over night skies too.
            float rim = MathF.Max(UiShapes.RoundedBox(p, new Vector2(209f, 29f), 16f), -outer);
            var c = UiShapes.Over(Color.Clear, new Color(1f, 1f, 1f, 0.75f), UiShapes.Cover(rim, 1.5f));
            c = UiShapes.Over(c, Outline, UiShapes.Cover(ring, 1.5f));
            // A thin shine along the top edge.
            float shine = UiShapes.Capsule(p, new Vector2(-180f, 13f), new Vector2(180f, 13f), 2f);
            return UiShapes.Over(c, new Color(1f, 1f, 1f, 0.35f), UiShapes.Cover(shine, 1.5f));
        }));

    /// <summary>The green label of a life bar: a heart badge showing the bar belongs to a live fighter.</summary>
    public static Sprite HeartLabel() =>
        Cached("heart", () => new Sprite("label-heart", 64, 64, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 64f, (0.5f - v) * 64f);
            float badge = UiShapes.Circle(p, 28f);
            var c = UiShapes.Over(Color.Clear, Outline, UiShapes.Cover(badge, 1.5f));
            c = UiShapes.Over(c, Good, UiShapes.Cover(UiShapes.Circle(p, 24f), 1.5f));
            float heart = MathF.Min(UiShapes.Circle(p - new Vector2(-6f, 4f), 8f), UiShapes.Circle(p - new Vector2(6f, 4f), 8f));
            heart = MathF.Min(heart, UiShapes.Capsule(p, new Vector2(-9f, 0f), new Vector2(0f, -12f), 4f));
            heart = MathF.Min(heart, UiShapes.Capsule(p, new Vector2(9f, 0f), new Vector2(0f, -12f), 4f));
            return UiShapes.Over(c, Color.White, UiShapes.Cover(heart, 1.5f));
        }));

    /// <summary>The red label of a life bar: a warm glow around the frame that lights with every change of life.</summary>
    public static Sprite BarGlow() =>
        Cached("barglow", () => new Sprite("bar-glow", 480, 110, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 480f, (0.5f - v) * 110f);
            float d = UiShapes.RoundedBox(p, new Vector2(206f, 26f), 14f);
            float a = d <= 0f ? 0.9f : 0.9f * MathF.Exp(-d / 9f);
            return new Color(1f, 0.32f, 0.2f, Math.Clamp(a, 0f, 1f));
        }));

    /// <summary>A round button face with an outline.</summary>
    public static Sprite RoundButton(Color fill) =>
        Cached($"round{fill}", () => new Sprite("round-button", 160, 160, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 160f, (0.5f - v) * 160f);
            var c = UiShapes.Over(Color.Clear, new Color(0f, 0f, 0f, 0.3f), UiShapes.Cover(UiShapes.Circle(p - new Vector2(3f, -5f), 72f), 6f));
            c = UiShapes.Over(c, Outline, UiShapes.Cover(UiShapes.Circle(p, 74f), 1.5f));
            var face = v < 0.5f ? Color.Lerp(fill, Color.White, 0.2f) : fill;
            return UiShapes.Over(c, face, UiShapes.Cover(UiShapes.Circle(p, 68f), 1.5f));
        }));

    /// <summary>A plain disc, for fill images that drain.</summary>
    public static Sprite Disc() =>
        Cached("disc", () => new Sprite("disc", 160, 160, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 160f, (0.5f - v) * 160f);
            return UiShapes.Over(Color.Clear, Color.White, UiShapes.Cover(UiShapes.Circle(p, 68f), 1.5f));
        }));

    /// <summary>The sword's icon: a blade with a cross guard.</summary>
    public static Sprite SwordIcon() =>
        Cached("icon-sword", () => new Sprite("icon-sword", 96, 96, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 96f, (0.5f - v) * 96f);
            float blade = UiShapes.Capsule(p, new Vector2(-22f, -22f), new Vector2(28f, 28f), 5f);
            float guard = UiShapes.Capsule(p, new Vector2(-26f, -6f), new Vector2(-6f, -26f), 4f);
            float grip = UiShapes.Capsule(p, new Vector2(-22f, -22f), new Vector2(-34f, -34f), 4f);
            float all = MathF.Min(blade, MathF.Min(guard, grip));
            var c = UiShapes.Over(Color.Clear, Outline, UiShapes.Cover(all - 3f, 1.5f));
            c = UiShapes.Over(c, Color.Hex(0xD8E1EA), UiShapes.Cover(blade, 1.5f));
            return UiShapes.Over(c, Gold, UiShapes.Cover(MathF.Min(guard, grip), 1.5f));
        }));

    /// <summary>The hammer's icon: a block head on a handle.</summary>
    public static Sprite HammerIcon() =>
        Cached("icon-hammer", () => new Sprite("icon-hammer", 96, 96, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 96f, (0.5f - v) * 96f);
            float handle = UiShapes.Capsule(p, new Vector2(-26f, -30f), new Vector2(12f, 14f), 5f);
            var q = Vector2.Transform(p - new Vector2(14f, 18f), Matrix3x2.CreateRotation(-MathF.PI / 4f));
            float head = UiShapes.RoundedBox(q, new Vector2(22f, 12f), 4f);
            float all = MathF.Min(handle, head);
            var c = UiShapes.Over(Color.Clear, Outline, UiShapes.Cover(all - 3f, 1.5f));
            c = UiShapes.Over(c, Color.Hex(0xA0693B), UiShapes.Cover(handle, 1.5f));
            return UiShapes.Over(c, Color.Hex(0x8E9AAF), UiShapes.Cover(head, 1.5f));
        }));

    /// <summary>The button's icon until a weapon puts its own there: a lightning bolt.</summary>
    public static Sprite PowerIcon() =>
        Cached("icon-power", () => new Sprite("icon-power", 96, 96, 100f).Paint((u, v) =>
        {
            var p = new Vector2((u - 0.5f) * 96f, (0.5f - v) * 96f);
            float bolt = MathF.Min(
                UiShapes.Capsule(p, new Vector2(10f, 34f), new Vector2(-10f, 2f), 7f),
                MathF.Min(UiShapes.Capsule(p, new Vector2(-10f, 2f), new Vector2(12f, 2f), 7f),
                          UiShapes.Capsule(p, new Vector2(12f, 2f), new Vector2(-8f, -34f), 6f)));
            var c = UiShapes.Over(Color.Clear, Outline, UiShapes.Cover(bolt - 3f, 1.5f));
            return UiShapes.Over(c, Color.White, UiShapes.Cover(bolt, 1.5f));
        }));

    /// <summary>A soft round puff, for sparks, gas and confetti particles.</summary>
    public static Sprite Puff() =>
        Cached("puff", () => new Sprite("puff", 32, 32, 100f).Paint((u, v) =>
        {
            float d = new Vector2(u - 0.5f, v - 0.5f).Length() * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a);
        }));
}
