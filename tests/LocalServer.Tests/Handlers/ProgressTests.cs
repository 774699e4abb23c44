/*
 * Covers three kinds of progress that a client reports: the guide step, the set of finished
 * tutorials and the chapter story. Most tests send a record through TestServer, check what the
 * reply carries, then log the same uid in again to see what was really stored. Two tests call
 * ProgressHandlers.BoundTutorials directly; it runs ahead of the write, refuses a list holding an
 * id out of range, and reduces the rest to the ids still to be added.
 */
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Sessions;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class ProgressTests
{
    /// <summary>
    /// Called without ids it builds an empty request, which stores nothing and so serves to read
    /// the stored set back.
    /// </summary>
    private static CSTutorialStageRecord Tutorials(params int[] ids)
    {
        var request = new CSTutorialStageRecord();
        foreach (int id in ids)
        {
            request.AddStageID(id);
        }
        return request;
    }

    // The check of a request without a session, which reads nothing.
    private static readonly CheckCall Sessionless = new(null!, new GameServerSettings(), new ManualClock(TestServer.Start), string.Empty, null!, null!);

    /// <summary>
    /// Logs in by uid, so the values come from the stored player and not from the reply of the
    /// original login. The cast throws if the login is answered with anything but a full account
    /// login.
    /// </summary>
    private static SCAccountLoginReply Relogin(TestServer server, SCAccountLoginReply login) =>
        (SCAccountLoginReply)server.LoginVisitor(login.Player.Uid).Reply.Message;

    [Fact]
    public void The_guide_step_only_moves_forward_and_the_reply_carries_the_stored_one()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        Assert.Equal(700, server.Expect<SCNewbieStageRecordResponse>(new CSNewbieStageRecord { StageID = 700 }, session).CurStageID);
        // A step behind the stored one is no error: 500 leaves 700 in place, and the reply says
        // 700, not the number sent.
        Assert.Equal(700, server.Expect<SCNewbieStageRecordResponse>(new CSNewbieStageRecord { StageID = 500 }, session).CurStageID);
        Assert.Equal(800, server.Expect<SCNewbieStageRecordResponse>(new CSNewbieStageRecord { StageID = 800 }, session).CurStageID);

        Assert.Equal(800, Relogin(server, login).Player.GuideRecord);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(5701)]
    [InlineData(0)]
    [InlineData(-100)]
    public void A_guide_step_outside_the_step_ids_is_refused_and_nothing_is_stored(int step)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // Storing 100 first gives the refused step something to overwrite; it also shows that 100
        // is accepted, which makes 99 the nearest step below the range.
        server.Expect<SCNewbieStageRecordResponse>(new CSNewbieStageRecord { StageID = 100 }, session);

        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(new CSNewbieStageRecord { StageID = step }, session));
        Assert.Equal(100, Relogin(server, login).Player.GuideRecord);
    }

    [Fact]
    public void Tutorials_join_the_set_once_come_back_ascending_and_survive_a_restart_into_the_login()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        Assert.Equal([400, 5100], server.Expect<SCTutorialStageRecordResponse>(Tutorials(5100, 400, 400), session).StageIDRecList);
        Assert.Equal([400, 5100], server.Expect<SCTutorialStageRecordResponse>(Tutorials(), session).StageIDRecList);
        // 5100 is held already, so only 100 is new, yet the reply lists the whole set.
        Assert.Equal([100, 400, 5100], server.Expect<SCTutorialStageRecordResponse>(Tutorials(100, 5100), session).StageIDRecList);

        server.Restart();

        // The login returns the ids in the order they were first reported, here 5100, 400, 100, so
        // they are sorted before the comparison.
        Assert.Equal([100, 400, 5100], Relogin(server, login).Player.StageIDRecList.Order());
    }

    [Fact]
    public void A_list_longer_than_the_ids_with_repeats_is_stored_once_per_id_in_the_order_first_reported()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        int[] range = [.. Enumerable.Range(ProgressHandlers.FirstTutorial, ProgressHandlers.LastTutorial - ProgressHandlers.FirstTutorial + 1)];
        // With n ids in the range this list has 2n + 3 entries, so a limit on the raw length
        // instead of the distinct ids would refuse it.
        int[] reported = [5000, 300, .. range.Reverse(), .. range, 300];

        Assert.Equal(range, server.Expect<SCTutorialStageRecordResponse>(Tutorials(reported), session).StageIDRecList);
        // Distinct keeps the first occurrence of each id: 5000, 300, then the range downwards
        // without those two. The reply above is ascending, the stored order is not.
        Assert.Equal(reported.Distinct(), Relogin(server, login).Player.StageIDRecList);
    }

    /// <summary>
    /// A null expectation means the whole list is refused. 100 and 6000 are the outermost valid
    /// ids, so in the third case 99 alone spoils the list; in the first, 400, 400, 100, 400 shrinks
    /// to 400, 100 in the order reported.
    /// </summary>
    [Theory]
    [InlineData(new[] { 400, 400, 100, 400 }, new[] { 400, 100 })]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 100, 6000, 99 }, null)]
    [InlineData(new[] { 6001, 6001 }, null)]
    public async Task The_tutorial_list_is_bounded_before_the_transaction(int[] reported, int[]? bounded) =>
        Assert.Equal(bounded, (await ProgressHandlers.BoundTutorials(Sessionless, Tutorials(reported)))?.Added);

    [Fact]
    public async Task A_record_passes_to_its_write_only_the_tutorials_not_stored_yet()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        int[] range = [.. Enumerable.Range(ProgressHandlers.FirstTutorial, ProgressHandlers.LastTutorial - ProgressHandlers.FirstTutorial + 1)];
        server.Expect<SCTutorialStageRecordResponse>(Tutorials([.. range.Where(id => id != 4000)]), session);
        // The session below is built from the account id, which is looked up here through the
        // player id in the login reply.
        long accountId = server.Database.Run(store => store.Players.FindById(login.Player.PlayerId)!.AccountId);
        var call = new CheckCall(server.Database, server.Server.Settings, server.Clock, string.Empty, server.Server.AccountLogins, server.Server.PeerLogins, new Session(accountId, 1), server.Server.Replays);

        ProgressHandlers.TutorialDelta again = (await ProgressHandlers.BoundTutorials(call, Tutorials([.. range])))!;

        Assert.Equal([4000], again.Added);
        // Finished holds what the player had stored before the call, that is, the range without
        // 4000.
        Assert.Equal(range.Length - 1, again.Finished.Count);
        Assert.Equal(range, server.Expect<SCTutorialStageRecordResponse>(Tutorials([.. range]), session).StageIDRecList);
        // 4000 comes last although it lies inside the range, because it was stored by the later
        // request.
        Assert.Equal([.. range.Where(id => id != 4000), 4000], Relogin(server, login).Player.StageIDRecList);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(6001)]
    public void One_tutorial_outside_the_ids_refuses_the_whole_request(int outside)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        // The valid 400 goes first, so a handler that stored ids while checking them would leave
        // it behind for the next assertion to find.
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Tutorials(400, outside), session));
        Assert.Empty(Relogin(server, login).Player.StageIDRecList);
    }

    /// <summary>
    /// Zero is a valid chapter story, unlike the guide step, where 0 is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void The_chapter_story_is_stored_and_echoed(int story, int stored)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        Assert.Equal(story, server.Expect<SCDramStateRecordResponse>(new CSDramaStageRecord { DramaID = story }, session).DramaID);
        Assert.Equal(stored, Relogin(server, login).Player.DramaRecord);
    }

    [Fact]
    public void A_negative_chapter_story_is_refused_and_nothing_is_stored()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // With 3 stored beforehand, a refused -1 that was written or reset the record would show
        // at the next login.
        server.Expect<SCDramStateRecordResponse>(new CSDramaStageRecord { DramaID = 3 }, session);

        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(new CSDramaStageRecord { DramaID = -1 }, session));
        Assert.Equal(3, Relogin(server, login).Player.DramaRecord);
    }
}
