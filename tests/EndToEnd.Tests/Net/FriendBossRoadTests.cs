using EndToEnd.Tests.Support;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The friend boss against the local server: a new player at the feature's level with the starting tickets befriends
/// three online stand-ins from the recommendations, unseals a normal boss for a ticket (a second unseal is refused and
/// takes none), saves the friend boss team and fights its own boss in the real battle scene to its end; the finish
/// takes the fight's damage off the boss, counts the fight, and the next heart brings the reward mail.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class FriendBossRoadTests
{
    private const int Level = 22;
    private const int Ticket = 3050001;

    [Fact]
    public async Task An_unsealed_boss_is_fought_to_the_end_and_its_finish_lowers_it_counts_the_fight_and_mails_the_reward()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply first = rig.NewPlayer("讨伐勇者");
        long id = first.Player.PlayerId;

        // The game master's level-up to the feature's level; the heroes stay as they came.
        List<object?> raised = rig.Record(EventDefine.GMReplyComplete);
        rig.Network.Send(new NetSendPacketParam(EventDefine.GMReplyComplete, null, Messages.Make<CSGMExRequest>(r => r.Para = "levelup " + (Level - first.Player.Level)), 3));
        rig.RunUntil(() => raised.Count > 0, "the level-up");
        BefriendThreeOnline(rig);
        SCAccountLoginReply login = CityRoad.Relogin(rig, first);
        Assert.Equal(Level, login.Player.Level);
        CityRoad.EnterCity(rig, root, login);
        FriendBossModel bosses = FriendBossModel.Instance;
        Assert.Equal((3, 3), (Tickets(rig, id), ItemData.Instance.getItemCount(Ticket)));

        // The unseal takes a ticket; its reply asks for the list, which holds the own boss at full HP.
        List<object?> lists = rig.Record(EventDefine.GetFriendBossListComplete);
        bosses.RequestUnSealFriendBoss(FriendBossModel.NormalBossTblID);
        List<object?> early = rig.Record(EventDefine.ErrorCodeReply);
        rig.RunUntil(() => lists.Count > 0 && !rig.Network.IsBusy(), "the list after the unseal");
        PBFriendBoss own = Assert.Single(bosses.FriendBossList, FriendBossModel.IsOwnBoss);
        Assert.Equal((FriendBossModel.NormalBossTblID, 33, own.BossMaxHP, 0), (own.BossTblID, own.BossLevel, own.BossCurHP, own.FightCount));
        Assert.True(own.BossMaxHP > 0);
        Assert.Equal((2, 2), (Tickets(rig, id), ItemData.Instance.getItemCount(Ticket)));

        // A second unseal while the boss stands is refused and takes no ticket.
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        bosses.RequestUnSealFriendBoss(FriendBossModel.NormalBossTblID);
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the second unseal's refusal");
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_FRIEND_BOSS_ALREADY_UNSEAL_A_BOSS], refusals);
        Assert.Equal((2, 2), (Tickets(rig, id), ItemData.Instance.getItemCount(Ticket)));

        // The friend boss team saved with the player's heroes.
        TeamModel teams = TeamModel.Instance;
        teams.mTeamType = TeamData.TeamType.FriendBoss;
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.FriendBoss };
        foreach (PBHero hero in first.HeroListList.OrderBy(h => h.HeroId).Take(5))
        {
            team.AddHeroIdList(hero.HeroId);
        }
        teams.SendBuildTeamRequest(team);
        rig.RunUntil(() => TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.FriendBoss) is not null && !rig.Network.IsBusy(), "the team's save");

        // The start: a battle of type 4 on the boss's row with a serial, entered by the client.
        bosses.CurSelectFriendBoss = own;
        bosses.SendStartFriendBossChallenge();
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the friend boss's start");
        var start = Decode<SCStartWarResponse>(rig.Http.Exchanges.Last(e => e.Opcode == Opcode(MessageId.CSStartFriendBossChallengeRequest)).Reply);
        Assert.Equal(((int)BattleType.FriendBoss, FriendBossModel.NormalBossTblID), (start.DoungeonType, start.DoungeonID));
        Assert.True(start.SeraialNo > 0);
        Assert.Equal(start.SeraialNo, bosses.SerialNo);
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");

        // The fight to its end; the finish carries the damage the boss bar counted, which the server's own fight confirms.
        BattleInputs.Instance.SetAutoPlay(true);
        rig.RunFight(() => ResultModel.Instance.OnFinishFriendBossOK, "the friend boss's finish");
        var finish = Decode<CSFinishFriendBossChallengeRequest>(rig.Http.Exchanges.Last(e => e.Opcode == Opcode(MessageId.CSFinishFriendBossChallengeRequest)).Body);
        var finished = Decode<SCFinishFriendBossChallengeResponse>(rig.Http.Exchanges.Last(e => e.Opcode == Opcode(MessageId.CSFinishFriendBossChallengeRequest)).Reply);
        Assert.Equal((id, start.SeraialNo), (finish.FriendID, finish.SerialNo));
        Assert.True(finish.Damage > 0, "the fight did the boss no harm");
        Assert.True(finished.HasFriendBoss, "the finish was refused");
        Assert.Equal(own.BossMaxHP - finish.Damage, finished.FriendBoss.BossCurHP);

        // The list again: the boss lower by the damage, one fight counted.
        lists.Clear();
        bosses.RequestGetFriendBossList();
        rig.RunUntil(() => lists.Count > 0 && !rig.Network.IsBusy(), "the list after the fight");
        PBFriendBoss after = Assert.Single(bosses.FriendBossList, FriendBossModel.IsOwnBoss);
        Assert.Equal((own.BossMaxHP - finish.Damage, 1), (after.BossCurHP, after.FightCount));
        Assert.True(after.BossCurHP > 0, "the fight killed the boss");
        Assert.Equal(NormalRewards(first) - 1, bosses.NormalLeftRewardCount);

        // The next heart brings the reward mail with the row's item.
        int dropItem = LocalServer.Data.FriendBossTables.Shipped.Row(FriendBossModel.NormalBossTblID)!.DropItem;
        DataPoolModel.Instance.RequestNow(true);
        rig.RunUntil(() => EmailModel.Instance.EmailList.Any(m => m.Title == "好友首领奖励") && !rig.Network.IsBusy(), "the reward mail");
        PBMail mail = Assert.Single(EmailModel.Instance.EmailList, m => m.Title == "好友首领奖励");
        Assert.Equal([(3, dropItem, 1)], mail.listList.Select(g => (g.Type, g.Id, g.Count)));
        Assert.Equal(2, Tickets(rig, id));
    }

    // Applies to the online recommended stand-ins until three friends are online; a stand-in accepts at once.
    private static void BefriendThreeOnline(ClientRig rig)
    {
        FriendModel friends = FriendModel.Instance;
        friends.Network = () => rig.Network;
        var applied = new HashSet<long>();
        List<object?> replies = rig.Record(EventDefine.ApplyFriendComplete);
        for (int round = 0; round < 10 && applied.Count < 3; round++)
        {
            friends.RecommendedPlayerList.Clear();
            friends.GetRecommendedPlayerList();
            rig.RunUntil(() => friends.RecommendedPlayerList.Count > 0 && !rig.Network.IsBusy(), "the recommendation");
            foreach (PBActor standIn in friends.RecommendedPlayerList.Where(a => a.IsOnLine == 1 && !applied.Contains(a.PlayerId)).ToList())
            {
                if (applied.Count == 3)
                {
                    break;
                }
                int before = replies.Count;
                friends.ApplyFriend(standIn.PlayerId);
                rig.RunUntil(() => replies.Count > before && !rig.Network.IsBusy(), "the application's reply");
                applied.Add(standIn.PlayerId);
            }
        }

        friends.GetMyFriendList();
        rig.RunUntil(() => friends.MyFriendList.Count >= 3 && !rig.Network.IsBusy(), "the friend list");
        Assert.Equal(3, friends.MyFriendList.Count(f => f.IsOnLine == 1));
    }

    private static int Tickets(ClientRig rig, long id) => rig.Server.Server.Database.Run(s => s.Items.Count(id, Ticket));

    private static int NormalRewards(SCAccountLoginReply login) => login.Player.FriendNormalBossLeftCnt;

    private static string Opcode(MessageId id) => ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture);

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
