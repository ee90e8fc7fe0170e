using System.Text.Json;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The address behind the menu's "more games" button, read from "links.json" in the data folder
/// (<c>{"moreGames": "https://..."}</c>). There is none by default, and then the button is hidden; an
/// address that is not a plain web link is refused with a line in the log.
/// </summary>
public static class MoreGamesLink
{
    public const string FileName = "links.json";

    public static string Load(Engine engine)
    {
        var folder = engine.Options.DataDirectory;
        if (folder is null) return "";
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return "";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("moreGames", out var value) || value.ValueKind != JsonValueKind.String) return "";
            var link = value.GetString() ?? "";
            if (link.Length == 0) return "";
            if (DesktopLinkOpener.IsWebLink(link, out _)) return link;
            engine.Log.Warning($"{path}: \"moreGames\" is not an http or https link; the button stays hidden.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            engine.Log.Warning($"{path} could not be read ({e.Message}); the more-games button stays hidden.");
        }
        return "";
    }
}
