using System.Globalization;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// Opens and closes the tower screen, holds the checks of the floor conditions against the own team of the running
/// battle, and builds the tower records of a finished battle from its combatants.
/// </summary>
public sealed class TowerProxy : BaseProxy
{
    /// <summary>"Modules/Tower/TowerPanelH".</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.TOWER_PANEL;

    /// <summary>The player level the tower's guide starts at.</summary>
    public const int TowerLevel = 26;

    /// <summary>The tower's drama.</summary>
    public const int dramaID = 332;

    /// <summary>Whether the screen is built, so the city's tutorials may lead to it.</summary>
    public static bool HasScreen => true;

    /// <summary>How often the tower was asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>How often a rage skill was released in a tower or guild-war battle.</summary>
    public static int CheckSkill12Calls { get; private set; }

    /// <summary>
    /// Opens the tower unless it is locked (its hint shows, and the task screen recovers): asks for the tower's state,
    /// shows the screen with the city's bars hidden, and remembers the visit for the city's button.
    /// </summary>
    public static void Show()
    {
        ShowCalls++;
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TOWER, true))
        {
            TaskMainProxy.Recorver();
            return;
        }

        TowerModel.Instance.SendTower();
        UIManager.ShowPanel(PanelPath);
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Tower);
    }

    /// <summary>Closes the tower screen; unless the task screen takes over, the city's bars come back.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        if (TaskMainProxy.Recorver())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>Runs the check of one condition type; types without a check (12 among them) do nothing.</summary>
    public static void CheckTower(int type)
    {
        switch (type)
        {
            case 1: CheckHero1(); break;
            case 2: CheckHero2(); break;
            case 3: CheckHero3(); break;
            case 4: CheckHero4(); break;
            case 5: CheckHero5(); break;
            case 6: CheckHero6(); break;
            case 7: CheckHero7(); break;
            case 8: CheckHero8(); break;
            case 9: CheckSkill9(); break;
            case 10: CheckSkill10(); break;
            case 11: CheckSkill11(); break;
            case 22: CheckHero2_2(); break;
        }
    }

    /// <summary>The checks of the types up to 7, in the table's key order.</summary>
    public static void CheckConditionsBattleAfter()
    {
        foreach (int type in TowerModel.Instance.conditions.Keys.Where(t => t <= 7).ToList())
        {
            CheckTower(type);
        }
    }

    /// <summary>The checks of the types above 6, in the table's key order.</summary>
    public static void CheckConditionsBattleing()
    {
        foreach (int type in TowerModel.Instance.conditions.Keys.Where(t => t > 6).ToList())
        {
            CheckTower(type);
        }
    }

    /// <summary>A hero in the range P×100 .. P×100+15 must be fielded.</summary>
    public static void CheckHero1()
    {
        if (Param(1) is { } p && !Own().Any(h => h.tableID >= p * 100 && h.tableID <= (p * 100) + 15))
        {
            Fail(1, p * 100);
        }
    }

    /// <summary>A fielded hero's table id must contain P's digits.</summary>
    public static void CheckHero2()
    {
        if (Param(2) is not { } p)
        {
            return;
        }

        Logger.Log("爬塔：TowerIsTrue " + TowerModel.Instance.TowerIsTrue.ToString(CultureInfo.InvariantCulture)
            + " " + string.Join(",", Own().Select(h => h.tableID.ToString(CultureInfo.InvariantCulture))));
        if (!Own().Any(h => Contains(h.tableID, p)))
        {
            Fail(2, p);
        }
    }

    /// <summary>A combatant still in the battle must have a table id containing P's digits.</summary>
    public static void CheckHero2_2()
    {
        if (Param(22) is { } p && !TeamManager.Instance.myTeamList.Any(h => h && Contains(h.GetTableId(), p)))
        {
            TowerModel.Instance.TowerIsTrue = 0;
            Logger.LogError("----------------->>>爬塔：条件22  不符合！！！" + p.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>At most P heroes may be fielded.</summary>
    public static void CheckHero3()
    {
        if (Param(3) is { } p && Own().Count > p)
        {
            Fail(3);
        }
    }

    /// <summary>No fielded hero's table id may contain P's digits.</summary>
    public static void CheckHero4()
    {
        if (Param(4) is { } p && Own().Any(h => Contains(h.tableID, p)))
        {
            Fail(4);
        }
    }

    /// <summary>No fielded hero may be of profession P.</summary>
    public static void CheckHero5() => CheckProfession(5);

    /// <summary>The same test as type 5.</summary>
    public static void CheckHero6() => CheckProfession(6);

    /// <summary>No fielded hero may be above level P.</summary>
    public static void CheckHero7()
    {
        if (Param(7) is { } p && Own().Any(h => h.level > p))
        {
            Fail(7);
        }
    }

    /// <summary>At most P heroes may fall.</summary>
    public static void CheckHero8()
    {
        if (Param(8) is { } p && Own().Count - TeamManager.Instance.myTeamList.Count(h => h) > p)
        {
            Fail(8);
        }
    }

    /// <summary>The lord's healing skill is barred; type 11 follows when set.</summary>
    public static void CheckSkill9()
    {
        if (Param(9) is not { } p)
        {
            return;
        }

        Logger.Log(p.ToString(CultureInfo.InvariantCulture) + "           战斗中不能使用主公技能-回血（参数为-1）");
        if (p > 0)
        {
            Fail(9);
        }

        FollowWith11();
    }

    /// <summary>A second lord skill is barred; type 11 follows when set.</summary>
    public static void CheckSkill10()
    {
        if (Param(10) is not { } p)
        {
            return;
        }

        if (p > 0)
        {
            Fail(10);
        }

        FollowWith11();
    }

    /// <summary>Fails when P is above 0.</summary>
    public static void CheckSkill11()
    {
        if (Param(11) is > 0)
        {
            Fail(11);
        }
    }

    /// <summary>A rage skill was released in a tower or guild-war battle: the condition that bars rage skills fails.</summary>
    public static void CheckSkill12()
    {
        CheckSkill12Calls++;
        if (Param(12) is > 0)
        {
            Fail(12);
        }
    }

    /// <summary>
    /// The tower records of a finished battle: each own hero the battle began with, with the HP and rage it has now,
    /// and the first wave's enemies, at 0 after a win, otherwise with what they have left.
    /// </summary>
    public static void GetEndTowerChallengePBHeros(out List<PBTowerHero> ownList, out List<PBTowerHero> enemyList, bool isWin)
    {
        TeamManager teams = TeamManager.Instance;
        ownList = [];
        foreach (HeroInfo hero in teams.InitMyTeamList)
        {
            ownList.Add(new PBTowerHero { TableID = hero.tableID, Level = hero.level, CurHP = hero.curHp, CurRage = hero.curRage });
        }

        Logger.Log("初始化我方PBT陣型成功------------------>" + ownList.Count.ToString(CultureInfo.InvariantCulture));
        enemyList = [];
        if (teams.InitEnemyTeam.TryGetValue(1, out List<HeroInfo>? wave))
        {
            foreach (HeroInfo hero in wave)
            {
                enemyList.Add(isWin
                    ? new PBTowerHero { TableID = hero.tableID, Level = hero.level, CurHP = 0, CurRage = 0 }
                    : new PBTowerHero { TableID = hero.tableID, Level = hero.level, CurHP = hero.curHp, CurRage = hero.curRage });
            }
        }

        Logger.Log("初始化敵方PBT陣型成功------------------>" + enemyList.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The finish reply of a tower battle calls it; nothing to refresh here.</summary>
    public static void RefreshCurStageEnemyInfo()
    {
    }

    /// <summary>Forgets the count (test resets).</summary>
    internal static void Forget() => (CheckSkill12Calls, ShowCalls) = (0, 0);

    private static int? Param(int type) => TowerModel.Instance.conditions.TryGetValue(type, out int p) ? p : null;

    private static List<HeroInfo> Own() => TeamManager.Instance.InitMyTeamList;

    private static bool Contains(int tableId, int p) =>
        tableId.ToString(CultureInfo.InvariantCulture).Contains(p.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static void CheckProfession(int type)
    {
        if (Param(type) is not { } p)
        {
            return;
        }

        foreach (HeroInfo hero in Own())
        {
            if (DataTable.Instance.GetHeroAttrById(hero.tableID) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "爬塔：条件{0} GetHeroAttrById(hero.id) {1} 未找到！！！", type, hero.tableID));
                continue;
            }

            if (row.HeroPro == p)
            {
                Fail(type);
                return;
            }
        }
    }

    private static void FollowWith11()
    {
        if (Param(11) is > 0)
        {
            CheckSkill11();
        }
    }

    private static void Fail(int type, int? shown = null)
    {
        TowerModel.Instance.TowerIsTrue = 0;
        Logger.Log("爬塔：条件" + type.ToString(CultureInfo.InvariantCulture) + "  不符合！！！"
            + (shown is { } s ? s.ToString(CultureInfo.InvariantCulture) : string.Empty));
    }
}
