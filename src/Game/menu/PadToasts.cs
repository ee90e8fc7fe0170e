using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Pads come and go while the game runs: each one plugged in or out says so for a moment ("pad 2
/// connected"), in every scene, and a pad that a player of the running fight plays with (pad 1, and
/// pad 2 when two players fight) pauses that fight when it is lost, as the player can no longer steer.
/// The pads themselves are picked up by the input backend each frame; this only tells and pauses.
/// The toast runs on real time, so it also goes while a fight is halted.
/// </summary>
public sealed class PadToasts : Behaviour
{
    /// <summary>Seconds a toast stays on screen.</summary>
    public const float ShowSeconds = 2.5f;

    public SceneObject? Panel;
    public Text? Label;

    [NotCopied] private float _shownFor;
    [NotCopied] private readonly List<string> _said = new();

    /// <summary>The last toast shown (empty before the first).</summary>
    public string LastToast { get; private set; } = "";

    public bool Showing => _shownFor > 0f;

    /// <summary>Builds the toast on an object that lives through every scene load.</summary>
    public static PadToasts Install(Engine engine)
    {
        var scene = engine.ActiveScene ?? throw new InvalidOperationException("The pad toasts need a loaded scene to start in.");
        var root = scene.CreateObject("Pad Toasts");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortingOrder = 101;   // above every scene's interface and the volume display
        _ = canvas.RectTransform;

        var panel = scene.CreateObject("Toast", root);
        var image = panel.AddComponent<Image>();
        image.Sprite = UiSprites.Panel(740, 76, new Color(0.1f, 0.12f, 0.18f, 0.9f), 24f);
        image.RaycastTarget = false;
        image.RectTransform.SetAnchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(720f, 56f));
        var text = scene.CreateObject("Text", panel);
        var rect = text.AddComponent<RectTransform>();
        rect.Stretch();
        var label = text.AddComponent<Text>();
        label.FontSize = 24f;
        label.Bold = true;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        panel.SetActive(false);

        var toasts = root.AddComponent<PadToasts>();
        toasts.Panel = panel;
        toasts.Label = label;
        engine.DontDestroyOnLoad(root);
        return toasts;
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        _said.Clear();
        bool pauseFight = false;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var g = input.Gamepad(pad);
            if (g.WasConnected && !g.WasDisconnected)
            {
                _said.Add(g.Name.Length > 0 ? $"pad {pad + 1} connected: {g.Name}" : $"pad {pad + 1} connected");
                Engine.Log.Info(_said[^1]);
            }
            else if (g.WasDisconnected)
            {
                _said.Add($"pad {pad + 1} disconnected");
                Engine.Log.Info(_said[^1]);
                pauseFight |= PlaysInFight(pad);
            }
        }
        bool toldOnPanel = false;
        if (pauseFight && FindObjectOfType<PauseMenu>() is { IsPaused: false } pause)
        {
            // The pause panel fills the middle of the screen: it says itself why the fight stopped, for as
            // long as it stays open, instead of a toast lying over it.
            pause.Pause(offerAd: false, reason: string.Join("  ·  ", _said) + ": the fight is paused");
            if (pause.IsPaused) { _said[^1] += ": the fight is paused"; toldOnPanel = pause.Reason is not null; }
        }
        if (_said.Count > 0) Show(string.Join("  ·  ", _said), onScreen: !toldOnPanel);

        if (_shownFor <= 0f) return;
        _shownFor -= Engine.Time.UnscaledDeltaTime;
        if (_shownFor <= 0f) Panel?.SetActive(false);
    }

    /// <summary>Whether a player of the fight steers with this pad: pad 1 always, pad 2 when two people fight.</summary>
    private static bool PlaysInFight(int pad) => pad == 0 || (pad == 1 && !GameManager.OnePlayer && !GameManager.Survival);

    private void Show(string text, bool onScreen)
    {
        LastToast = text;
        if (!onScreen)
        {
            Panel?.SetActive(false);
            _shownFor = 0f;
            return;
        }
        if (Label is not null) Label.Value = text;
        Panel?.SetActive(true);
        _shownFor = ShowSeconds;
    }
}
