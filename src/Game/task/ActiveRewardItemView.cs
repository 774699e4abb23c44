using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One active-point chest of the daily tab: its threshold, the closed or opened chest, and, once the points reach it
/// and it is not taken, a swinging icon with its glow and marker. A click shows what it holds in the reward box, whose
/// OK takes it when it can be taken.
/// </summary>
public sealed class ActiveRewardItemView : BaseView
{
    /// <summary>The closed chest.</summary>
    public const string mRewardLockedSpriteName = "icon_baoxiang";

    /// <summary>The opened (taken) chest.</summary>
    public const string mRewardUnlockSpriteName = "icon_baoxiang02";

    private Sprite? mRewardIconSprite;
    private Label? mNeedActiveLabel;
    private SceneObject? mWaitTakeRewardTip;
    private SceneObject? mWaitTakeRewardEffect;
    private List<PBGeneralItem> mRewards = [];

    /// <summary>The chest's row; null while unbound.</summary>
    public Tab_ActiviteReward? mCurrentReward { get; private set; }

    /// <summary>The state found by the last refresh.</summary>
    public ActiveRewardModel.RewardType mCurrentType { get; private set; } = ActiveRewardModel.RewardType.Locked;

    /// <summary>The chest icon.</summary>
    public Sprite? RewardIcon => mRewardIconSprite;

    /// <summary>The threshold label.</summary>
    public Label? NeedActiveLabel => mNeedActiveLabel;

    /// <summary>The marker shown while the chest can be taken.</summary>
    public SceneObject? WaitTakeRewardTip => mWaitTakeRewardTip;

    /// <summary>The chest's glow.</summary>
    public SceneObject? WaitTakeRewardEffect => mWaitTakeRewardEffect;

    /// <summary>The chest's rewards, empty slots left out, in slot order.</summary>
    public IReadOnlyList<PBGeneralItem> Rewards => mRewards;

    /// <summary>Binds the widget to chest row <paramref name="row"/>: its threshold, its glow (hidden) and its click.</summary>
    public void InitUI(Tab_ActiviteReward? row)
    {
        if (row is null)
        {
            Logger.Log("Tab_ActiviteReward is null!!!");
            return;
        }

        mRewardIconSprite = SceneObject.Find("Sprite - Icon")?.GetComponent<Sprite>();
        mNeedActiveLabel = SceneObject.Find("Label - Count")?.GetComponent<Label>();
        mWaitTakeRewardTip = SceneObject.Find("Sprite - Tips");
        if (mWaitTakeRewardEffect is null && mRewardIconSprite is { } icon && ActiveRewardModel.Instance.WaitTakeRewardEffectGo is { } glow)
        {
            mWaitTakeRewardEffect = glow.Instantiate(icon.SceneObject);
            mWaitTakeRewardEffect.Transform.LocalPosition = Vector3.Zero;
            mWaitTakeRewardEffect.Transform.LocalRotation = Quaternion.Identity;
            mWaitTakeRewardEffect.Transform.LocalScale = Vector3.One;
            mWaitTakeRewardEffect.SetActive(false);
        }

        SetText(mNeedActiveLabel, row.Activiteneed.ToString(CultureInfo.InvariantCulture));
        mCurrentReward = row;
        mRewards = [];
        for (int i = 0; i < row.GetRewardTypeCount(); i++)
        {
            if (row.GetRewardTypebyIndex(i) >= 0)
            {
                mRewards.Add(new PBGeneralItem { Type = row.GetRewardTypebyIndex(i), TableID = row.GetRewardIdbyIndex(i), Count = row.GetRewardNumbyIndex(i) });
            }
        }

        if (SceneObject.GetComponent<HitBox>() is null)
        {
            SceneObject.AddComponent<HitBox>();
        }

        List<PBGeneralItem> rewards = mRewards;
        AddButtonEvent(SceneObject, (_, _) => OnClickReward(rewards));
    }

    /// <summary>Shows the chest's state from today's points and the taken mask.</summary>
    public void RefreshUI()
    {
        mWaitTakeRewardTip?.SetActive(false);
        mWaitTakeRewardEffect?.SetActive(false);
        ShakeWidget(mRewardIconSprite?.SceneObject, false);
        if (mCurrentReward is not { } row)
        {
            Logger.Log("mCurrentReward is null!!!");
            return;
        }

        DailyTaskView.Instance?.ShowNewBee();
        DailyTaskData data = DailyTaskData.Instance;
        if (data.GetActiveIsTakeReward(row.ID))
        {
            SetIcon(mRewardUnlockSpriteName);
            mCurrentType = ActiveRewardModel.RewardType.AlreadyTake;
            return;
        }

        SetIcon(mRewardLockedSpriteName);
        if (data.CurrentActivePoint < row.Activiteneed)
        {
            mCurrentType = ActiveRewardModel.RewardType.Locked;
            return;
        }

        ShakeWidget(mRewardIconSprite?.SceneObject, true);
        mWaitTakeRewardEffect?.SetActive(true);
        mWaitTakeRewardTip?.SetActive(true);
        mCurrentType = ActiveRewardModel.RewardType.UnLocked;
    }

    /// <summary>The chest's click: a taken chest only says so; any other opens the reward box, whose OK takes an unlocked one.</summary>
    public void OnClickReward(List<PBGeneralItem> rewards)
    {
        if (mCurrentType == ActiveRewardModel.RewardType.AlreadyTake)
        {
            MsgTipsProxy.Show(Localization.Get("UI_AlreadyTake_Reward"));
            return;
        }

        Action? take = null;
        if (mCurrentType == ActiveRewardModel.RewardType.UnLocked && mCurrentReward is { } row)
        {
            int id = row.ID;
            take = () => ActiveRewardModel.Instance.RequestTakeDailyActiveReward(id);
        }

        // The guide's pointer at the chest has been followed; its cover would lie over the box's OK. The step itself
        // ends with the chest's reply.
        DailyTaskView.Instance?.HideNewBee();
        RewardBoxProxy.Show(rewards, null, take, RewardBoxModel.RewardShowType.NORMAL);
    }

    /// <summary>Hides the glow; the marker and the swing stay until the next refresh.</summary>
    public void HideUIEffect() => mWaitTakeRewardEffect?.SetActive(false);

    private void SetIcon(string name)
    {
        if (mRewardIconSprite is { } icon)
        {
            icon.SpriteName = name;
        }
    }
}
