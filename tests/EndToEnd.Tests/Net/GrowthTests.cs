/*
 * Checks that growth actions sent over the network change both the reply and what the server has
 * stored. Each test starts its own server and a new player, and takes the ids and starting amounts
 * from that first login reply. Where the action needs a level, gold or materials the new player
 * lacks, the test writes them straight into the server's database before sending. The request then
 * goes through Send, which runs the rig until the typed reply arrives, and Relogin fetches a fresh
 * snapshot to compare with it. The first login reply is never refreshed, so it serves as the
 * "before" side of the comparisons.
 */
using LocalServer.Data;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>The growth requests sent through the client's transport to the local server, each reply checked against the next login's snapshot.</summary>
[Collection(HeadlessNet.Name)]
public sealed class GrowthTests
{
    [Fact]
    public async Task A_level_up_to_a_target_charges_the_summed_cost()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        // Fixing the gold at 1000 lets the remainder be asserted exactly, whatever a new player
        // starts with.
        Change(rig, login, p => p with { Level = 10, Gold = 1000 });
        long weapon = MainHero(login).GetEquip(0).EquipId;

        var reply = Send<SCEquipLevelupResponse>(rig, EventDefine.CSEquipLevelUpRequest, Messages.Make<CSEquipLevelupRequest>(r => { r.EquipID = weapon; r.TargetLevel = 5; }));

        // The four subtracted prices are one for each level gained, 640 in total, so 360 gold must
        // be left.
        Assert.Equal((5, 1000 - 100 - 140 - 180 - 220), (reply.Equip.Level, reply.Gold));
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(reply.Gold, now.Player.Gold);
        Assert.Equal(reply.Equip.Level, MainHero(now).GetEquip(0).Level);
    }

    [Fact]
    public async Task A_rank_up_consumes_its_materials_and_changes_the_row()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        long weapon = MainHero(login).GetEquip(0).EquipId;
        long id = login.Player.PlayerId;
        // Only the equipment row is rewritten, so the item counts in the earlier login reply still
        // hold and can serve as the baseline below.
        rig.Server.Server.Database.Run(store => store.Equips.Save(store.Equips.Find(id, weapon)! with { Level = 20 }));
        int held = login.ItemListList.Single(i => i.TableID == 3090001).Count;

        var reply = Send<SCEquipRankupResponse>(rig, EventDefine.CSEquipRankUpRequest, Messages.Make<CSEquipRankupRequest>(r => r.EquipID = weapon));

        Assert.Equal(2100003, reply.Equip.TableId);
        Assert.Equal(held - 10, reply.MatItemList.Single(i => i.TableID == 3090001).Count);
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(reply.Equip.TableId, MainHero(now).GetEquip(0).TableId);
        Assert.Equal(held - 10, now.ItemListList.Single(i => i.TableID == 3090001).Count);
        Assert.Equal(reply.Gold, now.Player.Gold);
    }

    [Fact]
    public async Task A_compose_leaves_the_new_gem_inlaid()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        PBEquip weapon = MainHero(login).GetEquip(0);
        long inlaid = weapon.GetStone(0).StoneId;

        var reply = Send<SCEquipStoneComposeResponse>(rig, EventDefine.MosaicEquipStoneCompose, Messages.Make<CSEquipStoneComposeRequest>(r =>
        {
            r.EquipID = weapon.EquipId;
            r.Slot = 0;
            // The gem already in the slot is skipped because the request names it through the
            // slot; only the loose gems of the same table id are listed as materials.
            foreach (PBStone free in login.StoneList.Where(s => s.StoneId != inlaid && s.TableId == weapon.GetStone(0).TableId))
            {
                r.AddMatStoneID(free.StoneId);
            }
        }));

        Assert.Equal(4010102, reply.NewStone.TableId);
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(reply.NewStone.StoneId, MainHero(now).GetEquip(0).GetStone(0).StoneId);
        // Exactly one gem of the old or the new kind may remain. This proves the materials and the
        // former inlaid gem were used up, which the slot check above cannot show.
        Assert.Equal(reply.NewStone.StoneId, Assert.Single(now.StoneList, s => s.TableId == reply.NewStone.TableId || s.TableId == weapon.GetStone(0).TableId).StoneId);
    }

    [Fact]
    public async Task A_seeded_forge_fails_raises_the_lucky_value_then_succeeds_at_the_guarantee()
    {
        // The wing level 58 forges at 2000 in 10000 with a guarantee of 8; the seed's first draw fails.
        int seed = Enumerable.Range(1, 100).First(s => new Random(s).Next(10000) >= 2000);
        // The server must draw from this seed, or the first forge could succeed by chance.
        await using ClientRig rig = await ClientRig.Start(serverSettings: new Dictionary<string, string> { ["ForgeSeed"] = seed.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        long id = login.Player.PlayerId;
        long hero = MainHero(login).HeroId;
        rig.Server.Server.Database.Run(store =>
        {
            // A lucky value of 7 is one short of the guarantee: the failed forge raises it to 8,
            // and the next one succeeds whatever is drawn.
            store.Heroes.Save(store.Heroes.Find(id, hero)! with { WingLevel = 58, WingLucky = 7 });
            store.Items.Add(id, 3150001, 12);
            store.Items.Add(id, 3150004, 12);
            store.Items.Add(id, 3140001, 10);
        });
        Change(rig, login, p => p with { Gold = 60000 });
        CSWingLevelupRequest Forge() => Messages.Make<CSWingLevelupRequest>(r => r.CardID = hero);

        // The order matters: the first request takes the seed's failing draw, and the second
        // relies on the lucky value that failure left behind.
        var failed = Send<SCWingLevelupResponse>(rig, EventDefine.CSWingLevelupRequest, Forge());
        var succeeded = Send<SCWingLevelupResponse>(rig, EventDefine.CSWingLevelupRequest, Forge());

        Assert.Equal((58, 8), (failed.Hero.WingLevel, failed.Hero.WingLuckyValue));
        Assert.Equal((59, 0), (succeeded.Hero.WingLevel, succeeded.Hero.WingLuckyValue));
        PBHero now = MainHero(Relogin(rig, login));
        // The two forges together take 59000 of the 60000 gold, the failed one included in that
        // sum.
        Assert.Equal((59, 0, 1000), (now.WingLevel, now.WingLuckyValue, succeeded.CurGold));
    }

    [Fact]
    public async Task A_rune_level_up_and_its_smelting_move_the_rune_stones()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        long rune = login.runeListList.Single(r => r.RuneTableID == 5000001).RuneDBID;

        var up = Send<SCRuneLevelUpResponse>(rig, EventDefine.CSRuneLevelUp, Messages.Make<CSRuneLevelUpRequest>(r => r.RuneDBID = rune));
        // This snapshot has to be taken before the smelting, which removes the rune and with it
        // the only way to see its stored level.
        SCAccountLoginReply between = Relogin(rig, login);
        var smelt = Send<SCSmeltRuneResponse>(rig, EventDefine.CSRuneSmelt, Messages.Make<CSSmeltRuneRequest>(r => r.RuneDBID = rune));

        Assert.Equal((2, login.Player.RunePieces - 30), (up.RuneLevel, up.RunePieces));
        Assert.Equal((up.RunePieces, 2), (between.Player.RunePieces, between.runeListList.Single(r => r.RuneDBID == rune).RuneLevel));
        // Smelting gives back the 30 pieces spent on the level, and the reply carries the new
        // total rather than the amount gained.
        Assert.Equal(login.Player.RunePieces, smelt.RunePieceNum);
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal(smelt.RunePieceNum, now.Player.RunePieces);
        Assert.DoesNotContain(now.runeListList, r => r.RuneDBID == rune);
    }

    [Fact]
    public async Task Pills_fill_the_pool_and_the_vigor()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        PBItem pills = login.ItemListList.Single(i => i.TableID == 3010002);
        PBItem vigor = login.ItemListList.Single(i => i.TableID == 3020001);
        // Sends a new item with the stack's ids and the count to use, leaving the stack from the
        // login reply unchanged.
        CSUseItemRequest Use(PBItem stack, int count) => Messages.Make<CSUseItemRequest>(r => r.UsedItem = new PBItem { ItemID = stack.ItemID, TableID = stack.TableID, Count = count });

        var exp = Send<SCUseItemResponse>(rig, EventDefine.UseItemComplete, Use(pills, 2));
        var power = Send<SCUseItemResponse>(rig, EventDefine.UseItemComplete, Use(vigor, 2));

        Assert.Equal(1000, exp.HeroExp);
        // Two items add 120 to the vigor the player logged in with, so 60 each.
        Assert.Equal(login.Player.PowerCurrent + 120, power.PlayerCurVigor);
        SCAccountLoginReply now = Relogin(rig, login);
        Assert.Equal((exp.HeroExp, power.PlayerCurVigor), (now.Player.HeroExp, now.Player.PowerCurrent));
        // A used-up stack may either be missing from the snapshot or be listed with a count of
        // zero; both pass.
        Assert.DoesNotContain(now.ItemListList, i => i.TableID == 3010002 && i.Count > 0);
    }

    /// <summary>
    /// MainHeroID is matched against the hero's table id, not its HeroId, so callers take HeroId
    /// from the result when they need the database key.
    /// </summary>
    private static PBHero MainHero(SCAccountLoginReply login) => login.HeroListList.First(h => h.TableHeroId == login.Player.MainHeroID);

    /// <summary>
    /// Reads, changes and saves the row within one database call. The client is not told, so a
    /// login reply already held keeps the old values. The player must exist.
    /// </summary>
    private static void Change(ClientRig rig, SCAccountLoginReply login, Func<PlayerRow, PlayerRow> change) =>
        rig.Server.Server.Database.Run(store => store.Players.Save(change(store.Players.FindById(login.Player.PlayerId)!)));

    /// <summary>
    /// The event selects the reply to wait for, and T must be the type it carries, since the
    /// callback casts to it. The reply comes only while the rig is being run, hence the wait before
    /// reading the list.
    /// </summary>
    private static T Send<T>(ClientRig rig, EventDefine reply, PacketDistributed request)
        where T : PacketDistributed
    {
        var replies = new List<T>();
        rig.Network.Send(new NetSendPacketParam(reply, (_, first, _, _, _) => replies.Add((T)first!), request, 3));
        rig.RunUntil(() => replies.Count > 0, typeof(T).Name);
        return replies[0];
    }

    // The same visitor logs in again: a new session with the whole snapshot.
    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        // Putting the known Uid in the visitor request brings back the same account instead of
        // another one.
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
