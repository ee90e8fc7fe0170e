using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>In a demo fight, any key, button or click goes back to the menu (and ends the demo mode).</summary>
public sealed class DemoExit : Behaviour
{
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        bool pressed = input.AnyKeyPressed;
        for (int i = 0; !pressed && i < input.PointerCount; i++) pressed = input.GetPointer(i).WasPressed;
        for (int pad = 0; !pressed && pad < InputState.MaxGamepads; pad++)
            foreach (var b in Buttons) pressed |= input.Gamepad(pad).WasButtonPressed(b);
        if (!pressed) return;
        GameManager.Demo = false;
        GameManager.OnePlayer = false;
        Engine.Scenes.Load(SceneNames.Menu);
        Enabled = false;
    }
}
