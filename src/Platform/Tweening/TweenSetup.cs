namespace RagdollArena.Platform;

/// <summary>The chained set-up of a tween, right after making it: <c>tweens.To(...).SetEase(Ease.OutBack).OnComplete(Done)</c>.</summary>
public static class TweenSetup
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.ApplyEase(ease); return tween; }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is taken when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.ApplyDelay(seconds); return tween; }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween { tween.ApplyLoops(loops, type); return tween; }

    /// <summary>Counts real time, which goes on while the time scale is 0.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween { tween.ApplyRealTime(realTime); return tween; }

    /// <summary>Moves every frame in scaled time (smooth, stops at time scale 0): for looks only, never for what changes the fight.</summary>
    public static T SetFrameTime<T>(this T tween, bool frameTime = true) where T : Tween { tween.ApplyFrameTime(frameTime); return tween; }

    /// <summary>Links the tween to a scene object or component: it stops silently once that is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.ApplyTarget(target); return tween; }

    public static T OnComplete<T>(this T tween, Action? action) where T : Tween { tween.ApplyOnComplete(action); return tween; }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween { tween.ApplyOnStepComplete(action); return tween; }

    /// <summary>Called after every change the tween makes.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween { tween.ApplyOnUpdate(action); return tween; }
}
