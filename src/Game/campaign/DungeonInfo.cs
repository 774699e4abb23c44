using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The stage info: what the stage is, what it may drop, its elite tries, and the way into its battle.</summary>
public sealed class DungeonInfo : BaseView<DungeonInfo>
{
    /// <summary>The item id of the sweep ticket.</summary>
    public const int SweepTicketId = 3070001;

    private const int SweepLevel = 5;

    // A drop slot of this kind is a gold chest worth its count; one of this chance (in ten-thousandths) always drops.
    private const int GoldDrop = 4;
    private const int SureChance = 10000;
    private const int EliteTries = 3;

    private SceneObject? mChallengeInfoPanel;
    private SceneObject? mSwipeOneBtn;
    private SceneObject? mSwipeTenBtn;
    private Label? mSwipeTenLabel;
    private SceneObject? mSwipeTickets;
    private Label? mSwipeTicketsLabel;
    private SceneObject? mResetEliteDungeonBtn;
    private Label? mResetCost;
    private SceneObject? StartChallengeBtn;
    private Label? mDungeon_Name;
    private Label? mVigourCostLabel;
    private Label? mDungeonDecLabel;
    private readonly List<Sprite> mStars = [];
    private Label? mRemainTimesLabel;
    private Label? mRewards_Money;
    private Label? mRewards_Exp;
    private SceneObject? mCloseBtn;
    private readonly List<SceneObject> mRewardList = [];
    private readonly Dictionary<int, int> m_slotOfDrop = [];

    /// <summary>How often the remaining tries were shown again.</summary>
    public int TriesUpdates { get; private set; }

    /// <summary>The challenge button.</summary>
    public SceneObject? ChallengeButton => StartChallengeBtn;

    /// <summary>The close button.</summary>
    public SceneObject? Close => mCloseBtn;

    /// <summary>The drop slots, in order.</summary>
    public IReadOnlyList<SceneObject> DropSlots => mRewardList;

    /// <summary>Shows the panel for the current stage: the texts at once, the drops as their pictures arrive.</summary>
    public void Open()
    {
        FindWidgets();
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.ShowNewBee(CampaignChapterInfoView.NewBeeType.Challenge, StartChallengeBtn);
        }

        InitSwipeButton();
        mResetEliteDungeonBtn?.SetActive(false);
        if (DungeninfoModel.Instance.IsEliteChapter)
        {
            UpdateSwipeBtnLabel();
        }
        else
        {
            mRemainTimesLabel?.SceneObject.Parent?.SetActive(false);
            SetText(mSwipeTenLabel, "X10");
        }

        InitInfo();
    }

    /// <summary>Fills the texts, the stars and the drop slots of the current stage.</summary>
    public void InitInfo()
    {
        FindWidgets();
        DungeninfoModel model = DungeninfoModel.Instance;
        if (model.CurDungeon == 0)
        {
            return;
        }

        string? name;
        string? info;
        int consume;
        int reward;
        int[] groups;
        if (model.IsEliteChapter)
        {
            if (DataTable.Instance.GetCampaignDungeonEliteById(model.CurDungeon) is not { } elite)
            {
                Logger.LogError("Tab_CampaignDungeon is null, ID = " + model.CurDungeon.ToString(CultureInfo.InvariantCulture));
                return;
            }

            (name, info, consume, reward) = (elite.DungeonName, elite.DungeonInfo, elite.Consume, elite.Reward);
            groups = [.. Enumerable.Range(0, elite.GetDropGroupCount()).Select(elite.GetDropGroupbyIndex)];
        }
        else
        {
            if (DataTable.Instance.GetCampaignDungeonById(model.CurDungeon) is not { } normal)
            {
                Logger.LogError("Tab_CampaignDungeon is null, ID = " + model.CurDungeon.ToString(CultureInfo.InvariantCulture));
                return;
            }

            (name, info, consume, reward) = (normal.DungeonName, normal.DungeonInfo, normal.Consume, normal.Reward);
            groups = [.. Enumerable.Range(0, normal.GetDropGroupCount()).Select(normal.GetDropGroupbyIndex)];
        }

        UpdateremainTimes();
        SetText(mDungeon_Name, name ?? string.Empty);
        int stars = DungeonData.Instance.WarList.FirstOrDefault(w => w.DungeonID == model.CurDungeon)?.Star ?? 0;
        foreach (Sprite star in mStars)
        {
            star.SceneObject.SetActive(true);
            star.SpriteName = int.TryParse(star.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n <= stars ? "icon_xing1" : "icon_xing2";
        }

        SetDropInfo();
        SetText(mVigourCostLabel, consume.ToString(CultureInfo.InvariantCulture));
        SetText(mDungeonDecLabel, info ?? string.Empty);
        Tab_Reward? row = DataTable.Instance.GetRewardById(reward);
        SetText(mRewards_Exp, (row?.RewwardEXP ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(mRewards_Money, VictoryGold(row, groups.Where(g => g > 0).Select(DataTable.Instance.GetDropById)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The gold a victory of a stage pays, as the game server counts it: the coins of the stage's reward row and
    /// the gold chests its drop groups throw in every battle, each at the least it is worth. The victory screen
    /// shows all the gold a battle brought, chests included, so the promise counts them too; a chest that may
    /// not come is left out, and one of a varying worth counts at its least.
    /// </summary>
    public static int VictoryGold(Tab_Reward? reward, IEnumerable<Tab_Drop?> dropGroups)
    {
        ArgumentNullException.ThrowIfNull(dropGroups);
        long gold = Math.Max(0, reward?.RewardCoin ?? 0);
        foreach (Tab_Drop? group in dropGroups)
        {
            if (group is null)
            {
                continue;
            }

            for (int slot = 0; slot < group.GetDropTypeCount(); slot++)
            {
                if (group.GetDropTypebyIndex(slot) == GoldDrop && group.GetDropChancebyIndex(slot) >= SureChance)
                {
                    gold += Math.Max(0, group.GetDropMinCountbyIndex(slot));
                }
            }
        }

        return (int)Math.Min(gold, int.MaxValue);
    }

    /// <summary>Chooses the slots of the shown drops; each slot shows its picture when that has arrived.</summary>
    public void SetDropInfo()
    {
        FindWidgets();
        foreach (SceneObject each in mRewardList)
        {
            each.SetActive(false);
        }

        m_slotOfDrop.Clear();
        DungeninfoModel model = DungeninfoModel.Instance;
        if (model.mDropItemList.Count == 0)
        {
            Logger.LogError("Error: DropItemList is null!");
            return;
        }

        int slot = 0;
        int shown = Math.Min(DungeninfoModel.MAX_DROP_ITEM_SHOW_IN_PANEL, model.mDropItemList.Count);
        for (int k = 0; k < shown && slot < mRewardList.Count; k++)
        {
            if (!model.DungeonInfoDropShown.ContainsKey(k))
            {
                continue;
            }

            DungeninfoModel.DropItem drop = model.mDropItemList[k];
            m_slotOfDrop[k] = slot;
            SceneObject item = mRewardList[slot];
            if (item.GetComponent<TipsItemVo>() is { } tips)
            {
                tips.Type = drop.dropType;
                tips.Id = drop.dropID;
            }

            if (item.Find("Background_icon")?.GetComponent<Sprite>() is { } frame && model.DungeonInfoDropIconFrameNamelList.TryGetValue(k, out string? frameName))
            {
                frame.SpriteName = frameName;
            }

            if (item.Find("Sprite") is { } soulMark)
            {
                soulMark.SetActive(model.DungeonInfoDropShown[k]);
            }

            // Slots are kept from stage to stage: a hero's badge must not stay on the slot of the next stage's item.
            if (drop.dropType == 9)
            {
                CampaignProxy.AddIconStarsAndLevel(item, 1);
            }
            else if (item.GetComponent<HeroStarsAndLevel>() is { } badge)
            {
                badge.InitStarsAndLevel(0);
            }

            item.SetActive(true);
            SetDropPicture(k);
            slot++;
        }
    }

    /// <summary>Puts the arrived picture of drop <paramref name="k"/> in its slot.</summary>
    public void SetDropPicture(int k)
    {
        if (!m_slotOfDrop.TryGetValue(k, out int slot) || slot >= mRewardList.Count)
        {
            return;
        }

        if (DungeninfoModel.Instance.DungeonInfoDropIconMaterialList.TryGetValue(k, out Engine.Graphics3D.Material? material)
            && mRewardList[slot].Find("Icon")?.GetComponent<TextureWidget>() is { } icon)
        {
            icon.Material = material;
            icon.Texture = null;
        }
    }

    /// <summary>Shows the elite tries row; a normal stage has none.</summary>
    public void UpdateremainTimes()
    {
        TriesUpdates++;
        FindWidgets();
        DungeninfoModel model = DungeninfoModel.Instance;
        SceneObject? row = mRemainTimesLabel?.SceneObject.Parent;
        if (model.CurDungeon < DungeninfoModel.EliteDungeonStartID + 1)
        {
            row?.SetActive(false);
            return;
        }

        UpdateSwipeBtnLabel();
        row?.SetActive(true);
        int left = CampaignProxy.DungeonRemaintimes(model.CurDungeon);
        SetText(mRemainTimesLabel, SafeFormat(Localization.Get("UI_DungeonSelectView_Times"), left) + "/" + EliteTries.ToString(CultureInfo.InvariantCulture));
        RefrashreEliteCost();
        mResetEliteDungeonBtn?.SetActive(left < 1);
    }

    /// <summary>The sweep-many label of an elite stage: its tries left.</summary>
    public void UpdateSwipeBtnLabel()
    {
        FindWidgets();
        mRemainTimesLabel?.SceneObject.Parent?.SetActive(true);
        int left = CampaignProxy.DungeonRemaintimes(DungeninfoModel.Instance.CurDungeon);
        SetText(mSwipeTenLabel, "x" + left.ToString(CultureInfo.InvariantCulture));
        if (left < 1)
        {
            mResetEliteDungeonBtn?.SetActive(true);
        }
    }

    /// <summary>The price of the next reset of the stage's tries.</summary>
    public void RefrashreEliteCost()
    {
        int price = EliteResetPrice.Of(PurchasePointData.Instance.GetEliteDungeonBuyTimes(DungeninfoModel.Instance.CurDungeon));
        SetText(mResetCost, price < 0 ? "-" : price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The sweep buttons by the player's level and the ticket count.</summary>
    public void InitSwipeButton()
    {
        bool allowed = PlayerData.Instance.Level >= SweepLevel;
        mSwipeTickets?.SetActive(allowed);
        foreach (SceneObject? button in new[] { mSwipeOneBtn, mSwipeTenBtn })
        {
            if (button is null)
            {
                continue;
            }

            // Below the sweep level the buttons look disabled yet still take a press, which answers with the level
            // sweeping opens at; the victory screen invites a sweep, and a button that ignores the press says nothing.
            // The panel is kept across shows, so a level reached since gets the usable look back.
            button.SetActive(true);
            SetCollider(button, true);
            if (button.GetComponent<Sprite>() is { } sprite)
            {
                sprite.SpriteName = allowed ? "btn_tongyong" : "btn_tongyong_disable";
            }
        }

        UpdateSwipeTicketsNum();
    }

    /// <summary>The number of sweep tickets in the bag, named, so that it does not read as a bare number beside the sweep buttons.</summary>
    public void UpdateSwipeTicketsNum() =>
        SetText(mSwipeTicketsLabel, string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_Clean_Tickets_Count"), ItemData.Instance.getItemCount(SweepTicketId)));

    /// <summary>Hides the panel.</summary>
    public void CloseWindow() => SceneObject.SetActive(false);

    /// <summary>The challenge: saves the stage and chapter, closes the campaign and opens the formation editor.</summary>
    public void OnClickStart(SceneObject? btn, object? sender)
    {
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.FinishNewBee(CampaignChapterInfoView.NewBeeType.Challenge);
        }

        DungeninfoModel model = DungeninfoModel.Instance;
        if (model.IsEliteChapter)
        {
            if (DataTable.Instance.GetCampaignDungeonEliteById(model.CurDungeon) is null)
            {
                Logger.LogError("Tab_CampaignDungeonElite is null, ID = " + model.CurDungeon.ToString(CultureInfo.InvariantCulture));
                return;
            }

            if (CampaignProxy.DungeonRemaintimes(model.CurDungeon) < 1)
            {
                MsgTipsProxy.Show(Localization.Get("Msg_Dungeon_NoTimes"));
                return;
            }
        }
        else if (DataTable.Instance.GetCampaignDungeonById(model.CurDungeon) is null)
        {
            Logger.LogError("Tab_CampaignDungeon is null, ID = " + model.CurDungeon.ToString(CultureInfo.InvariantCulture));
            return;
        }

        model.SaveDungeonIdForFormation = model.CurDungeon;
        model.SaveChapterIdForFormation = model.CurChapter;
        UIManager.HidePanel(CampaignProxy.PanelPath);
        if (!model.mDropJumpIn)
        {
            model.QuickJumpDungeon = -1;
        }

        TeamProxy.Show(TeamData.TeamType.Campaign, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
    }

    /// <summary>
    /// The sweep buttons (0 once, 1 many): refused below the sweep level; otherwise the sweep of the current stage,
    /// once, or its tries left on an elite stage and 10 on a normal one, the pressed button resting for a second.
    /// </summary>
    public void OnClickSwipe(SceneObject? btn, object? sender)
    {
        if (PlayerData.Instance.Level < SweepLevel)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Dungeon_BanElite"));
            return;
        }

        int kind = sender is 1 ? 1 : 0;
        CleanOutModel.Instance.cleanType = kind;
        DungeninfoModel model = DungeninfoModel.Instance;
        int times;
        if (kind == 0)
        {
            times = 1;
            SetCollider(mSwipeOneBtn, false);
        }
        else if (model.IsEliteChapter)
        {
            times = CampaignProxy.DungeonRemaintimes(model.CurDungeon);
        }
        else
        {
            times = 10;
            SetCollider(mSwipeTenBtn, false);
        }

        StartRoutine(EnableSwipeClickLater());
        CleanOutModel.Instance.OnClickSweepButton(times, model.CurDungeon);
    }

    /// <summary>Lets a rested sweep button be pressed again.</summary>
    public void EnableSwipeClick()
    {
        if (mSwipeOneBtn?.GetComponent<HitBox>() is { Enabled: true })
        {
            SetCollider(mSwipeTenBtn, true);
        }
        else
        {
            SetCollider(mSwipeOneBtn, true);
        }
    }

    /// <summary>Opens the formation editor for the campaign team, to save only.</summary>
    public void OnClickTeamChangeBtn(SceneObject? btn, object? sender) => TeamProxy.Show(TeamData.TeamType.Campaign, TeamModel.TeamFunc.TEAM_FUNC_SAVE);

    /// <summary>The close button: hides the panel and lets the guide point at the page's close button.</summary>
    public void OnClickClose(SceneObject? btn, object? sender)
    {
        CloseWindow();
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.ShowNewBee(CampaignChapterInfoView.NewBeeType.Close);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWidgets();
        for (int i = 0; i < mRewardList.Count; i++)
        {
            mRewardList[i].GetOrAddComponent<TipsItemVo>();
            mRewardList[i].SetActive(false);
        }

        AddButtonEvent(mSwipeOneBtn, OnClickSwipe, 0);
        AddButtonEvent(mSwipeTenBtn, OnClickSwipe, 1);
        AddButtonEvent(StartChallengeBtn, OnClickStart);
        AddButtonEvent(mCloseBtn, OnClickClose);
        AddButtonEvent(mResetEliteDungeonBtn, (_, _) => EliteResetDialog.Open(DungeninfoModel.Instance.CurDungeon));
    }

    private static void SetCollider(SceneObject? button, bool on)
    {
        if (button?.GetComponent<HitBox>() is { } hit)
        {
            hit.Enabled = on;
        }
    }

    private System.Collections.IEnumerator EnableSwipeClickLater()
    {
        yield return Engine.Routines.Wait.Seconds(1f);
        EnableSwipeClick();
    }

    private static string SafeFormat(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void FindWidgets()
    {
        if (mChallengeInfoPanel is not null)
        {
            return;
        }

        mChallengeInfoPanel = SceneObject.Find("DungeonInfo/ChallengeInfoPanel");
        SceneObject? baseInfo = SceneObject.Find("DungeonInfo/All/BaseInfo");
        SceneObject? all = baseInfo?.Parent;
        if (mChallengeInfoPanel is { } challenge)
        {
            mSwipeOneBtn = challenge.Find("SwipeOne");
            mSwipeTenBtn = challenge.Find("SwipeTen");
            mSwipeTenLabel = challenge.Find("SwipeTen/Value")?.GetComponent<Label>();
            mSwipeTickets = challenge.Find("SwipeTickets");
            mSwipeTicketsLabel = challenge.Find("SwipeTickets/Value")?.GetComponent<Label>();
            mResetEliteDungeonBtn = challenge.Find("BtnResetElite");
            mResetCost = challenge.Find("BtnResetElite/Cost/Value")?.GetComponent<Label>();
            StartChallengeBtn = challenge.Find("BtnChallenge");
        }

        if (baseInfo is not null)
        {
            mDungeon_Name = baseInfo.Find("D_Name")?.GetComponent<Label>();
            mVigourCostLabel = baseInfo.Find("Power/Value")?.GetComponent<Label>();
            mDungeonDecLabel = baseInfo.Find("DungeonDec")?.GetComponent<Label>();
            mRemainTimesLabel = baseInfo.Find("RemainTimes/Title")?.GetComponent<Label>();
            if (baseInfo.Find("Stars") is { } stars)
            {
                mStars.AddRange(stars.Children.Select(c => c.GetComponent<Sprite>()).OfType<Sprite>());
            }
        }

        if (all is not null)
        {
            mRewards_Money = all.Find("Rewards/Money/Value")?.GetComponent<Label>();
            mRewards_Exp = all.Find("Rewards/Exp/Value")?.GetComponent<Label>();
            mCloseBtn = all.Find("CloseBtn");
            if (all.Find("Drops/DropPanel") is { } drops)
            {
                for (int i = 0; i < 5; i++)
                {
                    if (drops.Find("DropItem_" + i.ToString(CultureInfo.InvariantCulture)) is { } slot)
                    {
                        mRewardList.Add(slot);
                    }
                }
            }
        }
    }
}
