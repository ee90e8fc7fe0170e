using RagdollArena.Game.Art;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>The fight's panels wired to scene flow, pause, keys and sound.</summary>
public sealed record MatchMenuParts(SceneLoad Load, PauseMenu Pause, PausePanelParts PausePanel, MenuNavigator Navigator, Sound Sound, AudioSource Music);

/// <summary>
/// Wires the fight's way out: the result panels' buttons go through <see cref="SceneLoad"/> (again, or
/// back to the menu), the pause panel stops time, the keys move among a panel's buttons, and the stored
/// sound and music switches are applied when the fight starts, with one of the tracks playing.
/// </summary>
public static class MatchMenus
{
    public static MatchMenuParts Build(MatchPieces p, string leaveScene)
    {
        var scene = p.Scene;
        var load = scene.CreateObject("SceneLoad").AddComponent<SceneLoad>();

        Wire(p.Result.Again, p.Result.Leave, load, leaveScene);
        Wire(p.Survival.Again, p.Survival.Leave, load, leaveScene);
        foreach (var end in new[] { Layer(p.Result.Panel, p.Result.Leave, p.Result.Again), Layer(p.Survival.Panel, p.Survival.Leave, p.Survival.Again) })
        {
            end.MoveGuardSeconds = 0.6f;
            end.SteeringKeysMoveFocus = false;
        }

        var pausePanel = MatchPanels.BuildPausePanel(scene, p.Canvas);
        var pauseObject = scene.CreateObject("Pause");
        var pause = pauseObject.AddComponent<PauseMenu>();
        pause.Load = load;
        pause.Panel = pausePanel.Panel;
        pause.PauseButton = pausePanel.PauseButton;
        pause.Blockers = new[] { p.Result.Panel, p.Survival.Panel };
        pausePanel.Resume.OnClick.AddListener(pause.Resume);
        pausePanel.Restart.OnClick.AddListener(load.RestartSameFight);
        pausePanel.Menu.OnClick.AddListener(() => load.LoadScene(leaveScene));
        Layer(pausePanel.Panel, pausePanel.Resume, pausePanel.Resume);

        // In a fight the keys steer the fighters; they move a focus only while a panel shows.
        var navigator = p.Canvas.AddComponent<MenuNavigator>();
        navigator.NavigateBase = false;

        var musicObject = scene.CreateObject("Music");
        var music = musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        // Switched back on, the music takes up its track again.
        music.PlayOnEnable = true;
        music.Volume = 0.3f;
        var changer = musicObject.AddComponent<RandomSoundChanger>();
        changer.Source = music;
        changer.BgSounds = MusicTracks.All;
        var sound = musicObject.AddComponent<Sound>();
        sound.source = p.SoundEffect.GetComponent<AudioSource>();
        sound.BgSource = music;
        pause.OnFirstOpen = () =>
        {
            var (soundSwitch, musicSwitch) = MatchPanels.AddSoundSwitches(pausePanel);
            pause.Reason = MatchPanels.AddReason(pausePanel);
            sound.SoundImage = soundSwitch.animator;
            sound.MusicImage = musicSwitch.animator;
            sound.SelectedSoundImage = soundSwitch.selected;
            sound.SelectedMusicImage = musicSwitch.selected;
            soundSwitch.button.OnClick.AddListener(sound.SetSoundSetting);
            musicSwitch.button.OnClick.AddListener(sound.SetMusicSetting);
            pausePanel.Panel.AddComponent<ShowSwitchesOnOpen>().Sound = sound;
            RagdollArena.Game.Scenes.Menu.ControlsPanelBuilder.AddToPause(pausePanel.Panel, p.Canvas);
            // Swords and hammers put nothing on the power button: player one fires by the stick alone.
            if (p.Special.Button.OnClick.ListenerCount == 0
                && pausePanel.Panel.Transform.Find("Box")?.Find("Controls")?.Find("Player1")?.SceneObject.GetComponent<KeyCard>() is { } keys)
            {
                keys.Describe = PlayerKeys.PlayerOneByGesture;
                keys.Refresh();
            }
        };
        return new MatchMenuParts(load, pause, pausePanel, navigator, sound, music);
    }

    private static void Wire(Button again, Button leave, SceneLoad load, string leaveScene)
    {
        again.OnClick.AddListener(load.GameComplete);
        leave.OnClick.AddListener(() => load.LoadScene(leaveScene));
        // The panel's keys are the navigator's now (Enter presses the focused button, Esc, Backspace and
        // the pad's back buttons leave); a second set of shortcuts on the same keys would press two
        // buttons at once. The pad's Start still plays again.
        foreach (var s in again.SceneObject.GetComponents<ButtonShortcut>()) s.Key = Key.None;
        foreach (var s in leave.SceneObject.GetComponents<ButtonShortcut>()) s.Enabled = false;
    }

    private static NavigationLayer Layer(SceneObject panel, Button back, Button first)
    {
        var l = panel.GetComponent<NavigationLayer>() ?? panel.AddComponent<NavigationLayer>();
        l.Back = back;
        l.Default = first;
        return l;
    }
}
