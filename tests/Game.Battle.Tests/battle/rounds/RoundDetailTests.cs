/*
 * Checks the states a battle round passes through, along with the camera turn, plots, dramas and
 * defence banner tied to them, on a small in-memory table set. The constructor installs the tables
 * and a battle root; a test then calls Battle for type, stage and round count, usually MyHero for
 * one own unit, and Machine to enter a chosen state. From there each machine update is one step,
 * and a state requested in one step is entered in a later one. Battle data, teams and the machine
 * are shared instances, so Battle must set them before the machine starts.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Rounds;

/// <summary>The details of a round on fixture stage rows: the camera's turn, rounds without travel, the round plots and dramas, the defence banner and the delayed mid-round check.</summary>
[Collection(OneAtATime.Name)]
public sealed class RoundDetailTests : IDisposable
{
    private const int Stage = 100901;
    private const int Defence = 100902;
    /// <summary>
    /// Stands in the WaveID1DX column of the ordinary stage, giving its first round a mid-round
    /// drama; the defence stage has -1 there and so has none.
    /// </summary>
    private const int WaitingDrama = 930;

    private readonly GameRig _rig = new();

    public RoundDetailTests()
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        // Builds one stage row in which -1 means nothing to show or spawn. The plot ids 5, 6 and 7
        // differ so that a test can tell which round's column was read.
        static string[] Row(int defence, int waiting1) => TableRows.Cells<Tab_CampaignDungeon>(
            ("IsDefense", N(defence)), ("ScenarioBFCombat01", "-1"), ("ScenarioAfterCombat", "-1"), ("PlotId1", "5"), ("PlotId2", "6"), ("PlotId3", "7"),
            ("MonsterGroupID1", "-1"), ("MonsterGroupID2", "-1"), ("MonsterGroupID3", "-1"),
            ("WaveID1", "-1"), ("WaveID2", "-1"), ("WaveID3", "-1"), ("WaveID1DX", N(waiting1)), ("WaveID2DX", "-1"), ("WaveID3DX", "-1"));
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>((Stage, Row(0, WaitingDrama)), (Defence, Row(1, -1))))
            .Add("MonsterGroup", TableRows.Image<Tab_MonsterGroup>())
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>())
            .Add(Units.Harness.OpenStatusTable.Name, Units.Harness.OpenStatusTable.Image())));
        // MyHero parents its unit to this object, so it has to exist before any test body runs.
        BattleLogic.Instance.battleGo = new SceneObject("BattleRoot");
        BFManager.isLoadedSceneFinish = true;
        PlayerData.Instance.PlayerId = 7001;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A yaw beyond half a turn is brought back by 360: 270 becomes -90 and -200 becomes 160. Yaws
    /// of 90 and -180 are already short enough and stay, -180 keeping its sign. Pitch and roll pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(-200f, 160f)]
    [InlineData(90f, 90f)]
    [InlineData(-180f, -180f)]
    public void The_camera_turns_the_short_way(float yaw, float turn)
    {
        Assert.Equal(new Vector3(10f, turn, -5f), D_ReadyBattleHandler.CameraTurn(new Vector3(10f, yaw, -5f)));
    }

    [Fact]
    public void The_team_managers_record_keeps_only_the_latest_calls_over_a_session_of_battles()
    {
        TeamManager teams = TeamManager.Instance;
        // Ten times the kept amount forces old entries out many times over. The single enemy call
        // afterwards differs from the rest, so the test can see that the newest entry is at the
        // end.
        for (int call = 0; call < 10 * TeamManager.KeptCalls; call++)
        {
            teams.ChangeTeamStatus(true, StatusDefine.Search, false);
        }

        teams.ChangeTeamStatus(false, StatusDefine.Run, true);

        // The count may run up to one short of twice KeptCalls, so callers can rely on the latest
        // KeptCalls entries but not on an exact length.
        Assert.InRange(teams.Calls.Count, TeamManager.KeptCalls, (2 * TeamManager.KeptCalls) - 1);
        Assert.Equal("ChangeTeamStatus(enemy,Run,True)", teams.Calls[^1]);
        Assert.All(teams.Calls.Take(teams.Calls.Count - 1), c => Assert.Equal("ChangeTeamStatus(my,Search,False)", c));
    }

    [Theory]
    [InlineData(BattleType.GoldDungeon, false)]
    [InlineData(BattleType.Campaign, true)]
    public void A_gold_round_starts_its_clock_on_the_first_step_without_sending_the_team_to_the_stand(BattleType type, bool travels)
    {
        Battle(type, Stage, rounds: 3);
        MyHero();
        PlayerPrefsManager.Instance.InitCameraParam();
        CamController.Init();
        StateManager machine = Machine(StateDefine.D_ReadyBattle);

        machine.OnUpdate();

        // Only the gold case tests the clock, since a travelling round satisfies the condition by
        // its first operand.
        Assert.True(travels || BattleModle.Instance.mTimerBegin, "the clock runs from the first step");
        Assert.Equal(travels, TeamManager.Instance.Calls.Contains("ChangeTeamStatus(my,Run,False)"));
    }

    /// <summary>
    /// No enemy is ever added, so the fight is over as soon as it is checked. The round counter
    /// goes from 0 to 1 for the only round, then to 2 on the second pass through D_InitNextRound,
    /// which is past the list and leads to the victory.
    /// </summary>
    [Fact]
    public void An_arena_battle_builds_no_wave_fights_one_round_and_is_won_after_it()
    {
        Battle(BattleType.PvP, Stage, rounds: 1);
        MyHero();
        StateManager machine = Machine(StateDefine.D_InitNextRound);
        var trace = new List<StateDefine>();

        for (int step = 0; step < 20; step++)
        {
            machine.OnUpdate();
            // Records a state only when it differs from the last one, so the trace shows the order
            // of states and not how many steps each took.
            if (trace.Count == 0 || trace[^1] != machine.GetCurStateDef())
            {
                trace.Add(machine.GetCurStateDef());
            }
        }

        Assert.Equal([StateDefine.D_InitNextRound, StateDefine.D_ReadyBattle, StateDefine.D_InBattle, StateDefine.D_EndBattle, StateDefine.D_InitNextRound, StateDefine.D_BattleSuccess], trace);
        Assert.DoesNotContain("InitPvEEnemyTeam", TeamManager.Instance.Calls);
        Assert.Equal(2, BattleData.Instance.curRound);
    }

    /// <summary>
    /// Round 1 reads PlotId1 (5) and round 3 reads PlotId3 (7). Rounds 4 and 5 have no column and
    /// must give -1, even though the battle has five rounds.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Campaign, 1, 5)]
    [InlineData(BattleType.Campaign, 3, 7)]
    [InlineData(BattleType.Campaign, 4, -1)]
    [InlineData(BattleType.Campaign, 5, -1)]
    public void Only_the_first_three_rounds_have_a_plot(BattleType type, int round, int plot)
    {
        Battle(type, Stage, rounds: 5);
        BattleData.Instance.curRound = round;

        Assert.Equal(plot, D_InitNextRoundHandler.GetPlotID());
    }

    [Theory]
    [InlineData(BattleType.PvP)]
    [InlineData(BattleType.GoldDungeon)]
    public void Battles_without_a_plot_state_never_hold_a_round_for_a_plot_id_in_the_row(BattleType type)
    {
        Battle(type, Stage, rounds: 3);
        // The row does hold plot id 5 for this round, so a false result can only come from the
        // battle type.
        BattleData.Instance.curRound = 1;

        Assert.False(D_InitNextRoundHandler.CheckPlot());
    }

    [Fact]
    public void A_plot_that_does_not_start_leaves_for_the_round_start_on_the_next_step_and_keeps_no_listener()
    {
        Battle(BattleType.Campaign, Stage, rounds: 3);
        BattleData.Instance.curRound = 1;
        StateManager machine = Machine(StateDefine.D_BattlePlot);
        Assert.Equal(StateDefine.D_BattlePlot, machine.GetCurStateDef());

        // Plot 5 was not added to PlotDungeons, so it never starts. The first update asks for the
        // round start and the second enters it.
        machine.OnUpdate();
        machine.OnUpdate();

        Assert.Equal(StateDefine.D_ReadyBattle, machine.GetCurStateDef());
        Assert.False(BattleModle.Instance.mShowPlot);
    }

    [Fact]
    public void A_plot_that_runs_holds_the_round_until_it_ends_and_its_listener_goes_with_it()
    {
        Battle(BattleType.Campaign, Stage, rounds: 3);
        BattleData.Instance.curRound = 2;
        // Round 2 uses plot id 6; listing it makes the plot run, so the state holds until the
        // finish event.
        PlotManager.Instance.PlotDungeons.Add(6);
        int ends = 0;
        // A listener of the test's own counts the event, showing that it went out once and that
        // other listeners still receive it.
        TQ.Core.Event.EventManager.Instance.RegisterEventHandler(TQ.Core.Event.EventDefine.Plot_Finished, (_, _, _, _, _) => ends++);
        StateManager machine = Machine(StateDefine.D_BattlePlot);
        machine.OnUpdate();
        Assert.Equal(StateDefine.D_BattlePlot, machine.GetCurStateDef());

        TQ.Core.Event.EventManager.Instance.DispatchEvent(TQ.Core.Event.EventDefine.Plot_Finished);
        machine.OnUpdate();

        Assert.Equal(StateDefine.D_ReadyBattle, machine.GetCurStateDef());
        Assert.False(TQ.Core.Event.EventManager.Instance.UnregisterEventHandler(TQ.Core.Event.EventDefine.Plot_Finished, new D_BattlePlotHandler().PlotFinished));
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(BattleType.Campaign, 4, DramaProxy.BattlingState.FourthBattle, DramaProxy.BattlingState.FourthWaitingBattle)]
    [InlineData(BattleType.Campaign, 5, DramaProxy.BattlingState.FourthBattle, DramaProxy.BattlingState.FourthWaitingBattle)]
    [InlineData(BattleType.Campaign, 9, DramaProxy.BattlingState.FourthBattle, DramaProxy.BattlingState.FourthWaitingBattle)]
    public void A_round_past_the_fourth_keeps_the_last_drama_values(BattleType type, int round, DramaProxy.BattlingState start, DramaProxy.BattlingState waiting)
    {
        Battle(type, Stage, rounds: 9);
        // currentState is static in both handlers, so round 4 is checked first to set the values
        // that a later round has to leave alone.
        BattleData.Instance.curRound = 4;
        D_BattleDramaHandler.CheckHasShowBattlingDrama();
        D_BattleWaitingDramaHandler.CheckHasShowBattlingDrama();

        BattleData.Instance.curRound = round;
        D_BattleDramaHandler.CheckHasShowBattlingDrama();
        D_BattleWaitingDramaHandler.CheckHasShowBattlingDrama();

        Assert.Equal((start, waiting), (D_BattleDramaHandler.currentState, D_BattleWaitingDramaHandler.currentState));
    }

    /// <summary>
    /// True means there is no drama left to show. The round-start column is -1, so that check is
    /// true for each type; the mid-round column holds 930, so only the campaign case gives false.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Campaign, false)]
    [InlineData(BattleType.GoldDungeon, true)]
    [InlineData(BattleType.NewBie, true)]
    public void Only_campaign_battles_have_round_dramas(BattleType type, bool none)
    {
        Battle(type, Stage, rounds: 3);
        BattleData.Instance.curRound = 1;

        Assert.True(D_BattleDramaHandler.CheckHasShowBattlingDrama(), "the fixture has no round-start drama");
        Assert.Equal(none, D_BattleWaitingDramaHandler.CheckHasShowBattlingDrama());
    }

    [Fact]
    public void A_due_mid_round_drama_requested_in_the_step_that_requests_the_fight_loses_to_it()
    {
        Battle(BattleType.Campaign, Stage, rounds: 3);
        BattleData.Instance.curRound = 1;
        // The flag is static, so the test sets it instead of relying on what an earlier battle
        // left.
        D_ReadyBattleHandler.m_StartFromDrama = false;
        MyHero();
        StateManager machine = Machine(StateDefine.D_ReadyBattle);

        machine.OnUpdate();
        machine.OnUpdate();

        Assert.Equal(StateDefine.D_InBattle, machine.GetCurStateDef());
        // The drama that lost must not be recorded as shown, or it would count as seen without
        // ever having played.
        Assert.False(DramaProxy.HasShowBattlingDrama(DramaProxy.BattlingState.FirstWaitingBattle, Stage));
    }

    [Fact]
    public void A_won_round_s_pending_mid_round_check_does_nothing()
    {
        Battle(BattleType.Campaign, Stage, rounds: 3);
        BattleData.Instance.curRound = 1;
        MyHero();
        // The round-start drama is absent, so it ends as it starts and schedules the round's mid-round check.
        StateManager machine = Machine(StateDefine.D_BattleDrama);
        machine.ChangeState(StateDefine.D_InBattle);
        machine.OnUpdate();
        machine.OnUpdate();
        machine.OnUpdate();
        Assert.Equal(StateDefine.D_EndBattle, machine.GetCurStateDef());

        // Runs the check directly instead of waiting out its delay. The stage does have a drama
        // for round 1, so it is the finished round that holds it back.
        D_BattleDramaHandler.ChangeBattleState(1);
        machine.OnUpdate();
        machine.OnUpdate();

        Assert.NotEqual(StateDefine.D_BattleWaitingDrama, machine.GetCurStateDef());
    }

    [Fact]
    public void A_pending_mid_round_check_of_a_running_round_offers_its_drama()
    {
        Battle(BattleType.Campaign, Stage, rounds: 3);
        BattleData.Instance.curRound = 1;
        MyHero();
        // A standing enemy keeps the round running; with an empty enemy list the fight would end
        // before the check.
        TeamManager.Instance.enemyTeamList.Add(new SceneObject("enemy").AddComponent<HeroController>());
        StateManager machine = Machine(StateDefine.D_BattleDrama);
        machine.ChangeState(StateDefine.D_InBattle);
        machine.OnUpdate();

        D_BattleDramaHandler.ChangeBattleState(1);
        // A repeated check in the same step must leave the first request standing.
        D_BattleDramaHandler.ChangeBattleState(1);
        machine.OnUpdate();

        Assert.Equal(StateDefine.D_BattleWaitingDrama, machine.GetCurStateDef());
    }

    [Fact]
    public void A_round_s_mid_round_check_comes_three_seconds_of_fight_ticks_after_its_round_start_drama_with_no_root()
    {
        Battle(BattleType.Campaign, Stage, rounds: 3);
        BattleData.Instance.curRound = 1;
        MyHero();
        TeamManager.Instance.enemyTeamList.Add(new SceneObject("enemy").AddComponent<HeroController>());
        foreach (HeroController unit in TeamManager.Instance.myTeamList.Concat(TeamManager.Instance.enemyTeamList))
        {
            // Standing through the ticks: a record with health.
            unit.Info = new HeroInfo { curBaseHp = 100 };
            unit.Info.heroProp.m_battleHP = 100;
        }

        StateManager machine = Machine(StateDefine.D_BattleDrama);
        machine.ChangeState(StateDefine.D_InBattle);
        machine.OnUpdate();
        // The delay is turned into whole fight ticks counted from now: at a fixed step of 0.02 s,
        // three seconds are 150 ticks.
        int due = TeamManager.Instance.CombatTicks + (int)(D_BattleDramaHandler.MidRoundDramaDelay / _rig.Host.Time.FixedDeltaTime);

        var states = new List<(int Tick, StateDefine State)>();
        for (int step = 0; step <= due + 1; step++)
        {
            // The teams go first, so the machine sees the new tick count in the same pass and the
            // recorded pair belongs together.
            TeamManager.Instance.OnUpdate();
            machine.OnUpdate();
            states.Add((TeamManager.Instance.CombatTicks, machine.GetCurStateDef()));
        }

        // If the drama state never came, the default pair would give tick 0, which cannot equal
        // due, so the test fails then too.
        Assert.Equal(due, states.FirstOrDefault(s => s.State == StateDefine.D_BattleWaitingDrama).Tick);
    }

    /// <summary>
    /// The defence state comes up twice in the trace, before the round and again after it, but the
    /// banner count must stay at 1. The plot state also appears because the row has a plot id, and
    /// is left again as that plot does not start.
    /// </summary>
    [Fact]
    public void A_one_round_defence_stage_shows_its_banner_once_before_the_round()
    {
        Battle(BattleType.Campaign, Defence, rounds: 1);
        MyHero();
        StateManager machine = StateManager.Instance;
        // No start state is requested, so the trace covers the machine's own opening from
        // D_InitBattle.
        machine.RegisterHandlers();
        var trace = new List<StateDefine>();
        for (int step = 0; step < 40; step++)
        {
            machine.OnUpdate();
            if (trace.Count == 0 || trace[^1] != machine.GetCurStateDef())
            {
                trace.Add(machine.GetCurStateDef());
            }
        }

        Assert.Equal(
            [StateDefine.D_InitBattle, StateDefine.D_DefenseRound, StateDefine.D_InitNextRound, StateDefine.D_BattlePlot, StateDefine.D_ReadyBattle, StateDefine.D_InBattle,
             StateDefine.D_EndBattle, StateDefine.D_DefenseRound, StateDefine.D_InitNextRound, StateDefine.D_BattleSuccess],
            trace);
        Assert.Equal(1, BattleRoundProxy.ShowCalls);
    }

    /// <summary>
    /// The id list has one entry more than there are rounds, because index 0 comes before the
    /// first: 3 rounds give 0, 1, 2, 3. The counter starts at 0 and D_InitNextRound raises it, so
    /// tests that enter at a later state set curRound themselves.
    /// </summary>
    private static void Battle(BattleType type, int stage, int rounds)
    {
        BattleData data = BattleData.Instance;
        data.battleType = type;
        data.dungeonId = stage;
        data.roundIdList = [.. Enumerable.Range(0, rounds + 1)];
        data.curRound = 0;
    }

    /// <summary>
    /// Adds the unit straight to the team list without an Info record, so a test that steps the
    /// fight has to give it one with health. The target count goes before the created count, since
    /// setting it restarts the other.
    /// </summary>
    private static void MyHero()
    {
        TeamManager teams = TeamManager.Instance;
        HeroController hero = new SceneObject("own", BattleLogic.Instance.battleGo).AddComponent<HeroController>();
        hero.IsMyTeam = true;
        teams.myTeamList.Add(hero);
        teams.MyTeamTargetCnt = 1;
        teams.MyTeamCreateHeroNum = 1;
    }

    /// <summary>
    /// Registers the real handlers and runs one update, so the start state has already been entered
    /// on return. Team and battle data must be ready before the call.
    /// </summary>
    private static StateManager Machine(StateDefine start)
    {
        StateManager machine = StateManager.Instance;
        machine.RegisterHandlers();
        machine.ChangeState(start);
        machine.OnUpdate();
        return machine;
    }
}
