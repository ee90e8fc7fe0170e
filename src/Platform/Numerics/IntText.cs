using System.Globalization;

namespace RagdollArena.Platform;

/// <summary>
/// The text of small whole numbers (counts, countdowns, scores shown every step), made once for the
/// process rather than as a new string each time one is shown. Others are formatted as usual.
/// </summary>
public static class IntText
{
    public const int Min = -1000, Max = 10000;

    private static readonly string[] Texts = Make();

    public static string Of(int value) =>
        value >= Min && value <= Max ? Texts[value - Min] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[Max - Min + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i + Min).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
