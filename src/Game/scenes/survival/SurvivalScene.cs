using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Survival;

/// <summary>What a survival fight adds to the fight scene.</summary>
public sealed record SurvivalPieces(SurvivalModeHandler Spawner, IReadOnlyList<SceneObject> Templates, SurvivalBrawlers Brawlers);

/// <summary>
/// Adds survival to a built fight scene: the spawner on the survival arena with its fighter
/// templates, the pooled brawlers that drop in now and then, the kill caption and the revival
/// button of the result panel.
/// </summary>
public static class SurvivalScene
{
    /// <summary>Seconds between waves.</summary>
    public const float WaveInterval = 6f;
    public static readonly Vector2 WaveSize = new(1f, 3f);
    public const float BrawlerBurstRadius = 1.3f;
    public const int BrawlerBurstSteps = 6;

    /// <summary>Set from the command line: hold the largest crowd and keep the player standing, to time the game at its heaviest.</summary>
    public static bool HoldCrowd;

    public static SurvivalPieces Build(MatchPieces p, ArenaSet arenas)
    {
        var scene = p.Scene;
        SurvivalLayers.Apply(scene.Physics);
        var templates = SurvivalFighters.BuildTemplates(p);

        var spawner = arenas.SurvivalMap.AddComponent<SurvivalModeHandler>();
        spawner.sceneObjectsArray = templates.ToArray();
        spawner.intervalTime = WaveInterval;
        spawner.InstaiaionPos = arenas.SurvivalSpawns;
        spawner.MaxAndMinNumberOfObject = WaveSize;
        spawner.FirstGroup = spawner.NextGroup = SurvivalLayers.FirstWaveGroup;
        spawner.LastGroup = SurvivalLayers.LastWaveGroup;

        var brawlers = SurvivalFighters.BuildBrawlers(p, arenas.SurvivalSpawns);
        // The brawlers' touches now and then set off this burst, which throws the player back.
        Weapons.Ranged.BlastBuilder.KnockBackBurst(scene, null, skinad.BurstName, skinad.BurstPushName,
            Weapons.Ranged.BlastBuilder.PushesLeft, skinad.BurstForce, BrawlerBurstRadius, BrawlerBurstSteps, Color.Hex(0x9FE27A));
        AddKillCaption(p);
        if (HoldCrowd)
        {
            var hold = scene.CreateObject("Crowd Hold").AddComponent<CrowdHold>();
            hold.Player = p.LeftBar;
            hold.Brawlers = brawlers;
        }
        WireRevive(p);
        return new SurvivalPieces(spawner, templates, brawlers);
    }

    private static void AddKillCaption(MatchPieces p)
    {
        var counter = p.KillCounter.SceneObject;
        // The count takes the place of the right fighter's bar, which survival puts away: the top
        // centre belongs to the small banner, which would cover it. Its box is as wide as three
        // digits, so it stays clear of the banner on a 4:3 window too.
        var corner = new Vector2(1f, 1f);
        var pivot = new Vector2(0.5f, 1f);
        var at = new Vector2(-250f, -14f);
        var size = new Vector2(120f, 70f);
        if (counter.GetComponent<RectTransform>() is { } place)
        {
            place.AnchorMin = place.AnchorMax = corner;
            place.Pivot = pivot;
            place.AnchoredPosition = at;
            place.SizeDelta = size;
        }
        // On a wide window the layout keeps it there; a portrait window keeps its own place under the bar.
        if (counter.GetComponent<RagdollArena.Game.Menu.ScreenLayout>() is { } layout)
        {
            layout.Landscape = layout.Landscape with { Anchor = corner, Pivot = pivot, Position = at, Size = size };
            // A squarer window brings the corner in under the banner (a 900×900 one by half the box):
            // there the count drops below the banner, level with the bar, which drops there too.
            float bannerHalf = HudBars.BannerHalfWidth * 72f, bannerHeight = HudBars.BannerHeight * 72f;
            layout.Middle = layout.Landscape with { Position = at - new Vector2(0f, bannerHeight - 6f) };
            // Half the canvas is 360 reference units times the shape (it is 720 tall).
            layout.MiddleBelowAspect = (-at.X + size.X / 2f + bannerHalf + 8f) / 360f;
        }
        // Beside the number, clear of the pause button under it.
        var rect = UiKit.Node(p.Scene, "Caption", counter, new Vector2(0.5f, 0.5f), new Vector2(120f, 30f), new Vector2(44f, -8f), new Vector2(0f, 0.5f));
        var caption = UiKit.Label(rect, "KILLS", 22f, Color.White, TextAnchor.MiddleLeft);
        caption.Bold = true;
        counter.AddComponent<KillPulse>().Count = p.KillCounter;
    }

    private static void WireRevive(MatchPieces p)
    {
        if (p.Survival.Revive is not { } button) return;
        var hub = p.Hub;
        button.OnClick.AddListener(hub.Revive);
        var label = button.SceneObject.AddComponent<ReviveButton>();
        label.Label = p.Survival.ReviveLabel;
        // The result panel carries the big banner while it shows, in the corner of the (idle) stick.
        var ads = p.Survival.Panel.AddComponent<Ads.AdsCaller>();
        ads.ShowRectBanner = true;
        ads.bannerpos = Ads.AdBannerPosition.BottomLeft;
    }
}
