/*
 * Checks how a pad's connection and name reach game code. The connection test makes FakePads the
 * engine's input source, flips its Plugged flags between frames and has a PadWatcher component
 * note one text per frame, so the list is a history to compare. The name test writes straight to
 * an InputState and needs no engine.
 */
namespace RagdollArena.Platform.Tests.Input;

public class PadConnectionTests
{
    /// <summary>A pad that is plugged in and out between frames, as a backend reports it.</summary>
    private sealed class FakePads : IInputSource
    {
        public readonly bool[] Plugged = new bool[InputState.MaxGamepads];

        public void Poll(InputState state)
        {
            for (int pad = 0; pad < Plugged.Length; pad++)
            {
                // A plugged pad only reports a stick position, so the test relies on that report
                // alone marking it as connected.
                if (Plugged[pad]) state.SetGamepadStick(pad, new System.Numerics.Vector2(0.5f, 0f));
                else state.SetGamepadConnected(pad, false);
            }
        }
    }

    /// <summary>Writes down what pad 2 looks like to a component in each frame.</summary>
    private sealed class PadWatcher : Behaviour
    {
        public List<string> Seen = new();

        protected internal override void OnFrame()
        {
            // Pads count from 0, so index 1 is pad 2.
            var g = Engine.Input.Gamepad(1);
            Seen.Add($"{(g.Connected ? "on" : "off")}{(g.WasConnected ? "+" : "")}{(g.WasDisconnected ? "-" : "")}");
        }
    }

    [Fact]
    public void A_pad_plugged_in_or_out_is_reported_for_the_one_frame_it_happens()
    {
        using var engine = new Engine(new EngineOptions());
        var pads = new FakePads();
        engine.InputSource = pads;
        PadWatcher watcher = null!;
        engine.LoadNow("t", s => watcher = s.CreateObject("watcher").AddComponent<PadWatcher>());
        void Frame() => engine.Frame(engine.Time.FixedDeltaTime);

        // This frame with nothing plugged in gives the first "off". The doubled frames after a
        // change show that "+" and "-" last a single frame.
        Frame();
        pads.Plugged[1] = true;
        Frame();
        Frame();
        pads.Plugged[1] = false;
        Frame();
        Frame();
        pads.Plugged[1] = true;
        Frame();

        Assert.Equal(new[] { "off", "on+", "on", "off-", "off", "on+" }, watcher.Seen);
        Assert.False(engine.Input.Gamepad(0).WasConnected || engine.Input.Gamepad(0).Connected);
    }

    // A pad's name comes from the device: what the interface cannot draw goes, and a long one is cut.
    [Theory]
    [InlineData("Xbox Wireless Controller", "Xbox Wireless Controller")]
    [InlineData("  Pad\u0000\u001b[2J  \n 2 ", "Pad [2J 2")]
    [InlineData("Manette sans fil \u00e9tendue", "Manette sans fil tendue")]
    [InlineData("A very long controller name from a maker who likes words", "A very long controller name f...")]
    [InlineData(null, "")]
    public void A_pads_name_keeps_plain_printable_characters_and_is_cut_when_long(string? given, string kept)
    {
        var input = new InputState();
        input.SetGamepadName(2, given);
        Assert.Equal(kept, input.Gamepad(2).Name);
        // The limit includes the dots: the cut row keeps 29 characters and adds three, 32 in all.
        Assert.True(input.Gamepad(2).Name.Length <= InputState.MaxPadNameLength);
    }
}
