using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// The refine hero list and the equipment choose lists over the shipped templates and dictionary, with a small world:
/// the role hero (the strongest) wears a weapon (level request 20, rarity 4, attack 100 growing 10 a level), an
/// armour (level request 30, rarity 3), a helmet without gem slots and a ring (level request 10, rarity 2); the
/// companion wears only a helmet; a third hero wears nothing; a fourth hero is not owned but has souls enough to be
/// summoned, so the hero lists put it first. Gems: an attack gem (+10) for the weapon, the armour and the ring, and an
/// HP gem for the armour alone.
/// </summary>
internal sealed class RefineRig : UiRig
{
    public const int Role = 1091001;
    public const long RoleId = 101;
    public const long CompanionId = 102;
    public const long ThirdId = 103;
    public const int Summonable = 1004001;
    public const int Soul = 1000004;
    public const int Weapon = 2100001;
    public const int Armour = 2100101;
    public const int Helmet = 2100201;
    public const int Ring = 2100301;
    public const int AttackGem = 6000001;
    public const int HpGem = 6000002;
    public const int RefineLevel = 18;

    public RefineRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        string[] Hero(string name, string group, string camp, string soulNeed) => TableRows.Cells<Tab_HeroAttr>(
            ("HeroName", name), ("EvoGroup", group), ("Rank", "1"), ("HeroPro", "0"), ("HeroCamp", camp), ("SummonNeed", soulNeed),
            ("SoulID", "100000" + group), ("Star", "10"), ("EvolveTo", "-1"), ("Hp", "1000"), ("HpGrowth", "50"), ("Atk", "100"),
            ("HeadIcon", "head_" + group), ("HeroBrief", name), ("FateName", "桃园"), ("FateHero1", "-1"), ("FateHero2", "-1"), ("FateHero3", "-1"),
            ("ItemID0", "-1"), ("ItemID1", "-1"), ("ItemID2", "-1"), ("ItemID3", "-1"));
        string[] Piece(string name, int slot, int levelRequest, int rare, int gems, int propType, int value, int grow) => TableRows.Cells<Tab_WeaponAttr>(
            ("EquipName", name), ("Type", "0"), ("Rare", Text(rare)), ("Slot", Text(slot)), ("LevelRequest", Text(levelRequest)),
            ("PropType0", Text(propType)), ("PropValue0", Text(value)), ("PropGrow0", Text(grow)), ("PropType1", "-1"), ("PropValue1", "0"), ("PropGrow1", "0"),
            ("FullIcon", "icon_sword"), ("HeadIcon", "icon_sword"), ("GemNum", Text(gems)));
        string[] Gem(int propType, params int[] slots) => TableRows.Cells<Tab_Stone>(
            ("StoneName", "宝石"), ("HeadIcon", "gem_red"), ("Rank", "1"), ("PropType1", Text(propType)), ("PropValue1", "10"), ("UpgradeTo", "-1"), ("UpgradeNum", "3"),
            ("Slot1", SlotText(slots, 0)), ("Slot2", SlotText(slots, 1)), ("Slot3", SlotText(slots, 2)));
        var stars = from slot in Enumerable.Range(0, 4)
                    from star in Enumerable.Range(0, 6)
                    select (1900000 + (100 * slot) + star, TableRows.Cells<Tab_WeaponStar>(("Slot", Text(slot)), ("Level", Text(star)), ("AttrPer", "1")));
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (Role, Hero("勇者", "1", "1", "30")), (1002001, Hero("关羽", "2", "2", "30")), (1003001, Hero("张飞", "3", "3", "30")), (Summonable, Hero("赵云", "4", "1", "10"))))
            .Add("HeroList", TableRows.Image<Tab_HeroList>((4, TableRows.Cells<Tab_HeroList>(("HeroID", Text(Summonable)), ("EvolveGroup", "4"), ("ShowInList", "1")))))
            .Add("Item", TableRows.Image<Tab_Item>((Soul, TableRows.Cells<Tab_Item>(("ItemName", "赵云之魂"), ("PropType", "0"), ("HeadIcon", "icon_fire"), ("Quality", "3")))))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>((10, TableRows.Cells<Tab_HeroStar>(("PropType0", "0"), ("PropValue0", "1")))))
            .Add("Skill", TableRows.Image<Tab_Skill>())
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>())
            .Add("HeroExt", TableRows.Image<Tab_HeroExt>([.. Enumerable.Range(1, 60).Select(l => (l, TableRows.Cells<Tab_HeroExt>(("ExpNeed", "100"))))]))
            .Add("Role", TableRows.Image<Tab_Role>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>(
                (Weapon, Piece("青钢剑", 0, 20, 4, 1, 1, 100, 10)), (Armour, Piece("锁子甲", 1, 30, 3, 1, 0, 200, 0)),
                (Helmet, Piece("铁盔", 2, 5, 2, 0, 3, 30, 0)), (Ring, Piece("玉戒", 3, 10, 2, 1, 1, 40, 0))))
            .Add("WeaponLv", TableRows.Image<Tab_WeaponLv>())
            .Add("WeaponCost", TableRows.Image<Tab_WeaponCost>())
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>([.. stars]))
            .Add("Stone", TableRows.Image<Tab_Stone>((AttackGem, Gem(1, 0, 1, 3)), (HpGem, Gem(0, 1))))
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>((9, TableRows.Cells<Tab_SysOpen>(("MinLV", Text(RefineLevel)), ("DeficiencyHint", "装备精炼将在18级开启")))))
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>([.. Enumerable.Range(1, 7).Select(r => (r, TableRows.Cells<Tab_Rank2Rate>(("Frame", "frame_" + Text(r)), ("EquipFrame", "btn_lan_01"))))]))
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>())
            .Add("youngplayer", TableRows.Image<Tab_Youngplayer>())));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.MainHeroId = Role;
        PlayerData.Instance.Name = "玩家";
        PlayerData.Instance.Level = 30;
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        MosaicSystemModel.Instance.m_network = () => Network;
        UIManager.LoadMainPanels();
        Own(RoleId, Role, (Weapon, 5), (Armour, 2), (Helmet, 0), (Ring, 0));
        Own(CompanionId, 1002001, (Helmet, 0));
        Own(ThirdId, 1003001);
        ItemData.Instance.UpdateNow([new PBItem { ItemID = 1, TableID = Soul, Count = 20 }], true);
        HeroDataModel.Instance.UpdataDataSource();
    }

    public FakeIconPictures Pictures { get; } = new();

    public RecordingUi Sent { get; } = new();

    public NetworkManager Network { get; }

    /// <summary>The open refine hero list.</summary>
    public static EquipRefineHeroListView Refine => EquipRefineHeroListView.Instance ?? throw new InvalidOperationException("the refine hero list is not open");

    /// <summary>The open choose list.</summary>
    public static EquipChooseView Choose => EquipChooseView.Instance ?? throw new InvalidOperationException("no choose list is open");

    /// <summary>The names the open choose list's rows show, top to bottom.</summary>
    public static string[] RowNames => [.. Choose.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.m_name!.Text)];

    /// <summary>The id of the piece of <paramref name="heroId"/> in <paramref name="slot"/>.</summary>
    public static long PieceId(long heroId, int slot) => (1000 * heroId) + slot;

    /// <summary>The hero <paramref name="heroId"/> of row <paramref name="table"/> wearing the pieces given (row, star), one a slot from slot 0.</summary>
    public static void Own(long heroId, int table, params (int Row, int Star)[] pieces)
    {
        var record = new PBHero { HeroId = heroId, TableHeroId = table, Level = 10, Exp = 0, Star = 10 };
        var worn = new List<PBEquip>();
        for (int slot = 0; slot < 6; slot++)
        {
            if (slot < pieces.Length)
            {
                var equip = new PBEquip { EquipId = PieceId(heroId, slot), TableId = pieces[slot].Row, Level = 1, Star = pieces[slot].Star };
                worn.Add(equip);
                record.AddEquip(equip);
            }
            else
            {
                record.AddEquip(new PBEquip { EquipId = 0, TableId = 0, Level = 0, Star = 0 });
            }
        }

        HeroData.Instance.UpdateNow([.. HeroData.Instance.HeroList.Where(h => h.HeroId != heroId), record]);
        EquipData.Instance.UpdateNow([.. EquipData.Instance.EquipList.Where(e => e.EquipId / 1000 != heroId), .. worn]);
    }

    /// <summary>Puts gem <paramref name="stoneId"/> of kind <paramref name="gem"/> into the piece <paramref name="equipId"/>, both in the stores.</summary>
    public static void Inlay(long equipId, long stoneId, int gem)
    {
        PBEquip piece = EquipData.Instance.GetPBEquipById(equipId)!;
        var stone = new PBStone { StoneId = stoneId, TableId = gem, Slot = 0 };
        piece.AddStone(stone);
        MosaicData.Instance.UpdateNow([.. MosaicData.Instance._GemList, stone]);
    }

    /// <summary>Opens the refine hero list from its proxy, as the city's equip building does.</summary>
    public void OpenRefine()
    {
        EquipRefineHeroListProxy.Show();
        Step(30);
    }

    /// <summary>The card at <paramref name="index"/>.</summary>
    public static EquipRefineHeroListItemview Card(int index) => Refine.Cards.ElementAt(index);

    /// <summary>Presses the card at <paramref name="index"/>.</summary>
    public void PressCard(int index)
    {
        Click(Card(index).heroItemGo!);
        Step(2);
    }

    /// <summary>Presses the pick button of the row at <paramref name="index"/> of the open choose list.</summary>
    public void PressRow(int index)
    {
        SceneObject button = Choose.Rows.Where(r => r.SceneObject.ActiveSelf).ElementAt(index).m_btnEquip!;
        Click(button);
        Step(2);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string SlotText(int[] slots, int index) => Text(index < slots.Length ? slots[index] : -1);
}
