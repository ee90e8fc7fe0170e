/*
 * Paints simulated advertisements with Raylib primitives over a finished frame and turns a click
 * or key press into closing the full-screen one. Both public methods read the ads object in
 * engine.Services.DesktopAds and do nothing while it is null; the ads' state and timing live
 * there, and this class keeps only colours. Each call builds a Layout from the current window
 * size, so the button that is drawn and the area that is tested come from the same arithmetic and
 * follow a resize. Banners are painted before the full-screen panel, so its dimming covers them
 * too.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Draws the desktop stand-in's advertisements on top of the frame: banner strips where the game put
/// them, and the full-screen interstitial, rewarded or app-open panel with its countdown and close
/// button. The renderer calls <see cref="HandleInput"/> and then <see cref="Draw"/> last in each frame.
/// Sizes follow the window height against a 720-pixel reference, like the game's interface.
/// </summary>
public static class AdOverlay
{
    private static readonly Raylib_cs.Color Dim = new(10, 12, 20, 215);
    private static readonly Raylib_cs.Color Panel = new(250, 248, 240, 255);
    private static readonly Raylib_cs.Color Shadow = new(0, 0, 0, 90);
    private static readonly Raylib_cs.Color Ink = new(30, 34, 48, 255);
    private static readonly Raylib_cs.Color Accent = new(255, 176, 32, 255);
    private static readonly Raylib_cs.Color BannerFill = new(40, 46, 66, 240);

    /// <summary>Uses the close control when the mouse clicks it (or Enter or Esc is pressed); returns true when an ad was closed.</summary>
    public static bool HandleInput(Engine engine)
    {
        // One pattern tests both for an ads object and for an open full-screen ad. The CanClose
        // test comes before any input is read, so Enter and Esc cannot skip the waiting time
        // either.
        if (engine.Services.DesktopAds is not { FullScreen: { } ad } ads || !ad.CanClose) return false;
        var layout = Layout.Of(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        // The engine's input of this frame, which also holds a click begun and ended between frames.
        var input = engine.Input;
        // The engine measures the mouse's Y from the bottom of the window and the layout from the
        // top, hence the flip: in a 720-pixel window an engine Y of 700 becomes 20.
        bool clicked = input.TryGetMouse(out var mouse) && mouse.WasPressed &&
                       Rl.CheckCollisionPointRec(new Vector2(mouse.Position.X, Rl.GetScreenHeight() - mouse.Position.Y), layout.Close);
        if (!clicked && !input.WasKeyPressed(Key.Enter) && !input.WasKeyPressed(Key.Escape)) return false;
        return ads.CloseFullScreen();
    }

    /// <summary>Draws the banners and the full-screen ad; text goes through <paramref name="painter"/> (the window's fonts) when given.</summary>
    public static void Draw(Engine engine, IPainter? painter = null)
    {
        if (engine.Services.DesktopAds is not { } ads) return;
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        var layout = Layout.Of(w, h);
        foreach (var b in ads.Banners)
            if (b.IsOnScreen) DrawBanner(b, layout, painter);
        if (ads.FullScreen is { } ad) DrawFullScreen(ad, layout, painter);
    }

    private static void DrawBanner(DesktopBanner banner, Layout layout, IPainter? painter)
    {
        var r = layout.Banner(banner.Size, banner.Position);
        Rl.DrawRectangleRounded(Offset(r, 3 * layout.K), 0.18f, 8, Shadow);
        Rl.DrawRectangleRounded(r, 0.18f, 8, BannerFill);
        Rl.DrawRectangleRoundedLinesEx(r, 0.18f, 8, Math.Max(1f, 2f * layout.K), Accent);
        float size = Math.Clamp(r.Height * 0.4f, 10f, 22f * layout.K);
        Text(painter, "AD", new Vector2(r.X + 10 * layout.K, r.Y + (r.Height - size) / 2), size, Accent, true);
        string label = banner.Size == AdSize.MediumRectangle ? "Your game here" : "Desktop test banner";
        // The label starts two text heights after "AD", so the gap grows with the text.
        Text(painter, label, new Vector2(r.X + 10 * layout.K + size * 2f, r.Y + (r.Height - size) / 2), size, new Raylib_cs.Color(235, 238, 245, 255), false);
    }

    private static void DrawFullScreen(DesktopFullScreenAd ad, Layout layout, IPainter? painter)
    {
        float k = layout.K;
        Rl.DrawRectangle(0, 0, (int)layout.Width, (int)layout.Height, Dim);
        var p = layout.Panel;
        Rl.DrawRectangleRounded(Offset(p, 8 * k), 0.08f, 12, Shadow);
        Rl.DrawRectangleRounded(p, 0.08f, 12, Panel);

        string kind = ad.Format switch
        {
            AdFormat.Rewarded => "Rewarded ad",
            AdFormat.AppOpen => "Welcome back",
            _ => "Advertisement",
        };
        Text(painter, kind, new Vector2(p.X + 36 * k, p.Y + 30 * k), 48 * k, Ink, true);
        Text(painter, "Desktop stand-in - unit " + ad.UnitId, new Vector2(p.X + 36 * k, p.Y + 90 * k), 20 * k, new Raylib_cs.Color(110, 116, 130, 255), false);

        // A simple moving poster so the panel reads as an ad and shows time passing.
        var art = new Rectangle(p.X + 36 * k, p.Y + 130 * k, p.Width - 72 * k, p.Height - 230 * k);
        Rl.DrawRectangleRounded(art, 0.06f, 10, new Raylib_cs.Color(60, 110, 200, 255));
        // At 1.5 radians per second a full bob takes about 4.2 seconds; the motion depends only on
        // the ad's elapsed time, not on the frame rate.
        float phase = ad.Elapsed * 1.5f;
        for (int i = 0; i < 5; i++)
        {
            float x = art.X + art.Width * (0.15f + 0.17f * i);
            // Adding i puts each circle one radian ahead of its left neighbour, which makes a
            // wave; centres stay between 25% and 75% of the poster's height.
            float y = art.Y + art.Height * (0.5f + 0.25f * MathF.Sin(phase + i));
            Rl.DrawCircleV(new Vector2(x, y), 22 * k, i % 2 == 0 ? Accent : new Raylib_cs.Color(230, 70, 70, 255));
        }

        // Rounding up keeps the countdown from reading 0 while time is left: 2.3 seconds shows as
        // 3, and 0.2 as 1.
        string status = ad.Format == AdFormat.Rewarded
            ? ad.RewardEarned ? "Reward earned! Close to go on." : $"Reward in {MathF.Ceiling(ad.RewardRemaining):0} s (closing now earns nothing)"
            : ad.CanClose ? "Close to go back to the game." : $"You can close this in {MathF.Ceiling(ad.CloseDelay - ad.Elapsed):0} s";
        Text(painter, status, new Vector2(p.X + 36 * k, p.Y + p.Height - 78 * k), 28 * k, Ink, ad.Format == AdFormat.Rewarded);

        // The test for a positive RewardSeconds also protects the division below.
        if (ad.Format == AdFormat.Rewarded && !ad.RewardEarned && ad.RewardSeconds > 0)
        {
            var bar = new Rectangle(p.X + 36 * k, p.Y + p.Height - 36 * k, p.Width - 72 * k, 12 * k);
            Rl.DrawRectangleRounded(bar, 1f, 6, new Raylib_cs.Color(220, 220, 215, 255));
            // The same rectangle is drawn twice, first at full width as the track, then narrowed
            // as the fill: 3 of 15 seconds gives a fifth of the width.
            bar.Width *= Math.Clamp(ad.Elapsed / ad.RewardSeconds, 0f, 1f);
            Rl.DrawRectangleRounded(bar, 1f, 6, Accent);
        }

        // The same condition gates HandleInput, so the button shows just when it can be used.
        if (!ad.CanClose) return;
        var c = layout.Close;
        var centre = new Vector2(c.X + c.Width / 2, c.Y + c.Height / 2);
        // Raylib's own mouse position already counts from the top, so unlike in HandleInput
        // nothing is flipped here.
        bool hover = Rl.CheckCollisionPointRec(Rl.GetMousePosition(), c);
        // The circle is inscribed in the square used for hover and clicks, so the square's corners
        // respond as well.
        Rl.DrawCircleV(centre, c.Width / 2, hover ? new Raylib_cs.Color(230, 70, 70, 255) : Ink);
        float arm = c.Width * 0.22f, thick = Math.Max(2f, 4f * k);
        Rl.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Raylib_cs.Color.White);
        Rl.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, Raylib_cs.Color.White);
    }

    private static void Text(IPainter? painter, string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool bold)
    {
        // The painter's colour takes channels from 0 to 1, so the bytes are divided by 255 (176
        // becomes about 0.69). The Raylib fallback ignores bold and cuts position and size to
        // whole pixels.
        if (painter is not null)
            painter.DrawText(text, topLeft, size, new Color(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f), bold);
        else
            Rl.DrawText(text, (int)topLeft.X, (int)topLeft.Y, (int)size, color);
    }

    /// <summary>
    /// Shifts down twice as far as right: an offset of 8 moves the shadow 4 right and 8 down.
    /// </summary>
    private static Rectangle Offset(Rectangle r, float by) => new(r.X + by * 0.5f, r.Y + by, r.Width, r.Height);

    /// <summary>Where things go on a window of a given size (pixels, origin top-left).</summary>
    internal readonly record struct Layout(float Width, float Height, float K)
    {
        /// <summary>
        /// Scale comes from height alone: 1080 gives 1.5. The floor of 0.25, reached at a height of
        /// 180, keeps sizes positive even for a window of zero height.
        /// </summary>
        public static Layout Of(int width, int height) => new(width, height, Math.Max(0.25f, height / 720f));

        public Rectangle Panel
        {
            get
            {
                // At 1280x720 the fixed caps win, giving 900x560 at (190, 80); a window 600 wide
                // and 720 high is limited by its width instead, to 480.
                float pw = Math.Min(Width * 0.8f, 900f * K), ph = Math.Min(Height * 0.8f, 560f * K);
                return new Rectangle((Width - pw) / 2, (Height - ph) / 2, pw, ph);
            }
        }

        public Rectangle Close
        {
            get
            {
                // Derived from Panel so the button stays in its top-right corner; at 1280x720 it
                // is a 56-pixel square at (1016, 98).
                var p = Panel;
                float s = 56f * K;
                return new Rectangle(p.X + p.Width - s - 18f * K, p.Y + 18f * K, s, s);
            }
        }

        public Rectangle Banner(AdSize size, AdPosition position)
        {
            // A full-width size ignores its own Width. Capping both sides at the window keeps the
            // positions below from going negative.
            float bw = size.FullWidth ? Width : Math.Min(Width, size.Width * K), bh = Math.Min(Height, size.Height * K);
            float cx = (Width - bw) / 2, right = Width - bw, bottom = Height - bh;
            // A position not named here lands in the bottom-left corner through the last arm.
            return position switch
            {
                AdPosition.Top => new Rectangle(cx, 0, bw, bh),
                AdPosition.Bottom => new Rectangle(cx, bottom, bw, bh),
                AdPosition.TopLeft => new Rectangle(0, 0, bw, bh),
                AdPosition.TopRight => new Rectangle(right, 0, bw, bh),
                AdPosition.BottomRight => new Rectangle(right, bottom, bw, bh),
                AdPosition.Center => new Rectangle(cx, (Height - bh) / 2, bw, bh),
                _ => new Rectangle(0, bottom, bw, bh),
            };
        }
    }
}
