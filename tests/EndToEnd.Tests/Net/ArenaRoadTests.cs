using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The arena against the local server, pressed through the real hit testing: a level-12 player's city button brings the
/// list, which ranks it below the robots with three cards above in rank order; a card's challenge opens the attack
/// team's editor, whose start fights the robot in the battle scene to its end; the server's own fight of the inputs
/// confirms the win, which takes the robot's rank; the way out reopens the arena at that rank, where the cool-down
/// refuses the next challenge, the reset asks for the recharge at 49 gems and resets at 50, and the records show the attack.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class ArenaRoadTests
{
    private const int Level = 12;

    [Fact]
    public async Task A_challenge_from_the_city_button_takes_the_robots_rank_then_the_cool_down_refuses_until_the_reset_and_the_records_show_it()
    {
        // The first account of a fresh server has id 1: the game master's console adds the gem the second reset needs.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply first = rig.NewPlayer("擂台新人");
        long id = first.Player.PlayerId;
        CityRoad.Prepare(rig, id, Level, 2, 1);
        rig.Server.Server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = 49 }));
        CityRoad.EnterCity(rig, root, CityRoad.Relogin(rig, first));

        // The city's arena button: the list ranks the newcomer below the 300 robots, three cards above it in rank order.
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.PvP)!);
        rig.RunUntil(() => Sent(rig, MessageId.CSArenaListRequest) == 1 && !rig.Network.IsBusy(), "the arena list");
        CityRoad.Settle(rig);
        ArenaView arena = ArenaView.Instance!;
        Assert.Equal("301", arena.rankLaber!.Text);
        Assert.Equal([38f, 265f, 492f], arena.Cards.Select(c => c.SceneObject.Transform.LocalPosition.X));
        int[] ranks = [.. arena.Cards.Select(c => c.arenaActor!.ArenaRank)];
        Assert.Equal(ranks.Order(), ranks);
        Assert.All(ranks, r => Assert.InRange(r, 1, 300));
        Assert.Equal(5, ArenaModel.Instance.LeftChallengeCnt);

        // The weakest offered, the last card: its challenge opens the attack team's editor, whose start enters the battle.
        ArenaTeamUtil weakest = arena.Cards[^1];
        PBArenaActor robot = weakest.arenaActor!;
        rig.Click(weakest.SceneObject, "Button - Challenge");
        CityRoad.Settle(rig);
        Assert.Equal(TeamData.TeamType.ArenaAttack, TeamModel.Instance.mTeamType);
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the arena's start");
        var start = Decode<SCStartWarResponse>(Last(rig, MessageId.CSArenaChallengeRequest).Reply);
        Assert.Equal((int)BattleType.PvP, start.DoungeonType);
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");

        // The fight to its end; the finish carries its inputs, and the server's own fight of them confirms the win.
        BattleInputs.Instance.SetAutoPlay(true);
        rig.RunFight(() => ResultModel.Instance.OnFinishChallengeOk, "the arena's finish");
        Exchange finished = Last(rig, MessageId.CSFinishArenaChallengeRequest);
        var finish = Decode<CSFinishArenaChallengeRequest>(finished.Body);
        var reply = Decode<SCFinishArenaChallengeResponse>(finished.Reply);
        Assert.Equal((start.SeraialNo, 1, 1, robot.ArenaId), (finish.SerialNo, finish.IsWin, finish.IsRobot, finish.ArenaID));
        Assert.NotEqual(0, finish.InputsCount);
        Assert.Equal((robot.ArenaRank, 4), (reply.ArenaRank, reply.LeftCount));
        Assert.Equal(robot.ArenaRank, rig.Server.Server.Database.Run(s => ArenaTable.Of(s).RankOf(s.Players.FindById(id)!.ServerId, false, id)));

        // The way out reopens the arena at the rank taken.
        DungeninfoModel.Instance.ChangeBattleExit(ResultModel.Instance.CurDungeonID);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after the battle");
        rig.RunUntil(() => Sent(rig, MessageId.CSArenaListRequest) == 2 && !rig.Network.IsBusy(), "the arena's list after the battle");
        CityRoad.Settle(rig);
        arena = ArenaView.Instance!;
        Assert.True(arena.SceneObject.ActiveInHierarchy);
        Assert.Equal(robot.ArenaRank.ToString(CultureInfo.InvariantCulture), arena.rankLaber!.Text);

        // The next challenge: the cool-down refuses it.
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        rig.Click(arena.Cards[^1].SceneObject, "Button - Challenge");
        CityRoad.Settle(rig);
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the cool-down's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_ARENA_IN_COOL_DOWN_TIME], refusals);
        Assert.Equal(GameMain.SceneState.kMain, root.CurSceneState);
        CityRoad.Settle(rig);
        // The refusal's box and the editor close; the reset at 49 gems offers the recharge and sends nothing.
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.Click(TeamView.Instance!.SceneObject, "BtnClose");
        CityRoad.Settle(rig);
        rig.Click(arena.SceneObject, "Anchor/Buttons/Button - Reset");
        CityRoad.Settle(rig);
        Assert.Equal(Localization.Get("YuanBaoNotEnough"), MessageBoxModel.Instance.message);
        Assert.Equal(0, Sent(rig, MessageId.CSRefreshPurchaseReq));
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");

        // One gem more from the game master's console: at 50 the reset asks its price, and its OK ends the cool-down for them.
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        Assert.True(GMOrderModel.Instance.GMRequest("gem 1"));
        rig.RunUntil(() => MessageBoxModel.Instance.message == "gem 50" && !rig.Network.IsBusy(), "the game master's gem");
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.Click(arena.SceneObject, "Anchor/Buttons/Button - Reset");
        CityRoad.Settle(rig);
        Assert.Equal(TableText.Format(Localization.Get("Area_Buy_Time"), 50), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunUntil(() => Sent(rig, MessageId.CSRefreshPurchaseReq) == 1 && !rig.Network.IsBusy(), "the reset");
        Assert.Equal(0, PlayerData.Instance.Gem);
        Assert.Equal((0, 0L), rig.Server.Server.Database.Run(s =>
        {
            long today = LocalServer.Handlers.GameClock.DayOf(rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds());
            return (s.Players.FindById(id)!.Gem, ArenaTable.Of(s).Day(id, today).CooldownMs);
        }));

        // The records: the attack won, from 301 to the robot's rank.
        rig.Click(arena.SceneObject, "Anchor/Buttons/Button - Record");
        rig.RunUntil(() => Sent(rig, MessageId.CSArenaBattleRecordRequest) == 1 && !rig.Network.IsBusy(), "the records");
        CityRoad.Settle(rig);
        Assert.True(RecordProxy.IsRecordPanelOpen);
        ArenaRecordInfoUtil row = Assert.Single(ArenaRecordView.Instance!.RecordItems, r => r.SceneObject.ActiveInHierarchy);
        PBArenaBtlRecord record = row.arenaBtlRecord!;
        Assert.Equal((1, 301, robot.ArenaRank, robot.Name), (record.BattleResult, record.SelfRankBeforeBtl, record.SelfRankAfterBtl, record.EnemyName));
        Assert.Equal(ArenaRecordInfoUtil.RankChangeText(301, robot.ArenaRank), row.RankStateLaber!.Text);
    }

    private static int Sent(ClientRig rig, MessageId id) => rig.Http.Exchanges.Count(e => e.Opcode == Opcode(id));

    private static Exchange Last(ClientRig rig, MessageId id) => rig.Http.Exchanges.Last(e => e.Opcode == Opcode(id));

    private static string Opcode(MessageId id) => ((int)id).ToString(CultureInfo.InvariantCulture);

    private static T Decode<T>(byte[] body)
        where T : PacketDistributed, new()
    {
        byte[] copy = [.. body];
        Crypt.UnCrypt(copy, ClientRig.Key);
        var message = new T();
        message.ParseFrom(copy);
        return message;
    }
}
