using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>
/// The arena screen: the player's own block (head, name, force of the attack formation, rank, challenges left and
/// the new-record mark), the three opponent cards in rank order, and the defence, refresh, cool-down reset,
/// purchase, ranking, records, shop and rules buttons; the rank line opens the reward rules. Each opening asks for
/// the opponent list, whose reply draws it.
/// </summary>
public sealed class ArenaView : BaseView<ArenaView>
{
    /// <summary>The arena panel.</summary>
    public const string PanelPath = "Modules/Arena/ArenaPanel";

    /// <summary>The opponent card's template.</summary>
    public const string ItemPath = "Modules/Arena/ArenaItem";

    /// <summary>Gems for one cool-down reset.</summary>
    public const int BuyAreaTimePrice = 50;

    /// <summary>The purchase table's row of a day's first challenge purchase.</summary>
    public const int BuyChallengeCountStartIndex = 3001;

    /// <summary>The purchase table's cost type of arena challenges.</summary>
    public const int ArenaCostType = 3;

    /// <summary>The daily challenge allowance shown beside the count.</summary>
    public const int DailyChallenges = 5;

    /// <summary>Where the first card stands under the card parent.</summary>
    public const float FirstCardX = 38f;

    /// <summary>How far each card stands right of the one before.</summary>
    public const float CardStep = 227f;

    /// <summary>The last list reply.</summary>
    public SCArenaListResponse? message;

    /// <summary>The parent of the opponent cards.</summary>
    public SceneObject? rankMapPanel;

    /// <summary>The own rank.</summary>
    public Label? rankLaber;

    /// <summary>The challenges left.</summary>
    public Label? residualLaber;

    /// <summary>The cool-down reset button.</summary>
    public SceneObject? resetObj;

    /// <summary>The refresh button.</summary>
    public SceneObject? refurbishObj;

    /// <summary>The buy-challenges button, shown with no challenge left.</summary>
    public SceneObject? buyWarObj;

    /// <summary>The ranking button.</summary>
    public SceneObject? rankObj;

    /// <summary>The records button.</summary>
    public SceneObject? recordObj;

    /// <summary>The new-record mark.</summary>
    public SceneObject? recordTipsObj;

    /// <summary>The defence formation button.</summary>
    public SceneObject? defendObj;

    /// <summary>The arena shop button.</summary>
    public SceneObject? rewardObj;

    /// <summary>The rules button.</summary>
    public SceneObject? wfButtonObj;

    private readonly List<ArenaTeamUtil> m_cards = [];
    private TextureWidget? m_icon;
    private TextureWidget? m_frame;
    private Sprite? m_camp;
    private Label? m_name;
    private Label? m_force;
    private int m_headFill;
    private SceneObject? m_close;

    /// <summary>The opponent cards now on screen, in rank order.</summary>
    public IReadOnlyList<ArenaTeamUtil> Cards => m_cards;

    /// <summary>The own block from the list reply: head, name, force, rank, challenges left, new-record mark.</summary>
    public void InitViewUI()
    {
        if (message is not { } reply)
        {
            return;
        }

        PlayerData player = PlayerData.Instance;
        int fill = ++m_headFill;
        ArenaTeamUtil.ShowHead(this, () => fill == m_headFill, m_icon, m_frame, m_camp, player.headIconTabelID, player.headFreamTableID, player.Camp, own: true);
        SetText(m_name, Engine.Text.TextMarkup.Escape(player.Name));
        SetText(m_force, TableText.Format(Localization.Get("UI_ArenaView_Force"), AttackForce()));
        SetText(rankLaber, reply.ArenaRank < 1 ? Localization.Get("UI_ArenaView_RankIsNull") : reply.ArenaRank.ToString(CultureInfo.InvariantCulture));
        player.ArenaRank = reply.ArenaRank;
        ArenaModel.Instance.TodayBuyCount = reply.TodayBuyCount;
        InitResidual(reply.AvaChallengeCount);
        SetRecordTips(reply.IsThereNewBtlReport == 1);
    }

    /// <summary>The opponent cards from the list reply, rebuilt in rank order; opponents of equal rank keep the reply's order.</summary>
    public void InitArenaTeam()
    {
        foreach (ArenaTeamUtil card in m_cards)
        {
            if (card)
            {
                EngineObject.Destroy(card.SceneObject);
            }
        }

        m_cards.Clear();
        if (message is not { } reply)
        {
            return;
        }

        if (rankMapPanel is not { } parent || ResManager.Load<Engine.Resources.Template>(ItemPath) is not { } template)
        {
            Logger.LogError("ArenaView: the card parent or the card template " + ItemPath + " is missing");
            return;
        }

        List<PBArenaActor> sorted = SortByRank(reply.ArenaPlayerListList);
        for (int k = 0; k < sorted.Count; k++)
        {
            SceneObject obj = template.Instantiate(parent);
            obj.Name = "arenaTeam" + k.ToString(CultureInfo.InvariantCulture);
            obj.Transform.LocalPosition = new Vector3(FirstCardX + (CardStep * k), 0f, 0f);
            obj.Transform.LocalScale = Vector3.One;
            if (obj.GetComponent<ArenaTeamUtil>() is not { } card)
            {
                Logger.LogError("ArenaView: the card template has no ArenaTeamUtil");
                EngineObject.Destroy(obj);
                continue;
            }

            card.arenaActor = sorted[k];
            card.InitData();
            m_cards.Add(card);
        }
    }

    /// <summary>The opponents ordered by rising rank; a stable sort, so equal ranks keep their order.</summary>
    public static List<PBArenaActor> SortByRank(IEnumerable<PBArenaActor> actors) => [.. actors.OrderBy(a => a.ArenaRank)];

    /// <summary>Shows <paramref name="count"/> challenges left of the day's allowance; the buy button only with none left.</summary>
    public void InitResidual(int count)
    {
        ArenaModel.Instance.LeftChallengeCnt = count;
        SetText(residualLaber, TableText.Format(Localization.Get("UI_ArenaView_Residual"), count, DailyChallenges));
        buyWarObj?.SetActive(count == 0);
    }

    /// <summary>Shows or hides the new-record mark.</summary>
    public void SetRecordTips(bool on) => recordTipsObj?.SetActive(on);

    /// <summary>Completes the defence or opponent tutorial while it is the one on screen.</summary>
    public void FinishTutorial(bool save)
    {
        int current = DramaProxy.CurrentTutorialId;
        if (current == DramaProxy.tutorial_arena_defense_1 || current == DramaProxy.tutorial_arena_selectenemy_1)
        {
            DramaProxy.FinishTutorialDrama(save, null);
        }
    }

    /// <summary>
    /// The first arena tutorial not yet shown: the defence button, then the last card's head, then the shop's word;
    /// none while a hero list lies over the screen.
    /// </summary>
    public void ShowTutorial()
    {
        if ((HeroListView.Instance is { } heroes && heroes) || (EquipRefineHeroListView.Instance is { } refine && refine))
        {
            return;
        }

        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_arena_defense_1))
        {
            Show(DramaProxy.tutorial_arena_defense_1, defendObj, null);
        }
        else if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_arena_selectenemy_1))
        {
            if (m_cards.Count > 0 && m_cards[^1].FindChild(ArenaTeamUtil.HeadItemPath) is { } head)
            {
                Show(DramaProxy.tutorial_arena_selectenemy_1, head, null);
            }
        }
        else if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_arena_shop_1))
        {
            Show(DramaProxy.tutorial_arena_shop_1, null, static () => DramaProxy.FinishTutorialDrama(true, null));
        }
    }

    /// <summary>The purchase of more challenges for today.</summary>
    public void OnClickBuyChallengeCnt() => BuyChallengeCnt();

    /// <summary>
    /// The purchase of more challenges: today's row of the purchase table prices it; the VIP level it asks, then its
    /// gems, come first; the day's allowance is the server's to hold.
    /// </summary>
    public static void BuyChallengeCnt()
    {
        ArenaModel model = ArenaModel.Instance;
        int id = model.TodayBuyCount + BuyChallengeCountStartIndex;
        if (ArenaTeamUtil.Row(() => DataTable.Instance.GetVIPbuyById(id)) is not { CostType: ArenaCostType } row)
        {
            MsgTipsProxy.Show(Localization.Get("VIP_Buy_UseUp"));
            return;
        }

        int vip = VipData.Instance.VipLevel;
        if (vip < row.VIPrequest)
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("VIP_Buy_Arena_RankUp"), row.VIPrequest, row.Times), _ => VipProxy.Show(false, 0),
                cancelEvent: MessageBoxProxy.JustCancel, OkMsg: Localization.Get("Msg_VIP_Text"));
            return;
        }

        if (PlayerData.Instance.Gem < row.GemCost)
        {
            OfferRecharge();
            return;
        }

        if (ArenaTeamUtil.Row(() => DataTable.Instance.GetVipAuthorityById(vip)) is not { } authority)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority is null !!! Id is: {0}", vip));
            return;
        }

        MessageBoxProxy.Show(TableText.Format(Localization.Get("VIP_Buy_Arena"), row.GemCost, model.TodayBuyCount, authority.BuyArena), SureBuyChallengeData,
            cancelEvent: SureRefurbishData2);
    }

    /// <summary>The cool-down reset: its price asked first, or the way to the recharge shop without the gems.</summary>
    public void OnClickResetObj()
    {
        if (PlayerData.Instance.Gem < BuyAreaTimePrice)
        {
            OfferRecharge();
            return;
        }

        MessageBoxProxy.Show(TableText.Format(Localization.Get("Area_Buy_Time"), BuyAreaTimePrice), SureBuyTime, cancelEvent: MessageBoxProxy.JustCancel);
    }

    /// <summary>The defence formation's editor, saving.</summary>
    public void OnClickDefend()
    {
        FinishTutorial(false);
        TeamProxy.Show(TeamData.TeamType.ArenaDefend, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
    }

    /// <summary>A new opponent list.</summary>
    public void OnClickRefresh()
    {
        FinishTutorial(false);
        ArenaModel.Instance.RequestArenaList();
    }

    /// <summary>The battle records; the new-record mark goes.</summary>
    public void OnClickRecord()
    {
        FinishTutorial(false);
        RecordProxy.Show();
        SetRecordTips(false);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_icon = FindComponent<TextureWidget>("Texture - Icon");
        m_frame = FindComponent<TextureWidget>("Texture - Frame");
        m_camp = FindComponent<Sprite>("Sprite - Camp");
        m_name = FindComponent<Label>("Label - Name");
        m_force = FindComponent<Label>("Label - Force");
        AddButtonEvent(defendObj, (_, _) => OnClickDefend());
        AddButtonEvent(resetObj, (_, _) => OnClickResetObj());
        AddButtonEvent(refurbishObj, (_, _) => OnClickRefresh());
        AddButtonEvent(buyWarObj, (_, _) => OnClickBuyChallengeCnt());
        AddButtonEvent(rankObj, (_, _) => RankProxy.ShowRankListPanel(3));
        AddButtonEvent(recordObj, (_, _) => OnClickRecord());
        AddButtonEvent(rewardObj, (_, _) => CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Arena, false));
        AddButtonEvent(wfButtonObj, (_, _) => GameRuleProxy.Show(RuleType.ARENA));
        AddButtonEvent(FindChild("Button - RankInfo"), (_, _) => RuleInfoProxy.ShowArena());
        m_close = FindChild("Button - Close");
        AddButtonEvent(m_close, (_, _) => ArenaProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        rankObj?.SetActive(PlayerData.Instance.ShowGiftCode);
        ArenaModel.Instance.RequestArenaList();
        if (m_close is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(m_close, (_, _) => ArenaProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_close);

    private static void OfferRecharge() =>
        MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), _ => RmbShopProxy.Show(false, true, null), cancelEvent: MessageBoxProxy.JustCancel);

    private static void SureBuyChallengeData(object? param) => Playermodel.Instance.BuyPurchasePointRequest(1, PurchasePointData.PointType.ArenaTimes);

    private static void SureRefurbishData2(object? param)
    {
    }

    private static void SureBuyTime(object? param) => ArenaModel.Instance.SendBuyCDTimeRequest();

    // The combat power of the attack formation's heroes, each with that formation's runes; before the first save, of the
    // campaign heroes the attack editor opens with; 0 with neither.
    private static int AttackForce()
    {
        if (ArenaModel.TeamOrCampaign(TeamData.TeamType.ArenaAttack) is not { } team)
        {
            Logger.LogWarning("PBTeam is null!!! TeamType is ArenaAttack.");
            return 0;
        }

        List<RuneVo>? runes = TeamModel.Instance.GetTeamRuneVoListByType(TeamData.TeamType.ArenaAttack);
        int sum = 0;
        foreach (long id in team.HeroIdListList)
        {
            if (id != -1)
            {
                sum += new Hero(id).GetBattleForce(null, runes);
            }
        }

        return sum;
    }

    private void Show(int step, SceneObject? target, Action? callback)
    {
        if (DramaProxy.CurrentTutorialId == step && DramaProxy.IsShowTutorialView)
        {
            return;
        }

        DramaProxy.ShowTutorialDrama(step, target?.Transform, SceneObject.Transform, callback);
    }
}
