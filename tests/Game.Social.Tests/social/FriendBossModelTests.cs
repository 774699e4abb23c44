/*
 * Exercises the friend boss model without its page: tests hand it lists, picks and replies
 * directly, then read its state or the packets the rig recorded. Lists enter through
 * UpdateFriendBossList, whose login flag decides whether the picked bosses are forgotten. The
 * finish request goes out through ResultModel, which takes the owner, damage and serial from
 * FriendBossModel, so those must be set before it is sent. The models are static instances, hence
 * the rig per test and the OneAtATime collection.
 */
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Social.FriendBossRig;

namespace Game.Tests.Social;

/// <summary>The friend boss model: its red dots, the heart's counts, the picked bosses, the unseal reply and the finish request.</summary>
[Collection(OneAtATime.Name)]
public sealed class FriendBossModelTests : IDisposable
{
    private readonly FriendBossRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Owner, difficulty row, fights made, normal and hard rewards left, player level: whether the boss has a red dot (the hub's entry has it from the opening level 22 on).
    public static TheoryData<long, int, int, int, int, int, bool> Dots => new()
    {
        { Friend, 1, 0, 3, 3, 30, true },
        { Friend, 1, 2, 3, 3, 30, true },
        { Friend, 1, 3, 3, 3, 30, false },
        { Me, 1, 0, 3, 3, 30, false },
        { Stranger, 1, 0, 3, 3, 30, false },
        { Friend, 1, 0, 0, 3, 30, false },
        { Friend, 2, 0, 3, 0, 30, false },
        { Friend, 2, 0, 0, 3, 30, true },
        { Friend, 1, 0, 3, 3, 21, true },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void A_boss_has_a_red_dot_when_it_is_a_friends_with_fights_left_and_its_difficulty_still_rewards(long owner, int table, int fights, int normal, int hard, int level, bool dot)
    {
        PlayerData.Instance.Level = level;
        FriendBossModel model = FriendBossModel.Instance;
        PBFriendBoss boss = Boss(owner, table, fights);
        model.UpdateFriendBossList(List(normal, hard, boss), login: true);

        // Row 1 is judged by the normal count and row 2 by the hard one: with 0 normal and 3 hard
        // left, row 1 has no dot and row 2 has one. Three fights made use a boss up.
        Assert.Equal(dot, model.IsUnChallengeFriendBoss(boss));
        // At level 21 the boss keeps its own dot while the entry's stays off, so the level is
        // checked in IsShowTips alone.
        Assert.Equal(dot && level >= 22, model.IsShowTips());
    }

    [Fact]
    public void A_heart_with_negative_counts_keeps_them_and_a_friends_boss_counts_as_picked_once_until_the_next_login()
    {
        FriendBossModel model = FriendBossModel.Instance;
        model.UpdateFriendBossList(List(2, 1, Boss(Friend)), login: true);
        // Counts of -1 leave the earlier 2 and 1 in place, but the boss list is still replaced and
        // now holds two.
        model.UpdateFriendBossList(List(-1, -1, Boss(Friend), Boss(OtherFriend)), login: false);
        Assert.Equal((2, 1, 2), (model.NormalLeftRewardCount, model.HardLeftRewardCount, model.FriendBossList.Count));

        // The repeated friend is stored once and the player's own boss is not stored at all.
        model.AddFriendBossView(Boss(Friend));
        model.AddFriendBossView(Boss(Friend));
        model.AddFriendBossView(Boss(Me));
        Assert.Equal([Friend], model.mFriendBossViewList);

        // Zero is a real count, unlike -1, so it overwrites the 2 and 1.
        model.UpdateFriendBossList(List(0, 0), login: true);
        Assert.Empty(model.mFriendBossViewList);
        Assert.Equal((0, 0), (model.NormalLeftRewardCount, model.HardLeftRewardCount));
    }

    [Fact]
    public void An_unseal_reply_naming_no_boss_row_asks_for_no_list()
    {
        FriendBossModel model = FriendBossModel.Instance;
        model.OnUnSealFriendBossFinished(EventDefine.UnSealFriendBossComplete, new SCUnSealFriendBossResponse(), null, null, null);
        // Row 9 is treated like a reply with no boss at all: the request count stays at 0, and the
        // reply with row 1 then raises it to 1.
        model.OnUnSealFriendBossFinished(EventDefine.UnSealFriendBossComplete, new SCUnSealFriendBossResponse { FriendBoss = Boss(Me, table: 9) }, null, null, null);
        Assert.Equal(0, _rig.ListRequests);

        model.OnUnSealFriendBossFinished(EventDefine.UnSealFriendBossComplete, new SCUnSealFriendBossResponse { FriendBoss = Boss(Me, table: 1) }, null, null, null);
        Assert.Equal(1, _rig.ListRequests);
    }

    [Fact]
    public void The_finish_sends_the_chosen_bosss_owner_the_bars_damage_the_starts_serial_the_automatic_play_and_the_inputs()
    {
        FriendBossModel model = FriendBossModel.Instance;
        model.CurSelectFriendBoss = Boss(OtherFriend);
        model.HurtTemp = 4321;
        model.SerialNo = 77;
        TeamManager.Instance.MyTeamAutoXP = true;
        // The pause is recorded as an input, which accounts for the InputsCount of 1 expected
        // below.
        BattleInputs.Instance.Pause(true);

        ResultModel.Instance.SendFinishFriendBossRequest(0, -1);

        var request = Assert.IsType<CSFinishFriendBossChallengeRequest>(_rig.Sent.Last().packet);
        Assert.Equal((OtherFriend, 4321, 77L, 1, 1), (request.FriendID, request.Damage, request.SerialNo, request.IsSetAutoFight, request.InputsCount));
        Assert.Equal(EventDefine.ChallengeFriendBossComplete, _rig.Sent.Last().eventDefine);
        // The flag stays false while the finish is unanswered, and the reply sets it.
        Assert.False(ResultModel.Instance.OnFinishFriendBossOK);

        _rig.Answer<CSFinishFriendBossChallengeRequest>(new SCFinishFriendBossChallengeResponse());
        Assert.True(ResultModel.Instance.OnFinishFriendBossOK);
    }

    [Fact]
    public void Without_a_chosen_boss_the_finish_sends_nothing_and_the_result_screen_does_not_wait()
    {
        // No boss was chosen in this test, so there is no owner to send. The flag must turn true
        // at once, since no reply will come to set it.
        ResultModel.Instance.SendFinishFriendBossRequest(-1, -1);

        Assert.DoesNotContain(_rig.Sent, p => p.packet is CSFinishFriendBossChallengeRequest);
        Assert.True(ResultModel.Instance.OnFinishFriendBossOK);
    }
}
