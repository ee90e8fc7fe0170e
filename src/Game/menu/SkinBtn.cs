using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Makes a menu figure tappable: it opens that fighter's skin panel.</summary>
public sealed class SkinBtn : Behaviour, IPointerClickHandler
{
    public bool IsPlayer;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Tap();

    public void Tap()
    {
        var screen = SelectionManager.instance;
        if (screen is null) return;
        if (IsPlayer) screen.OpenPlayerSkinPanel(false);
        else screen.OpenEnemySkinPanel();
    }
}
