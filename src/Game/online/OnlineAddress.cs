using System.Globalization;

namespace RagdollArena.Game.Online;

/// <summary>
/// The address a joiner gives: "host" or "host:port", where the host is a name (like
/// "game-pc.lan" or "localhost") or an IPv4 address, made of letters, digits, dots and hyphens only.
/// The JOIN panel and <c>--join</c> both read it with this one rule; whether the name is known on
/// the network is found out when joining.
/// </summary>
public static class OnlineAddress
{
    /// <summary>The longest host name the network allows.</summary>
    public const int MaxHostLength = 253;

    public static bool TryParse(string? text, out string host, out int port)
    {
        host = "";
        port = OnlineProtocol.DefaultPort;
        if (string.IsNullOrEmpty(text)) return false;
        int colon = text.LastIndexOf(':');
        string h = colon >= 0 ? text[..colon] : text;
        if (colon >= 0 && (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port < 1 || port > 65535))
        {
            port = OnlineProtocol.DefaultPort;
            return false;
        }
        if (h.Length == 0 || h.Length > MaxHostLength) return false;
        foreach (char c in h) if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-')) return false;
        host = h;
        return true;
    }
}
