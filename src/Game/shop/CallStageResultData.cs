using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The results of the summon just made, for the reveal: heroes of three kinds, items, equipment, stones, runes new and
/// already owned and rune stones, with what the reveal's again and return do. Every summon empties the lists before it
/// writes, so the store holds one summon at a time.
/// </summary>
public sealed class CallStageResultData
{
    private static CallStageResultData? s_instance;

    /// <summary>The kind of a summon; the values of a single and a ten summon are also their counts.</summary>
    public enum GachaType
    {
        /// <summary>One summon.</summary>
        GachaOnce = 1,

        /// <summary>The VIP summon.</summary>
        GachaVIP = 6,

        /// <summary>Ten summons at once.</summary>
        GachaTen = 10,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static CallStageResultData Instance => s_instance ??= new CallStageResultData();

    /// <summary>Drawn heroes of the higher kind: the reveal shows the new form and names the old one.</summary>
    public List<PBGachaHero> HigherHeroList { get; } = [];

    /// <summary>Drawn heroes new to the player.</summary>
    public List<PBGachaHero> NewHeroList { get; } = [];

    /// <summary>Drawn heroes already owned, which came as souls; the reveal shows the owned form.</summary>
    public List<PBGachaHero> LowerHeroList { get; } = [];

    /// <summary>Item table ids, matched to <see cref="GachaItemCountList"/> by index.</summary>
    public List<int> GachaItemIDList { get; } = [];

    /// <summary>Item counts.</summary>
    public List<int> GachaItemCountList { get; } = [];

    /// <summary>Equipment table ids, matched to <see cref="GachaEquipCountList"/> by index.</summary>
    public List<int> GachaEquipIDList { get; } = [];

    /// <summary>Equipment counts.</summary>
    public List<int> GachaEquipCountList { get; } = [];

    /// <summary>Stone table ids, matched to <see cref="GachaStoneCountList"/> by index.</summary>
    public List<int> GachaStoneIDList { get; } = [];

    /// <summary>Stone counts.</summary>
    public List<int> GachaStoneCountList { get; } = [];

    /// <summary>Ids of the runes new to the player.</summary>
    public List<int> GachaNewRuneIDList { get; } = [];

    /// <summary>Counts of the new runes, each 1.</summary>
    public List<int> GachaNewRuneCountList { get; } = [];

    /// <summary>Ids of the runes the player already owned.</summary>
    public List<int> GachaOldRuneIDList { get; } = [];

    /// <summary>Counts of the runes already owned, each 1.</summary>
    public List<int> GachaOldRuneCountList { get; } = [];

    /// <summary>Ids of the rune stone amounts, each -1.</summary>
    public List<int> GachaRuneStoneIDList { get; } = [];

    /// <summary>The rune stone amounts.</summary>
    public List<int> GachaRuneStoneCountList { get; } = [];

    /// <summary>The gems one more identical summon costs.</summary>
    public int GachaAgainPrice { get; set; }

    /// <summary>Sends one more identical summon.</summary>
    public Action? AgainCallBack { get; set; }

    /// <summary>Restores the screen under the reveal when it is left.</summary>
    public Action? ReturnCallBack { get; set; }

    /// <summary>Whether the reveal adds its position tip to each result.</summary>
    public bool HasExtraTips { get; set; }

    /// <summary>The kind of the summon in progress.</summary>
    public GachaType CurrentGachaType { get; set; }

    /// <summary>Empties the result lists; the price, the actions and the kind stay.</summary>
    public void ClearAllGachaList()
    {
        HigherHeroList.Clear();
        NewHeroList.Clear();
        LowerHeroList.Clear();
        GachaItemIDList.Clear();
        GachaItemCountList.Clear();
        GachaEquipIDList.Clear();
        GachaEquipCountList.Clear();
        GachaStoneIDList.Clear();
        GachaStoneCountList.Clear();
        GachaNewRuneIDList.Clear();
        GachaNewRuneCountList.Clear();
        GachaOldRuneIDList.Clear();
        GachaOldRuneCountList.Clear();
        GachaRuneStoneIDList.Clear();
        GachaRuneStoneCountList.Clear();
    }

    /// <summary>Appends each given hero list to its own, in order.</summary>
    public void UpdateGachaHeroList(IEnumerable<PBGachaHero> higherList, IEnumerable<PBGachaHero> newList, IEnumerable<PBGachaHero> lowerList)
    {
        ArgumentNullException.ThrowIfNull(higherList);
        ArgumentNullException.ThrowIfNull(newList);
        ArgumentNullException.ThrowIfNull(lowerList);
        HigherHeroList.AddRange(higherList);
        NewHeroList.AddRange(newList);
        LowerHeroList.AddRange(lowerList);
    }

    /// <summary>Appends the items; lists of different lengths are refused whole, with the error logged.</summary>
    public void UpdateGachaItemList(IReadOnlyList<int> itemIDList, IReadOnlyList<int> itemCountList) =>
        AppendPairs(itemIDList, itemCountList, GachaItemIDList, GachaItemCountList, "ItemList is not match. ID length is: {0}, Count length is: {1}");

    /// <summary>Appends the equipment; lists of different lengths are refused whole, with the error logged.</summary>
    public void UpdateGachaEquipList(IReadOnlyList<int> equipIDList, IReadOnlyList<int> equipCountList) =>
        AppendPairs(equipIDList, equipCountList, GachaEquipIDList, GachaEquipCountList, "EquipList is not match. ID length is: {0}, Count length is: {1}");

    /// <summary>Appends the stones; lists of different lengths are refused whole, with the error logged.</summary>
    public void UpdateGachaStoneList(IReadOnlyList<int> stoneIDList, IReadOnlyList<int> stoneCountList) =>
        AppendPairs(stoneIDList, stoneCountList, GachaStoneIDList, GachaStoneCountList, "StoneList is not match. ID length is: {0}, Count length is: {1}");

    /// <summary>Sets whether the reveal adds its position tip.</summary>
    public void UpdateExtraTips(bool tips) => HasExtraTips = tips;

    /// <summary>Whether a hero of the same soul as <paramref name="tableID"/> stands in the new-hero list at <paramref name="newIndex"/> or later.</summary>
    public bool IsExistNewHero(int tableID, int newIndex) => SameSoulFrom(NewHeroList, tableID, newIndex);

    /// <summary>Whether a hero of the same soul as <paramref name="tableID"/> stands in the higher-hero list at <paramref name="highIndex"/> or later.</summary>
    public bool IsExistHighHero(int tableID, int highIndex) => SameSoulFrom(HigherHeroList, tableID, highIndex);

    /// <summary>Whether <paramref name="runeID"/> stands among the new runes at <paramref name="newIndex"/> or later.</summary>
    public bool IsExistNewRune(int runeID, int newIndex)
    {
        for (int i = Math.Max(0, newIndex); i < GachaNewRuneIDList.Count; i++)
        {
            if (GachaNewRuneIDList[i] == runeID)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Appends the new runes, then the runes already owned, each with a count of 1.</summary>
    public void UpdateGachaRuneList(IEnumerable<int> newRuneIDList, IEnumerable<int> oldRuneIDList)
    {
        ArgumentNullException.ThrowIfNull(newRuneIDList);
        ArgumentNullException.ThrowIfNull(oldRuneIDList);
        foreach (int id in newRuneIDList)
        {
            GachaNewRuneIDList.Add(id);
            GachaNewRuneCountList.Add(1);
        }

        foreach (int id in oldRuneIDList)
        {
            GachaOldRuneIDList.Add(id);
            GachaOldRuneCountList.Add(1);
        }
    }

    /// <summary>Appends the rune stone amounts, each under the id -1.</summary>
    public void UpdateGachaRuneStoneList(IEnumerable<int> runeStoneCountList)
    {
        ArgumentNullException.ThrowIfNull(runeStoneCountList);
        foreach (int count in runeStoneCountList)
        {
            GachaRuneStoneIDList.Add(-1);
            GachaRuneStoneCountList.Add(count);
        }
    }

    /// <summary>Sets the again price and the two actions.</summary>
    public void UpdateCallBack(int gachaPrice, Action? againCallBack, Action? returnCallBack)
    {
        GachaAgainPrice = gachaPrice;
        AgainCallBack = againCallBack;
        ReturnCallBack = returnCallBack;
    }

    /// <summary>The rune stones the already-owned rune at <paramref name="idx"/> turns into; 0 (logged) without its row.</summary>
    public int GetTurnToStoneCount(int idx)
    {
        int id = idx >= 0 && idx < GachaOldRuneIDList.Count ? GachaOldRuneIDList[idx] : -1;
        if (DataTable.Instance.GetRuneById(id) is { } row)
        {
            return row.RuneStoneItem;
        }

        Logger.LogError(TableText.Format("Tab_Rune is null!! Id is: {0}", id));
        return 0;
    }

    // Heroes of one soul are one hero in different forms. A hero without its row matches nothing: the reveal then
    // shows it where it stands instead of holding it back for a form that cannot be told.
    private static bool SameSoulFrom(List<PBGachaHero> list, int tableID, int from)
    {
        if (SoulOf(tableID) is not { } soul)
        {
            return false;
        }

        for (int i = Math.Max(0, from); i < list.Count; i++)
        {
            if (SoulOf(list[i].NewHeroTableId) == soul)
            {
                return true;
            }
        }

        return false;
    }

    private static int? SoulOf(int tableID)
    {
        if (DataTable.Instance.GetHeroAttrById(tableID) is { } row)
        {
            return row.SoulID;
        }

        Logger.LogError(TableText.Format("Tab_HeroAttr is null!! Id is: {0}", tableID));
        return null;
    }

    private static void AppendPairs(IReadOnlyList<int> ids, IReadOnlyList<int> counts, List<int> idList, List<int> countList, string mismatch)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(counts);
        if (ids.Count != counts.Count)
        {
            Logger.LogError(TableText.Format(mismatch, ids.Count, counts.Count));
            return;
        }

        idList.AddRange(ids);
        countList.AddRange(counts);
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
