using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// The arena's details, records and rank rows and the opening event's rankings over the shipped templates and tables,
/// in the client's window, for a player of level 30; requests are recorded instead of sent and the test answers them
/// with replies built from the message classes. The device clock stands at <see cref="Now"/> with the server's clock on it.
/// </summary>
internal sealed class ArenaDetailsRig : UiRig
{
    /// <summary>A hero of camp 2 and the main hero (camp 5, named "{0}") of the shipped tables.</summary>
    public const int PlainHero = 1091002;
    public const int MainHero = 1091025;

    public static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);

    public ArenaDetailsRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.PlayerId = 1000;
        FriendBossRig.RecordRequests(Sent);
        DataPoolModel.DeviceNow = () => Now;
        FriendBossRig.SeeEveryTutorial();
        FriendBossRig.AddAssetLoader(Folder);
        UIManager.LoadMainPanels();
    }

    public DateTime Now { get; set; } = Noon;

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>Every request sent, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    /// <summary>A ranked player with a team of the given heroes (−1 an empty position) and runes (position, table id).</summary>
    public static PBArenaActor Actor(long id, string name = "乙", int rank = 5, int vip = 0, string guild = "", int[]? heroes = null, (int Position, int Table)[]? runes = null)
    {
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.ArenaDefend };
        foreach (int hero in heroes ?? [])
        {
            team.AddHeroList(new PBHero { HeroId = hero, TableHeroId = hero, Level = 40 });
        }

        foreach ((int position, int table) in runes ?? [])
        {
            team.AddRuneList(new PBRune { Position = position, RuneDBID = position, RuneTableID = table, RuneLevel = 1 });
        }

        return new PBArenaActor
        {
            PlayerId = id,
            Name = name,
            Level = 40,
            HeadAndFrame = 1001,
            CampID = 3,
            ArenaRank = rank,
            ArenaId = (int)id,
            BattleForcePoint = 12345,
            VIPLevel = vip,
            GuildName = guild,
            TeamInfo = team,
        };
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step();
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;
}
