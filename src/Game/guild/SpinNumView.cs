using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>
/// The number spinner: a digits-only input between the model's bounds, plus and minus buttons that repeat while
/// held, OK returning the value and the dimmed background closing without one.
/// </summary>
public sealed class SpinNumView : BaseView<SpinNumView>
{
    /// <summary>Seconds a held button waits before it repeats.</summary>
    public const float mClickInterval = 0.2f;

    /// <summary>Seconds between two repeats of a held button, at the least.</summary>
    public const float mPressInterval = 0.01f;

    /// <summary>The value's input.</summary>
    public TextInput? mInputNumber;

    private bool m_closing;
    private HoldRepeat? m_add;
    private HoldRepeat? m_sub;

    /// <summary>Plus pressed (true) or released.</summary>
    public void OnPressAdd(bool pressed) => m_add?.Press(pressed);

    /// <summary>Minus pressed (true) or released.</summary>
    public void OnPressSub(bool pressed) => m_sub?.Press(pressed);

    /// <summary>OK: the spinner closes and the value goes to the result handler at once.</summary>
    public void OnClickOkay()
    {
        Close();
        SpinNumModel.Instance.ReturnValueEvent?.Invoke(SpinNumModel.Instance.CurValue);
    }

    /// <summary>Closes the spinner after its close tween.</summary>
    public void Close()
    {
        if (m_closing)
        {
            return;
        }

        m_closing = true;
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, null, SpinNumProxy.PanelPath);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SpinNumModel model = SpinNumModel.Instance;
        mInputNumber ??= FindChild("InputNumber")?.GetComponent<TextInput>();
        if (mInputNumber is not null)
        {
            mInputNumber.CharacterLimit = model.MaxValue.ToString(CultureInfo.InvariantCulture).Length;
            mInputNumber.Value = model.CurValue.ToString(CultureInfo.InvariantCulture);
            mInputNumber.Validator = static (_, _, typed) => OnlyDigits(typed);
            mInputNumber.Changed += OnInputChanged;
        }

        m_add = Hold(FindChild("Button - Add"), 1);
        m_sub = Hold(FindChild("Button - Sub"), -1);
        AddButtonEvent(FindChild("Screen"), (_, _) => Close());
        AddButtonEvent(FindChild("Button - Okay"), (_, _) => OnClickOkay());
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (mInputNumber is not null)
        {
            mInputNumber.Changed -= OnInputChanged;
        }

        base.OnDestroyed();
    }

    private static string OnlyDigits(string typed) => string.Concat(typed.Where(char.IsAsciiDigit));

    private HoldRepeat? Hold(SceneObject? button, int delta) => button is null ? null : HoldRepeat.On(button, mClickInterval, mPressInterval, () =>
    {
        Step(delta);
        return true;
    });

    private void Step(int delta)
    {
        SpinNumModel model = SpinNumModel.Instance;
        model.CurValue += delta;
        WriteValue();
    }

    // A typed number within the bounds is taken; the field always ends showing the value.
    private void OnInputChanged(string text)
    {
        if (text.Length > 0 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int typed))
        {
            SpinNumModel.Instance.CurValue = typed;
        }

        WriteValue();
    }

    private void WriteValue()
    {
        string shown = SpinNumModel.Instance.CurValue.ToString(CultureInfo.InvariantCulture);
        if (mInputNumber is not null && mInputNumber.Value != shown)
        {
            mInputNumber.Value = shown;
        }
    }
}
