using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The VIP, vigor, gold and fund screens over the shipped templates and tables, the player at level 30 with 5000 gems;
/// requests are recorded instead of sent (the player model's purchase requests through a transport whose sending
/// side only queues them), hero shows are recorded, and replies are handed to the handlers as the transport would.
/// </summary>
internal sealed class VipRig : UiRig
{
    private readonly RecordingUi _ui = new();
    private readonly NetworkManager _network;

    public VipRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        // The rig's player confirmed a gem spend earlier today, so spends go at once; the tip's own tests ask first.
        MessageBoxModel.Instance.TodayAlreadyShowConsumeTip = true;
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.Gem = 5000;
        VipModel.Sender = Record;
        GrowFundModel.Sender = Record;
        VipModel.ShowHero = (hero, tips, end) => HeroShows.Add((hero, tips, end));
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = _ui };
        Playermodel.Instance.m_network = () => _network;
        ItemModel.instance.m_network = () => _network;
        DramaProxy.UpdateNow([.. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!)]);
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>The VIP and fund requests, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    /// <summary>The hero shows asked for: the hero, its caption and what ends it.</summary>
    public List<(int Hero, string Tips, Action End)> HeroShows { get; } = [];

    /// <summary>Every request sent, the player model's and the item model's among them, oldest first.</summary>
    public List<PacketDistributed> AllSent()
    {
        _network.Update();
        return [.. Sent.Concat(_ui.Due).Select(p => p.packet)];
    }

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. AllSent().OfType<T>()];

    /// <summary>Answers the request of <typeparamref name="T"/> sent last, as the transport does, and lets a frame pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        _network.Update();
        NetSendPacketParam request = Sent.Concat(_ui.Due).Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step(2);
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

    public static string Text(SceneObject from, string path) =>
        from.Find(path)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException("no label at " + path);

    /// <summary>A VIP record of <paramref name="level"/> with the packs <paramref name="packs"/> bought.</summary>
    public static SCVIPFetch Fetch(int level, int exp = 0, params int[] packs)
    {
        var fetch = new SCVIPFetch { VipLevel = level, VipExp = exp, RMBCharge = exp };
        foreach (int pack in packs)
        {
            fetch.AddVIPPackage(pack);
        }

        return fetch;
    }

    private bool Record(NetSendPacketParam p)
    {
        Sent.Add(p);
        return true;
    }
}
