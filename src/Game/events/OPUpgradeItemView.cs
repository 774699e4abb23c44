using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One prize row of the level race (the first or the second prize): the stock left, the prize's heroes with the one
/// looked at on display, and the take button while stock lasts, the sold-out mark, or the taken mark once the
/// player has a race prize. A take below the race's level only says so; with several heroes the player chooses one.
/// </summary>
public sealed class OPUpgradeItemView : BaseView
{
    /// <summary>Maps a prize's reward id to the hero row it stands for.</summary>
    public const int HeroIdOffset = 91000;

    /// <summary>0 for the first prize, any other value for the second.</summary>
    public int mPrizeIndex;

    /// <summary>The row's goal in the open-activities table.</summary>
    public int mTableID = -1;

    /// <summary>The reward chosen last, as its position among the row's rewards (what the server counts).</summary>
    public int mChooseRewardIndex;

    /// <summary>Whether the widgets are found and the button bound.</summary>
    public bool mIsInitUI;

    // The table columns of the row's rewards, in order: position p among the rewards is column mColumns[p].
    private readonly List<int> mColumns = [];
    private readonly List<RewardCell> mHeroItems = [];
    private Label? mInventoryLabel;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;
    private SceneObject? mSoldOutGo;
    private TextureWidget? mHeroIcon;
    private Label? mHeroName;

    /// <summary>The take button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The hero cells, in order.</summary>
    public IReadOnlyList<RewardCell> HeroCells => mHeroItems;

    /// <summary>The stock line as shown.</summary>
    public string InventoryText => mInventoryLabel?.Text ?? string.Empty;

    /// <summary>The name of the hero on display.</summary>
    public string ShownHeroName => mHeroName?.Text ?? string.Empty;

    /// <summary>Which of the take button, the sold-out mark and the taken mark show.</summary>
    public (bool Take, bool SoldOut, bool Taken) StatusShown => (Active(mTakeRewardGo), Active(mSoldOutGo), Active(mAlreadyTakeGo));

    /// <summary>Draws prize <paramref name="index"/> from <paramref name="record"/>: its stock and state, and its heroes.</summary>
    public void RefreshUI(PBOPActRecord? record, int index)
    {
        if (record is null)
        {
            Logger.LogError("PBOPActRecord is null!!!");
            return;
        }

        if (OPListItemView.Row(record.TableID) is not { } row)
        {
            return;
        }

        mPrizeIndex = index;
        mTableID = record.TableID;
        InitUI();
        mColumns.Clear();
        for (int k = 0; k < OPListItemView.RewardSlots; k++)
        {
            if (row.GetRewardTypebyIndex(k) != -1)
            {
                mColumns.Add(k);
            }
        }

        RefreshStatus();
        for (int k = 0; k < Math.Max(OPListItemView.RewardSlots, mHeroItems.Count); k++)
        {
            InitReward(k, k < OPListItemView.RewardSlots ? row.GetRewardTypebyIndex(k) : -1, row.GetRewardIdbyIndex(k));
        }
    }

    /// <summary>
    /// The stock left of this prize, and: once the player has a race prize, only the taken mark of the one taken;
    /// before, the take button while stock lasts, else the sold-out mark. The level is tested on the press.
    /// </summary>
    public void RefreshStatus()
    {
        InitUI();
        OPActivityData data = OPActivityData.Instance;
        if (data.GetActRecord(OPActivityModel.ActivityType.Upgrade, mTableID) is not { } record)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PBOPActRecord is null!!! Id is: {0}", mTableID));
            return;
        }

        (int left, int total) = mPrizeIndex == 0
            ? (data.FirstPrizeLeftCount, data.FirstPrizeTotalCount)
            : (data.SecondPrizeLeftCount, data.SecondPrizeTotalCount);
        SetText(mInventoryLabel, TableText.Format(Localization.Get("UI_OPUpgrade_Inventory"), left, total));
        if (data.IsTakeUpgradePrize)
        {
            mTakeRewardGo?.SetActive(false);
            mSoldOutGo?.SetActive(false);
            mAlreadyTakeGo?.SetActive(record.Status == (int)OPActivityData.RecordStatus.TakeReward);
        }
        else
        {
            mAlreadyTakeGo?.SetActive(false);
            mTakeRewardGo?.SetActive(left >= 1);
            mSoldOutGo?.SetActive(left < 1);
        }
    }

    /// <summary>Shows hero cell <paramref name="idx"/>; an empty reward hides it. Cell 0 goes on display at once.</summary>
    public void InitReward(int idx, int type, int id)
    {
        InitUI();
        if (idx < 0 || idx >= mHeroItems.Count)
        {
            return;
        }

        RewardCell cell = mHeroItems[idx];
        if (type == -1)
        {
            cell.Clear();
            return;
        }

        cell.Show(type, id, 1);

        // A press on a hero cell puts that hero on display; the choice of prize is made in the choice box.
        EventListener.Get(cell.SceneObject).OnPress = null;
        AddButtonEvent(cell.SceneObject, (_, _) => RefreshHero(id));
        if (idx == 0)
        {
            RefreshHero(id);
        }
    }

    /// <summary>Puts the hero of prize reward <paramref name="rewardId"/> on display: its head and name.</summary>
    public void RefreshHero(int rewardId)
    {
        InitUI();
        if (DataTable.Instance.GetHeroAttrById(rewardId + HeroIdOffset) is not { } hero)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", rewardId));
            return;
        }

        IconTexture.Show(this, mHeroIcon, hero.HeadIcon ?? string.Empty);
        SetText(mHeroName, hero.HeroName ?? string.Empty);
    }

    /// <summary>
    /// The take button: below the race's level only the level tip; else the take of the only hero, or the choice
    /// box among several, whose pick is sent as its position among the rewards.
    /// </summary>
    public void OnClickTakeReward()
    {
        if (PlayerData.Instance.Level < OPActivityData.Instance.OPUpgradeLevel)
        {
            MsgTipsProxy.Show(Localization.Get("UI_OPUpgrade_LevelNotMatch"));
            return;
        }

        if (OPListItemView.Row(mTableID) is not { } row)
        {
            return;
        }

        List<PBGeneralItem> rewards = [.. mColumns.Select(k => new PBGeneralItem { Type = row.GetRewardTypebyIndex(k), TableID = row.GetRewardIdbyIndex(k), Count = row.GetRewardNumbyIndex(k) })];
        if (rewards.Count > 1)
        {
            MultiSelectBoxProxy.Show(Localization.Get("UI_OPUpgrade_SelectHero"), rewards, p =>
            {
                if (!this)
                {
                    return;
                }

                mChooseRewardIndex = p;
                OPActivityModel.Instance.CSTakeOPActReward(mTableID, p, OnTakeRewardComplete);
            });
            return;
        }

        mChooseRewardIndex = 0;
        OPActivityModel.Instance.CSTakeOPActReward(mTableID, mChooseRewardIndex, OnTakeRewardComplete);
    }

    /// <summary>
    /// The take's reply, while the hero store still holds the heroes from before: the chosen hero's reveal over the
    /// blocked page (new, lower or higher against the heroes owned), then both prize rows redrawn.
    /// </summary>
    public void OnTakeRewardComplete()
    {
        if (OPListItemView.Row(mTableID) is not { } row)
        {
            return;
        }

        int column = mChooseRewardIndex >= 0 && mChooseRewardIndex < mColumns.Count ? mColumns[mChooseRewardIndex] : -1;
        if (column >= 0 && row.GetRewardTypebyIndex(column) != -1)
        {
            HeroRewardReveal.Reveal(row.GetRewardIdbyIndex(column) + HeroIdOffset, static on =>
            {
                if (OPUpgradeView.Instance is { } page && page)
                {
                    if (on)
                    {
                        page.ShowFakePanel();
                    }
                    else
                    {
                        page.HideFakePanel();
                    }
                }
            }, null);
        }

        if (OPUpgradeView.Instance is { } view && view)
        {
            view.RefreshStatus();
        }
    }

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mInventoryLabel = FindChild("Label - Inventory")?.GetComponent<Label>();
        mTakeRewardGo = FindChild("Button - TakeReward");
        mAlreadyTakeGo = FindChild("Sprite - AlreadyTake");
        mSoldOutGo = FindChild("Label - SoldOut");
        mHeroIcon = SceneObject.Find("Hero/Texture - Icon")?.GetComponent<TextureWidget>();
        mHeroName = SceneObject.Find("Hero/Label - Name")?.GetComponent<Label>();
        if (FindChild("HeroList") is { } holder)
        {
            foreach (SceneObject slot in holder.Children)
            {
                RewardCell cell = slot.GetOrAddComponent<RewardCell>();
                cell.UseWidgets("Texture - Icon", "Sprite - Frame", "Label - Count", "Sprite - Fragement");
                mHeroItems.Add(cell);
            }
        }

        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
    }
}
