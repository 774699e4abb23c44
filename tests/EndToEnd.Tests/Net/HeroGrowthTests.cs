/*
 * Sets up a player's rows directly in the server's database, sends one growth request through the
 * client's transport, and compares the reply with what a new login reports. The cases share one
 * path: Item, Change and SetHero prepare the state, Relogin takes a snapshot of it, Ask returns
 * either the reply or the refusal code, and Refused settles the refusal cases before the success
 * checks run. The snapshot must be taken after the setup and before the request, since a refusal
 * is judged by comparing against it. Expected costs come mainly from the shipped tables. The last
 * test chains successful requests through Answer and feeds each reply to the client's own hero
 * store to measure combat power.
 */
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The hero growth requests sent through the client's transport to the local server: each answer checked
/// against the next login's snapshot, each refusal against a snapshot that did not move.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class HeroGrowthTests(ITestOutputHelper output)
{
    // A new player owns the main hero 1091025 (group 25) and the companion 1091002 (group 2), neither of group 3.
    private const int Composed = 1091003;
    /// <summary>
    /// The same hero one rank up: the row id grows by 1000 while the last three digits stay.
    /// </summary>
    private const int ComposedRankTwo = 1092003;
    private const int Companion = 1091002;
    /// <summary>
    /// The player owns this hero only as its rank-one row 1091002, so composing this row tests that
    /// ownership is judged by group and not by exact row.
    /// </summary>
    private const int CompanionRankTwo = 1092002;

    private static GrowthTables Tables => ShippedTables.Shipped.Growth;

    /// <summary>
    /// The last value is the expected refusal, null for success. 29 and 30 souls sit on either side
    /// of the need, so a limit that is off by one fails one of them.
    /// </summary>
    public static TheoryData<string, int, int, ErrorCode?> Composes => new()
    {
        { "29 of 30 souls", Composed, 29, ErrorCode.ERROR_ITEM_NEED_MORE_FRAGMENT },
        { "30 of 30 souls", Composed, 30, null },
        { "a hero of an owned group", CompanionRankTwo, 80, ErrorCode.ERROR_ITEM_HAVE_THE_HERO },
    };

    [Theory]
    [MemberData(nameof(Composes))]
    public async Task A_compose_takes_the_souls_and_makes_a_new_hero_at_level_one(string what, int row, int souls, ErrorCode? refused)
    {
        // The label only tells the cases apart in the test's name; nothing below depends on it.
        _ = what;
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        Tab_HeroAttr hero = Tables.HeroAttr[row];
        Item(rig, login, hero.SoulID, souls);

        SCAccountLoginReply set = Relogin(rig, login);
        (SCHeroComposeResponse? reply, int? code) = Ask<SCHeroComposeResponse>(rig, EventDefine.ComposeItemComplete,
            Messages.Make<CSHeroComposeRequest>(r => r.TargetHeroTblID = row));

        if (Refused(rig, set, code, refused))
        {
            return;
        }
        // A composed hero starts at level 1 with no experience, but its star comes from its table
        // row and not from a fixed value.
        Assert.Equal((row, 1, hero.Star, 0), (reply!.NewHero.TableHeroId, reply.NewHero.Level, reply.NewHero.Star, reply.NewHero.Exp));
        // The new hero wears a piece in each slot, and the reply brings the pieces along.
        Assert.Equal(6, reply.NewHero.EquipList.Count(e => e.EquipId > 0));
        Assert.All(reply.NewHero.EquipList, e => Assert.Contains(reply.EquipListList, piece => piece.EquipId == e.EquipId));
        // Entries of skill type 0 are skipped as empty; of the rest, only the type 4 skill may be
        // there at the first rank.
        Assert.Equal([4], reply.NewHero.SkillListList.Where(s => s.SkillType != 0).Select(s => s.SkillType));
        // The success case holds exactly the 30 souls needed, so the reply must list the soul item
        // with 0 left.
        Assert.Equal((hero.SoulID, 0), (reply.GetItem(0).TableID, reply.GetItem(0).Count));
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(Hex(reply.NewHero), Hex(now.HeroListList.Single(h => h.HeroId == reply.NewHero.HeroId)));
        Assert.Equal(0, Count(now, hero.SoulID));
    }

    // What the pool holds beyond the three levels' needs, and the target as levels above the hero's.
    public static TheoryData<string, int, int, ErrorCode?> LevelUps => new()
    {
        { "a pool for exactly three levels", 1, 3, null },
        { "a pool that only meets the three needs", 0, 3, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "the level itself pours the pool in", 0, 0, null },
        { "past the level the player allows", 1000000, 20, ErrorCode.ERROR_CARD_LEVEL_GREATER_THAN_PLAYER },
    };

    /// <summary>
    /// The pool is set to the summed needs of three levels plus a surplus. From level 1 that is
    /// rows 1, 2 and 3, ending at level 4. A surplus of 1 passes and leaves 1 in the pool, while a
    /// surplus of 0 is refused: the pool has to exceed the sum, not just meet it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelUps))]
    public async Task A_level_up_pays_each_level_from_the_pool_and_keeps_the_rest(string what, int over, int levels, ErrorCode? refused)
    {
        _ = what;
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        PBHero hero = MainHero(login);
        int needs = Enumerable.Range(hero.Level, 3).Sum(l => Tables.HeroExt[l].ExpNeed);
        Change(rig, login, p => p with { HeroExp = needs + over });

        SCAccountLoginReply set = Relogin(rig, login);
        (SCHeroLevelUpResponse? reply, int? code) = Ask<SCHeroLevelUpResponse>(rig, EventDefine.HeroLevelUpSuccess,
            Messages.Make<CSHeroLevelUpRequest>(r => { r.HeroId = hero.HeroId; r.TargetLevel = hero.Level + levels; }));

        if (Refused(rig, set, code, refused))
        {
            return;
        }
        // Asking for the level the hero already has raises no level. Its experience fills up to
        // that level's need, and the pool keeps the remainder, here the needs of the two levels
        // after it.
        if (levels == 0)
        {
            int need = Tables.HeroExt[hero.Level].ExpNeed;
            Assert.Equal((hero.Level, need, needs - need), (reply!.Hero.Level, reply.Hero.Exp, reply.HeroExpPool));
        }
        else
        {
            // The only successful case that raises levels asks for three, and what stays in the
            // pool is exactly the surplus added in the setup.
            Assert.Equal((hero.Level + 3, 0, over), (reply!.Hero.Level, reply.Hero.Exp, reply.HeroExpPool));
        }
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(Hex(reply.Hero), Hex(MainHero(now)));
        Assert.Equal(reply.HeroExpPool, now.Player.HeroExp);
    }

    // The levels to raise the rage skill by, the level the request's record claims, the player's level.
    public static TheoryData<string, int, int, int, ErrorCode?> Skills => new()
    {
        { "by one level", 1, 1, 10, null },
        { "by three levels", 3, 1, 10, null },
        { "a raised level in the record is not read", 1, 6, 10, null },
        { "past the hero's level", 10, 1, 10, ErrorCode.ERROR_CARD_SKILL_LEVEL_CANNOT_OVER_CARD_LEVEL },
        { "below the player level of skills", 1, 1, 4, ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED },
    };

    /// <summary>
    /// The price is the sum of one cost row for each level passed, starting at the stored level:
    /// from 1 to 4 it takes rows 1, 2 and 3, in the column the skill's own row names. The level
    /// claimed in the request must not change it, so a claim of 6 with a target one above the
    /// stored level still costs one step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Skills))]
    public async Task A_skill_level_up_charges_the_summed_costs_of_the_stored_level(string what, int levels, int claimed, int playerLevel, ErrorCode? refused)
    {
        _ = what;
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        PBHero hero = MainHero(login);
        // The hero's level caps its skills. At level 10, a skill at level 1 raised by 10 would
        // reach 11 and is refused.
        SetHero(rig, login, hero.HeroId, h => h with { Level = 10 });
        Change(rig, login, p => p with { Level = playerLevel, Gold = 100000 });
        PBSkill rage = hero.SkillListList.Single(s => s.SkillType == 4);
        int column = Tables.Skill[rage.SkillId].LevelUpCost;
        int cost = Enumerable.Range(rage.SkillLevel, levels).Sum(l => Tables.SkillCost[l].GetSkillbyIndex(column));

        SCAccountLoginReply set = Relogin(rig, login);
        (SCHeroSkillLevelUpResponse? reply, int? code) = Ask<SCHeroSkillLevelUpResponse>(rig, EventDefine.HeroSkillLevelupSuccess,
            Messages.Make<CSHeroSkillLevelUpRequest>(r =>
            {
                r.HeroId = hero.HeroId;
                r.Skill = new PBSkill { SkillType = 4, SkillId = rage.SkillId, SkillLevel = claimed };
                // The target is a final level counted from the stored one, not from the claimed
                // one.
                r.TargetLevel = rage.SkillLevel + levels;
            }));

        if (Refused(rig, set, code, refused))
        {
            return;
        }
        Assert.Equal(100000 - cost, reply!.CurGold);
        Assert.Equal(rage.SkillLevel + levels, reply.Hero.SkillListList.Single(s => s.SkillType == 4).SkillLevel);
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(Hex(reply.Hero), Hex(MainHero(now)));
        Assert.Equal(reply.CurGold, now.Player.Gold);
    }

    // The stones of the last material held short of its need (0 for none short).
    public static TheoryData<string, int, ErrorCode?> RankUps => new()
    {
        { "with the materials and gold", 0, null },
        { "one stone short", 1, ErrorCode.ERROR_CARD_NOT_ENOUGH_MATERIAL },
    };

    /// <summary>
    /// Three requests run in a row: the rank-up itself, a second one that must fail for lack of the
    /// next rank's materials, and a third from the top rank. The refusal case ends after the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(RankUps))]
    public async Task A_rank_up_spends_its_materials_opens_the_morale_skill_and_the_next_asks_its_own_until_the_top(string what, int missing, ErrorCode? refused)
    {
        _ = what;
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        PBHero hero = MainHero(login);
        Tab_HeroAttr row = Tables.HeroAttr[hero.TableHeroId];
        (int Id, int Count)[] materials = [.. Enumerable.Range(0, row.GetItemIDCount())
            .Where(i => row.GetItemNumbyIndex(i) > 0).Select(i => (row.GetItemIDbyIndex(i), row.GetItemNumbyIndex(i)))];
        // Pins the shipped needs before they are used: with other counts, the one-short case below
        // would no longer mean 2 of 3 stones.
        Assert.Equal([5, 5, 3], materials.Select(m => m.Count));
        for (int i = 0; i < materials.Length; i++)
        {
            // Only the last material is held short, so the refusal shows that the final entry is
            // checked too and not just the first ones.
            Item(rig, login, materials[i].Id, materials[i].Count - (i == materials.Length - 1 ? missing : 0));
        }
        // Holding exactly the price makes the expected gold after the rank-up 0.
        Change(rig, login, p => p with { Gold = row.RankGold });
        SCAccountLoginReply set = Relogin(rig, login);
        // Builds a new request for each of the three sends; the hero id stays valid because
        // ranking up changes the table row and not the id.
        CSHeroRankUpRequest Rank() => Messages.Make<CSHeroRankUpRequest>(r => r.HeroId = hero.HeroId);

        (SCHeroRankUpResponse? reply, int? code) = Ask<SCHeroRankUpResponse>(rig, EventDefine.HeroRankUpSuccess, Rank());

        if (Refused(rig, set, code, refused))
        {
            return;
        }
        Assert.Equal((row.EvolveTo, hero.HeroId, hero.Level, hero.Star, 0), (reply!.Hero.TableHeroId, reply.Hero.HeroId, reply.Hero.Level, reply.Hero.Star, reply.Gold));
        // The type 1 skill has to come from the row of the new rank, not from the one the hero had
        // before.
        Assert.Equal(Tables.HeroAttr[row.EvolveTo].GetMoraleSkillbyIndex(0), reply.Hero.SkillListList.Single(s => s.SkillType == 1).SkillId);
        // Used-up materials are listed with a count of 0 rather than left out. Both sides are
        // sorted, so the order of the reply does not matter.
        Assert.Equal(materials.Select(m => (m.Id, 0)).OrderBy(m => m.Id), reply.MatItemList.Select(m => (m.TableID, m.Count)).OrderBy(m => m.TableID));
        Assert.Equal(Hex(hero.EquipList), Hex(reply.Hero.EquipList));
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(Hex(reply.Hero), Hex(MainHero(now)));

        // The next rank asks for materials of its own, and the last rank for none at all.
        (_, int? again) = Ask<SCHeroRankUpResponse>(rig, EventDefine.HeroRankUpSuccess, Rank());
        // Gold and the first rank's materials are both at 0 by now, and the expected answer is the
        // material code.
        Assert.Equal((int)ErrorCode.ERROR_CARD_NOT_ENOUGH_MATERIAL, again);
        int top = row.EvolveTo;
        // Follows the chain of ranks to its last row, which is marked by -1; the loop relies on
        // the chain ending there.
        while (Tables.HeroAttr[top].EvolveTo != -1)
        {
            top = Tables.HeroAttr[top].EvolveTo;
        }
        // Only the table row is moved, so the refusal that follows must come from the rank itself:
        // the player has no gold for another step, yet the top-rank code is expected.
        SetHero(rig, login, hero.HeroId, h => h with { TableId = top });
        (_, int? atTop) = Ask<SCHeroRankUpResponse>(rig, EventDefine.HeroRankUpSuccess, Rank());
        Assert.Equal((int)ErrorCode.ERROR_CARD_RANK_REACH_TOP, atTop);
    }

    // The general souls held short of what the own three leave to pay.
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, ErrorCode.ERROR_ITEM_NEED_MORE_FRAGMENT)]
    public async Task A_star_up_spends_the_own_souls_first_then_general_ones(int missing, ErrorCode? refused)
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        PBHero hero = MainHero(login);
        Tab_HeroAttr row = Tables.HeroAttr[hero.TableHeroId];
        // A hero stored with star 0 takes the star of its table row, so the lookup does not ask
        // for a star row 0.
        Tab_HeroStar star = Tables.HeroStar[hero.Star >= 1 ? hero.Star : row.Star];
        Item(rig, login, row.SoulID, 3);
        // Own souls cover 3 and general ones the rest: a need of 10 would give 7 here, or 6 in the
        // case that is one short.
        Item(rig, login, Tables.GeneralSoulItem, star.StarUp - 3 - missing);
        Change(rig, login, p => p with { Gold = star.GoldNeed });

        SCAccountLoginReply set = Relogin(rig, login);
        (SCHeroStarUpResponse? reply, int? code) = Ask<SCHeroStarUpResponse>(rig, EventDefine.CSHeroStarUpRequest,
            Messages.Make<CSHeroStarUpRequest>(r => r.HeroId = hero.HeroId));

        if (Refused(rig, set, code, refused))
        {
            return;
        }
        Assert.Equal((star.NextStar, 0), (reply!.Hero.Star, reply.Gold));
        // Sorting on the comparison puts the hero's own soul first, since true comes first in
        // descending order, and so frees the check from the reply's order.
        Assert.Equal([(row.SoulID, 0), (Tables.GeneralSoulItem, 0)], reply.MatItemList.Select(m => (m.TableID, m.Count)).OrderByDescending(m => m.TableID == row.SoulID));
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(Hex(reply.Hero), Hex(MainHero(now)));
        Assert.Equal((0, 0), (Count(now, row.SoulID), Count(now, Tables.GeneralSoulItem)));
    }

    /// <summary>
    /// One growth round of a composed hero, with its combat power as the client's hero stores compute it
    /// after each reply: every step makes it stronger.
    /// </summary>
    [Fact]
    public async Task A_growth_round_of_a_composed_hero_raises_its_combat_power_at_every_step()
    {
        await using ClientRig rig = await ClientRig.Start();
        // Combat power is computed by the client's code, which needs the shipped tables loaded on
        // its side as well.
        LoginScreens.UseShippedTables();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        Tab_HeroAttr row = Tables.HeroAttr[Composed];
        // Composing takes the need and leaves 3 own souls, which the star-up at the end can spend
        // before general ones.
        Item(rig, login, row.SoulID, Tables.SummonNeed(row)!.Value + 3);
        for (int i = 0; i < row.GetItemIDCount(); i++)
        {
            // A row may carry a number below zero for a material it does not use; the floor keeps
            // such a slot from setting a negative count.
            Item(rig, login, row.GetItemIDbyIndex(i), Math.Max(0, row.GetItemNumbyIndex(i)));
        }
        Item(rig, login, Tables.GeneralSoulItem, 100);
        // A hero may not rise above its player's level, so level 10 is what permits the level-up
        // to 10 below.
        Change(rig, login, p => p with { Level = 10, Gold = 100000, HeroExp = 100000 });
        var powers = new List<(string Step, int Power)>();
        // The reply goes into the client's hero store first, because the Hero measured next is
        // built from its id alone and would otherwise show the state before the step.
        void Power(string step, PBHero hero)
        {
            HeroData.Instance.UpdateHero(hero);
            powers.Add((step, new Hero(hero.HeroId).GetBattleForce()));
        }

        PBHero hero = Answer<SCHeroComposeResponse>(rig, EventDefine.ComposeItemComplete, Messages.Make<CSHeroComposeRequest>(r => r.TargetHeroTblID = Composed)).NewHero;
        Power("compose", hero);
        long id = hero.HeroId;
        // The level-up has to come before the skill: at level 1 the hero could not take its rage
        // skill to 5.
        hero = Answer<SCHeroLevelUpResponse>(rig, EventDefine.HeroLevelUpSuccess, Messages.Make<CSHeroLevelUpRequest>(r => { r.HeroId = id; r.TargetLevel = 10; })).Hero;
        Power("level-up to 10", hero);
        PBSkill rage = hero.SkillListList.Single(s => s.SkillType == 4);
        hero = Answer<SCHeroSkillLevelUpResponse>(rig, EventDefine.HeroSkillLevelupSuccess, Messages.Make<CSHeroSkillLevelUpRequest>(r =>
        {
            r.HeroId = id;
            r.Skill = rage;
            r.TargetLevel = 5;
        })).Hero;
        Power("rage skill to 5", hero);
        hero = Answer<SCHeroRankUpResponse>(rig, EventDefine.HeroRankUpSuccess, Messages.Make<CSHeroRankUpRequest>(r => r.HeroId = id)).Hero;
        Power("rank-up", hero);
        hero = Answer<SCHeroStarUpResponse>(rig, EventDefine.CSHeroStarUpRequest, Messages.Make<CSHeroStarUpRequest>(r => r.HeroId = id)).Hero;
        Power("star-up", hero);

        // The figures are written out before the checks, so they are there to read when a check
        // fails.
        foreach ((string step, int power) in powers)
        {
            output.WriteLine($"{step}: {power}");
        }
        Assert.Equal(ComposedRankTwo, hero.TableHeroId);
        // Pairs each step with the next, five powers making four comparisons; an equal power fails
        // as well as a lower one.
        Assert.True(powers.Zip(powers.Skip(1)).All(pair => pair.Second.Power > pair.First.Power), string.Join(", ", powers));
        Assert.Equal(Hex(hero), Hex(Relogin(rig, login).HeroListList.Single(h => h.HeroId == id)));
    }

    // Whether the request was refused as the case expects; a refusal must leave the login snapshot taken
    // after the case was set up as it was.
    private static bool Refused(ClientRig rig, SCAccountLoginReply login, int? code, ErrorCode? refused)
    {
        // Comparing the codes first means an unexpected refusal fails here with its number, before
        // a caller reads a reply that is null. In a success case both sides are null.
        Assert.Equal((int?)refused, code);
        if (refused is null)
        {
            return false;
        }
        // The second snapshot comes from a new login, so it shows what the server holds after
        // refusing and not what the client remembers.
        Assert.Equal(Snapshot(login), Snapshot(Relogin(rig, login)));
        return true;
    }

    // What the growth requests may change, as the login reply carries it.
    private static string Snapshot(SCAccountLoginReply login) => string.Join(" | ",
        $"gold {login.Player.Gold} pool {login.Player.HeroExp} level {login.Player.Level}",
        string.Join(",", login.HeroListList.Select(Hex)),
        string.Join(",", login.ItemListList.Select(i => $"{i.TableID}x{i.Count}")));

    /// <summary>
    /// Comparing the serialized bytes covers the whole record, so a difference in a field no test
    /// names still fails.
    /// </summary>
    private static string Hex(PacketDistributed record) => Convert.ToHexString(record.ToByteArray());

    /// <summary>
    /// The records are joined in list order, so the same records in another order count as a
    /// difference.
    /// </summary>
    private static string Hex(IEnumerable<PacketDistributed> records) => string.Join(",", records.Select(Hex));

    /// <summary>
    /// An item missing from the snapshot sums to 0, so a used-up item passes whether its entry is
    /// gone or kept at 0.
    /// </summary>
    private static int Count(SCAccountLoginReply login, int item) => login.ItemListList.Where(i => i.TableID == item).Sum(i => i.Count);

    // The player's own hero keeps its place in the thousands whatever its rank.
    private static PBHero MainHero(SCAccountLoginReply login) => login.HeroListList.First(h => (h.TableHeroId - login.Player.MainHeroID) % 1000 == 0);

    /// <summary>
    /// Edits the stored player behind the client's back; a login reply received earlier keeps its
    /// old values, so tests log in again to see the change. The player row must exist.
    /// </summary>
    private static void Change(ClientRig rig, SCAccountLoginReply login, Func<PlayerRow, PlayerRow> change) =>
        rig.Server.Server.Database.Run(store => store.Players.Save(change(store.Players.FindById(login.Player.PlayerId)!)));

    /// <summary>
    /// Does the same for one hero, which is looked up by player and hero id and must already be
    /// stored.
    /// </summary>
    private static void SetHero(ClientRig rig, SCAccountLoginReply login, long heroId, Func<HeroRow, HeroRow> change) =>
        rig.Server.Server.Database.Run(store => store.Heroes.SaveGrowth(change(store.Heroes.Find(login.Player.PlayerId, heroId)!)));

    /// <summary>
    /// Sets the count rather than adding to it: with 5 held and 3 wanted it adds -2. Starting items
    /// therefore cannot upset a case.
    /// </summary>
    private static void Item(ClientRig rig, SCAccountLoginReply login, int item, int count)
    {
        long id = login.Player.PlayerId;
        rig.Server.Server.Database.Run(store => store.Items.Add(id, item, count - store.Items.Count(id, item)));
    }

    /// <summary>
    /// For requests that must succeed. It does not listen for a refusal, so a refused request
    /// leaves the wait unmet instead of returning a code; use Ask where a refusal is possible.
    /// </summary>
    private static T Answer<T>(ClientRig rig, EventDefine reply, PacketDistributed request)
        where T : PacketDistributed
    {
        var replies = new List<T>();
        rig.Network.Send(new NetSendPacketParam(reply, (_, first, _, _, _) => replies.Add((T)first!), request, 3));
        rig.RunUntil(() => replies.Count > 0, typeof(T).Name);
        return replies[0];
    }

    // The answer, or the code of the refusal; a refusal is waited for on the error-code reply's event.
    private static (T? Reply, int? Code) Ask<T>(ClientRig rig, EventDefine reply, PacketDistributed request)
        where T : PacketDistributed
    {
        var replies = new List<T>();
        // Recording starts before the send, and each call gets a list of its own, so a refusal
        // from an earlier request in the same test is not taken for this one.
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        rig.Network.Send(new NetSendPacketParam(reply, (_, first, _, _, _) => replies.Add((T)first!), request, 3));
        rig.RunUntil(() => replies.Count > 0 || refusals.Count > 0, typeof(T).Name + " or a refusal");
        // Exactly one half of the pair is filled: a reply with no code, or no reply with the code
        // of the first refusal.
        return replies.Count > 0 ? (replies[0], null) : (null, (int)refusals[0]!);
    }

    // The same visitor logs in again: a new session with the whole snapshot.
    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        // The uid is what makes the server find the same player. The callback only collects the
        // reply, so callers compare the returned snapshot and earlier ones stay as they were.
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
