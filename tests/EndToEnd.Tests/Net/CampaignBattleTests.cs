/*
 * Plays campaign stages by packets alone, with no panels or battle scene, and reads the server's
 * database after each step. Ask sends a request that should succeed and decodes its reply; Refused
 * sends one that should fail and returns the error code. Fought builds a finish that agrees with
 * the server's own replay, while Finish takes its values from the caller. State turns the player's
 * rows into one text, so an unchanged server shows as equal strings. The steps of the test depend
 * on each other, since later ones reuse earlier serials and states.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Net;

/// <summary>Campaign battles started and finished through the client's transport against the local server, across a restart of the server.</summary>
[Collection(HeadlessNet.Name)]
public sealed class CampaignBattleTests
{
    private const int Stage1 = 100101, Stage2 = 100102, Stage3 = 100103;

    [Fact]
    public async Task A_won_stage_keeps_its_stars_and_drops_across_a_restart_and_every_finish_but_the_open_battle_s_own_is_refused()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        long id = login.Player.PlayerId;
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);

        var start = Ask<SCStartWarResponse>(rig, Start(Stage1), EventDefine.CampaignReceiveStartWar);
        Assert.True(start.SeraialNo > 0);
        Assert.NotEmpty(start.DropListList);
        Assert.True(start.PlayerVigor < login.Player.PowerCurrent);
        Assert.Equal(start.PlayerVigor, Player(rig, id).Vigor);
        // Read after the start and before the finish, so the difference seen later comes from the
        // drops alone.
        Dictionary<int, int> bag = Items(rig, id);

        CSFinishWarRequest fought = Fought(rig, start);
        var won = Ask<SCFinishWarResponse>(rig, fought, EventDefine.FinishWarComplete);
        Assert.Equal(3, won.Star);
        Dictionary<int, int> expected = new(bag);
        // Only drops of type 11 are expected among the items. Drops of one table id add up: 2 held
        // with drops of 1 and 3 give 6, and an id not yet held starts from 0.
        foreach (PBBattleDrop drop in start.DropListList.Where(d => d.DropType == 11))
        {
            expected[drop.TableId] = expected.GetValueOrDefault(drop.TableId) + drop.Count;
        }
        Assert.Equal(expected, Items(rig, id));
        string afterWin = State(rig, id);

        // The same finish, serial included, is refused once its battle is closed, and the state
        // shows nothing was paid twice.
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, Refused(rig, fought, refusals));
        Assert.Equal(afterWin, State(rig, id));

        await rig.RestartServer();
        var again = Ask<SCAccountLoginReply>(rig, Relogin(login.Player.Uid), EventDefine.LoginServerSuccess);
        Assert.Equal([(Stage1, 3)], again.WarListList.Select(d => (d.DungeonID, d.Star)));
        Assert.Equal(expected, again.ItemListList.ToDictionary(i => i.TableID, i => i.Count));
        Assert.Equal(afterWin, State(rig, id));

        var second = Ask<SCStartWarResponse>(rig, Start(Stage2), EventDefine.CampaignReceiveStartWar);
        // Serials keep rising across the restart, so the serial of the earlier battle cannot match
        // the new one.
        Assert.True(second.SeraialNo > start.SeraialNo);
        string open = State(rig, id);
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, Refused(rig, Finish(second, serial: second.SeraialNo + 1), refusals));
        Assert.Equal(open, State(rig, id));

        // Starting the stage again replaces the open battle, so the serial in second is now stale.
        // The state is read again because the start itself changes it.
        var newer = Ask<SCStartWarResponse>(rig, Start(Stage2), EventDefine.CampaignReceiveStartWar);
        string reopened = State(rig, id);
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, Refused(rig, Finish(second), refusals));
        Assert.Equal(reopened, State(rig, id));

        var quit = Ask<SCFinishWarResponse>(rig, Fought(rig, newer, quitAt: 100), EventDefine.FinishWarComplete);
        Assert.Equal((0, 0), (quit.Star, quit.RewardBagCount));
        // Only the gains are compared, because closing the battle changes the open serial after
        // the bar.
        Assert.Equal(Gains(reopened), Gains(State(rig, id)));

        // Stage2 was only abandoned, with 0 stars, so the stage before Stage3 is still unfinished.
        Assert.Equal(ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED, Refused(rig, Start(Stage3), refusals));
    }

    private static CSStartWarRequest Start(int stage) => Messages.Make<CSStartWarRequest>(r =>
    {
        r.DoungeonID = stage;
        r.TeamID = 0;
    });

    /// <summary>
    /// Without a serial the start's own is used; passing one forges a finish for another battle.
    /// </summary>
    private static CSFinishWarRequest Finish(SCStartWarResponse start, int result = 0, long? serial = null) => Messages.Make<CSFinishWarRequest>(r =>
    {
        r.DungeonID = start.DoungeonID;
        r.Result = result;
        r.DeathCount = 0;
        r.SerialNo = serial ?? start.SeraialNo;
        r.IsSetAutoFight = 0;
    });

    // The finish a client sends once it has fought the battle of the start on automatic play (abandoned at combat tick
    // quitAt when given): the result and losses of the server's own fight of it; the server's clock passes its time.
    private static CSFinishWarRequest Fought(ClientRig rig, SCStartWarResponse start, int? quitAt = null)
    {
        CSFinishWarRequest finish = Finish(start);
        // The inputs go in before the replay, which reads them from the serialized finish; the
        // result and deaths are filled in from it afterwards.
        finish.AddInputs(Messages.Make<PBBattleInput>(i =>
        {
            i.Step = 1;
            i.Kind = (int)TQ.Battle.Logic.BattleInputKind.AutoPlay;
            i.Arg = 1;
        }));
        if (quitAt is { } step)
        {
            finish.AddInputs(Messages.Make<PBBattleInput>(i =>
            {
                i.Step = step;
                i.Kind = (int)TQ.Battle.Logic.BattleInputKind.Quit;
                i.Arg = 0;
            }));
        }
        // Looks the battle up by its serial, so it must have been started on this server and still
        // be stored.
        LocalServer.Data.BattleStart begun = rig.Server.Server.Database.Run(store => store.Battles.Start(start.SeraialNo))!;
        LocalServer.Battles.ReplayedBattle replayed = LocalServer.Battles.BattleReplayer.Shared.Replay(begun.Reply, finish.ToByteArray(), begun.PlayerLevel, begun.Team);
        finish.Result = replayed.Result;
        finish.DeathCount = replayed.Deaths;
        rig.ServerClock.Pass(TimeSpan.FromMilliseconds(LocalServer.Handlers.CampaignHandlers.FightMs(replayed.Steps)));
        return finish;
    }

    private static CSVisitorLoginRequest Relogin(string uid)
    {
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = uid;
        return request;
    }

    // Sends the request through the client's transport and reads the answer from the wire, whether or not a reply handler raises it.
    private static T Ask<T>(ClientRig rig, PacketDistributed request, EventDefine waitsFor)
        where T : PacketDistributed, new()
    {
        // Counted before sending, so the wait ends on a new exchange and not on an earlier one.
        int sent = rig.Http.Exchanges.Count;
        rig.Network.Send(new NetSendPacketParam(waitsFor, (_, _, _, _, _) => { }, request, 3));
        rig.RunUntil(() => rig.Http.Exchanges.Count > sent && !rig.Network.IsBusy(), "the reply to " + request.GetType().Name);
        rig.Step(2);
        // Decryption changes the array in place, so it works on a copy and the recorded exchange
        // stays as it was.
        byte[] body = [.. rig.Http.Exchanges[^1].Reply];
        Crypt.UnCrypt(body, ClientRig.Key);
        // Embedded records the server leaves unset travel as empty ones, so the reply is read as the client
        // reads it, without asking for every required field.
        var reply = new T();
        reply.ParseFrom(body);
        return reply;
    }

    /// <summary>
    /// Waits for the list of recorded errors to grow and returns its last entry. The event named in
    /// the packet is not what it waits for, so it serves starts as well as finishes.
    /// </summary>
    private static ErrorCode Refused(ClientRig rig, PacketDistributed request, List<object?> refusals)
    {
        int seen = refusals.Count;
        rig.Network.Send(new NetSendPacketParam(EventDefine.FinishWarComplete, (_, _, _, _, _) => { }, request, 3));
        rig.RunUntil(() => refusals.Count > seen, "the refusal of " + request.GetType().Name);
        rig.Step(2);
        return (ErrorCode)(int)refusals[^1]!;
    }

    private static LocalServer.Data.PlayerRow Player(ClientRig rig, long id) =>
        rig.Server.Server.Database.Run(store => store.Players.FindById(id)!);

    /// <summary>
    /// ToDictionary throws on a repeated key, so this relies on the player having one row for each
    /// table id.
    /// </summary>
    private static Dictionary<int, int> Items(ClientRig rig, long id) =>
        rig.Server.Server.Database.Run(store => store.Items.Of(id)).ToDictionary(i => i.TableId, i => i.Count);

    // What a battle may change on the server: gains first, then the vigor and the battles.
    private static string State(ClientRig rig, long id) => rig.Server.Server.Database.Run(store =>
    {
        LocalServer.Data.PlayerRow p = store.Players.FindById(id)!;
        // The bar separates what Gains keeps from what it cuts off, so no part before it may
        // contain one. With no battle open, the text ends in "open " and no serial.
        return $"{p.Level}/{p.Exp}/{p.Gold}; {string.Join(",", store.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; {store.Equips.Of(id).Count} equips; "
            + $"{string.Join(",", store.Stages.Of(id))}|vigor {p.Vigor}@{p.VigorAt}; open {store.Battles.OpenOf(id)?.Serial}";
    });

    private static string Gains(string state) => state[..state.IndexOf('|', StringComparison.Ordinal)];
}
