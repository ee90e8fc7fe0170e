/*
 * Turns the weapon and accessory numbers held by the scene's GameManager into active scene
 * objects, once, when the component starts. OnStart first settles a draw for each fighter, then
 * passes the row tables with the number and draw to ShowWeapon, and the accessory lists to
 * ShowAccessory. Both end in Show, which only ever activates, so an object that should stay unseen
 * must already be inactive in the scene.
 */
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// Arms both fighters for the fight: shows the weapon objects of each fighter's weapon number (0 draws
/// one of the sixteen at random) and the accessory of each fighter's accessory number (0 or any
/// number past 6 shows none).
/// </summary>
public sealed class weaponChoose : Behaviour
{
    /// <summary>Weapon numbers run from 1 to 16; a random draw picks the row one above it.</summary>
    public const int WeaponCount = 16;
    /// <summary>
    /// Must match the length of both accessory lists, since it is the bound checked before they are
    /// indexed.
    /// </summary>
    public const int AccessoryCount = 6;

    /// <summary>
    /// Looked up again at start, so a value assigned beforehand is overwritten.
    /// </summary>
    public GameManager? SkinChoose;
    /// <summary>The left fighter's random draw, 0..15, or 16 when its weapon number was given.</summary>
    public int Choose1;
    /// <summary>
    /// The right fighter's draw, under the same rule; it is made separately, so both fighters can
    /// draw the same weapon.
    /// </summary>
    public int Choose2;
    /// <summary>
    /// In the weapon fields the ending 1 or 11 belongs to the left fighter and 2 or 22 to the
    /// right; doubled endings are the second object of a two-part weapon.
    /// </summary>
    public SceneObject? Sword1;
    public SceneObject? Sword2;
    public SceneObject? Yoyo1;
    public SceneObject? Yoyo2;
    public SceneObject? Marteau1;
    public SceneObject? Marteau11;
    public SceneObject? Marteau2;
    public SceneObject? Marteau22;
    public SceneObject? Grappin1;
    public SceneObject? Grappin11;
    public SceneObject? Grappin2;
    public SceneObject? Grappin22;
    public SceneObject? Shoot1;
    public SceneObject? Shoot2;
    public SceneObject? Baguette1;
    public SceneObject? Baguette11;
    public SceneObject? Baguette2;
    public SceneObject? Baguette22;
    public SceneObject? Arc1;
    public SceneObject? Arc2;
    public SceneObject? Boot1;
    public SceneObject? Boot11;
    public SceneObject? Boot2;
    public SceneObject? Boot22;
    public SceneObject? Punch1;
    public SceneObject? Punch11;
    public SceneObject? Punch2;
    public SceneObject? Punch22;
    public SceneObject? IceCream1;
    public SceneObject? IceCream2;
    public SceneObject? Chaussure1;
    public SceneObject? Chaussure11;
    public SceneObject? Chaussure2;
    public SceneObject? Chaussure22;
    public SceneObject? Knife1;
    public SceneObject? Knife2;
    public SceneObject? Guitare1;
    public SceneObject? Guitare2;
    public SceneObject? Katana1;
    public SceneObject? Katana2;
    public SceneObject? Bomb1;
    public SceneObject? Bomb2;
    public SceneObject? PortalGun1;
    public SceneObject? PortalGun2;
    /// <summary>
    /// Accessory numbers follow the order of the two accessory lists, not this declaration order:
    /// number 1 is TeteGauche, number 2 ChapeauGauche.
    /// </summary>
    public SceneObject? ChapeauGauche;
    public SceneObject? TeteGauche;
    public SceneObject? EcharpeGauche;
    public SceneObject? YeuxGauche;
    public SceneObject? SpartanGauche;
    public SceneObject? SamuraiGauche;
    public SceneObject? ChapeauDroite;
    public SceneObject? TeteDroite;
    public SceneObject? EcharpeDroite;
    public SceneObject? YeuxDroite;
    public SceneObject? SpartanDroite;
    public SceneObject? SamuraiDroite;

    /// <summary>The left fighter's objects of weapon numbers 1..16, each row in the order they are shown.</summary>
    public SceneObject?[][] LeftWeaponRows() => new[]
    {
        new[] { Sword1 },
        new[] { Marteau11, Marteau1 },
        new[] { Grappin1, Grappin11 },
        new[] { Shoot1 },
        new[] { Baguette11, Baguette1 },
        new[] { Yoyo1 },
        new[] { Arc1 },
        new[] { Boot1, Boot11 },
        new[] { Punch1, Punch11 },
        new[] { IceCream1 },
        new[] { Chaussure1, Chaussure11 },
        new[] { Knife1 },
        new[] { Guitare1 },
        new[] { Katana1 },
        new[] { Bomb1 },
        new[] { PortalGun1 },
    };

    /// <summary>
    /// Row order must stay in step with the left table, because one weapon number indexes both.
    /// </summary>
    public SceneObject?[][] RightWeaponRows() => new[]
    {
        new[] { Sword2 },
        new[] { Marteau22, Marteau2 },
        new[] { Grappin2, Grappin22 },
        new[] { Shoot2 },
        new[] { Baguette22, Baguette2 },
        new[] { Yoyo2 },
        new[] { Arc2 },
        new[] { Boot2, Boot22 },
        new[] { Punch2, Punch22 },
        new[] { IceCream2 },
        new[] { Chaussure2, Chaussure22 },
        new[] { Knife2 },
        new[] { Guitare2 },
        new[] { Katana2 },
        new[] { Bomb2 },
        new[] { PortalGun2 },
    };

    /// <summary>The left fighter's accessories of numbers 1..6.</summary>
    public SceneObject?[] LeftAccessories() => new[] { TeteGauche, ChapeauGauche, EcharpeGauche, YeuxGauche, SpartanGauche, SamuraiGauche };

    public SceneObject?[] RightAccessories() => new[] { TeteDroite, ChapeauDroite, EcharpeDroite, YeuxDroite, SpartanDroite, SamuraiDroite };

    protected override void OnStart()
    {
        SkinChoose = Find("GameManager")?.GetComponent<GameManager>();
        if (SkinChoose is null)
        {
            // Leaving here skips the accessories as well as the weapons.
            Log.Error("weaponChoose: no active GameManager in the scene; the fighters stay unarmed.");
            return;
        }
        // 16 matches no row, as rows compare the draw with 0 to 15. Left at 0, the draw would add
        // the sword to a chosen weapon.
        Choose1 = WeaponCount;
        Choose2 = WeaponCount;
        if (SkinChoose.weaponB == 0) Choose1 = Random.Range(0, WeaponCount);
        if (SkinChoose.weaponR == 0) Choose2 = Random.Range(0, WeaponCount);

        ShowAccessory(LeftAccessories(), SkinChoose.AccesorieB);
        ShowAccessory(RightAccessories(), SkinChoose.AccesorieR);
        ShowWeapon(LeftWeaponRows(), SkinChoose.weaponB, Choose1);
        ShowWeapon(RightWeaponRows(), SkinChoose.weaponR, Choose2);
    }

    private void ShowAccessory(SceneObject?[] row, int number)
    {
        // Numbers start at 1 and the list at 0, so accessory 3 reads index 2, the Echarpe object.
        if (number >= 1 && number <= AccessoryCount) Show(row[number - 1], $"accessory {number}");
    }

    private void ShowWeapon(SceneObject?[][] rows, int number, int draw)
    {
        for (int row = 1; row <= WeaponCount; row++)
        {
            // A row is shown when either the number or the draw selects it. Number 3 with draw 16
            // shows row 3; number 0 with draw 4 shows row 5, the Baguette pair. A number outside 0
            // to 16 shows nothing.
            if (number != row && draw != row - 1) continue;
            foreach (var part in rows[row - 1]) Show(part, $"weapon {row}");
        }
    }

    private void Show(SceneObject? part, string what)
    {
        // An unassigned object costs only a warning, so the remaining parts and the other fighter
        // are still equipped.
        if (part is null) Log.Warning($"weaponChoose: the scene has no object for {what}; that fighter goes without it.");
        else part.SetActive(true);
    }
}
