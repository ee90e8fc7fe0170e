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

/// <summary>Which shooters and throwers put their special on the fight's button, and what a press does.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RangedSpecialButtonTests
{
    [Theory]
    [InlineData(3, true)]     // hook: a launch
    [InlineData(7, true)]     // bow: one arrow at once
    [InlineData(19, true)]    // boomerang: a throw
    [InlineData(20, true)]    // fire glove: the big shot
    [InlineData(4, false)]    // gun
    [InlineData(15, false)]   // bomb thrower
    [InlineData(16, false)]   // portal gun
    public void In_one_player_only_the_players_listed_specials_go_on_the_button(int number, bool registers)
    {
        RagdollArena.Game.Match.GameManager.UseEffectBtn = true;
        using var f = new RangedFight("one-player", number, number);
        f.Engine.RunSteps(10);
        var hub = f.P.Hub;
        // The special and the button's cool-down, for the player's weapon only.
        Assert.Equal(registers ? 2 : 0, hub.SpecicalBtn.OnClick.ListenerCount);
        if (!registers) return;

        Assert.True(hub.SpecicalBtn.Press());
        f.Engine.RunSteps(2);
        foreach (bool right in new[] { false, true })
        {
            // The player's weapon fires; the computer's stays as it was.
            bool fired = number switch
            {
                3 => !f.Weapon<grappin>(right).isGrab,
                7 => f.Weapon<Arc>(right).SuperBullet.Any(a => a.ActiveSelf),
                19 => !f.Weapon<Boomerang>(right).Held,
                _ => f.Weapon<FireGlove>(right).SuperBullet.ActiveSelf,
            };
            Assert.Equal(!right, fired);
        }
    }
}
