namespace Engine.Tweens;

/// <summary>Chained settings for a tween just started from code; each returns the tween itself, typed.</summary>
public static class TweenSetters
{
    /// <summary>Runs <paramref name="callback"/> once, when this run ends.</summary>
    public static T OnFinished<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnFinished(callback, oneShot: true);
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> every time a run ends.</summary>
    public static T OnEveryFinish<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnFinished(callback, oneShot: false);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before moving.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = seconds;
        tween.MarkStarted();
        return tween;
    }

    /// <summary>Plays once, in a loop or back and forth.</summary>
    public static T SetStyle<T>(this T tween, TweenStyle style)
        where T : Tween
    {
        tween.Style = style;
        return tween;
    }

    /// <summary>Shapes the eased progress with <paramref name="curve"/>.</summary>
    public static T SetCurve<T>(this T tween, AnimationCurve? curve)
        where T : Tween
    {
        tween.Curve = curve;
        return tween;
    }

    /// <summary>Runs in real time, whatever the time scale.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true)
        where T : Tween
    {
        tween.IgnoreTimeScale = ignore;
        return tween;
    }

    /// <summary>Puts the tween in tween group <paramref name="group"/>.</summary>
    public static T SetGroup<T>(this T tween, int group)
        where T : Tween
    {
        tween.Group = group;
        return tween;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the current value, applying it now.</summary>
    public static Tween<TValue> SetFrom<TValue>(this Tween<TValue> tween, TValue from)
        where TValue : struct
    {
        tween.From = from;
        tween.ResetToBeginning();
        return tween;
    }
}
