using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The hero main panel with its equipment panel over the shipped templates, with a small world: the role
/// hero and a companion, one equipment row per slot (rarity 2, attack 30 growing 10 a level, level cap 20
/// unless a test gives another; a property type of -1 gives pieces that raise nothing), every level costing 100 gold, and a transport that records what is sent.
/// </summary>
internal sealed class HeroEquipRig : UiRig
{
    public const int Role = 1091001;
    public const long RoleId = 101;
    public const int Companion = 1002001;
    public const long CompanionId = 102;
    public const int LevelCost = 100;

    /// <summary>The description of every slot row: two lines split by the tables' two-character break.</summary>
    public const string Description = "精钢打造/n可镶嵌宝石";

    /// <summary>A gem row (attack 25) that no piece holds unless a test inlays it.</summary>
    public const int GemRow = 6000001;

    /// <summary>The row of slot <paramref name="slot"/>'s pieces.</summary>
    public static int RowOf(int slot) => 2100001 + 100 * slot;

    /// <summary>A weapon row of rarity <paramref name="rare"/> (6 to 16), worn by no piece.</summary>
    public static int RareRowOf(int rare) => 2900000 + rare;

    public HeroEquipRig(int levelCap = 20, int propType = 1, params (int Slot, int Cap)[] caps)
        : this(levelCap, propType, [], caps)
    {
    }

    /// <summary>The same, with the given newbie-guide rows.</summary>
    public HeroEquipRig(int levelCap, int propType, (int Id, string[] Cells)[] guide, params (int Slot, int Cap)[] caps)
        : this("勇者", levelCap, propType, guide, false, caps)
    {
    }

    /// <summary>The same, with the role hero's name <paramref name="roleName"/>, a format of the player's name.</summary>
    public HeroEquipRig(string roleName)
        : this(roleName, 20, 1, [], false, [])
    {
    }

    /// <summary>The rig with <paramref name="stones"/> as its gem table in place of the one <see cref="GemRow"/>.</summary>
    public static HeroEquipRig WithStones(params (int Id, string[] Cells)[] stones) => new("勇者", 20, 1, [], false, [], stones);

    private HeroEquipRig(string roleName, int levelCap, int propType, (int Id, string[] Cells)[] guide, bool chain, (int Slot, int Cap)[] caps, (int Id, string[] Cells)[]? stones = null)
    {
        GameState.Reset();
        string[] Hero(string name, string group) => TableRows.Cells<Tab_HeroAttr>(
            ("HeroName", name), ("EvoGroup", group), ("Rank", "1"), ("HeroPro", "0"), ("HeroCamp", "1"), ("SummonNeed", "30"),
            ("SoulID", "100000" + group), ("Star", "10"), ("EvolveTo", "-1"), ("Hp", "1000"), ("HpGrowth", "50"), ("Atk", "100"),
            ("HeadIcon", "head_" + group), ("HeroBrief", name), ("FateName", "桃园"), ("FateHero1", "-1"), ("FateHero2", "-1"), ("FateHero3", "-1"),
            ("ItemID0", "-1"), ("ItemID1", "-1"), ("ItemID2", "-1"), ("ItemID3", "-1"));
        string[] icons = ["icon_sword", "icon_armor", "icon_helmet", "icon_ring", "icon_boots", "icon_shield"];
        var attrs = Enumerable.Range(0, 6).Select(slot => (RowOf(slot), TableRows.Cells<Tab_WeaponAttr>(
            ("EquipName", "装备" + Text(slot)), ("Type", "0"), ("Rare", "2"), ("Slot", Text(slot)), ("LevelRequest", "1"),
            ("PropType0", Text(propType)), ("PropValue0", "30"), ("PropGrow0", "10"), ("PropType1", "-1"), ("PropValue1", "0"), ("PropGrow1", "0"),
            ("FullIcon", icons[slot]), ("HeadIcon", icons[slot]), ("GemNum", slot == 0 ? "1" : "0"), ("EquipInfo", Description))))
            .Concat(Enumerable.Range(6, 11).Select(rare => (RareRowOf(rare), TableRows.Cells<Tab_WeaponAttr>(
                ("EquipName", "礼包装备"), ("Type", "0"), ("Rare", Text(rare)), ("Slot", "0"), ("LevelRequest", "1"),
                ("PropType0", "-1"), ("PropType1", "-1"), ("FullIcon", "icon_sword"), ("HeadIcon", "icon_sword")))))
            .Concat(chain ? ChainAttrs() : [])
            .ToArray();
        var steps = Enumerable.Range(0, 6).Select(slot => (RowOf(slot), slot == 0 && chain
            ? ChainStep(2, levelCap, (Material, RankUpMaterial), (Iron, RankUpIron), ChainRow(5))
            : TableRows.Cells<Tab_WeaponLv>(
            ("Rare", "2"), ("Slot", Text(slot)), ("LevelRequest", Text(caps.FirstOrDefault(c => c.Slot == slot, (Slot: slot, Cap: levelCap)).Cap)),
            ("NeedID0", "-1"), ("NeedID1", "-1"), ("NeedID2", "-1"), ("NeedID3", "-1"), ("NextTable", "-1"))))
            .Concat(chain ? [(ChainRow(5), ChainStep(5, 30, (Soul, 1), (-1, 0), ChainRow(6))), (ChainRow(6), ChainStep(6, 40, (-1, 0), (-1, 0), ChainRow(7)))] : [])
            .ToArray();
        (int, string[])[] items = chain
            ? [(Material, TableRows.Cells<Tab_Item>(("ItemName", "陨铁"), ("HeadIcon", "icon_anvil"), ("Quality", "4"))),
                (Iron, TableRows.Cells<Tab_Item>(("ItemName", "精铁"), ("HeadIcon", "icon_anvil"), ("Quality", "2"))),
                (Soul, TableRows.Cells<Tab_Item>(("ItemName", "觉醒之魂"), ("HeadIcon", "icon_fire"), ("Quality", "5")))]
            : [];
        (int, string[])[] stars = chain
            ? [(1900000, Star(0, (Material, 2), (Iron, 0), "1")), (1900001, Star(1, (Material, 3), (Iron, 4), "1.5")), (1900002, Star(2, (-1, 0), (-1, 0), "2"))]
            : [];
        var costs = Enumerable.Range(0, 61).Select(level => (level, TableRows.Cells<Tab_WeaponCost>(("Level", Text(level)), ("GoldNeed", Text(LevelCost))))).ToArray();
        var frames = Enumerable.Range(1, 7).Select(rank => (rank, TableRows.Cells<Tab_Rank2Rate>(("Frame", "frame_" + Text(rank)), ("EquipFrame", "equip_frame_" + Text(rank))))).ToArray();
        var levels = Enumerable.Range(1, 60).Select(l => (l, TableRows.Cells<Tab_HeroExt>(("ExpNeed", "100")))).ToArray();
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((Role, Hero(roleName, "1")), (Companion, Hero("关羽", "2"))))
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
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>(attrs))
            .Add("WeaponLv", TableRows.Image<Tab_WeaponLv>(steps))
            .Add("WeaponCost", TableRows.Image<Tab_WeaponCost>(costs))
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>(frames))
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>(stars))
            .Add("Stone", TableRows.Image<Tab_Stone>(stones ?? [(GemRow, TableRows.Cells<Tab_Stone>(("StoneName", "红宝石"), ("HeadIcon", "gem_red"), ("PropType1", "1"), ("PropValue1", "25")))]))
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>())
            .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(guide))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.MainHeroId = Role;
        PlayerData.Instance.Name = "玩家";
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        EquipLevelUpModel.Instance.m_network = () => Network;
        EquipRankUpModel.Instance.m_network = () => Network;
        EquipStarUpModel.Instance.m_network = () => Network;
        HeroPropModels.Instance.m_network = () => Network;
        UIManager.LoadMainPanels();
    }

    /// <summary>The rank-up material of the weapon chain (<see cref="WithChain"/>), also its star material.</summary>
    public const int Material = 3160001;

    /// <summary>The weapon chain's second rank-up material, also the second star material.</summary>
    public const int Iron = 3090001;

    /// <summary>The awake material of the weapon chain.</summary>
    public const int Soul = 8000001;

    /// <summary>The weapon's first rank-up's counts of <see cref="Material"/> and <see cref="Iron"/>.</summary>
    public const int RankUpMaterial = 5;

    /// <summary>See <see cref="RankUpMaterial"/>.</summary>
    public const int RankUpIron = 3;

    /// <summary>
    /// The rig whose weapon (slot 0) grows along a chain: its row (rarity 2, cap <paramref name="levelCap"/>) ranks up
    /// for 5 <see cref="Material"/> and 3 <see cref="Iron"/> into <see cref="ChainRow"/> 5 (the awake rarity, cap 30),
    /// which awakes for one <see cref="Soul"/> into row 6 (cap 40, attack only), whose next row has the top rarity 7.
    /// Star rows of the weapon: star 0 takes 2 <see cref="Material"/> (one material), star 1 takes 3 and 4 <see cref="Iron"/>,
    /// star 2 is the last; the factors are 1, 1.5 and 2.
    /// </summary>
    public static HeroEquipRig WithChain(int levelCap = 20) => new("勇者", levelCap, 1, [], true, []);

    /// <summary>The weapon chain's row of rarity <paramref name="rare"/> (5 to 7).</summary>
    public static int ChainRow(int rare) => 2100000 + rare;

    /// <summary>The icon loads, held until the test lets them finish.</summary>
    public FakeIconPictures Pictures { get; } = new();

    /// <summary>What the screens sent.</summary>
    public RecordingUi Sent { get; } = new();

    /// <summary>The transport the screens send through.</summary>
    public NetworkManager Network { get; }

    /// <summary>The open equipment panel.</summary>
    public static HeroEquipView Panel => HeroEquipView.Instance ?? throw new InvalidOperationException("the equipment panel is not open");

    /// <summary>The one-key requests sent, oldest first.</summary>
    public List<CSAllEquipLevelupRequest> OneKeys
    {
        get
        {
            Network.Update();
            return [.. Sent.Due.Select(d => d.packet).OfType<CSAllEquipLevelupRequest>()];
        }
    }

    /// <summary>
    /// The player at <paramref name="playerLevel"/> with <paramref name="gold"/>, and the hero
    /// <paramref name="heroId"/> wearing a piece of level <c>levels[slot]</c> in each slot (null: empty).
    /// The piece of slot s has id 1000 × hero id + s.
    /// </summary>
    public static PBHero Own(int playerLevel, int gold, int?[] levels, long heroId = RoleId, int star = 0)
    {
        PlayerData.Instance.Level = playerLevel;
        PlayerData.Instance.Gold = gold;
        var record = new PBHero { HeroId = heroId, TableHeroId = heroId == RoleId ? Role : Companion, Level = 1, Exp = 0, Star = 10 };
        var pieces = new List<PBEquip>();
        for (int slot = 0; slot < 6; slot++)
        {
            if (levels[slot] is int level)
            {
                var equip = new PBEquip { EquipId = PieceId(heroId, slot), TableId = RowOf(slot), Level = level, Star = star };
                pieces.Add(equip);
                record.AddEquip(equip);
            }
            else
            {
                record.AddEquip(new PBEquip { EquipId = 0, TableId = 0, Level = 0, Star = 0 });
            }
        }

        var heroes = HeroData.Instance.HeroList.Where(h => h.HeroId != heroId).Append(record).ToList();
        HeroData.Instance.UpdateNow(heroes);
        EquipData.Instance.UpdateNow([.. EquipData.Instance.EquipList.Where(e => e.EquipId / 1000 != heroId), .. pieces]);
        HeroDataModel.Forget();
        return HeroData.Instance.GetPBHeroById(heroId)!;
    }

    /// <summary>The id of the piece of <paramref name="heroId"/> in <paramref name="slot"/>.</summary>
    public static long PieceId(long heroId, int slot) => 1000 * heroId + slot;

    /// <summary>Opens the main panel on <paramref name="heroId"/>'s equipment tab.</summary>
    public void Open(long heroId = RoleId)
    {
        global::Hero hero = HeroDataModel.Instance.getHeroByHeroId(heroId) ?? throw new InvalidOperationException("no hero " + heroId);
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        Step(3);
    }

    /// <summary>The level label of slot <paramref name="slot"/>.</summary>
    public static string LevelText(int slot) => Panel.Items[slot]!.equipForgetLvl!.Text;

    /// <summary>Presses the one-key button.</summary>
    public void OneKey() => Click(Panel.BtnOfLevelupAllEquip!);

    protected override void OnDispose()
    {
        Network.Dispose();
        base.OnDispose();
        GameState.Reset();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<(int, string[])> ChainAttrs() => new[] { 5, 6, 7 }.Select(rare => (ChainRow(rare), TableRows.Cells<Tab_WeaponAttr>(
        ("EquipName", "链" + Text(rare)), ("Type", "0"), ("Rare", Text(rare)), ("Slot", "0"), ("LevelRequest", "1"),
        ("PropType0", "1"), ("PropValue0", Text(30 * rare)), ("PropGrow0", "10"), ("PropType1", "-1"), ("PropValue1", "0"), ("PropGrow1", "0"),
        ("FullIcon", "icon_sword"), ("HeadIcon", "icon_sword"), ("GemNum", "1"))));

    private static string[] ChainStep(int rare, int cap, (int Id, int Num) first, (int Id, int Num) second, int next) => TableRows.Cells<Tab_WeaponLv>(
        ("Rare", Text(rare)), ("Slot", "0"), ("LevelRequest", Text(cap)), ("NeedID0", Text(first.Id)), ("Num0", Text(first.Num)),
        ("NeedID1", Text(second.Id)), ("Num1", Text(second.Num)), ("NeedID2", "-1"), ("NeedID3", "-1"), ("NextTable", Text(next)));

    private static string[] Star(int star, (int Id, int Num) first, (int Id, int Num) second, string per) => TableRows.Cells<Tab_WeaponStar>(
        ("Slot", "0"), ("HeroEvoGroup", "0"), ("Level", Text(star)), ("ItemNeed0", Text(first.Id)), ("NeedNum0", Text(first.Num)),
        ("ItemNeed1", Text(second.Id)), ("NeedNum1", Text(second.Num)), ("AttrPer", per));
}
