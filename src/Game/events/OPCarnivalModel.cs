using System.Globalization;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The carnival's model: the fetch and take requests with their replies, the day and type the panel shows, and the
/// go-to from a goal to the feature where it is pursued.
/// </summary>
public sealed class OPCarnivalModel : BaseModel
{
    /// <summary>The day button's template.</summary>
    public const string DayItemPath = "Modules/OPCarnival/OPCarnivalDayItem";

    /// <summary>The type tab's template.</summary>
    public const string TypeItemPath = "Modules/OPCarnival/OPCarnivalTypeItem";

    /// <summary>The goal row's template.</summary>
    public const string ItemPath = "Modules/OPCarnival/OPCarnivalItem";

    private static OPCarnivalModel? s_instance;
    private Engine.Resources.Template? mPreDayItem;
    private Engine.Resources.Template? mPreTypeItem;
    private Engine.Resources.Template? mPreItem;

    /// <summary>The completion callback of the latest take request.</summary>
    public Action? mCallBackAction;

    private OPCarnivalModel()
    {
        OPCarnivalNavDic = new Dictionary<NavType, Action<int>>
        {
            [NavType.PlayerLevelUp] = ShowPlayerLevelUp,
            [NavType.ClearNormalCampaign] = ShowCampaignChapter,
            [NavType.ClearEliteCampaign] = ShowEliteCampaignChapter,
            [NavType.HeroRankUp] = ShowHeroRankUp,
            [NavType.HeroStarUp] = ShowHeroStarUp,
            [NavType.HeroCollect] = ShowHeroCollect,
            [NavType.EquipRankUp] = ShowEquipRankUp,
            [NavType.EquipStarUp] = ShowEquipStarUp,
            [NavType.IncreaseCombatForce] = ShowIncreaseCombatForce,
            [NavType.Arena] = ShowArena,
            [NavType.SkillLevelUp] = ShowSkillLevelUp,
            [NavType.Dungeon] = ShowDungeonEntrance,
            [NavType.TreasureCave] = ShowTreasureCave,
        };
    }

    /// <summary>Where a goal is pursued.</summary>
    public enum NavType
    {
        /// <summary>Player level.</summary>
        PlayerLevelUp = 1,

        /// <summary>Normal campaign stages of a chapter.</summary>
        ClearNormalCampaign = 2,

        /// <summary>Elite campaign stages of a chapter.</summary>
        ClearEliteCampaign = 3,

        /// <summary>Hero ranks.</summary>
        HeroRankUp = 4,

        /// <summary>Heroes owned.</summary>
        HeroCollect = 5,

        /// <summary>Equipment ranks.</summary>
        EquipRankUp = 6,

        /// <summary>Equipment stars.</summary>
        EquipStarUp = 7,

        /// <summary>Combat power.</summary>
        IncreaseCombatForce = 8,

        /// <summary>Arena challenges.</summary>
        Arena = 9,

        /// <summary>Skill levels.</summary>
        SkillLevelUp = 10,

        /// <summary>Resource dungeon runs.</summary>
        Dungeon = 11,

        /// <summary>Treasure cave runs.</summary>
        TreasureCave = 12,

        /// <summary>Hero stars.</summary>
        HeroStarUp = 13,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static OPCarnivalModel Instance => s_instance ??= new OPCarnivalModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The day button's template, loaded once.</summary>
    public Engine.Resources.Template? PreDayItem => mPreDayItem ??= ResManager.Load<Engine.Resources.Template>(DayItemPath);

    /// <summary>The type tab's template, loaded once.</summary>
    public Engine.Resources.Template? PreTypeItem => mPreTypeItem ??= ResManager.Load<Engine.Resources.Template>(TypeItemPath);

    /// <summary>The goal row's template, loaded once.</summary>
    public Engine.Resources.Template? PreItem => mPreItem ??= ResManager.Load<Engine.Resources.Template>(ItemPath);

    /// <summary>The jump of each go-to kind.</summary>
    public IReadOnlyDictionary<NavType, Action<int>> OPCarnivalNavDic { get; }

    /// <summary>The day the panel shows.</summary>
    public OPCarnivalData.DayOfCarnival CurrentDay { get; private set; } = OPCarnivalData.DayOfCarnival.FIRST_OF_DAY;

    /// <summary>The type the panel shows.</summary>
    public OPCarnivalData.TypeOfCarnival CurrentType { get; private set; } = OPCarnivalData.TypeOfCarnival.FIRST_OF_TYPE;

    /// <summary>
    /// Sets the day and type the panel shows. The values often come from a server goal id's digits, so a day outside
    /// 1 to 5 or a type outside 1 to 3 is logged and falls back to day 1, type 1 rather than indexing past the lists.
    /// </summary>
    public void SetCurrentNav(int day, int type)
    {
        if (day < 1 || day > (int)OPCarnivalData.DayOfCarnival.MAX_DAY_COUNT || type < 1 || type > (int)OPCarnivalData.TypeOfCarnival.MAX_TYPE_COUNT)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "OPCarnivalModel.SetCurrentNav: no carnival day {0} type {1}; day 1 type 1 shown", day, type));
            day = 1;
            type = 1;
        }

        CurrentDay = (OPCarnivalData.DayOfCarnival)day;
        CurrentType = (OPCarnivalData.TypeOfCarnival)type;
    }

    /// <summary>Asks for every carnival record.</summary>
    public void RequestFetchAllOPCarnival()
    {
        var request = (CSGetCarnivalActRecordRequest)PacketDistributed.CreatePacket((int)MessageId.CSGetCarnivalActRecordRequest)!;
        Sender(new NetSendPacketParam(EventDefine.CSGetAllOPCarnival, OnFetchAllOPCarnivalComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks to take goal <paramref name="tableId"/>'s reward, or with 1 the final reward; <paramref name="callback"/> runs before the player's stores change.</summary>
    public void RequestTakeOPCarnivalReward(int tableId, Action? callback)
    {
        var request = (CSTakeCarnivalActRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSTakeCarnivalActRewardRequest)!;
        request.SetTableID(tableId);
        mCallBackAction = callback;
        Sender(new NetSendPacketParam(EventDefine.CSTakeOPCarnivalReward, OnTakeOPCarnivalRewardComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fetch reply: the records replaced, then the open panel redrawn.</summary>
    public void OnFetchAllOPCarnivalComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetCarnivalActRecordResponse reply)
        {
            Logger.LogError("OPCarnivalModel.OnFetchAllOPCarnivalComplete: the reply is missing");
            return;
        }

        OPCarnivalData.Instance.UpdateOPCarnivalRecord(reply.ActRecordList);
        if (OPActivityPages.Carnival is { } panel)
        {
            OPActivityPages.Run("OPCarnivalView.RefreshUI", panel.RefreshUI);
        }
    }

    /// <summary>
    /// The take reply: the records, then the caller's callback while the player's stores still hold their state from
    /// before the take (the reward display relies on it), then the stores, gold and gems, then the open panel.
    /// </summary>
    public void OnTakeOPCarnivalRewardComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeCarnivalActRewardResponse reply)
        {
            Logger.LogError("OPCarnivalModel.OnTakeOPCarnivalRewardComplete: the reply is missing");
            return;
        }

        OPCarnivalData.Instance.UpdateOPCarnivalRecord(reply.ActRecordList);
        if (mCallBackAction is { } callback)
        {
            OPActivityPages.Run("OPCarnivalModel.mCallBackAction", callback);
        }

        Belongings.Replace(reply.HeroList, reply.EquipList, reply.ItemList, reply.CurGold, reply.CurGem);
        MosaicData.Instance.UpdateNow(reply.StoneList);
        if (OPActivityPages.Carnival is { } panel)
        {
            OPActivityPages.Run("OPCarnivalView.RefreshUI", panel.RefreshUI);
            OPActivityPages.Run("OPCarnivalView.RefreshTips", panel.RefreshTips);
        }
    }

    /// <summary>Runs the jump of go-to kind <paramref name="navType"/> with <paramref name="param"/>; an unknown kind is logged and opens nothing.</summary>
    public void GoToNavigation(int navType, int param)
    {
        if (!OPCarnivalNavDic.TryGetValue((NavType)navType, out Action<int>? jump))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Navigation is error!!! Type is: {0}", navType));
            return;
        }

        jump(param);
    }

    /// <summary>The optional-navigation panel.</summary>
    public void ShowPlayerLevelUp(int param) => OptionNavProxy.Show();

    /// <summary>The normal campaign at chapter <paramref name="param"/>.</summary>
    public void ShowCampaignChapter(int param) => CampaignProxy.JumpToChapter(param, true);

    /// <summary>The elite campaign at chapter <paramref name="param"/>.</summary>
    public void ShowEliteCampaignChapter(int param) => CampaignProxy.JumpToChapter(param, false);

    /// <summary>The first hero's rank-up page.</summary>
    public void ShowHeroRankUp(int param) => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Grow);

    /// <summary>The first hero's star page.</summary>
    public void ShowHeroStarUp(int param) => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Star);

    /// <summary>Hero summoning.</summary>
    public void ShowHeroCollect(int param) => CallStageProxy.Show();

    /// <summary>The first hero's equipment page.</summary>
    public void ShowEquipRankUp(int param) => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Equip);

    /// <summary>The first hero's equipment page.</summary>
    public void ShowEquipStarUp(int param) => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Equip);

    /// <summary>The normal campaign at the next stage to fight.</summary>
    public void ShowIncreaseCombatForce(int param) => CampaignProxy.ShowNormalCampaign(true);

    /// <summary>The arena.</summary>
    public void ShowArena(int param) => ArenaProxy.Show();

    /// <summary>The first hero's skill page.</summary>
    public void ShowSkillLevelUp(int param) => TaskNavigation.ShowFirstHero(HeroMainView.PanelType.Skill);

    /// <summary>The resource-dungeon entrance.</summary>
    public void ShowDungeonEntrance(int param) => DungeonEntranceProxy.Show();

    /// <summary>The treasure cave.</summary>
    public void ShowTreasureCave(int param) => TreasureCaveProxy.Show(0);

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSGetAllOPCarnival, OnFetchAllOPCarnivalComplete);
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSTakeOPCarnivalReward, OnTakeOPCarnivalRewardComplete);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
