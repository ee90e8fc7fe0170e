/*
 * Gives each map of the rotation its own spike hazard, all of them sharing one banner. Build makes
 * the hidden banner on the match canvas, then has Add hang a root under each arena, carrying the
 * HazardSignal and RisingSpikes, with the drawn teeth and tide on a child. Being a child of the
 * arena's template, the hazard is hidden and copied along with it, while the banner, bars and
 * fighters it refers to live outside.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// Puts the late-fight spikes into every arena of the rotation, with the banner on the fight's canvas
/// that announces them. The survival arena keeps its own rules and gets none.
/// </summary>
public static class ClosingInBuilder
{
    public const string BannerText = "THE SPIKES ARE RISING!";
    public const string ObjectName = "Pointes Montantes";

    public static void Build(MatchPieces p, ArenaSet arenas, ArenaFighters fighters)
    {
        var banner = Banner(p.Scene, p.Canvas);
        foreach (var map in arenas.Maps) Add(p.Scene, map, fighters, p.LeftBar, p.RightBar, banner);
    }

    public static RisingSpikes Add(Scene scene, SceneObject arena, ArenaFighters fighters, barre left, barre right, SceneObject banner)
    {
        var o = scene.CreateObject(ObjectName, arena);
        o.Transform.Position = new Vector3(0f, ArenaKit.KnockOutDepth, 0f);
        var look = scene.CreateObject("Vue", o);
        var teeth = scene.CreateObject("Dents", look);
        teeth.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        ArenaKit.Paint(teeth, ArenaWarnings.Spikes(), new Vector2(ArenaKit.KnockOutWidth * 1.6f, 1.5f), SortingLayers.Effects, 30);
        var tide = scene.CreateObject("Maree", look);
        // With centred sprites the teeth span 0 to -1.5 below the root and the tide starts at
        // -1.4, so 0.1 of overlap hides the seam; the teeth's higher order draws them in front.
        tide.Transform.LocalPosition = new Vector3(0f, -1.4f - 15f, 0f);
        ArenaKit.Paint(tide, ArenaWarnings.Tide(), new Vector2(ArenaKit.KnockOutWidth * 1.6f, 30f), SortingLayers.Effects, 29);

        // Wired by hand because HazardKit.Signal would also add a blinking sign; no Marker is set
        // here.
        var signal = o.AddComponent<HazardSignal>();
        signal.Kind = HazardKind.ClosingIn;
        signal.Source = o.AddComponent<AudioSource>();
        signal.Alarm = ArenaWarnings.SharedKlaxon.Value;

        var spikes = o.AddComponent<RisingSpikes>();
        spikes.LeftBar = left;
        spikes.RightBar = right;
        spikes.LeftRoot = fighters.Left.Root;
        spikes.RightRoot = fighters.Right.Root;
        spikes.LeftLayer = fighters.Left.Layer;
        spikes.RightLayer = fighters.Right.Layer;
        // Must match the root's height set above; from -9 to the ceiling at 21.5 is a climb of
        // 30.5.
        spikes.StartY = ArenaKit.KnockOutDepth;
        spikes.TopY = ArenaCatalog.BoundaryCeiling;
        spikes.Banner = banner;
        spikes.Look = look;
        spikes.Signal = signal;
        return spikes;
    }

    /// <summary>A red banner across the top of the view, under the life bars.</summary>
    private static SceneObject Banner(Scene scene, SceneObject canvas)
    {
        var rect = UiKit.Node(scene, "Closing In", canvas, new Vector2(0.5f, 1f), new Vector2(640f, 84f), new Vector2(0f, -130f), new Vector2(0.5f, 1f));
        UiKit.Image(rect, UiSprites.Panel(660, 104, UiSprites.RightSide, 26f), Color.White);
        var label = UiKit.Stretch(scene, "Text", rect.SceneObject);
        UiKit.Label(label, BannerText, 40f, Color.White);
        // Hidden only once its label is in place, so the fight opens without it.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
