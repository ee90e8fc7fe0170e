using RagdollArena.Game.Arena;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Support;

/// <summary>
/// A long fight for measuring the sound: one player against the computer with the given weapons;
/// each time a fight ends the result jingle plays for two seconds and "again" is pressed, cutting it,
/// until the steps are spent. The whole run goes through a <see cref="MixingAudioBackend"/>.
/// </summary>
public static class ScriptedFight
{
    /// <summary>Steps the result shows before "again" (the jingles are still sounding then).</summary>
    public const int ResultSteps = 100;

    /// <summary>The run's mix, how many fights and plays it had, and the old mix of the same plays when asked for.</summary>
    public sealed record Outcome(MixStats Stats, int Fights, int Plays, MixStats? Old)
    {
        /// <summary>How often each clip was started.</summary>
        public IReadOnlyDictionary<string, int> PlaysByClip { get; init; } = new Dictionary<string, int>();
    }

    /// <summary>The mix the game had before: no limiter, no variation, no fades, no voice limit.</summary>
    public static readonly MixerOptions OldMixing = new() { Limiter = false, Variation = false, StopFade = 0f, VoiceLimit = 200, VoicesPerClip = 200 };

    /// <param name="onLoad">Called with each fight scene once it is loaded (to swap its sounds for a measure).</param>
    /// <param name="alsoOld">Also mix every play, at the same moment, with the old clips and the old mixing.</param>
    public static Outcome Run((int Left, int Right) weapons, int steps, int seed, MixerOptions? mixer = null, IMixTap? tap = null,
        Action<Scene>? onLoad = null, bool alsoOld = false)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        // The fights these measures were made with: the computer on its original rule.
        RagdollArena.Game.Ai.AiLevels.Override = RagdollArena.Game.Ai.AiLevel.Classic;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = seed });
            var audio = new MixingAudioBackend(engine.Time, mixer);
            var old = alsoOld ? new MixingAudioBackend(engine.Time, OldMixing) : null;
            var counting = new CountingBackend(audio, old);
            engine.Audio = counting;
            audio.Mixer.Tap = tap;
            string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = weapons, Arena = 1 })!;
            engine.Scenes.Load(first);
            engine.Frame(0f);
            var loaded = engine.ActiveScene;
            onLoad?.Invoke(loaded!);
            int fights = 1, shown = 0;
            for (int i = 0; i < steps; i++)
            {
                engine.RunSteps(1);
                if (engine.ActiveScene != loaded) { loaded = engine.ActiveScene; onLoad?.Invoke(loaded!); }
                var hub = GameManager.instance;
                if (hub is null || !hub.GameCompletePanel.ActiveSelf) { shown = 0; continue; }
                if (++shown == ResultSteps) { engine.Scenes.Load(first); fights++; shown = 0; }
            }
            return new Outcome(audio.Mixer.Stats, fights, counting.Plays, old?.Mixer.Stats) { PlaysByClip = counting.ByClip };
        }
        finally
        {
            RagdollArena.Game.Ai.AiLevels.Override = null;
            GameManager.OnePlayer = false;
            GameManager.Survival = false;
            GamePlayNewScene.QuickWeapons = null;
            GameBegin.ArenaOverride = null;
            GameManager.instance = null;
            AllFindSceneObjects.instance = null;
        }
    }

    private static readonly Lazy<AudioClip[]> Old = new(() => new[]
    {
        OldClips.Clash(0), OldClips.Clash(1), OldClips.Clash(2), OldClips.BodyHit(0), OldClips.BodyHit(1), OldClips.BodyHit(2),
        OldClips.Win(), OldClips.Lose(), OldClips.Thrust(),
    });

    /// <summary>Makes a fight sound as it did before: the hub's six old clips for every weapon, the old jingles and thrust.</summary>
    public static void UseOldSounds(Scene scene)
    {
        var c = Old.Value;
        foreach (var o in scene.Objects)
        {
            foreach (var hit in o.GetComponents<CollisionWeapon>()) hit.Sounds = null;
            foreach (var gauge in o.GetComponents<ChargeGaugeWeapon>()) gauge.PowerAbility = c[8];
            foreach (var mountain in o.GetComponents<Montagne>()) mountain.PowerAbility = c[8];
            foreach (var hub in o.GetComponents<GameManager>())
            {
                (hub.CoupArme, hub.CoupArme2, hub.CoupArme3) = (c[0], c[1], c[2]);
                (hub.CoupStickman1, hub.CoupStickman2, hub.CoupStickman3) = (c[3], c[4], c[5]);
                (hub.YouWinSound, hub.YouLoseSound) = (c[6], c[7]);
            }
        }
    }

    /// <summary>The old clip of each clip the old game had; every other clip is heard as it is.</summary>
    private static readonly Lazy<Dictionary<AudioClip, AudioClip>> OldOf = new(() =>
    {
        var c = Old.Value;
        var map = new Dictionary<AudioClip, AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (var family in Enum.GetValues<RagdollArena.Game.Art.SoundFamily>())
        {
            var set = RagdollArena.Game.Art.HitSounds.For(family);
            for (int k = 0; k < 3; k++) { map[set.Clashes[k]] = c[k]; map[set.BodyHits[k]] = c[3 + k]; }
        }
        var shared = RagdollArena.Game.Scenes.Match.MatchSounds.Shared;
        map[shared.Win] = c[6];
        map[shared.Lose] = c[7];
        map[shared.Thrust] = c[8];
        return map;
    });

    /// <summary>Counts plays, and hands each to a second mix with the old clips (same voices, same moments) when there is one.</summary>
    private sealed class CountingBackend(MixingAudioBackend inner, MixingAudioBackend? old) : IAudioBackend, IMixingBackend
    {
        private readonly Dictionary<int, int> _oldVoice = new();
        public int Plays;
        public readonly Dictionary<string, int> ByClip = new();
        public Mixer Mixer => inner.Mixer;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Plays++;
            ByClip[clip.Name] = ByClip.GetValueOrDefault(clip.Name) + 1;
            int voice = inner.Play(clip, volume, loop);
            if (old is not null) _oldVoice[voice] = old.Play(OldOf.Value.GetValueOrDefault(clip, clip), volume, loop);
            return voice;
        }

        public void Stop(int voice)
        {
            inner.Stop(voice);
            if (old is not null && _oldVoice.TryGetValue(voice, out int o)) old.Stop(o);
        }

        public void SetVolume(int voice, float volume)
        {
            inner.SetVolume(voice, volume);
            if (old is not null && _oldVoice.TryGetValue(voice, out int o)) old.SetVolume(o, volume);
        }

        public bool IsPlaying(int voice) => inner.IsPlaying(voice);

        public void Update()
        {
            inner.Update();
            old?.Update();
        }
    }
}
