using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The gem screens' questions over the gem store: free gems, fits, upgrades, compose materials, bag stacks and names.</summary>
public sealed class MosaicModel : BaseModel
{
    /// <summary>The slot kind that stands for every slot: every free gem.</summary>
    public const int EQUIP_SLOT_ALL = 9;

    /// <summary>The highest gem quality.</summary>
    public const int MAX_GEM_QUALITY = 8;

    private static readonly string[] PropNameKeys =
    [
        "UI_COMMON_HP", "UI_COMMON_ATK", "UI_COMMON_PhysicalDef", "UI_COMMON_MagicDef",
        "UI_COMMON_HIT", "UI_COMMON_EVA", "UI_COMMON_CRI", "UI_COMMON_TOU",
    ];

    private static MosaicModel? s_instance;

    /// <summary>The bag's gem stacks, as last rebuilt.</summary>
    public List<PBMultiStone> mCurPBMultiStoneList = [];

    private MosaicModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static MosaicModel Instance => s_instance ??= new MosaicModel();

    private static List<MosaicGemProxy> Proxies => MosaicData.Instance._GemProxyList;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>The first gem record with <paramref name="stoneId"/>, or null.</summary>
    public PBStone? GetMosaicGemByPbID(long stoneId) => MosaicData.Instance._GemList.Find(stone => stone.StoneId == stoneId);

    /// <summary>The first wrapper whose record has <paramref name="stoneId"/>, or null.</summary>
    public MosaicGemProxy? GetMosaicGemProxyByPbID(long stoneId) => Proxies.Find(gem => gem.pbStone?.StoneId == stoneId);

    /// <summary>The first free owned gem of <paramref name="tableId"/> in store order, or null.</summary>
    public MosaicGemProxy? GetFreeMosaicGemProxyByTabid(int tableId) => Proxies.Find(gem => IsFreeOwned(gem) && gem.TableID == tableId);

    /// <summary>A new sorted list of the free owned gems of <paramref name="tableId"/>.</summary>
    public List<MosaicGemProxy> GetFreeMosaicGemListByTabId(int tableId) =>
        SortMosaicGemProxyList(Proxies.Where(gem => IsFreeOwned(gem) && gem.TableID == tableId).ToList());

    /// <summary>How many free owned gems of <paramref name="tableId"/> there are.</summary>
    public int GetFreeGemNumberByTabId(int tableId) => GetFreeMosaicGemListByTabId(tableId).Count;

    /// <summary>The free owned gems raising <paramref name="propType"/>, sorted; every free gem for <see cref="MosaicData.GemType.GEM_TYPE_ALL"/>.</summary>
    public List<MosaicGemProxy> GetFreeMosaicGemListByPropType(int propType)
    {
        if (propType == (int)MosaicData.GemType.GEM_TYPE_ALL)
        {
            return GetCurMosaicListData().Where(IsFreeOwned).ToList();
        }

        return SortMosaicGemProxyList(Proxies.Where(gem => IsFreeOwned(gem) && gem.m_tab is not null && gem.PropType == propType).ToList());
    }

    /// <summary>The free gems that fit equipment slot <paramref name="slot"/>, sorted; every free gem for the all-slots value 9.</summary>
    public List<MosaicGemProxy> GetFreeMosaicGemListByEquipSlot(int slot)
    {
        if (slot == EQUIP_SLOT_ALL)
        {
            return GetCurMosaicListData().Where(gem => gem.IsFree).ToList();
        }

        return SortMosaicGemProxyList(Proxies.Where(gem => gem.IsFree && gem.m_tab is { } row && GetGemSlots(row).Contains(slot)).ToList());
    }

    /// <summary>The store's own wrapper list, sorted in place.</summary>
    public List<MosaicGemProxy> GetCurMosaicListData() => SortMosaicGemProxyList(Proxies);

    /// <summary>Sorts <paramref name="gems"/> in place: higher rank, then higher property type, then lower gem id; gems without a row last.</summary>
    public List<MosaicGemProxy> SortMosaicGemProxyList(List<MosaicGemProxy> gems)
    {
        ArgumentNullException.ThrowIfNull(gems);
        gems.Sort(static (a, b) =>
        {
            if ((a.m_tab is null) != (b.m_tab is null))
            {
                return a.m_tab is null ? 1 : -1;
            }

            int order = b.Rank.CompareTo(a.Rank);
            if (order == 0)
            {
                order = b.PropType.CompareTo(a.PropType);
            }

            return order != 0 ? order : a.StoneID.CompareTo(b.StoneID);
        });
        return gems;
    }

    /// <summary>The equipment slots <paramref name="row"/> fits, in the row's order.</summary>
    public List<int> GetGemSlots(Tab_Stone row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var slots = new List<int>();
        for (int i = 0; i < row.GetSlotCount(); i++)
        {
            if (row.GetSlotbyIndex(i) >= 0)
            {
                slots.Add(row.GetSlotbyIndex(i));
            }
        }

        return slots;
    }

    /// <summary>Whether <paramref name="equip"/> has a gem inlaid.</summary>
    public bool CheckEquipMosaicStatus(PBEquip? equip) => equip is not null && equip.StoneList.Count > 0;

    /// <summary>Whether <paramref name="wing"/> has a gem in <paramref name="slot"/>, or any gem for a negative slot.</summary>
    public bool CheckWingMosaicStatus(PBWing? wing, int slot) =>
        wing is not null && (slot < 0 ? wing.StoneListList.Count > 0 : wing.StoneListList.Any(stone => stone.Slot == slot));

    /// <summary>How many upgrades of <paramref name="gem"/> the free gems allow.</summary>
    public int GetAbleToRankTimes(MosaicGemProxy? gem)
    {
        if (gem?.m_tab is not { } row || DataTable.Instance.GetStoneById(row.UpgradeTo) is not { } target)
        {
            return 0;
        }

        int n = Proxies.Count(held => IsFreeOwned(held) && held.TableID == target.UpgradeId);
        if (MosaicSystemModel.Instance._CurGemInfo is { } shown && ComposesInPlace(shown) && shown.TableID == gem.TableID)
        {
            n++;
        }

        return row.UpgradeNum <= 0 ? 0 : n / row.UpgradeNum;
    }

    /// <summary>The gems a compose request of <paramref name="composeType"/> (0: one upgrade; otherwise all) for <paramref name="gem"/> sends, the gem itself last when owned.</summary>
    public List<MosaicGemProxy>? GetPrepareComposeList(int composeType, MosaicGemProxy? gem)
    {
        if (gem is null)
        {
            return null;
        }

        int upgradeNum = gem.m_tab?.UpgradeNum ?? 0;
        bool owned = gem.pbStone is not null;
        var result = new List<MosaicGemProxy>();
        if (composeType == 0)
        {
            int wanted = owned ? upgradeNum - 1 : upgradeNum;
            foreach (MosaicGemProxy held in Proxies)
            {
                if (held.IsFree && held.TableID == TableIdOf(gem) && !(owned && held.StoneID == gem.StoneID))
                {
                    result.Add(held);
                }

                if (result.Count == wanted)
                {
                    break;
                }
            }
        }
        else
        {
            List<MosaicGemProxy> free = GetFreeMosaicGemListByTabId(gem.TableID);
            int n = free.Count + (owned && gem.MosaicEquip is not null && gem.MosaicWing is null ? 1 : 0);
            n = upgradeNum == 0 ? 0 : n / upgradeNum * upgradeNum;
            if (owned)
            {
                free.RemoveAll(held => held.StoneID == gem.StoneID);
                n--;
            }

            result.AddRange(free.Take(Math.Max(0, n)));
        }

        if (owned)
        {
            result.Add(gem);
        }

        return result;
    }

    /// <summary>The gem to aim for after <paramref name="gem"/>, or null at the top.</summary>
    public MosaicGemProxy? GetRecommendGem(MosaicGemProxy? gem) =>
        gem?.m_tab is { UpgradeTo: >= 0 } row ? new MosaicGemProxy(row.UpgradeTo) : null;

    /// <summary>Whether a free gem could go into <paramref name="equip"/>: a better one than its first gem, or any that fits an empty piece.</summary>
    public bool CheckFreeGemToEquip(PBEquip? equip)
    {
        if (equip is null || DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { GemNum: > 0 } row)
        {
            return false;
        }

        int slot = row.Slot;
        IEnumerable<MosaicGemProxy> fitting = Proxies.Where(gem => gem.IsFree && gem.m_tab is { } tab && GetGemSlots(tab).Contains(slot));
        if (equip.StoneList.Count > 0)
        {
            if (GetMosaicGemProxyByPbID(equip.StoneList[0].StoneId) is not { } inlaid)
            {
                return false;
            }

            return fitting.Any(gem => gem.Rank > inlaid.Rank);
        }

        return fitting.Any();
    }

    /// <summary>Rebuilds the bag's gem stacks from the free gems, highest table id first.</summary>
    public void LoadPackageStoneByFree()
    {
        mCurPBMultiStoneList.Clear();
        foreach (MosaicGemProxy gem in GetFreeMosaicGemListByPropType((int)MosaicData.GemType.GEM_TYPE_ALL))
        {
            if (GetPackageStoneDataByTableID(gem.TableID) is not { } stack)
            {
                stack = new PBMultiStone(gem.TableID);
                mCurPBMultiStoneList.Add(stack);
            }

            stack.AddPBStone(gem);
        }

        mCurPBMultiStoneList.Sort(static (a, b) => b.TableId.CompareTo(a.TableId));
    }

    /// <summary>The bag stack of <paramref name="tableId"/>, or null.</summary>
    public PBMultiStone? GetPackageStoneDataByTableID(int tableId) => mCurPBMultiStoneList.Find(stack => stack.TableId == tableId);

    /// <summary>The dictionary text of the gem property <paramref name="propType"/> (0 to 7); empty for any other value.</summary>
    public string GetGemPropName(int propType) =>
        (uint)propType < (uint)PropNameKeys.Length ? Localization.Get(PropNameKeys[propType]) : string.Empty;

    /// <summary>The name of the hero wearing the piece <paramref name="gem"/> is inlaid in; empty when none does.</summary>
    public string GetGemHeroName(MosaicGemProxy? gem)
    {
        if (gem?.MosaicEquip is not { } equip)
        {
            return string.Empty;
        }

        PBHero? wearer = HeroData.Instance.HeroList.Find(hero => hero.EquipList.Any(worn => worn.EquipId == equip.EquipId));
        return wearer is not null && DataTable.Instance.GetHeroAttrById(wearer.TableHeroId) is { } row ? row.HeroName : string.Empty;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static bool IsFreeOwned(MosaicGemProxy gem) => gem.pbStone is not null && gem.IsFree;

    // An equipment compose upgrades the shown gem where it sits, so it counts as one of the materials.
    private static bool ComposesInPlace(MosaicGemProxy gem) => gem.MosaicEquip is not null && gem.MosaicWing is null;

    private static int TableIdOf(MosaicGemProxy gem) => gem.m_tab?.Id ?? -1;
}
