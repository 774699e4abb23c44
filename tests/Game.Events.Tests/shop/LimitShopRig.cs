using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The limited shop over the shipped templates and tables, the player at level 30 with 5000 gems and 100000 gold
/// and the shop offered; the shop's requests are recorded and answered with scripted replies as the transport
/// would, and the server clock is the rig's own, moved by hand.
/// </summary>
internal sealed class LimitShopRig : UiRig
{
    public LimitShopRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.Gem = 5000;
        PlayerData.Instance.Gold = 100000;
        DataPoolModel.DeviceNow = () => Now;
        LimitShopModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        UIManager.LoadMainPanels();
        LimitShopProxy.UpdateLimitShopStatus(3);
    }

    /// <summary>The device clock, which the server clock follows.</summary>
    public DateTime Now { get; set; } = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The shop's requests, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>Answers the request of <typeparamref name="T"/> sent last and lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step(2);
    }

    /// <summary>A limited-shop list closing in <paramref name="seconds"/> with <paramref name="goods"/> as "type/id/price type/price/count/sold out".</summary>
    public static PBNewShopList List(int seconds, int discount, int refresh, params string[] goods)
    {
        var list = new PBNewShopList { Type = LimitShopModel.LimitType, CountDownTimes = seconds, Discount = discount, RefreshCoin = refresh };
        for (int i = 0; i < goods.Length; i++)
        {
            int[] g = [.. goods[i].Split('/').Select(int.Parse)];
            list.AddList(new PBNewGood { Position = i, Type = g[0], TableId = g[1], PriceType = g[2], PriceValue = g[3], Count = g[4], IsSoldOut = g[5] });
        }

        return list;
    }

    public static SCFetchNewShopList Fetch(PBNewShopList list)
    {
        var reply = new SCFetchNewShopList();
        reply.AddList(list);
        return reply;
    }

    /// <summary>The text of the open message box, or null.</summary>
    public static string? Box() => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    /// <summary>Presses the open box's OK.</summary>
    public void Ok() => Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);
}
