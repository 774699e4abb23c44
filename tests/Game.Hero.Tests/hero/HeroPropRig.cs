using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The hero main panel on its property tab over the shipped templates, with a small world: the role hero
/// (HP 1000 growing 50 a level, nothing else growing), levels of 100 experience each up to level 60, the five
/// experience items, and a transport that records what is sent.
/// </summary>
internal sealed class HeroPropRig : UiRig
{
    public const int Role = 1091025;
    public const long RoleId = 101;
    public const int ExpNeed = 100;
    public static readonly int[] ExpItems = [5030001, 4030001, 3030001, 2030001, 1030001];

    public HeroPropRig()
    {
        GameState.Reset();
        string[] hero = TableRows.Cells<Tab_HeroAttr>(
            ("HeroName", "勇者"), ("EvoGroup", "25"), ("Rank", "1"), ("HeroPro", "0"), ("HeroCamp", "1"), ("SummonNeed", "30"),
            ("SoulID", "1000025"), ("Star", "10"), ("EvolveTo", "-1"), ("Hp", "1000"), ("HpGrowth", "50"), ("Atk", "100"),
            ("HeadIcon", "head_1"), ("HeroBrief", "一位勇者"), ("FateName", "桃园"), ("FateHero1", "-1"), ("FateHero2", "-1"), ("FateHero3", "-1"),
            ("ItemID0", "-1"), ("ItemID1", "-1"), ("ItemID2", "-1"), ("ItemID3", "-1"));
        var levels = Enumerable.Range(1, 60).Select(l => (l, TableRows.Cells<Tab_HeroExt>(("ExpNeed", Text(ExpNeed))))).ToArray();
        var items = ExpItems.Select((id, i) => (id, TableRows.Cells<Tab_Item>(("PropType", "3"), ("Quality", Text(5 - i)), ("ItemName", "经验丹" + Text(i)),
            ("HeadIcon", "icon_potion"), ("AddAttr", Text(100 * (5 - i))), ("DropDungeon1", "-1")))).ToArray();
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((Role, hero)))
            .Add("HeroList", TableRows.Image<Tab_HeroList>())
            .Add("Item", TableRows.Image<Tab_Item>(items))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>((10, TableRows.Cells<Tab_HeroStar>([.. Enumerable.Range(0, 8).SelectMany(i => new[]
            {
                ("PropType" + Text(i), Text(i)), ("PropValue" + Text(i), "1"),
            })]))))
            .Add("Skill", TableRows.Image<Tab_Skill>())
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>())
            .Add("HeroExt", TableRows.Image<Tab_HeroExt>(levels))
            .Add("Role", TableRows.Image<Tab_Role>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>())
            .Add("Stone", TableRows.Image<Tab_Stone>())
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>())));
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        PlayerData.Instance.MainHeroId = Role;
        PlayerData.Instance.Name = "玩家";
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        HeroPropModels.Instance.m_network = () => Network;
        ItemModel.instance.m_network = () => Network;
        UIManager.LoadMainPanels();
    }

    /// <summary>What the screens sent.</summary>
    public RecordingUi Sent { get; } = new();

    /// <summary>The transport the screens send through.</summary>
    public NetworkManager Network { get; }

    /// <summary>The open property tab.</summary>
    public static HeroPropView Tab => HeroPropView.Instance ?? throw new InvalidOperationException("the property tab is not open");

    /// <summary>The level-up requests sent, oldest first.</summary>
    public List<CSHeroLevelUpRequest> LevelUps => [.. Flush().Due.Select(d => d.packet).OfType<CSHeroLevelUpRequest>()];

    /// <summary>Lets the transport send what is queued, as the root's fixed step does.</summary>
    public RecordingUi Flush()
    {
        Network.Update();
        return Sent;
    }

    /// <summary>The player at <paramref name="playerLevel"/> with the role hero at <paramref name="heroLevel"/> and <paramref name="exp"/>, the pool at <paramref name="pool"/>.</summary>
    public static PBHero Own(int playerLevel, int heroLevel, int pool, int exp = 0)
    {
        PlayerData.Instance.Level = playerLevel;
        PlayerData.Instance.ExpPool = pool;
        var record = new PBHero { HeroId = RoleId, TableHeroId = Role, Level = heroLevel, Exp = exp, Star = 10 };
        HeroData.Instance.UpdateNow([record]);
        return HeroData.Instance.HeroList.Single();
    }

    /// <summary>Holds <paramref name="count"/> of experience item <paramref name="table"/>.</summary>
    public static void Hold(int table, int count)
    {
        var item = new PBItem { ItemID = 9000 + table % 100, TableID = table, Count = count };
        ItemData.Instance.UpdateNow([item], true);
        if (ItemData.Instance.getItemListByType(3) is { } kind)
        {
            kind[item.TableID] = item;
        }
    }

    /// <summary>Opens the main panel on the role hero's property tab.</summary>
    public void Open()
    {
        global::Hero hero = HeroDataModel.Instance.getHeroByHeroId(RoleId) ?? throw new InvalidOperationException("no role hero");
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Prop, HeroMainModel.ViewState.ViewHeroList);
        Step(3);
    }

    /// <summary>The level label's number.</summary>
    public static int ShownLevel() => int.Parse(Tab.Read("Header/Owned/Level").Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1], CultureInfo.InvariantCulture);

    /// <summary>Runs the frames of <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    protected override void OnDispose()
    {
        Network.Dispose();
        base.OnDispose();
        GameState.Reset();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
