using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>
/// The take-treasure screens over the shipped templates and tables, the player (id 42, 1000 gems) past the guide in the
/// city with the event open; the event's requests are recorded instead of sent, and the test hands replies to their
/// handlers as the transport would.
/// </summary>
internal sealed class TakeTreasureScreenRig : UiRig
{
    public const long Me = 42;

    public TakeTreasureScreenRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = new FakeIconPictures { Open = true };
        Social.FriendBossRig.SeeEveryTutorial();
        DataPoolModel.DeviceNow = () => Now;
        TakeTreasureModel.Sender = Record;
        TakeTreasureModel.QuietSender = p =>
        {
            Quiet.Add(p);
            return true;
        };
        LIMActivityModel.Sender = Record;
        RmbShopModel.Sender = Record;
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.PlayerId = Me;
        PlayerData.Instance.Gem = 1000;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        LIMActivityData.Instance.RefreshCurrentLIMActType([], [(int)LIMActivityModel.ActivityType.TakeTreasure]);
        UIManager.ShowActionPanels(true);
        Step();
    }

    public DateTime Now { get; set; } = new(2027, 1, 1, 10, 0, 0);

    public List<NetSendPacketParam> Sent { get; } = [];

    /// <summary>The lists the item panel asked for again without the waiting panel, oldest first.</summary>
    public List<PacketDistributed> Quiet { get; } = [];

    public static TakeTreasureView Main => TakeTreasureView.Instance is { } v && v ? v : throw new InvalidOperationException("the main panel is not open");

    public static TakeTreasureInfoView Info => TakeTreasureInfoView.Instance is { } v && v ? v : throw new InvalidOperationException("the item panel is not open");

    public static TakeTreasureNumView Numbers => TakeTreasureNumView.Instance is { } v && v ? v : throw new InvalidOperationException("the numbers panel is not open");

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>A record of slot <paramref name="position"/> selling cloud-purchase row <paramref name="row"/>.</summary>
    public static TakeTreasureItemInfo Treasure(int position, int row, int sold = 0, int mine = 0, int lucky = -1, long winner = 0, string name = "", int available = 1) => new()
    {
        Position = position,
        TableId = row,
        Available = available,
        CurrentCount = sold,
        LuckyNumber = lucky,
        LuckyJoin = lucky == -1 ? 0 : 3,
        LuckName = name,
        LuckIcon = 0,
        LuckPlayerID = winner,
        MyJoin = mine,
    };

    /// <summary>The shipped six treasures, slot n selling row n, as fresh rounds, with the given changes.</summary>
    public static SCTakeTreasureResp Six(params TakeTreasureItemInfo[] changed)
    {
        var reply = new SCTakeTreasureResp();
        for (int n = 1; n <= 6; n++)
        {
            reply.AddResult(changed.FirstOrDefault(c => c.Position == n) ?? Treasure(n, n));
        }

        return reply;
    }

    /// <summary>Hands <paramref name="reply"/> to the handler the last request of its kind was sent with.</summary>
    public void Reply<TRequest>(object reply)
        where TRequest : PacketDistributed
    {
        NetSendPacketParam sent = Sent.Last(p => p.packet is TRequest);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Step(2);
    }

    /// <summary>Opens the event from the left bar's button and answers its list request with <paramref name="list"/>.</summary>
    public void Open(SCTakeTreasureResp list)
    {
        LeftNavViewH.Instance!.CheckAll();
        Step();
        Click(LeftNavViewH.Instance.SceneObject.FindRecursive("TakeTreasure")!);
        Reply<CSTakeTreasureReq>(list);
    }

    /// <summary>Presses the button of treasure cell <paramref name="i"/>, which opens the item panel.</summary>
    public void PressCell(int i)
    {
        Click(Main.SceneObject, "Anchor/PanelItem/Item" + i + "/Button - Buy");
        Step();
    }

    public void ClickOnInfo(string path) => Click(Info.SceneObject, "Anchor/" + path);

    public void PressBoxOk() => Click(MessageBoxView.Instance!.SceneObject.FindRecursive("Button - OK")!);

    public static string BoxText => MessageBoxModel.Instance.message;

    public static string Text(SceneObject from, string path) => from.Find(path)?.GetComponent<Engine.UI.Label>()?.Text ?? throw new InvalidOperationException("no label at " + path);

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public static string Format(string key, params object[] args) => TableText.Format(Localization.Get(key), args);

    private bool Record(NetSendPacketParam p)
    {
        Sent.Add(p);
        return true;
    }
}
