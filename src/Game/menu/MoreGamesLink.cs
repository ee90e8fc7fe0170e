using System.Text.Json;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The address behind the menu's "more games" button, read from "links.json" in the data folder
/// (<c>{"moreGames": "https://..."}</c>). There is none by default, and then the button is hidden; an
/// address that is not a plain web link is refused with a line in the log, and so is a file that is
/// not such an object (a list, a bare value, broken JSON): the button stays hidden and the game starts.
/// </summary>
public static class MoreGamesLink
{
    public const string FileName = "links.json";
    /// <summary>A link file is a line or two; anything far bigger is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    public static string Load(Engine engine)
    {
        var folder = engine.Options.DataDirectory;
        if (folder is null) return "";
        var path = Path.Combine(folder, FileName);
        var read = DataFile.Read(path, MaxBytes);
        if (read.Problem == DataFileProblem.Missing) return "";
        if (!read.Ok)
        {
            engine.Log.Warning($"{path} could not be read ({read.Message}); the more-games button stays hidden.");
            return "";
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                engine.Log.Warning($"{path} holds {Describe(doc.RootElement.ValueKind)}, not an object like {{\"moreGames\": \"https://...\"}}; the more-games button stays hidden.");
                return "";
            }
            if (!doc.RootElement.TryGetProperty("moreGames", out var value) || value.ValueKind != JsonValueKind.String) return "";
            var link = value.GetString() ?? "";
            if (link.Length == 0) return "";
            if (DesktopLinkOpener.IsWebLink(link, out _)) return link;
            engine.Log.Warning($"{path}: \"moreGames\" is not an http or https link; the button stays hidden.");
        }
        catch (JsonException e)
        {
            engine.Log.Warning($"{path} could not be read ({e.Message}); the more-games button stays hidden.");
        }
        return "";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a bare text",
        JsonValueKind.Number => "a bare number",
        JsonValueKind.True or JsonValueKind.False => "a bare true or false",
        JsonValueKind.Null => "null",
        _ => "something else",
    };
}
