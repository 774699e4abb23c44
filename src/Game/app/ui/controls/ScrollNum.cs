using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;

/// <summary>Counts the label on its object up or down to a new value, with a small swell while it counts.</summary>
public sealed class ScrollNum : Component
{
    /// <summary>The label on the same object.</summary>
    public Label? label;

    /// <summary>0 counts up, 1 counts down.</summary>
    public int _type;

    /// <summary>The value shown.</summary>
    public int _oldValue;

    /// <summary>The value counted to.</summary>
    public int _newValue;

    /// <summary>How much each fixed step moves the value.</summary>
    public int _step = 1;

    /// <summary>Whether counting runs.</summary>
    public bool _isStart;

    /// <summary>Shows <paramref name="oldValue"/>, swells the label, then counts to <paramref name="newValue"/> by <paramref name="step"/> each fixed step.</summary>
    public void StartScrollNum(int type, int oldValue, int newValue, int step)
    {
        label ??= SceneObject.GetComponent<Label>();
        if (label is null)
        {
            Logger.LogError("The Script Must Be Add at UILabel GameObject!!!!!!");
            return;
        }

        Show(oldValue);
        _type = type;
        _step = step;
        _oldValue = oldValue;
        _newValue = newValue;
        _isStart = false;
        TweenScale swell = SceneObject.TweenScale(new Vector3(1.3f, 1.3f, 1f), 0.2f);
        swell.SetOnFinished(() => _isStart = true);
    }

    /// <summary>Stops at once, showing the target when there is one.</summary>
    public void StopAndRest()
    {
        if (_newValue > 0)
        {
            Show(_newValue);
        }

        ResetState();
        StopSwell();
    }

    /// <summary>Stops and shows <paramref name="value"/>.</summary>
    public void SetEndVal(int value)
    {
        ResetState();
        StopSwell();
        Show(value);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => label = SceneObject.GetComponent<Label>();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!_isStart || _newValue <= 0)
        {
            return;
        }

        _oldValue += _type == 1 ? -_step : _step;
        Show(_oldValue);
        bool done = (_type == 0 && _oldValue >= _newValue) || (_type == 1 && _oldValue <= _newValue);
        if (!done)
        {
            return;
        }

        Show(_newValue);
        ResetState();
        TweenScale back = SceneObject.TweenScale(Vector3.One, 0.3f);
        back.SetOnFinished(null);
    }

    private void ResetState()
    {
        _oldValue = 0;
        _newValue = 0;
        _step = 1;
        _isStart = false;
    }

    private void StopSwell()
    {
        foreach (TweenScale tween in SceneObject.GetComponents<TweenScale>())
        {
            tween.SetOnFinished(null);
            tween.Enabled = false;
        }

        Transform.LocalScale = Vector3.One;
    }

    private void Show(int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
