/*
 * Checks which weapon and accessory objects are shown for the numbers set on the hub. Arm builds a
 * fight with a chooser whose slots record their names as they are shown, runs one step and returns
 * that list. The tests compare it with the tables here, including the order. Choose1 and Choose2
 * tell whether a side drew at random: 0 to 15 is a drawn row, 16 means no draw.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Match;

namespace RagdollArena.Game.Tests.Setup;

[Collection(GameStaticsCollection.Name)]
public class WeaponChooseTests
{
    // The catalogue, as the fight's designers wrote it: number → objects shown, in order, per side.
    private static readonly string[][] Left =
    {
        new[] { "Sword1" }, new[] { "Marteau11", "Marteau1" }, new[] { "Grappin1", "Grappin11" }, new[] { "Shoot1" },
        new[] { "Baguette11", "Baguette1" }, new[] { "Yoyo1" }, new[] { "Arc1" }, new[] { "Boot1", "Boot11" },
        new[] { "Punch1", "Punch11" }, new[] { "IceCream1" }, new[] { "Chaussure1", "Chaussure11" }, new[] { "Knife1" },
        new[] { "Guitare1" }, new[] { "Katana1" }, new[] { "Bomb1" }, new[] { "PortalGun1" },
    };
    /// <summary>
    /// Rows match the left table by index. Weapon numbers start at 1, so number n is row n − 1:
    /// weapon 7 is row 6, Arc1 or Arc2.
    /// </summary>
    private static readonly string[][] Right =
    {
        new[] { "Sword2" }, new[] { "Marteau22", "Marteau2" }, new[] { "Grappin2", "Grappin22" }, new[] { "Shoot2" },
        new[] { "Baguette22", "Baguette2" }, new[] { "Yoyo2" }, new[] { "Arc2" }, new[] { "Boot2", "Boot22" },
        new[] { "Punch2", "Punch22" }, new[] { "IceCream2" }, new[] { "Chaussure2", "Chaussure22" }, new[] { "Knife2" },
        new[] { "Guitare2" }, new[] { "Katana2" }, new[] { "Bomb2" }, new[] { "PortalGun2" },
    };
    private static readonly string[] Accessories = { "Tete", "Chapeau", "Echarpe", "Yeux", "Spartan", "Samurai" };

    /// <summary>
    /// The B numbers serve the left side and the R numbers the right. The fight is disposed on
    /// return, but the list and the chooser's fields can still be read.
    /// </summary>
    private static (List<string> shown, weaponChoose chooser) Arm(int weaponB, int weaponR, int accB, int accR, int seed = 1)
    {
        var shown = new List<string>();
        weaponChoose chooser = null!;
        using var f = new MatchFixture((fx, s) =>
        {
            fx.Hub.weaponB = weaponB;
            fx.Hub.weaponR = weaponR;
            fx.Hub.AccesorieB = accB;
            fx.Hub.AccesorieR = accR;
            chooser = SetupFixture.AddChooser(s, shown);
        }, seed);
        f.Engine.RunSteps(1);
        return (shown, chooser);
    }

    /// <summary>
    /// As n runs from 1 to 16 the right side runs from 16 to 1, so both sides meet every weapon.
    /// Accessories cycle through 1 to 6: n = 7 gives 7, 10 and 1.
    /// </summary>
    public static IEnumerable<object[]> Numbers() => Enumerable.Range(1, 16).Select(n => new object[] { n, 17 - n, (n - 1) % 6 + 1 });

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_number_shows_its_row_for_each_side_accessories_first(int weaponB, int weaponR, int accessory)
    {
        // The right accessory mirrors the left: 1 on the left pairs with 6 on the right, so
        // TeteGauche is followed by SamuraiDroite.
        var (shown, chooser) = Arm(weaponB, weaponR, accessory, 7 - accessory);
        var expected = new List<string>
        {
            Accessories[accessory - 1] + "Gauche",
            Accessories[6 - accessory] + "Droite",
        };
        expected.AddRange(Left[weaponB - 1]);
        expected.AddRange(Right[weaponR - 1]);
        Assert.Equal(expected, shown);
        Assert.Equal(16, chooser.Choose1);
        Assert.Equal(16, chooser.Choose2);
    }

    [Fact]
    public void Weapon_0_draws_one_of_the_sixteen_for_that_side_only()
    {
        var rows = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            var (shown, chooser) = Arm(0, 7, 0, 0, seed);
            Assert.InRange(chooser.Choose1, 0, 15);
            Assert.Equal(16, chooser.Choose2);
            // Choose1 is already a row index, so nothing is subtracted: a draw of 3 shows Shoot1.
            // The fixed right weapon 7 then adds Arc2, and accessory 0 adds nothing.
            var expected = new List<string>(Left[chooser.Choose1]) { "Arc2" };
            Assert.Equal(expected, shown);
            rows.Add(chooser.Choose1);
        }
        Assert.True(rows.Count >= 8, "the draw covers the catalogue");
    }

    /// <summary>
    /// Weapon 0 is left out because it means a random draw. For accessories 0 simply shows nothing,
    /// so it belongs here.
    /// </summary>
    [Theory]
    [InlineData(17, -1, 7, 0)]
    [InlineData(0 - 5, 99, -2, 100)]
    public void Numbers_outside_the_catalogue_show_nothing(int weaponB, int weaponR, int accB, int accR)
    {
        var (shown, _) = Arm(weaponB, weaponR, accB, accR);
        Assert.Empty(shown);
    }
}
