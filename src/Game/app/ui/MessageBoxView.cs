using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>The message box on its panel: builds the box from the model and runs the chosen handler after closing it.</summary>
public sealed class MessageBoxView : BaseView<MessageBoxView>
{
    /// <summary>The depth of the box, above every registered panel.</summary>
    public const int BoxDepth = 2500;

    /// <summary>The view's own transform.</summary>
    public Transform? mCachedTrans;

    /// <summary>The OK button.</summary>
    public SceneObject? mOkayButton;

    /// <summary>The cancel button.</summary>
    public SceneObject? mCancelButton;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseButton;

    /// <summary>The text of the box.</summary>
    public Label? mContentLabel;

    /// <summary>The text of the OK button.</summary>
    public Label? mOkayLabel;

    /// <summary>The text of the cancel button.</summary>
    public Label? mCancelLabel;

    /// <summary>The "do not ask again" mark, hidden for every kind of box.</summary>
    public Toggle? mMarkToggle;

    /// <summary>Builds the texts, buttons and layout from the model.</summary>
    public void Refresh()
    {
        MessageBoxModel model = MessageBoxModel.Instance;
        if (mContentLabel is not null)
        {
            mContentLabel.Text = model.message;
            mContentLabel.Transform.LocalPosition = new Vector3(0f, 33f, 0f);
            mContentLabel.Height = 154f;
        }

        if (string.IsNullOrEmpty(model.OkMessage))
        {
            model.OkMessage = Localization.Get("Msg_OK_Text");
        }

        // The template's key would win over the text the caller chose.
        if (mOkayLabel is not null)
        {
            mOkayLabel.Key = string.Empty;
            mOkayLabel.Text = model.OkMessage;
        }

        if (!string.IsNullOrEmpty(model.CancelMessage) && mCancelLabel is not null)
        {
            mCancelLabel.Key = string.Empty;
            mCancelLabel.Text = model.CancelMessage;
        }

        mMarkToggle?.SceneObject.SetActive(false);
        bool hasCancel = model.cancelEventHandler is not null;
        mCancelButton?.SetActive(hasCancel);
        if (mOkayButton is not null)
        {
            mOkayButton.Transform.LocalPosition = new Vector3(hasCancel ? 90f : 0f, -80f, 0f);
        }

        if (mCloseButton is not null)
        {
            mCloseButton.SetActive(model.IsShowCloseBtn);
            if (model.IsShowCloseBtn)
            {
                AddButtonEvent(mCloseButton, OnClickClose);
            }
            else
            {
                RemoveEvent(mCloseButton);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCachedTrans = Transform;
        mOkayButton = SceneObject.Find("Anchor/MsgBox/Button - OK");
        mCancelButton = SceneObject.Find("Anchor/MsgBox/Button - Cancel");
        mContentLabel = SceneObject.Find("Anchor/MsgBox/Label - Content")?.GetComponent<Label>();
        mOkayLabel = SceneObject.Find("Anchor/MsgBox/Button - OK/Background/Label")?.GetComponent<Label>();
        mCancelLabel = SceneObject.Find("Anchor/MsgBox/Button - Cancel/Background/Label")?.GetComponent<Label>();
        mCloseButton = SceneObject.Find("Anchor/MsgBox/Button - Close");
        mMarkToggle = SceneObject.Find("Anchor/MsgBox/Toggle - Mark")?.GetComponent<Toggle>();
        AddButtonEvent(mOkayButton, OnClickOk);
        AddButtonEvent(mCancelButton, OnClickCancel);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Refresh();

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<Engine.UI.Panel>() is { } panel)
        {
            panel.Depth = BoxDepth;

            // The guide's panels (its overlay, its pointer, a lifted button's own panel) stand above every
            // registered one: the box goes above them too, or it would ask beneath them.
            UIManager.RaiseAboveShown(panel);
        }
    }

    private static void OnClickOk(SceneObject btn, object? sender)
    {
        MessageBoxModel model = MessageBoxModel.Instance;
        if (model.CurrentType == MessageBoxModel.MessageType.ConsumeGem)
        {
            // A gem spend confirmed once is not asked again the same day.
            model.TodayAlreadyShowConsumeTip = true;
        }

        MessageBoxProxy.Hide();
        model.DispatchEeventOK();
    }

    private static void OnClickCancel(SceneObject btn, object? sender)
    {
        MessageBoxProxy.Hide();
        MessageBoxModel.Instance.DispatchEventCancel();
    }

    private static void OnClickClose(SceneObject btn, object? sender) => MessageBoxProxy.Hide();
}
