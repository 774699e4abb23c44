using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// What keeps the replays from being turned against the server: a repeated finish is answered from its verdict
/// without a second replay, a battle closes after its allowed refusals, a player's queued replays are capped with a
/// refusal at once, and the pool fights replays side by side with the outcomes of one at a time.
/// </summary>
public sealed class ReplayGuardTests : IDisposable
{
    private const int Stage1 = 100101;

    // A fight of 100 ticks won with nothing lost: its floor is 1.5 s after the start.
    private static readonly int[] Won = [CampaignHandlers.Win, 0, 100];

    private readonly ManualResetEventSlim _release = new(initialState: true);
    private readonly BattleReplayer _replays;
    private readonly TestServer _server;

    public ReplayGuardTests()
    {
        _replays = new BattleReplayer(_ =>
        {
            _release.Wait();
            return Won;
        }, workers: 4);
        _server = new TestServer(replays: _replays);
    }

    [Fact]
    public void A_repeated_finish_is_answered_from_its_verdict_without_a_second_replay()
    {
        (string session, _, SCStartWarResponse start, _) = Started();
        CSFinishWarRequest finish = Finish(start);

        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_DATA, _server.Refusal(finish, session));
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_DATA, _server.Refusal(finish, session));
        _server.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(CampaignHandlers.MaxStars, _server.Expect<SCFinishWarResponse>(finish, session).Star);

        Assert.Equal(1, _replays.Fought);
    }

    [Fact]
    public void A_battle_closes_after_its_allowed_refusals_and_its_honest_finish_is_refused_then()
    {
        (string session, long id, SCStartWarResponse start, _) = Started();
        for (int refused = 1; refused <= FinishVerdicts.RefusalsAllowed; refused++)
        {
            Assert.Equal(BattleState.Open, _server.Database.Run(s => s.Battles.Find(id, start.SeraialNo))!.State);
            Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_DATA, _server.Refusal(Finish(start, tap: refused), session));
        }

        Assert.Equal(BattleState.Refused, _server.Database.Run(s => s.Battles.Find(id, start.SeraialNo))!.State);
        _server.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, _server.Refusal(Finish(start), session));
        Assert.Empty(_server.Database.Run(s => s.Stages.Of(id)));
    }

    [Fact]
    public async Task A_player_s_replays_past_the_cap_are_refused_at_once_with_the_server_full_code()
    {
        (string first, _, SCStartWarResponse start, string uid) = Started();
        _server.Clock.Advance(TimeSpan.FromSeconds(2));
        _release.Reset();
        var waiting = new List<Task<Reply>>();
        string session = first;
        for (int i = 0; i < FinishVerdicts.QueuedPerPlayer; i++)
        {
            // Each from a login of its own, as a client that logs in again while its finish is fought.
            waiting.Add(Send(Finish(start, tap: i), session).AsTask());
            session = _server.LoginVisitor(uid).Session;
        }

        ValueTask<Reply> over = Send(Finish(start), session);

        Assert.True(over.IsCompleted);
        Assert.Equal(BattleOpening.QueueFull, (await over).Error);
        _release.Set();
        Reply[] replies = await Task.WhenAll(waiting);
        Assert.Single(replies, r => r.Message is SCFinishWarResponse);
    }

    [Fact]
    public async Task The_pool_fights_replays_side_by_side_with_the_outcome_of_one_fought_alone()
    {
        (_, _, SCStartWarResponse start, _) = Started();
        BattleStart begun = _server.Database.Run(s => s.Battles.Start(start.SeraialNo))!;
        byte[] finish = Finish(start).ToByteArray();
        ReplayedBattle alone = BattleReplayer.Shared.Replay(begun.Reply, finish, begun.PlayerLevel, begun.Team);
        using var pool = new BattleReplayer(AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, BattleReplayer.ResourceFolder), workers: 2);

        ReplayedBattle[] side = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => pool.ReplayAsync(begun.Reply, finish, begun.PlayerLevel, begun.Team)));

        Assert.Equal(2, pool.Started);
        Assert.All(side, fought => Assert.Equal(alone, fought));
        Assert.Equal(CampaignHandlers.Win, alone.Result);
    }

    public void Dispose()
    {
        _release.Set();
        _server.Dispose();
        _replays.Dispose();
        _release.Dispose();
    }

    private (string Session, long PlayerId, SCStartWarResponse Start, string Uid) Started()
    {
        (Reply need, string session) = _server.LoginVisitor();
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;
        SCAccountLoginReply login = _server.Expect<SCAccountLoginReply>(Requests.Create(uid, "勇者一号"), session);
        var start = _server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        return (session, login.Player.PlayerId, start, uid);
    }

    // The finish of the start with automatic play, and a tap at a tick of its own to make its inputs another's.
    private static CSFinishWarRequest Finish(SCStartWarResponse start, int? tap = null)
    {
        var finish = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = CampaignHandlers.Win, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        finish.AddInputs(new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 });
        if (tap is { } step)
        {
            finish.AddInputs(new PBBattleInput { Step = 10 + step, Kind = (int)TQ.Battle.Logic.BattleInputKind.Tap, Arg = 0 });
        }
        return finish;
    }

    private ValueTask<Reply> Send(CSFinishWarRequest finish, string session) =>
        _server.Server.HandleAsync(MessageIds.Of(finish), _server.Latest(session), finish.ToByteArray());
}
