using RagdollArena.Game.Tests.Support;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

public sealed class RangedWiringTests
{
    public static TheoryData<string> WeaponsWithoutABody => new() { "bomb", "grappin", "PortalGun", "Gun", "FireGlove", "Boomerang" };

    /// <summary>
    /// A held weapon is steered through its own body every step: a scene that forgot the body must
    /// say so when it loads, not throw in the middle of a fight.
    /// </summary>
    [Theory]
    [MemberData(nameof(WeaponsWithoutABody))]
    public void A_weapon_without_its_body_stops_the_scene_from_loading_with_the_field_named(string weapon)
    {
        var e = Assert.Throws<SceneLoadException>(() => GameHarness.Load(s =>
        {
            var o = s.CreateObject("weapon");
            switch (weapon)
            {
                case "bomb": o.AddComponent<bomb>(); break;
                case "grappin": o.AddComponent<grappin>(); break;
                case "PortalGun": o.AddComponent<PortalGun>(); break;
                case "Gun": o.AddComponent<Gun>(); break;
                case "FireGlove": o.AddComponent<FireGlove>(); break;
                default: o.AddComponent<Boomerang>(); break;
            }
        }));
        Assert.Contains(weapon + ".rb is not set", e.Message);
    }
}
