/*
 * Draws the lottery ranking panel and lets the player claim its bonus chests. OnCreated looks up
 * the widgets once, and each enabling redraws everything from LotteryMainData, so the panel itself
 * keeps no copy of the ranking. The rows come from LotteryRankModel's places and a reused row
 * list; each chest's look and button handlers come from its table row and the status the model
 * computes. Clicking a claimable chest sends the request through LotteryRankModel, whose reply
 * leads back to OnTaken, which redraws the chests, shows the reward tips and updates the main
 * lottery screen's balances. Closing goes through LotteryRankProxy.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The lottery ranking: today's ranked players with their rank rewards, the player's own rank and bonus, and the six bonus chests on their bar.</summary>
public sealed class LotteryRankView : BaseView<LotteryRankView>
{
    /// <summary>The name of a chest's glow.</summary>
    public const string WaitTakeEffectName = "WaitTakeEffectGo";

    /// <summary>Seconds between the tips of the rewards taken.</summary>
    public const float TipsInterval = 0.25f;

    /// <summary>The ranking's scroll view.</summary>
    public ScrollView? mListScroll;

    /// <summary>The grid of ranking rows.</summary>
    public SceneObject? mListTrans;

    /// <summary>The grid's layout.</summary>
    public Grid? mListGrid;

    /// <summary>The player's rank.</summary>
    public Label? mRankLabel;

    /// <summary>The player's bonus.</summary>
    public Label? mBonusLabel;

    /// <summary>The chests' bar.</summary>
    public ProgressBar? mAccRewardProgressBar;

    /// <summary>The six chests, in order.</summary>
    public SceneObject? mAccRewardTrans;

    /// <summary>The ranking rows made so far, reused in order.</summary>
    public List<LotteryRankItemView> mCachedItems = [];

    /// <summary>The bar positions of the chests.</summary>
    public float[] mAccRewardProcessRatio = [0.05f, 0.2f, 0.4f, 0.6f, 0.8f, 1.0f];

    /// <summary>The bonus each chest needs.</summary>
    public int[] mAccRewardProcessValue = new int[6];

    /// <summary>
    /// Kept because the Esc handler is registered under this object in OnEnabled and must be
    /// removed with the same one in OnDisabled.
    /// </summary>
    private SceneObject? mClose;

    /// <summary>The ranking, the player's own line and the chests.</summary>
    public void RefreshUI()
    {
        RefreshRankUI();
        RefreshMyInfo();
        RefreshAccReward();
    }

    /// <summary>The local position of the ranking's scroll view.</summary>
    public Vector3 GetRankPos() => mListScroll?.SceneObject.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>Fills one ranking row per entry, tied bonuses sharing a place; rows past the last entry are hidden.</summary>
    public void RefreshRankUI()
    {
        List<PBRankingData> entries = LotteryMainData.Instance.RankDataList;
        // Places run parallel to the entries and skip after a tie: bonuses 90, 90, 70 give places
        // 1, 1, 3. The place, not the row index, picks the reward row, so tied players see the
        // same rewards.
        List<int> ranks = LotteryRankModel.Ranks(entries);
        PooledRows.Fill<LotteryRankItemView>(mCachedItems, mListTrans, LotteryRankModel.Instance.RankItemPrefab, LotteryRankModel.RankItemPath, entries.Count, (row, p) => row.RefreshUI(entries[p], ranks[p]));
        mListScroll?.ResetPosition();
    }

    /// <summary>The player's own rank (or the not-ranked text) and bonus.</summary>
    public void RefreshMyInfo()
    {
        LotteryMainData data = LotteryMainData.Instance;
        // A rank below 1 means the player has no place, so the text replaces the number.
        SetText(mRankLabel, data.MyTodayRank < 1 ? Localization.Get("UI_LotteryRankPanel_MyRankIsNull") : data.MyTodayRank.ToString(CultureInfo.InvariantCulture));
        SetText(mBonusLabel, data.MyTodayBonus.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The six chests from their rows and the bar over their thresholds.</summary>
    public void RefreshAccReward()
    {
        if (mAccRewardTrans is not { } chests)
        {
            return;
        }

        for (int i = 0; i < chests.Children.Count && i < mAccRewardProcessValue.Length; i++)
        {
            // Chest i has table id 1001 + i, so the six children map to ids 1001 to 1006 and their
            // order in the scene matters.
            int id = LotteryRankModel.FirstChestId + i;
            if (LotteryRankModel.Chest(id) is { } row)
            {
                // The loop must finish before the bar is set below, since the bar reads these
                // thresholds. A chest without a row keeps its previous value, which is 0 at first.
                mAccRewardProcessValue[i] = row.Bouns;
                InitReward(chests.Children[i], row);
            }
            else
            {
                Logger.Log(TableText.Format("Tab_LotteryChest is null!!! Id is: {0}", id));
            }
        }

        if (mAccRewardProgressBar is { } bar)
        {
            // Thresholds and bar positions are matched by index, so both arrays must keep the same
            // length and order.
            bar.Value = LIMCallStageView.BarValue(LotteryMainData.Instance.MyTodayBonus, mAccRewardProcessValue, mAccRewardProcessRatio);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListTrans = SceneObject.Find("List/Grid");
        mListGrid = mListTrans?.GetComponent<Grid>();
        mRankLabel = SceneObject.Find("Label - Rank")?.GetComponent<Label>();
        mBonusLabel = SceneObject.Find("Label - Bonus")?.GetComponent<Label>();
        mAccRewardProgressBar = SceneObject.Find("AccRewardArea/ProgressBar")?.GetComponent<ProgressBar>();
        mAccRewardTrans = SceneObject.Find("AccRewardArea/RewardList");
        mClose = SceneObject.Find("Button - Close");
        // Goes through the proxy rather than hiding the panel directly, because the proxy also
        // runs the opener's callback; for the main lottery screen that brings the dice back.
        AddButtonEvent(mClose, static (_, _) => LotteryRankProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => LotteryRankProxy.Hide());
        }

        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(mClose);
        }
    }

    private static IEnumerator ShowTips(List<PBGeneralItem> rewards)
    {
        string format = Localization.Get("UI_EmailView_Take");
        for (int i = 0; i < rewards.Count; i++)
        {
            // A reward without a name still gets its tip, with an empty name.
            string name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)rewards[i].Type, rewards[i].TableID).ElementAtOrDefault(0) ?? string.Empty;
            MsgTipsProxy.Show(TableText.Format(format, name, rewards[i].Count));
            yield return Wait.Seconds(TipsInterval);
        }
    }

    private static SceneObject Place(Engine.Resources.Template template, SceneObject parent)
    {
        SceneObject made = template.Instantiate();
        made.Transform.SetParent(parent.Transform, false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        made.Transform.LocalScale = Vector3.One;
        made.SetActive(true);
        return made;
    }

    private void InitReward(SceneObject chest, Tab_LotteryChest row)
    {
        SetText(chest.Find("Label - Count")?.GetComponent<Label>(), row.Bouns.ToString(CultureInfo.InvariantCulture));
        Sprite? icon = chest.Find("Sprite - Icon")?.GetComponent<Sprite>();
        SceneObject? tips = chest.Find("Sprite - Tips");
        SceneObject? glow = chest.Find(WaitTakeEffectName);
        // With a chest needing 100, a bonus of 80 gives 0 (locked), 100 gives 1 (claimable), and 2
        // once it has been taken. Only 1 shows the tips mark and the glow; only 2 changes the
        // icon.
        int status = LotteryRankModel.GetRewardStatus(row.ID, row.Bouns);
        if (icon is not null)
        {
            icon.SpriteName = status == 2 ? "icon_baoxiang02" : "icon_baoxiang";
        }

        tips?.SetActive(status == 1);
        if (status == 1)
        {
            if (glow is null)
            {
                if (LotteryRankModel.Instance.WaitTakeEffectPrefab is { } effect)
                {
                    // The name is what the lookup above searches for, so a later refresh finds
                    // this glow instead of adding another.
                    Place(effect, chest).Name = WaitTakeEffectName;
                }

                ShakeGameObject(chest, true);
            }
            else
            {
                glow.SetActive(true);
            }
        }
        else
        {
            glow?.SetActive(false);
            ShakeGameObject(chest, false);
        }

        // Empty slots are dropped, so the list may hold fewer than three rewards. The press
        // preview and the tips after a claim share it.
        List<PBGeneralItem> rewards = LotteryRankModel.Rewards(row.GetRewardTypebyIndex, row.GetRewardIDbyIndex, row.GetRewardNumbyIndex);
        int id = row.ID;
        // Both handlers capture the status of this refresh and split the cases: pressing previews
        // the rewards unless the chest is claimable, clicking claims it only when it is.
        AddButtonPressEvent(chest, (_, _) =>
        {
            if (status != 1)
            {
                RewardBoxProxy.Show(rewards, Localization.Get("UI_LotteryRankPanel_AccRewardTitle"), null, RewardBoxModel.RewardShowType.NORMAL);
            }
        });
        AddButtonEvent(chest, (_, _) =>
        {
            if (status == 1)
            {
                // The callback runs only after the model has merged the items and recorded the
                // chest id, so the redraw in OnTaken already reads status 2.
                LotteryRankModel.Instance.RequestTakeLotteryAccReward(id, () => OnTaken(rewards));
            }
        });
    }

    private void OnTaken(List<PBGeneralItem> rewards)
    {
        // The reply can arrive after the panel has been destroyed; nothing is left to redraw then.
        if (!this)
        {
            return;
        }

        RefreshAccReward();
        StartRoutine(ShowTips(rewards));
        // The main screen's balances are redrawn only if that view still exists.
        if (LotteryMainView.Instance is { } main && main)
        {
            main.RefreshLotteryCurrency();
        }
    }
}
