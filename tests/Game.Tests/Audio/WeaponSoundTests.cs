/*
 * Builds real fight scenes and checks that each CollisionWeapon found carries the hit sounds of
 * the right family. The first test walks the weapon catalogue, looks its pieces up by name in the
 * built scene, and then sweeps the scene for strikers left without sounds; the second launches
 * survival and makes the same sweep over its computer fighters. Both clear the static instances
 * before building and again in a finally block, since statics outlive the engine. The shared
 * collection keeps these tests from running beside others that use the same statics.
 */
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Audio;

[Collection(GameStaticsCollection.Name)]
public sealed class WeaponSoundTests
{
    [Fact]
    public void Every_striker_of_the_fight_plays_the_hit_sounds_of_its_weapon_s_family()
    {
        // An instance left by an earlier test would point into a scene that is gone.
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        try
        {
            using var engine = new Engine();
            engine.Audio = new RecordingAudioBackend(engine.Time);
            engine.LoadNow(GamePlayNewScene.Name, scene => GamePlayNewScene.Build(scene));
            var byName = new Dictionary<string, SceneObject>();
            // Names can repeat in a scene; TryAdd keeps the first object where Add would throw.
            foreach (var o in engine.ActiveScene!.Objects) byName.TryAdd(o.Name, o);

            int strikers = 0;
            // Goes from the catalogue to the scene, so a piece whose object was never built stops
            // the test at the byName lookup. Inactive children are included, because a weapon not
            // in use must be wired as well.
            foreach (var row in WeaponCatalog.Rows.Concat(WeaponCatalog.Extras))
                foreach (var piece in row.Pieces)
                    foreach (var name in new[] { piece.Left, piece.Right })
                        foreach (var hit in byName[name].GetComponentsInChildren<CollisionWeapon>(includeInactive: true))
                        {
                            // Same asks for the very object that HitSounds.For returns, not just
                            // an equal one.
                            Assert.Same(HitSounds.For(row.Sounds), hit.Sounds);
                            strikers++;
                        }
            // Guards against a loop that found nothing to check: there must be at least two
            // strikers for each row, as many as one per side. Those of the extras count towards
            // the total but do not raise the mark.
            Assert.True(strikers >= 2 * WeaponCatalog.Rows.Length, $"{strikers} strikers");
            // Shots, bolts and blasts that a weapon's builder keeps in pools strike with its family's sounds too.
            Assert.Equal(HitSounds.For(SoundFamily.Shots), byName["Fleche 1"].GetComponent<CollisionWeapon>()!.Sounds);
            Assert.Equal(HitSounds.For(SoundFamily.Magic), byName["Wand Bolt L0"].GetComponent<CollisionWeapon>()!.Sounds);
            // Goes the other way, from the scene's objects, and so reaches strikers that no
            // catalogue row names. The message lists them.
            var without = engine.ActiveScene.Objects.SelectMany(o => o.GetComponents<CollisionWeapon>())
                .Where(h => h.Sounds is null).Select(h => h.SceneObject.Name).ToList();
            Assert.True(without.Count == 0, "strikers without a family: " + string.Join(", ", without));

            // ToDictionary throws on a repeated key, so labels must be unique across the rows and
            // the extras.
            var family = WeaponCatalog.Rows.Concat(WeaponCatalog.Extras).ToDictionary(r => r.Label, r => r.Sounds);
            // The loop above only compares the scene with the catalogue; these lines pin what the
            // catalogue itself says.
            Assert.Equal(SoundFamily.Blades, family["sword"]);
            Assert.Equal(SoundFamily.Blunt, family["hammer"]);
            Assert.Equal(SoundFamily.Magic, family["wand"]);
            Assert.Equal(SoundFamily.Shots, family["bow"]);
            Assert.Equal(SoundFamily.Blasts, family["bomb thrower"]);
            Assert.Equal(SoundFamily.Blades, family["scythe"]);
        }
        finally
        {
            GameManager.instance = null;
            AllFindSceneObjects.instance = null;
        }
    }

    [Fact]
    public void The_computer_fighters_of_survival_strike_with_their_weapons_sounds()
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        try
        {
            // A fixed seed makes the run repeatable.
            using var engine = new Engine(new EngineOptions { Seed = 3 });
            engine.Audio = new RecordingAudioBackend(engine.Time);
            string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "survival" })!;
            engine.Scenes.Load(first);
            // The first frame brings the scene in and the step lets it begin, so the fighters'
            // strikers exist before they are collected.
            engine.Frame(0f);
            engine.RunSteps(1);
            var hits = engine.ActiveScene!.Objects.SelectMany(o => o.GetComponents<CollisionWeapon>()).ToList();
            // Several fighters can share object names, so each name is reported once.
            var without = hits.Where(h => h.Sounds is null).Select(h => h.SceneObject.Name).Distinct().ToList();
            Assert.True(without.Count == 0, "strikers without a family: " + string.Join(", ", without));
            // First throws when no such knife exists, so this also proves that the fighter was
            // built.
            Assert.Same(HitSounds.For(SoundFamily.Blades), hits.First(h => h.SceneObject.Name == "Ai Rogue Knife").Sounds);
        }
        finally
        {
            // Survival is static too, and must not leak into the tests that follow.
            GameManager.Survival = false;
            GameManager.instance = null;
            AllFindSceneObjects.instance = null;
        }
    }
}
