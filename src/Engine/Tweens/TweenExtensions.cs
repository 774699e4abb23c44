using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>
/// The fluent, typed way to tween from code: each call starts a tween from the current value to
/// the one given and returns it for more settings, for example
/// <c>obj.TweenLocalPosition(to, 0.3f, Ease.OutCubic).OnFinished(done)</c>. A second call of the same
/// kind on the same object takes over the tween the first one made (its finished callbacks stay);
/// tweens that came from a template are left alone.
/// </summary>
public static class TweenExtensions
{
    [ThreadStatic]
    private static List<Tween>? _stopWalk;

    /// <summary>Moves the object to a world position.</summary>
    public static TweenPosition TweenPosition(this SceneObject obj, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        TweenPosition tween = Take<TweenPosition>(obj, duration, ease);
        tween.UseWorldSpace = true;
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Moves the object to a position local to its parent.</summary>
    public static TweenPosition TweenLocalPosition(this SceneObject obj, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        TweenPosition tween = Take<TweenPosition>(obj, duration, ease);
        tween.UseWorldSpace = false;
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Scales the object to a local scale.</summary>
    public static TweenScale TweenScale(this SceneObject obj, Vector3 to, float duration, Ease ease = Ease.Linear)
    {
        TweenScale tween = Take<TweenScale>(obj, duration, ease);
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Scales the object to the same local scale on every axis.</summary>
    public static TweenScale TweenScale(this SceneObject obj, float to, float duration, Ease ease = Ease.Linear) =>
        obj.TweenScale(new Vector3(to), duration, ease);

    /// <summary>Turns the object to local Euler angles in degrees, angle by angle (so -360 is a full turn).</summary>
    public static TweenRotation TweenRotation(this SceneObject obj, Vector3 eulerTo, float duration, Ease ease = Ease.Linear)
    {
        TweenRotation tween = Take<TweenRotation>(obj, duration, ease);
        tween.Slerp = false;
        return Start(tween, tween.CurrentValue, eulerTo);
    }

    /// <summary>Turns the object to a local rotation along the shortest arc.</summary>
    public static TweenRotation TweenRotation(this SceneObject obj, Quaternion to, float duration, Ease ease = Ease.Linear)
    {
        TweenRotation tween = Take<TweenRotation>(obj, duration, ease);
        tween.Slerp = true;
        return Start(tween, tween.CurrentValue, EulerAngles.FromQuaternion(to));
    }

    /// <summary>Fades the widget or panel on the object to an opacity.</summary>
    public static TweenAlpha TweenAlpha(this SceneObject obj, float to, float duration, Ease ease = Ease.Linear)
    {
        TweenAlpha tween = Take<TweenAlpha>(obj, duration, ease);
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Blends the tint of the widget on the object to a colour.</summary>
    public static TweenColor TweenColor(this SceneObject obj, Color to, float duration, Ease ease = Ease.Linear)
    {
        TweenColor tween = Take<TweenColor>(obj, duration, ease);
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Changes the width of the widget on the object.</summary>
    public static TweenWidth TweenWidth(this SceneObject obj, float to, float duration, Ease ease = Ease.Linear)
    {
        TweenWidth tween = Take<TweenWidth>(obj, duration, ease);
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Changes the height of the widget on the object.</summary>
    public static TweenHeight TweenHeight(this SceneObject obj, float to, float duration, Ease ease = Ease.Linear)
    {
        TweenHeight tween = Take<TweenHeight>(obj, duration, ease);
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Fades the audio source on the object to a volume.</summary>
    public static TweenVolume TweenVolume(this SceneObject obj, float to, float duration, Ease ease = Ease.Linear)
    {
        TweenVolume tween = Take<TweenVolume>(obj, duration, ease);
        return Start(tween, tween.CurrentValue, to);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public static TweenValue TweenValue(this SceneObject obj, float from, float to, float duration, Action<float> setter, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(setter);
        TweenValue tween = Take<TweenValue>(obj, duration, ease);
        tween.Setter = setter;
        return Start(tween, from, to);
    }

    /// <summary>Moves the object through <paramref name="points"/>, local to its parent unless <paramref name="worldSpace"/> is set.</summary>
    public static TweenPath TweenPath(this SceneObject obj, IReadOnlyList<Vector3> points, float duration, Ease ease = Ease.Linear, bool worldSpace = false, bool smooth = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        TweenPath tween = Take<TweenPath>(obj, duration, ease);
        tween.UseWorldSpace = worldSpace;
        tween.Smooth = smooth;
        tween.Points = points;
        tween.Restart();
        return tween;
    }

    /// <summary>Punches the local position by up to <paramref name="amount"/>; with <paramref name="loop"/> it swings back and forth until stopped.</summary>
    public static TweenPunch PunchPosition(this SceneObject obj, Vector3 amount, float duration, bool loop = false) =>
        Punch(obj, TransformChannel.Position, amount, duration, loop);

    /// <summary>Punches the local scale by up to <paramref name="amount"/>; with <paramref name="loop"/> it swings back and forth until stopped.</summary>
    public static TweenPunch PunchScale(this SceneObject obj, Vector3 amount, float duration, bool loop = false) =>
        Punch(obj, TransformChannel.Scale, amount, duration, loop);

    /// <summary>Punches the local rotation by up to <paramref name="degrees"/> (Euler); with <paramref name="loop"/> it swings back and forth until stopped.</summary>
    public static TweenPunch PunchRotation(this SceneObject obj, Vector3 degrees, float duration, bool loop = false) =>
        Punch(obj, TransformChannel.Rotation, degrees, duration, loop);

    /// <summary>Shakes the local position by up to <paramref name="amount"/>, dying away over <paramref name="duration"/>.</summary>
    public static TweenShake ShakePosition(this SceneObject obj, Vector3 amount, float duration) =>
        Shake(obj, TransformChannel.Position, amount, duration);

    /// <summary>Shakes the local rotation by up to <paramref name="degrees"/> (Euler), dying away over <paramref name="duration"/>.</summary>
    public static TweenShake ShakeRotation(this SceneObject obj, Vector3 degrees, float duration) =>
        Shake(obj, TransformChannel.Rotation, degrees, duration);

    /// <summary>Shakes the local scale by up to <paramref name="amount"/>, dying away over <paramref name="duration"/>.</summary>
    public static TweenShake ShakeScale(this SceneObject obj, Vector3 amount, float duration) =>
        Shake(obj, TransformChannel.Scale, amount, duration);

    /// <summary>Stops every tween on the object (and below it, when asked) where it stands; returns how many were playing.</summary>
    public static int StopTweens(this SceneObject obj, bool includeChildren = false)
    {
        ArgumentNullException.ThrowIfNull(obj);

        // A copy, as a disabled tween's callbacks may add or remove components; kept for the next call unless a
        // stop inside a stop holds it.
        List<Tween> tweens = _stopWalk ?? [];
        _stopWalk = null;
        try
        {
            if (includeChildren)
            {
                obj.GetComponentsInChildren(tweens, includeInactive: true);
            }
            else
            {
                obj.GetComponents(tweens);
            }

            int stopped = 0;
            foreach (Tween tween in tweens)
            {
                if (tween.Enabled)
                {
                    stopped += tween.IsPlaying ? 1 : 0;
                    tween.Enabled = false;
                }
            }

            return stopped;
        }
        finally
        {
            tweens.Clear();
            _stopWalk = tweens;
        }
    }

    /// <summary>The tweens of tween group <paramref name="group"/> on the object and below it, in hierarchy order, inactive objects included unless told otherwise.</summary>
    public static Tween[] GetTweensInGroup(this SceneObject root, int group, bool includeInactive = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        return [.. root.GetComponentsInChildren<Tween>(includeInactive).Where(t => t.Group == group)];
    }

    /// <summary>Adds a tween of the same kind as <paramref name="source"/> to the object, with its settings copied.</summary>
    public static Tween AddTweenCopy(this SceneObject obj, Tween source)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(source);
        var copy = (Tween)obj.AddComponent(source.GetType());
        copy.CopySettingsFrom(source);
        return copy;
    }

    private static TweenPunch Punch(SceneObject obj, TransformChannel channel, Vector3 amount, float duration, bool loop)
    {
        TweenPunch tween = TakeOffset<TweenPunch>(obj, channel, duration);
        tween.Amount = amount;
        tween.Style = loop ? TweenStyle.PingPong : TweenStyle.Once;
        return tween;
    }

    private static TweenShake Shake(SceneObject obj, TransformChannel channel, Vector3 amount, float duration)
    {
        TweenShake tween = TakeOffset<TweenShake>(obj, channel, duration);
        tween.Amount = amount;
        return tween;
    }

    private static T TakeOffset<T>(SceneObject obj, TransformChannel channel, float duration)
        where T : TransformOffsetTween, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        T? tween = null;
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !t.IsDestroyed && t.CreatedByCode && t.Channel == channel)
            {
                tween = t;
                break;
            }
        }

        if (tween is not null)
        {
            // A new punch on a running one keeps the rest pose the first took.
            tween.Enabled = false;
        }
        else
        {
            tween = obj.AddComponent<T>();
            tween.Enabled = false;
            tween.CreatedByCode = true;
            tween.Channel = channel;
        }

        Configure(tween, duration, Ease.Linear);
        tween.Restart();
        return tween;
    }

    private static T Take<T>(SceneObject obj, float duration, Ease ease)
        where T : Tween, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        T? tween = null;
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !t.IsDestroyed && t.CreatedByCode)
            {
                tween = t;
                break;
            }
        }

        if (tween is null)
        {
            tween = obj.AddComponent<T>();
            tween.Enabled = false;
            tween.CreatedByCode = true;
        }

        Configure(tween, duration, ease);
        return tween;
    }

    private static void Configure(Tween tween, float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite, non-negative time.");
        }

        tween.Duration = duration;
        tween.Ease = ease;
        tween.Delay = 0f;
        tween.Style = TweenStyle.Once;
        tween.Curve = null;
        tween.IgnoreTimeScale = false;
    }

    private static T Start<T, TValue>(T tween, TValue from, TValue to)
        where T : Tween<TValue>
        where TValue : struct
    {
        tween.From = from;
        tween.To = to;
        tween.Restart();
        return tween;
    }
}
