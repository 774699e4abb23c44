using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Hosting;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// The login: decoding a login reply of 50 heroes, 200 items, 30 teams and 100 mails, and the data
/// pool's hand-out of it to every store. The target is a mean under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class LoginFanOutBench
{
    private byte[] _bytes = null!;
    private HeadlessHost _host = null!;

    /// <summary>Encodes the reply once and puts the shipped tables in place for the player's role row.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        TQ.Logger.MinLevel = TQ.LogType.Error;
        string bundle = TableBench.FindShippedBundle();

        // The settings and the dictionary come from the same built resources as the tables.
        _host = new HeadlessHost(new HostOptions { ResourceRoot = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(bundle)!, "..", "..")) });
        DataTable.UseInstance(new DataTable(TableBundleSource.FromBytes(File.ReadAllBytes(bundle))));
        // Written as the server writes it, whether or not every record's required fields are set.
        SCAccountLoginReply built = Build();
        _bytes = new byte[built.SerializedSize()];
        CodedOutputStream output = CodedOutputStream.CreateInstance(_bytes);
        built.WriteTo(output);
        DataPoolModel.Instance.InitData(new SCAccountLoginReply().ParseFrom(_bytes) as SCAccountLoginReply ?? throw new InvalidOperationException("no reply"));
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Decode and fan out.</summary>
    [Benchmark]
    public int DecodeAndInitData()
    {
        var reply = (SCAccountLoginReply)new SCAccountLoginReply().ParseFrom(_bytes);
        DataPoolModel.Instance.InitData(reply);
        return HeroData.Instance.HeroList.Count;
    }

    private static SCAccountLoginReply Build()
    {
        var reply = new SCAccountLoginReply
        {
            Player = new PBPlayerEx
            {
                Uid = "bench",
                PlayerId = 4_000_000_001L,
                IsNewBie = 0,
                Name = "测速玩家",
                Gender = 1,
                Level = 30,
                Exp = 100,
                Gem = 500,
                Gold = 90_000,
                LastLoginTime = 1_700_000_000_000L,
                HeroExp = 0,
                CampID = 1,
                MainHeroID = 1091025,
                PowerCurrent = 80,
                PowerDecTime = 100,
                GachaRuneBoxFree = 0,
                RunePieces = 0,
                RuneCoin = 0,
                LotteryPoint = 0,
            },
            GemFreeGachaCountDown = 600,
            CurSysTime = 1_715_000_000,
            CloseGiftCode = 0,
            DayOfStartServer = 3,
            BindingFirend = 0,
        };
        for (int h = 0; h < 50; h++)
        {
            var hero = new PBHero { HeroId = 1_000_000_000_000 + h, TableHeroId = 1091001 + h, Level = 30, Exp = 10, GotTime = 1_715_000_000_000 + h, Status = 1, Star = 3 };
            for (int s = 0; s < 4; s++)
            {
                hero.AddSkillList(new PBSkill { SkillType = s, SkillId = 100_000 + (h * 10) + s, SkillLevel = 10 });
            }

            reply.AddHeroList(hero);
        }

        for (int i = 0; i < 200; i++)
        {
            reply.AddItemList(new PBItem { ItemID = 2_000_000 + i, TableID = 3010001 + (i % 40), Count = 1 + i });
        }

        for (int t = 0; t < 30; t++)
        {
            var team = new PBTeam { TeamId = t + 1 };
            for (int h = 0; h < 5; h++)
            {
                team.AddHeroIdList(1_000_000_000_000 + h);
            }

            reply.AddTeamList(team);
        }

        var mail = new SCMailListResponse { Version = 1 };
        for (int m = 0; m < 100; m++)
        {
            mail.AddMails(new PBMail { Id = m + 1, Title = "系统邮件", Content = "奖励已发放，请查收。", Time = 1_715_000_000_000 + m, Type = 1, Gem = 10 });
        }

        reply.Scmail = mail;
        return reply;
    }
}
