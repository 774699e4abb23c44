/*
 * Checks that a granting or charging request takes effect once, however its copies arrive: a first
 * theory repeats it under the same session id, a second sends a heart in between. Cases maps a
 * family name to a builder that prepares a fresh TestServer and returns a Granting, whose State
 * function reads the affected rows as text. The theories compare those texts before and after the
 * sends. Player and Weapon build most entries, and the rest do it inline. A builder has to finish
 * its own calls and store writes before it returns, and hands out the session id that is current
 * after them.
 */
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>Every family that grants or charges something, under the session rule: a retry is answered alike and changes nothing, a replay is refused.</summary>
public class RetryTests
{
    // A request that grants or charges, sent under the id the test's session goes by, and what it changes.
    public sealed record Granting(string Id, PacketDistributed Request, Func<string> State);

    /// <summary>
    /// Only the names travel as theory data, and the theories look the builder up again by name. An
    /// entry added to Cases is therefore run by both theories without further wiring.
    /// </summary>
    public static TheoryData<string> Families => new(Cases.Keys);

    /// <summary>
    /// The property builds a new dictionary at every read, and reading its keys runs no builder: a
    /// server is touched only when a theory calls the entry it looked up. A State text has to
    /// include at least one value the request changes, or the first theory fails on its NotEqual.
    /// </summary>
    private static Dictionary<string, Func<TestServer, Granting>> Cases => new()
    {
        ["player creation"] = server =>
        {
            (Reply need, string session) = server.LoginVisitor();
            // No player exists yet, so there is no player id to filter by and the state counts
            // whole tables. The request carries the uid from the login's reply and goes out under
            // that login's session id.
            return new Granting(session, Requests.Create(((SCNeedCreatePlayerReply)need.Message).Uid, "勇者一号"),
                () => server.Database.Run(store => $"{store.Players.Count()} players, {store.Scalar<long>("SELECT count(*) FROM heroes;")} heroes"));
        },
        ["active-point chest"] = server => Player(server, new CSExchangeByDailyActivePointRequest { RewardTableID = 1 },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold, {TaskTable.Of(store).Day(id, Today(server))}",
            (store, id) => TaskTable.Of(store).Save(new TaskDay(id, Today(server), 20, 0))),
        ["growth task"] = server => Player(server, new CSGetAchieveRewardRequest { AchieveId = 10001 },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold, taken {string.Join(",", TaskTable.Of(store).GrowthTaken(id))}",
            (store, id) => store.Stages.Win(id, 100104, 3)),
        ["gift code"] = server => Player(server, new CSFetchQRWGift { GiftToken = "WELCOME001" },
            (store, id) => $"{store.Mails.CountOf(id)} mails, used by {store.GiftCodes.Find("WELCOME001")!.UsedBy}"),
        ["phone gift code"] = server => Player(server, new CSPhoneSend { Phone = "13800138000" },
            (store, id) => $"{store.Mails.CountOf(id)} mails, {store.Scalar<long>("SELECT count(*) FROM gift_codes;")} codes"),
        ["support desk line"] = server => Player(server, new CSGMMailRequest { Content = "充值没有到账" },
            (store, id) => $"{store.Chats.SupportLines(id, 10).Count} lines, {store.Mails.CountOf(id)} mails"),
        ["rename"] = server => Player(server, new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 },
            (store, id) => $"{store.Players.FindById(id)!.Name}, {store.Players.FindById(id)!.Gem} gems",
            (store, id) => store.Execute("UPDATE players SET gem = 300 WHERE player_id = $p;", ("$p", id))),
        // A player of the rune level draws ten runes for gems.
        ["rune draw"] = server => Player(server, new CSGachaRuneRequest { Times = 10 },
            (store, id) => $"{store.Players.FindById(id)!.Gem} gems, {store.Players.FindById(id)!.RunePieces} stones, {store.Players.FindById(id)!.RuneCoin} points, {store.Runes.Of(id).Count} runes",
            (store, id) => store.Players.Save(store.Players.FindById(id)! with { Level = 25, Gem = 2000 })),
        ["vigor purchase"] = server => Player(server, new CSPurchasePointRequest { PointType = 0, Quantity = 1 },
            (store, id) => $"{store.Players.FindById(id)!.Vigor} vigor, {store.Players.FindById(id)!.Gem} gems"),
        ["gold purchase"] = server => Player(server, new CSPurchasePointRequest { PointType = 1, Quantity = 1 },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold, {store.Players.FindById(id)!.Gem} gems"),
        ["data repair"] = server => Player(server, new CSFixDataOnlineRequest(),
            (store, id) => $"{store.Heroes.Of(id).Count} heroes",
            (store, id) => store.Execute("DELETE FROM heroes WHERE player_id = $p;", ("$p", id))),
        // The first stack of a fresh server is the new player's first starting item, an experience pill.
        ["item use"] = server => Player(server, new CSUseItemRequest { UsedItem = new PBItem { ItemID = 1, TableID = 3010001, Count = 1 } },
            (store, id) => $"{store.Players.FindById(id)!.HeroExp} pool, {store.Items.Count(id, 3010001)} pills"),
        // The third starting stack is the vigor pills.
        ["vigor pill use"] = server => Player(server, new CSUseItemRequest { UsedItem = new PBItem { ItemID = 3, TableID = 3020001, Count = 1 } },
            (store, id) => $"{store.Players.FindById(id)!.Vigor} vigor, {store.Items.Count(id, 3020001)} pills"),
        ["campaign start"] = server => Player(server, new CSStartWarRequest { DoungeonID = 100101, TeamID = 0 },
            (store, id) => $"{store.Players.FindById(id)!.Vigor} vigor, {store.Scalar<long>("SELECT count(*) FROM battles;")} battles"),
        // Elite 1-1 opens once stage 1-2 is won; its start spends a try of the day as well as vigor.
        ["elite campaign start"] = server => Player(server, new CSStartWarRequest { DoungeonID = 200101, TeamID = 0 },
            (store, id) => $"{store.Players.FindById(id)!.Vigor} vigor, {store.Scalar<long>("SELECT coalesce(sum(used), 0) FROM elite_tries;")} tries, {store.Scalar<long>("SELECT count(*) FROM battles;")} battles",
            (store, id) =>
            {
                // The wins go straight into the store without a fight, so the preparation adds no
                // row to the battles that the state counts.
                store.Stages.Win(id, 100101, 3);
                store.Stages.Win(id, 100102, 3);
            }),
        // Chapter 1's first chest needs 10 stars: four stages won with three stars each hold 12.
        ["star chest claim"] = server => Player(server, new CSGetChapterStarRewardRequest { ChapterID = 1, RewardType = 0, StarIndex = 0 },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold, {store.ChapterRewards.Of(id).Count} chests",
            (store, id) =>
            {
                // Both bounds are included, 100101 to 100104. One stage fewer would hold 3 x 3 = 9
                // stars and miss the 10 the chest needs.
                for (int stage = 100101; stage <= 100104; stage++)
                {
                    store.Stages.Win(id, stage, 3);
                }
            }),
        // VIP 2 may buy an elite stage's tries back for 20 gems once they are spent.
        ["elite tries purchase"] = server => Player(server, new CSPurchasePointRequest { PointType = 2, Quantity = 1, DungeonId = 200101 },
            (store, id) => $"{store.Players.FindById(id)!.Gem} gems, {store.Scalar<long>("SELECT coalesce(sum(used), 0) FROM elite_tries;")} used, {store.Scalar<long>("SELECT coalesce(sum(times), 0) FROM elite_buys;")} bought",
            (store, id) =>
            {
                // 100 gems less the price of 20 leave 80, so a second charge would not be stopped
                // by a lack of gems and would show in the state as 60.
                store.Players.Save(store.Players.FindById(id)! with { VipLevel = 2, Gem = 100 });
                // Tries are spent under a day number, taken here from the server's starting time
                // in Unix seconds. Tries booked under another day would not count as spent today.
                long day = LocalServer.Handlers.GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());
                // Three spends use up the stage's tries for the day, which the purchase requires.
                // They are written before the state is first read, so they belong to the before
                // text.
                for (int i = 0; i < 3; i++)
                {
                    store.EliteTries.Spend(id, 200101, day);
                }
            }),
        ["campaign finish"] = server =>
        {
            (string session, SCAccountLoginReply login) = server.NewPlayer("勇者一号");
            long id = login.Player.PlayerId;
            // The start is sent while the case is built, so what it costs is already paid when the
            // state is first read and only the finish can change the text.
            var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = 100101, TeamID = 0 }, session);
            // The start's reply moved the session on, so the finish goes under the latest id
            // instead of the one NewPlayer returned. The state lists the count of every item
            // stack, which shows a reward whichever item it is.
            return new Granting(server.Latest(session)!, server.Fight(start),
                () => server.Database.Run(store => $"{store.Players.FindById(id)!.Gold} gold, {store.Players.FindById(id)!.Exp} exp, {string.Join(",", store.Items.Of(id).Select(i => i.Count))} items, {string.Join(",", store.Stages.Of(id))}"));
        },
        ["daily dungeon finish"] = server =>
        {
            (string session, long id, _) = server.DailyPlayer(level: 30);
            // Type 2 is the same number the state below passes to Records and CooldownEnd;
            // starting another type would leave the text watching the wrong dungeon.
            var start = server.Expect<SCStartWarResponse>(new CSStartCopySceneRequest { DungeonID = 1, Type = 2 }, session);
            return new Granting(server.Latest(session)!, server.DailyFight(start),
                () => server.Database.Run(store => $"{store.Players.FindById(id)!.Gold} gold, {string.Join(",", store.DailyDungeons.Records(id, 2))}, cooldown {store.DailyDungeons.CooldownEnd(id, 2)}"));
        },
        // The hero growth: a new player's first hero is its own hero 1091025, of the evolution group 25.
        ["hero compose"] = server => Player(server, new CSHeroComposeRequest { TargetHeroTblID = 1091003 },
            (store, id) => $"{store.Heroes.Of(id).Count} heroes, {store.Items.Count(id, 1000003)} souls",
            (store, id) => store.Items.Add(id, 1000003, 60)),
        ["hero level-up"] = server => Player(server, new CSHeroLevelUpRequest { HeroId = 1, TargetLevel = 3 },
            (store, id) => $"level {store.Heroes.Find(id, 1)!.Level}, pool {store.Players.FindById(id)!.HeroExp}",
            (store, id) => store.Players.Save(store.Players.FindById(id)! with { HeroExp = 100000 })),
        ["hero skill level-up"] = server => Player(server,
            new CSHeroSkillLevelUpRequest { HeroId = 1, Skill = new PBSkill { SkillType = 4, SkillId = ShippedTables.Shipped.Growth.HeroAttr[1091025].RageSkill, SkillLevel = 1 }, TargetLevel = 2 },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold, {string.Join(";", store.Heroes.Skills(1))}",
            (store, id) =>
            {
                // The player and the hero keep their levels in separate rows, so both are raised
                // to 10. Each save writes back a copy of the stored row with only Level changed.
                store.Players.Save(store.Players.FindById(id)! with { Level = 10 });
                store.Heroes.SaveGrowth(store.Heroes.Find(id, 1)! with { Level = 10 });
            }),
        ["hero rank-up"] = server => Player(server, new CSHeroRankUpRequest { HeroId = 1 },
            (store, id) => $"{store.Heroes.Find(id, 1)!.TableId}, {store.Players.FindById(id)!.Gold} gold, {store.Items.Count(id, 3080001)} stones",
            (store, id) =>
            {
                // Ten of each of the three stones are added, but the state counts only 3080001;
                // the hero's table id and the gold stand beside it to show the rank-up.
                foreach (int stone in new[] { 3080001, 3080002, 3080003 })
                {
                    store.Items.Add(id, stone, 10);
                }
            }),
        ["hero star-up"] = server => Player(server, new CSHeroStarUpRequest { HeroId = 1 },
            (store, id) => $"star {store.Heroes.Find(id, 1)!.Star}, {store.Players.FindById(id)!.Gold} gold, {store.Items.Count(id, 1000025)} souls",
            (store, id) => store.Items.Add(id, 1000025, 100)),
        // A sweep of stage 1-1, won with three stars, by a player at level 5 with the starting tickets.
        ["sweep"] = server => Player(server, new CSWipeWarRequest { WarDungeonID = 100101, WipeCount = 1 },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold, {store.Players.FindById(id)!.Vigor} vigor, {store.Items.Count(id, 3070001)} tickets",
            (store, id) =>
            {
                store.Players.Save(store.Players.FindById(id)! with { Level = 5 });
                store.Stages.Win(id, 100101, 3);
            }),
        // An adventure offer of row 1 (a hero for 288 gems) held by a player with the gems.
        ["adventure purchase"] = server => Player(server, new CSAdventureReqeust { Type = 2 },
            (store, id) => $"{store.Players.FindById(id)!.Gem} gems, {store.Heroes.Of(id).Count} heroes, {store.Adventures.Held(id, 0)}",
            (store, id) =>
            {
                // 300 gems pay the 288 once and leave 12. A retry handled afresh could not be paid
                // for, and its reply would not be the first one.
                store.Players.Save(store.Players.FindById(id)! with { Gem = 300 });
                // The last value is a Unix time in milliseconds, 60 seconds after the server's
                // starting time, unlike GameClock.DayOf, which is given seconds.
                store.Adventures.Give(id, new AdventureRow(1, 0, TestServer.Start.ToUnixTimeMilliseconds() + 60000));
            }),
        // The one-key equipment level-up of the main hero's two starting pieces, paid from the gold.
        ["equipment one-key level-up"] = server =>
        {
            (string session, SCAccountLoginReply login) = server.NewPlayer("勇者一号");
            long id = login.Player.PlayerId;
            // Written after the login reply was received, so the reply in hand still shows the old
            // level and gold; only its hero and equipment ids are used below.
            server.Database.Run(store => store.Players.Save(store.Players.FindById(id)! with { Level = 10, Gold = 1000 }));
            // The remainder is 0 when both ids end in the same three digits: for table id 1091025
            // and a main hero id of 25, 1091025 - 25 = 1091000, which divides by 1000. First
            // throws if no hero matches, which ends the test before anything is sent.
            PBHero main = login.HeroListList.First(h => (h.TableHeroId - login.Player.MainHeroID) % 1000 == 0);
            var request = new CSAllEquipLevelupRequest();
            // Both pieces go into one request with different targets, 3 and 2, so the list of
            // levels in the state tells a missing level-up of one piece from the other's.
            request.AddLevelupInfo(new PBEquipLevelUp { EquipID = main.EquipList[0].EquipId, TargetLevel = 3 });
            request.AddLevelupInfo(new PBEquipLevelUp { EquipID = main.EquipList[1].EquipId, TargetLevel = 2 });
            return new Granting(server.Latest(session)!, request, () => server.Database.Run(store =>
                $"{store.Players.FindById(id)!.Gold} gold, levels {string.Join(",", store.Equips.Of(id).Select(e => e.Level))}"));
        },
        // The level-up of the main hero's weapon by two levels, paid from the gold.
        ["equipment level-up"] = server => Weapon(server, weapon => new CSEquipLevelupRequest { EquipID = weapon.EquipId, TargetLevel = 3 },
            (store, id) => store.Players.Save(store.Players.FindById(id)! with { Level = 10, Gold = 1000 })),
        // The weapon (row 2100002, cap 20) at its cap ranks up for ten of the starting iron and the gold of level 20.
        ["equipment rank-up"] = server => Weapon(server, weapon => new CSEquipRankupRequest { EquipID = weapon.EquipId },
            (store, id) =>
            {
                store.Players.Save(store.Players.FindById(id)! with { Gold = 10000 });
                // This has to pick the same piece as the lookup in Weapon, which runs after this
                // preparation: slot 0 and worn by a hero. With another condition the level would
                // be raised on one piece and the rank-up sent for another.
                EquipRow weapon = store.Equips.Of(id).First(e => e.Slot == 0 && e.HeroId is not null);
                store.Equips.Save(weapon with { Level = 20 });
            }),
        // The weapon as an awakened piece of rarity 6 takes its first star for the starting star material.
        ["equipment star-up"] = server => Weapon(server, weapon => new CSEquipStarupRequest { EquipID = weapon.EquipId },
            (store, id) => store.Equips.Save(store.Equips.Of(id).First(e => e.Slot == 0 && e.HeroId is not null) with { TableId = 2100006 })),
        // Three free gems of the starting attack kind (the kit's two and one more) compose in the bag into one.
        ["bag gem compose"] = server =>
        {
            (string session, SCAccountLoginReply login) = server.NewPlayer("勇者一号");
            long id = login.Player.PlayerId;
            // Created empty out here and filled inside the store call, because the gem ids are
            // known only once the store has been read.
            var request = new CSPackageStoneComposeRequest();
            server.Database.Run(store =>
            {
                // The third gem has to be added before the loop reads the bag, or the request
                // would name only the kit's two.
                store.Gems.Add(id, 4010101);
                // Gems that are not free are left out even when they are of the same kind, so the
                // request names free gems only.
                foreach (GemRow gem in store.Gems.Of(id).Where(g => g.IsFree && g.TableId == 4010101))
                {
                    request.AddMatStoneID(gem.GemId);
                }
            });
            return new Granting(server.Latest(session)!, request, () => server.Database.Run(store =>
                $"{store.Players.FindById(id)!.Gold} gold, gems {string.Join(",", store.Gems.Of(id).Select(g => g.TableId))}"));
        },
        // The main hero's wing at level 1 forges with its starting stones taken out: the missing stone is paid in gems.
        ["wing forge paid in gems"] = server => Player(server, new CSWingLevelupRequest { CardID = 1 },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold, {store.Players.FindById(id)!.Gem} gems, {store.Items.Count(id, 3150001)} stones, {store.Items.Count(id, 3150002)} material, level {store.Heroes.Find(id, 1)!.WingLevel} lucky {store.Heroes.Find(id, 1)!.WingLucky}",
            (store, id) =>
            {
                // Adding the negated count empties the stack whatever the starting kit holds: with
                // 5 stones held, -5 is added and 0 remain.
                store.Items.Add(id, 3150001, -store.Items.Count(id, 3150001));
                // The gems have to cover the price of the missing stone. The state shows gems and
                // stones side by side, so it tells which of them paid.
                store.Players.Save(store.Players.FindById(id)! with { Gem = 100 });
            }),
        // A player at the friend boss's level with three friends online unseals a boss for one of its starting tickets.
        ["friend boss unsealing"] = server =>
        {
            (string session, long id) = FriendBossTests.BossPlayer(server);
            // BossPlayer has already talked to the server for this player, so the id is taken
            // through Latest. The bosses are counted over the whole table.
            return new Granting(server.Latest(session)!, new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal },
                () => server.Database.Run(store => $"{store.Items.Count(id, LocalServer.Handlers.FriendBossHandlers.TicketItem)} tickets, {store.Scalar<long>("SELECT count(*) FROM friend_bosses;")} bosses"));
        },
        // The fight against the player's own boss, left early so that it stands with what it lost.
        ["friend boss finish"] = server =>
        {
            (string session, long id) = FriendBossTests.BossPlayer(server);
            // The order is fixed: the boss has to be unsealed before it can be challenged, and the
            // challenge opened before Fight can build its finish. The ticket is thus spent before
            // the state is first read.
            server.Expect<SCUnSealFriendBossResponse>(new CSUnSealFriendBossRequest { BossTblID = FriendBossTables.Normal }, session);
            // FriendID carries the player's own id, since the boss being fought is the player's
            // own.
            var start = server.Expect<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = id }, session);
            return new Granting(server.Latest(session)!, FriendBossTests.Fight(server, start, id, TestServer.Quit(150)),
                () => server.Database.Run(store => $"{store.Mails.CountOf(id)} mails, {string.Join(",", store.Query("SELECT cur_hp FROM friend_bosses;", r => r.GetInt32(0)))} hp, "
                    + $"{string.Join(",", store.Query("SELECT normal_used FROM friend_boss_rewards;", r => r.GetInt32(0)))} rewards"));
        },
        ["GM console"] = server => Player(server, new CSGMExRequest { Para = "gold 500" },
            (store, id) => $"{store.Players.FindById(id)!.Gold} gold",
            (store, id) => store.Accounts.SetGm(store.Players.FindById(id)!.AccountId, true)),
    };

    /// <summary>
    /// A retry comes under the id of the first send, before the client has used the id from the
    /// reply. Once the client has moved on to that new id, the very same bytes under the old id
    /// count as a replay.
    /// </summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void A_retry_after_a_lost_reply_gets_the_same_reply_and_a_replay_is_refused_and_nothing_is_granted_twice(string family)
    {
        using var server = new TestServer();
        Granting granting = Cases[family](server);
        // Read after the builder's preparation and before the first send, so a difference from the
        // after text can come only from the request.
        string before = granting.State();

        Reply first = server.Handle(granting.Request, granting.Id);
        string after = granting.State();
        // No other request may go between this and the first send: one sent under the new id would
        // turn this retry into the replay tested further down.
        Reply retry = server.Handle(granting.Request, granting.Id);

        Assert.Null(first.Error);
        // Without this, a state that watches the wrong rows would pass the equality checks below
        // while proving nothing.
        Assert.NotEqual(before, after);
        // Compares references, not contents: the server has to hand back the very reply it kept.
        // One worked out again with equal values would fail.
        Assert.Same(first, retry);
        Assert.Equal(after, granting.State());

        // Once the client went on with the id the reply handed out, the captured request is a replay.
        Assert.Null(server.Handle(Requests.Heart(), first.SessionId).Error);
        // The refusal alone does not show that nothing was granted, so the state is read once more
        // afterwards.
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, server.Handle(granting.Request, granting.Id).Error);
        Assert.Equal(after, granting.State());
    }

    /// <summary>
    /// Here the client never saw the reply, so its heart still goes under the old id, and the
    /// request is then repeated under the id the heart's reply hands out. The server has to
    /// recognise the request although its session id differs from that of the first send.
    /// </summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void A_request_whose_reply_was_lost_and_a_heart_went_out_since_is_answered_alike_under_the_heart_s_id_and_nothing_is_granted_twice(string family)
    {
        using var server = new TestServer();
        Granting granting = Cases[family](server);

        Reply lost = server.Handle(granting.Request, granting.Id);
        string after = granting.State();
        // Sent under the same id as the lost request, because that is the last id the client
        // knows.
        Reply heart = server.Handle(Requests.Heart(), granting.Id);
        Reply copy = server.Handle(granting.Request, heart.SessionId);

        Assert.Null(lost.Error);
        // Only the messages are compared, by reference; the first theory compares the whole Reply,
        // since its retry goes under an unchanged id.
        Assert.Same(lost.Message, copy.Message);
        Assert.Equal(after, granting.State());
        // The session has to go on from the copy's own reply. After this heart the old id is
        // refused, as in the first theory.
        Assert.Null(server.Handle(Requests.Heart(), copy.SessionId).Error);
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, server.Handle(granting.Request, granting.Id).Error);
        Assert.Equal(after, granting.State());
    }

    // A request on the main hero's weapon, after the preparation; what it changes is the weapon's row, level and star,
    // the gold and the held growth materials.
    private static Granting Weapon(TestServer server, Func<EquipRow, PacketDistributed> request, Action<GameStore, long> prepare)
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer("勇者一号");
        long id = login.Player.PlayerId;
        // Runs before the weapon is looked up, so the request is built from the row as the
        // preparation left it, for example already at level 20 for the rank-up.
        server.Database.Run(store => prepare(store, id));
        // The weapon is the piece in slot 0 that a hero wears; unworn pieces are passed over.
        // First throws if there is none.
        EquipRow weapon = server.Database.Run(store => store.Equips.Of(id).First(e => e.Slot == 0 && e.HeroId is not null));
        return new Granting(server.Latest(session)!, request(weapon), () => server.Database.Run(store =>
        {
            // Looked up again by its id at every reading. The row captured above keeps its values
            // from before the request and would never show a change.
            EquipRow now = store.Equips.Find(id, weapon.EquipId)!;
            return $"{now.TableId} level {now.Level} star {now.Star}, {store.Players.FindById(id)!.Gold} gold, {store.Items.Count(id, 3090001)} iron, {store.Items.Count(id, 3160001)} star stones";
        }));
    }

    /// <summary>
    /// The day number of the server's own clock, not the machine's. The active-point case saves its
    /// task day under it and reads it back the same way, so the two have to agree.
    /// </summary>
    private static long Today(TestServer server) => LocalServer.Handlers.GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds());

    /// <summary>
    /// Builds a case for a newly created player: logs in, applies the optional store preparation,
    /// then binds the state to the player's id. The state is a function, not a text, so that the
    /// theories can read it anew after each send.
    /// </summary>
    private static Granting Player(TestServer server, PacketDistributed request, Func<GameStore, long, string> state, Action<GameStore, long>? prepare = null)
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer("勇者一号");
        long id = login.Player.PlayerId;
        if (prepare != null)
        {
            server.Database.Run(store => prepare(store, id));
        }
        // Latest turns the session NewPlayer returned into the id that is current now, which is
        // the one the request has to be sent under.
        return new Granting(server.Latest(session)!, request, () => server.Database.Run(store => state(store, id)));
    }
}
