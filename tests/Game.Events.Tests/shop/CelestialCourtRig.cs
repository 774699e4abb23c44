using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The multi-type shop over the shipped templates and tables, the player at level 30 with gems and gold, the server's
/// clock held by the test; the shop's requests are recorded instead of sent and replies are handed to their handlers
/// as the transport would.
/// </summary>
internal sealed class CelestialCourtRig : UiRig
{
    public CelestialCourtRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        DramaProxy.UpdateNow(Guild.UnionMainRig.AllTutorials());
        DataPoolModel.DeviceNow = () => Now;
        CelestialCourtModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.Gem = 1000;
        PlayerData.Instance.Gold = 50000;
        Step();
    }

    /// <summary>The server's clock as the client reads it.</summary>
    public DateTime Now { get; set; } = new(2027, 1, 1, 12, 0, 0);

    public FakeIconPictures Pictures { get; } = new() { Open = true };

    /// <summary>The shop's requests, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static CelestialCourtModel Model => CelestialCourtModel.Instance;

    public static CelestialCourtView Screen => CelestialCourtView.Instance is { } view && view ? view : throw new InvalidOperationException("the shop is not open");

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>Opens the shop on <paramref name="kind"/> as the city's shop button and the other screens do.</summary>
    public void Open(CelestialCourtModel.ShopType kind = CelestialCourtModel.ShopType.Normal)
    {
        CelestialCourtProxy.ShowCelestialPanel(kind, true);
        Step(2);
    }

    /// <summary>Hands <paramref name="reply"/> to the handler the last request of its kind was sent with.</summary>
    public void Reply<TRequest>(PacketDistributed reply)
        where TRequest : PacketDistributed
    {
        NetSendPacketParam sent = Sent.Last(p => p.packet is TRequest);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Step(3);
    }

    /// <summary>A list of <paramref name="kind"/>: six goods, sent out of order, the first a gem good priced in gems.</summary>
    public static PBNewShopList List(CelestialCourtModel.ShopType kind = CelestialCourtModel.ShopType.Normal, int discount = 100, int countDown = 3600, int refreshCoin = 20, int soldAt = -1)
    {
        var list = new PBNewShopList { Type = (int)kind, CountDownTimes = countDown, RefreshCoin = refreshCoin, RefreshCount = 0, Discount = discount };
        int[] order = [5, 3, 1, 0, 4, 2];
        foreach (int p in order)
        {
            list.AddList(Good(p, soldAt == p));
        }

        return list;
    }

    /// <summary>The good at position <paramref name="p"/>: 0 a gem of 30 gems × 5, 1 an item for gold, the rest items for gems.</summary>
    public static PBNewGood Good(int p, bool sold = false) => p switch
    {
        0 => new PBNewGood { Position = 0, Type = 13, TableId = 4010101, PriceType = 5, PriceValue = 30, Count = 5, IsSoldOut = sold ? 1 : 0 },
        1 => new PBNewGood { Position = 1, Type = 11, TableId = 1030001, PriceType = 4, PriceValue = 1000, Count = 2, IsSoldOut = sold ? 1 : 0 },
        _ => new PBNewGood { Position = p, Type = 11, TableId = 1030001, PriceType = 5, PriceValue = 10 + p, Count = 1, IsSoldOut = sold ? 1 : 0 },
    };

    public static SCFetchNewShopList Fetched(params PBNewShopList[] lists)
    {
        var reply = new SCFetchNewShopList();
        foreach (PBNewShopList list in lists)
        {
            reply.AddList(list);
        }

        return reply;
    }

    /// <summary>The cell of goods position <paramref name="position"/>.</summary>
    public static PurchaseItemViewInfo Cell(int position) => Screen.Cells.Single(c => c.CurrentGoodInfo!.pbGoodEx!.Position == position);

    /// <summary>The text of the open message box; null when none is open.</summary>
    public static string? Box => MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy ? MessageBoxModel.Instance.message : null;

    /// <summary>The player presses the open message box's OK.</summary>
    public void BoxOk()
    {
        Click(MessageBoxView.Instance!.mOkayButton!);
        Step(2);
    }

    public static string Text(Label? label) => label?.Text ?? throw new InvalidOperationException("no label");

    /// <summary>The floating tip shown over the next frames, or empty.</summary>
    public string Tip()
    {
        string shown = string.Empty;
        for (int i = 0; i < 30 && shown.Length == 0; i++)
        {
            Step();
            shown = MsgTipsData.Instance.Msg;
        }

        return shown;
    }

    public static SceneObject Part(string path) => Screen.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);
}
