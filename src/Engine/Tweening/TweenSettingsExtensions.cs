namespace ShellDash.Engine.Tweening;

/// <summary>Chainable settings of tweens and sequences: tween.SetEase(...).SetDelay(...).OnComplete(...).</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tweener { t.SetEaseCore(ease); return t; }

    /// <summary>The end value becomes an offset from the value at the start.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tweener { t.SetRelativeCore(relative); return t; }

    /// <summary>Waits this long before starting (and before reading start values).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.SetDelayCore(seconds); return t; }

    /// <summary>Plays the tween this many times (-1: for ever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.SetLoopsCore(loops, type); return t; }

    /// <summary>With realTime, the tween ignores the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween { t.SetUpdateCore(realTime); return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.SetTargetCore(target); return t; }

    /// <summary>Called once when the tween reaches its end (not when it is killed).</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.SetOnComplete(action); return t; }

    /// <summary>Called after every change of the tween's value.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.SetOnUpdate(action); return t; }
}
