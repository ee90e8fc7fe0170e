using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Online;

/// <summary>Puts an online fight's pieces into a freshly built fight scene: the lockstep driver and its labels.</summary>
public static class OnlineFightBuilder
{
    /// <summary>The online fight about to be built, when there is one (an agreed set-up whose scene is loading).</summary>
    public static OnlineMatch? Pending => OnlineMatch.Current is { Stage: OnlineStage.Starting, Session: not null } m ? m : null;

    public static OnlineFight Build(MatchPieces p, OnlineMatch match)
    {
        var scene = p.Scene;
        var obj = scene.CreateObject("OnlineFight");
        obj.SetActive(false);
        var fight = obj.AddComponent<OnlineFight>();
        fight.Match = match;
        fight.Input = p.Input;
        fight.Hub = p.Hub;
        fight.LeftStick = p.LeftStick;
        fight.RightStick = p.RightStick;
        fight.Recorder = p.Recorder;
        fight.NudgeBody = p.Left.Bodies.Count > 0 ? p.Left.Bodies[0] : null;
        fight.ResultTitle = p.Result.Title;
        fight.Again = p.Result.Again;
        fight.Leave = p.Result.Leave;
        fight.AgainCaption = p.Result.Again.SceneObject.GetComponentInChildren<Text>(includeInactive: true);

        // The round trip and delay, small, at the bottom between the two sticks.
        var corner = UiKit.Node(scene, "OnlineCorner", p.Canvas, new Vector2(0.5f, 0f), new Vector2(230f, 28f), new Vector2(0f, 6f));
        UiKit.Image(corner, UiSprites.Panel(250, 48, UiSprites.Night, 14f), new Color(1f, 1f, 1f, 0.7f));
        var cornerText = UiKit.Stretch(scene, "Text", corner.SceneObject);
        fight.CornerLabel = UiKit.Label(cornerText, "RTT -- · DELAY " + match.Session!.Delay, 16f, Color.White);
        fight.CornerLabel.Bold = false;

        // The overlay for a quiet opponent, an opponent gone, or games drifted apart.
        var overlay = UiKit.Node(scene, "OnlineWaiting", p.Canvas, new Vector2(0.5f, 0.62f), new Vector2(720f, 84f), Vector2.Zero);
        UiKit.Image(overlay, UiSprites.Panel(740, 104, UiSprites.Night, 22f), new Color(1f, 1f, 1f, 0.9f));
        var waitingText = UiKit.Stretch(scene, "Text", overlay.SceneObject);
        fight.WaitingText = UiKit.Label(waitingText, "WAITING FOR OPPONENT", 30f, Color.White);
        fight.WaitingOverlay = overlay.SceneObject;
        overlay.SceneObject.SetActive(false);

        // What the pause key says online.
        var noPause = UiKit.Node(scene, "OnlineNoPause", p.Canvas, new Vector2(0.5f, 1f), new Vector2(420f, 56f), new Vector2(0f, -96f));
        UiKit.Image(noPause, UiSprites.Panel(440, 76, UiSprites.Night, 20f), new Color(1f, 1f, 1f, 0.85f));
        var noPauseText = UiKit.Stretch(scene, "Text", noPause.SceneObject);
        fight.NoPauseLabel = UiKit.Label(noPauseText, "ONLINE: NO PAUSE", 24f, Color.White);
        noPause.SceneObject.SetActive(false);

        // Before a rematch: who is who, the next set-up and the count, as the menu shows them before the first fight.
        var next = UiKit.Node(scene, "OnlineNext", p.Canvas, new Vector2(0.5f, 0.5f), new Vector2(720f, 300f), Vector2.Zero);
        UiKit.Image(next, UiSprites.Panel(740, 320, UiSprites.Night, 26f), new Color(1f, 1f, 1f, 0.95f));
        fight.NextSide = NextLine(scene, next.SceneObject, "Side", 95f, 34f);
        fight.NextSetup = NextLine(scene, next.SceneObject, "Setup", 35f, 28f);
        fight.NextCountdown = NextLine(scene, next.SceneObject, "Countdown", -60f, 72f);
        fight.NextPanel = next.SceneObject;
        next.SceneObject.SetActive(false);

        // Each player sees which fighter is theirs.
        bool localLeft = match.Peer.LocalIsLeft;
        foreach (var (bar, mine) in new[] { ("BarreGauche", localLeft), ("BarreDroite", !localLeft) })
            if (p.Hud.Transform.Find(bar)?.Find("Name")?.SceneObject.GetComponent<TextMesh>() is { } name) name.Text = mine ? "YOU" : "OPPONENT";

        obj.SetActive(true);
        return fight;
    }

    private static Text NextLine(Scene scene, SceneObject parent, string name, float y, float size)
    {
        var rect = UiKit.Node(scene, name, parent, new Vector2(0.5f, 0.5f), new Vector2(700f, size + 16f), new Vector2(0f, y));
        return UiKit.Label(rect, "", size, Color.White);
    }
}
