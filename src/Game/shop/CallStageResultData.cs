/// <summary>The results of the summon just made, for the reveal: the runes new and already owned and the rune stones, with what the reveal's again and return do.</summary>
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
        GachaNewRuneIDList.Clear();
        GachaNewRuneCountList.Clear();
        GachaOldRuneIDList.Clear();
        GachaOldRuneCountList.Clear();
        GachaRuneStoneIDList.Clear();
        GachaRuneStoneCountList.Clear();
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
        if (TQ.Core.Configs.DataTable.Instance.GetRuneById(id) is { } row)
        {
            return row.RuneStoneItem;
        }

        TQ.Logger.LogError(TQ.Core.Configs.TableText.Format("Tab_Rune is null!! Id is: {0}", id));
        return 0;
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
