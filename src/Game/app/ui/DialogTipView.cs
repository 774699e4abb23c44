using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The speech bubble beside the role figure; it shows the model's text and hides itself when there is none.</summary>
/// <remarks>Its texts come from the text dictionary and are shown with their colour markup.</remarks>
public sealed class DialogTipView : BaseView<DialogTipView>
{
    /// <summary>The view's own transform.</summary>
    public Transform? mParentTrans;

    /// <summary>The bubble ("Content").</summary>
    public SceneObject? mContent;

    /// <summary>The bubble's text.</summary>
    public Label? mTipContent;

    /// <summary>The bubble's place for <see cref="DialogTipModel.ViewPos.Mid"/>.</summary>
    public readonly Vector3 mMidPosition = new(-80f, 12f, 0f);

    /// <summary>The bubble's place for <see cref="DialogTipModel.ViewPos.Right"/>.</summary>
    public readonly Vector3 mRightPosition = new(105f, 12f, 0f);

    /// <summary>The bubble's place for <see cref="DialogTipModel.ViewPos.MidUp"/>.</summary>
    public readonly Vector3 mMidUpPosition = new(-38f, 55f, 0f);

    /// <summary>The bubble's place for <see cref="DialogTipModel.ViewPos.MidDown"/>.</summary>
    public readonly Vector3 mMidDownPosition = new(-80f, -30f, 0f);

    /// <summary>Fills the bubble from the model; the bubble shows only when there is text.</summary>
    public void Refresh()
    {
        string text = DialogTipModel.Instance.TipContent ?? string.Empty;
        if (mTipContent is not null)
        {
            mTipContent.Text = text;
        }

        mContent?.SetActive(text.Length > 0);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mParentTrans = Transform;
        mContent = SceneObject.Find("Content");
        mTipContent = mContent?.GetComponentInChildren<Label>(includeInactive: true);
        if (mContent is not null)
        {
            mContent.Transform.LocalPosition = DialogTipModel.Instance.CurrentViewPos switch
            {
                DialogTipModel.ViewPos.Right => mRightPosition,
                DialogTipModel.ViewPos.MidUp => mMidUpPosition,
                DialogTipModel.ViewPos.MidDown => mMidDownPosition,
                _ => mMidPosition,
            };
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        UIRoleModel.Instance.ShowUIRole();
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            // A bubble taken down without its proxy (all panels removed at once) must not leave its figure standing.
            UIRoleModel.Instance.HideUIRole();
        }

        base.OnDestroyed();
    }
}
