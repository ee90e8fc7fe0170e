using RagdollArena.Game;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Online;
using RagdollArena.Platform;

namespace RagdollArena.Online.Tests;

/// <summary>The address a joiner types on the JOIN panel or gives to <c>--join</c>: one rule for both.</summary>
[Collection("two processes")]
public class JoinAddressTests
{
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
        if (host is null) return;
        Assert.Equal(host, h);
        Assert.Equal(port, p);
        Assert.True(OnlinePanel.TryParse($"  {text} ", out _, out _), "the panel reads what --join reads");
    }

    [Fact]
    public void The_join_panel_takes_a_typed_host_name_and_backspace_erases_without_leaving_the_page()
    {
        int port = GameProcess.FreePort();
        using var listener = LiteNetTransport.Host(port, out string? error) ?? throw new Xunit.Sdk.XunitException(error);
        bool reached = false;
        listener.PeerConnected += () => reached = true;

        using var engine = new Engine(new EngineOptions { Seed = 2, DataDirectory = GameProcess.TempDir() });
        engine.Screen.Resize(1280, 720);
        GameLauncher.Launch(engine, new GameLaunchOptions());
        engine.Scenes.Load(SceneNames.Menu);
        void Frames(int n) { for (int i = 0; i < n; i++) { listener.Poll(); engine.Frame(0.02f); } }
        void Press(Key key) { engine.Input.SetKey(key, true); Frames(1); engine.Input.SetKey(key, false); Frames(1); }
        Frames(3);
        var panel = engine.FindObjectOfType<OnlinePanel>()!;
        panel.Open();
        panel.OpenJoin();
        Frames(30);   // past the panel's guard against keys still held

        var keys = new List<Key>();
        foreach (char c in "localhostx") keys.Add(Key.A + (c - 'a'));
        keys.Add(Key.Backspace);
        keys.Add(Key.Semicolon);
        foreach (char c in port.ToString()) keys.Add(Key.Digit0 + (c - '0'));
        foreach (var k in keys) Press(k);
        Assert.True(panel.JoinPage.ActiveSelf, "a key typed into the field moved the panel away");
        Assert.Equal($"localhost:{port}", panel.Typed);

        Press(Key.KeypadEnter);
        Assert.True(panel.VersusPage.ActiveSelf, panel.Status.Value);
        Assert.NotNull(OnlineMatch.Current);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!reached && DateTime.UtcNow < deadline) { Frames(1); Thread.Sleep(5); }
        Assert.True(reached, "the name typed did not reach the listening game");
        panel.Cancel();
        Assert.Null(OnlineMatch.Current);
    }
}
