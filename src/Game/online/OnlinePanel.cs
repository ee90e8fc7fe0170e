using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using RagdollArena.Platform;

namespace RagdollArena.Game.Online;

/// <summary>
/// The main menu's ONLINE panel. HOST listens (only while its page shows) and shows this machine's
/// address and port; JOIN takes an address typed with the keys or the on-screen keypad, or a game
/// found on the local network. Once the host's set-up arrives both sides show who is left and who
/// right, the weapons and the arena, count down three seconds, and go into the fight.
/// </summary>
public sealed class OnlinePanel : Behaviour
{
    public const double CountdownSeconds = 3;

    [Required] public SceneObject Root = null!;
    [Required] public SceneObject ChoosePage = null!, HostPage = null!, JoinPage = null!, VersusPage = null!;
    [Required] public Text HostAddress = null!, Status = null!, Address = null!, Side = null!, Setup = null!, Countdown = null!;
    public Text? Firewall;
    public Button[] LanGames = Array.Empty<Button>();
    public Button? JoinButton;

    /// <summary>Set from the command line (<c>--host</c> / <c>--join</c> with a window): the panel opens at that page.</summary>
    public static (bool Host, string Address, int Port)? StartWith;

    [NotCopied] private string _typed = "";
    [NotCopied] private LanDiscovery? _discovery;
    [NotCopied] private double _nextAsk;
    [NotCopied] private double _countdownEnds = double.NaN;
    [NotCopied] private int _setupShown;

    public OnlineMatch? Match => OnlineMatch.Current;

    protected override void OnStart()
    {
        if (StartWith is { } start)
        {
            StartWith = null;
            Open();
            if (start.Host) Host(start.Port);
            else
            {
                _typed = start.Address + ":" + start.Port.ToString(CultureInfo.InvariantCulture);
                Join();
            }
        }
    }

    public void Open()
    {
        Root.SetActive(true);
        Show(ChoosePage);
        Status.Value = "";
    }

    public void Close()
    {
        Cancel();
        Root.SetActive(false);
    }

    private void Show(SceneObject page)
    {
        foreach (var p in new[] { ChoosePage, HostPage, JoinPage, VersusPage }) p.SetActive(p == page);
        if (page != JoinPage) StopDiscovery();
    }

    public void Host() => Host(OnlineProtocol.DefaultPort);

    private void Host(int port)
    {
        var m = OnlineMatch.Host(Engine, port, out string? error);
        if (m is null)
        {
            Status.Value = $"cannot host on UDP port {port}: {error}".ToUpperInvariant();
            return;
        }
        HostAddress.Value = $"{LocalAddress()}:{m.Transport.Port}";
        if (Firewall is not null) Firewall.Value = $"UDP PORT {m.Transport.Port}: LET THE GAME THROUGH THE FIREWALL";
        Status.Value = "";
        _setupShown = 0;
        Show(HostPage);
    }

    public void OpenJoin()
    {
        Show(JoinPage);
        Status.Value = "";
        StartDiscovery();
    }

    public void Join()
    {
        if (!TryParse(_typed, out string host, out int port))
        {
            if (!JoinPage.ActiveSelf) OpenJoin();
            Status.Value = "TYPE AN ADDRESS LIKE 192.168.1.20 OR 192.168.1.20:7770";
            return;
        }
        var m = OnlineMatch.Join(Engine, host, port, out string? error);
        if (m is null)
        {
            Status.Value = (error ?? "cannot join").ToUpperInvariant();
            return;
        }
        _setupShown = 0;
        Status.Value = "";
        Side.Value = "CONNECTING...";
        Setup.Value = $"{host}:{port}";
        Countdown.Value = "";
        Show(VersusPage);
    }

    /// <summary>A game found on the network: its address goes into the field and the panel joins it.</summary>
    public void JoinFound(int index)
    {
        if (_discovery is null || index >= _discovery.Found.Count) return;
        _typed = _discovery.Found[index].Label;
        Join();
    }

    public void Type(char c)
    {
        if (_typed.Length < 40) _typed += c;
    }

    public void Erase()
    {
        if (_typed.Length > 0) _typed = _typed[..^1];
    }

    /// <summary>Back from any page: a hosted or joined game is left cleanly (the other side is told).</summary>
    public void Cancel()
    {
        OnlineMatch.Current?.Leave();
        _countdownEnds = double.NaN;
        StopDiscovery();
        // The player went back: what the page left said (what to type, why a join failed) is stale now.
        Status.Value = "";
        if (Root.ActiveSelf) Show(ChoosePage);
    }

    protected override void OnFrame()
    {
        if (!Root.ActiveSelf) return;
        var m = Match;
        m?.Poll();
        if (JoinPage.ActiveSelf) { TypeKeys(); Discover(); }
        Address.Value = (_typed.Length > 0 ? _typed : "") + (Time.RealTimeSinceStart % 1.0 < 0.5 ? "_" : " ");

        if (m is null) return;
        if (m.Stage == OnlineStage.Over)
        {
            Status.Value = (m.Message ?? "the connection closed").ToUpperInvariant();
            m.Dispose();
            _countdownEnds = double.NaN;
            Show(ChoosePage);
            return;
        }
        if (m.Stage == OnlineStage.Starting && m.Setup is { } setup && setup.Fight != _setupShown)
        {
            _setupShown = setup.Fight;
            Show(VersusPage);
            Side.Value = m.IsHost ? "YOU ARE LEFT (BLUE)" : "YOU ARE RIGHT (RED)";
            Setup.Value = OnlineSetups.Describe(setup);
            // The host's count ends when the joiner's does: the joiner hears of the fight half a round trip later.
            _countdownEnds = Time.RealTimeSinceStart + CountdownSeconds + Math.Max(0, m.StartNotBefore - m.Now);
        }
        if (!double.IsNaN(_countdownEnds))
        {
            double left = _countdownEnds - Time.RealTimeSinceStart;
            Countdown.Value = left > 0 ? Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) : "FIGHT!";
            if (left <= 0)
            {
                _countdownEnds = double.NaN;
                OnlineSetups.Apply(m.Setup!);
                Engine.Scenes.Load(Scenes.GamePlayNewScene.Name);
            }
        }
    }

    private void TypeKeys()
    {
        var input = Engine.Input;
        for (int d = 0; d <= 9; d++)
            if (input.WasKeyPressed(Key.Digit0 + d) || input.WasKeyPressed(Key.Keypad0 + d)) Type((char)('0' + d));
        if (input.WasKeyPressed(Key.Period) || input.WasKeyPressed(Key.Comma)) Type('.');
        if (input.WasKeyPressed(Key.Semicolon)) Type(':');
        if (input.WasKeyPressed(Key.Backspace)) Erase();
        if (input.WasKeyPressed(Key.KeypadEnter)) Join();
    }

    private void StartDiscovery()
    {
        try { _discovery ??= new LanDiscovery(); }
        catch (SocketException e) { Log.Warning($"online: no search of the local network: {e.Message}"); }
        _nextAsk = 0;
    }

    private void StopDiscovery()
    {
        _discovery?.Dispose();
        _discovery = null;
        foreach (var b in LanGames) b.SceneObject.SetActive(false);
    }

    private void Discover()
    {
        if (_discovery is null) return;
        if (Time.RealTimeSinceStart >= _nextAsk)
        {
            _nextAsk = Time.RealTimeSinceStart + 1.0;
            try { _discovery.Ask(); } catch (SocketException) { }
        }
        _discovery.Poll();
        for (int i = 0; i < LanGames.Length; i++)
        {
            bool shown = i < _discovery.Found.Count;
            if (LanGames[i].SceneObject.ActiveSelf != shown) LanGames[i].SceneObject.SetActive(shown);
            if (shown && LanGames[i].SceneObject.GetComponentInChildren<Text>() is { } t) t.Value = "LAN  " + _discovery.Found[i].Label;
        }
    }

    protected override void OnDestroyed() => StopDiscovery();

    /// <summary>"host" or "host:port" with the default port.</summary>
    public static bool TryParse(string text, out string host, out int port)
    {
        host = "";
        port = OnlineProtocol.DefaultPort;
        text = text.Trim();
        int colon = text.LastIndexOf(':');
        host = colon >= 0 ? text[..colon] : text;
        if (colon >= 0 && (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port < 1 || port > 65535)) return false;
        return host.Length > 0 && IPAddress.TryParse(host, out var ip) && ip.AddressFamily == AddressFamily.InterNetwork;
    }

    /// <summary>This machine's address on its local network, for the friend to type (loopback when it has none).</summary>
    public static string LocalAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a.Address)) return a.Address.ToString();
            }
        }
        catch (NetworkInformationException) { }
        return "127.0.0.1";
    }
}
