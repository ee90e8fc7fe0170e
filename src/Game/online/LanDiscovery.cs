using System.Net;
using System.Text;
using LiteNetLib;

namespace RagdollArena.Game.Online;

/// <summary>A game found on the local network: where to join it and what version it runs.</summary>
public sealed record LanGame(IPEndPoint Address, string Version)
{
    public string Label => $"{Address.Address}:{Address.Port}";
}

/// <summary>
/// Finds hosts on the local network: a broadcast question to the default port, answered by every
/// host whose HOST panel is open with the port it listens on and its version. An answer is checked
/// like any message from outside: exact size, printable text, a port in range.
/// </summary>
public sealed class LanDiscovery : IDisposable
{
    private static readonly byte[] Question = Encoding.ASCII.GetBytes("RAGDOLL-ARENA?1");
    private static readonly byte[] AnswerTag = Encoding.ASCII.GetBytes("RAGDOLL-ARENA!1");

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly List<LanGame> _found = new();
    private readonly int _port;

    public LanDiscovery(int port = OnlineProtocol.DefaultPort)
    {
        LiteNetTransport.Quiet();
        _port = port;
        _net = new NetManager(_listener) { UnconnectedMessagesEnabled = true, IPv6Enabled = false };
        _listener.NetworkReceiveUnconnectedEvent += OnAnswer;
        _net.Start();
    }

    /// <summary>The hosts that answered, newest last, each once.</summary>
    public IReadOnlyList<LanGame> Found => _found;

    public static bool IsQuestion(ReadOnlySpan<byte> data) => data.SequenceEqual(Question);

    public static byte[] Answer(int port)
    {
        var version = Encoding.ASCII.GetBytes(Replay.FightReplay.GameVersion);
        var answer = new byte[AnswerTag.Length + 2 + 1 + version.Length];
        AnswerTag.CopyTo(answer, 0);
        answer[AnswerTag.Length] = (byte)port;
        answer[AnswerTag.Length + 1] = (byte)(port >> 8);
        answer[AnswerTag.Length + 2] = (byte)version.Length;
        version.CopyTo(answer, AnswerTag.Length + 3);
        return answer;
    }

    /// <summary>Reads an answer; false for anything that is not one.</summary>
    public static bool TryReadAnswer(ReadOnlySpan<byte> data, out int port, out string version)
    {
        port = 0;
        version = "";
        if (data.Length < AnswerTag.Length + 3 || !data[..AnswerTag.Length].SequenceEqual(AnswerTag)) return false;
        port = data[AnswerTag.Length] | data[AnswerTag.Length + 1] << 8;
        int n = data[AnswerTag.Length + 2];
        var text = data[(AnswerTag.Length + 3)..];
        if (text.Length != n || port == 0 || !OnlineProtocol.ValidText(text)) return false;
        version = Encoding.ASCII.GetString(text);
        return true;
    }

    /// <summary>Asks the network again (the JOIN panel does it every second or so).</summary>
    public void Ask() => _net.SendBroadcast(Question, _port);

    public void Poll() => _net.PollEvents();

    private void OnAnswer(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        var data = new ReadOnlySpan<byte>(reader.RawData, reader.UserDataOffset, reader.UserDataSize);
        if (!TryReadAnswer(data, out int port, out string version)) return;
        var game = new LanGame(new IPEndPoint(from.Address, port), version);
        foreach (var g in _found) if (g.Address.Equals(game.Address)) return;
        if (_found.Count < 16) _found.Add(game);
    }

    public void Dispose() => _net.Stop();
}
