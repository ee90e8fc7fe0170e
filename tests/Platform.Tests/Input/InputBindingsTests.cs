using System.Text.Json.Nodes;

namespace RagdollArena.Platform.Tests.Input;

public class InputBindingsTests
{
    // Two players: the first with a key and a pad button for firing and pausing, the second with a
    // pause that has no key at first.
    private static readonly InputAction[] Actions =
    {
        new("A.Up", "A UP", Key.W, 0),
        new("A.Fire", "A FIRE", Key.Space, 0, GamepadButton.South),
        new("A.Pause", "A PAUSE", Key.P, 0, GamepadButton.Start),
        new("B.Up", "B UP", Key.Up, 1),
        new("B.Pause", "B PAUSE", Key.None, 1, GamepadButton.Start),
    };

    private static readonly Dictionary<Key, string> Reserved = new() { [Key.Escape] = "ESC is for going back." };

    private static InputBindings Make() => new(Actions, Reserved);

    private static Dictionary<string, Key> Keys(InputBindings b) => Actions.ToDictionary(a => a.Id, a => b.KeyOf(a.Id));

    [Fact]
    public void A_free_key_is_bound_a_taken_one_swapped_and_a_reserved_one_refused_with_its_reason()
    {
        var b = Make();
        int version = b.Version;

        var free = b.BindKey("A.Up", Key.I);
        Assert.True(free.Bound);
        Assert.Equal(Key.I, b.KeyOf("A.Up"));

        // B's key goes to A, and A's old key to B.
        var swap = b.BindKey("A.Up", Key.Up);
        Assert.True(swap.Bound);
        Assert.Equal("B.Up", swap.SwappedWith?.Id);
        Assert.Contains("B UP swapped to I", swap.Message);
        Assert.Equal((Key.Up, Key.I), (b.KeyOf("A.Up"), b.KeyOf("B.Up")));

        var before = Keys(b);
        var reserved = b.BindKey("A.Fire", Key.Escape);
        Assert.False(reserved.Bound);
        Assert.Equal("ESC is for going back.", reserved.Message);

        // B's pause has no key to give in exchange: taking P from A's pause would leave A's without one.
        var orphan = b.BindKey("B.Pause", Key.P);
        Assert.False(orphan.Bound);
        Assert.Contains("A PAUSE", orphan.Message);

        Assert.Equal(before, Keys(b));
        Assert.True(b.Version > version);
    }

    [Fact]
    public void Pad_buttons_swap_only_among_the_actions_of_the_same_pad_and_a_stick_action_takes_none()
    {
        var b = Make();
        var swap = b.BindPadButton("A.Fire", GamepadButton.Start);
        Assert.True(swap.Bound);
        Assert.Equal("A.Pause", swap.SwappedWith?.Id);
        Assert.Equal((GamepadButton.Start, GamepadButton.South), (b.PadButtonOf("A.Fire")!.Value, b.PadButtonOf("A.Pause")!.Value));
        // Pad 2's pause keeps its Start: it is another pad.
        Assert.Equal(GamepadButton.Start, b.PadButtonOf("B.Pause"));

        Assert.False(b.BindPadButton("A.Up", GamepadButton.North).Bound);
        Assert.Null(b.PadButtonOf("A.Up"));

        b.ResetToDefaults();
        Assert.True(b.IsDefault);
    }

    [Fact]
    public void Only_the_changed_bindings_are_stored_and_a_reset_forgets_them_while_other_settings_stay()
    {
        string dir = Directory.CreateTempSubdirectory("bindings").FullName;
        string path = Path.Combine(dir, "settings.json");
        var log = new EngineLog();
        var settings = new Settings(path, log);
        settings.SetInt("MasterVolume", 7);
        var b = Make();
        b.BindKey("A.Up", Key.Up);            // swaps with B.Up
        b.BindPadButton("A.Fire", GamepadButton.West);
        b.Save(settings);

        var ints = JsonNode.Parse(File.ReadAllText(path))!["ints"]!.AsObject();
        Assert.Equal(new[] { "Keys.A.Up", "Keys.B.Up", "MasterVolume", "PadButtons.A.Fire" }, ints.Select(p => p.Key).Order(StringComparer.Ordinal));

        var again = Make();
        again.Load(new Settings(path, log), log);
        Assert.Equal(Keys(b), Keys(again));
        Assert.Equal(GamepadButton.West, again.PadButtonOf("A.Fire"));

        again.ResetToDefaults();
        again.Save(settings);
        var left = JsonNode.Parse(File.ReadAllText(path))!["ints"]!.AsObject();
        Assert.Equal(new[] { "MasterVolume" }, left.Select(p => p.Key));
    }

    // What a hand-edited or older settings file may hold; each row: the stored ints, then the keys of
    // A.Up, A.Fire and B.Up the game plays with, and how many warnings say so.
    [Theory]
    [InlineData("Keys.A.Up=9999", "W Space Up", 1)]                        // no such key
    [InlineData("Keys.A.Up=0", "W Space Up", 1)]                           // "no key" is not a key
    [InlineData("Keys.A.Up=Escape", "W Space Up", 1)]                      // kept for the menus
    [InlineData("Keys.A.Up=I Keys.A.Fire=I", "I Space Up", 1)]             // two actions on one key: the first keeps it
    [InlineData("Keys.A.Up=Up", "Up Space None", 1)]                       // B's default taken by a stored choice
    [InlineData("Keys.A.Up=I PadButtons.A.Fire=77", "I Space Up", 1)]      // a bad pad button loses nothing else
    [InlineData("Keys.A.Up=Up Keys.B.Up=W", "Up Space W", 0)]              // a stored swap
    public void A_stored_binding_the_game_cannot_use_falls_back_with_a_warning_and_the_rest_stays(string stored, string expected, int warnings)
    {
        string dir = Directory.CreateTempSubdirectory("bindings").FullName;
        string path = Path.Combine(dir, "settings.json");
        var ints = new JsonObject { ["MasterVolume"] = 5 };
        foreach (var pair in stored.Split(' '))
        {
            var (name, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            ints[name] = int.TryParse(value, out int n) ? n : (int)Enum.Parse<Key>(value);
        }
        File.WriteAllText(path, new JsonObject { ["ints"] = ints }.ToJsonString());
        var log = new EngineLog();
        var settings = new Settings(path, log);
        int before = log.Lines.Count(l => l.Level == LogLevel.Warning);

        var b = Make();
        b.Load(settings, log);

        var want = expected.Split(' ').Select(Enum.Parse<Key>).ToArray();
        Assert.Equal(want, new[] { b.KeyOf("A.Up"), b.KeyOf("A.Fire"), b.KeyOf("B.Up") });
        Assert.Equal(GamepadButton.South, b.PadButtonOf("A.Fire"));
        Assert.Equal(warnings, log.Lines.Count(l => l.Level == LogLevel.Warning) - before);
        // Reading never rewrites the file: the player's other settings and even the bad value stay.
        Assert.Equal(5, new Settings(path, log).GetInt("MasterVolume"));
    }

    [Fact]
    public void An_action_fires_on_its_key_or_its_own_pads_button_only()
    {
        var b = Make();
        var input = new InputState();
        input.SetGamepadButton(1, GamepadButton.South, true);   // pad 2's A is not player A's
        Assert.False(b.WasPressed(input, "A.Fire"));
        input.SetGamepadButton(0, GamepadButton.South, true);
        Assert.True(b.WasPressed(input, "A.Fire"));
        input.SetKey(Key.P, true);
        Assert.True(b.WasPressed(input, "A.Pause"));
        Assert.False(b.WasPressed(input, "B.Pause"));
    }
}
