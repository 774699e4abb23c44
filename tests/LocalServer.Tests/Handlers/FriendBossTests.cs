/*
 * Plays friend boss requests against a TestServer that each test creates for itself, then checks
 * the replies, the refusal codes and the stored rows. BossPlayer prepares a fighter, an unsealing
 * puts a boss up, a start returns a battle with its serial, and Fight replays that battle to build
 * the finish request that goes with it. Refusals are table-driven: a name picks a preparation, a
 * request and a code, and State turns the rows involved into one string to compare before and
 * after. Today and NowMs stay at the server's starting time and do not follow server.Clock when a
 * test advances it.
 */
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The friend boss over the shipped rows and the stand-ins: unsealing with three friends online and a ticket, the list
/// of the player's and the friends' bosses with the day's rewarded fights, three fights a boss, the finish paid by the
/// server's own fight of the stored start, and the reward mail. Every refusal changes nothing.
/// </summary>
public class FriendBossTests
{
    private static long Today => GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());

    /// <summary>
    /// The starting time in milliseconds, the unit of OpenMs and EndsMs in the boss records written
    /// straight to the table.
    /// </summary>
    private static long NowMs => TestServer.Start.ToUnixTimeMilliseconds();

    /// <summary>
    /// The shipped row the expected HP and the mailed item are read from, so that the tests follow
    /// the shipped data and hold no copies of its numbers.
    /// </summary>
    private static FriendBossRow Normal => FriendBossTables.Shipped.Row(FriendBossTables.Normal)!;

    /// <summary>
    /// Only the names go through the theory data; the test looks up the delegates by name.
    /// RefusalCases is built anew on each read, so its cases share no state.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused request (built from the player's id), what is done first, and the code.
    private static Dictionary<string, (Action<GameStore, long> Prepare, Func<GameStore, long, PacketDistributed> Request, ErrorCode Code)> RefusalCases => new()
    {
        ["an unsealing below the feature's level"] = ((s, id) => s.Execute("UPDATE players SET level = level - 1 WHERE player_id = $p;", ("$p", id)), Unseal, ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED),
        ["an unsealing of a row that is no difficulty"] = (None, (_, _) => new CSUnSealFriendBossRequest { BossTblID = 3 }, ErrorCode.ERROR_FRIEND_BOSS_INVALID_BOSS_TBL_ID),
        ["an unsealing while the own boss stands"] = ((s, id) => Stands(s, id), Unseal, ErrorCode.ERROR_FRIEND_BOSS_ALREADY_UNSEAL_A_BOSS),
        ["an unsealing with two friends online"] = ((s, id) => TwoOnline(s, id), Unseal, ErrorCode.ERROR_FRIEND_BOSS_NO_THREE_FRIEND_ON_LINE),
        ["an unsealing without a ticket"] = ((s, id) => s.Items.Add(id, FriendBossHandlers.TicketItem, -s.Items.Count(id, FriendBossHandlers.TicketItem)), Unseal, ErrorCode.ERROR_FRIEND_BOSS_NO_TICKET),
        ["a start with no boss standing"] = (None, Start, ErrorCode.ERROR_FRIEND_BOSS_ALREADY_DISAPPEAR),
        ["a start on a boss past its end"] = ((s, id) => new FriendBossTable(s).Add(Boss(id) with { OpenMs = NowMs - 100_000_000, EndsMs = NowMs - 1 }), Start, ErrorCode.ERROR_FRIEND_BOSS_ALREADY_DISAPPEAR),
        ["a start on a stranger's boss"] = ((s, id) => Stands(s, Stranger(s, id)), (s, id) => new CSStartFriendBossChallengeRequest { FriendID = Stranger(s, id) }, ErrorCode.ERROR_FRIEND_BOSS_NOT_FRIEND),
        ["a start without the friend boss team"] = ((s, id) => { Stands(s, id); s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 7;", ("$p", id)); }, Start, ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a finish of no open battle"] = ((s, id) => Stands(s, id), (_, id) => new CSFinishFriendBossChallengeRequest { FriendID = id, Damage = 5, SerialNo = 1 }, ErrorCode.ERROR_FRIEND_BOSS_INVALID_DATA),
    };

    /// <summary>
    /// One run per name in RefusalCases. A new refusal needs only a new entry there, as long as the
    /// rows it might touch are part of State.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_friend_boss_request_changes_nothing(string name)
    {
        (Action<GameStore, long> prepare, Func<GameStore, long, PacketDistributed> request, ErrorCode code) = RefusalCases[name];
        // A server for this run alone, so rows left by one case can't reach the next.
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);

        // The request is built while the arguments are evaluated, before the preparation is handed
        // over. For the stranger's boss this means Stranger runs once for the request and again
        // for the preparation; both find the same player because nothing changes the friendships
        // in between.
        server.AssertRefusedUnchanged(session, id, (prepare, server.Database.Run(s => request(s, id)), code), State);
    }

    /// <summary>
    /// Covers the whole way from ticket to list: the unsealing reply, the ticket spent, and the
    /// same boss an hour later in both the list and the heart.
    /// </summary>
    [Fact]
    public void With_three_friends_online_a_ticket_unseals_a_boss_the_list_shows_beside_a_friend_s_and_not_a_stranger_s()
    {
        // BossPlayer's own friends have no boss today, so the one befriended below is the only
        // friend who can add a boss to the list.
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        (long friend, long stranger) = server.Database.Run(s =>
        {
            List<PlayerRow> drawn = [.. StandInPlayers.Ensure(s, new GameServerSettings(), 1).Where(p => !s.Friends.AreFriends(id, p.PlayerId) && FriendBossHandlers.StandInBoss(p, Today) != null)];
            s.Friends.Befriend(id, drawn[0].PlayerId);
            return (drawn[0].PlayerId, drawn[1].PlayerId);
        });

        // The player unseals at the feature's opening level, which BossPlayer has set; the boss's
        // level in the reply is derived from it.
        PBFriendBoss unsealed = server.Expect<SCUnSealFriendBossResponse>(new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal }, session).FriendBoss;

        // Level 22 times 1.5 is 33; its HP is what the battle builds the monster with there.
        int hp = Normal.Monster.Hp + (int)(Normal.Monster.HpGrowth * 32);
        // A new boss has its full HP, a life of 86,400 seconds, which is one day, and no fights.
        // Growth is multiplied by 32 and not 33 because level 1 has the base HP.
        Assert.Equal((id, FriendBossTables.Normal, 33, hp, hp, 86_400L, 0), (unsealed.FriendID, unsealed.BossTblID, unsealed.BossLevel, unsealed.BossMaxHP, unsealed.BossCurHP, unsealed.LifeTime, unsealed.FightCount));
        // A new player owns three tickets, as the login test below shows, so one unsealing leaves
        // two.
        Assert.Equal(2, server.Database.Run(s => s.Items.Count(id, FriendBossHandlers.TicketItem)));

        // One hour takes 3,600 seconds off the life: 86,400 - 3,600 = 82,800, the value expected
        // below.
        server.Clock.Advance(TimeSpan.FromHours(1));
        SCFetchFriendBossInfoResponse list = server.Expect<SCFetchFriendBossInfoResponse>(new CSFetchFriendBossInfoRequest(), session);
        SCFetchFriendBossInfoResponse heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).FriendBoss;
        // The list reply and the friend boss part of the heart have the same type and must agree,
        // so both go through the same checks.
        foreach (SCFetchFriendBossInfoResponse part in new[] { list, heart })
        {
            // The order counts here: the player's own boss comes first, then the friend's.
            Assert.Equal([id, friend], part.FriendBossListList.Select(b => b.FriendID));
            Assert.Equal((82_800L, hp), (part.FriendBossListList[0].LifeTime, part.FriendBossListList[0].BossCurHP));
            Assert.DoesNotContain(part.FriendBossListList, b => b.FriendID == stranger);
            // Unsealing spends a ticket but none of the day's rewarded fights, so both
            // difficulties still have three.
            Assert.Equal((3, 3), (part.NormalLeftRewardCount, part.HardLeftRewardCount));
        }
    }

    /// <summary>
    /// Two real players share one boss: the friend fights and the owner only looks on, which
    /// separates what belongs to the boss (its HP) from what belongs to the fighter (fights,
    /// damage, mail).
    /// </summary>
    [Fact]
    public void A_fight_finished_by_the_server_s_own_fight_lowers_the_boss_s_hp_for_every_friend_and_counts_for_the_fighter()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        (string friendSession, long friendId) = BossPlayer(server, "勇者二号");
        // One call is enough for the friend to be let in to the owner's boss, since friendship
        // holds for both sides.
        server.Database.Run(s => s.Friends.Befriend(id, friendId));
        PBFriendBoss boss = server.Expect<SCUnSealFriendBossResponse>(new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal }, session).FriendBoss;

        // Sent on the friend's session but naming the owner: FriendID says whose boss is fought,
        // not who fights.
        var start = server.Expect<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = id }, friendSession);
        // The count is already 1 in the start's reply, because a fight is counted when it starts
        // and not when it is finished.
        Assert.Equal((FriendBossTables.Normal, FriendBossHandlers.BattleType, id, boss.BossMaxHP, 1), (start.DoungeonID, start.DoungeonType, start.FriendBoss.FriendID, start.FriendBoss.BossCurHP, start.FriendBoss.FightCount));

        // The fighter leaves the fight early, so the boss stands with what it lost.
        CSFinishFriendBossChallengeRequest finish = Fight(server, start, id, TestServer.Quit(150));
        // Guards the checks that follow. With no damage the HP check would prove nothing, and with
        // a kill the boss would leave the list and the mail would carry gems.
        Assert.InRange(finish.Damage, 1, boss.BossMaxHP - 1);
        PBFriendBoss after = server.Expect<SCFinishFriendBossChallengeResponse>(finish, friendSession).FriendBoss;

        Assert.Equal((boss.BossMaxHP - finish.Damage, finish.Damage, 1), (after.BossCurHP, after.TotalDamage, after.FightCount));
        PBFriendBoss seenByOwner = List(server, session).FriendBossListList.Single();
        // The owner sees the lowered HP but a fight count of 0, since fights are counted per
        // player and boss.
        Assert.Equal((boss.BossMaxHP - finish.Damage, 0), (seenByOwner.BossCurHP, seenByOwner.FightCount));
        // The fight was against a normal boss, so only that count drops: 3 - 1 = 2, with hard left
        // at 3.
        Assert.Equal((2, 3), Left(List(server, friendSession)));
        MailRow mail = Assert.Single(Mails(server, friendId));
        Assert.Equal([new MailGoods(MailGoods.Item, Normal.DropItem, 1)], mail.Goods);
        // The gems come with a kill; a fight that leaves the boss standing mails the item alone.
        Assert.Equal(0, mail.Gem);
        // The reward goes to the fighter, so the boss's owner gets no mail.
        Assert.Empty(Mails(server, id));
        // The first finish closed the battle, so the same request with the same serial finds no
        // open one and can't be paid twice.
        Assert.Equal(ErrorCode.ERROR_FRIEND_BOSS_INVALID_DATA, server.Refusal(finish, friendSession));
    }

    /// <summary>
    /// Checks the limit on fights against one boss, which is separate from the day's count of
    /// rewarded fights.
    /// </summary>
    [Fact]
    public void A_fourth_fight_against_one_boss_is_refused_and_changes_nothing()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        server.Expect<SCUnSealFriendBossResponse>(new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal }, session);
        // No fight is finished here. Starts alone use up the limit, and an unfinished battle does
        // not block the next start.
        for (int i = 1; i <= FriendBossHandlers.MaxChallengeCount; i++)
        {
            Assert.Equal(i, server.Expect<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = id }, session).FriendBoss.FightCount);
        }
        // Taken after the three allowed starts, so that their battles and counts are part of the
        // state the refusal has to leave alone.
        string before = State(server, id);

        Assert.Equal(ErrorCode.ERROR_FRIEND_BOSS_ALREADY_PLAY_THREE_TIMES, server.Refusal(new CSStartFriendBossChallengeRequest { FriendID = id }, session));
        Assert.Equal(before, State(server, id));
        // The refused start must not be counted either, so the list still shows three.
        Assert.Equal(3, List(server, session).FriendBossListList.Single().FightCount);
    }

    /// <summary>
    /// The claimed damage lies one above or one below the replayed one. If the fight gives 1,200,
    /// the claims are 1,201 and 1,199, and both are paid as 1,200.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_damage_the_server_s_fight_does_not_give_is_paid_at_the_fight_s_damage_and_spends_no_more_than_the_fight(int off)
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        server.Expect<SCUnSealFriendBossResponse>(new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal }, session);
        var start = server.Expect<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = id }, session);
        // The early quit keeps the fight short of its end; this request holds the damage and
        // inputs an honest client would send.
        CSFinishFriendBossChallengeRequest honest = Fight(server, start, id, TestServer.Quit(150));
        var claimed = new CSFinishFriendBossChallengeRequest { FriendID = id, Damage = honest.Damage + off, SerialNo = honest.SerialNo, IsSetAutoFight = 1 };
        // The inputs must be the same ones in the same order, or the server would replay another
        // fight and the damage would differ for a second reason.
        foreach (PBBattleInput input in honest.InputsList)
        {
            claimed.AddInputs(input);
        }

        PBFriendBoss after = server.Expect<SCFinishFriendBossChallengeResponse>(claimed, session).FriendBoss;

        // The reply shows what was paid: the fight's damage, one fight, and the day's rewards as after an honest finish.
        Assert.Equal((after.BossMaxHP - honest.Damage, honest.Damage, 1), (after.BossCurHP, after.TotalDamage, after.FightCount));
        // A wrong claim uses up one rewarded fight like an honest one, no more and no less.
        Assert.Equal((2, 3), Left(List(server, session)));
        // The altered claim has closed the battle, so the honest finish for the same serial comes
        // too late.
        Assert.Equal(ErrorCode.ERROR_FRIEND_BOSS_INVALID_DATA, server.Refusal(honest, session));
    }

    /// <summary>
    /// The battle already fixes whose boss was fought; a finish that names someone else must not
    /// move the damage to another boss.
    /// </summary>
    [Fact]
    public void A_finish_naming_another_owner_than_the_battle_s_boss_is_refused()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        server.Expect<SCUnSealFriendBossResponse>(new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal }, session);
        var start = server.Expect<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = id }, session);
        CSFinishFriendBossChallengeRequest finish = Fight(server, start, id, TestServer.Quit(150));
        // Damage, serial and inputs are the honest ones, which leaves the owner's id as the only
        // possible reason for the refusal.
        var other = new CSFinishFriendBossChallengeRequest { FriendID = id + 1, Damage = finish.Damage, SerialNo = finish.SerialNo, IsSetAutoFight = 1 };
        foreach (PBBattleInput input in finish.InputsList)
        {
            other.AddInputs(input);
        }
        // The battle is open at this point and its state is part of the string, so the comparison
        // also shows that the refusal does not close it.
        string before = State(server, id);

        Assert.Equal(ErrorCode.ERROR_FRIEND_BOSS_INVALID_DATA, server.Refusal(other, session));
        Assert.Equal(before, State(server, id));
    }

    /// <summary>
    /// Follows one kill to the end: HP at zero, gems in the mail, the boss off the list and the
    /// achievement's progress.
    /// </summary>
    [Fact]
    public void A_kill_of_a_stand_in_friend_s_boss_mails_its_item_and_gems_takes_it_off_the_list_and_counts_for_the_binding_achievement()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        long friend = server.Database.Run(s =>
        {
            PlayerRow standIn = StandInPlayers.Ensure(s, new GameServerSettings(), 1).First(p => FriendBossHandlers.StandInBoss(p, Today) != null);
            s.Friends.Befriend(id, standIn.PlayerId);
            return standIn.PlayerId;
        });
        PBFriendBoss drawn = List(server, session).FriendBossListList.Single(b => b.FriendID == friend);
        Assert.Equal((drawn.BossMaxHP, 0), (drawn.BossCurHP, drawn.FightCount));

        var start = server.Expect<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = friend }, session);
        // No quit is passed, so automatic play carries the fight to its end.
        CSFinishFriendBossChallengeRequest finish = Fight(server, start, friend);
        // Stops with a clear message if the heroes are too weak for the drawn boss; the checks
        // below hold only after a kill.
        Assert.True(finish.Damage >= drawn.BossCurHP, "the fight did not kill the boss");
        PBFriendBoss after = server.Expect<SCFinishFriendBossChallengeResponse>(finish, session).FriendBoss;

        // The replayed damage may exceed the HP the boss had, but the credited total is capped at
        // it.
        Assert.Equal((0, drawn.BossMaxHP), (after.BossCurHP, after.TotalDamage));
        FriendBossRow row = FriendBossTables.Shipped.Row(drawn.BossTblID)!;
        MailRow mail = Assert.Single(Mails(server, id));
        Assert.Equal([new MailGoods(MailGoods.Item, row.DropItem, 1)], mail.Goods);
        Assert.Equal(row.DropDiamond, mail.Gem);
        Assert.DoesNotContain(List(server, session).FriendBossListList, b => b.FriendID == friend);
        PBAchievement kills = server.Expect<SCRefreshFriendAchieveRewardResponse>(new CSRefreshFriendAchieveRewardRequest(), session)
            .FriendAchievementListList.Single(a => a.TableId == 3);
        // The player is new, so this kill is the first progress on the achievement.
        Assert.Equal(1, kills.Progress);
    }

    /// <summary>
    /// Uses two players: an untouched one for the counts in the login reply, and a fighter whose
    /// rewarded fights are partly spent beforehand.
    /// </summary>
    [Fact]
    public void The_day_s_rewarded_fights_are_three_a_difficulty_in_the_login_and_the_list_a_fight_past_them_brings_no_mail_and_they_come_back_the_next_day()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        Assert.Equal((3, 3), (login.Player.FriendNormalBossLeftCnt, login.Player.FriendHardBossLeftCnt));
        Assert.Equal(3, login.ItemListList.Single(i => i.TableID == FriendBossHandlers.TicketItem).Count);

        (string fighter, long id) = BossPlayer(server, "勇者二号");
        server.Expect<SCUnSealFriendBossResponse>(new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal }, fighter);
        // Spends rewards directly in the table, because only three fights are allowed against the
        // one boss: 3 - 2 = 1 normal and 3 - 1 = 2 hard remain.
        server.Database.Run(s =>
        {
            var table = new FriendBossTable(s);
            table.SpendReward(id, Today, hard: false);
            table.SpendReward(id, Today, hard: false);
            table.SpendReward(id, Today, hard: true);
        });
        Assert.Equal((1, 2), Left(List(server, fighter)));

        // The first fight takes the last normal reward and the second goes past it. The second
        // finish is still accepted, only without a mail.
        for (int fight = 0; fight < 2; fight++)
        {
            var start = server.Expect<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = id }, fighter);
            server.Expect<SCFinishFriendBossChallengeResponse>(Fight(server, start, id, TestServer.Quit(100)), fighter);
        }

        // One mail for two finished fights: the fight past the limit brought none.
        Assert.Single(Mails(server, id));
        Assert.Equal((0, 2), Left(List(server, fighter)));
        // The counts are kept by day, so a day later both are back at three without any request to
        // reset them.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((3, 3), Left(List(server, fighter)));
    }

    // A new player at the feature's level whose heroes, raised to level 30, stand in the campaign and the friend boss
    // teams, with three stand-ins online today as friends, none with a boss of its own today.
    internal static (string Session, long PlayerId) BossPlayer(TestServer server, string name = "勇者一号")
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer(name);
        long id = login.Player.PlayerId;
        // Written straight to the row, since playing up to the level would take many requests. The
        // login reply above still shows the level the player was created with.
        server.Database.Run(s => s.Execute("UPDATE players SET level = $l WHERE player_id = $p;", ("$l", FriendBossHandlers.OpenLevel), ("$p", id)));
        server.FieldHeroes(id, 30);
        server.Database.Run(s =>
        {
            // The campaign team, number 0, is copied under the friend boss team's number; without
            // it a start is refused.
            s.Teams.Save(s.Teams.Of(id).First(t => t.TeamId == 0) with { TeamId = FriendBossHandlers.Team });
            // Exactly as many online friends as an unsealing asks for, so losing a single one is
            // enough to be refused. Leaving out those with a boss keeps the list free of bosses
            // the test did not ask for.
            foreach (PlayerRow standIn in StandIns(s, online: true).Where(p => FriendBossHandlers.StandInBoss(p, Today) == null).Take(FriendBossHandlers.FriendsOnline))
            {
                s.Friends.Befriend(id, standIn.PlayerId);
            }
        });
        return (session, id);
    }

    /// <summary>
    /// The finish the client sends once it has fought the open battle of the start: automatic play from the first tick,
    /// with <paramref name="inputs"/> besides, and the boss's damage as its bar counted it; the clock moves on by the fight's time.
    /// </summary>
    internal static CSFinishFriendBossChallengeRequest Fight(TestServer server, SCStartWarResponse start, long owner, params PBBattleInput[] inputs)
    {
        // Automatic play is switched on at step 1, ahead of the caller's inputs, so the fight runs
        // without further commands.
        PBBattleInput[] all = [new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 }, .. inputs];
        // The replayer reads a campaign finish, so the same fight is written twice: here to be
        // replayed, and below as the request to send.
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        var finish = new CSFinishFriendBossChallengeRequest { FriendID = owner, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        // Both requests get the same inputs; otherwise the damage found here would not be what the
        // server finds from the finish.
        foreach (PBBattleInput input in all)
        {
            war.AddInputs(input);
            finish.AddInputs(input);
        }
        // The level comes from the stored battle, not from the player's row; 1 is used when no
        // battle has this serial.
        int level = server.Database.Run(s => s.Battles.Start(start.SeraialNo))?.PlayerLevel ?? 1;
        ReplayedBattle fought = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), level);
        // The clock moves by steps times the length of a step before the finish is sent, so the
        // server sees as much time pass as the fight took.
        server.Clock.Advance(TimeSpan.FromMilliseconds(fought.Steps * CampaignHandlers.StepMs));
        // The damage is known only after the replay, which is why it is filled in last.
        finish.Damage = fought.BossDamage;
        return finish;
    }

    /// <summary>
    /// Asks for the day of the server's start, whatever the clock shows. The filter is lazy, so it
    /// has to be read while the store is still open.
    /// </summary>
    private static IEnumerable<PlayerRow> StandIns(GameStore store, bool online) =>
        StandInPlayers.Ensure(store, new GameServerSettings(), 1).Where(p => FriendHandlers.StandInOnline(p.PlayerId, Today) == online);

    private static SCFetchFriendBossInfoResponse List(TestServer server, string session) =>
        server.Expect<SCFetchFriendBossInfoResponse>(new CSFetchFriendBossInfoRequest(), session);

    /// <summary>
    /// Reads the mails as of the server's current clock, which Fight has moved on, and not as of
    /// the start.
    /// </summary>
    private static List<MailRow> Mails(TestServer server, long id) => server.Database.Run(s => s.Mails.Of(id, server.Clock.GetUtcNow().ToUnixTimeMilliseconds()));

    private static (int Normal, int Hard) Left(SCFetchFriendBossInfoResponse list) => (list.NormalLeftRewardCount, list.HardLeftRewardCount);

    /// <summary>
    /// Fits the table's request delegate; the id goes unused because an unsealing is made for the
    /// session's own player.
    /// </summary>
    private static PacketDistributed Unseal(GameStore store, long id) => new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal };

    /// <summary>
    /// Names the player as the owner, so it starts a fight against the player's own boss.
    /// </summary>
    private static PacketDistributed Start(GameStore store, long id) => new CSStartFriendBossChallengeRequest { FriendID = id };

    /// <summary>
    /// For cases where the freshly prepared player is already refused.
    /// </summary>
    private static void None(GameStore store, long id)
    {
    }

    // A normal boss of the owner at level 33, standing from now for a day.
    private static FriendBossRecord Boss(long owner) => new(0, owner, FriendBossTables.Normal, 33, 5000, 5000, 0, NowMs, NowMs + 86_400_000);

    /// <summary>
    /// Puts a boss up without an unsealing, so no ticket is spent.
    /// </summary>
    private static void Stands(GameStore store, long owner) => new FriendBossTable(store).Add(Boss(owner));

    // The player's friends online go down to two, with a friend offline beside them.
    private static void TwoOnline(GameStore store, long id)
    {
        store.Friends.Unfriend(id, store.Friends.Of(id).First(f => FriendHandlers.StandInOnline(f.PlayerId, Today)).PlayerId);
        // The offline friend keeps the number of friends at three, so the refusal can only come
        // from how many are online.
        store.Friends.Befriend(id, StandIns(store, online: false).First().PlayerId);
    }

    // A stand-in who is no friend of the player.
    private static long Stranger(GameStore store, long id) =>
        StandInPlayers.Ensure(store, new GameServerSettings(), 1).First(p => !store.Friends.AreFriends(id, p.PlayerId)).PlayerId;

    /// <summary>
    /// Gold, gems, items and mail count are the given player's; the other parts cover whole tables,
    /// so a change to another player's boss or battle shows as well. The queries are sorted to keep
    /// the string stable, and a missing killer is read as 0.
    /// </summary>
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        return $"{p.Gold}/{p.Gem}; {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; {s.Mails.CountOf(id)} mails; "
            + $"{string.Join(",", s.Query("SELECT boss_id, owner_id, cur_hp, damage, coalesce(killer_id, 0) FROM friend_bosses ORDER BY boss_id;", r => $"{r.GetInt64(0)}:{r.GetInt64(1)}:{r.GetInt32(2)}:{r.GetInt64(3)}:{r.GetInt64(4)}"))}; "
            + $"{string.Join(",", s.Query("SELECT player_id, boss_id, fights FROM friend_boss_fights ORDER BY player_id, boss_id;", r => $"{r.GetInt64(0)}:{r.GetInt64(1)}:{r.GetInt32(2)}"))}; "
            + $"{string.Join(",", s.Query("SELECT player_id, day, normal_used, hard_used FROM friend_boss_rewards ORDER BY player_id;", r => $"{r.GetInt64(0)}:{r.GetInt64(1)}:{r.GetInt32(2)}:{r.GetInt32(3)}"))}; "
            + $"{string.Join(",", s.Query("SELECT serial, state FROM battles ORDER BY serial;", r => $"{r.GetInt64(0)}:{r.GetInt32(1)}"))}";
    });
}
