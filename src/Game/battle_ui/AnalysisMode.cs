using TQ.Battle.Hero;
using TQ.Core.Base;

namespace TQ.Battle.Logic;

/// <summary>
/// The damage analysis of the last battle: the lines of the combatants that left it while it ran, and, when
/// the analysis opens, each side's rows with the standing combatants and the summons' damage on their makers.
/// </summary>
public sealed class AnalysisMode : BaseModel
{
    private static AnalysisMode? s_Instance;

    /// <summary>The own side's lines of combatants that are neither summoned nor copies.</summary>
    public List<AnalysisItem> mMyDeadList = [];

    /// <summary>The enemy side's lines of combatants that are neither summoned nor copies.</summary>
    public List<AnalysisItem> mEnemyDeadList = [];

    /// <summary>The own side's lines of summons and copies.</summary>
    public List<AnalysisItem> mySummonList = [];

    /// <summary>The enemy side's lines of summons and copies.</summary>
    public List<AnalysisItem> enemySummonList = [];

    /// <summary>The own side's damage, summed over its rows.</summary>
    public int mMyTotalDamage;

    /// <summary>The enemy side's damage, summed over its rows.</summary>
    public int mEnemyTotalDamage;

    /// <summary>The next analysis key to hand out.</summary>
    public int mCurrentUniqueKey = 1;

    // Lines of earlier battles, to be filled again (see ClearData).
    private readonly Stack<AnalysisItem> m_spareItems = new();

    private List<AnalysisItem>? mMyAnalysisList;
    private List<AnalysisItem>? mEnemyAnalysisList;

    /// <summary>The model of the process, created on first use.</summary>
    public static AnalysisMode Instance => s_Instance ??= new AnalysisMode();

    /// <summary>The own side's rows of the last analysis, highest damage first; null before one.</summary>
    public IReadOnlyList<AnalysisItem>? MMyAnalysisList => mMyAnalysisList;

    /// <summary>The enemy side's rows of the last analysis, highest damage first; null before one.</summary>
    public IReadOnlyList<AnalysisItem>? MEnemyAnalysisList => mEnemyAnalysisList;

    /// <summary>The next analysis key; every combatant takes one when it is made.</summary>
    public int GetUniqueAnalysisKey() => mCurrentUniqueKey++;

    /// <summary>Records the line of a combatant leaving the own (<paramref name="isMyTeam"/>) or the enemy list.</summary>
    public void AddHeroToList(HeroController? hero, bool isMyTeam)
    {
        if (hero is null)
        {
            return;
        }

        // A combatant leaves in the fight: its line is one the last battle's lines left, filled as a new one would be.
        AnalysisItem item = Fill(m_spareItems.Count > 0 ? m_spareItems.Pop() : new AnalysisItem(), hero);
        (item.summoned ? (isMyTeam ? mySummonList : enemySummonList) : (isMyTeam ? mMyDeadList : mEnemyDeadList)).Add(item);
    }

    /// <summary>
    /// Readies, as <paramref name="hero"/> joins, what the lines of the combatants standing now take when they leave: a
    /// spare line for each, room in their side's lists, and the row the joining one's name is read from (a row is made
    /// at its first reading), so that a fall in the fight makes nothing.
    /// </summary>
    public void PrepareLine(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        TeamManager teams = TeamManager.Instance;
        int standing = teams.myTeamList.Count + teams.enemyTeamList.Count;
        while (m_spareItems.Count < standing)
        {
            m_spareItems.Push(new AnalysisItem());
        }

        int side = (hero.IsMyTeam ? teams.myTeamList : teams.enemyTeamList).Count;
        List<AnalysisItem> dead = hero.IsMyTeam ? mMyDeadList : mEnemyDeadList;
        List<AnalysisItem> summons = hero.IsMyTeam ? mySummonList : enemySummonList;
        dead.EnsureCapacity(dead.Count + side);
        summons.EnsureCapacity(summons.Count + side);
        _ = hero.GetHeroName();
    }

    /// <summary>The line of <paramref name="hero"/> as it stands now; a transformed hero is named and shown as the hero it was.</summary>
    public static AnalysisItem CreateAnaItem(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        return Fill(new AnalysisItem(), hero);
    }

    // Sets every value of the line.
    private static AnalysisItem Fill(AnalysisItem item, HeroController hero)
    {
        item.mHeroName = MainHeroName(hero);
        item.totalDamage = hero.mTotalDamage;
        item.damagePercent = 0f;
        item.uniqueKey = hero.mUniqueAnalysisKey;
        item.summoned = hero.summonSkillInfo.bornBySummon || hero.summonSkillInfo.bornByCopy;
        item.heroTable = hero.GetHeroAttr();
        item.monsterTable = hero.GetMonsterTable();
        if (hero.mTransformer is { m_transState: TransState.Transformed } transformer)
        {
            transformer.HandleTransformAnaItem(item);
        }

        return item;
    }

    /// <summary>
    /// Builds both sides' rows from copies of the recorded lines and the standing combatants, so that a
    /// second opening shows the same rows: summons' damage on their makers, highest first, bars over the top damage.
    /// </summary>
    public void BeginAnalysis()
    {
        TeamManager teams = TeamManager.Instance;
        mMyAnalysisList = Rows(mMyDeadList, mySummonList, teams.myTeamList);
        mEnemyAnalysisList = Rows(mEnemyDeadList, enemySummonList, teams.enemyTeamList);
        int top = Math.Max(1, Math.Max(mMyAnalysisList.Count > 0 ? mMyAnalysisList[0].totalDamage : 0, mEnemyAnalysisList.Count > 0 ? mEnemyAnalysisList[0].totalDamage : 0));
        mMyTotalDamage = Percent(mMyAnalysisList, top);
        mEnemyTotalDamage = Percent(mEnemyAnalysisList, top);
    }

    /// <summary>Empties the recorded lines and the rows, and starts the keys again at 1.</summary>
    public void ClearData()
    {
        // The recorded lines are only read through the rows, which hold copies: they are kept for the next battle's.
        Spare(mMyDeadList);
        Spare(mEnemyDeadList);
        Spare(mySummonList);
        Spare(enemySummonList);
        mMyAnalysisList?.Clear();
        mEnemyAnalysisList?.Clear();
        mMyTotalDamage = mEnemyTotalDamage = 0;
        mCurrentUniqueKey = 1;
    }

    /// <summary>Clears the data and drops the model, so that the next use makes a fresh one.</summary>
    public override void ClearRes()
    {
        ClearData();
        if (ReferenceEquals(s_Instance, this))
        {
            s_Instance = null;
        }
    }

    private void Spare(List<AnalysisItem> lines)
    {
        foreach (AnalysisItem line in lines)
        {
            if (line is not null && !m_spareItems.Contains(line))
            {
                m_spareItems.Push(line);
            }
        }

        lines.Clear();
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_Instance = null;

    // The main hero's row names it with a format of the player's name.
    private static string MainHeroName(HeroController hero)
    {
        string name = hero.GetHeroName();
        return hero.GetHeroAttr() is { } row && PlayerData.Instance.MainHeroId != 0 && PlayerData.Instance.IsMainHero(row.Id)
            ? TQ.Core.Configs.TableText.Format(name, PlayerData.Instance.Name)
            : name;
    }

    private static List<AnalysisItem> Rows(List<AnalysisItem> dead, List<AnalysisItem> summons, List<HeroController> standing)
    {
        List<AnalysisItem> rows = [.. dead.Where(item => item is not null).Select(item => item.Clone())];
        List<AnalysisItem> made = [.. summons.Where(item => item is not null)];
        foreach (HeroController hero in standing)
        {
            if (hero is null || !hero)
            {
                continue;
            }

            AnalysisItem line = CreateAnaItem(hero);
            (line.summoned ? made : rows).Add(line);
        }

        foreach (AnalysisItem summon in made)
        {
            foreach (AnalysisItem row in rows)
            {
                if (row.uniqueKey == summon.uniqueKey)
                {
                    row.totalDamage += summon.totalDamage;
                }
            }
        }

        // Equal damages keep no defined order; a stable sort keeps the recording order between them.
        return [.. rows.Order(new AnalysisComparer())];
    }

    private static int Percent(List<AnalysisItem> rows, int top)
    {
        int total = 0;
        foreach (AnalysisItem row in rows)
        {
            row.damagePercent = row.totalDamage / (float)top;
            total += row.totalDamage;
        }

        return total;
    }
}
