using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The treasure cave's store: the rewards waiting to be taken.</summary>
public sealed class TreasureCaveData
{
    private static TreasureCaveData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static TreasureCaveData Instance => s_instance ??= new TreasureCaveData();

    /// <summary>The cave rewards waiting to be taken.</summary>
    public List<PBGeneralItem> RewardList { get; } = [];

    /// <summary>The heroes working in a cave.</summary>
    public List<long> UsedHeroList { get; } = [];

    /// <summary>The cave being worked on, 0 to 5.</summary>
    public int CurrentCaveIndex { get; set; }

    /// <summary>
    /// Fills <paramref name="list"/> with the heroes that may not work in the selected cave row: those working
    /// in a cave, then every hero below the row's level limit (none when the row is missing, which is logged).
    /// </summary>
    public void GetLockedHeroList(List<long> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        list.AddRange(UsedHeroList);
        int rowId = TreasureSelectModel.Instance.CurrentSelectTableID;
        if (DataTable.Instance.GetHookBaseById(rowId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HookBase is null!!! Id: {0}", rowId));
            return;
        }

        foreach (PBHero? hero in HeroData.Instance.HeroList)
        {
            if (hero is not null && hero.Level < row.HeroLevelLimit && !list.Contains(hero.HeroId))
            {
                list.Add(hero.HeroId);
            }
        }
    }

    /// <summary>Whether the cave has already used hero <paramref name="heroId"/>.</summary>
    public bool IsUsedHeroList(long heroId) => UsedHeroList.Contains(heroId);

    /// <summary>Starts a login's cave state; the cave limit and info come with the treasure cave.</summary>
    public void InitData() => RewardList.Clear();

    /// <summary>Replaces the waiting rewards with <paramref name="rewards"/>.</summary>
    public void UpdateNow(IReadOnlyList<PBGeneralItem> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        RewardList.Clear();
        RewardList.AddRange(rewards);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
