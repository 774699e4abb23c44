using TQ;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Utils;

/// <summary>The way out of a battle: back to the main city and to the screen the battle was started from.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>The activity of the friend boss on the activity screen.</summary>
    public const int FriendBossActivity = 14;

    /// <summary>The activity of the world boss on the activity screen.</summary>
    public const int WorldBossActivity = 21;

    /// <summary>The guild main screen's member view.</summary>
    public const int UnionMemberView = 2;

    /// <summary>The screens the exits reopened, oldest first (screens not built yet are only named here).</summary>
    internal List<string> Reopened { get; } = [];

    /// <summary>Leaves the battle for the main city and, once it has loaded, reopens the screen the battle came from, by the battle type.</summary>
    public void ChangeBattleExit(int dungeonId)
    {
        LeaveBattle(dungeonId, OnExitLoaded);

        // A prologue left this way (lost, quit from the pause panel, a refusal's way out) ends its plot sequence
        // here; its own win leaves by the plain exit and ends it there.
        PlotStateManager.Instance.LeavePrologue();
    }

    /// <summary>Leaves the battle for the main city and reopens the side mode's screen; the campaign, arena, PK and guild war stay in the city, and the prologue shows the city's panels as a login does.</summary>
    public void ChangeBattleExitBase(int dungeonId)
    {
        LeaveBattle(dungeonId, OnExitBaseLoaded);
    }

    /// <summary>Shows or hides the main city's scene object; showing it tells the city screens and forgets it.</summary>
    public static void _ShowCity(bool show)
    {
        if (_city is null || !_city)
        {
            _city = Engine.Scene.Scenes.Find("/" + CityObjectName);
        }

        if (_city is null || !_city)
        {
            _city = null;
            return;
        }

        _city.SetActive(show);
        if (show)
        {
            EventManager.Instance.DispatchEvent(EventDefine.OnMainWindowShow);
            _city = null;
        }
    }

    /// <summary>Whether the first-recharge offer follows the return from <paramref name="played"/> to <paramref name="current"/>: a player without a first recharge who left 100203 without opening a new stage, or reached 100204 by opening it.</summary>
    public static bool OffersFirstCharge(bool firstCharged, int played, int current, bool wonNewStage) =>
        !firstCharged && ((played == 100203 && !wonNewStage) || (current == 100204 && wonNewStage));

    private void LeaveBattle(int dungeonId, GameMain.InitSceneEvent loaded)
    {
        CurDungeon = dungeonId;
        MarkForDeletion(TeamManager.Instance.myTeamList);
        MarkForDeletion(TeamManager.Instance.enemyTeamList);
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kMain, loaded);
    }

    private static void MarkForDeletion(List<HeroController>? list)
    {
        if (list is null)
        {
            return;
        }

        foreach (HeroController hero in list)
        {
            if (hero is not null && hero && hero.SceneObject is { } obj)
            {
                BasicUtil.Destroy(obj, 0.1f);
            }
        }
    }

    /// <summary>The full exit's second half, once the main scene has loaded; the transition calls it once, as the exit flag it sets keeps it from calling again.</summary>
    internal void OnExitLoaded()
    {
        _ShowCity(false);
        TransitionalProxy transition = TransitionalProxy.Instance;
        transition.step = TransStep.TS_LoginBegin;
        transition.IsBattleExit = true;
        UIManager.LoadMainPanels(false);
        BattleType type = BattleData.Instance.battleType;
        if (type == BattleType.Campaign)
        {
            DramaProxy.SkipNewBeePanel(SkipType.Dungeon, CurDungeon);
            CampaignProxy.ShowCampaign(false);
            Reopened.Add("CampaignProxy.ShowCampaign");
            if (OffersFirstCharge(VipData.Instance.FCharge, BattleData.Instance.dungeonId, CurDungeon, WinLastCampaignBattle))
            {
                ComingFeature.Unprompted(FirstChargeProxy.ShowIf);
            }

            TransitionalProxy.SetExitBattleFinish();
            CampaignGuide.ShowAfterBattle();

            AdventureProxy.Show(false);
        }
        else
        {
            TransitionalProxy.SetExitBattleFinish();
            Reopen(type, full: true);
        }

        _ShowCity(true);
    }

    /// <summary>The plain exit's second half, once the main scene has loaded.</summary>
    internal void OnExitBaseLoaded()
    {
        UIManager.LoadMainPanels(false);
        TransitionalProxy.Instance.IsBattleExit = true;
        TransitionalProxy.Instance.LoadFinish();
        Reopen(BattleData.Instance.battleType, full: false);
    }

    // The side modes' screens, the same for both exits; the full exit also goes back to the arena, the PK's screen and the guild war.
    private void Reopen(BattleType type, bool full)
    {
        switch (type)
        {
            case BattleType.PvP when full:
                ArenaProxy.Show();
                Reopened.Add("ArenaProxy.Show");
                break;
            case BattleType.GoldDungeon:
                ShowDungeonSelect(DungeonSelectModel.DungeonType.GoldDungeon);
                break;
            case BattleType.ExpDungeon:
                ShowDungeonSelect(DungeonSelectModel.DungeonType.ExpDungeon);
                break;
            case BattleType.MagicDungeon:
                ShowDungeonSelect(DungeonSelectModel.DungeonType.MagicDungeon);
                break;
            case BattleType.PhysicDungeon:
                ShowDungeonSelect(DungeonSelectModel.DungeonType.PhysicDungeon);
                break;
            case BattleType.FriendBoss:
                ShowActivity(FriendBossActivity);
                break;
            case BattleType.WorldBoss:
                ShowActivity(WorldBossActivity);
                break;
            case BattleType.NTower:
                TowerProxy.Show();
                Reopened.Add("TowerProxy.Show");
                break;
            case BattleType.MaintainTask or BattleType.DevelopmentTask:
                UnionMissionProxy.Recover();
                Reopened.Add("UnionMissionProxy.Recover");
                break;
            case BattleType.GuildBoss:
                UnionBossLobbyProxy.Recover();
                Reopened.Add("UnionBossLobbyProxy.Recover");
                break;
            case BattleType.TreasureCave:
                TreasureCaveProxy.Show(-1);
                Reopened.Add("TreasureCaveProxy.Show(-1)");
                break;
            case BattleType.Zombie:
                ZombieEntranceProxy.Show();
                Reopened.Add("ZombieEntranceProxy.Show");
                break;
            case BattleType.PK when full:
                ReopenPk();
                break;
            case BattleType.NewBie:
                // The prologue is a new player's first way into the city: the city's panels come up as after a login.
                LoginModel.Instance.CheckBeginDrama();
                Reopened.Add("LoginModel.CheckBeginDrama");
                break;
            case BattleType.UnionBattle when full:
                UnionBattleProxy.Show();
                Reopened.Add("UnionBattleProxy.Show");
                break;
        }
    }

    private void ShowDungeonSelect(DungeonSelectModel.DungeonType kind)
    {
        DungeonSelectProxy.Show(kind);
        Reopened.Add("DungeonSelectProxy.Show(" + kind + ")");
    }

    private void ShowActivity(int activity)
    {
        ComingFeature.Unprompted(() => ActivityProxy.Show(activity));
        Reopened.Add("ActivityProxy.Show(" + activity.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
    }

    private void ShowChat(ChatModel.ViewType view)
    {
        ChatProxy.Show(view);
        Reopened.Add("ChatProxy.Show(" + view + ")");
    }

    private void ReopenPk()
    {
        switch (PkCombackType)
        {
            case PK_Comback_Type.Friend:
                FriendProxy.Show(FriendModel.ViewType.FriendList);
                Reopened.Add("FriendProxy.Show(FriendList)");
                break;
            case PK_Comback_Type.GuildMember:
                UnionMainProxy.Show(UnionMainModel.ViewType.UnionMember);
                Reopened.Add("UnionMainProxy.Show(2)");
                break;
            case PK_Comback_Type.WorldChat:
                ShowChat(ChatModel.ViewType.World);
                break;
            case PK_Comback_Type.PrivateChat:
                ShowChat(ChatModel.ViewType.Private);
                break;
            case PK_Comback_Type.GuildChat:
                ShowChat(ChatModel.ViewType.Guild);
                break;
        }
    }
}
