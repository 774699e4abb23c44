using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// The arena screen over the shipped templates and tables, for a player of level 30 in the main city's panels;
/// the arena's, the battles' and the finishes' requests are recorded instead of sent, the purchases go to a
/// transport of their own, and the test answers them with replies built from the message classes.
/// </summary>
internal sealed class ArenaRig : UiRig
{
    private readonly RecordingUi _ui = new();
    private readonly EventManager _events = new();
    private readonly NetworkManager _network;

    public ArenaRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        PlayerData player = PlayerData.Instance;
        player.Level = 30;
        player.PlayerId = 1000;
        player.Name = "我";
        player.headIconTabelID = 1;
        player.headFreamTableID = 1;
        DungeninfoModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        ResultModel.Sender = DungeninfoModel.Sender;
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, _events, new FakeGameServer(), () => 0) { Ui = _ui };
        Playermodel.Instance.m_network = () => _network;
        Playermodel.Instance.m_events = () => _events;
        TeamModel.Instance.m_network = () => _network;

        // The tutorials count as seen; a test of one takes it out again.
        DramaProxy.UpdateNow([.. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!)]);

        string bundles = Path.Combine(Folder, "Bundles");
        Directory.CreateDirectory(bundles);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(bundles, string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        UIManager.LoadMainPanels();
    }

    /// <summary>Every arena, battle and finish request sent, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static ArenaView Screen => ArenaView.Instance ?? throw new InvalidOperationException("the arena screen is not open");

    /// <summary>An opponent with all its fields.</summary>
    public static PBArenaActor Actor(int rank, string name = "对手", long id = 0, int headAndFrame = 2002, int camp = 1) => new()
    {
        PlayerId = id == 0 ? 5000 + rank : id,
        IsRobot = 1,
        Name = name,
        Level = 20,
        HeadAndFrame = headAndFrame,
        BattleForcePoint = 1000 * rank,
        ArenaId = 100 + rank,
        ArenaRank = rank,
        CampID = camp,
    };

    /// <summary>A list reply of <paramref name="opponents"/>.</summary>
    public static SCArenaListResponse List(int rank, int left, params PBArenaActor[] opponents)
    {
        var reply = new SCArenaListResponse { ArenaRank = rank, AvaChallengeCount = left, TodayBuyCount = 0, CDTime = 0, RewardId = 0 };
        foreach (PBArenaActor actor in opponents)
        {
            reply.AddArenaPlayerList(actor);
        }

        return reply;
    }

    /// <summary>Opens the arena as the city's button does and answers its list request with <paramref name="reply"/>.</summary>
    public void Open(SCArenaListResponse reply)
    {
        ArenaProxy.Show();
        Step(2);
        Answer<CSArenaListRequest>(reply);
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, as the transport does, then lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>The formation editor's save sent last, or null.</summary>
    public CSBuildTeamRequest? LastSave()
    {
        _network.Update();
        return _ui.Due.Select(p => p.packet).OfType<CSBuildTeamRequest>().LastOrDefault();
    }

    /// <summary>Answers the formation editor's save sent last with <paramref name="reply"/>, then lets a frame pass.</summary>
    public void AnswerSave(SCBuildTeamResponse reply)
    {
        _network.Update();
        NetSendPacketParam request = _ui.Due.Last(p => p.packet is CSBuildTeamRequest);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>The purchase the player's model sent last.</summary>
    public CSPurchasePointRequest? LastPurchase()
    {
        _network.Update();
        return _ui.Due.Select(p => p.packet).OfType<CSPurchasePointRequest>().LastOrDefault();
    }

    /// <summary>The text of the message box shown, or null.</summary>
    public static string? Box() => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    /// <summary>The last message tip, once its wait on the root has run.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>Presses the shown message box's OK.</summary>
    public void Ok() => Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

    public static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    protected override void OnDispose() => _network.Dispose();
}
