using System.Globalization;
using System.Numerics;
using TQ;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>Opens and closes the formation editor: each battle mode, the arena defence, the guild war and the main city open it with a team type and a purpose.</summary>
public static class TeamProxy
{
    /// <summary>The panel of the formation editor.</summary>
    public const string PanelPath = "Modules/Team/TeamPanel";

    /// <summary>The top bar over the main city.</summary>
    public const string PlayerBattleInfoPanelPath = "Modules/PlayerInfo/PlayerBattleInfoPanel";

    /// <summary>
    /// Opens the editor on team type <paramref name="type"/> (<see cref="TeamData.TeamType.Max"/>: from the main
    /// city, editing the campaign team) for <paramref name="func"/>; a guild-war defence opens on the first free
    /// defence team, or shows a tip and opens nothing when every one holds a fort.
    /// </summary>
    public static void Show(TeamData.TeamType type, TeamModel.TeamFunc func)
    {
        TeamModel model = TeamModel.Instance;
        model.mTeamType = type == TeamData.TeamType.Max ? TeamData.TeamType.Campaign : type;
        model.mFromMain = type == TeamData.TeamType.Max;
        model.mCurTeamFunc = func;
        if (func == TeamModel.TeamFunc.TEAM_FUNC_DEFEND)
        {
            int free = GetUnionBattleDefendTeamData();
            if (free == -1)
            {
                MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_NoTeam"));
                return;
            }

            type = (TeamData.TeamType)free;
            model.mTeamType = type;
        }

        SetCurTeamID();
        model.mCurPBTeam = new PBTeam();
        model.mHasTeam = false;
        model.mLockHeroID.Clear();
        foreach (PBTeam? record in TeamData.Instance.TeamList)
        {
            if (record is null || record.TeamId != (int)model.mTeamType)
            {
                continue;
            }

            model.mHasTeam = true;
            model.mCurPBTeam = record;
            GroupLimitChange();
            if (type == TeamData.TeamType.GuildBoss)
            {
                UnionBossData.Instance.GetUsedHeroList(model.mLockHeroID);
            }
            else
            {
                model.mLockHeroID.Clear();
            }

            break;
        }

        if (!model.mHasTeam)
        {
            // Still unsaved, so the editor's start always sends it.
            model.mCurPBTeam = model.mTeamType is TeamData.TeamType.ArenaDefend or TeamData.TeamType.ArenaAttack
                ? ArenaModel.TeamOrCampaign(model.mTeamType)
                : null;
        }

        NavProxy.Hide();
        UIManager.HidePanel(PlayerBattleInfoPanelPath);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
        model.LoadTeamInfo();

        // The chapter screen stays under the editor; the city behind both would show through.
        if (CampaignChapterInfoView.Instance is { } chapter && chapter
            && PanelManager.Instance?.GetPanel(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL) is { } city)
        {
            city.SceneObject.SetActive(false);
        }
    }

    /// <summary>Closes the editor and returns to the screen that opened it.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        TeamModel model = TeamModel.Instance;
        if (model.mFromMain)
        {
            UIManager.ShowActionPanels(true);
            UIManager.ShowPanel(PlayerBattleInfoPanelPath);
            return;
        }

        Logger.Log("TeamProxy.Hide: team type " + ((int)model.mTeamType).ToString(CultureInfo.InvariantCulture));
        switch (model.mTeamType)
        {
            case TeamData.TeamType.Campaign when DungeninfoModel.Instance.IsEliteChapter:
                CampaignProxy.ShowElitCampaign(false);
                break;
            case TeamData.TeamType.Campaign:
                CampaignProxy.ShowNormalCampaign(false);
                break;
            case TeamData.TeamType.ArenaDefend:
                ArenaProxy.Show();
                break;
            case TeamData.TeamType.Tower:
                TowerDetail.Instance?.CreateEnemyList(TowerModel.Instance.mCurrentStageInfo);
                break;
            case TeamData.TeamType.GodDungeon:
                DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.GoldDungeon);
                break;
            case TeamData.TeamType.ExpDungeon:
                DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.ExpDungeon);
                break;
            case TeamData.TeamType.GuildBoss:
                UnionBossLobbyProxy.Recover();
                break;
            case TeamData.TeamType.FriendBoss:
                ActivityProxy.RecoverFriendBoss();
                break;
            case TeamData.TeamType.GuildMission:
                UnionMissionProxy.Recover();
                break;
            case TeamData.TeamType.MagicDungeon:
                DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.MagicDungeon);
                break;
            case TeamData.TeamType.PhysicDungeon:
                DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.PhysicDungeon);
                break;
        }
    }

    /// <summary>The editor saves under the type it edits.</summary>
    public static void SetCurTeamID() => TeamModel.Instance.mCurTeamID = (int)TeamModel.Instance.mTeamType;

    /// <summary>Edits team type <paramref name="teamType"/> against its saved record, or none; the treasure-cave start reply sets the cave's type.</summary>
    public static void SetTeamType(TeamData.TeamType teamType)
    {
        TeamModel model = TeamModel.Instance;
        model.mTeamType = teamType;
        model.mCurPBTeam = TeamData.Instance.GetTeamListByTeamType(teamType);
    }

    /// <summary>Frees every locked hero; the tower's reset calls it.</summary>
    public static void UnLockHeroList() => TeamModel.Instance.mLockHeroID.Clear();

    /// <summary>
    /// The first guild-war defence team type (19 to 28) that is free: not saved, saved without heroes or with
    /// an empty first slot, or holding no fort; -1 when every one holds a fort.
    /// </summary>
    public static int GetUnionBattleDefendTeamData()
    {
        List<PBGuildWarSimpleTeam> forts = UnionBattleModel.Instance.mGuildWarTeamList;
        for (int type = (int)TeamData.TeamType.UnionBattleDefend_0; type <= (int)TeamData.TeamType.UnionBattleDefend_9; type++)
        {
            if (TeamData.Instance.GetTeamListByTeamType((TeamData.TeamType)type) is not { } team
                || team.HeroIdListCount == 0
                || team.GetHeroIdList(0) == -1)
            {
                return type;
            }

            int id = type;
            if (forts.Find(f => f is not null && f.DefTeam.TeamId == id) is not { } fort || fort.FortPos < 0)
            {
                return type;
            }
        }

        return -1;
    }

    /// <summary>
    /// The zombie mode keeps a saved team only when no hero outside the selection row's limit heroes stands
    /// before the first one inside; otherwise the editor starts empty. Other types keep theirs.
    /// </summary>
    public static void GroupLimitChange()
    {
        TeamModel model = TeamModel.Instance;
        if (model.mTeamType != TeamData.TeamType.ZombieAttack || model.mCurPBTeam is not { } team)
        {
            return;
        }

        bool found = false;
        foreach (long id in team.HeroIdListList)
        {
            if (id <= 0 || HeroData.Instance.GetPBHeroById(id) is not { } hero)
            {
                continue;
            }

            if (TQ.Core.Configs.DataTable.Instance.GetZombieSelectById(ZombieSelectModel.Instance.CurZomId) is not { } row)
            {
                continue;
            }

            bool matches = false;
            for (int i = 0; i < row.GetLimitHeroIDCount(); i++)
            {
                int limit = row.GetLimitHeroIDbyIndex(i);
                if (limit > 0 && hero.TableHeroId % 1000 == limit % 1000)
                {
                    matches = true;
                    break;
                }
            }

            if (matches)
            {
                found = true;
            }
            else if (!found)
            {
                model.mHasTeam = false;
            }
        }
    }

    /// <summary>
    /// Rebuilds the tower team from the last saved one: the heroes, in slot order, that the tower has used and
    /// that still stand in its current team, padded with empty slots; saved unless none is left.
    /// </summary>
    public static void HandleTowerChallenge()
    {
        if (TeamData.Instance.TeamList.FindLast(t => t is not null && t.TeamId == (int)TeamData.TeamType.Tower) is not { } last)
        {
            return;
        }

        TowerModel tower = TowerModel.Instance;
        var fresh = new PBTeam { TeamId = (int)TeamData.TeamType.Tower };
        foreach (long id in last.HeroIdListList)
        {
            if (id == -1 || HeroData.Instance.GetPBHeroById(id) is not { } hero)
            {
                continue;
            }

            if (tower.CheckUsedHerobyTabID(hero.TableHeroId) && tower.GetTeamPbTowerHerobyTabId(hero.TableHeroId) is not null)
            {
                fresh.AddHeroIdList(id);
            }
        }

        if (fresh.HeroIdListCount == 0)
        {
            return;
        }

        while (fresh.HeroIdListCount < TeamData.MAX_HERO_NUM_IN_TEAM)
        {
            fresh.AddHeroIdList(-1);
        }

        TeamModel.Instance.SendBuildTeamRequest(fresh);
    }

    /// <summary>Places (<paramref name="on"/>) or removes a hero in the open editor; false when nothing changed or no editor is open.</summary>
    public static bool UpdateDeployment(long heroId, bool on) => TeamView.Instance is { } view && view.UpdateSingleDeployment(heroId, on);

    /// <summary>Moves the hero of slot <paramref name="index"/> to the slot under the drop point.</summary>
    public static void SwitchDeploymentPos(int index, Vector3 offset) => TeamView.Instance?.SwicthDeploymentPos(index, offset);

    /// <summary>Keeps the editor's unsaved formation while the hero detail screen is open.</summary>
    public static void HandleHeroDetail() => TeamView.Instance?.OnCallSaveTeam();

    /// <summary>The heroes the formation editor lists, in display order; nothing while the editor is closed.</summary>
    public static List<Hero>? GetTeamHeroList() => TeamModel.Instance.GetTeamHeroList();
}
