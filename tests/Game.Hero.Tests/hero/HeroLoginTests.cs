/*
 * Runs a whole login reply through DataPoolModel.InitData and checks what the hero and equipment
 * stores hold afterwards. The constructor supplies small tables and replaces the pool's network
 * and table hooks, which must be done before InitData runs. Two further hooks work as a pair: the
 * trace keeps the current step's name, and each hero tip check records the step it happened in.
 */
using Game.Tests.Player;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The login fan-out fills the hero and equipment stores so that each piece knows its wearer, without a red dot.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroLoginTests : IDisposable
{
    private readonly TransportRig _rig = new();
    private readonly List<string> _tipsDuring = [];
    private string _step = string.Empty;

    public HeroLoginTests()
    {
        var source = new MemoryTableSource()
            .Add("Message", TableRows.Image<Tab_Message>([]))
            .Add("Role", TableRows.Image<Tab_Role>([.. Enumerable.Range(1, 20).Select(level => (level, TableRows.Cells<Tab_Role>(("Vigor", "100"))))]))
            .Add("SDKConfig", TableRows.Image<Tab_SDKConfig>((2, TableRows.Cells<Tab_SDKConfig>(("PlatformName", "desktop")))))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (HeroStores.Guan, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "1"))),
                (HeroStores.Zhang, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "2")))))
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>(
                (HeroStores.Sword, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "剑"))),
                (HeroStores.Armour, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "甲")))))
            .Add("Item", TableRows.Image<Tab_Item>());
        DataTable.UseInstance(new DataTable(source));
        SDKModel.TablesLoadedOverride = true;
        // The pool is given the rig's network and told that its tables are loaded, so InitData can
        // run without a real start-up.
        DataPoolModel.Instance.m_network = () => _rig.Network;
        DataPoolModel.Instance.m_tablesLoaded = static () => true;
        // The player record raises its own checks; only those during a store's fill count here.
        DataPoolModel.Instance.m_trace = step => _step = step;
        NavProxy.HeroTipsChecked = _ => _tipsDuring.Add(_step);
    }

    [Fact]
    public void Each_piece_is_wrapped_with_the_hero_wearing_it()
    {
        SCAccountLoginReply reply = DataPoolFixtures.LoginReply(1000, heroes: 0, items: 0, teams: 0);
        // Hero 1 wears pieces 50 and 51, and nobody wears 52. The equipment list gives them as 50,
        // 52, 51, so the expected wearers are 1, null, 1.
        reply.AddHeroList(HeroStores.Hero(1, HeroStores.Guan, HeroStores.Equip(50), HeroStores.Equip(51, HeroStores.Armour)));
        reply.AddHeroList(HeroStores.Hero(2, HeroStores.Zhang));
        reply.AddEquipList(HeroStores.Equip(50));
        reply.AddEquipList(HeroStores.Equip(52));
        reply.AddEquipList(HeroStores.Equip(51, HeroStores.Armour));

        DataPoolModel.Instance.InitData(reply);

        Assert.Equal([1L, 2L], HeroStores.Ids());
        Assert.NotSame(reply.GetHeroList(0), HeroData.Instance.HeroList[0]);
        Assert.Equal([1L, null, 1L], EquipData.Instance.EquipProxyList.Select(p => p.EquipHero?.HeroId));
        // The wearer must be the very object in the hero store; an equal copy would miss later
        // changes to that hero.
        Assert.Same(HeroData.Instance.HeroList[0], EquipData.Instance.EquipProxyList[0].EquipHero);
        Assert.DoesNotContain(_tipsDuring, step => step is "HeroData.UpdateNow" or "EquipData.UpdateNow" or "ItemData.UpdateNow");
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }
}
