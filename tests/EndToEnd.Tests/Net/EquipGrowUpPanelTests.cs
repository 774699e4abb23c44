/*
 * Drives the equipment grow panel by simulated taps, with the client running against a local
 * server, and checks that drawn labels, client stores and server rows agree after each step. Each
 * test creates a player, edits that player's rows directly in the server database, then logs in
 * again so the client starts from the edited rows. Recorders on the reply events tell the frame
 * loop when an answer has come, and the rig's list of exchanges shows what was sent. The models
 * are shared singletons, so their network delegates must point at the current rig before the first
 * tap. Relogin leaves the stores to its caller, while Enter loads the reply into them.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The grow panel's one-key level-up over the shipped panel and tables, against the local server: a tap on the
/// main hero's weapon opens the panel, one-key sends the level the gold pays, and the reply shows on the card, the
/// slot and the gold as the next login's snapshot has it; with the gold then short, level-up asks for gold and sends nothing.
/// The weapon then grows on through rank-up, awake and star-up against the same server.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class EquipGrowUpPanelTests
{
    // The shipped costs of levels 1 to 3 (100, 140, 180) and 20 short of level 4's 220.
    private const int Gold = 620;

    [Fact]
    public async Task One_key_on_the_weapon_levels_it_through_the_server_and_short_gold_then_sends_nothing()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("成长勇者");
        // Picks the hero whose table id differs from MainHeroID by whole thousands: a difference
        // of 0 or 2000 matches, 1 does not.
        PBHero main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0);
        long playerId = first.Player.PlayerId;
        // The row changes behind the client's back, so the login after it is what brings level 6
        // and the gold to the client.
        rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Level = 6, Gold = Gold }));
        SCAccountLoginReply login = Relogin(rig, first);

        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        EquipLevelUpModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        // Recording has to begin before the tap, or the wait below could miss the reply.
        List<object?> answered = rig.Record(EventDefine.CSEquipLevelUpRequest);
        Hero hero = HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!;
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);
        HeroEquipView panel = HeroEquipView.Instance!;
        long weapon = main.EquipList[0].EquipId;

        rig.Click(panel.equips[0]!);
        EquipLevelUpView levelUp = EquipLevelUpView.instance!;
        // The first figure is the next level alone, the second all the levels the gold reaches:
        // 100 + 140 + 180 = 420.
        Assert.Equal(("100", "420"), (levelUp.CostLabel!.Text, levelUp.AllCostLabel!.Text));
        string attackBefore = AttackLine(panel).Drawn;
        rig.Click(levelUp.m_OneKeyLevelUpBtn!);
        rig.RunUntil(() => answered.Count > 0, "the level-up reply");
        rig.Step(3);

        // The tab's property lines under the open panel show the stronger hero.
        (string drawn, string now) = AttackLine(panel);
        // Both checks are needed: equality shows the line was redrawn, and the inequality shows
        // the attack itself moved. A stale line over an unchanged hero would pass the first alone.
        Assert.Equal(now, drawn);
        Assert.NotEqual(attackBefore, drawn);

        // The spread makes a copy, because UnCrypt works in place and the recorded exchange should
        // stay as it was sent. Single also fails the test if one-key sent more than one request.
        byte[] body = [.. rig.Http.Exchanges.Single(e => e.Opcode == "1106").Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new CSEquipLevelupRequest();
        sent.ParseFrom(body);
        // Level 1 plus three paid levels is 4. Gold is the limit here, as the player's level 6
        // lies higher.
        Assert.Equal((weapon, 4), (sent.EquipID, sent.TargetLevel));
        // 620 - 420 leaves 200, less than the 220 of the next level, so this tap must end in the
        // message box.
        rig.Click(levelUp.m_LevelUpBtn!);
        rig.Step(3);
        Assert.Equal(Localization.Get("UI_RankUp_Gold_NoEnough"), MessageBoxModel.Instance.message);
        // This reply is the server's view only. It is not loaded into the stores, so the client
        // checks below still test what the level-up reply did to them.
        SCAccountLoginReply stored = Relogin(rig, first);
        Assert.Equal(4, stored.EquipListList.Single(e => e.EquipId == weapon).Level);
        Assert.Equal(Gold - 420, stored.Player.Gold);
        Assert.Equal(Gold - 420, PlayerData.Instance.Gold);
        Assert.Equal(4, EquipData.Instance.GetPBEquipById(weapon)!.Level);
        Assert.Equal("+4", panel.Items[0]!.equipForgetLvl!.Text);
        Assert.Equal("4", levelUp.m_Equip!.LevelLabel!.Text);
        Assert.StartsWith(Localization.Get("PROP_CHANGE_BAT") + "+", EquipGrowUpModel.Instance.LastFloatTips[^1]);
        // Counted after the second tap, so one exchange in total means the tap without enough gold
        // sent nothing.
        Assert.Single(rig.Http.Exchanges, e => e.Opcode == "1106");

    }

    /// <summary>
    /// The stages share one account, and neither the recorders nor the exchange list is cleared
    /// between them, so counts add up: ranked holds 1 after the rank-up and 2 after the awake. A
    /// stage added or moved changes the numbers that later stages wait for.
    /// </summary>
    [Fact]
    public async Task The_weapon_levels_ranks_up_awakes_and_stars_up_through_the_server_as_the_next_login_has_it_and_short_gold_sends_nothing()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("进阶勇者");
        PBHero main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0);
        long playerId = first.Player.PlayerId;
        long weapon = main.EquipList[0].EquipId;
        long armour = main.EquipList[1].EquipId;
        // Gold to leave the given level, so going from 10 to 13 costs Cost(10) + Cost(11) +
        // Cost(12).
        int Cost(int level) => DataTable.Instance.GetWeaponCostById(level)!.GoldNeed;
        void Db(Action<LocalServer.Data.GameStore> change) => rig.Server.Server.Database.Run(change);
        void Piece(LocalServer.Data.GameStore store, long id, Func<LocalServer.Data.EquipRow, LocalServer.Data.EquipRow> change) =>
            store.Equips.Save(change(store.Equips.Find(playerId, id)!));
        EquipLevelUpModel.Instance.m_network = () => rig.Network;
        EquipRankUpModel.Instance.m_network = () => rig.Network;
        EquipStarUpModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        List<object?> levelled = rig.Record(EventDefine.CSEquipLevelUpRequest);
        List<object?> ranked = rig.Record(EventDefine.CSEquipRankUpRequest);
        List<object?> starred = rig.Record(EventDefine.CSEquipStarUpRequest);

        // Level 10 below the cap 20 and the player's 15, with the gold of three levels and one short of the fourth.
        int gold = Cost(10) + Cost(11) + Cost(12) + Cost(13) - 1;
        Db(store =>
        {
            store.Players.Save(store.Players.FindById(playerId)! with { Level = 15, Gold = gold });
            Piece(store, weapon, e => e with { Level = 10 });
        });
        HeroEquipView panel = Enter(rig, first, main.HeroId);
        rig.Click(panel.equips[0]!);
        rig.Click(EquipLevelUpView.instance!.m_OneKeyLevelUpBtn!);
        rig.RunUntil(() => levelled.Count > 0, "the level-up reply");
        rig.Step(3);
        Assert.Equal((weapon, 13), (Sent<CSEquipLevelupRequest>(rig, "1106").EquipID, Sent<CSEquipLevelupRequest>(rig, "1106").TargetLevel));
        // Three levels are paid out of the four summed above, which leaves the fourth's price less
        // one.
        Assert.Equal(Cost(13) - 1, PlayerData.Instance.Gold);
        Assert.Equal("+13", panel.Items[0]!.equipForgetLvl!.Text);
        Assert.StartsWith(Localization.Get("PROP_CHANGE_BAT") + "+", EquipGrowUpModel.Instance.LastFloatTips[^1]);

        // At the cap the panel shows rank-up; its send waits half a second and its reply spends the iron and the gold.
        EquipGrowUpProxy.Hide();
        Db(store =>
        {
            store.Players.Save(store.Players.FindById(playerId)! with { Gold = Cost(20) });
            Piece(store, weapon, e => e with { Level = 20 });
        });
        // Read from a fresh login before the rank-up, as the baseline for the ten pieces of iron
        // it spends.
        int iron = ItemCount(Relogin(rig, first), 3090001);
        panel = Enter(rig, first, main.HeroId);
        rig.Click(panel.equips[0]!);
        Assert.Equal(EquipGrowUpState.RanUp, EquipGrowUpModel.Instance.curType);
        rig.Click(EquipRankUpView.instance!.m_RankUpButton!);
        // Three frames of 0.1 make 0.3 seconds, still inside the delay. The next three bring it to
        // 0.6, past the half second.
        rig.Step(3, 0.1);
        Assert.DoesNotContain(rig.Http.Exchanges, e => e.Opcode == "1116");
        rig.Step(3, 0.1);
        rig.RunUntil(() => ranked.Count > 0, "the rank-up reply");
        rig.Step(3);
        Assert.Equal(iron - 10, ItemData.Instance.getItemCount(3090001));
        // The gold was set to exactly Cost(20), so zero shows that this much was charged and no
        // less.
        Assert.Equal(0, PlayerData.Instance.Gold);
        // Ranking up changes the table id but keeps the EquipId, so the weapon can still be found
        // by the same id.
        Assert.Equal(2100003, EquipData.Instance.GetPBEquipById(weapon)!.TableId);
        Assert.Equal(EquipGrowUpState.LevelUp, EquipGrowUpModel.Instance.curType);

        // A rarity-5 piece at its cap awakes, the panel moves to star-up, and a star spends its material and no gold.
        EquipGrowUpProxy.Hide();
        Db(store =>
        {
            // The extra 777 must outlast both steps: the awake takes Cost(55) exactly, and a
            // star-up that charged gold would show as a smaller remainder.
            store.Players.Save(store.Players.FindById(playerId)! with { Gold = Cost(55) + 777 });
            Piece(store, weapon, e => e with { TableId = 2100005, Level = 55 });
            store.Items.Add(playerId, 8000001, 5);
            store.Items.Add(playerId, 3160001, 20);
        });
        panel = Enter(rig, first, main.HeroId);
        rig.Click(panel.equips[0]!);
        Assert.Equal(EquipGrowUpState.Awake, EquipGrowUpModel.Instance.curType);
        rig.Click(EquipRankUpView.instance!.m_RankUpButton!);
        rig.Step(6, 0.1);
        // The awake goes through the rank-up button and its reply event, so this waits for the
        // second entry.
        rig.RunUntil(() => ranked.Count > 1, "the awake reply");
        rig.Step(3);
        Assert.Equal(EquipGrowUpState.StarUp, EquipGrowUpModel.Instance.curType);
        Assert.True(EquipGrowUpView.Instance!.m_EquipStarUpBtn!.ActiveSelf);
        Assert.Equal(777, PlayerData.Instance.Gold);
        // Looked up after the awake, because the weapon has a new table id by then, and before the
        // tap, while the star is still the old one.
        Tab_WeaponStar star = EquipModel.Instance.WeaponStar(EquipData.Instance.GetPBEquipById(weapon)!, 0, 0)!;
        int stones = ItemData.Instance.getItemCount(star.GetItemNeedbyIndex(0));
        string unstarred = AttackLine(panel).Drawn;
        rig.Click(EquipStarUpView.instance!.m_StarUpBtn!);
        rig.RunUntil(() => starred.Count > 0, "the star-up reply");
        rig.Step(3);
        (string starredLine, string starredNow) = AttackLine(panel);
        Assert.Equal(starredNow, starredLine);
        Assert.NotEqual(unstarred, starredLine);
        Assert.Equal(1, EquipData.Instance.GetPBEquipById(weapon)!.Star);
        Assert.Equal(stones - star.GetNeedNumbyIndex(0), ItemData.Instance.getItemCount(star.GetItemNeedbyIndex(0)));
        Assert.Equal(777, PlayerData.Instance.Gold);

        SCAccountLoginReply stored = Relogin(rig, first);
        PBEquip kept = stored.EquipListList.Single(e => e.EquipId == weapon);
        PBEquip shown = EquipData.Instance.GetPBEquipById(weapon)!;
        // The first check compares client with server. The second pins the values, since both
        // sides could agree on a wrong result: the awake moved 2100005 to 2100006, the level
        // stayed 55 and one star was added.
        Assert.Equal((kept.TableId, kept.Level, kept.Star), (shown.TableId, shown.Level, shown.Star));
        Assert.Equal((2100006, 55, 1), (kept.TableId, kept.Level, kept.Star));
        Assert.Equal(stored.Player.Gold, PlayerData.Instance.Gold);
        Assert.All(new[] { 3090001, 3160001, 8000001 }, item => Assert.Equal(ItemCount(stored, item), ItemData.Instance.getItemCount(item)));

        // Short of gold at the armour's cap: the gold box, and nothing sent.
        EquipGrowUpProxy.Hide();
        Db(store =>
        {
            store.Players.Save(store.Players.FindById(playerId)! with { Gold = 0 });
            Piece(store, armour, e => e with { Level = 20 });
        });
        panel = Enter(rig, first, main.HeroId);
        rig.Click(panel.equips[1]!);
        rig.Click(EquipRankUpView.instance!.m_RankUpButton!);
        // One second of frames, twice the send delay, so a request that was merely waiting would
        // have gone out by now.
        rig.Step(10, 0.1);
        Assert.Equal(Localization.Get("UI_RankUp_Gold_NoEnough"), MessageBoxModel.Instance.message);
        // The two are the weapon's rank-up and its awake; a third would be the armour's.
        Assert.Equal(2, rig.Http.Exchanges.Count(e => e.Opcode == "1116"));
    }

    // Logs in again, takes the reply into the client's stores as a login does, and opens the hero's equipment tab.
    private static HeroEquipView Enter(ClientRig rig, SCAccountLoginReply first, long heroId)
    {
        // Database edits must be saved before this call, as the login reply is the only way they
        // reach the client's stores here.
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        UIManager.LoadMainPanels();
        Hero hero = HeroDataModel.Instance.getHeroByHeroId(heroId)!;
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);
        return HeroEquipView.Instance!;
    }

    // The equipment tab's attack line as drawn, and as the hero shown has it now.
    private static (string Drawn, string Now) AttackLine(HeroEquipView panel) =>
        (panel.SceneObject.GetComponentsInChildren<Engine.UI.Label>().First(l => l.SceneObject.Name == "LabelAttack").Text,
            Localization.Get("UI_COMMON_ATK") + "   " + HeroMainModel.Instance.CurHero!.GetBattleProperty(TQ.Battle.Hero.HeroPropDefine.HERO_PROP_TYPE_ATTACK).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Adds up all stacks of the item and gives 0 when the player has none.
    /// </summary>
    private static int ItemCount(SCAccountLoginReply login, int item) => login.ItemListList.Where(i => i.TableID == item).Sum(i => i.Count);

    /// <summary>
    /// Decrypts and parses the one request sent under the opcode. Single throws when there is none
    /// or more than one, so it suits only opcodes used once so far in the test.
    /// </summary>
    private static T Sent<T>(ClientRig rig, string opcode)
        where T : PacketDistributed, new()
    {
        byte[] body = [.. rig.Http.Exchanges.Single(e => e.Opcode == opcode).Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new T();
        sent.ParseFrom(body);
        return sent;
    }

    /// <summary>
    /// Logs in to the same account by its Uid and runs frames until the reply arrives. The reply is
    /// handed back without being put into the stores.
    /// </summary>
    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
