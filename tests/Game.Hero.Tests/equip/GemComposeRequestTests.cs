using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// Which bag compose the gem model sends: its materials are counted against the composed gem's own number, as the
/// server counts them, even where the next level's number differs; too few gems and a top-level gem send nothing.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GemComposeRequestTests : IDisposable
{
    // 201 takes two to make 202, 202 takes three to make 203, 203 is the top.
    private const int Takes2 = 201;
    private const int Takes3 = 202;
    private const int Top = 203;

    private readonly GameRig _rig = new();
    private readonly RecordingUi _sent = new();
    private readonly NetworkManager _network;

    public GemComposeRequestTests()
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Stone", TableRows.Image<Tab_Stone>(
            (Takes2, Row(2, Takes3, 1)), (Takes3, Row(3, Top, 2)), (Top, Row(3, -1, 3))))));
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = _sent };
        MosaicSystemModel.Instance.m_network = () => _network;
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(Takes2, 2, 0, 2)]
    [InlineData(Takes2, 1, 0, -1)]
    [InlineData(Takes3, 7, 1, 6)]
    [InlineData(Takes3, 2, 1, -1)]
    [InlineData(Top, 3, 0, -1)]
    public void A_bag_compose_sends_the_kind_s_own_number_of_free_gems_or_nothing(int kind, int free, int type, int sent)
    {
        MosaicData.Instance.UpdateNow([.. Enumerable.Range(1, free).Select(id => new PBStone { StoneId = id, TableId = kind })]);

        bool sending = MosaicSystemModel.Instance.SendComposeRequest(new MosaicGemProxy(kind), type);
        _network.Update();

        CSPackageStoneComposeRequest[] requests = [.. _sent.Due.Select(d => d.packet).OfType<CSPackageStoneComposeRequest>()];
        Assert.Equal(sent >= 0, sending);
        Assert.Equal(sent >= 0 ? 1 : 0, requests.Length);
        if (sent >= 0)
        {
            Assert.Equal(sent, requests[0].MatStoneIDCount);
            Assert.Equal(requests[0].MatStoneIDList, MosaicSystemModel.Instance._CachePackageComposeMatList);
        }
    }

    private static string[] Row(int upgradeNum, int upgradeTo, int rank) => TableRows.Cells<Tab_Stone>(
        ("Rank", Text(rank)), ("PropType1", "1"), ("PropValue1", "10"), ("UpgradeTo", Text(upgradeTo)),
        ("UpgradeNum", Text(upgradeNum)), ("UpgradeGold", "100"), ("Slot1", "0"), ("Slot2", "-1"), ("Slot3", "-1"));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
