using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The reward popup: the title, one item per reward in a column, and OK.</summary>
public sealed class RewardBoxView : BaseView<RewardBoxView>
{
    /// <summary>Where each item starts.</summary>
    public static readonly Vector3 ItemStart = new(0f, -215f, 0f);

    /// <summary>The spacing of the column.</summary>
    public const float ItemSpacing = 95f;

    /// <summary>The slide-in delay between two of the first four items.</summary>
    public const float SlideDelay = 0.3f;

    /// <summary>The title.</summary>
    public Label? mTitleLabel;

    /// <summary>The scroll view of the column.</summary>
    public ScrollView? mRewardScroll;

    /// <summary>The column's parent.</summary>
    public SceneObject? mRewardParent;

    /// <summary>The column's grid.</summary>
    public Grid? mRewardGrid;

    private SceneObject? mOkay;

    /// <summary>The OK button.</summary>
    public SceneObject? OkayButton => mOkay;

    /// <summary>The items made, in order.</summary>
    public List<RewardBoxItemView> Items { get; } = [];

    /// <summary>The scroll view's local position, from which the items place their tips.</summary>
    public Vector3 GetRewardBoxPosition() => mRewardScroll is { } scroll ? scroll.SceneObject.Transform.LocalPosition : Vector3.Zero;

    /// <summary>Fills the popup from the model.</summary>
    public void InitReward()
    {
        RewardBoxModel model = RewardBoxModel.Instance;
        SetText(mTitleLabel, model.Title);
        foreach (RewardBoxItemView old in Items)
        {
            DestroySelf(old.SceneObject);
        }

        Items.Clear();
        if (mRewardParent is null || model.ItemTemplate is not { } template)
        {
            return;
        }

        for (int i = 0; i < model.RewardList.Count; i++)
        {
            SceneObject item = template.Instantiate(mRewardParent);
            item.Transform.LocalPosition = ItemStart;
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.One;
            RewardBoxItemView view = item.GetComponent<RewardBoxItemView>() ?? item.AddComponent<RewardBoxItemView>();
            view.InitReward(model.RewardList[i]);
            Items.Add(view);
            var end = new Vector3(0f, -ItemSpacing * i, 0f);
            TweenPosition? tween = item.GetComponent<TweenPosition>();
            if (i <= 3 && model.ShowType != RewardBoxModel.RewardShowType.NORMAL)
            {
                tween ??= item.AddComponent<TweenPosition>();
                tween.UseWorldSpace = false;
                tween.From = item.Transform.LocalPosition;
                tween.To = end;
                tween.Delay = SlideDelay * i;
                tween.ResetToBeginning();
                tween.PlayForward();
            }
            else
            {
                if (tween is not null)
                {
                    tween.Enabled = false;
                }

                item.Transform.LocalPosition = end;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>() ?? FindComponent<Label>("Label - Title");
        mRewardScroll = FindComponent<ScrollView>("List");
        mRewardParent = FindChild("Grid", mRewardScroll?.SceneObject);
        mRewardGrid = mRewardParent?.GetComponent<Grid>();
        mOkay = FindChild("Button - Okay");
        AddButtonEvent(mOkay, (_, _) => OnClickOkay());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mOkay is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mOkay, (_, _) => OnClickOkay());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mOkay);

    /// <summary>OK: the caller's callback, then the popup closed.</summary>
    public void OnClickOkay()
    {
        RewardBoxModel.Instance.CallBack?.Invoke();
        RewardBoxProxy.Hide();
    }
}
