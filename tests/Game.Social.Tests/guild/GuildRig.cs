using Engine.Scene;
using Engine.UI;
using Game.Tests.Social;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild screens over the shipped templates and tables for a player of level 20 with 1000 gems; requests are
/// recorded instead of sent and the test answers them with replies built from the message classes. Every tutorial
/// counts as seen, the device clock stands at <see cref="Now"/> with the server's on it.
/// </summary>
internal sealed class GuildRig : UiRig
{
    public static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);

    public GuildRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 20;
        PlayerData.Instance.PlayerId = 1000;
        PlayerData.Instance.Gem = 1000;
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

    /// <summary>The requests of <typeparamref name="T"/> sent, oldest first.</summary>
    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>The guild list while it is open.</summary>
    public static UnionEnterView List => UnionEnterView.Instance is { } view && view ? view : throw new InvalidOperationException("the guild list is not open");

    /// <summary>The message box's text while it is open, else null.</summary>
    public static string? Box => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    /// <summary>A guild record with every required field.</summary>
    public static PBUnionBaseInfo Guild(int id, string name = "", int joinType = 1, int joinLevel = 1, int icon = 1, string content = "") => new()
    {
        Id = id,
        Name = name.Length > 0 ? name : "公会" + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Content = content,
        MemberNum = 5,
        MaxMemberNum = 20,
        IconId = icon,
        ActPoints = 0,
        JoinType = joinType,
        JoinLevel = joinLevel,
        GuildLevel = 1,
        BoomPoint = 0,
        ChiefName = "会长",
        Notice = string.Empty,
        Salutatory = string.Empty,
        RecruitWord = string.Empty,
        StageLevel = 1,
        DrillGroundLevel = 1,
        CreditPoint = 0,
    };

    /// <summary>An index of a player without a guild: the recommendations, the applications and the founding cost.</summary>
    public static PBUnionIndexInfo Index(IEnumerable<PBUnionBaseInfo> recommended, IEnumerable<int>? applied = null, int cost = 500)
    {
        var index = new PBUnionIndexInfo { PlayerType = 1, CreateRubyCost = cost, WarTimeState = 0, WarCountDownTime = 0 };
        foreach (PBUnionBaseInfo guild in recommended)
        {
            index.AddRecommendList(guild);
        }

        foreach (int id in applied ?? [])
        {
            index.AddApplyUnionIdList(id);
        }

        return index;
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>Opens the guild list from the city's way in, answered with <paramref name="index"/>.</summary>
    public UnionEnterView OpenList(PBUnionIndexInfo index)
    {
        UnionProxy.Show();
        Answer<CSUnionIndex>(new SCUnionIndex { Info = index });
        Step(2);
        return List;
    }

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>Types <paramref name="text"/> into the input at <paramref name="path"/> under <paramref name="root"/>, as the keyboard does.</summary>
    public void Type(SceneObject root, string path, string text)
    {
        Click(root.Find(path)!);
        Host.Inject.TypeText(text);
        Step(2);
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;
}
