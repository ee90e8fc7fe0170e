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
    /// <summary>A host name being looked up: the menu keeps running while the name service answers.</summary>
    [NotCopied] private Task<IPAddress[]>? _lookup;
    [NotCopied] private CancellationTokenSource? _lookupCancel;
    [NotCopied] private string _lookupHost = "";
    [NotCopied] private int _lookupPort;
    [NotCopied] private double _lookupGivesUpAt;

    /// <summary>How long a host name may take to look up before the panel says there is no answer.</summary>
    public const double LookUpSeconds = 6;

    /// <summary>Looks up a host name's addresses (the system's name service; tests put in their own).</summary>
    public static Func<string, CancellationToken, Task<IPAddress[]>> LookUp = (host, cancel) => Dns.GetHostAddressesAsync(host, cancel);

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

    public void Host(int port)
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
            Status.Value = "TYPE AN ADDRESS OR NAME LIKE 192.168.1.20, 192.168.1.20:7770 OR GAME-PC:7770";
            return;
        }
        StopLookUp();
        if (IPAddress.TryParse(host, out _)) { JoinAt(host, host, port); return; }
        // A name is looked up off the menu's thread: a slow or absent name service must not freeze the window.
        // The JOIN page shows meanwhile, with the name in its field, so a name that leads nowhere can be mended there.
        if (!JoinPage.ActiveSelf) OpenJoin();
        _lookupHost = host;
        _lookupPort = port;
        _lookupGivesUpAt = Time.RealTimeSinceStart + LookUpSeconds;
        _lookupCancel = new CancellationTokenSource();
        try { _lookup = LookUp(host, _lookupCancel.Token); }
        catch (Exception e) when (e is SocketException or ArgumentException) { _lookup = Task.FromException<IPAddress[]>(e); }
        Status.Value = $"LOOKING UP {host.ToUpperInvariant()}...";
    }

    /// <summary>Whether a host name is being looked up.</summary>
    public bool LookingUp => _lookup is not null;

    private void JoinAt(string address, string shown, int port)
    {
        var m = OnlineMatch.Join(Engine, address, port, out string? error);
        if (m is null)
        {
            Status.Value = (error ?? "cannot join").ToUpperInvariant();
            return;
        }
        _setupShown = 0;
        Status.Value = "";
        Side.Value = "CONNECTING...";
        Setup.Value = $"{shown}:{port}";
        Countdown.Value = "";
        Show(VersusPage);
    }

    /// <summary>Goes on with a name looked up: joins its first IPv4 address, or says why it cannot.</summary>
    private void FollowLookUp()
    {
        if (_lookup is not { } lookup) return;
        if (!lookup.IsCompleted)
        {
            if (Time.RealTimeSinceStart < _lookupGivesUpAt) return;
            StopLookUp();
            Status.Value = $"NO ANSWER LOOKING UP {_lookupHost.ToUpperInvariant()}";
            return;
        }
        IPAddress? found = null;
        if (lookup.IsCompletedSuccessfully)
            foreach (var a in lookup.Result)
                if (a.AddressFamily == AddressFamily.InterNetwork) { found = a; break; }
        StopLookUp();
        if (found is null) Status.Value = $"'{_lookupHost}' is not an address this machine can reach".ToUpperInvariant();
        else JoinAt(found.ToString(), _lookupHost, _lookupPort);
    }

    private void StopLookUp()
    {
        _lookupCancel?.Cancel();
        _lookupCancel?.Dispose();
        _lookupCancel = null;
        // A lookup given up on may still fail later: its fault is seen here, never left unobserved.
        _lookup?.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        _lookup = null;
    }

    /// <summary>A game found on the network: its address goes into the field and the panel joins it.</summary>
    public void JoinFound(int index)
    {
        if (_discovery is null || index >= _discovery.Found.Count) return;
        _typed = _discovery.Found[index].Label;
        Join();
    }

    /// <summary>The field holds a host name of the longest kind and a port.</summary>
    public const int MaxTyped = OnlineAddress.MaxHostLength + 6;

    public void Type(char c)
    {
        if (_typed.Length < MaxTyped) _typed += c;
    }

    /// <summary>The most of it the field shows.</summary>
    private const int ShownTyped = 24;

    /// <summary>What the field holds.</summary>
    public string Typed => _typed;

    public void Erase()
    {
        if (_typed.Length > 0) _typed = _typed[..^1];
    }

    /// <summary>Back from any page: a hosted or joined game is left cleanly (the other side is told).</summary>
    public void Cancel()
    {
        OnlineMatch.Current?.Leave();
        StopLookUp();
        _countdownEnds = double.NaN;
        StopDiscovery();
        // The player went back: what the page left said (what to type, why a join failed) is stale now.
        Status.Value = "";
        if (Root.ActiveSelf) Show(ChoosePage);
    }

    protected override void OnFrame()
    {
        if (!Root.ActiveSelf) return;
        FollowLookUp();
        var m = Match;
        m?.Poll();
        if (JoinPage.ActiveSelf) { TypeKeys(); Discover(); }
        // A long name shows its end, where the typing is.
        string shown = _typed.Length > ShownTyped ? "…" + _typed[^(ShownTyped - 1)..] : _typed;
        Address.Value = shown + (Time.RealTimeSinceStart % 1.0 < 0.5 ? "_" : " ");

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
            Side.Value = SideText(m);
            Setup.Value = OnlineSetups.Describe(setup);
            _countdownEnds = CountdownEnd(m, Time.RealTimeSinceStart);
        }
        if (!double.IsNaN(_countdownEnds))
        {
            double left = _countdownEnds - Time.RealTimeSinceStart;
            Countdown.Value = CountdownText(left);
            if (left <= 0)
            {
                _countdownEnds = double.NaN;
                OnlineSetups.Apply(m.Setup!);
                Engine.Scenes.Load(Scenes.GamePlayNewScene.Name);
            }
        }
    }

    /// <summary>Who this player is, as the set-up page and the rematch's page say it.</summary>
    public static string SideText(OnlineMatch m) => m.IsHost ? "YOU ARE LEFT (BLUE)" : "YOU ARE RIGHT (RED)";

    /// <summary>
    /// When the count before a fight ends, on the clock <paramref name="realNow"/> reads: the host's
    /// count ends when the joiner's does, as the joiner hears of the fight half a round trip later.
    /// </summary>
    public static double CountdownEnd(OnlineMatch m, double realNow) => realNow + CountdownSeconds + Math.Max(0, m.StartNotBefore - m.Now);

    /// <summary>The count's figure: the host's lasts half a round trip longer, and still starts at 3.</summary>
    public static string CountdownText(double left) => left > 0 ? Math.Ceiling(Math.Min(left, CountdownSeconds)).ToString(CultureInfo.InvariantCulture) : "FIGHT!";

    private void TypeKeys()
    {
        var input = Engine.Input;
        for (int d = 0; d <= 9; d++)
            if (input.WasKeyPressed(Key.Digit0 + d) || input.WasKeyPressed(Key.Keypad0 + d)) Type((char)('0' + d));
        // Host names too: letters (a name is the same in either case) and hyphens.
        for (int k = 0; k < 26; k++)
            if (input.WasKeyPressed(Key.A + k)) Type((char)('a' + k));
        if (input.WasKeyPressed(Key.Minus)) Type('-');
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

    protected override void OnDestroyed()
    {
        StopDiscovery();
        StopLookUp();
    }

    /// <summary>"host" or "host:port" with the default port, as <c>--join</c> takes it (a name or an IPv4 address).</summary>
    public static bool TryParse(string text, out string host, out int port) => OnlineAddress.TryParse(text.Trim(), out host, out port);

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
