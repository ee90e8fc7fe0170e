using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The fight's pause: Esc, P, a pad's Start or the on-screen pause button stop time and show the pause
/// panel; resume, restart and leave are its buttons. While paused, the fight's own key shortcuts (the
/// special button's Space) are switched off, so a key meant for the panel never fires a power move.
/// Pausing is not offered once a result panel shows. Pausing may show an interstitial.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    [Required] public SceneLoad Load = null!;
    [Required] public SceneObject Panel = null!;
    public Button? PauseButton;
    /// <summary>A line on the panel that says why the fight stopped, shown only for a pause the player did not ask for (built with the panel's rarely needed parts).</summary>
    [NotCopied] public Text? Reason;
    /// <summary>Panels that end a fight; while one shows there is nothing to pause.</summary>
    public SceneObject[] Blockers = Array.Empty<SceneObject>();

    /// <summary>Runs once, just before the panel first shows (it builds the panel's rarely needed parts).</summary>
    [NotCopied] public Action? OnFirstOpen;

    [NotCopied] private readonly List<ButtonShortcut> _silenced = new();

    public bool IsPaused => Panel.ActiveSelf;

    protected override void OnStart() => PauseButton?.OnClick.AddListener(Pause);

    protected override void OnFrame()
    {
        // A full-screen ad takes the keys while it shows: a resume behind it would leave the fight
        // running under the ad, and the ad's close would then halt it with no panel to resume from.
        if (Engine.Services.DesktopAds is { CoversScreen: true }) return;
        var input = Engine.Input;
        // While the controls panel is open over the pause panel, its keys are being bound, not pressed.
        if (ControlsPanel.IsOpen(Engine)) return;
        bool p = ControlBindings.PausePressed(Engine);
        if (!IsPaused && (p || input.WasKeyPressed(Key.Escape))) Pause();
        else if (IsPaused && p) Resume();
        if (PauseButton is not null) PauseButton.SceneObject.SetActive(!IsPaused && !Blocked());
    }

    private bool Blocked()
    {
        foreach (var b in Blockers) if (b is not null && b.ActiveInHierarchy) return true;
        return false;
    }

    public void Pause() => Pause(offerAd: true);

    /// <summary>
    /// Pauses; <paramref name="offerAd"/> false when the pause is not the player's choice (a lost pad, the
    /// window put away), and <paramref name="reason"/> then says on the panel why the fight stopped.
    /// </summary>
    public void Pause(bool offerAd, string? reason = null)
    {
        if (IsPaused || Blocked()) return;
        Load.StopGameplay();
        if (OnFirstOpen is { } first)
        {
            OnFirstOpen = null;
            first();
        }
        if (Reason is not null)
        {
            Reason.Value = reason ?? "";
            Reason.SceneObject.SetActive(!string.IsNullOrEmpty(reason));
        }
        Panel.SetActive(true);
        // A pause is the moment for an interstitial (the ad manager keeps them apart); the fight stays
        // halted behind it and after it.
        if (offerAd) Load.playInterstital();
        _silenced.Clear();
        foreach (var s in FindObjectsOfType<ButtonShortcut>())
        {
            if (s.Transform.IsChildOf(Panel.Transform)) continue;
            s.Enabled = false;
            _silenced.Add(s);
        }
    }

    public void Resume()
    {
        if (!IsPaused) return;
        Panel.SetActive(false);
        foreach (var s in _silenced) if (!s.IsDestroyed) s.Enabled = true;
        _silenced.Clear();
        Load.play();
    }

    /// <summary>The app lost the focus: a running fight pauses itself, as a phone game does when put away.</summary>
    protected override void OnAppPause(bool paused)
    {
        // No interstitial then: coming back, the ad manager may show its own app-open ad.
        if (paused) Pause(offerAd: false);
    }
}
