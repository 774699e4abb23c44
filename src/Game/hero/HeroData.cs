using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The player's heroes as the server last told them, and the lookups from a hero soul to its hero.</summary>
public sealed partial class HeroData
{
    /// <summary>A hero's type, the formation editor's type filter.</summary>
    public enum HeroProType
    {
        /// <summary>Defence heroes.</summary>
        HPT_Defence = 0,

        /// <summary>Attack heroes.</summary>
        HPT_Attack = 1,

        /// <summary>Assist heroes.</summary>
        HPT_Assit = 2,

        /// <summary>Every type.</summary>
        HPT_All = 3,
    }

    /// <summary>A hero's camp, the formation editor's camp filter.</summary>
    public enum HeroCamp
    {
        /// <summary>Every camp.</summary>
        HPT_CampAll = 0,

        /// <summary>Wei.</summary>
        HPT_CampWei = 1,

        /// <summary>Shu.</summary>
        HPT_CampShu = 2,

        /// <summary>Wu.</summary>
        HPT_CampWu = 3,

        /// <summary>Qun.</summary>
        HPT_CampQun = 4,
    }

    /// <summary>The universal soul: it belongs to no hero and shows its own icon.</summary>
    public const int UniversalSoulId = 1000000;

    /// <summary>The first hero id; a soul's hero is this plus its evolution group, the soul id modulo 1000.</summary>
    public const int SoulHeroBase = 1091000;

    /// <summary>The camp that stands for "the player's own camp" (the main hero's).</summary>
    public const int PlayerCamp = 5;

    /// <summary>How many equipment positions of a hero record the patches look at.</summary>
    private const int EquipSlots = 6;

    private static HeroData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static HeroData Instance => s_instance ??= new HeroData();

    /// <summary>The player's heroes, private copies in the order of the last fill followed by those added or patched since.</summary>
    public List<PBHero> HeroList { get; } = [];

    /// <summary>
    /// The head icon of the hero that the soul item <paramref name="itemId"/> belongs to; the hero of the
    /// player's camp stands for the main hero, and the universal soul gives its own icon. Null (logged) when a row is missing.
    /// </summary>
    public static string? GetHeroStrBySoulId(int itemId)
    {
        if (itemId == UniversalSoulId)
        {
            if (DataTable.Instance.GetItemById(itemId) is not { } universal)
            {
                Logger.LogError("Item is null,Id is " + itemId.ToString(CultureInfo.InvariantCulture));
                return null;
            }

            return universal.HeadIcon;
        }

        Tab_HeroAttr? hero = SoulHero(itemId);
        if (hero is null)
        {
            Logger.LogError("Tab_HeroAttr is null , Id is " + ((itemId % 1000) + SoulHeroBase).ToString(CultureInfo.InvariantCulture));
            return null;
        }

        if (hero.HeroCamp == PlayerCamp)
        {
            int main = PlayerData.Instance.MainHeroId;
            if (DataTable.Instance.GetHeroAttrById(main) is not { } mainHero)
            {
                Logger.LogError("Tab_HeroAttr is null , Id is " + main.ToString(CultureInfo.InvariantCulture));
                return null;
            }

            return mainHero.HeadIcon;
        }

        return hero.HeadIcon;
    }

    /// <summary>
    /// The camp mark of the hero that the soul item <paramref name="itemId"/> belongs to: "camp" and its
    /// camp number (the player's camp for the main hero's), or "camp0" for anything that is no hero soul.
    /// </summary>
    public static string GetCampBySoul(int itemId)
    {
        if (DataTable.Instance.GetItemById(itemId) is not { PropType: 0 })
        {
            return "camp0";
        }

        if (SoulHero(itemId) is not { } hero)
        {
            Logger.Log("hero is null,heroSoul is :" + itemId.ToString(CultureInfo.InvariantCulture));
            return "camp0";
        }

        int camp = hero.HeroCamp == PlayerCamp ? PlayerData.Instance.Camp : hero.HeroCamp;
        return "camp" + camp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The camp mark of the hero row <paramref name="heroId"/>: "camp" and its camp (the player's for camp 5), "camp0" without the row.</summary>
    public static string GetCampByHero(int heroId)
    {
        if (DataTable.Instance.GetHeroAttrById(heroId) is not { } hero)
        {
            return "camp0";
        }

        int camp = hero.HeroCamp == PlayerCamp ? PlayerData.Instance.Camp : hero.HeroCamp;
        return "camp" + camp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether <paramref name="soulId"/> is the soul item of the player's main hero.</summary>
    public static bool IsMainHeroBySoul(int soulId) =>
        int.TryParse(Localization.Get("UI_Role_Soul_ID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int main) && main == soulId;

    /// <summary>
    /// The line shown when the hero card <paramref name="heroID"/> is obtained: a new hero, or the card turned
    /// into souls of the owned hero of its group (the lower or the higher rank's count). Empty (logged) when a row is missing.
    /// </summary>
    public string GetNewHeroTips(int heroID)
    {
        if (DataTable.Instance.GetHeroAttrById(heroID) is not { } fresh)
        {
            return MissingHero(heroID);
        }

        Tab_HeroStar? freshStar = DataTable.Instance.GetHeroStarById(fresh.Star);
        if (GetPBHeroByEvoGroupId(fresh.EvoGroup) is not { } owned)
        {
            return TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), fresh.HeroName);
        }

        if (DataTable.Instance.GetHeroAttrById(owned.TableHeroId) is not { } ownedRow)
        {
            return MissingHero(owned.TableHeroId);
        }

        Tab_HeroStar? ownedStar = DataTable.Instance.GetHeroStarById(owned.Star);
        return ownedRow.Rank > fresh.Rank
            ? TableText.Format(Localization.Get("UI_CallStageResult_ShowLowerHeroTip"), ownedRow.HeroName, freshStar?.CardTurnInto ?? 0)
            : TableText.Format(Localization.Get("UI_CallStageResult_ShowHigherHeroTip"), ownedRow.HeroName, ownedStar?.CardTurnInto ?? 0);
    }

    /// <summary>Replaces the heroes with copies of <paramref name="heroList"/>; a missing record is logged and skipped. No red-dot check.</summary>
    public void UpdateNow(IReadOnlyList<PBHero?> heroList)
    {
        ArgumentNullException.ThrowIfNull(heroList);
        HeroList.Clear();
        foreach (PBHero? hero in heroList)
        {
            if (hero is null)
            {
                Logger.LogError("HeroData:UpdateNow->PBHero Is Null!!!");
                continue;
            }

            Append(hero);
        }
    }

    /// <summary>Appends a copy of <paramref name="hero"/> and re-checks the hero red dot.</summary>
    public void AddHero(PBHero? hero)
    {
        if (hero is null)
        {
            Logger.LogError("HeroData:AddHero->PBHero Is Null!!!");
            return;
        }

        Append(hero);
        NavProxy.CheckHeroTips(RedTipType.All);
    }

    /// <summary>Replaces the hero of the same id by a copy of <paramref name="hero"/>, which moves to the end; an unknown id is added.</summary>
    public void UpdateHero(PBHero? hero)
    {
        if (hero is null)
        {
            Logger.LogError("HeroData:UpdateHero-> PBHero Is Null!!!");
            return;
        }

        RemoveHero(hero.HeroId);
        Append(hero);
        NavProxy.CheckHeroTips(RedTipType.All);
    }

    /// <summary>Removes the first hero of id <paramref name="heroId"/>; nothing when there is none.</summary>
    public void RemoveHero(long heroId)
    {
        int index = HeroList.FindIndex(h => h.HeroId == heroId);
        if (index >= 0)
        {
            HeroList.RemoveAt(index);
        }
    }

    /// <summary>Puts the equipment store's current record of <paramref name="updateEquipId"/> on the hero wearing it.</summary>
    public void UpdateEquipOnHero(long updateEquipId)
    {
        if (GetPBHeroWhoOwnEquip(updateEquipId) is not { } hero)
        {
            return;
        }

        UpdateHero(CopyANewHero(hero, ReplaceEquip(hero, updateEquipId, EquipData.Instance.GetPBEquipById(updateEquipId)), null));
    }

    /// <summary>Empties the slot of the hero wearing <paramref name="removeEquipId"/> and makes that hero the hero screen's current one.</summary>
    public void RemoveEquipFromHero(long removeEquipId)
    {
        if (GetPBHeroWhoOwnEquip(removeEquipId) is not { } hero)
        {
            return;
        }

        PBHero? copy = CopyANewHero(hero, ReplaceEquip(hero, removeEquipId, null), null);
        UpdateHero(copy);
        HeroMainModel.Instance.CurHero = new Hero(copy);
    }

    /// <summary>Puts the wing store's current record of <paramref name="updateWingId"/> on the hero owning it.</summary>
    public void UpdateWingOnHero(long updateWingId)
    {
        if (GetPBHeroWhoOwnWing(updateWingId) is not { } hero)
        {
            Logger.LogError("HeroData:UpdateWingOnHero->PBHero is Null!");
            return;
        }

        PBWing? current = WingData.Instance.GetPBWingById(updateWingId);
        var wings = new List<PBWing?>(hero.WingListCount);
        foreach (PBWing wing in hero.WingListList)
        {
            wings.Add(wing.WingId == updateWingId ? current : wing);
        }

        UpdateHero(CopyANewHero(hero, null, wings));
    }

    /// <summary>
    /// A private copy of <paramref name="h"/>: each single field only when the source has it set, the skills as
    /// new records, the equipment and wing entries shared (or replaced by the given lists). Null (logged) for a null record.
    /// </summary>
    public static PBHero? CopyANewHero(PBHero? h, IReadOnlyList<PBEquip?>? newEquipList = null, IReadOnlyList<PBWing?>? newWingList = null)
    {
        if (h is null)
        {
            Logger.LogError("HeroData:CopyANewHero-> PBHero is Null!!!");
            return null;
        }

        var copy = new PBHero();
        if (h.HasHeroId)
        {
            copy.HeroId = h.HeroId;
        }

        if (h.HasLevel)
        {
            copy.Level = h.Level;
        }

        if (h.HasStar)
        {
            copy.Star = h.Star;
        }

        if (h.HasWingLevel)
        {
            copy.WingLevel = h.WingLevel;
        }

        if (h.HasWingLuckyValue)
        {
            copy.WingLuckyValue = h.WingLuckyValue;
        }

        if (h.HasCurWingID)
        {
            copy.CurWingID = h.CurWingID;
        }

        if (h.HasExp)
        {
            copy.Exp = h.Exp;
        }

        if (h.HasGotTime)
        {
            copy.GotTime = h.GotTime;
        }

        if (h.HasTableHeroId)
        {
            copy.TableHeroId = h.TableHeroId;
        }

        if (h.HasStatus)
        {
            copy.Status = h.Status;
        }

        foreach (PBEquip? equip in newEquipList ?? h.EquipList)
        {
            // An emptied slot keeps its place as an empty entry so the list stays positional.
            copy.AddEquip(equip ?? EmptySlot());
        }

        foreach (PBWing? wing in newWingList ?? h.WingListList)
        {
            if (wing is not null)
            {
                copy.AddWingList(wing);
            }
        }

        foreach (PBSkill? skill in h.SkillListList)
        {
            if (skill is null)
            {
                Logger.LogError("HeroData:CopyANewHero->PBSkill Is Null!!");
                continue;
            }

            copy.AddSkillList(new PBSkill { SkillType = skill.SkillType, SkillId = skill.SkillId, SkillLevel = skill.SkillLevel });
        }

        return copy;
    }

    /// <summary>The hero of id <paramref name="heroId"/>, or null.</summary>
    public PBHero? GetPBHeroById(long heroId)
    {
        foreach (PBHero hero in HeroList)
        {
            if (hero.HeroId == heroId)
            {
                return hero;
            }
        }

        return null;
    }

    /// <summary>The first hero of the table row <paramref name="tabId"/>, or null.</summary>
    public PBHero? GetPBHeroByTabId(int tabId)
    {
        foreach (PBHero hero in HeroList)
        {
            if (hero.TableHeroId == tabId)
            {
                return hero;
            }
        }

        return null;
    }

    /// <summary>The first hero whose row is of the evolution group <paramref name="evoId"/>, or null; heroes without a row are logged and skipped.</summary>
    public PBHero? GetPBHeroByEvoGroupId(int evoId)
    {
        foreach (PBHero hero in HeroList)
        {
            if (DataTable.Instance.GetHeroAttrById(hero.TableHeroId) is not { } row)
            {
                Logger.LogError("HeroData:GetPBHeroByEvoGroupId-> Tab_HeroAttr is Null! Id = " + hero.TableHeroId.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            if (row.EvoGroup == evoId)
            {
                return hero;
            }
        }

        return null;
    }

    /// <summary>The number of heroes held.</summary>
    public int GetPHHeroCount() => HeroList.Count;

    /// <summary>A new list of the heroes of profession <paramref name="type"/>; for 3 and 4 a new list of every hero.</summary>
    public List<PBHero> GetPBHeroListByPro(int type)
    {
        if (type is 3 or 4)
        {
            return [.. HeroList];
        }

        return HeroList.FindAll(h => DataTable.Instance.GetHeroAttrById(h.TableHeroId) is { } row && row.HeroPro == type);
    }

    /// <summary>The first hero wearing the equipment <paramref name="equipID"/>, or null.</summary>
    public PBHero? GetPBHeroWhoOwnEquip(long equipID)
    {
        // Asked for every piece as the login wraps it: a plain walk by index, without a closure or an
        // enumerator per hero, keeps that pass well inside a frame.
        foreach (PBHero hero in HeroList)
        {
            for (int i = 0; i < hero.EquipCount; i++)
            {
                if (hero.GetEquip(i) is { } equip && equip.EquipId == equipID)
                {
                    return hero;
                }
            }
        }

        return null;
    }

    /// <summary>The first hero owning the wing <paramref name="wingID"/>, or null.</summary>
    public PBHero? GetPBHeroWhoOwnWing(long wingID)
    {
        foreach (PBHero hero in HeroList)
        {
            for (int i = 0; i < hero.WingListCount; i++)
            {
                if (hero.GetWingList(i) is { } wing && wing.WingId == wingID)
                {
                    return hero;
                }
            }
        }

        return null;
    }

    /// <summary>Forgets the store, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    private static Tab_HeroAttr? SoulHero(int itemId) => DataTable.Instance.GetHeroAttrById((itemId % 1000) + SoulHeroBase);

    private static string MissingHero(int id)
    {
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", id));
        return string.Empty;
    }

    private static PBEquip EmptySlot() => new() { EquipId = 0 };

    private static List<PBEquip?> ReplaceEquip(PBHero hero, long equipId, PBEquip? replacement)
    {
        var equips = new List<PBEquip?>(hero.EquipList);
        for (int slot = 0; slot < Math.Min(EquipSlots, equips.Count); slot++)
        {
            if (equips[slot] is { } equip && equip.EquipId == equipId)
            {
                equips[slot] = replacement;
                break;
            }
        }

        return equips;
    }

    private void Append(PBHero hero)
    {
        if (CopyANewHero(hero) is { } copy)
        {
            HeroList.Add(copy);
        }
    }
}
