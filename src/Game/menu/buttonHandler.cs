using System.Globalization;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// One skin button of a fighter's skin panel. A free or unlocked skin is chosen at a tap; a locked one
/// offers a rewarded ad, and a fully watched ad unlocks it for good (for both fighters: they share the key).
/// </summary>
public sealed class buttonHandler : Behaviour
{
    public bool IsPlayer;
    public bool IsUnlockByDeafult;
    public Image? MainImage;
    public Button? MyBtn;
    public SceneObject? HighlightedImage;
    public SceneObject? AdIcon;
    public int Index;

    [NotCopied] private bool _ready;

    public const string UnlockKeyPrefix = "SkinType";

    public static string UnlockKey(int index) => UnlockKeyPrefix + index.ToString(CultureInfo.InvariantCulture);

    public bool GetCharacterUnlocked
    {
        get => Engine.Settings.GetInt(UnlockKey(Index), 0) == 1;
        set
        {
            // An unlock is never taken back.
            if (!value) return;
            Engine.Settings.SetInt(UnlockKey(Index), 1);
            Engine.Settings.Save();
        }
    }

    protected override void OnStart()
    {
        Index = SiblingIndex();
        if (IsUnlockByDeafult) GetCharacterUnlocked = true;
        HighlightedImage?.SetActive(Index == (IsPlayer ? SelectionManager.SelectedPlayerSkin : SelectionManager.SelectedEnemySkin));
        AdIcon?.SetActive(!GetCharacterUnlocked);
        MyBtn = GetComponent<Button>();
        var screen = SelectionManager.instance;
        if (MainImage is not null && screen is not null && Index < screen.BtnSprites.Length) MainImage.Sprite = screen.BtnSprites[Index];
        MyBtn?.OnClick.AddListener(OnClicked);
        _ready = true;
    }

    /// <summary>Each time its panel opens again, the mark follows unlocks made meanwhile in the other fighter's panel.</summary>
    protected override void OnEnabled()
    {
        if (_ready) AdIcon?.SetActive(!GetCharacterUnlocked);
    }

    public void OnClicked()
    {
        if (IsUnlockByDeafult || GetCharacterUnlocked)
        {
            Select();
            return;
        }
        AdCalls.ShowRewardedAd(Engine, earned =>
        {
            if (IsDestroyed) return;
            if (!earned)
            {
                // Nothing to watch yet: the press has started a load, and the player is told so.
                Notice.Show(Engine, Survival.ReviveButton.NotReadyText(), GetComponent<RectTransform>());
                return;
            }
            GetCharacterUnlocked = true;
            AdIcon?.SetActive(false);
            // The skin just paid for is the one the player wanted to wear.
            Select();
        });
    }

    private void Select()
    {
        var screen = SelectionManager.instance;
        if (screen is null) return;
        if (IsPlayer) screen.DeActiveAllPlayerHighLights(Index);
        else screen.DeActiveAllEnemyHighLights(Index);
    }

    private int SiblingIndex()
    {
        var parent = Transform.Parent;
        if (parent is null) return 0;
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i) == Transform) return i;
        return 0;
    }
}
