/*
 * Checks what a guild boss or guild war battle sends at its start and finish, and what the replies
 * change in the models, without a network. Keep takes the place of the static Sender on
 * DungeninfoModel and ResultModel and records each request in _sent; replies are fed in by calling
 * the models' reply handlers directly. A test sets its target with EnterRoom or Attack, sends,
 * then reads _sent and the models. Tests that need a running host call Combatants first, because
 * its rig starts from a fresh state. The models are shared singletons, hence the reset around each
 * test and the common collection.
 */
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>The guild war's and the guild boss's starts and finishes as they go out, the serials the start reply keeps and what the finish replies change.</summary>
[Collection(OneAtATime.Name)]
public sealed class GuildWarSenderTests : IDisposable
{
    /// <summary>
    /// Needs more than 32 bits, so a serial cut down to an int on its way from the start reply to
    /// the finish request would fail the comparisons.
    /// </summary>
    private const long Serial = 0x1234_5678_9AL;
    private readonly List<NetSendPacketParam> _sent = [];

    public GuildWarSenderTests()
    {
        // The reset comes before the senders are set: a fresh state does not keep them, as
        // Combatants also has to allow for.
        GameState.Reset();
        DungeninfoModel.Sender = Keep;
        ResultModel.Sender = Keep;
    }

    /// <summary>
    /// The singletons outlive this instance, so the state is reset again to keep rooms, teams and
    /// balances out of the next test.
    /// </summary>
    public void Dispose() => GameState.Reset();

    [Fact]
    public void The_guild_boss_start_and_finish_name_the_entered_room_by_its_owner_and_open_time_and_send_the_start_s_serial()
    {
        EnterRoom();
        TeamManager.Instance.MyTeamAutoXP = true;

        DungeninfoModel.Instance.SendStartGuildBoss();
        // Stands in for the server's answer. The handler stores SeraialNo for the battle type
        // given, and the finish request below has to carry that number.
        DungeninfoModel.Instance.CampaignReciveStartWar(EventDefine.CampaignReceiveStartWar, new SCStartWarResponse { DoungeonType = (int)BattleType.GuildBoss, SeraialNo = Serial }, null, null, null);
        // Leaves one recorded battle input, which is the InputsCount of 1 expected in the finish
        // request.
        BattleInputs.Instance.Pause(true);
        ResultModel.Instance.SendFinishGuildBossRequest(1, -1);

        Assert.Equal([EventDefine.CampaignReceiveStartWar, EventDefine.ChallengeGuildBossComplete], _sent.Select(s => s.eventDefine));
        Assert.All(_sent, s => Assert.Equal(LoadingProxy.RequestTipsId, s.tipsId));
        // Read as tag and value pairs: 08 05 is field 1, the room owner 5; 10 02 is field 2, the
        // boss index 2; 18 07 is field 3, the open time 7. All three come from EnterRoom.
        Assert.Equal("08 05 10 02 18 07", Hex(_sent[0].packet.ToByteArray()));
        var finish = Assert.IsType<CSFinishChallengeGuildBossRequest>(_sent[1].packet);
        Assert.Equal((Serial, 5L, 2, 1, 1, 7L, 1), (finish.SerialNo, finish.RoomOwnerID, finish.GuildBossIdx, finish.Result, finish.IsSetAutoFight, finish.BossOpenTime, finish.InputsCount));
        Assert.Equal(1, PlayerData.Instance.MyTeamAutoXP);
        // The request went out and no finish reply has come, so the result screen still has to
        // wait. When nothing can be sent the flag is true at once.
        Assert.False(ResultModel.Instance.OnFinishGuildBossOK);
    }

    [Fact]
    public void The_guild_boss_finish_reply_shows_the_honour_gained_takes_the_balance_and_replaces_the_used_hero_records()
    {
        EnterRoom();
        // The reply carries the new balance and not the gain, so the bag's 30 is 130 - 100. The
        // old balance must be read before it is overwritten.
        PlayerData.Instance.HonorCoin = 100;
        // A record of another owner from before the reply. It has to be gone afterwards, which
        // shows that the records are replaced as a whole and not merged.
        UnionBossData.Instance.BossRecordDic[77] = [1];
        var reply = new SCFinishChallengeGuildBossResponse { HonorCoin = 130 };
        var record = new PBGuildBossPlayRec { BossOwnerID = 5 };
        record.AddUsedCardId(3);
        record.AddUsedCardId(4);
        reply.AddGuildBossPlayRec(record);

        ResultModel.Instance.OnFinishGuildBoss(EventDefine.ChallengeGuildBossComplete, reply, null, null, null);

        PBRewardBag bag = Assert.Single(ResultModel.Instance.RewardList);
        Assert.Equal(30, bag.RewardHonorCoin);
        Assert.Equal(130, PlayerData.Instance.HonorCoin);
        Assert.Equal([5L], UnionBossData.Instance.BossRecordDic.Keys);
        var used = new List<long>();
        UnionBossData.Instance.GetUsedHeroList(used);
        Assert.Equal([3L, 4L], used);
        Assert.True(ResultModel.Instance.OnFinishGuildBossOK);
        Assert.True(ResultModel.Instance.DropResultShow);
    }

    [Fact]
    public void Outside_a_room_or_an_attack_nothing_is_sent_and_the_result_screen_does_not_wait()
    {
        // Neither EnterRoom nor Attack has run, so the models have no room and no defence team to
        // name in a request.
        DungeninfoModel.Instance.SendStartGuildBoss();
        DungeninfoModel.Instance.SendStartUnionBattle();
        ResultModel.Instance.SendFinishGuildBossRequest(0, -1);
        ResultModel.Instance.SendFinishUnionBattleRequest(1, -1);

        Assert.Empty(_sent);
        // No reply can come for a request that was not sent. If the flags stayed false, the result
        // screen would wait for one.
        Assert.True(ResultModel.Instance.OnFinishGuildBossOK);
        Assert.True(ResultModel.Instance.OnFinishUnionBattleOK);
    }

    [Theory]
    [InlineData(true, "08 03 10 01 18 13 20 08")]
    [InlineData(false, "08 03 10 00 18 00 20 00")]
    public void The_guild_war_attack_names_the_chosen_team_and_the_opponent_s_fort_only_when_the_opponent_holds_it(bool held, string start)
    {
        Attack(held);

        UnionBattleModel.Instance.SendStartUnionChallenge();
        DungeninfoModel.Instance.CampaignReciveStartWar(EventDefine.CampaignReceiveStartWar, new SCStartWarResponse { DoungeonType = (int)BattleType.UnionBattle, SeraialNo = Serial }, null, null, null);
        ResultModel.Instance.SendFinishUnionBattleRequest(0, -1);

        Assert.Equal([EventDefine.CampaignReceiveStartWar, EventDefine.UnionBattleFinish], _sent.Select(s => s.eventDefine));
        Assert.All(_sent, s => Assert.Equal(LoadingProxy.RequestTipsId, s.tipsId));
        Assert.Equal(start, Hex(_sent[0].packet.ToByteArray()));
        var finish = Assert.IsType<CSGuildWarFinishWarRequest>(_sent[1].packet);
        // Only the fort type depends on who holds the fort here. The finish names team 19 and
        // player 8 in both cases, unlike the start, and takes fort 3 even when TargetFort is null.
        Assert.Equal((3, held ? 1 : 0, 19, 8L, Serial), (finish.FortPos, finish.FortType, finish.DefTeamID, finish.DefPlayerID, finish.SerialNo));
    }

    [Fact]
    public void A_lost_attack_reports_every_own_hero_fallen_and_marks_it_used_and_every_defender_by_its_record()
    {
        using GameRig rig = Combatants();
        Attack(held: true);
        TeamManager teams = TeamManager.Instance;
        // In the reports below each hero appears under the last three digits of its table id:
        // 1091001 gives 1, 2005 gives 5 and 3777 gives 777.
        teams.InitMyTeamList.AddRange([new HeroInfo { DBId = 1, tableID = 1091001 }, new HeroInfo { DBId = 2, tableID = 1092002 }]);
        // Only hero 1 is listed for this attack, so hero 2 is missing from the report although it
        // is in the team.
        teams.InitUnionBattleList.Add(1);
        teams.InitEnemyTeam[1] = [new HeroInfo { DBId = 10, tableID = 2005 }, new HeroInfo { DBId = 11, tableID = 3777 }];
        UnionBattleModel war = UnionBattleModel.Instance;
        // Hero 1 already has a record with HP left and must end at 0; hero 9 took no part and its
        // record must stay as it is.
        war.mUsedHeroList = [new PBGuildWarHero { HeroEvoGroupID = 1, HPTenMillionTh = 4_000_000, MP = 5 }, new PBGuildWarHero { HeroEvoGroupID = 9, HPTenMillionTh = 1, MP = 0 }];
        // Defender 10 stands with 250 of 1000 HP, sent as 2,500,000, and its rage of 2000 is cut
        // to rageMax. Defender 11 and the own hero have no unit in the scene, so both are reported
        // with zeros.
        Standing(mine: false, dbId: 10, tableId: 2005, hp: 250, max: 1000, rage: 2000);

        ResultModel.Instance.SendFinishUnionBattleRequest(0, -1);

        var finish = Assert.IsType<CSGuildWarFinishWarRequest>(Assert.Single(_sent).packet);
        Assert.Equal([(1, 0, 0)], finish.UsedHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh, h.MP)));
        Assert.Equal([(5, 2_500_000, BattleData.rageMax), (777, 0, 0)], finish.EnmHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh, h.MP)));
        // The old record of hero 1 is taken out and the new one appended, which is why hero 9 now
        // comes first.
        Assert.Equal([(9, 1), (1, 0)], war.mUsedHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh)));
        // The target team's own record is updated too, but with plain HP: 250, not ten-millionths.
        // Attack had set both values to 9.
        PBHero defender = war.TargetDefTeam!.DefTeam.GetHeroList(0);
        Assert.Equal((250, BattleData.rageMax), (defender.CurHP, defender.CurMP));
        // Encoding throws nothing here, so the finish built with these hero lists can be written
        // as a whole message.
        _ = finish.ToByteArray();
    }

    [Fact]
    public void A_won_attack_reports_the_own_heroes_standing_in_ten_millionths_and_the_defenders_fallen()
    {
        using GameRig rig = Combatants();
        Attack(held: false);
        TeamManager teams = TeamManager.Instance;
        teams.InitMyTeamList.AddRange([new HeroInfo { DBId = 1, tableID = 1091001 }, new HeroInfo { DBId = 2, tableID = 1092002 }]);
        // Both heroes are listed this time. Hero 2 gets no unit in the scene, so it is reported as
        // (2, 0, 0) and not left out.
        teams.InitUnionBattleList.AddRange([1, 2]);
        teams.InitEnemyTeam[1] = [new HeroInfo { DBId = 10, tableID = 2005 }];
        // 333 of 1000 HP becomes 3,330,000, and the negative rage is raised to 0.
        Standing(mine: true, dbId: 1, tableId: 1091001, hp: 333, max: 1000, rage: -4);

        ResultModel.Instance.SendFinishUnionBattleRequest(1, -1);

        var finish = Assert.IsType<CSGuildWarFinishWarRequest>(Assert.Single(_sent).packet);
        Assert.Equal([(1, 3_330_000, 0), (2, 0, 0)], finish.UsedHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh, h.MP)));
        Assert.Equal([(5, 0, 0)], finish.EnmHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh, h.MP)));
    }

    /// <summary>
    /// Worked cases: 1 of 3 is 3,333,333.3 and loses its fraction; negative HP gives 0; a maximum
    /// of 0 gives 0 instead of a division by zero; 1500 of 1000 is held at 10,000,000.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 5_000_000)]
    [InlineData(1, 3, 3_333_333)]
    [InlineData(-20, 1000, 0)]
    [InlineData(700, 0, 0)]
    [InlineData(1500, 1000, 10_000_000)]
    public void The_war_s_hp_is_ten_millionths_of_the_maximum_truncated_and_held_to_full_health(int hp, int max, int sent) =>
        Assert.Equal(sent, ResultModel.WarHp(hp, max));

    [Fact]
    public void The_guild_war_finish_reply_gives_the_gems_and_the_war_state_to_the_guild_war_model()
    {
        // The countdown is kept as a deadline on the server's clock, which needs the running game.
        using GameRig rig = Combatants();
        var state = new SCGuildWarFetchInfoResponse { WarTimeState = 4, WarCountDownTime = 90 };
        var member = new PBGuildWarMember { AttackCount = 2 };
        member.AddUsedHero(new PBGuildWarHero { HeroEvoGroupID = 1, HPTenMillionTh = 0, MP = 0 });
        state.MemberInfo = member;
        var reply = new SCGuildWarFinishWarResponse { CurGem = 77, GuildWarInfo = state };
        // A bag left from an earlier result. The war's reply brings no bag, and the list must be
        // empty afterwards so that the old one is not shown.
        ResultModel.Instance.RewardList.Add(new PBRewardBag());

        ResultModel.Instance.OnFinishUnionBattleChallange(EventDefine.UnionBattleFinish, reply, null, null, null);

        UnionBattleModel war = UnionBattleModel.Instance;
        Assert.Equal(77, PlayerData.Instance.Gem);
        // State 4 comes out as Combat. The countdown still reads 90 because no frame is stepped
        // between the reply and this check.
        Assert.Equal((UnionBattleModel.UnionWarStatus.Combat, 90, 2), (war.mCurrentSeverStatus, war.WarCountDownTime, war.SelfWarMember!.AttackCount));
        Assert.Equal([1], war.mUsedHeroList.Select(h => h.HeroEvoGroupID));
        Assert.Null(war.EnemyUBInfo);
        Assert.Empty(ResultModel.Instance.RewardList);
        Assert.True(ResultModel.Instance.OnFinishUnionBattleOK);
    }

    // Combatants need a running host; the rig starts from a fresh state, so the senders are put back in.
    private GameRig Combatants()
    {
        // The caller owns the rig and has to dispose it. Anything put into the models before this
        // call would be lost to the fresh state.
        var rig = new GameRig(resources: RigResources.Empty);
        DungeninfoModel.Sender = Keep;
        ResultModel.Sender = Keep;
        return rig;
    }

    /// <summary>
    /// Returns true, so the models take the request as accepted and go on as they would after a
    /// real send.
    /// </summary>
    private bool Keep(NetSendPacketParam request)
    {
        _sent.Add(request);
        return true;
    }

    /// <summary>
    /// Enters the room of owner 5, opened at 7, with boss 2 chosen. The three numbers differ, so a
    /// swapped field shows in the bytes.
    /// </summary>
    private static void EnterRoom()
    {
        var room = new PBGuildBossRoom { RoomOwnerID = 5, RoomOwnerName = "房主", TableID = 1, OpenTime = 7 };
        UnionBossData.Instance.UpdateCurrentRoomData(room);
        UnionBossData.Instance.CurrentBossIndex = 2;
    }

    // A defence team of type 19 owned by player 8 in fort 3, with one defender of table id 2005; the opponent holds the fort under attack when held.
    private static void Attack(bool held)
    {
        var team = new PBTeam { TeamId = 19 };
        team.AddHeroList(new PBHero { TableHeroId = 2005, CurHP = 9, CurMP = 9 });
        UnionBattleModel war = UnionBattleModel.Instance;
        war.TargetDefTeam = new PBGuildWarFortDefTeam { DefTeam = team, TeamType = 19, FortPos = 3, TeamState = 0, DefPlayerID = 8, DefPlayerName = "敌方", FightingCap = 1 };
        // A null fort stands for one the opponent does not hold. The defence team stays set, since
        // the finish request still reads from it.
        war.TargetFort = held ? new PBGuildWarFort { Pos = 3, TakeUpTime = 0, DefTeamNum = 1, FortState = 1, CDTime = 0 } : null;
    }

    // A combatant still standing with the HP, maximum and rage given.
    private static void Standing(bool mine, long dbId, int tableId, int hp, int max, int rage)
    {
        var info = new HeroInfo { DBId = dbId, tableID = tableId, curHp = hp, curBaseHp = hp, curRage = rage };
        // The maximum that the reported HP is measured against; curHp alone would not give a
        // share.
        info.heroProp.m_battleHP = max;
        HeroController unit = new SceneObject("Unit_" + dbId).AddComponent<HeroController>();
        unit.IsMyTeam = mine;
        unit.Info = info;
        (mine ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(unit);
    }
}
