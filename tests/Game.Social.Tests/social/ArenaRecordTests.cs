/*
 * Opens the records by sending their request and answering it with built records, then checks the
 * rows and what their buttons do. Record builds one entry, Reply packs entries in the given order,
 * Open does the whole round trip, and Rows reads the live list. The replay tests add shared battle
 * state: the kept start message, the selected opponent and the replay flag together decide whether
 * a replay is offered and whether a finish is sent.
 */
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Network;
using static Game.Tests.Social.ArenaDetailsRig;

namespace Game.Tests.Social;

/// <summary>
/// The arena's battle records opened through their request and pressed as a player does: each result's text, mark and
/// back, the rank change, the age by the server's clock, the reused rows, the details of the other side, the revenge,
/// and the replay offered on the kept battle's record alone that sends no finish.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ArenaRecordTests : IDisposable
{
    /// <summary>
    /// The opponent of every record unless a test names another, and the one that the replay tests
    /// keep a battle against.
    /// </summary>
    private const long Rival = 77;

    private readonly ArenaDetailsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read afresh from the view at each use; the list also holds rows that are hidden for reuse.
    /// </summary>
    private static IReadOnlyList<ArenaRecordInfoUtil> Rows => (ArenaRecordView.Instance ?? throw new InvalidOperationException("the records are not open")).RecordItems;

    [Fact]
    public void Each_result_shows_its_text_mark_and_back_and_only_a_lost_defence_not_yet_revenged_offers_the_revenge()
    {
        // Results 0 and 1 are the player's attacks and 2 and 3 the defences, lost when even and
        // won when odd. The fifth record repeats the lost defence with its revenge already taken.
        Open(Record(0), Record(1), Record(2), Record(3), Record(2, revenged: true));

        string name = TextMarkup.Escape("[ff0000]丙");
        // The table text is formatted with the escaped name, so the tag in the opponent's name
        // reads as plain characters.
        Assert.Equal(new[] { 0, 1, 2, 3, 2 }.Select(r => TQ.Core.Configs.TableText.Format(Localization.Get("UI_ArenaView_Record_Result_" + r), name)), Rows.Select(r => r.ResultStateLabel!.Text));
        Assert.Equal(["UI_ArenaRecord_Fail", "UI_ArenaRecord_Win", "UI_ArenaRecord_Fail", "UI_ArenaRecord_Win", "UI_ArenaRecord_Fail"], Rows.Select(r => r.BattleResultSprite!.SpriteName));
        // The back follows the side and not the outcome: attacks take one sprite, defences the
        // other.
        Assert.Equal(["UI_Rank_BG_2", "UI_Rank_BG_2", "UI_Rank_BG_3", "UI_Rank_BG_3", "UI_Rank_BG_3"], Rows.Select(r => r.BGSprite!.SpriteName));
        // The revenge button and the revenged mark exclude each other, and a row that is not a
        // lost defence shows neither.
        Assert.Equal([false, false, true, false, false], Rows.Select(r => r.Zheng_FuChouObj!.ActiveSelf));
        Assert.Equal([false, false, false, false, true], Rows.Select(r => r.Zheng_IsFuChou!.ActiveSelf));
        Assert.All(Rows, r => Assert.Equal(name, r.EnemyNameLaber!.Text));
    }

    [Theory]
    [InlineData(12, 9, 30)]
    [InlineData(9, 9, (26 * 60) + 5)]
    public void The_rank_change_and_the_age_by_the_server_clock_read_as_the_player_expects(int before, int after, int minutesAgo)
    {
        // The device runs an hour behind the server: the age is the server's.
        _rig.Now = Noon.AddHours(-1);
        // The offset is in seconds: 11:00 on the device plus 3600 gives noon on the server.
        // Without it a record from 11:30 would lie 30 minutes in the future.
        DataPoolModel.Instance.OffsetTime = 3600;
        Open(Record(1, before: before, after: after, minutesAgo: minutesAgo));

        string rank = before == after ? Localization.Get("UI_ArenaView_Record_NoChange") : before + " → " + after;
        // Below an hour only minutes are shown. The second case is 1565 minutes, which gives 26
        // hours and 5 minutes: hours are not carried into days.
        string age = minutesAgo < 60
            ? minutesAgo + Localization.Get("GJZ_FZQ")
            : (minutesAgo / 60) + Localization.Get("GJZ_XS") + (minutesAgo % 60) + Localization.Get("GJZ_FZQ");
        Assert.Equal(rank, Rows[0].RankStateLaber!.Text);
        Assert.Equal(age, Rows[0].WarTimeLaber!.Text);
    }

    [Fact]
    public void Five_records_after_seven_reuse_the_first_five_rows_and_hide_the_last_two()
    {
        Open([.. Enumerable.Range(0, 7).Select(i => Record(i % 4))]);
        SceneObject[] seven = [.. Rows.Select(r => r.SceneObject)];

        RecordProxy.Show();
        // Every new record is a won defence, while the first seven mixed all four results, so a
        // row that was not refilled would keep another sprite.
        _rig.Answer<CSArenaBattleRecordRequest>(Reply([.. Enumerable.Range(0, 5).Select(_ => Record(3))]));

        // The same scene objects must come back in the same order, including the two surplus rows,
        // which are hidden and not destroyed.
        Assert.Equal(seven, Rows.Select(r => r.SceneObject));
        Assert.Equal([true, true, true, true, true, false, false], Rows.Select(r => r.SceneObject.ActiveSelf));
        Assert.All(Rows.Take(5), r => Assert.Equal("UI_ArenaRecord_Win", r.BattleResultSprite!.SpriteName));
    }

    [Fact]
    public void Records_past_what_the_panel_shows_are_dragged_into_reach_from_a_row_and_the_last_opens_its_details()
    {
        // The enemies are numbered from 100 to 111, so the details opened at the end can be traced
        // to the last row alone.
        Open([.. Enumerable.Range(0, 12).Select(i => Record(i % 4, enemy: 100 + i))]);
        SceneObject last = Rows[^1].SceneObject;
        // The last row has to start out of reach, or the drag below would prove nothing.
        Assert.False(_rig.CanReach(last));

        ListDrags.DragUntilReached(_rig, [.. Rows.Select(r => r.SceneObject)], last);
        _rig.Click(last);

        Assert.True(_rig.Showing(ArenaActorInfoProxy.PanelPath));
        Assert.Equal(Rows[^1].arenaBtlRecord!.PlayerId, ArenaModel.Instance.CurSelectActor!.PlayerId);
    }

    [Fact]
    public void A_row_opens_the_other_sides_details_from_the_arena_and_the_close_takes_the_records_away()
    {
        // The two records differ in result but share the opponent; the click goes to the second, a
        // won attack, so details are not tied to lost defences.
        Open(Record(2), Record(1));

        _rig.Click(Rows[1].SceneObject);

        Assert.True(_rig.Showing(ArenaActorInfoProxy.PanelPath));
        Assert.Equal(Rival, ArenaModel.Instance.CurSelectActor!.PlayerId);
        Assert.True(ArenaActorInfoView.Instance!.SceneObject.Find("Button - Challenge")!.ActiveSelf);
        // The details are hidden first, so that the records' close button can be pressed.
        ArenaActorInfoProxy.Hide();
        _rig.Step();

        _rig.Click(ArenaRecordView.Instance!.CloseObj!);
        Assert.False(RecordProxy.IsRecordPanelOpen);
    }

    [Fact]
    public void The_revenge_of_a_lost_defence_opens_the_attack_formation_for_a_revenge_challenge()
    {
        // The revenge uses up a challenge like any other, so one must be left for the formation to
        // open.
        ArenaModel.Instance.LeftChallengeCnt = 1;
        Open(Record(2));

        _rig.Click(Rows[0].Zheng_FuChouObj!);

        Assert.True(_rig.Showing(TeamProxy.PanelPath));
        Assert.Equal(Rival, ArenaModel.Instance.CurSelectChallengeActor!.PlayerId);
        // Type 1 marks the challenge as a revenge; the finish request later passes it on to the
        // server.
        Assert.Equal(1, ArenaModel.Instance.CurSelectChallengeActor.Type);
    }

    [Fact]
    public void The_replay_shows_on_the_newest_attack_against_the_kept_battles_opponent_alone_and_sends_no_finish()
    {
        // The kept battle is made of two parts: its start message and the opponent it was fought
        // against. The record's enemy is matched with that opponent.
        ArenaModel.Instance.CurSelectChallengeActor = new PBArenaActor { PlayerId = Rival, Name = "丙" };
        BattleData.Instance.battleRecordMsg = new SCStartWarResponse { DoungeonType = (int)BattleType.PvP, SeraialNo = 9 };
        ArenaModel.Instance.LeftChallengeCnt = 3;

        Open(Record(3), Record(1), Record(0), Record(1, enemy: 88));
        // Records come newest first. The first is a defence, the second is the newest attack and
        // is against the rival, the third is an older attack on the same rival, and the fourth is
        // against someone else.
        Assert.Equal([false, true, false, false], Rows.Select(r => r.Zheng_HuifangObj!.ActiveSelf));

        RecordProxy.Show();
        _rig.Answer<CSArenaBattleRecordRequest>(Reply(Record(1, enemy: 88), Record(1)));
        // The newest attack is now against 88, so the rival's older attack gets no replay: the
        // kept battle would not be the newest one. Only two rows are read because the others are
        // hidden leftovers.
        Assert.Equal([false, false], Rows.Take(2).Select(r => r.Zheng_HuifangObj!.ActiveSelf));

        RecordProxy.Show();
        _rig.Answer<CSArenaBattleRecordRequest>(Reply(Record(1)));
        _rig.Click(Rows[0].Zheng_HuifangObj!);
        Assert.True(BattleData.Instance.isArenaReplay);

        // The replay's end sends nothing and lets the result screen go on; the next battle's finish is sent again.
        ResultModel.Instance.SendFinishArenaRequest(1, -1);
        // A replayed battle must not be reported again, or the server would be told of a challenge
        // that was not fought.
        Assert.DoesNotContain(_rig.Sent, p => p.packet is CSFinishArenaChallengeRequest);
        Assert.True(ResultModel.Instance.OnFinishChallengeOk);
        Assert.Equal(3, ArenaModel.Instance.LeftChallengeCnt);
        // The first finish has used up the replay flag, so this identical call does reach the
        // server.
        ResultModel.Instance.SendFinishArenaRequest(1, -1);
        Assert.Single(_rig.Sent, p => p.packet is CSFinishArenaChallengeRequest);
    }

    [Fact]
    public void A_new_arena_start_ends_a_replay_left_unfinished()
    {
        // Stands for a replay that was left before its end, so that no finish took the flag down.
        BattleData.Instance.isArenaReplay = true;
        // Storing the start message of a new battle is what must drop the flag; otherwise the loss
        // reported next would be swallowed as a replay's end.
        BattleData.Instance.battleRecordMsg = new SCStartWarResponse { DoungeonType = (int)BattleType.PvP, SeraialNo = 10 };

        ResultModel.Instance.SendFinishArenaRequest(0, -1);

        Assert.Single(_rig.Sent, p => p.packet is CSFinishArenaChallengeRequest);
    }

    /// <summary>
    /// The time is counted back from Noon read as UTC+8 and given in milliseconds, so the age does
    /// not depend on the time zone of the machine that runs the test.
    /// </summary>
    private static PBArenaBtlRecord Record(int result, int before = 10, int after = 10, int minutesAgo = 5, bool revenged = false, long enemy = Rival) => new()
    {
        EnemyArenaId = (int)enemy,
        PlayerId = enemy,
        EnemyRank = 3,
        BattleResult = result,
        SelfRankBeforeBtl = before,
        SelfRankAfterBtl = after,
        Time = new DateTimeOffset(Noon.AddMinutes(-minutesAgo), TimeSpan.FromHours(8)).ToUnixTimeMilliseconds(),
        EnemyName = "[ff0000]丙",
        HeadAndFrame = 1001,
        EnemyLevel = 30,
        PlayerLevel = 30,
        IsRevenged = revenged ? 1 : 0,
        EnmArena = Actor(enemy, name: "[ff0000]丙"),
        EnemyCampID = 2,
    };

    /// <summary>
    /// Keeps the order of its arguments, which the replay tests rely on as newest first.
    /// </summary>
    private static SCArenaBattleRecordResponse Reply(params PBArenaBtlRecord[] records)
    {
        var reply = new SCArenaBattleRecordResponse();
        foreach (PBArenaBtlRecord record in records)
        {
            reply.AddBtlRecordList(record);
        }

        return reply;
    }

    /// <summary>
    /// Show only sends the request, so the answer has to follow before the rows can be read. The
    /// assertion stops a test here if the panel did not open.
    /// </summary>
    private void Open(params PBArenaBtlRecord[] records)
    {
        RecordProxy.Show();
        _rig.Answer<CSArenaBattleRecordRequest>(Reply(records));
        Assert.True(RecordProxy.IsRecordPanelOpen);
    }
}
