using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>The two life bars, framed at the top corners of the view, with their labels.</summary>
public static class MatchHud
{
    /// <summary>The camera size the bars are laid out for; other sizes scale them (see <see cref="HudAnchor"/>).</summary>
    public const float ReferenceSize = 5f;
    /// <summary>Half the view's width in world units at the reference camera size (16:9).</summary>
    private const float HalfWidth = ReferenceSize * 16f / 9f;
    private const float BarY = ReferenceSize - 0.55f;

    /// <summary>Builds the root that follows the camera and both bars under it.</summary>
    public static (SceneObject Root, barre Left, barre Right) Build(Scene scene, Camera camera)
    {
        var root = scene.CreateObject("Hud");
        var anchor = root.AddComponent<HudAnchor>();
        anchor.View = camera;
        anchor.ReferenceSize = ReferenceSize;
        var left = BuildBar(scene, root, rightSide: false);
        var right = BuildBar(scene, root, rightSide: true);
        var bars = root.AddComponent<HudBars>();
        bars.Left = left.SceneObject.Parent!.Transform;
        bars.Right = right.SceneObject.Parent!.Transform;
        bars.ReferenceSize = ReferenceSize;
        return (root, left, right);
    }

    /// <summary>
    /// One bar: a holder (hidden in survival for the right side), the trough and frame, the fill that
    /// carries the <see cref="barre"/> and is scaled by it, and the two labels.
    /// </summary>
    public static barre BuildBar(Scene scene, SceneObject hud, bool rightSide)
    {
        float sign = rightSide ? 1f : -1f;
        float centreX = sign * (HalfWidth - 0.7f - 2.1f);
        var holder = scene.CreateObject(rightSide ? "BarreDroite" : "BarreGauche", hud);
        holder.Transform.LocalPosition = new Vector3(centreX, BarY, 0f);

        Sprite(scene, holder, "Frame", UiSprites.BarFrame(), Vector3.Zero, 0);
        var fill = scene.CreateObject(rightSide ? "Barre2" : "Barre", holder);
        // The fill's pivot sits at the bar's outer end, so it shrinks towards the outer corner.
        fill.Transform.LocalPosition = new Vector3(sign * 2f, 0f, 0f);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = UiSprites.BarFill(rightSide);
        fillRenderer.SortingLayer = SortingLayers.Foreground;
        fillRenderer.SortingOrder = 1;
        Sprite(scene, holder, "Border", UiSprites.BarBorder(), Vector3.Zero, 2);

        var green = Sprite(scene, holder, "TexteVert", UiSprites.HeartLabel(), new Vector3(sign * 2.25f, 0f, 0f), 3);
        // Drawn behind the frame: the bar glows while its labels show.
        var red = Sprite(scene, holder, "TexteRouge", UiSprites.BarGlow(), Vector3.Zero, -1);

        var name = scene.CreateObject("Name", holder);
        name.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var label = name.AddComponent<TextMesh>();
        // In a demo both fighters are the computer's: neither bar is a player's.
        label.Text = !rightSide ? (GameManager.Demo ? "CPU" : "PLAYER 1") : GameManager.OnePlayer || GameManager.Survival ? "CPU" : "PLAYER 2";
        label.CharacterSize = 0.3f;
        label.Color = Color.White;
        label.OutlineWidth = 2f;
        label.OutlineColor = UiSprites.Outline;
        label.SortingLayer = SortingLayers.Foreground;
        label.SortingOrder = 3;

        // Against the computer, its level in small type under its name (under both in a demo).
        if ((rightSide || GameManager.Demo) && GameManager.OnePlayer && !GameManager.Survival)
        {
            var level = scene.CreateObject("Level", holder);
            level.Transform.LocalPosition = new Vector3(0f, -0.82f, 0f);
            var text = level.AddComponent<TextMesh>();
            text.Text = LevelLabel(scene.Engine);
            text.CharacterSize = 0.2f;
            text.Color = UiSprites.Gold;
            text.OutlineWidth = 2f;
            text.OutlineColor = UiSprites.Outline;
            text.SortingLayer = SortingLayers.Foreground;
            text.SortingOrder = 3;
        }

        var bar = fill.AddComponent<barre>();
        bar.Hp = 1f;
        bar.HpMemo = 1f;
        bar.playerOne = rightSide;
        bar.TexteVert = green;
        bar.TexteRouge = red;
        return bar;
    }

    /// <summary>What the HUD says of the computer's level in a one-player fight (a replay's own, as recorded).</summary>
    public static string LevelLabel(Engine engine) => "LEVEL: " + Ai.AiLevels.Name(Ai.ComputerSides.LevelFor(engine));

    private static SpriteRenderer Sprite(Scene scene, SceneObject parent, string name, Sprite sprite, Vector3 position, int order)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = SortingLayers.Foreground;
        r.SortingOrder = order;
        return r;
    }
}
