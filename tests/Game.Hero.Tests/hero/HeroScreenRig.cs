using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The hero list and hero main panel over the shipped templates, with a small world: the role hero
/// (group 1, camp 1 in its row, the player in camp 2), owned heroes of three professions and two camps,
/// heroes to collect with full, short and no souls, a hidden row with and without souls, a group whose cost
/// is named by the hero list only, and a transport that records what is sent.
/// </summary>
internal sealed class HeroScreenRig : UiRig
{
    public const int PlayerCamp = 2;

    // Group, profession, camp, cost, shown in the list: the table id is 1091000 + group.
    public static readonly (int Group, int Pro, int Camp, int Cost, string Show)[] Groups =
    [
        (1, 0, 1, 30, "0"),
        (2, 1, 1, 30, "1"),
        (3, 2, 2, 30, "1"),
        (4, 0, 2, 30, "1"),
        (5, 1, 1, 30, "1"),
        (6, 2, 1, 30, "0"),
        (7, 0, 1, 30, "0"),
        (8, 1, 2, -1, "1"),
        (9, 0, 5, 30, "1"),
    ];

    /// <summary>The row the hero list names for group 8, whose own cost is -1.</summary>
    public const int NamedCost = 1099008;

    /// <summary>The first of the extra groups, defenders of camp 1 listed like the others.</summary>
    public const int FirstExtra = 10;

    public HeroScreenRig(
        int extraGroups = 0,
        Func<int, (string, string)[]>? cells = null,
        (int Key, string[] Cells)[]? stars = null,
        (int Key, string[] Cells)[]? guide = null,
        (int Id, string[] Cells)[]? items = null,
        (int Id, string[] Cells)[]? stones = null,
        int levelNeed = 0,
        (int Id, string[] Cells)[]? weapons = null,
        (int Id, string[] Cells)[]? wings = null,
        (int Id, string[] Cells)[]? skills = null,
        (int Id, string[] Cells)[]? features = null,
        (int Id, string[] Cells)[]? forges = null)
    {
        GameState.Reset();
        var all = Groups.Concat(Enumerable.Range(FirstExtra, extraGroups).Select(g => (g, 0, 1, 30, "1"))).ToArray();
        var heroes = all.Select(g => (HeroOf(g.Item1), Row(g.Item1, g.Item2, g.Item3, g.Item4, cells?.Invoke(g.Item1) ?? []))).ToList();
        heroes.Add((NamedCost, Row(8, 1, 2, 50, [])));
        var list = all.Select(g => (g.Item1, TableRows.Cells<Tab_HeroList>(
            ("HeroID", Text(g.Item1 == 8 ? NamedCost : HeroOf(g.Item1))), ("EvolveGroup", Text(g.Item1)), ("ShowInList", g.Item5))));
        var souls = all.Select(g => (SoulOf(g.Item1), TableRows.Cells<Tab_Item>(("PropType", "0"), ("ItemName", "魂" + Text(g.Item1)), ("HeadIcon", "head_" + Text(g.Item1)))));
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>([.. heroes]))
            .Add("HeroList", TableRows.Image<Tab_HeroList>([.. list]))
            .Add("Item", TableRows.Image<Tab_Item>([.. souls.Concat(items ?? [])]))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>(stars ?? []))
            .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(guide ?? []))
            .Add("Skill", TableRows.Image<Tab_Skill>([.. skills ?? []]))
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>())
            .Add("HeroExt", TableRows.Image<Tab_HeroExt>([.. Enumerable.Range(1, levelNeed > 0 ? 60 : 0).Select(l => (l, TableRows.Cells<Tab_HeroExt>(("ExpNeed", Text(levelNeed)))))]))
            .Add("Role", TableRows.Image<Tab_Role>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>([.. wings ?? []]))
            .Add("WingForge", TableRows.Image<Tab_WingForge>([.. forges ?? []]))
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>([.. weapons ?? []]))
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>([.. features ?? []]))
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>())
            .Add("Stone", TableRows.Image<Tab_Stone>([.. stones ?? []]))));
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        PlayerData.Instance.MainHeroId = HeroOf(1);
        PlayerData.Instance.Camp = PlayerCamp;
        PlayerData.Instance.Name = "玩家";
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        HeroListModel.Instance.m_network = () => Network;
        UIManager.LoadMainPanels();
    }

    /// <summary>What the screens sent.</summary>
    public RecordingUi Sent { get; } = new();

    /// <summary>The transport the screens send through.</summary>
    public NetworkManager Network { get; }

    /// <summary>The open hero list.</summary>
    public static HeroListView List => HeroListView.Instance ?? throw new InvalidOperationException("the hero list is not open");

    /// <summary>The row id of <paramref name="group"/>.</summary>
    public static int HeroOf(int group) => 1091000 + group;

    /// <summary>The soul item of <paramref name="group"/>.</summary>
    public static int SoulOf(int group) => 1000000 + group;

    /// <summary>Owns the groups <paramref name="groups"/>, the n-th with power growing with n.</summary>
    public static void Own(params int[] groups) => HeroData.Instance.UpdateNow([.. groups.Select((g, i) => new PBHero { HeroId = 100 + g, TableHeroId = HeroOf(g), Level = 1 + i, Star = 10 })]);

    /// <summary>Holds the soul stacks (group, count).</summary>
    public static void Hold(params (int Group, int Count)[] souls)
    {
        PBItem[] items = [.. souls.Select((s, i) => new PBItem { ItemID = 7000 + i, TableID = SoulOf(s.Group), Count = s.Count })];
        ItemData.Instance.UpdateNow(items, true);
        foreach (PBItem item in items)
        {
            if (ItemData.Instance.getItemListByType(0) is { } kind)
            {
                kind[item.TableID] = item;
            }
        }
    }

    /// <summary>The table ids of the cells shown, row by row (0 for a hidden second cell), and each row's y.</summary>
    public static List<(int Row, float Y, int First, int Second)> Rows() =>
        [.. List.SceneObject.Find("Anchor/List/GetHeroList")!.Children.Select(r =>
        {
            HeroListItemView[] cells = [.. r.Children.Take(2).Select(c => c.GetComponent<HeroListItemView>()!)];
            return (int.Parse(r.Name, CultureInfo.InvariantCulture), r.Transform.LocalPosition.Y,
                cells[0].SceneObject.ActiveSelf ? cells[0].HeroTabID : 0, cells[1].SceneObject.ActiveSelf ? cells[1].HeroTabID : 0);
        }).OrderBy(r => r.Item1)];

    /// <summary>The shown cell of hero <paramref name="table"/>.</summary>
    public static HeroListItemView Cell(int table) => List.SceneObject.Find("Anchor/List/GetHeroList")!.Children
        .SelectMany(r => r.Children).Select(c => c.GetComponent<HeroListItemView>()).OfType<HeroListItemView>()
        .First(c => c.SceneObject.ActiveSelf && c.HeroTabID == table);

    /// <summary>What the label at <paramref name="path"/> of <paramref name="view"/> reads.</summary>
    public static string Text(Component view, string path) => view.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>Opens the list as the city's hero button does and builds its rows.</summary>
    public void OpenList()
    {
        NavProxy.OnClickHero();
        Step(2);
    }

    protected override void OnDispose()
    {
        Network.Dispose();
        base.OnDispose();
        GameState.Reset();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[] Row(int group, int pro, int camp, int cost, (string, string)[] extra)
    {
        var cells = new List<(string, string)>
        {
            ("HeroName", group == 1 ? "{0}" : "英雄" + Text(group)), ("EvoGroup", Text(group)), ("Rank", "1"), ("HeroPro", Text(pro)), ("HeroCamp", Text(camp)),
            ("SummonNeed", Text(cost)), ("SoulID", Text(SoulOf(group))), ("Star", "10"), ("EvolveTo", "-1"),
            ("Hp", Text(1000 * group)), ("Atk", "100"), ("HeadIcon", "head_" + Text(group)),
            ("FateName", "桃园" + Text(group)), ("FateHero1", "-1"), ("FateHero2", "-1"), ("FateHero3", "-1"),
            ("ItemID0", "-1"), ("ItemID1", "-1"), ("ItemID2", "-1"), ("ItemID3", "-1"),
        };
        cells.RemoveAll(c => extra.Any(e => e.Item1 == c.Item1));
        cells.AddRange(extra);
        return TableRows.Cells<Tab_HeroAttr>([.. cells]);
    }
}
