/*
 * Plays the dramas of a campaign stage through DramaProxy, the battle-opening handler and the
 * state machine, on stage rows held in memory. The constructor installs normal and elite rows,
 * gives the fixture dramas a one-wait script and sets a player. A test then starts a drama, ends
 * it with NextDrama or by letting time run, and checks the flags, the record of what was shown and
 * that the caller went on. The battle data, the player and the machine are shared instances, so a
 * test sets the fields it relies on before it starts a drama.
 */
using System.Globalization;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;
using static Game.Tests.Drama.DramaRig;

namespace Game.Tests.Drama;

/// <summary>The dramas of a campaign stage's moments on fixture stage rows: which plays, how often, and the caller going on at its end.</summary>
[Collection(OneAtATime.Name)]
public sealed class StageDramaTests : IDisposable
{
    /// <summary>
    /// Stage names a drama for each moment under test and Plain names none. FirstStage points at
    /// the shipped drama 2.
    /// </summary>
    private const int Stage = 100901;
    private const int Plain = 100902;
    private const int FirstStage = 100101;
    /// <summary>
    /// Each moment has its own id, so CurrentDramaID tells which cell of which row was read.
    /// </summary>
    private const int Before = 920, After = 921, Wave1 = 922, Waiting3 = 923, EliteBefore = 924;

    private readonly DramaRig _rig = new();

    public StageDramaTests()
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        // A cell of -1 means no drama. Only the first wave and the third waiting moment can be
        // set; the other wave cells are fixed at -1.
        static string[] Row(int before, int after, int wave1, int waiting3) => TableRows.Cells<Tab_CampaignDungeon>(
            ("ScenarioBFCombat01", N(before)), ("ScenarioAfterCombat", N(after)), ("WaveID1", N(wave1)), ("WaveID2", "-1"), ("WaveID3", "-1"),
            ("WaveID1DX", "-1"), ("WaveID2DX", "-1"), ("WaveID3DX", N(waiting3)));
        // 400000 and 400001 name the same drama, so when only the first plays, the stage id
        // decides it and not the row.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>(
                (Stage, Row(Before, After, Wave1, Waiting3)), (Plain, Row(-1, -1, -1, -1)),
                (400000, Row(Before, -1, -1, -1)), (400001, Row(Before, -1, -1, -1)), (FirstStage, Row(2, -1, -1, -1))))
            .Add("Campaign_Dungeon_Elite", TableRows.Image<Tab_CampaignDungeonElite>(
                (Stage, TableRows.Cells<Tab_CampaignDungeonElite>(("ScenarioBFCombat01", N(EliteBefore)), ("ScenarioAfterCombat", N(After))))))));
        // Drama 2 gets no script here, because the first stage's test plays the shipped one.
        foreach (int id in new[] { Before, After, Wave1, Waiting3, EliteBefore })
        {
            _rig.Script(id, Wait(1));
        }

        // What has been shown is recorded per player, so the id is set before any drama starts.
        PlayerData.Instance.PlayerId = 7001;
    }

    public void Dispose() => _rig.Dispose();

    // Plays the before-battle drama as the battle's opening does, to its end, which must come exactly once; true when it played.
    private static bool BattleOpening(int stage)
    {
        int counted = 0;
        // Registered before the show call, because a stage with nothing to play raises the end
        // event inside that call.
        DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, _ =>
        {
            counted++;
            DramaProxy.FinishShowBeforeBattleDrama(stage);
        });
        DramaProxy.ShowBeforeBattleDrama(stage);
        // No end yet means a drama is now running. For Plain the end has already come, so counted
        // is 1 and played is false.
        bool played = counted == 0;
        if (played)
        {
            // Finishes the script's single wait, which ends the drama and raises the event.
            DramaModel.Instance.NextDrama(1, false);
        }

        Assert.Equal(1, counted);
        return played;
    }

    [Fact]
    public void The_before_battle_drama_plays_once_per_player_again_under_unlimit_and_again_for_another_player()
    {
        // The first opening leaves a record for the stage, and the second finds it and goes
        // straight on.
        Assert.True(BattleOpening(Stage));
        Assert.False(BattleOpening(Stage));

        DramaProxy.BattleDramaUnlimit = true;
        Assert.True(BattleOpening(Stage));
        // Lifting the limit passes over the record without erasing it, so the stage counts as
        // shown again once the limit is back.
        DramaProxy.BattleDramaUnlimit = false;
        Assert.False(BattleOpening(Stage));

        PlayerData.Instance.PlayerId = 7002;
        Assert.True(BattleOpening(Stage));
        // Five openings, of which three played, each performing the script's one event.
        Assert.Equal([1, 1, 1], _rig.Performed);
    }

    [Theory]
    [InlineData(400000, true)]
    [InlineData(400001, false)]
    [InlineData(Plain, false)]
    public void Stages_above_the_drama_range_and_rows_without_one_go_on_inside_the_show_call(int stage, bool plays)
    {
        Assert.Equal(plays, BattleOpening(stage));
        // A stage counts as shown after its opening even when nothing played, so it is not tried
        // again.
        Assert.True(DramaProxy.HasShowBeforeBattleDrama(stage));
    }

    [Fact]
    public void The_battle_opening_holds_the_machine_while_the_drama_plays_and_goes_on_from_its_end()
    {
        // The handler is given no stage, only what to do afterwards, so the battle type and stage
        // must be in BattleData before the call.
        BattleData.Instance.battleType = BattleType.Campaign;
        BattleData.Instance.dungeonId = Stage;
        int goneOn = 0;

        D_BattleDramaHandler.PlayBeforeBattleDrama(() => goneOn++);
        // While the drama runs, the continuation has not been called and isShowDrama is up; ending
        // the drama turns both over.
        Assert.Equal((0, true, Before), (goneOn, StateManager.Instance.isShowDrama, DramaProxy.CurrentDramaID));

        DramaModel.Instance.NextDrama(1, false);

        Assert.Equal((1, false), (goneOn, StateManager.Instance.isShowDrama));
        Assert.True(DramaProxy.HasShowBeforeBattleDrama(Stage));
    }

    [Fact]
    public void The_first_stage_plays_the_shipped_drama_2_before_its_battle_and_the_battle_goes_on_from_its_end()
    {
        BattleData.Instance.battleType = BattleType.Campaign;
        BattleData.Instance.dungeonId = FirstStage;
        int goneOn = 0;

        D_BattleDramaHandler.PlayBeforeBattleDrama(() => goneOn++);
        Assert.Equal(0, goneOn);
        // the veil goes on at once; each line waits for a tap and goes on by itself after its countdown
        _rig.Step(3 * 80, 0.05);

        // The 240 steps of 0.05 add up to 12, with no tap injected, so the five events here finish
        // by their own countdowns. CurrentDramaID is -1 when nothing plays.
        Assert.Equal([1, 2, 3, 4, 5], _rig.Performed);
        Assert.Equal((1, false, -1), (goneOn, StateManager.Instance.isShowDrama, DramaProxy.CurrentDramaID));
    }

    [Fact]
    public void The_fourth_round_has_no_opening_drama_and_its_wait_plays_the_third_waiting_drama_under_its_own_record()
    {
        // A moment without a drama reports itself as already shown, so a caller asking first has
        // nothing to wait for.
        Assert.Equal(-1, DramaProxy.GetDramaIDByState(DramaProxy.BattlingState.FourthBattle, Stage));
        Assert.True(DramaProxy.HasShowBattlingDrama(DramaProxy.BattlingState.FourthBattle, Stage));
        Assert.Equal(Waiting3, DramaProxy.GetDramaIDByState(DramaProxy.BattlingState.FourthWaitingBattle, Stage));

        DramaProxy.ShowBattlingDrama(DramaProxy.BattlingState.ThirdWaitingBattle, Stage);
        Assert.True(BattleModle.Instance.mShowDrama);
        // The flag that holds the battle is lowered by this finish call, which also writes the
        // record.
        DramaProxy.FinishBattlingDrama(DramaProxy.BattlingState.ThirdWaitingBattle, Stage);

        Assert.False(BattleModle.Instance.mShowDrama);
        Assert.True(DramaProxy.HasShowBattlingDrama(DramaProxy.BattlingState.ThirdWaitingBattle, Stage));
        // The record goes by the moment, not by the drama id: the fourth wait can still play 923
        // after the third wait is marked as shown.
        Assert.False(DramaProxy.HasShowBattlingDrama(DramaProxy.BattlingState.FourthWaitingBattle, Stage));
    }

    [Fact]
    public void The_round_opening_state_plays_its_drama_once_and_goes_to_the_round_start_from_its_end()
    {
        BattleData.Instance.battleType = BattleType.Campaign;
        BattleData.Instance.dungeonId = Stage;
        // Round 1 selects the WaveID1 cell, drama 922.
        BattleData.Instance.curRound = 1;
        StateManager machine = StateManager.Instance;
        // Both states are registered, since the drama state hands over to the ready state when its
        // drama ends.
        machine.RegisterState(new D_BattleDramaHandler());
        machine.RegisterState(new D_ReadyBattleHandler());

        machine.ChangeState(StateDefine.D_BattleDrama);
        machine.OnUpdate();
        Assert.Equal((Wave1, true), (DramaProxy.CurrentDramaID, BattleModle.Instance.mShowDrama));
        DramaModel.Instance.NextDrama(1, false);
        // The end of the drama comes between two updates, and the new state is checked after the
        // second.
        machine.OnUpdate();

        Assert.Equal((StateDefine.D_ReadyBattle, false), (machine.GetCurStateDef(), BattleModle.Instance.mShowDrama));
        Assert.True(DramaProxy.HasShowBattlingDrama(DramaProxy.BattlingState.FirstBattle, Stage));
        Assert.Equal([1], _rig.Performed);
    }

    [Fact]
    public void An_elite_stage_reads_the_elite_row_and_has_no_after_battle_drama()
    {
        // The elite row names an after-battle drama too, so the false below comes from the elite
        // switch and not from an empty cell.
        Assert.True(DramaProxy.HaveDrama(Stage));
        DungeninfoModel.Instance.IsEliteChapter = true;

        Assert.False(DramaProxy.HaveDrama(Stage));
        DramaProxy.ShowBeforeBattleDrama(Stage);
        // 924 stands only in the elite row; the normal row would give 920.
        Assert.Equal(EliteBefore, DramaProxy.CurrentDramaID);
    }

    [Fact]
    public void A_call_stage_drama_names_none_and_goes_on_at_once()
    {
        // Counting starts before the show call, because the end comes inside it.
        _rig.CountEnds();

        DramaProxy.ShowCallStageDrama(3);

        Assert.Equal((1, false), (_rig.Ends, BattleModle.Instance.mShowDrama));
    }
}
