using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The hero screens' data source: the owned heroes in display order with the summonable ones ahead of
/// them, the heroes not owned yet, the list of the open screen, and the growth questions behind the red dots.
/// </summary>
public sealed class HeroDataModel : BaseModel
{
    private static HeroDataModel? _instance;

    /// <summary>The hero-soul stacks held in the bag by soul item table id, rebuilt by <see cref="CreateSoulDic"/>.</summary>
    public Dictionary<int, PBItem> mPackageSoulDic = [];

    /// <summary>Soul entries of the kinds <see cref="HeroType.HeroItem"/> and <see cref="HeroType.HeroItemEnough"/>; the hero growth screens read it.</summary>
    public List<Hero> HeroItemList = [];

    /// <summary>The heroes not owned that can be summoned now, then the owned heroes strongest first.</summary>
    public List<Hero> HeroList = [];

    /// <summary>The list of the hero screen that is open.</summary>
    public List<Hero> HeroListForShow = [];

    /// <summary>The owned heroes strongest first, followed by every hero not owned by table id.</summary>
    public List<Hero> AllData = [];

    /// <summary>The heroes not owned: those with some souls, most advanced first, then the others by table id.</summary>
    public List<Hero> NotOwnHeroList = [];

    /// <summary>Heroes level up freely to at least this level, whatever the player's level.</summary>
    public int Hero_Free_Levelup = 21;

    // Heroes not owned that the hero list shows; the list screens treat it like HeroItem.
    private const int NotOwnedType = 3;

    private HeroDataModel()
    {
    }

    /// <summary>The values of <see cref="Hero.heroType"/>.</summary>
    public enum HeroType
    {
        /// <summary>An owned hero.</summary>
        Hero = 0,

        /// <summary>A soul entry without enough souls.</summary>
        HeroItem = 1,

        /// <summary>A soul entry with enough souls to summon.</summary>
        HeroItemEnough = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroDataModel Instance => _instance ??= new HeroDataModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    // ---- Lists

    /// <summary>Rebuilds the lists with the fate cache open, so that each hero's partner chain is computed once.</summary>
    public void UpdataDataSource()
    {
        FateUtil.SetOpenCache();
        try
        {
            UpdateHeroData();
        }
        finally
        {
            FateUtil.SetCloseCache();
        }
    }

    /// <summary>Rebuilds <see cref="AllData"/>, <see cref="HeroList"/>, <see cref="HeroItemList"/> and <see cref="NotOwnHeroList"/> from the hero store, the hero-list table and the souls held.</summary>
    public void UpdateHeroData()
    {
        AllData.Clear();
        HeroList.Clear();
        HeroItemList.Clear();
        NotOwnHeroList.Clear();

        var ownedGroups = new HashSet<int>();
        foreach (PBHero? record in HeroData.Instance.HeroList)
        {
            if (record is null)
            {
                Logger.LogError("HeroDataModel:UpdateHeroData->PBHero is null!");
                continue;
            }

            if (OwnedHero(record) is not { m_tabHero: { } row } hero)
            {
                continue;
            }

            ownedGroups.Add(row.EvoGroup);
            HeroList.Add(hero);
        }

        // The table is a map; walking it by row id makes the row that stands for a shared group fixed.
        var listedGroups = new HashSet<int>();
        foreach (KeyValuePair<int, Tab_HeroList> entry in DataTable.Instance.GetHeroList().OrderBy(pair => pair.Key))
        {
            Tab_HeroList listRow = entry.Value;
            if (ownedGroups.Contains(listRow.EvolveGroup) || listedGroups.Contains(listRow.EvolveGroup))
            {
                continue;
            }

            if (listRow.ShowInList < 1 && !HoldsSoulOf(listRow.HeroID))
            {
                continue;
            }

            var hero = new Hero { TableId = listRow.HeroID };
            if (hero.m_tabHero is not null)
            {
                hero.heroType = NotOwnedType;
                NotOwnHeroList.Add(hero);
                listedGroups.Add(listRow.EvolveGroup);
            }
        }

        SortStable(NotOwnHeroList, static (a, b) => a.TableId.CompareTo(b.TableId));
        ListSort();
        MoveNeedCallHero(HeroList, NotOwnHeroList);
    }

    /// <summary>Rebuilds <see cref="HeroList"/> from the hero store alone, in store order; records without a row are logged and left out.</summary>
    public void InitHeroList()
    {
        HeroList.Clear();
        foreach (PBHero? record in HeroData.Instance.HeroList)
        {
            if (record is not null && OwnedHero(record) is { } hero)
            {
                HeroList.Add(hero);
            }
        }
    }

    /// <summary>Rebuilds <see cref="HeroListForShow"/> for the screen that is open: the formation editor's heroes, the soul view's heroes not owned, or the owned heroes.</summary>
    public void UpdateHeroListForShow()
    {
        HeroListForShow.Clear();
        if (TeamView.Instance is not null)
        {
            if (TeamProxy.GetTeamHeroList() is { } team)
            {
                HeroListForShow.AddRange(team);
            }

            return;
        }

        if (HeroMainModel.Instance.CurState == HeroMainModel.ViewState.ViewHeroSoul)
        {
            if (NotOwnHeroList.Count == 0)
            {
                UpdataDataSource();
            }

            HeroListForShow.AddRange(NotOwnHeroList.Where(h => h.m_tabHero is { HeroCamp: <= 4 }));
            return;
        }

        if (HeroList.Count == 0)
        {
            InitHeroList();
        }

        // The summonable heroes at the head of the list have no record: the owned view leaves them out.
        HeroListForShow.AddRange(HeroList.Where(h => h.m_pbHero is not null));
    }

    /// <summary>Puts <paramref name="h"/> in place of the first entry of <see cref="HeroListForShow"/> with its hero id, filling the list first when it is empty.</summary>
    public void UpdateHeroShowList(Hero h)
    {
        ArgumentNullException.ThrowIfNull(h);
        if (HeroListForShow.Count == 0)
        {
            UpdateHeroListForShow();
        }

        int index = HeroListForShow.FindIndex(shown => shown.m_id == h.m_id);
        if (index >= 0)
        {
            HeroListForShow[index] = h;
        }
    }

    /// <summary>Gives the entry of <see cref="HeroList"/> with the hero id of <paramref name="h"/> that record (and its row, which a rank-up changes); nothing when there is none.</summary>
    public void UpdateHero(PBHero? h)
    {
        if (h is null || getHeroByHeroId(h.HeroId) is not { } hero)
        {
            return;
        }

        hero.m_pbHero = h;
        if (hero.TableId != h.TableHeroId)
        {
            hero.TableId = h.TableHeroId;
        }
    }

    /// <summary>The first entry of <see cref="HeroList"/> with hero id <paramref name="id"/> (the list built from the store when empty), or null.</summary>
    public Hero? getHeroByHeroId(long id)
    {
        if (HeroList.Count == 0)
        {
            InitHeroList();
        }

        return HeroList.Find(h => h.m_id == id);
    }

    /// <summary>Orders <see cref="HeroList"/> strongest first and builds <see cref="AllData"/>: the owned heroes, the soul entries, then the heroes not owned.</summary>
    public void ListSort()
    {
        HeroList.Sort(new SortHero());

        var notEnough = new List<Hero>();
        foreach (Hero entry in HeroItemList)
        {
            entry.heroType = ItemData.Instance.getItemCount(entry.m_itemId) < 0 ? (int)HeroType.HeroItem : (int)HeroType.HeroItemEnough;
            if (entry.heroType == (int)HeroType.HeroItemEnough)
            {
                AllData.Add(entry);
            }
            else
            {
                notEnough.Add(entry);
            }
        }

        AllData.AddRange(HeroList);
        AllData.AddRange(notEnough);
        AllData.AddRange(NotOwnHeroList);
    }

    /// <summary>
    /// Takes the heroes of <paramref name="notGet"/> with souls in the bag out of it, most advanced first:
    /// those with enough souls to summon go to the head of <paramref name="getData"/>, the others back to the
    /// head of <paramref name="notGet"/>. The main hero's soul never counts.
    /// </summary>
    public void MoveNeedCallHero(List<Hero> getData, List<Hero> notGet)
    {
        ArgumentNullException.ThrowIfNull(getData);
        ArgumentNullException.ThrowIfNull(notGet);
        CreateSoulDic();
        int mainSoul = DictionaryInt("UI_Role_Soul_ID") ?? -1;

        var candidates = new List<(Hero Hero, int Held, float Progress, bool Enough)>();
        for (int i = 0; i < notGet.Count; i++)
        {
            Hero hero = notGet[i];
            if (hero.m_tabHero is not { } row || row.SoulID == mainSoul || GetSoulDic(row.SoulID) is not { Count: > 0 } stack)
            {
                continue;
            }

            notGet.RemoveAt(i--);
            int held = stack.Count;
            float progress;
            bool enough;
            if (row.SummonNeed <= 0)
            {
                // A row that needs no souls would divide by zero, and the NaN would break the sort.
                Logger.LogError("HeroDataModel:MoveNeedCallHero->SummonNeed is not above 0, Id = " + row.Id.ToString(CultureInfo.InvariantCulture));
                progress = 1f;
                enough = true;
            }
            else
            {
                progress = (float)held / row.SummonNeed;
                enough = held >= row.SummonNeed;
            }

            candidates.Add((hero, held, progress, enough));
        }

        SortStable(candidates, static (a, b) => b.Progress.CompareTo(a.Progress));
        int last = candidates.FindLastIndex(c => c.Enough);
        getData.InsertRange(0, candidates.Take(last + 1).Select(c => c.Hero));
        notGet.InsertRange(0, candidates.Skip(last + 1).Select(c => c.Hero));
    }

    /// <summary>Refills <see cref="mPackageSoulDic"/> from the bag's hero-soul stacks, by table id.</summary>
    public void CreateSoulDic()
    {
        mPackageSoulDic.Clear();
        foreach (PBItem item in ItemModel.instance.GetHeroFragmentItemList())
        {
            mPackageSoulDic[item.TableID] = item;
        }
    }

    /// <summary>The held stack of the soul item <paramref name="tableID"/>, or null.</summary>
    public PBItem? GetSoulDic(int tableID) => mPackageSoulDic.TryGetValue(tableID, out PBItem? item) ? item : null;

    /// <summary>The evolution group of the hero row <paramref name="heroTabId"/>; -1 (logged) without the row.</summary>
    public int GetHeroEVOGroupIdByHeroTabId(int heroTabId)
    {
        if (DataTable.Instance.GetHeroAttrById(heroTabId) is not { } row)
        {
            Logger.LogError("HeroDataModel:GetHeroEVOGroupIdByHeroTabId -> Tab_HeroAttr is null! Id = " + heroTabId.ToString(CultureInfo.InvariantCulture));
            return -1;
        }

        return row.EvoGroup;
    }

    // ---- Growth checks

    /// <summary>Whether the hero of <paramref name="pbHero"/> can rank up now: a higher rank exists and the materials and gold are held.</summary>
    public bool CheckHeroRankUp(PBHero? pbHero)
    {
        if (pbHero is null)
        {
            return false;
        }

        var hero = new Hero(pbHero);
        return hero.m_tabHero is { } row && RankMax(hero) && RankMatsEnough(row) && RankGoldEnough(row);
    }

    /// <summary>Whether the hero can still rank up: its row evolves further and its rank is below the ranks the game opens.</summary>
    public bool RankMax(Hero? hero) =>
        hero?.m_tabHero is { } row && row.EvolveTo != -1 && DictionaryInt("UI_HeroGrow_RankupMaxNum") is { } max && row.Rank < max;

    /// <summary>Whether every rank-up material of <paramref name="tabHeroAttr"/> is held in its number; a material without its item row answers false.</summary>
    public bool RankMatsEnough(Tab_HeroAttr? tabHeroAttr)
    {
        if (tabHeroAttr is null)
        {
            return false;
        }

        for (int i = 0; i < tabHeroAttr.GetItemIDCount(); i++)
        {
            int need = tabHeroAttr.GetItemNumbyIndex(i);
            if (need <= 0)
            {
                continue;
            }

            int id = tabHeroAttr.GetItemIDbyIndex(i);
            if (DataTable.Instance.GetItemById(id) is null)
            {
                Logger.LogError("TabItem is null!, Id is " + id.ToString(CultureInfo.InvariantCulture));
                return false;
            }

            if (ItemData.Instance.getItemCount(id) < need)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the player's gold covers the rank-up of <paramref name="tabHeroAttr"/>.</summary>
    public bool RankGoldEnough(Tab_HeroAttr? tabHeroAttr) => tabHeroAttr is not null && PlayerData.Instance.Gold >= tabHeroAttr.RankGold;

    /// <summary>Whether <paramref name="hero"/> can star up now: a next star exists and the gold and souls are held.</summary>
    public bool CheckHeroStarUp(Hero? hero) =>
        hero is not null && !HeroStarIsMax(hero) && StarUpHeroGoldEnough(hero) && StarUpHeroSoulEnough(hero);

    /// <summary>Whether <paramref name="hero"/> stands at its top star (its star row costs nothing); false (logged) without a star row.</summary>
    public bool HeroStarIsMax(Hero? hero)
    {
        if (hero?.GetStar() is not { } star)
        {
            Logger.LogError("heroStar is null");
            return false;
        }

        return star.GoldNeed < 1;
    }

    /// <summary>Whether the player's gold covers the star-up of <paramref name="hero"/>.</summary>
    public bool StarUpHeroGoldEnough(Hero? hero) => hero?.GetStar() is { } star && PlayerData.Instance.Gold >= star.GoldNeed;

    /// <summary>Whether the general souls and the hero's own souls held together cover its star-up.</summary>
    public bool StarUpHeroSoulEnough(Hero? hero)
    {
        if (hero?.GetStar() is not { } star)
        {
            return false;
        }

        int general = DictionaryInt("UI_HeroGrow_GenSoulID") is { } id ? ItemData.Instance.getItemCount(id) : 0;
        int own = hero.m_tabHero is { } row ? ItemData.Instance.getItemCount(row.SoulID) : 0;
        return general + own >= star.StarUp;
    }

    /// <summary>Whether the owned hero <paramref name="heroId"/> can level up: it is below the free level or the player's, and the experience pool covers the rest of its level.</summary>
    public bool CheckHeroLevelUp(long heroId)
    {
        PlayerData player = PlayerData.Instance;
        if (player.ExpPool <= 0 && ItemData.Instance.HeroExpPillList.Count == 0)
        {
            return false;
        }

        var hero = new Hero(heroId);
        if (hero.m_pbHero is not { } record)
        {
            return false;
        }

        return record.Level < Math.Max(Hero_Free_Levelup, player.Level)
            && player.ExpPool >= hero.GetMaxExp(record.Level) - record.Exp;
    }

    /// <summary>Whether a piece worn by <paramref name="pbHero"/> can grow.</summary>
    public bool CheckEquipGrowUp(PBHero? pbHero)
    {
        if (pbHero is null)
        {
            return false;
        }

        foreach (PBEquip? equip in pbHero.EquipList)
        {
            if (equip is not null && EquipGrowUpModel.Instance.EquipCanGrow(equip, pbHero.TableHeroId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the relation of the hero's group is complete (the hero and its partners owned) and the player has not looked at it yet.</summary>
    public bool CheckUpdateNewRelation(PBHero? pbHero)
    {
        if (pbHero is null || DataTable.Instance.GetHeroAttrById(pbHero.TableHeroId) is not { } row)
        {
            return false;
        }

        if (PlayerPrefsManager.Instance.GetRelationState(row.EvoGroup) || !OwnsGroup(row.EvoGroup))
        {
            return false;
        }

        for (int i = 0; i < row.GetFateHeroCount(); i++)
        {
            int partner = row.GetFateHerobyIndex(i);
            if (partner >= 0 && DataTable.Instance.GetHeroAttrById(partner) is { } partnerRow && !OwnsGroup(partnerRow.EvoGroup))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether a learnt skill of <paramref name="hero"/> that the skill tab lists can be raised now: the
    /// player is above level 5, the gold covers it and the skill is below its cap.
    /// </summary>
    public bool CheckHeroSkillLevelUp(PBHero? hero)
    {
        if (hero is null || PlayerData.Instance.Level <= 5 || DataTable.Instance.GetHeroAttrById(hero.TableHeroId) is not { } heroRow)
        {
            return false;
        }

        foreach (PBSkill skill in hero.SkillListList)
        {
            // A dot must lead to a level-up button, so only the skills the tab shows count.
            if (skill.SkillLevel <= 0 || !HeroSkillModel.IsListedSkill(heroRow, skill.SkillId))
            {
                continue;
            }

            if (DataTable.Instance.GetSkillById(skill.SkillId) is not { } row)
            {
                Logger.LogError("The Tab_Skill with id '" + skill.SkillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
                continue;
            }

            // A level without a cost row (or a cost column the row lacks) has no price: it cannot be raised.
            int gold = DataTable.Instance.GetSkillCostById(skill.SkillLevel) is { } cost ? cost.GetSkillbyIndex(row.LevelUpCost) : -1;
            if (gold < 0)
            {
                continue;
            }

            if (PlayerData.Instance.Gold >= gold && skill.SkillLevel < hero.Level + row.MaxLevelFix)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the soul item <paramref name="TabId"/> is held as a hero soul and no stored hero lacks its row id.</summary>
    public bool IsHeroChipCompose(int TabId)
    {
        if (DataTable.Instance.GetItemById(TabId) is null)
        {
            Logger.LogError("TabItem is null!");
            return false;
        }

        return HeroData.Instance.GetPBHeroByTabId(-1) is null && ItemData.Instance.HeroSpiritList.ContainsKey(TabId);
    }

    // ---- Other queries

    /// <summary>The held count of the item row <paramref name="TableId"/>, from the item store's dictionary of its kind; 0 when unknown.</summary>
    public int GetItemCountByItemID(int TableId) =>
        DataTable.Instance.GetItemById(TableId) is { } row
        && ItemData.Instance.getItemListByType(row.PropType) is { } kind
        && kind.TryGetValue(TableId, out PBItem? item)
            ? item.Count
            : 0;

    /// <summary>
    /// For the first five heroes of <paramref name="pbTeam"/> that are owned: the record and whether its
    /// experience passes its level's need. Null when the player's level row is missing or has no quick level.
    /// </summary>
    public List<TeamLevelUpHeroVO>? HasHeroNeedLevelUp(PBTeam? pbTeam)
    {
        if (pbTeam is null)
        {
            return null;
        }

        int level = PlayerData.Instance.Level;
        if (DataTable.Instance.GetRoleById(level) is not { } role)
        {
            Logger.LogError("HeroDataModel: HasHeroNeedLevelUp -> Tab_Role == null! Id = " + level.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        if (role.QuickLevel < 0)
        {
            return null;
        }

        var list = new List<TeamLevelUpHeroVO>();
        for (int i = 0; i < Math.Min(5, pbTeam.HeroIdListCount); i++)
        {
            if (HeroData.Instance.GetPBHeroById(pbTeam.GetHeroIdList(i)) is not { } record)
            {
                continue;
            }

            bool up = DataTable.Instance.GetHeroExtById(record.Level) is { } ext && record.Exp > ext.ExpNeed;
            list.Add(new TeamLevelUpHeroVO { PbHero = record, IsLevelUp = up });
        }

        return list;
    }

    /// <summary>Walks the experience pills held, logging those without an item row; the total is not counted and is 0.</summary>
    public int GetPackageAllHeroExpPill()
    {
        foreach (int id in ItemData.Instance.HeroExpPillList.Keys)
        {
            if (DataTable.Instance.GetItemById(id) is null)
            {
                Logger.LogError("HeroDataModel:GetPackageAllHeroExpPill->Tab_Item is Null!! Id = " + id.ToString(CultureInfo.InvariantCulture));
            }
        }

        return 0;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => _instance = null;

    // The owned hero of a stored record, or null (logged) when the record has no row.
    private static Hero? OwnedHero(PBHero record)
    {
        var hero = new Hero(record.HeroId);
        if (hero.m_tabHero is null)
        {
            Logger.LogError("UpdateHeroList-hero.m_tabHero is null. id:" + record.HeroId.ToString(CultureInfo.InvariantCulture)
                + " tabId:" + record.TableHeroId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        hero.heroType = (int)HeroType.Hero;
        return hero;
    }

    private static bool HoldsSoulOf(int heroTableId) =>
        DataTable.Instance.GetHeroAttrById(heroTableId) is { } row && ItemData.Instance.getItemCount(row.SoulID) >= 1;

    private static bool OwnsGroup(int evoGroup) => HeroData.Instance.GetPBHeroByEvoGroupId(evoGroup) is not null;

    private static int? DictionaryInt(string key) =>
        int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;

    private static void SortStable<T>(List<T> list, Comparison<T> comparison)
    {
        // OrderBy keeps equal items in their order, which List.Sort does not.
        List<T> sorted = [.. list.OrderBy(item => item, Comparer<T>.Create(comparison))];
        list.Clear();
        list.AddRange(sorted);
    }
}
