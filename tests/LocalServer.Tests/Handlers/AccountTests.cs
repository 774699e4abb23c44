using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class AccountTests
{
    [Theory]
    [InlineData("勇者一号", 5, 0, null, 200)]
    [InlineData("新名字", 12, 0, null, 100)]
    [InlineData("勇者二号", 12, 0, ErrorCode.ERROR_REGISTER_NAME_DUPLICATED, 200)]
    [InlineData("ab", 12, 0, ErrorCode.ERROR_REGISTER_NAME_SHORT, 200)]
    [InlineData("勇者一号", 0, 0, ErrorCode.ERROR_EDIT_NAME_ICON_FAILED, 200)]
    [InlineData("勇者一号", 1000, 0, ErrorCode.ERROR_EDIT_NAME_ICON_FAILED, 200)]
    [InlineData("勇者一号", 12, 3, ErrorCode.ERROR_EDIT_NAME_ICON_FAILED, 200)]
    public void A_rename_costs_gems_and_follows_the_name_rules_while_a_new_head_is_free(string name, int head, int frame, ErrorCode? expected, int gemsAfter)
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 200, RenameGemCost = 100 });
        (string session, SCAccountLoginReply login) = server.NewPlayer("勇者一号");
        server.NewPlayer("勇者二号");

        Reply reply = server.Call(new CSPlayerNameEdit { NickName = name, HeadID = head, FrameID = frame }, session);

        Assert.Equal(expected, reply.Error);
        var now = Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(login.Player.Uid).Reply.Message);
        Assert.Equal(gemsAfter, now.Player.Gem);
        if (expected == null)
        {
            var edit = Assert.IsType<SCPlayerNameEdit>(reply.Message);
            Assert.Equal((name, (frame * 1000) + head, gemsAfter), (edit.NickName, edit.HeadAndFrame, edit.CurGem));
            Assert.Equal(name, now.Player.Name);
        }
    }

    [Fact]
    public void A_rename_without_enough_gems_is_refused()
    {
        using var server = new TestServer(new GameServerSettings { StartingGems = 99, RenameGemCost = 100 });
        (string session, _) = server.NewPlayer("勇者一号");

        Assert.Equal(ErrorCode.ERROR_EDIT_NAME_NOT_ENOUTH_GEM, server.Refusal(new CSPlayerNameEdit { NickName = "新名字", HeadID = 12, FrameID = 0 }, session));
    }

    [Fact]
    public void The_usable_heads_and_frames_hold_the_ones_in_use()
    {
        using var server = new TestServer(new GameServerSettings { BaseHeadIcons = [1, 2], BaseHeadFrames = [0] });
        (string session, _) = server.NewPlayer();

        var reply = server.Expect<SCFetchHeadFrameIDResponse>(new CSFetchHeadFrameIDRequest(), session);

        Assert.Equal([1, 2, 12], reply.HeadIDList);
        Assert.Equal([0], reply.FrameIDList);
    }

    [Fact]
    public void The_data_repair_gives_back_a_lost_main_hero_once()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(store => store.Execute("DELETE FROM heroes WHERE player_id = $p AND table_id = $t;", ("$p", id), ("$t", login.Player.MainHeroID)));

        server.Expect<SCFixDataOnlineResponse>(new CSFixDataOnlineRequest(), session);
        server.Expect<SCFixDataOnlineResponse>(new CSFixDataOnlineRequest(), session);

        Assert.Equal(1, server.Database.Run(store => store.Heroes.Of(id).Count(h => h.TableId == login.Player.MainHeroID)));
    }
}
