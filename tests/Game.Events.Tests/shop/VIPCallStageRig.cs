using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The VIP summon over the shipped templates, tables, settings and dictionary, for a player of VIP level the test
/// gives; requests are recorded instead of sent and replies handed to their handlers as the transport does.
/// </summary>
internal sealed class VIPCallStageRig : UiRig
{
    public static readonly int[] Offer = [1091002, 1092002, 1093002, 1094002];

    private readonly NetworkManager _network;

    public VIPCallStageRig(int width = 1280, int height = 720)
        : base(width, height, 640)
    {
        GameState.Reset();
        // The rig's player confirmed a gem spend earlier today, so spends go at once; the tip's own tests ask first.
        MessageBoxModel.Instance.TodayAlreadyShowConsumeTip = true;
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        PlayerData.Instance.Level = 30;
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        VIPCallStageModel.Instance.m_network = () => _network;
        UIManager.LoadMainPanels();
    }

    public RecordingUi Sent { get; } = new();

    public static VIPCallStageView Screen => VIPCallStageView.Instance ?? throw new InvalidOperationException("the VIP summon is not open");

    public List<T> Requests<T>()
        where T : PacketDistributed
    {
        _network.Update();
        return [.. Sent.Due.Select(d => d.packet).OfType<T>()];
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, and lets two frames pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        _network.Update();
        NetSendPacketParam request = Sent.Due.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step(2);
    }

    /// <summary>The player at VIP <paramref name="vip"/> with <paramref name="gems"/> opens the screen, which asks for the offer.</summary>
    public void Open(int vip, int gems)
    {
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = vip }, false);
        PlayerData.Instance.Gem = gems;
        VIPCallStageProxy.Show();
        Step(2);
    }

    /// <summary>The offer's reply: <paramref name="heroes"/> (goods type 9), any other goods, the gems and today's refreshes.</summary>
    public static SCVIPGachaInfoResponse Info(int gems, int refreshes, IEnumerable<int> heroes, params (int Type, int Id)[] others)
    {
        var reply = new SCVIPGachaInfoResponse { CurGem = gems, TodayRefreshTime = refreshes };
        foreach (int hero in heroes)
        {
            reply.AddGachaItem(new PBGeneralItem { Type = 9, TableID = hero, Count = 1 });
        }

        foreach ((int type, int id) in others)
        {
            reply.AddGachaItem(new PBGeneralItem { Type = type, TableID = id, Count = 1 });
        }

        return reply;
    }
}
