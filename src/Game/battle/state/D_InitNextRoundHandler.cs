using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.State;

/// <summary>The next round: its number and its enemy wave, or the battle's end after the last round.</summary>
public sealed class D_InitNextRoundHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_InitNextRound;

    /// <summary>Whether battles of <paramref name="type"/> fight one round against an enemy team built with the battle.</summary>
    public static bool IsFixedEnemy(BattleType type) => type is BattleType.PvP or BattleType.PK or BattleType.FriendBoss
        or BattleType.GuildBoss or BattleType.WorldBoss or BattleType.MaintainTask or BattleType.DevelopmentTask
        or BattleType.NTower or BattleType.UnionBattle;

    /// <summary>Whether battles of <paramref name="type"/> are activity dungeons, whose rounds need no camera travel.</summary>
    public static bool IsActivityDungeon(BattleType type) =>
        type is BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.PhysicDungeon or BattleType.MagicDungeon;

    /// <inheritdoc/>
    public void OnStart()
    {
        D_ReadyBattleHandler.m_StartFromDrama = false;
        BattleData data = BattleData.Instance;
        data.curRound += 1;
        if (IsFixedEnemy(data.battleType) || data.curRound >= data.roundIdList.Count)
        {
            return;
        }

        TeamManager teams = TeamManager.Instance;
        teams.InitPvEEnemyTeam(BattleLogic.Instance.GetMonsterList(MonsterGroupOfRound(data)));
        teams.xpSkillQueue.Clear();
        CamController.Instance?.EnableScreenOverlay(false);
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        BattleData data = BattleData.Instance;
        if (data.curRound >= data.roundIdList.Count)
        {
            StateManager.Instance.ChangeState(StateDefine.D_BattleSuccess);
            return;
        }

        if (!TeamManager.Instance.IsEnemyTeamLoadEnd())
        {
            return;
        }

        // The prologue's plot stands its wave up and hands the round over at its end; the round goes on from there,
        // however long its plot took to show.
        if (PlotManager.Instance.mInNewBiePlot)
        {
            return;
        }

        if (CheckPlot())
        {
            return;
        }

        StateManager.Instance.ChangeState(StateDefine.D_ReadyBattle);
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <summary>Requests the round's plot when it has one; answers whether it did.</summary>
    public static bool CheckPlot()
    {
        // Only the story battles have a plot state; elsewhere a plot id in the row would hold the round for ever.
        if (BattleData.Instance.battleType is not (BattleType.Campaign or BattleType.NewBie) || GetPlotID() < 0)
        {
            return false;
        }

        StateManager.Instance.ChangeState(StateDefine.D_BattlePlot);
        BattleData.Instance.BattleState = false;
        return true;
    }

    /// <summary>The plot id of the round from the stage row, or -1 (no row, or no entry for the round).</summary>
    public static int GetPlotID()
    {
        BattleData data = BattleData.Instance;
        int entry = data.curRound - 1;
        if (DungeninfoModel.Instance.IsEliteChapter)
        {
            return RoundTables.Elite(data.dungeonId) is { } elite ? elite.GetPlotIdbyIndex(entry) : -1;
        }

        return RoundTables.Campaign(data.dungeonId) is { } row ? row.GetPlotIdbyIndex(entry) : -1;
    }

    // The wave's monster group: the round's entry of the stage row's group column; -1 past the column or without a row.
    private static int MonsterGroupOfRound(BattleData data)
    {
        int entry = data.curRound - 1;
        DataTable tables = DataTable.Instance;
        return RoundTables.Read<object>(() => data.battleType switch
        {
            BattleType.Campaign or BattleType.NewBie => DungeninfoModel.Instance.IsEliteChapter
                ? tables.GetCampaignDungeonEliteById(data.dungeonId)?.GetMonsterGroupIDbyIndex(entry) ?? -1
                : tables.GetCampaignDungeonById(data.dungeonId)?.GetMonsterGroupIDbyIndex(entry) ?? -1,
            BattleType.GoldDungeon => tables.GetActivityDungeonGoldById(data.dungeonId)?.GetMonsterIDbyIndex(entry) ?? -1,
            BattleType.ExpDungeon => tables.GetActivityDungeonExpById(data.dungeonId)?.GetMonsterIDbyIndex(entry) ?? -1,
            BattleType.PhysicDungeon => tables.GetActivityDungeonPhyInvincibleById(data.dungeonId)?.GetMonsterGroupbyIndex(entry) ?? -1,
            BattleType.MagicDungeon => tables.GetActivityDungeonMagicInvincibleById(data.dungeonId)?.GetMonsterGroupbyIndex(entry) ?? -1,
            BattleType.TreasureCave => tables.GetHookBaseById(data.dungeonId)?.GetBossMonsterGroupIDbyIndex(entry) ?? -1,
            _ => 0,
        }) is int group ? group : -1;
    }
}
