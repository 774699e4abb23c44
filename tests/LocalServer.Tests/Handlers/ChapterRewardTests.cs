/*
 * Claims the star chests of chapter 1 and compares the reply, the player's balance and the stored
 * claims. Stars are written straight to the database as three-star wins, so no battle is fought.
 * The theory covers one claim per case, either refused without a change or paid once and then
 * refused. The second test claims two chests and logs in again to see that the opened ones are
 * carried back to the client.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The star chests of chapter 1 against the shipped rows: normal thresholds 10, 20 and 30 stars (20000 gold, 50
/// gems, five of item 3070001), elite thresholds 5, 10 and 15 (40000 gold, 100 gems, ten of item 3070001).
/// </summary>
public class ChapterRewardTests
{
    /// <summary>
    /// Normal and Elite serve as the request's RewardType and are also the positions of the two
    /// kinds in the reply's taken lists.
    /// </summary>
    private const int Chapter = 1, Normal = 0, Elite = 1, Item = 3070001;

    /// <summary>
    /// Stars are wins times three: 4 wins give 12 of the 10 needed, 3 give 9, 9 give 27 of 30, and
    /// 2 elite wins give 6 of 5. The cases with a bad chest, chapter or kind have 30 stars, so too
    /// few stars cannot be the cause of their refusal.
    /// </summary>
    public static TheoryData<string, int, int, int, int, ErrorCode?> Claims => new()
    {
        // Case, kind, chest, stages of chapter 1 won with three stars (normal from 100101, elite from 200101), chapter, refusal.
        { "ten stars open the first chest", Normal, 0, 4, Chapter, null },
        { "nine stars keep it shut", Normal, 0, 3, Chapter, ErrorCode.ERROR_WAR_NOT_ENOUGH_STAR_NUM },
        { "the third chest needs thirty", Normal, 2, 9, Chapter, ErrorCode.ERROR_WAR_NOT_ENOUGH_STAR_NUM },
        { "an elite chest counts elite stars", Elite, 0, 2, Chapter, null },
        { "a chest outside 0 to 2", Normal, 3, 10, Chapter, ErrorCode.ERROR_WAR_INVALID_STAR_INDEX },
        { "a chapter that does not exist", Normal, 0, 10, 99, ErrorCode.ERROR_WAR_INVALID_CHAPTER_ID },
        { "a kind that does not exist", 2, 0, 10, Chapter, ErrorCode.ERROR_WAR_INVALID_CHAPTER_ID },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_chest_opens_on_its_stars_and_pays_its_reward_once(string why, int kind, int chest, int won, int chapter, ErrorCode? refusal)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // The kind that does not exist falls to the normal stages here, so its player has stars to
        // spare.
        int origin = kind == Elite ? 200101 : 100101;
        server.Database.Run(s =>
        {
            // Stage ids within a chapter are consecutive, so counting up from the origin wins its
            // first stages in order.
            for (int i = 0; i < won; i++)
            {
                s.Stages.Win(id, origin + i, 3);
            }
        });
        (int gold, int gem) = server.Database.Run(s => (s.Players.FindById(id)!.Gold, s.Players.FindById(id)!.Gem));
        var request = new CSGetChapterStarRewardRequest { ChapterID = chapter, RewardType = kind, StarIndex = chest };

        if (refusal is { } refused)
        {
            Assert.True(refused == server.Refusal(request, session), why);
            // A refusal must leave gold and gems as they were and store no claim; a stored claim
            // would block a later valid one.
            Assert.Equal((gold, gem, 0), server.Database.Run(s => (s.Players.FindById(id)!.Gold, s.Players.FindById(id)!.Gem, s.ChapterRewards.Of(id).Count)));
            return;
        }

        var reply = server.Expect<SCGetChapterStarRewardResponse>(request, session);
        PBRewardBag bag = Assert.Single(reply.RewardBagList);
        Assert.Equal(kind == Elite ? 40000 : 20000, bag.RewardGold);
        Assert.Equal(gold + bag.RewardGold, server.Database.Run(s => s.Players.FindById(id)!.Gold));
        PBChapterReward record = Assert.Single(reply.ChapterStarRewardList);
        // Index 0 is the normal chest and index 1 the elite one, so opening one kind must leave
        // the other marked 0.
        Assert.Equal((Chapter, kind == Normal ? 1 : 0, kind == Elite ? 1 : 0), (record.ChapterID, record.IsStarIndex1TakenList[0], record.IsStarIndex1TakenList[1]));

        // The same chest again is refused and pays nothing more.
        Assert.Equal(ErrorCode.ERROR_WAR_ALREADY_TAKEN_STAR_REWARD, server.Refusal(request, session));
        Assert.Equal(gold + bag.RewardGold, server.Database.Run(s => s.Players.FindById(id)!.Gold));
    }

    [Fact]
    public void Gems_and_items_are_paid_and_the_next_login_carries_every_chest_opened()
    {
        using var server = new TestServer();
        (Reply need, string session) = server.LoginVisitor();
        // A first visitor login without a uid yields the uid to create the player with; it is kept
        // for the second login at the end.
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;
        long id = server.Expect<SCAccountLoginReply>(Requests.Create(uid, "勇者一号"), session).Player.PlayerId;
        server.Database.Run(s =>
        {
            // Ten stages at three stars make 30, which meets the thresholds of both chests claimed
            // below.
            for (int i = 0; i < 10; i++)
            {
                s.Stages.Win(id, 100101 + i, 3);
            }
        });
        int gem = server.Database.Run(s => s.Players.FindById(id)!.Gem);
        int held = server.Database.Run(s => s.Items.Count(id, Item));

        // Chest 1 is left unclaimed on purpose: a later chest does not depend on the earlier ones
        // being opened.
        var second = server.Expect<SCGetChapterStarRewardResponse>(new CSGetChapterStarRewardRequest { ChapterID = Chapter, RewardType = Normal, StarIndex = 1 }, session);
        var third = server.Expect<SCGetChapterStarRewardResponse>(new CSGetChapterStarRewardRequest { ChapterID = Chapter, RewardType = Normal, StarIndex = 2 }, session);

        Assert.Equal(50, second.RewardBagList[0].RewardGem);
        // Read after both claims, so it also shows that the third chest pays no gems.
        Assert.Equal(gem + 50, server.Database.Run(s => s.Players.FindById(id)!.Gem));
        PBItem item = Assert.Single(third.RewardBagList[0].RewardItemList);
        Assert.Equal((Item, 5), (item.TableID, item.Count));
        Assert.Equal(held + 5, server.Database.Run(s => s.Items.Count(id, Item)));

        (Reply again, _) = server.LoginVisitor(uid);
        var login = Assert.IsType<SCAccountLoginReply>(again.Message);
        PBChapterReward record = Assert.Single(login.ChapterRewardList);
        Assert.Equal(Chapter, record.ChapterID);
        // Each pair is one chest as normal,elite: the first is untouched, the second and third are
        // taken for the normal kind only.
        Assert.Equal("0,0 1,0 1,0", string.Join(",", record.IsStarIndex1TakenList) + " " + string.Join(",", record.IsStarIndex2TakenList) + " " + string.Join(",", record.IsStarIndex3TakenList));
    }
}
