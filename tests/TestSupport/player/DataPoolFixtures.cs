/*
 * Builds server replies in memory for tests of login and heart data. LoginReply is the outermost:
 * it takes the player from PlayerDataFixtures, adds as many heroes, items, teams and mails as
 * asked, then attaches a first heart made by Heart and Friends. Figures are fixed or derived from
 * the arguments and loop index, so equal arguments give equal replies, and a count of zero adds no
 * entries.
 */
using TQ.Core.Network;

namespace Game.Tests.Player;

/// <summary>Login replies and heart replies with every required field, small enough to read.</summary>
internal static class DataPoolFixtures
{
    /// <summary>A heart reply with the given vigor figures and day flag.</summary>
    public static SCHeartDataPoolResponse Heart(int curSysTime, int vigor = 60, int cd = 200, int overDay = 0) => new()
    {
        NowVigor = vigor,
        CurSysTime = curSysTime,
        VigorRecoveryCDTime = cd,
        IsOverDay = overDay,
        ActivityShopID = -1,
        IsNewFriendAchieve = 0,
    };

    /// <summary>A heart's friend part of <paramref name="version"/> with <paramref name="friends"/> friends.</summary>
    public static SCHeartFriend Friends(int version, int friends)
    {
        var part = new SCHeartFriend { Version = version, CurLastVigorGetTimes = 4 };
        for (int i = 0; i < friends; i++)
        {
            // Ids count up from 100, so two friends are players 100 and 101.
            part.AddFriends(new PBActor { PlayerId = 100 + i, Name = "友" + i, Level = 10, VIPLevel = 0, HeadAndFrame = 1, GuildName = string.Empty, ArenaRank = 0, CampID = 1 });
        }

        return part;
    }

    /// <summary>A login reply of heroes, items, teams and mails in the given numbers, with a first heart and the optional parts.</summary>
    public static SCAccountLoginReply LoginReply(int curSysTime, int heroes = 2, int items = 3, int teams = 1, int mails = 2)
    {
        var reply = new SCAccountLoginReply
        {
            Player = PlayerDataFixtures.Record(),
            GemFreeGachaCountDown = 600,
            CurSysTime = curSysTime,
            CloseGiftCode = 0,
            DayOfStartServer = 3,
            BindingFirend = 1,
            FetchSignList = new SCFetchSignListResp { AccuRewardTaken = 1, ServerStartDay = 20240501 },
            VipFetch = new SCVIPFetch { VipLevel = 2, VipExp = 30, RMBCharge = 60 },
            FriendTree = new SCFetchFriendTreeInfoResponse(),
            Adventure = new PBAdventure { TableID = 1, State = 0, CountDownTime = 1000, Progress = 0 },
            GuildSitInfo = new SCFetchGuildSitInfoResponse { ConSitNum = 1, SelfSitTime = -1, TakeTime = 0 },
            InspActRecord = new SCGetInspActRecordResponse(),
            GrowFund = new PBGrowFund { IsBought = 0 },
        };
        for (int i = 0; i < heroes; i++)
        {
            // Ids stay unique while the level wraps every 50 heroes: index 49 gets level 59 and
            // index 50 gets level 10 again.
            reply.AddHeroList(new PBHero { HeroId = 1_000_000 + i, TableHeroId = 1091001 + i, Level = 10 + (i % 50), Exp = 0, GotTime = 0, Status = 0, Star = 1 });
        }

        for (int i = 0; i < items; i++)
        {
            // Table rows repeat after 20 items, so index 20 is a second item of row 3010001, told
            // apart by its id 5020 and count 21.
            reply.AddItemList(new PBItem { ItemID = 5_000 + i, TableID = 3010001 + (i % 20), Count = 1 + i });
        }

        for (int i = 0; i < teams; i++)
        {
            var team = new PBTeam { TeamId = i + 1 };
            for (int h = 0; h < 5; h++)
            {
                // Each team gets the same five ids, 1000000 to 1000004, whatever the hero count;
                // all five are in the hero list only when heroes is at least 5.
                team.AddHeroIdList(1_000_000 + h);
            }

            reply.AddTeamList(team);
        }

        var mail = new SCMailListResponse { Version = 9 };
        for (int i = 0; i < mails; i++)
        {
            mail.AddMails(new PBMail { Id = i + 1, Title = "邮件" + i, Content = "内容", Time = 1_700_000_000_000L, Type = 1 });
        }

        reply.Scmail = mail;
        reply.AddOperateSysInUI(3);
        reply.AddOperateSysNotInUI(8);
        // This heart carries the reply's own time but vigor 60, where the player record has 50, so
        // the two sources can be told apart after a login.
        SCHeartDataPoolResponse first = Heart(curSysTime);
        first.Friend = Friends(3, 2);
        // The version numbers in this reply (friends 3, mail 9, chats 11, 12 and 13) all differ,
        // so one stored in another's place shows up.
        first.WorldChat = new USCHeartResponse { WorldChatServerVersion = 11 };
        first.Scchat = new SCFetchAllPrivateChatResponse { ServerVersion = 12 };
        first.UnionChat = new SCFetchUnionChatResponse { ServerVersion = 13, OnlineMemNum = 0 };
        first.FriendBoss = new SCFetchFriendBossInfoResponse { NormalLeftRewardCount = 2, HardLeftRewardCount = 1 };
        reply.FirstHeart = first;
        return reply;
    }
}
