using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild main panel over the shipped templates and tables, the player in a guild; requests are recorded
/// instead of sent and replies are handed to their handlers as the transport would.
/// </summary>
internal sealed class UnionMainRig : UiRig
{
    public const long SelfId = 7;

    public UnionMainRig(bool tutorialsSeen = true)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.PlayerId = SelfId;
        DungeninfoModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        DramaProxy.UpdateNow(tutorialsSeen ? AllTutorials() : []);
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>The requests handed to the waiting operation, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static UnionMainView Main => UnionMainView.Instance ?? throw new InvalidOperationException("the guild main panel is not open");

    public static UnionHomeView Home => UnionHomeView.Instance ?? throw new InvalidOperationException("the guild home is not shown");

    public static UnionSettingView Setting => UnionSettingView.Instance ?? throw new InvalidOperationException("the guild settings are not shown");

    /// <summary>Every tutorial step there is, to keep the city's and the guild's tutorials off the screen.</summary>
    public static List<int> AllTutorials() =>
    [
        .. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!),
    ];

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>A guild of <paramref name="members"/> members with the player among them.</summary>
    public static PBUnionBaseInfo Guild(int joinType = 0, int members = 5) => new()
    {
        Id = 12,
        Name = "[ff0000]铁血",
        Content = "对外",
        MemberNum = members,
        MaxMemberNum = 30,
        IconId = 3,
        ActPoints = 300,
        JoinType = joinType,
        JoinLevel = 20,
        GuildLevel = 1,
        BoomPoint = 40,
        ChiefName = "会长[00ff00]",
        Notice = "内部",
        Salutatory = "欢迎",
        RecruitWord = "招人",
        StageLevel = 2,
        DrillGroundLevel = 3,
        CreditPoint = 9,
    };

    public static PBUnionMember Member(long id, int rank, int joinSeconds = 0) => new()
    {
        Actor = new PBActor
        {
            PlayerId = id,
            Name = "玩家" + id.ToString(CultureInfo.InvariantCulture),
            Level = 30,
            VIPLevel = 0,
            HeadAndFrame = 1001,
            GuildName = string.Empty,
            ArenaRank = 0,
            CampID = 1,
        },
        MemberType = rank,
        JoinTime = joinSeconds,
    };

    /// <summary>An index of the player at <paramref name="rank"/> in <paramref name="guild"/>, with others to make <paramref name="members"/>.</summary>
    public static PBUnionIndexInfo Index(int rank, PBUnionBaseInfo? guild = null, int members = 5, int joinSeconds = 0, int phase = 0, int countdown = 0, int warState = -1)
    {
        var std = new PBUnionStdInfo { BaseInfo = guild ?? Guild(members: members) };
        std.AddMembers(Member(SelfId, rank, joinSeconds));
        for (int i = 1; i < members; i++)
        {
            std.AddMembers(Member(100 + i, 2));
        }

        var index = new PBUnionIndexInfo { PlayerType = rank, CurUnion = std, WarTimeState = phase, WarCountDownTime = countdown };
        if (warState >= 0)
        {
            index.GuildWarInfo = new PBGuildWarInfo { GuildWarState = warState };
        }

        return index;
    }

    /// <summary>The guild index reply, as the transport hands it over.</summary>
    public void Reply(PBUnionIndexInfo index)
    {
        UnionModel.Instance.Ret_UnionListReceived(EventDefine.UnionIndex, new SCUnionIndex { Info = index }, null, null, null);
        Step(2);
    }

    /// <summary>The player of <paramref name="rank"/> opens the guild: the index opens the panel on the home, whose own index request is answered.</summary>
    public void Open(int rank, PBUnionBaseInfo? guild = null) => Open(Index(rank, guild));

    /// <summary>The index opens the panel on the home, whose own index request is answered with it too.</summary>
    public void Open(PBUnionIndexInfo index)
    {
        Reply(index);
        Reply(index);
    }

    /// <summary>Presses the tab button of <paramref name="type"/>.</summary>
    public void Tab(UnionMainModel.ViewType type)
    {
        Click(Main.TabButton(type) ?? throw new InvalidOperationException("no tab " + type));
        Step(2);
    }

    /// <summary>The tab buttons shown, in the bar's order.</summary>
    public static List<UnionMainModel.ViewType> TabsShown() =>
        [.. Enum.GetValues<UnionMainModel.ViewType>().Where(t => Main.TabButton(t) is { ActiveSelf: true })];

    /// <summary>The tab widgets shown.</summary>
    public static List<string> WidgetsShown() =>
        [.. Main.mDicView.Values.Where(w => w.ActiveSelf).Select(w => w.Name)];

    public static string Text(SceneObject from, string path) =>
        from.Find(path)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException("no label at " + path);

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }
}
