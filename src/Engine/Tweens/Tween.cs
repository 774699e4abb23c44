using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tweens;

/// <summary>
/// A change of one property of its object over time. Enabled means playing: a tween runs while it
/// is enabled on an active object, from its current progress in its current direction, and a
/// <see cref="TweenStyle.Once"/> tween disables itself at the end and calls its finished callbacks.
/// Time starts counting on the frame after the one it was started on, after <see cref="Delay"/>,
/// in game time unless <see cref="IgnoreTimeScale"/> is set. Every public field can be written in
/// a template, so a panel carries its opening and closing tweens as content.
/// </summary>
public abstract class Tween : Component
{
    /// <summary>Seconds one run from start to end takes.</summary>
    public float Duration = 1f;

    /// <summary>Seconds to wait after each start before moving.</summary>
    public float Delay;

    /// <summary>What happens at the end of a run.</summary>
    public TweenStyle Style = TweenStyle.Once;

    /// <summary>The easing curve applied to the progress.</summary>
    public Ease Ease = Ease.Linear;

    /// <summary>A number that lets a panel find its opening or closing tweens among all of them.</summary>
    public int Group;

    /// <summary>Whether the tween runs in real time, unaffected by the time scale (paused games, menus).</summary>
    public bool IgnoreTimeScale;

    private readonly List<(Action Callback, bool OneShot)> _finished = [];
    private double _factor;
    private int _direction = 1;
    private double _delayLeft;
    private int _startFrame = int.MinValue;
    private bool _missingTargetReported;

    /// <summary>An optional curve the eased progress is passed through (its keys' times and values usually span 0..1).</summary>
    [CopyOnInstantiate]
    public AnimationCurve? Curve { get; set; }

    /// <summary>The curve in its text form "time,value,in,out; ...", for templates; empty for none.</summary>
    public string CurveKeys
    {
        get => Curve?.ToString() ?? string.Empty;
        set => Curve = AnimationCurve.Parse(value);
    }

    /// <summary>Linear progress 0 (start) to 1 (end); setting it applies the value at once.</summary>
    public float Factor
    {
        get => (float)_factor;
        set
        {
            _factor = Math.Clamp(value, 0f, 1f);
            Sample();
        }
    }

    /// <summary>Whether the tween plays towards the end (true) or back towards the start.</summary>
    public bool IsForward => _direction > 0;

    /// <summary>Whether the tween is running now.</summary>
    public bool IsPlaying => IsActiveAndEnabled;

    /// <summary>Whether a code call created this tween (the fluent calls reuse such tweens and leave template ones alone).</summary>
    internal bool CreatedByCode { get; set; }

    /// <summary>Plays towards the end from the current progress.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays back towards the start from the current progress.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Plays in the given direction from the current progress.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Turns the direction round and plays.</summary>
    public void Toggle() => Play(!IsForward);

    /// <summary>Goes back to the start value (progress 0, forward), restarts the delay and applies the start value now.</summary>
    public void ResetToBeginning()
    {
        _factor = 0.0;
        _direction = 1;
        MarkStarted();
        OnReset();
        Sample();
    }

    /// <summary>Resets to the beginning and plays forward: the usual way to replay a tween.</summary>
    public void Restart()
    {
        Enabled = true;
        ResetToBeginning();
    }

    /// <summary>Adds a callback run when a <see cref="TweenStyle.Once"/> run ends; a one-shot one is removed before it runs.</summary>
    public void AddOnFinished(Action callback, bool oneShot = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _finished.Add((callback, oneShot));
    }

    /// <summary>Replaces every finished callback with <paramref name="callback"/> (persistent), or removes them all when null.</summary>
    public void SetOnFinished(Action? callback)
    {
        _finished.Clear();
        if (callback is not null)
        {
            _finished.Add((callback, false));
        }
    }

    /// <summary>Removes every registration of <paramref name="callback"/>.</summary>
    public bool RemoveOnFinished(Action callback) => _finished.RemoveAll(f => f.Callback == callback) > 0;

    /// <summary>Takes over another tween's settings: enabled state, timing, style, easing, curve, group, time-scale choice, and the from and to values when it is of the same kind.</summary>
    public virtual void CopySettingsFrom(Tween source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Duration = source.Duration;
        Delay = source.Delay;
        Style = source.Style;
        Ease = source.Ease;
        Group = source.Group;
        IgnoreTimeScale = source.IgnoreTimeScale;
        Curve = source.Curve;
        Enabled = source.Enabled;
    }

    /// <summary>Writes the value for eased progress <paramref name="eased"/> (may overshoot 0..1) to the target.</summary>
    protected abstract void Apply(float eased);

    /// <summary>Runs when the tween starts playing from a stopped state; values captured at start (a punch's rest pose) are taken here.</summary>
    protected virtual void OnPlayStarted()
    {
    }

    /// <summary>Runs when the tween is reset to its beginning, before the start value is applied.</summary>
    protected virtual void OnReset()
    {
    }

    /// <summary>Runs when the tween stops without reaching its end (disabled, deactivated, stopped).</summary>
    protected virtual void OnInterrupted()
    {
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        MarkStarted();
        OnPlayStarted();
        TweenSystem.For(SceneObject.World.Host).Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        TweenSystem.For(SceneObject.World.Host).Remove(this);
        if (!AtEnd())
        {
            OnInterrupted();
        }
    }

    /// <summary>Logs once that the object lacks what this tween drives.</summary>
    protected void ReportMissingTarget(string what)
    {
        if (!_missingTargetReported)
        {
            _missingTargetReported = true;
            Log.Warning($"{GetType().Name} on '{SceneObject.Name}' has no {what} to drive.");
        }
    }

    /// <summary>Restarts the delay and the start frame, as after a fresh start.</summary>
    internal void MarkStarted()
    {
        _delayLeft = FrameTime.Seconds(Math.Max(0f, Delay));
        _startFrame = SceneObject.World.Host.Time.FrameCount;
    }

    /// <summary>Advances by one frame of <paramref name="time"/>.</summary>
    internal void Advance(FrameTime time)
    {
        if (time.FrameCount == _startFrame)
        {
            Sample();
            return;
        }

        double delta = IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        if (_delayLeft > 0.0)
        {
            _delayLeft -= delta;
            if (_delayLeft > 1e-9)
            {
                return;
            }

            delta = -_delayLeft;
            _delayLeft = 0.0;
        }

        double step = Duration > 0f ? delta / FrameTime.Seconds(Duration) : 1.0;
        _factor += step * _direction;
        bool finished = false;
        switch (Style)
        {
            case TweenStyle.Once:
                if (_direction > 0 && _factor >= 1.0 - 1e-9)
                {
                    _factor = 1.0;
                    finished = true;
                }
                else if (_direction < 0 && _factor <= 1e-9)
                {
                    _factor = 0.0;
                    finished = true;
                }

                break;
            case TweenStyle.Loop:
                // A cycle covers [0, 1): the end of one run is the start of the next.
                if (_factor >= 1.0 - 1e-9 || _factor < 0.0)
                {
                    _factor -= Math.Floor(_factor + 1e-9);
                    _factor = Math.Max(0.0, _factor);
                }

                break;
            case TweenStyle.PingPong:
                while (_factor > 1.0 || _factor < 0.0)
                {
                    _factor = _factor > 1.0 ? 2.0 - _factor : -_factor;
                    _direction = -_direction;
                }

                break;
        }

        Sample();
        if (finished)
        {
            Finish();
        }
    }

    private void Sample()
    {
        float linear = (float)_factor;
        float eased = Easing.Evaluate(Ease, linear);
        if (Curve is { } curve)
        {
            eased = curve.Evaluate(eased);
        }

        Apply(eased);
    }

    private bool AtEnd() => Style == TweenStyle.Once && (_direction > 0 ? _factor >= 1.0 : _factor <= 0.0);

    private void Finish()
    {
        Enabled = false;
        if (_finished.Count == 0)
        {
            return;
        }

        (Action Callback, bool OneShot)[] callbacks = [.. _finished];
        _finished.RemoveAll(f => f.OneShot);
        foreach ((Action callback, bool _) in callbacks)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Finished callback of {GetType().Name} on '{SceneObject.Name}'");
            }
        }
    }
}
