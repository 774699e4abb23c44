using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// Sweeping stage 1-1 through the client's own sweep model and result panel against the local server: the
/// refusals that send nothing, ten runs at VIP 3, a lost reply sent again, and an adventure purchase.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class SweepRoadTests
{
    private const int Stage1 = 100101, Ticket = CleanOutModel.CleanOutCardTableID;

    [Fact]
    public async Task Ten_runs_at_VIP_3_are_swept_once_each_the_refusals_send_nothing_and_a_lost_reply_sent_again_sweeps_once()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["AdventureChance"] = "0" });
        SCAccountLoginReply login = rig.NewPlayer("扫荡勇者");
        long id = login.Player.PlayerId;
        Boot(rig, login);
        Seed(rig, id, tickets: 7);
        CleanOutModel sweep = CleanOutModel.Instance;
        sweep.cleanType = 1;

        // Seven tickets for ten runs: with the gems for the rest a box, with fewer a tip; VIP 0 sweeps once only.
        int Sweeps() => rig.Http.Exchanges.Count(e => e.Opcode == "1314");
        sweep.OnClickSweepButton(10, Stage1);
        Assert.Equal(Localization.Get("MSG_RAIDCARD_NOTENOUGH"), MessageBoxModel.Instance.message);
        MessageBoxProxy.Hide();
        PlayerData.Instance.Gem = 2;
        sweep.OnClickSweepButton(10, Stage1);
        rig.Step(30);
        Assert.Equal(Localization.Get("MSG_RAIDCARD_NOTENOUGH"), MsgTipsData.Instance.Msg);
        Seed(rig, id, tickets: 10);
        Vip(0);
        sweep.OnClickSweepButton(10, Stage1);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("MSG_OPEN_RAID_VIP"), 3), MessageBoxModel.Instance.message);
        MessageBoxProxy.Hide();
        Assert.Equal(0, Sweeps());

        // VIP 3 with ten tickets: {stage, 10}, ten bags, the pool gain shown per bag, ten tickets fewer on both sides.
        Vip(3);
        int pool = PlayerData.Instance.ExpPool;
        int level = PlayerData.Instance.Level;
        sweep.OnClickSweepButton(10, Stage1);
        rig.RunUntil(() => CleanOut.Instance is { } open && open, "the sweep reply and its panel");
        var sent = Decode<CSWipeWarRequest>(rig.Http.Exchanges[^1].Body);
        Assert.Equal((Stage1, 10), (sent.WarDungeonID, sent.WipeCount));
        var reply = Decode<SCWipeWarResponse>(rig.Http.Exchanges[^1].Reply);
        Assert.Equal(10, reply.RewardBagCount);
        Assert.Equal((reply.HeroExp - pool) / 10, sweep.poolExpDiff);
        Assert.Equal(0, ItemData.Instance.getItemCount(Ticket));
        Assert.Equal(0, rig.Server.Server.Database.Run(s => s.Items.Count(id, Ticket)));

        // The panel rolls its ten rows; the skip jumps to the end, where the level is stored.
        CleanOut panel = CleanOut.Instance!;
        Assert.Equal(10, panel.Rows.Count());
        rig.RunFrames(() => panel.SkipOpen, "the skip button");
        rig.Click(panel.SkipButton!);
        Assert.True(panel.Finished);
        Assert.Equal(reply.PlayerLevel, PlayerData.Instance.Level);
        Assert.True(reply.PlayerLevel > level);
        Assert.True(PanelManager.Instance!.IsPanelShowing(PlayerData.PlayerUpgradePanelPath));
        UIManager.HidePanel(PlayerData.PlayerUpgradePanelPath);
        rig.Click(panel.BackButton!);

        // A sweep whose reply is lost, sent again: the kept reply, one ticket and one run's vigor spent.
        Seed(rig, id, tickets: 2);
        sweep.cleanType = 0;
        string before = State(rig, id);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the requests before");
        rig.Http.DropNextReply();
        sweep.OnClickSweepButton(1, Stage1);
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Dropped) && !rig.Network.IsBusy(), "the sweep whose reply is lost");
        rig.Step();
        string swept = State(rig, id);
        Assert.NotEqual(before, swept);
        sweep.OnClickSweepButton(1, Stage1);
        rig.RunUntil(() => CleanOut.Instance is { } again && again, "the sweep sent again");
        Assert.Equal(rig.Http.Exchanges.Single(e => e.Dropped).Reply, rig.Http.Exchanges[^1].Reply);
        Assert.Equal(swept, State(rig, id));
        Assert.Equal(1, rig.Server.Server.Database.Run(s => s.Items.Count(id, Ticket)));
        Assert.Equal(1, ItemData.Instance.getItemCount(Ticket));
    }

    [Fact]
    public async Task A_purchase_reveals_the_hero_once_and_the_gem_refresh_fetches_no_offer_the_player_no_longer_holds()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        SCAccountLoginReply login = rig.NewPlayer("奇遇勇者");
        long id = login.Player.PlayerId;
        Boot(rig, login);
        int need = TQ.Core.Configs.DataTable.Instance.GetAdventureById(1)!.Need;
        rig.Server.Server.Database.Run(s =>
        {
            s.Players.Save(s.Players.FindById(id)! with { Gem = need + 12 });
            s.Adventures.Give(id, new LocalServer.Data.AdventureRow(1, 0, rig.Server.Server.Clock.GetUtcNow().ToUnixTimeMilliseconds() + 600000));
        });
        PlayerData.Instance.Gem = need + 12;
        AdventureData.Instance.UpdateNow(new PBAdventure { TableID = 1, State = 0, CountDownTime = 600000, Progress = 0 });
        HeroShower.CreateInfo? revealedBefore = HeroShower.Instance.mCreateInfo;
        int heroRow = TQ.Core.Configs.DataTable.Instance.GetAdventureById(1)!.GetRewardIdbyIndex(0);

        AdventureProxy.Show(true);
        rig.Step(2);
        rig.Click(AdventureView.Instance!.BuyLayout!.Find("Button - Buy")!);
        ShopRoad.ConfirmSpend(rig, need);
        rig.RunUntil(() => HeroData.Instance.GetPBHeroByTabId(heroRow) is not null, "the purchase reply");
        rig.RunUntil(() => !rig.Network.IsBusy(), "the end of the purchase's exchanges");
        rig.Step(5);

        // The purchase's reply carries no offer any more (an empty record, table id 0), so the gems it sets fetch nothing again.
        Assert.Equal(1, rig.Http.Exchanges.Count(e => e.Opcode == "1696"));

        Assert.Equal(12, PlayerData.Instance.Gem);
        // One reveal of the bought hero was asked for, and no second one waits behind it.
        HeroShower.CreateInfo? revealed = HeroShower.Instance.mCreateInfo;
        Assert.NotSame(revealedBefore, revealed);
        Assert.Equal(heroRow, revealed?.HeroTabId);
        Assert.Equal(0, HeroShower.Instance.QueuedCount);
        Assert.False(AdventureModel.Instance.HasAdventure);
        Assert.Equal(1, rig.Server.Server.Database.Run(s => s.Heroes.Of(id).Count(h => h.TableId == heroRow)));
    }

    // The client as the login leaves it, with a UI root for the panels and the campaign's requests on the rig's transport.
    private static void Boot(ClientRig rig, SCAccountLoginReply login)
    {
        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        var main = new SceneObject("GameMain");
        main.AddComponent<AssetLoader>().Fetcher = BundleFetch.ReadNow;
        LoginScreens.UseShippedTables();
        UIManager.LoadMainPanels();
        DataPoolModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.InitData(login);
        DungeninfoModel.Sender = request => rig.Network.Send(request);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the login's own requests");
    }

    // Level 10, stage 1-1 won with three stars, enough vigor, and the given tickets, on both sides.
    private static void Seed(ClientRig rig, long id, int tickets)
    {
        // A point short of level 11, so the sweep raises the level.
        int exp = TQ.Core.Configs.DataTable.Instance.GetRoleById(10)!.ExpTotal - 1;
        rig.Server.Server.Database.Run(s =>
        {
            long now = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();
            s.Players.Save(s.Players.FindById(id)! with { Level = 10, Exp = exp, Vigor = 200, VigorAt = now, VipLevel = 3 });
            s.Stages.Win(id, Stage1, 3);
            s.Items.Add(id, Ticket, tickets - s.Items.Count(id, Ticket));
        });
        PlayerData.Instance.Level = 10;
        PlayerData.Instance.Exp = exp;
        PlayerData.Instance.PowerCurrent = 200;
        DungeonData.Instance.UpdateWarListNow([new PBDungeon { DungeonID = Stage1, Star = 3, RemainTimes = 3 }]);
        long stack = rig.Server.Server.Database.Run(s => s.Items.Of(id).Single(i => i.TableId == Ticket).ItemId);
        ItemData.Instance.UpdateItemList([new PBItem { ItemID = stack, TableID = Ticket, Count = tickets }]);
        Vip(3);
    }

    private static void Vip(int level) => VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = level, VipExp = 0, RMBCharge = 0 }, false);

    private static T Decode<T>(byte[] body)
        where T : PacketDistributed, new()
    {
        byte[] copy = [.. body];
        Crypt.UnCrypt(copy, ClientRig.Key);
        var message = new T();
        message.ParseFrom(copy);
        return message;
    }

    // What a sweep changes on the server.
    private static string State(ClientRig rig, long id) => rig.Server.Server.Database.Run(s =>
    {
        LocalServer.Data.PlayerRow p = s.Players.FindById(id)!;
        return $"{p.Level}/{p.Exp}/{p.Gold}/{p.HeroExp}; vigor {p.Vigor}; {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}";
    });
}
