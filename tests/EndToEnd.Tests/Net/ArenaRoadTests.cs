using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The arena against the local server, pressed through the real hit testing: a level-12 player's city button brings the
/// list, which ranks it below the robots with three cards above in rank order; a card's challenge opens the attack
/// team's editor, whose start fights the robot in the battle scene to its end; the server's own fight of the inputs
/// confirms the win, which takes the robot's rank; the way out reopens the arena at that rank, where the cool-down
/// refuses the next challenge, the reset asks for the recharge at 49 gems and resets at 50, and the records show the attack.
/// A real player above, offered and beaten, loses its place and finds the lost defence and the new-record mark.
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
        // The city's arena button: the list ranks the newcomer below the 300 robots, three cards above it in rank order.
        (long id, ArenaView arena) = EnterArena(rig, root, "擂台新人", gems: 49);
        Assert.Equal("301", arena.rankLaber!.Text);
        int[] ranks = [.. arena.Cards.Select(c => c.arenaActor!.ArenaRank)];
        Assert.Equal(ranks.Order(), ranks);
        Assert.All(ranks, r => Assert.InRange(r, 1, 300));
        Assert.Equal(5, ArenaModel.Instance.LeftChallengeCnt);

        // The weakest offered, the last card, fought to the win the server's fight confirms: the robot's rank is taken.
        PBArenaActor robot = arena.Cards[^1].arenaActor!;
        (CSFinishArenaChallengeRequest finish, SCFinishArenaChallengeResponse reply) = Challenge(rig, root, arena.Cards[^1]);
        Assert.Equal((1, 1, robot.ArenaId), (finish.IsWin, finish.IsRobot, finish.ArenaID));
        Assert.Equal((robot.ArenaRank, 4), (reply.ArenaRank, reply.LeftCount));
        Assert.Equal(robot.ArenaRank, rig.Server.Server.Database.Run(s => ArenaTable.Of(s).RankOf(s.Players.FindById(id)!.ServerId, false, id)));

        // The way out reopens the arena at the rank taken.
        DungeninfoModel.Instance.ChangeBattleExit(ResultModel.Instance.CurDungeonID);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after the battle");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSArenaListRequest) == 2 && !rig.Network.IsBusy(), "the arena's list after the battle");
        CityRoad.Settle(rig);
        arena = ArenaView.Instance!;
        Assert.True(arena.SceneObject.ActiveInHierarchy);
        Assert.Equal(robot.ArenaRank.ToString(CultureInfo.InvariantCulture), arena.rankLaber!.Text);

        // The next challenge: the cool-down refuses it, in the dictionary's words, and the player stays in the city.
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        rig.Click(arena.Cards[^1].SceneObject, "Button - Challenge");
        CityRoad.Settle(rig);
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the cool-down's refusal");
        CityRoad.Settle(rig);
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_ARENA_IN_COOL_DOWN_TIME], refusals);
        Assert.Equal(Localization.Get(nameof(ErrorCodeTable.ErrorCode.ERROR_ARENA_IN_COOL_DOWN_TIME)), MessageBoxModel.Instance.message);
        Assert.Equal(GameMain.SceneState.kMain, root.CurSceneState);

        // The refusal's box and the editor close; the reset at 49 gems offers the recharge and sends nothing.
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.Click(TeamView.Instance!.SceneObject, "BtnClose");
        CityRoad.Settle(rig);
        rig.Click(arena.SceneObject, "Anchor/Buttons/Button - Reset");
        CityRoad.Settle(rig);
        Assert.Equal(Localization.Get("YuanBaoNotEnough"), MessageBoxModel.Instance.message);
        Assert.Equal(0, Wire.Sent(rig, MessageId.CSRefreshPurchaseReq));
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
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSRefreshPurchaseReq) == 1 && !rig.Network.IsBusy(), "the reset");
        // The reply is applied on a step after the link goes idle.
        CityRoad.Settle(rig);
        Assert.Equal(0, PlayerData.Instance.Gem);
        Assert.Equal((0, 0L), rig.Server.Server.Database.Run(s =>
        {
            long today = LocalServer.Handlers.GameClock.DayOf(rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds());
            return (s.Players.FindById(id)!.Gem, ArenaTable.Of(s).Day(id, today).CooldownMs);
        }));

        // The records: the attack won, from 301 to the robot's rank.
        rig.Click(arena.SceneObject, "Anchor/Buttons/Button - Record");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSArenaBattleRecordRequest) == 1 && !rig.Network.IsBusy(), "the records");
        CityRoad.Settle(rig);
        Assert.True(RecordProxy.IsRecordPanelOpen);
        ArenaRecordInfoUtil row = Assert.Single(ArenaRecordView.Instance!.RecordItems, r => r.SceneObject.ActiveInHierarchy);
        PBArenaBtlRecord record = row.arenaBtlRecord!;
        Assert.Equal((1, 301, robot.ArenaRank, robot.Name), (record.BattleResult, record.SelfRankBeforeBtl, record.SelfRankAfterBtl, record.EnemyName));
        Assert.Equal(ArenaRecordInfoUtil.RankChangeText(301, robot.ArenaRank), row.RankStateLaber!.Text);
    }

    [Fact]
    public async Task A_real_player_above_is_offered_beaten_and_given_the_lost_defence_and_the_new_record_mark()
    {
        // Three robots: the ladder above the newcomer is theirs and the defender's, all of it offered.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["ArenaRobots"] = "3" });
        GameMain root = StatesAgainTests.Boot(rig);
        using SecondPlayer defender = SecondPlayer.LogIn(rig, "守擂者", Level);
        SCArenaListResponse entered = defender.Ask<SCArenaListResponse>(Messages.Make<CSArenaListRequest>(_ => { }), EventDefine.ArenaReceiveChallengeData);
        Assert.Equal((4, 0), (entered.ArenaRank, entered.IsThereNewBtlReport));

        (long attacker, ArenaView arena) = EnterArena(rig, root, "攻擂者");
        Assert.Equal("5", arena.rankLaber!.Text);
        Assert.Equal([2, 3, 4], arena.Cards.Select(c => c.arenaActor!.ArenaRank));
        ArenaTeamUtil card = arena.Cards[^1];
        Assert.Equal((0, defender.PlayerId, "守擂者"), (card.arenaActor!.IsRobot, card.arenaActor.PlayerId, card.playerNameLaber!.Text));

        (CSFinishArenaChallengeRequest finish, SCFinishArenaChallengeResponse reply) = Challenge(rig, root, card);
        Assert.Equal((1, 0, defender.PlayerId, 4), (finish.IsWin, finish.IsRobot, finish.PlayerID, reply.ArenaRank));

        // The defender: one place lower, the new-record mark on its list, and the lost defence against the attacker in its records.
        SCArenaListResponse after = defender.Ask<SCArenaListResponse>(Messages.Make<CSArenaListRequest>(_ => { }), EventDefine.ArenaReceiveChallengeData);
        Assert.Equal((5, 1), (after.ArenaRank, after.IsThereNewBtlReport));
        var records = defender.Ask<SCArenaBattleRecordResponse>(Messages.Make<CSArenaBattleRecordRequest>(_ => { }), EventDefine.ArenaReceiveRecordData);
        PBArenaBtlRecord record = Assert.Single(records.btlRecordListList);
        Assert.Equal((2, 4, 5, attacker), (record.BattleResult, record.SelfRankBeforeBtl, record.SelfRankAfterBtl, record.EnmArena.PlayerId));
    }

    // Brings a new player <paramref name="name"/> at the arena's level, its attack and defence teams set and holding
    // <paramref name="gems"/> when given, into the city and presses the arena button: the list's cards stand at the
    // layout's places. The player's id and the list.
    private static (long Id, ArenaView Arena) EnterArena(ClientRig rig, GameMain root, string name, int? gems = null)
    {
        long id = CityRoad.NewPlayerInCity(rig, root, name, Level, [(int)TeamData.TeamType.ArenaAttack, (int)TeamData.TeamType.ArenaDefend],
            gems is { } held ? (s, player) => s.Players.Save(s.Players.FindById(player)! with { Gem = held }) : null).Player.PlayerId;
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.PvP)!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSArenaListRequest) == 1 && !rig.Network.IsBusy(), "the arena list");
        CityRoad.Settle(rig);
        ArenaView arena = ArenaView.Instance!;
        Assert.Equal([38f, 265f, 492f], arena.Cards.Select(c => c.SceneObject.Transform.LocalPosition.X));
        return (id, arena);
    }

    // Presses the card's challenge and the attack editor's start, and fights the battle to its end on automatic play:
    // the finish names the start's serial and carries the inputs the server fights it again with.
    private static (CSFinishArenaChallengeRequest Finish, SCFinishArenaChallengeResponse Reply) Challenge(ClientRig rig, GameMain root, ArenaTeamUtil card)
    {
        rig.Click(card.SceneObject, "Button - Challenge");
        CityRoad.Settle(rig);
        Assert.Equal(TeamData.TeamType.ArenaAttack, TeamModel.Instance.mTeamType);
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the arena's start");
        var start = Wire.Decode<SCStartWarResponse>(Wire.Last(rig, MessageId.CSArenaChallengeRequest).Reply);
        Assert.Equal((int)BattleType.PvP, start.DoungeonType);
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");

        BattleInputs.Instance.SetAutoPlay(true);
        rig.RunFight(() => ResultModel.Instance.OnFinishChallengeOk, "the arena's finish");
        Exchange finished = Wire.Last(rig, MessageId.CSFinishArenaChallengeRequest);
        var finish = Wire.Decode<CSFinishArenaChallengeRequest>(finished.Body);
        Assert.Equal(start.SeraialNo, finish.SerialNo);
        Assert.NotEqual(0, finish.InputsCount);
        return (finish, Wire.Decode<SCFinishArenaChallengeResponse>(finished.Reply));
    }
}
