/*
 * Tests how the address of an online game is read and used, from plain text to a live connection.
 * The first test feeds texts to the shared parser and to the panel's own. The second types a name
 * key by key in the real menu and joins a listener in the same process. The third swaps the
 * panel's static name lookup for a task the test completes itself, so each outcome can be produced
 * without a network.
 */
using RagdollArena.Game;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Online;
using RagdollArena.Platform;

namespace RagdollArena.Online.Tests;

/// <summary>The address a joiner types on the JOIN panel or gives to <c>--join</c>: one rule for both.</summary>
[Collection("two processes")]
public class JoinAddressTests
{
    /// <summary>
    /// A null host marks a text that must be refused. Without a port 7770 is used; 65535 is
    /// accepted, while 0 and 65536 fall outside the range. A sign, a space, a slash or a bracketed
    /// IPv6 address is refused too.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20", "192.168.1.20", 7770)]
    [InlineData("192.168.1.20:7771", "192.168.1.20", 7771)]
    [InlineData("localhost", "localhost", 7770)]
    [InlineData("game-pc.lan:65535", "game-pc.lan", 65535)]
    [InlineData("", null, 0)]
    [InlineData(":7770", null, 0)]
    [InlineData("game-pc:", null, 0)]
    [InlineData("game-pc:0", null, 0)]
    [InlineData("game-pc:65536", null, 0)]
    [InlineData("game-pc:+77", null, 0)]
    [InlineData("game pc", null, 0)]
    [InlineData("../game-pc", null, 0)]
    [InlineData("[::1]:7770", null, 0)]
    public void An_address_is_a_name_or_ipv4_with_an_optional_port(string text, string? host, int port)
    {
        Assert.Equal(host is not null, OnlineAddress.TryParse(text, out string h, out int p));
        // Refused texts stop here, so what the parser leaves in its out values is not checked.
        if (host is null) return;
        Assert.Equal(host, h);
        Assert.Equal(port, p);
        Assert.True(OnlinePanel.TryParse($"  {text} ", out _, out _), "the panel reads what --join reads");
    }

    [Fact]
    public void The_join_panel_takes_a_typed_host_name_and_backspace_erases_without_leaving_the_page()
    {
        // The port is only known to be free at this moment; the listener has to bind it straight
        // away.
        int port = GameProcess.FreePort();
        using var listener = LiteNetTransport.Host(port, out string? error) ?? throw new Xunit.Sdk.XunitException(error);
        bool reached = false;
        listener.PeerConnected += () => reached = true;

        using var engine = new Engine(new EngineOptions { Seed = 2, DataDirectory = GameProcess.TempDir() });
        engine.Screen.Resize(1280, 720);
        GameLauncher.Launch(engine, new GameLaunchOptions());
        engine.Scenes.Load(SceneNames.Menu);
        // Listener and menu share this thread, so each frame also polls the listener; otherwise it
        // would not notice the connection.
        void Frames(int n) { for (int i = 0; i < n; i++) { listener.Poll(); engine.Frame(0.02f); } }
        // One frame down and one frame up, so a repeated digit, as in 7770, counts as separate
        // presses.
        void Press(Key key) { engine.Input.SetKey(key, true); Frames(1); engine.Input.SetKey(key, false); Frames(1); }
        Frames(3);
        var panel = engine.FindObjectOfType<OnlinePanel>()!;
        panel.Open();
        panel.OpenJoin();
        Frames(30);   // past the panel's guard against keys still held

        // Letters and digits are reached by offset, so 'c' is Key.A + 2 and '7' is Key.Digit0 + 7.
        // The extra x is there for Backspace to erase, and the semicolon key must give the colon.
        var keys = new List<Key>();
        foreach (char c in "localhostx") keys.Add(Key.A + (c - 'a'));
        keys.Add(Key.Backspace);
        keys.Add(Key.Semicolon);
        foreach (char c in port.ToString()) keys.Add(Key.Digit0 + (c - '0'));
        foreach (var k in keys) Press(k);
        Assert.True(panel.JoinPage.ActiveSelf, "a key typed into the field moved the panel away");
        Assert.Equal($"localhost:{port}", panel.Typed);

        Press(Key.KeypadEnter);
        // The lookup and the connection share this one limit of ten real seconds. The short sleeps
        // give them real time, since a frame's 0.02 only moves the game's clock.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (panel.LookingUp && DateTime.UtcNow < deadline) { Frames(1); Thread.Sleep(5); }
        Assert.True(panel.VersusPage.ActiveSelf, panel.Status.Value);
        Assert.NotNull(OnlineMatch.Current);
        while (!reached && DateTime.UtcNow < deadline) { Frames(1); Thread.Sleep(5); }
        Assert.True(reached, "the name typed did not reach the listening game");
        panel.Cancel();
        Assert.Null(OnlineMatch.Current);
    }

    /// <summary>
    /// A host name is looked up while the menu keeps drawing: the panel says so, then joins the name's
    /// IPv4 address, says the name leads nowhere, or gives up on a name service that never answers.
    /// </summary>
    [Theory]
    [InlineData("answers", "")]
    [InlineData("no-ipv4", "'GAME-PC' IS NOT AN ADDRESS THIS MACHINE CAN REACH")]
    [InlineData("fails", "'GAME-PC' IS NOT AN ADDRESS THIS MACHINE CAN REACH")]
    [InlineData("silent", "NO ANSWER LOOKING UP GAME-PC")]
    public void A_host_name_is_looked_up_without_holding_the_menu(string service, string said)
    {
        var answer = new TaskCompletionSource<System.Net.IPAddress[]>();
        // The lookup is static, so it is kept here and put back in the finally block even when an
        // assertion fails.
        var before = OnlinePanel.LookUp;
        OnlinePanel.LookUp = (_, _) => answer.Task;
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = 2, DataDirectory = GameProcess.TempDir() });
            engine.Screen.Resize(1280, 720);
            GameLauncher.Launch(engine, new GameLaunchOptions());
            engine.Scenes.Load(SceneNames.Menu);
            void Frames(int n) { for (int i = 0; i < n; i++) engine.Frame(0.02f); }
            Frames(3);
            var panel = engine.FindObjectOfType<OnlinePanel>()!;
            panel.Open();
            panel.OpenJoin();
            foreach (char c in "game-pc:7770") panel.Type(c);
            panel.Join();

            Frames(20);   // the name service has not answered: the menu goes on and says what it waits for
            Assert.True(panel.LookingUp);
            Assert.True(panel.JoinPage.ActiveSelf);
            Assert.Equal("LOOKING UP GAME-PC...", panel.Status.Value);
            Assert.Null(OnlineMatch.Current);

            // "silent" has no case, so its task stays pending and only the panel's time limit can
            // end the wait. "answers" lists an IPv6 address first, so the panel has to pass over
            // it to find the IPv4 one.
            switch (service)
            {
                case "answers": answer.SetResult(new[] { System.Net.IPAddress.IPv6Loopback, System.Net.IPAddress.Loopback }); break;
                case "no-ipv4": answer.SetResult(new[] { System.Net.IPAddress.IPv6Loopback }); break;
                case "fails": answer.SetException(new System.Net.Sockets.SocketException(11001)); break;
            }
            // A finished task must be noticed within one frame. Silence needs the whole limit in
            // steps of 0.02: a limit of 5 seconds would take 250 frames, and the 2 extra cover
            // rounding.
            Frames(service == "silent" ? (int)(OnlinePanel.LookUpSeconds / 0.02) + 2 : 1);

            Assert.False(panel.LookingUp);
            Assert.Equal(said, panel.Status.Value);
            Assert.Equal(service == "answers", panel.VersusPage.ActiveSelf);
            Assert.Equal(service == "answers", OnlineMatch.Current is not null);
            // The versus page shows the name as typed, not the address it was resolved to.
            if (service == "answers") Assert.Equal("game-pc:7770", panel.Setup.Value);
            panel.Cancel();
            Assert.Null(OnlineMatch.Current);
        }
        finally { OnlinePanel.LookUp = before; }
    }
}
