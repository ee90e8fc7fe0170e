using RagdollArena.Game.Ads;
using RagdollArena.Platform;

namespace RagdollArena.Game.Survival;

/// <summary>Tells on the revival button whether an ad is ready to watch, so a press that only starts a load is not a surprise.</summary>
public sealed class ReviveButton : Behaviour
{
    public Text? Label;

    public const string Ready = "REVIVE - WATCH AN AD";
    public const string NotReady = "NO AD YET - PRESS TO LOAD";
    /// <summary>The last load came back empty: a press asks again, and the player knows why nothing came.</summary>
    public const string Failed = "NO AD NOW - PRESS TO RETRY";

    /// <summary>What a press that found no rewarded ad tells the player (the load under way, or one that failed).</summary>
    public static string NotReadyText() => AdManager.RewardedAdLoadFailed ? Failed : NotReady;

    protected override void OnFrame()
    {
        if (Label is null) return;
        string text = AdManager.RewardedAdIsReady ? Ready : NotReadyText();
        if (Label.Value != text) Label.Value = text;
    }
}
