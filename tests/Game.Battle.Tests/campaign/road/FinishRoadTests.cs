/*
 * Follows a finished battle from request to stored result. The constructor records requests in
 * _sent in place of sending them and sets up a campaign battle on stage 100101.
 * SendFinishWarRequest builds its packet from the battle, team and analysis singletons, so those
 * are filled first; a test then passes a hand-made Reply to the recorded success handler. The
 * effects are read from PlayerData, DungeonData.WarList and ResultModel.
 */
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Campaign.Road;

/// <summary>The campaign finish: the request per way of ending, the reply into the result model, the stage record and the ready flags.</summary>
[Collection(OneAtATime.Name)]
public sealed class FinishRoadTests : IDisposable
{
    private readonly List<NetSendPacketParam> _sent = [];

    public FinishRoadTests()
    {
        // Reset comes first, so the tables and battle fields below are laid on an empty state.
        GameState.Reset();
        RoadTables.Use();
        ResultModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
        BattleData.Instance.battleType = BattleType.Campaign;
        BattleData.Instance.dungeonId = 100101;
        // The serial is larger than 32 bits hold. Cut to an int it would read 7, so the request
        // check notices a lost upper half.
        BattleData.Instance.seraialNo = 0x1_0000_0007L;
    }

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Columns: how the battle ended, automatic play on or off, the result code sent, and the flag
    /// expected for automatic play.
    /// </summary>
    public static TheoryData<ResultType, bool, int, int> Endings => new()
    {
        { ResultType.Win, true, 0, 1 },
        { ResultType.Quite, false, 1, 0 },
        { ResultType.DieOut, false, 2, 0 },
        { ResultType.TimeOut, true, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_campaign_finish_carries_the_stage_the_outcome_the_losses_the_serial_and_the_automatic_play(ResultType ending, bool auto, int result, int autoFlag)
    {
        BattleAnalysis.Instance.mResultType = ending;
        TeamManager.Instance.MyTeamAutoXP = auto;

        ResultModel.Instance.SendFinishWarRequest(result, -1);

        NetSendPacketParam sent = Assert.Single(_sent);
        Assert.Equal(EventDefine.FinishWarComplete, sent.eventDefine);
        var request = Assert.IsType<CSFinishWarRequest>(sent.packet);
        Assert.Equal((100101, result, 0, 0x1_0000_0007L, autoFlag), (request.DungeonID, request.Result, request.DeathCount, request.SerialNo, request.IsSetAutoFight));
        // The automatic play setting reaches the player's own data at sending, before a reply
        // exists.
        Assert.Equal(autoFlag, PlayerData.Instance.MyTeamAutoXP);
        // The ready flag waits for the reply; sending alone must not raise it.
        Assert.False(ResultModel.Instance.OnFinishWarSuccessOk);
    }

    /// <summary>
    /// The prologue flag outweighs the type: a campaign battle reports its quit outside the
    /// prologue and stays silent within it.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Campaign, false, 1)]
    [InlineData(BattleType.NewBie, false, 1)]
    [InlineData(BattleType.Campaign, true, 0)]
    [InlineData(BattleType.GoldDungeon, false, 0)]
    public void An_abandon_reports_a_quit_only_for_a_campaign_or_new_player_battle_outside_the_prologue(BattleType type, bool prologue, int sends)
    {
        BattleData.Instance.battleType = type;
        PlotStateManager.Instance.mIsFirstBattle = prologue;

        ResultModel.Instance.HandleQuitMessage();

        // The outcome becomes a quit even in the rows where no request goes out.
        Assert.Equal(ResultType.Quite, BattleAnalysis.Instance.mResultType);
        Assert.Equal(sends, _sent.Count);
        // Assert.All passes on an empty list, so the silent rows rest on the count above.
        Assert.All(_sent, s => Assert.Equal(1, ((CSFinishWarRequest)s.packet).Result));
    }

    [Fact]
    public void A_win_over_two_level_ups_counts_both_levels_keeps_the_better_star_moves_the_record_last_and_raises_only_its_flag()
    {
        PlayerData player = PlayerData.Instance;
        player.Level = 10;
        player.Exp = 30;
        player.Gold = 1000;
        RoadTables.Played([100101, 100102], (100101, 3), (100102, 0));
        ResultModel model = ResultModel.Instance;
        // Another battle type's flag is raised beforehand, to show that the campaign reply leaves
        // it as it was.
        model.OnFinishGoldDungeonOK = true;
        BattleAnalysis.Instance.mResultType = ResultType.Win;
        model.SendFinishWarRequest(0, -1);
        var reply = Reply(star: 2, level: 12, exp: 5, gold: 1350, remain: 3);
        reply.AddRewardBag(new PBRewardBag { RewardGold = 350 });

        _sent[0].eventSuccessHandler!(EventDefine.FinishWarComplete, reply, null, null, null);

        // The two levels passed cost 100 and 200, 5 is held in the new level and 30 was held
        // before: a gain of 275.
        Assert.Equal(100 + 200 + 5 - 30, model.diffExp);
        // Gold here is the gain, 1350 - 1000 = 350. The new level waits in responseLevel while the
        // player's own level stays at 10.
        Assert.Equal((350, 12, 10), (model.Gold, model.responseLevel, player.Level));
        // These are the reply's totals written over the old values, not added to them; 44 is the
        // vigor that Reply sets.
        Assert.Equal((5, 1350, 44), (player.Exp, player.Gold, player.PowerCurrent));
        // Stage 100101 started first in the list and now stands last. Its record keeps 3 stars
        // against the reply's 2, while the result model below shows the 2 of this battle.
        Assert.Equal([(100102, 0), (100101, 3)], DungeonData.Instance.WarList.Select(w => (w.DungeonID, w.Star)));
        Assert.Equal((2, 100101), (model.Star, model.CurDungeonID));
        Assert.Single(model.RewardList);
        Assert.True(model.DropResultShow);
        Assert.True(model.OnFinishWarSuccessOk);
        Assert.True(model.OnFinishGoldDungeonOK);
        Assert.False(model.OnFinishExpDungeonOK);

        // A reply handed over twice leaves the flag raised.
        _sent[0].eventSuccessHandler!(EventDefine.FinishWarComplete, reply, null, null, null);
        Assert.True(model.OnFinishWarSuccessOk);
        // The second delivery replaces the stage's record and adds no third one.
        Assert.Equal(2, DungeonData.Instance.WarList.Count);
    }

    [Theory]
    [InlineData(ResultType.Win, 0, true)]
    [InlineData(ResultType.DieOut, 2, false)]
    [InlineData(ResultType.Quite, 1, false)]
    public void Only_a_won_battle_clears_its_stage_and_opens_the_next_one_whatever_the_stars(ResultType ending, int result, bool cleared)
    {
        PlayerData.Instance.Level = 10;
        BattleData.Instance.dungeonId = 100103;
        RoadTables.Played([100101, 100102], (100101, 3), (100102, 0));
        BattleAnalysis.Instance.mResultType = ending;
        ResultModel.Instance.SendFinishWarRequest(result, -1);

        // The reply has 0 stars in each row, so clearing the stage has to follow from the outcome
        // set before sending.
        _sent[0].eventSuccessHandler!(EventDefine.FinishWarComplete, Reply(star: 0, dungeon: 100103), null, null, null);

        Assert.Equal(cleared, DungeonData.Instance.isWarDungeonCleared(100103));
        // A lost or abandoned stage gets a record too, so a record alone does not mean cleared.
        Assert.Contains(DungeonData.Instance.WarList, w => w.DungeonID == 100103);
        // Level 20 opens chapter 2. At level 10 the answer would be 100103 whether or not it was
        // cleared, and the rows could not be told apart.
        PlayerData.Instance.Level = 20;
        Assert.Equal(cleared ? 100201 : 100103, DungeninfoModel.Instance.GetNextNormalBattleDungeonID());
    }

    [Fact]
    public void A_new_battle_forgets_the_last_one_s_gains_so_a_battle_whose_finish_sends_nothing_shows_none()
    {
        ResultModel model = ResultModel.Instance;
        model.SendFinishWarRequest(0, -1);
        var reply = Reply(star: 3, level: 1, exp: 50, gold: 500);
        reply.AddRewardBag(new PBRewardBag { RewardGold = 500 });
        _sent[0].eventSuccessHandler!(EventDefine.FinishWarComplete, reply, null, null, null);
        Assert.NotEmpty(model.RewardList);

        // Starts the battle's first state directly, with the last battle's gains still in the
        // model.
        new TQ.Battle.State.D_InitBattleHandler().OnStart();

        Assert.Empty(model.RewardList);
        Assert.Equal((0, 0, 0, 0), (model.Gold, model.diffExp, model.ZombieCoin, model.ExpPool));
    }

    /// <summary>
    /// The defaults for level, experience and gold equal the player's starting values in the
    /// level-up test, so a call names just what its battle changes.
    /// </summary>
    private static SCFinishWarResponse Reply(int star, int level = 10, int exp = 30, int gold = 1000, int remain = 3, int dungeon = 100101) => new()
    {
        DungeonID = dungeon,
        DungeonType = 0,
        Star = star,
        PlayerExp = exp,
        PlayerLevel = level,
        Vigor = 44,
        Gold = gold,
        RemainTimes = remain,
        StarSoul = 9,
    };
}
