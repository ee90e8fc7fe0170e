using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Any key, click or pad button ends the splash at once.</summary>
public sealed class SplashSkip : Behaviour
{
    [Required] public Switch_Scene Switch = null!;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        bool pad = false;
        for (int i = 0; i < InputState.MaxGamepads; i++)
        {
            var g = input.Gamepad(i);
            pad |= g.Connected && (g.WasButtonPressed(GamepadButton.South) || g.WasButtonPressed(GamepadButton.Start));
        }
        bool click = input.TryGetMouse(out var mouse) && mouse.WasPressed;
        if (input.AnyKeyPressed || click || pad) Switch.LoadScene();
    }
}

/// <summary>Fills the splash's bar over its time on screen (real time, whatever the time scale).</summary>
public sealed class SplashProgress : Behaviour
{
    [Required] public Image Fill = null!;
    public float Seconds = 1f;

    [NotCopied] private float _shown;

    protected override void OnFrame()
    {
        _shown += Time.UnscaledDeltaTime;
        Fill.FillAmount = Seconds > 0f ? _shown / Seconds : 1f;
    }
}
