using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The recharge screens over the shipped templates and tables, the desktop bridge answering payments by a
/// policy and its notices by the test; the recharge requests are recorded instead of sent and replies are
/// handed to their handlers as the transport would.
/// </summary>
internal sealed class RmbShopRig : UiRig
{
    public RmbShopRig(int channel = 2, int subChannel = 0, bool approve = true)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        SDKModel.TablesLoadedOverride = true;
        CardIconModel.Instance.Pictures = Pictures;
        DramaProxy.UpdateNow(Guild.UnionMainRig.AllTutorials());
        RmbShopModel.CheckHost = () => Manager;
        RmbShopModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        Approve = approve;
        Bridge = new DesktopPlatformBridge(new DesktopPlatformOptions
        {
            Channel = channel,
            SubChannel = subChannel,
            PaymentConfirmer = new PaymentPolicy(_ => Approve),
            PaymentNotice = (request, _) =>
            {
                Notices.Add(request);
                return Task.FromResult(NoticeAccepted);
            },
        });
        SDKModel.Instance.Bridge = Bridge;
        SDKModel.Instance.Init();
        UIManager.LoadMainPanels();
        PlayerData.Instance.Gem = 100;
        Step();
    }

    public FakeIconPictures Pictures { get; } = new() { Open = true };

    public DesktopPlatformBridge Bridge { get; }

    /// <summary>Whether the player confirms payments.</summary>
    public bool Approve { get; set; }

    /// <summary>Whether the payment service accepts the notices.</summary>
    public bool NoticeAccepted { get; set; } = true;

    /// <summary>The payment notices sent, oldest first.</summary>
    public List<PaymentRequest> Notices { get; } = [];

    /// <summary>The recharge requests, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static RmbShopModel Model => RmbShopModel.Instance;

    public static RmbShopView Screen => RmbShopView.Instance is { } view && view ? view : throw new InvalidOperationException("the recharge screen is not open");

    public static bool ScreenOpen => RmbShopView.Instance is { } view && view;

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>Opens the recharge screen as the top bar's gem icon does.</summary>
    public void Open()
    {
        RmbShopProxy.Show(true, true, null);
        Step(2);
    }

    /// <summary>The shown cell of goods row <paramref name="row"/>.</summary>
    public static RmbShopGoods Cell(int row) => Screen.ShownCells.Single(c => c.tabIdx == row);

    /// <summary>The player taps the cell of goods row <paramref name="row"/>.</summary>
    public void Buy(int row)
    {
        Click(Cell(row).SceneObject);
        Step();
    }

    /// <summary>Hands <paramref name="reply"/> to the handler the last request of its kind was sent with.</summary>
    public void Reply<TRequest>(PacketDistributed reply, EventDefine evt)
        where TRequest : PacketDistributed
    {
        NetSendPacketParam sent = Sent.Last(p => p.packet is TRequest);
        sent.eventSuccessHandler!(evt, reply, null, null, null);
        Step(2);
    }

    /// <summary>The server's order for the last order request.</summary>
    public void Order(string orderId = "ORDER-1", string? extra = null)
    {
        var reply = new SCLandChannelOrderIdResponse { CpOrderId = orderId, ChannelUrl = "https://pay.example/", SubmitTime = "1700000000" };
        if (extra is not null)
        {
            reply.Param1 = extra;
        }

        Reply<CSLandChannelOrderIdRequest>(reply, EventDefine.CSGetChannelOrderId);
    }

    /// <summary>The settlement of <paramref name="row"/>: the balances and lists the server reports.</summary>
    public static SCPurchaseResponse Settled(int row, int gems, int vip = 1, int exp = 680, string order = "ORDER-1")
    {
        var reply = new SCPurchaseResponse { Result = 0, ErrMsg = string.Empty, Gem = gems, VIP = vip, VIPExp = exp, OrderID = order, PurchaseTblID = row, CurGold = 5000 };
        reply.AddBuyTblID(row);
        reply.AddHero(new PBHero { HeroId = 1, TableHeroId = 1091025, Star = 1 });
        return reply;
    }

    public void Settle(SCPurchaseResponse reply) => Reply<CSLandChannelOrderResultRequest>(reply, EventDefine.CSGetChannelOrderResult);

    /// <summary>The text of the open message box; null when none is open.</summary>
    public static string? Box => MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy ? MessageBoxModel.Instance.message : null;

    /// <summary>The player presses the open message box's OK.</summary>
    public void BoxOk()
    {
        Click(MessageBoxView.Instance!.mOkayButton!);
        Step(2);
    }

    public static string Text(Label? label) => label?.Text ?? throw new InvalidOperationException("no label");

    /// <summary>The floating tips shown over the next frames, oldest first.</summary>
    public List<string> Tips(int frames = 60)
    {
        var tips = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            string shown = MsgTipsData.Instance.Msg;
            if (shown.Length > 0 && (tips.Count == 0 || tips[^1] != shown))
            {
                tips.Add(shown);
            }
        }

        return tips;
    }
}
