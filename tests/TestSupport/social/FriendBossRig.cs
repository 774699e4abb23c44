using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// The activity hub and its friend-boss page over the shipped templates and tables, for a player of level 30 with two
/// friends, a role camera and an asset loader; requests are recorded instead of sent, and the test answers them with
/// replies built from the message classes.
/// </summary>
internal sealed class FriendBossRig : UiRig
{
    public const long Me = 1000;
    public const long Friend = 2001;
    public const long OtherFriend = 2002;
    public const long Stranger = 3001;

    /// <summary>The friend's name, with markup a player could have typed.</summary>
    public const string FriendName = "[ff0000]甲[-]";

    public static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public FriendBossRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData player = PlayerData.Instance;
        player.Level = 30;
        player.PlayerId = Me;
        player.Name = "我";
        FriendModel.Instance.MyFriendList.AddRange([FriendRig.Actor(Friend), FriendRig.Actor(OtherFriend)]);
        FriendModel.Instance.MyFriendList[0].Name = FriendName;
        FriendModel.Instance.MyFriendList[1].Name = "乙";
        RecordRequests(Sent);
        CountDownView.DeviceNow = () => Now;
        SeeEveryTutorial();
        AddAssetLoader(Folder);
        Camera = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
        UIManager.LoadMainPanels();
    }

    public DateTime Now { get; set; } = Noon;

    /// <summary>Sends the battle gateway's and the result's requests into <paramref name="sent"/> instead of the transport.</summary>
    public static void RecordRequests(List<NetSendPacketParam> sent)
    {
        DungeninfoModel.Sender = p =>
        {
            sent.Add(p);
            return true;
        };
        ResultModel.Sender = DungeninfoModel.Sender;
    }

    /// <summary>The tutorials of the screens count as seen; a test of one takes it out again.</summary>
    public static void SeeEveryTutorial() =>
        DramaProxy.UpdateNow([.. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!)]);

    /// <summary>An asset loader reading the bundles of <paramref name="folder"/> at once.</summary>
    public static void AddAssetLoader(string folder)
    {
        string bundles = Path.Combine(folder, "Bundles");
        Directory.CreateDirectory(bundles);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(bundles, string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
    }

    public RoleCamera Camera { get; }

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>Every request sent, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static FriendBossView Page => FriendBossView.Instance ?? throw new InvalidOperationException("the friend-boss page is not open");

    public static ActivityView Hub => ActivityView.Instance ?? throw new InvalidOperationException("the activity hub is not open");

    /// <summary>How many list requests have been sent.</summary>
    public int ListRequests => Sent.Count(p => p.packet is CSFetchFriendBossInfoRequest);

    /// <summary>A boss record with all its fields.</summary>
    public static PBFriendBoss Boss(long owner, int table = 1, int fights = 0, long lifeTime = 3600, int cur = 3000, int max = 12000, long open = 0) => new()
    {
        FriendID = owner,
        BossTblID = table,
        BossLevel = 45,
        BossMaxHP = max,
        BossCurHP = cur,
        LifeTime = lifeTime,
        FightCount = fights,
        TotalDamage = max - cur,
        OpenTime = open == 0 ? owner : open,
    };

    /// <summary>A list reply of <paramref name="bosses"/> with the two reward counts.</summary>
    public static SCFetchFriendBossInfoResponse List(int normal, int hard, params PBFriendBoss[] bosses)
    {
        var reply = new SCFetchFriendBossInfoResponse { NormalLeftRewardCount = normal, HardLeftRewardCount = hard };
        foreach (PBFriendBoss boss in bosses)
        {
            reply.AddFriendBossList(boss);
        }

        return reply;
    }

    /// <summary>Opens the hub on the friend boss, as its entry does, and answers the page's list request.</summary>
    public void Open(SCFetchFriendBossInfoResponse reply)
    {
        ActivityProxy.Show(ActivityProxy.FriendBoss);
        Step(2);
        Answer(reply);
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>Answers the list request sent last.</summary>
    public void Answer(SCFetchFriendBossInfoResponse reply) => Answer<CSFetchFriendBossInfoRequest>(reply);

    /// <summary>The text of the message box shown, or null.</summary>
    public static string? Box() => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    public bool Showing(string path) => Manager.IsPanelShowing(path);
}
