using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// Dresses one body part in a skin: the skin's sprite and outline go on, the plain drawing turns
/// invisible, and the head's sprite moves to the skin's face position. On the selection screen the
/// screen calls <see cref="ChangeSkinInMenu"/>; in a fight the part dresses itself just after it starts.
/// </summary>
public sealed class bodyPart : Behaviour
{
    public bool InMenu;
    /// <summary>The part belongs to the second fighter, who wears <see cref="SelectionManager.SelectedEnemySkin"/>.</summary>
    public bool IsAI;
    public int MyBodyPartType;
    [Required] public SpriteRenderer MyspriteRenderer = null!;
    /// <summary>The plain drawing of the part: a sprite or the vector shape of the undressed figure.</summary>
    public Renderer? MainSprite;
    [Required] public SceneObject Outline = null!;
    public SceneObject[] DefaultSkinObjects = Array.Empty<SceneObject>();
    public int SelectedSkin;
    /// <summary>The steering of the fighter this part belongs to; computer fighters that are always
    /// computer-steered (survival opponents) keep their painted colours instead of a skin.</summary>
    public PlayerDirection? Owner;

    /// <summary>Colour given to the plain drawing: fully transparent.</summary>
    public static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void OnStart()
    {
        if (InMenu) ChangeSkinInMenu(IsAI ? SelectionManager.SelectedEnemySkin : SelectionManager.SelectedPlayerSkin);
        else Invoke(ChangeSkin, 0.01f);
    }

    public void ChangeSkinInMenu(int SkinType)
    {
        var k = SelectionManager.instance?.SkinData;
        if (!CanDress(k, SkinType)) return;
        SelectedSkin = SkinType;
        MakeTransparent(MainSprite);
        Outline.SetActive(true);
        Dress(k!, positionsInMenu: true);
    }

    public void ChangeSkin()
    {
        if (Owner is { AiMaster: true }) return;
        var k = GameManager.instance?.SkinsData;
        int skin = IsAI ? SelectionManager.SelectedEnemySkin : SelectionManager.SelectedPlayerSkin;
        if (!CanDress(k, skin)) return;
        SelectedSkin = skin;
        foreach (var o in DefaultSkinObjects) o?.SetActive(false);
        Outline.SetActive(true);
        Dress(k!, positionsInMenu: InMenu);
        MakeTransparent(MainSprite);
    }

    private void Dress(PlaySkin k, bool positionsInMenu)
    {
        MyspriteRenderer.Sprite = k.playerOutfits[SelectedSkin]._playerBodyparts[MyBodyPartType];
        var outline = Outline.GetComponent<SpriteRenderer>();
        if (outline is not null) outline.Sprite = k.playerOutfitsOutline[SelectedSkin]._playerBodyparts[MyBodyPartType];
        if (MyBodyPartType == 0)
            MyspriteRenderer.Transform.LocalPosition = positionsInMenu ? k.positons[SelectedSkin] : k._facePosGameplay[SelectedSkin];
    }

    /// <summary>
    /// A skin the catalogue cannot show (a stale index, a short catalogue) leaves the plain figure as it
    /// is, with one line in the log, rather than failing the fight's start.
    /// </summary>
    private bool CanDress(PlaySkin? k, int skin)
    {
        if (k is not null && k.Holds(skin, MyBodyPartType)) return true;
        Log.Warning(k is null
            ? $"{SceneObject.Path}: no skin catalogue in this scene; the plain figure stays."
            : $"{SceneObject.Path}: skin {skin} has no sprite for part type {MyBodyPartType}; the plain figure stays.");
        return false;
    }

    /// <summary>Hides the plain drawing by its colour, whichever kind of renderer draws it.</summary>
    public static void MakeTransparent(Renderer? r)
    {
        switch (r)
        {
            case SpriteRenderer s: s.Color = Hidden; break;
            case ShapeRenderer shape: shape.FillColor = Hidden; shape.OutlineColor = Hidden; break;
        }
    }
}
