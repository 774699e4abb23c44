using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The input box: checks the answer for emptiness and width, filters it and hands it to the caller.</summary>
public sealed class InputEditView : BaseView
{
    /// <summary>The view's own transform.</summary>
    public Transform? mCachedTrans;

    /// <summary>The title.</summary>
    public Label? mTitle;

    /// <summary>The text input.</summary>
    public TextInput? mInput;

    // Set once an answer is on its way, so a second tap during the closing cannot answer twice.
    private bool _closing;

    /// <summary>Checks the typed text and, when it passes, closes the box and answers the caller.</summary>
    public void OnClickOkay()
    {
        if (_closing)
        {
            return;
        }

        InputEditModel model = InputEditModel.Instance;
        string value = mInput?.Value ?? string.Empty;
        if (!model.CanEmpty && value.Trim().Length == 0)
        {
            MsgTipsProxy.Show(Localization.Get("Un_Input_IsEmpty"));
            return;
        }

        if (StringUtils.LengthOfUTF8(value) > model.MaxLength)
        {
            string text = string.Format(
                CultureInfo.InvariantCulture,
                Localization.Get("Un_Input_IsOutOfLength"),
                model.MaxLength * 0.5f,
                model.MaxLength);
            MessageBoxProxy.Show(text);
            return;
        }

        string filtered = FilterWordLib.Instance.ReplaceWith('*', value);
        Close();
        model.ReturnValueEvent?.Invoke(filtered);
    }

    /// <summary>Closes the box without an answer.</summary>
    public void OnClickCancel() => Close();

    /// <summary>Called when the closing animation ends: hides the box.</summary>
    public void OnCloseWindow(QPL_AutoTweener tweener) => InputEditProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mCachedTrans = Transform;
        mTitle = FindComponent<Label>("Label - Title");
        mInput = FindComponent<TextInput>("Input - Content");
        AddButtonEvent(FindChild("Button - Okay"), (_, _) => OnClickOkay());
        AddButtonEvent(FindChild("Button - Cancel"), (_, _) => OnClickCancel());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        _closing = false;
        InputEditModel model = InputEditModel.Instance;
        if (mTitle is not null)
        {
            mTitle.Text = model.Title;
        }

        if (mInput is not null)
        {
            mInput.Value = model.Content ?? string.Empty;
            mInput.CharacterLimit = model.MaxLength;
        }
    }

    private void Close()
    {
        _closing = true;
        if (SceneObject.GetComponent<QPL_AutoTweener>() is { } tweener)
        {
            tweener.OnCloseWnd(SceneObject, nameof(OnCloseWindow), InputEditProxy.PanelPath);
        }
        else
        {
            InputEditProxy.Hide();
        }
    }
}
