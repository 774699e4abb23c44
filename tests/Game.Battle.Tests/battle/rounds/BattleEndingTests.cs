using Engine.Scene;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Network;

namespace Game.Tests.Battle.Rounds;

/// <summary>How a fight ends, by battle type: who fell or the clock, the state it leads to, the finish sent and when the result screen shows.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleEndingTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly List<NetSendPacketParam> _sent = [];

    public BattleEndingTests()
    {
        TQ.Dev.DevScenes.UseShippedTables(_rig.Host);
        BattleLogic.Instance.battleGo = new SceneObject("BattleRoot");
        ResultModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
    }

    public void Dispose() => _rig.Dispose();

    public enum Own
    {
        /// <summary>Every own unit has fallen.</summary>
        Fallen,

        /// <summary>Only summoned units are left.</summary>
        SummonedOnly,

        /// <summary>A hero stands, facing an enemy, until the clock runs out.</summary>
        TimedOut,

        /// <summary>A hero stands and the last enemy has fallen.</summary>
        EnemyFallen,
    }

    public static TheoryData<string, BattleType, int, Own, StateDefine, string, string> Endings() => new()
    {
        { "own team falls with the enemy side empty", BattleType.Campaign, 1, Own.Fallen, StateDefine.D_BattleFailed, "", ResultProxy.FailPanelPath },
        { "summoned units only", BattleType.Campaign, 2, Own.SummonedOnly, StateDefine.D_BattleFailed, "", ResultProxy.FailPanelPath },
        { "PK victory", BattleType.PK, 1, Own.EnemyFallen, StateDefine.D_BattleSuccesShow, "", ResultProxy.WinPanelPath },
        { "PvP time-out", BattleType.PvP, 1, Own.TimedOut, StateDefine.D_BattleFailed, "arena 0 3", ResultProxy.FailPanelPath },
        { "campaign time-out", BattleType.Campaign, 1, Own.TimedOut, StateDefine.D_BattleFailed, "", ResultProxy.FailPanelPath },
        { "gold time-out in round 2", BattleType.GoldDungeon, 2, Own.TimedOut, StateDefine.D_BattleSuccess, "copy 0 2", "" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_fight_ends_in_its_state_sends_its_finish_and_shows_its_screen_2_s_later_without_a_reply(
        string name, BattleType type, int round, Own own, StateDefine end, string finish, string screen)
    {
        Assert.NotEmpty(name);
        Fight(type, round, own);
        if (own == Own.TimedOut)
        {
            BattleModle.Instance.BattleTimeOut();
        }

        StateManager machine = StateManager.Instance;
        for (int step = 0; step < 60; step++)
        {
            machine.OnUpdate();
        }

        // A second has gone since the end: nothing is shown yet.
        Assert.Equal(string.Empty, ResultProxy.LastShown);
        for (int step = 0; step < 90; step++)
        {
            machine.OnUpdate();
        }

        Assert.Equal(end, machine.GetCurStateDef());
        Assert.Equal(finish, string.Join(";", _sent.Select(Describe)));
        Assert.Equal(screen, ResultProxy.LastShown);
    }

    private static string Describe(NetSendPacketParam sent) => sent.packet switch
    {
        CSFinishArenaChallengeRequest arena => $"arena {arena.IsWin} {arena.FailReason}",
        CSFinishCopySceneRequest copy => $"copy {copy.Result} {copy.Type}",
        CSFinishWarRequest war => $"war {war.Result}",
        var other => other.GetType().Name,
    };

    // A battle of the type in its fight of the round, with the own and enemy sides as asked.
    private static void Fight(BattleType type, int round, Own own)
    {
        BattleData data = BattleData.Instance;
        data.battleType = type;
        data.dungeonId = 100101;
        data.roundIdList = D_InitNextRoundHandler.IsFixedEnemy(type) ? [0, 1] : [0, 1, 2, 3];
        data.curRound = round;
        TeamManager teams = TeamManager.Instance;
        if (own != Own.Fallen)
        {
            HeroController hero = teams.CreateHero(new HeroInfo { posId = 1, tableID = 1091025 }, true, null)!;
            hero.summonSkillInfo.bornBySummon = own == Own.SummonedOnly;
        }

        // Setting a side's target count starts its created count again, so the target goes first.
        teams.MyTeamTargetCnt = 1;
        teams.MyTeamCreateHeroNum = 1;
        if (own is Own.TimedOut)
        {
            teams.CreateHero(new HeroInfo { posId = 1, tableID = 1091002 }, false, null);
        }

        int enemies = teams.EnemyTeamCreateHeroNum;
        teams.EnemyTeamTargetCnt = enemies;
        teams.EnemyTeamCreateHeroNum = enemies;
        StateManager machine = StateManager.Instance;
        machine.RegisterHandlers();
        machine.ChangeState(StateDefine.D_InBattle);
        machine.OnUpdate();
        Assert.Equal(StateDefine.D_InBattle, machine.GetCurStateDef());
    }
}
