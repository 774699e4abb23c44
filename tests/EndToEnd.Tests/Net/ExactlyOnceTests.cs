/*
 * Checks that a request sent again after its reply was lost gets the first answer back and changes
 * nothing more on the server. The theory holds a reply past the client's time-out and presses
 * Retry in the message box: Boot sets up the client, Prepare supplies each case's state and
 * action, and State reads the server rows to compare. The rename test works on the transport
 * directly, resends the message itself, and later replays it under an old session id. Both depend
 * on the session id staying put while a reply is missing, so that the second sending carries the
 * same id as the first.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>The client's transport against the local server when a reply is lost after the server answered it.</summary>
[Collection(HeadlessNet.Name)]
public sealed class ExactlyOnceTests
{
    private const int Stage1 = 100101, ExpPill = 3010001;

    /// <summary>
    /// Each request changes something that State reads, which is how a charge is seen. A value
    /// added here without its own case in Prepare would fall to the default branch and send the GM
    /// command.
    /// </summary>
    public enum Charged
    {
        Sweep,
        ItemUse,
        BattleStart,
        GmCommand,
    }

    [Theory]
    [InlineData(Charged.Sweep)]
    [InlineData(Charged.ItemUse)]
    [InlineData(Charged.BattleStart)]
    [InlineData(Charged.GmCommand)]
    public async Task A_charged_request_whose_reply_timed_out_is_charged_once_and_answered_alike_when_retry_is_pressed_after_the_heart_s_period(Charged charged)
    {
        // The first account of a fresh server has id 1.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["GmAccountIds"] = "1", ["AdventureChance"] = "0" });
        SCAccountLoginReply login = rig.NewPlayer("重试勇者");
        long id = login.Player.PlayerId;
        PanelManager panels = Boot(rig, login);
        // Runs after Boot, since Boot fills the client's stores from the login and would overwrite
        // what Prepare puts there.
        Func<bool> send = Prepare(rig, login, charged);
        string before = State(rig, id);
        // Marks positions in the exchange list: with 5 exchanges so far, the lost one is at index
        // 5, the retry at 6, and hearts are looked for from 7 on.
        int sent = rig.Http.Exchanges.Count;

        // The server answers; the reply never reaches the client, which gives the request up on its time-out.
        rig.Http.HoldNextReply();
        Assert.True(send());
        rig.RunMixed(() => rig.Http.Exchanges.Count > sent, "the request whose reply is held back");
        Exchange lost = rig.Http.Exchanges[^1];
        string after = State(rig, id);
        Assert.True(lost.Dropped);
        // Guards the later comparison: if the request had changed nothing, a second charge could
        // not be told from none.
        Assert.NotEqual(before, after);
        rig.Step(ClientRig.FramesPerSecond * 6);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the request up");

        // The time-out box offers Retry; the player waits out the heart's period before pressing it.
        int waited = (int)DataPoolModel.Instance.UpdateTicker + 1;
        rig.Step(ClientRig.FramesPerSecond * waited);
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
        // The counter is below the time waited, so it must have restarted during the wait.
        Assert.True(DataPoolModel.Instance.SinceHeart < waited, "the heart's period passed while the box waited");
        // The heart came due but did not go out. One sent here could have moved the session id on
        // before the retry.
        Assert.Equal(sent + 1, rig.Http.Exchanges.Count);

        rig.Click(panels.GetPanel(MessageBoxProxy.PanelPath)!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunUntil(() => rig.Http.Exchanges.Count > sent + 1 && !rig.Network.IsBusy(), "the reply to the retried request");
        rig.Step(5);

        Exchange retried = rig.Http.Exchanges[sent + 1];
        Assert.False(retried.Dropped);
        // The same session id both ways marks the second sending as the same request, answered
        // with the same next id.
        Assert.Equal((lost.Opcode, lost.Session, lost.ReplySession), (retried.Opcode, retried.Session, retried.ReplySession));
        Assert.Equal(lost.Body, retried.Body);
        Assert.Equal(lost.Reply, retried.Reply);
        // Compared with the state after the first charge, not before it: the charge stands, once.
        Assert.Equal(after, State(rig, id));
        Assert.Null(LoadingProxy.WaitingRequest);

        // The heart goes on under the id the retried reply handed out.
        string heartOpcode = ((int)MessageId.CSHeartDataPoolRequest).ToString(System.Globalization.CultureInfo.InvariantCulture);
        rig.Step(ClientRig.FramesPerSecond * ((int)DataPoolModel.Instance.UpdateTicker + 1));
        // Skip passes over the lost request and its retry, so only a heart sent afterwards counts.
        rig.RunUntil(() => rig.Http.Exchanges.Skip(sent + 2).Any(e => e.Opcode == heartOpcode) && !rig.Network.IsBusy(), "the next heart");
        Assert.Equal(retried.ReplySession, rig.Http.Exchanges.Skip(sent + 2).First(e => e.Opcode == heartOpcode).Session);
        Assert.Equal(after, State(rig, id));
    }

    [Fact]
    public async Task A_rename_whose_reply_is_lost_is_sent_again_charged_once_answered_alike_and_a_replay_of_it_is_refused()
    {
        // Enough gems for one rename and not for two, so a second charge could not pass unseen.
        await using ClientRig rig = await ClientRig.Start(serverSettings: new Dictionary<string, string> { ["StartingGems"] = "500" });
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        var edits = new List<SCPlayerNameEdit>();
        var refusals = new List<int>();
        rig.Events.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, code, _, _, _) => refusals.Add((int)code!));
        // One handler serves all three sendings, so edits counts every rename reply the client
        // accepts.
        EventManager.EventHandler onEdit = (_, reply, _, _, _) => edits.Add((SCPlayerNameEdit)reply!);
        CSPlayerNameEdit rename = Messages.Make<CSPlayerNameEdit>(r =>
        {
            r.NickName = "新名字";
            r.HeadID = 12;
            r.FrameID = 0;
        });
        string before = rig.Network.SessionId;

        rig.Http.DropNextReply();
        rig.Network.Send(new NetSendPacketParam(EventDefine.UpdateNickname, onEdit, rename, 3));
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Dropped), "the request whose reply is lost");
        rig.RunUntil(() => !rig.Network.IsBusy(), "the failed request");
        // One more frame, so that a reply still waiting to be handed out would show in the empty
        // check.
        rig.Host.Step(0.02);
        Assert.Empty(edits);
        Assert.Equal(before, rig.Network.SessionId);

        // The player's retry sends the same message again.
        rig.Network.Send(new NetSendPacketParam(EventDefine.UpdateNickname, onEdit, rename, 3));
        rig.RunUntil(() => edits.Count > 0, "the rename sent again");

        Exchange lost = rig.Http.Exchanges.Single(e => e.Dropped);
        Exchange retried = rig.Http.Exchanges[^1];
        Assert.Equal((before, before), (lost.Session, retried.Session));
        Assert.Equal(lost.Body, retried.Body);
        Assert.Equal(lost.Reply, retried.Reply);
        Assert.Equal(lost.ReplySession, retried.ReplySession);
        Assert.Equal(retried.ReplySession, rig.Network.SessionId);
        // The price comes from the server's settings and is taken off once from the gems at login.
        // The reply and the stored row must both show this figure.
        int charged = login.Player.Gem - rig.Server.Server.Settings.RenameGemCost;
        Assert.Equal(charged, Assert.Single(edits).CurGem);
        Assert.Equal(charged, Gems(rig, login));

        // The client goes on; a capture of the rename sent again under its id is refused and charges nothing.
        List<object?> hearts = rig.Record(EventDefine.UpdateDatapool);
        // The heart moves the session on. That separates the two cases: the retry came under the
        // current id and was answered, while the replay below comes under one already left behind.
        rig.Network.Send(Messages.Heart());
        rig.RunUntil(() => hearts.Count > 0, "the heart");
        Assert.Empty(refusals);
        // Winds the client back to the id the rename first went out with.
        rig.Network.ChangeSessionId(lost.Session);
        rig.Network.Send(new NetSendPacketParam(EventDefine.UpdateNickname, onEdit, rename, 3));
        rig.RunUntil(() => refusals.Count > 0, "the replay's refusal");

        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT], refusals);
        Assert.Single(edits);
        Assert.Equal(charged, Gems(rig, login));
    }

    // The client as the login leaves it: the stores filled, a UI root for the loading panel and the boxes, the
    // main panels, the models' requests on the rig's transport, and the heart on the rig's clock.
    private static PanelManager Boot(ClientRig rig, SCAccountLoginReply login)
    {
        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        PanelManager panels = ui.AddComponent<PanelManager>();
        var main = new SceneObject("GameMain");
        main.AddComponent<AssetLoader>().Fetcher = BundleFetch.ReadNow;
        main.AddComponent<HeartPump>();
        LoginScreens.UseShippedTables();
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        DataPoolModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.InitData(login);
        DungeninfoModel.Sender = request => rig.Network.Send(request);
        ItemModel.instance.m_network = () => rig.Network;
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        // Must be idle before the test goes on, or one of these requests would take the held reply
        // and shift the exchange positions.
        rig.RunUntil(() => !rig.Network.IsBusy(), "the login's own requests");
        return panels;
    }

    // Gives the player what the charged request needs, on both sides, and returns the player's action that sends it.
    private static Func<bool> Prepare(ClientRig rig, SCAccountLoginReply login, Charged charged)
    {
        long id = login.Player.PlayerId;
        // Three of the actions return true whatever happens, so the caller's check on the result
        // tells something only for the GM command, which returns its own.
        switch (charged)
        {
            case Charged.Sweep:
                rig.Server.Server.Database.Run(s =>
                {
                    // Uses the server's clock rather than the machine's, so the vigor's time stamp
                    // fits the server's own reckoning.
                    long now = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();
                    s.Players.Save(s.Players.FindById(id)! with { Level = 10, Vigor = 200, VigorAt = now });
                    s.Stages.Win(id, Stage1, 3);
                    s.Items.Add(id, CleanOutModel.CleanOutCardTableID, 2);
                });
                PlayerData.Instance.Level = 10;
                PlayerData.Instance.PowerCurrent = 200;
                DungeonData.Instance.UpdateWarListNow([new PBDungeon { DungeonID = Stage1, Star = 3, RemainTimes = 3 }]);
                // The server assigns the stack's id, so it is read back and given to the client,
                // which then names the same stack in its request.
                long stack = rig.Server.Server.Database.Run(s => s.Items.Of(id).Single(i => i.TableId == CleanOutModel.CleanOutCardTableID).ItemId);
                ItemData.Instance.UpdateItemList([new PBItem { ItemID = stack, TableID = CleanOutModel.CleanOutCardTableID, Count = 2 }]);
                CleanOutModel.Instance.cleanType = 0;
                return () =>
                {
                    CleanOutModel.Instance.OnClickSweepButton(1, Stage1);
                    return true;
                };
            case Charged.ItemUse:
                PBItem pills = login.ItemListList.Single(i => i.TableID == ExpPill);
                return () =>
                {
                    ItemModel.instance.RequestUseHeroExpItem(new PBItem { ItemID = pills.ItemID, TableID = ExpPill, Count = 1 });
                    return true;
                };
            case Charged.BattleStart:
                // Has to be set before the action runs, as SendStartWar is given no stage.
                DungeninfoModel.Instance.CurDungeon = Stage1;
                return () =>
                {
                    DungeninfoModel.Instance.SendStartWar();
                    return true;
                };
            default:
                return () => GMOrderModel.Instance.GMRequest("gold 500");
        }
    }

    // What the charged requests give or take on the server.
    private static string State(ClientRig rig, long id) => rig.Server.Server.Database.Run(store =>
    {
        LocalServer.Data.PlayerRow p = store.Players.FindById(id)!;
        return $"{p.Level}/{p.Exp}/{p.Gold}/{p.HeroExp}/{p.Gem}; vigor {p.Vigor}; {string.Join(",", store.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
            + $"{string.Join(",", store.Heroes.Of(id).Select(h => $"{h.Level}/{h.Exp}"))}; open {store.Battles.OpenOf(id)?.Serial}";
    });

    /// <summary>
    /// Reads the server's row, independent of what the client shows.
    /// </summary>
    private static int Gems(ClientRig rig, SCAccountLoginReply login) =>
        rig.Server.Server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.Gem);
}
