using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The equipment screens' model: the hero and slot being equipped, the equipment lists and equip-all candidates,
/// equipment combat power, property values and star rows, the piece that holds a gem, and property and rarity names.
/// </summary>
public sealed class EquipModel : BaseModel
{
    /// <summary>A table-id limit of the equipment rows.</summary>
    public const int MaxTabId = 3100125;

    private static readonly string[] ProNameKeys =
    [
        "UI_COMMON_HP", "UI_COMMON_ATK", "UI_COMMON_PhysicalDef", "UI_COMMON_MagicDef",
        "UI_COMMON_HIT", "UI_COMMON_EVA", "UI_COMMON_CRI", "UI_COMMON_TOU",
    ];

    private static EquipModel? mInstance;

    /// <summary>A record-id marker of a rank-up the level does not allow.</summary>
    public int RankUpLevelNotEnoughDBId = -1;

    /// <summary>The slot filter of the equipment list screen (<see cref="EquipData.EquipSlot.EQUIP_SLOT_ALL"/>: every slot).</summary>
    public EquipData.EquipSlot equipSlot = EquipData.EquipSlot.EQUIP_SLOT_ALL;

    /// <summary>The equipment id of a compose material.</summary>
    public long m_CompEquipMatEquipID;

    /// <summary>A list of equipment records of the screens.</summary>
    public List<PBEquip> mCurPBEquipList = [];

    /// <summary>Per slot 0 to 5, the highest level requirement among the equipment that drops in dungeons.</summary>
    public List<int> topEquipInts = [0, 0, 0, 0, 0, 0];

    /// <summary>Per slot, the dungeon-dropped equipment table id by level requirement.</summary>
    public Dictionary<int, Dictionary<int, int>> equipDictionary = [];

    /// <summary>A stack of equipment table ids for composing.</summary>
    public List<int> composeEquipStack = [];

    private EquipModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipModel Instance => mInstance ??= new EquipModel();

    /// <summary>The hero whose slot is being filled, or null.</summary>
    public global::Hero? HeroToEquip { get; set; }

    /// <summary>The slot being filled.</summary>
    public EquipData.EquipSlot OldSlot { get; set; }

    /// <summary>The piece in that slot before the change, or null.</summary>
    public PBEquip? OldEquip { get; set; }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Reads the dungeon-dropped equipment per slot and level requirement, and each slot's highest requirement.</summary>
    public void Init()
    {
        equipDictionary.Clear();
        for (int slot = 0; slot < EquipData.MAX_EQUIP_NUM_PER_HERO; slot++)
        {
            equipDictionary[slot] = [];
        }

        // By ascending row id, so that which row wins a shared level does not hang on the table's storage order.
        foreach (Tab_EquipList row in DataTable.Instance.GetEquipList().Values.OrderBy(r => r.Id))
        {
            if (row.DropDungeon1 < 1)
            {
                continue;
            }

            if (!equipDictionary.TryGetValue(row.Slot, out Dictionary<int, int>? byLevel))
            {
                Logger.LogError("EquipModel:Init->Tab_EquipList slot out of range! Id = " + Text(row.Id) + " Slot = " + Text(row.Slot));
                continue;
            }

            byLevel[row.LevelRequest] = row.Id;
            if (row.LevelRequest > topEquipInts[row.Slot])
            {
                topEquipInts[row.Slot] = row.LevelRequest;
            }
        }
    }

    /// <summary>The store's own wrapper list, suggestions cleared, sorted in place by combat power, strongest first, then by ascending equipment id.</summary>
    public List<PBEquipProxy> GetCurEquipListData()
    {
        List<PBEquipProxy> list = EquipData.Instance.EquipProxyList;
        foreach (PBEquipProxy proxy in list)
        {
            proxy.IsSuggestion = false;
        }

        list.Sort(static (a, b) => a.BattleForce != b.BattleForce ? b.BattleForce.CompareTo(a.BattleForce) : a.EquipId.CompareTo(b.EquipId));
        return list;
    }

    /// <summary>
    /// The list of the equipment list screen: for <see cref="EquipData.EquipSlot.EQUIP_SLOT_ALL"/> the store's own sorted
    /// list (<see cref="GetCurEquipListData"/>); for one slot a new list of its pieces nobody wears, strongest first.
    /// </summary>
    public List<PBEquipProxy> GetMyNewEquipListData(EquipData.EquipSlot slot)
    {
        if (slot == EquipData.EquipSlot.EQUIP_SLOT_ALL)
        {
            return GetCurEquipListData();
        }

        EquipData store = EquipData.Instance;
        if (store.EquipProxyList.Count != store.EquipList.Count)
        {
            Logger.LogError("EquipProxyList.Count != EquipList.Count ~~~ Check!!HeroName = " + HeroToEquip?.m_tabHero?.HeroName);
        }

        PBHero? equipping = HeroToEquip?.m_pbHero;
        var free = new List<PBEquipProxy>();
        foreach (PBEquipProxy proxy in store.EquipProxyList)
        {
            if (proxy.m_pbEquip is not { } equip
                || proxy.m_tab is not { } row
                || row.Slot != (int)slot
                || HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId) is not null
                || (equipping is not null && GetSlotForEquip(equipping, equip.EquipId) >= 0))
            {
                continue;
            }

            free.Add(proxy);
        }

        return [.. free.OrderByDescending(p => p.BattleForce)];
    }

    /// <summary>Orders suggested pieces first, suggested ones by combat power, strongest first; two pieces not suggested are equal.</summary>
    public int EquipListSort(PBEquipProxy A, PBEquipProxy B)
    {
        ArgumentNullException.ThrowIfNull(A);
        ArgumentNullException.ThrowIfNull(B);
        if (A.IsSuggestion != B.IsSuggestion)
        {
            return A.IsSuggestion ? -1 : 1;
        }

        return A.IsSuggestion ? B.BattleForce.CompareTo(A.BattleForce) : 0;
    }

    /// <summary>The position of the first wrapper of <paramref name="list"/> of the row <paramref name="tabId"/>, or -1.</summary>
    public int IsContainByTabId(List<PBEquipProxy>? list, int tabId) => list?.FindIndex(p => p.TableId == tabId) ?? -1;

    /// <summary>Whether a piece of the row <paramref name="equipTabId"/>'s group is among <paramref name="checkList"/>: never; it only logs missing rows.</summary>
    public bool CheckIsEquipedEvoGroup(List<long>? checkList, int equipTabId)
    {
        if (checkList is null)
        {
            return false;
        }

        if (DataTable.Instance.GetWeaponAttrById(equipTabId) is null)
        {
            Logger.LogError("EquipModel:CheckIsEquipedEvoGroup->Tab_EquipAttr is Null! Id = " + Text(equipTabId));
            return false;
        }

        foreach (long equipId in checkList)
        {
            if (EquipData.Instance.GetPBEquipById(equipId) is { } equip && DataTable.Instance.GetWeaponAttrById(equip.TableId) is null)
            {
                Logger.LogError("EquipModel:CheckIsEquipedEvoGroup->(for)Tab_EquipAttr is Null! Id = " + Text(equip.TableId));
            }
        }

        return false;
    }

    /// <summary>
    /// The equip-all candidates of <paramref name="slot"/> for <paramref name="hero"/>: the pieces of the slot nobody
    /// wears, of a level requirement the hero meets and not already chosen in <paramref name="hasSelectList"/>, strongest first.
    /// </summary>
    public List<PBEquip> GetEquipListDataForOnBtnEquipAll(EquipData.EquipSlot slot, global::Hero? hero, List<long>? hasSelectList)
    {
        PBHero? record = hero?.m_pbHero;
        var kept = new List<PBEquip>();
        foreach (PBEquip equip in EquipData.Instance.EquipList)
        {
            if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
            {
                Logger.Log("Tab_EquipAttr tdrop is null id = " + Text(equip.TableId), LogType.Info);
                continue;
            }

            if (row.Slot != (int)slot
                || record is null
                || HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId) is not null
                || record.Level < row.LevelRequest
                || (hasSelectList is not null && hasSelectList.Contains(equip.EquipId)))
            {
                continue;
            }

            CheckIsEquipedEvoGroup(hasSelectList, equip.TableId);
            kept.Add(equip);
        }

        return [.. kept.Order(Comparer<PBEquip>.Create(CompareEquipBattleForce))];
    }

    /// <summary>The recommended equipment table id of <paramref name="slot"/> at the level of <see cref="HeroToEquip"/>, or -1.</summary>
    public int GetRecommendEquipTableId(EquipData.EquipSlot slot)
    {
        if (HeroToEquip?.m_pbHero is not { } record)
        {
            Logger.LogError("hero is null");
            return -1;
        }

        return DataTable.Instance.GetEquipRecommendById(record.Level) is { } row ? row.GetRecEquipInSlotbyIndex((int)slot) : -1;
    }

    /// <summary>The dictionary text of the name of property <paramref name="Type"/> (0 to 7); the empty text for any other.</summary>
    public string GetProNameByType(int Type) => Type >= 0 && Type < ProNameKeys.Length ? Localization.Get(ProNameKeys[Type]) : string.Empty;

    /// <summary>The colour word of rarity <paramref name="rare"/>: green, blue, purple, orange for 1 to 4, white for any other.</summary>
    public string GetRareName(int rare) => Localization.Get(rare switch
    {
        1 => "UI_Equip_Rare_Green",
        2 => "UI_Equip_Rare_Blue",
        3 => "UI_Equip_Rare_Purple",
        4 => "UI_Equip_Rare_Orange",
        _ => "UI_Equip_Rare_White",
    });

    /// <summary>The frame sprite of rarity <paramref name="rare"/>; the plain item frame for a rarity outside 1 to 4.</summary>
    public string GetEquipRareSpriteName(int rare) => rare switch
    {
        1 => "CardListItem_Frame_04",
        2 => "CardListItem_Frame_05",
        3 => "CardListItem_Frame_02",
        4 => "CardListItem_Frame_03",
        _ => "wupinkuang80x80",
    };

    /// <summary>The slot of <paramref name="pbHero"/> that holds the piece <paramref name="equipId"/>, or -1.</summary>
    public int GetSlotForEquip(PBHero? pbHero, long equipId)
    {
        if (pbHero is null)
        {
            return -1;
        }

        for (int i = 0; i < pbHero.EquipCount; i++)
        {
            if (pbHero.GetEquip(i) is { } equip && equip.EquipId == equipId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The slot of the row <paramref name="tabEquip"/>; <see cref="EquipData.EquipSlot.EQUIP_SLOT_ALL"/> without a row.</summary>
    public EquipData.EquipSlot GetEquipListState(Tab_WeaponAttr? tabEquip) =>
        tabEquip is null ? EquipData.EquipSlot.EQUIP_SLOT_ALL : (EquipData.EquipSlot)tabEquip.Slot;

    /// <summary>The first piece of the equipment store whose sockets hold the gem <paramref name="stoneId"/>, or null.</summary>
    public PBEquip? GetPBEquipWhichMosaicGem(long stoneId)
    {
        // Asked for every gem as the login wraps it: a plain walk by index, without a closure or an enumerator per piece.
        foreach (PBEquip equip in EquipData.Instance.EquipList)
        {
            for (int i = 0; i < equip.StoneCount; i++)
            {
                if (equip.GetStone(i).StoneId == stoneId)
                {
                    return equip;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The combat power of <paramref name="equip"/> with its row <paramref name="tab"/>, as worn by the hero of
    /// table id <paramref name="tabHeroId"/> (0: its wearer): the two properties' powers from level 2 on, scaled
    /// by the star row, plus the power of the first inlaid gem.
    /// </summary>
    public int GetBattleForce(PBEquip equip, Tab_WeaponAttr tab, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(equip);
        ArgumentNullException.ThrowIfNull(tab);
        int sum = 0;
        for (int i = 0; i < 2; i++)
        {
            int value = 0;
            if (equip.Level >= 2)
            {
                float grown = tab.GetPropGrowbyIndex(i) * (equip.Level - 1);
                value = (int)(grown + tab.GetPropValuebyIndex(i));
            }

            sum += GetPropBattleForce(tab.GetPropTypebyIndex(i), value);
        }

        if (equip.Star >= 1)
        {
            if (WeaponStar(equip, 0, tabHeroId) is { } star)
            {
                sum = (int)(star.AttrPer * sum);
            }
            else
            {
                Logger.LogError("Tab_WeaponStar is Null" + equip.TableId.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (FirstGem(equip) is { } stone
            && MosaicModel.Instance.GetMosaicGemProxyByPbID(stone.StoneId)?.m_tab is { } gem)
        {
            sum += GetPropBattleForce(gem.PropType1, gem.PropValue1);
        }

        return sum;
    }

    /// <summary>The combat power of <paramref name="value"/> of property <paramref name="propType"/> (0 for a type outside 0 to 8).</summary>
    public int GetPropBattleForce(int propType, int value) =>
        global::Hero.Weight(propType) is { } weight ? (int)(weight * value) : 0;

    /// <summary>-1 when <paramref name="a"/> is the stronger piece, 1 when the weaker, 0 when equal.</summary>
    public int CompareEquipBattleForce(PBEquip a, PBEquip b)
    {
        int forceA = Force(a);
        int forceB = Force(b);
        return forceA > forceB ? -1 : forceA < forceB ? 1 : 0;
    }

    /// <summary>
    /// The star row of <paramref name="equip"/>'s star plus <paramref name="isAddStar"/>, for the hero of table id
    /// <paramref name="tabHeroId"/> (0: its wearer); a hero with a weapon of its own has weapon star rows of its own.
    /// </summary>
    public Tab_WeaponStar? WeaponStar(PBEquip equip, int isAddStar, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(equip);
        if (tabHeroId <= 0 && HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId) is { } wearer)
        {
            tabHeroId = wearer.TableHeroId;
        }

        if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
        {
            Logger.LogError("Tab_WeaponAttr is null, id is :" + equip.TableId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        int id = 1900000 + (row.Slot * 100) + equip.Star + isAddStar;
        if (DataTable.Instance.GetHeroAttrById(tabHeroId) is { WeaponType: not 0 } hero && row.Slot == (int)EquipData.EquipSlot.EQUIP_SLOT_WEAPON)
        {
            id += hero.EvoGroup * 1000;
        }

        return DataTable.Instance.GetWeaponStarById(id);
    }

    /// <summary>The property factor of the star row of <see cref="WeaponStar"/>; 1 when the row is missing.</summary>
    public float WeaponStarAttrPer(PBEquip equip, int isAddStar, int tabHeroId)
    {
        if (WeaponStar(equip, isAddStar, tabHeroId) is { } star)
        {
            return star.AttrPer;
        }

        Logger.LogError("WeaponStar is Null,Id is: " + equip.TableId.ToString(CultureInfo.InvariantCulture));
        return 1;
    }

    /// <summary>The value of property slot <paramref name="typeIdx"/> with the inlaid gem of that property, at the level and star plus the additions.</summary>
    public int GetEquipPropValue(int typeIdx, Tab_WeaponAttr tabEquip, PBEquip pbEquip, int addLevel, int addStar, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(tabEquip);
        int gem = 0;
        if (tabEquip.GetPropTypeCount() > 0
            && FirstGem(pbEquip) is { } stone
            && DataTable.Instance.GetStoneById(stone.TableId) is { } row
            && row.PropType1 == tabEquip.GetPropTypebyIndex(typeIdx))
        {
            gem = row.PropValue1;
        }

        return gem + GetEquipPropValueNotStone(typeIdx, tabEquip, pbEquip, addLevel, addStar, tabHeroId);
    }

    /// <summary>The value of property slot <paramref name="typeIdx"/> without the gem; the base value counts from level 1.</summary>
    public int GetEquipPropValueNotStone(int typeIdx, Tab_WeaponAttr tabEquip, PBEquip pbEquip, int addLevel, int addStar, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(tabEquip);
        ArgumentNullException.ThrowIfNull(pbEquip);
        float per = WeaponStarAttrPer(pbEquip, addStar, tabHeroId);
        float grown = tabEquip.GetPropGrowbyIndex(typeIdx) * (pbEquip.Level + addLevel - 1);
        float value = grown + tabEquip.GetPropValuebyIndex(typeIdx);
        return (int)(per * value);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => mInstance = null;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static PBStone? FirstGem(PBEquip? equip) =>
        MosaicModel.Instance.CheckEquipMosaicStatus(equip) ? equip!.StoneList[0] : null;

    private int Force(PBEquip equip) =>
        DataTable.Instance.GetWeaponAttrById(equip.TableId) is { } row ? GetBattleForce(equip, row, 0) : 0;
}
