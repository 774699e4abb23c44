using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The levels of the guild's three buildings (the totem, the activity stage, the boss drill ground), their top levels
/// and the development task under way.
/// </summary>
public sealed class UnionBuildingData
{
    private static UnionBuildingData? s_instance;

    private UnionBuildingData()
    {
        GuildTotemMaxLevel = DataTable.Instance.GetGuildBase()?.Count ?? 0;
        GuildActivityMaxLevel = DataTable.Instance.GetGuildStage()?.Count ?? 0;
        GuildBossMaxLevel = DataTable.Instance.GetGuildBoss()?.Count ?? 0;
    }

    /// <summary>A guild building; the same numbers are the development task types.</summary>
    public enum BuildingType
    {
        /// <summary>The guild totem, whose level is the guild's.</summary>
        GuildTotem = 1,

        /// <summary>The activity stage of the guild sit.</summary>
        GuildActivity = 2,

        /// <summary>The boss drill ground.</summary>
        GuildBoss = 3,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionBuildingData Instance => s_instance ??= new UnionBuildingData();

    /// <summary>The development task under way; null when none.</summary>
    public PBGuildDevInfo? CurrentDeveloping { get; private set; }

    /// <summary>The totem's top level, the rows of its table.</summary>
    public int GuildTotemMaxLevel { get; }

    /// <summary>The activity stage's top level.</summary>
    public int GuildActivityMaxLevel { get; }

    /// <summary>The boss drill ground's top level.</summary>
    public int GuildBossMaxLevel { get; }

    /// <summary>The totem's level.</summary>
    public int GuildTotemCurrentLevel { get; private set; } = 1;

    /// <summary>The activity stage's level.</summary>
    public int GuildActivityCurrentLevel { get; private set; } = 1;

    /// <summary>The boss drill ground's level.</summary>
    public int GuildBossCurrentLevel { get; private set; } = 1;

    /// <summary>Sets the three levels.</summary>
    public void UpdateBuildingData(int totem, int activity, int boss)
    {
        GuildTotemCurrentLevel = totem;
        GuildActivityCurrentLevel = activity;
        GuildBossCurrentLevel = boss;
    }

    /// <summary>Keeps <paramref name="info"/> as the development under way (null: none); its building takes the level it names.</summary>
    public void UpdateDevelopingData(PBGuildDevInfo? info)
    {
        if (info is not null)
        {
            switch ((BuildingType)info.DevTaskType)
            {
                case BuildingType.GuildBoss:
                    GuildBossCurrentLevel = info.BuildLevel;
                    break;
                case BuildingType.GuildActivity:
                    GuildActivityCurrentLevel = info.BuildLevel;
                    break;
                case BuildingType.GuildTotem:
                    GuildTotemCurrentLevel = info.BuildLevel;
                    break;
            }
        }

        CurrentDeveloping = info;
    }

    /// <summary>
    /// The development progress of building <paramref name="type"/> as a fraction of what its current level needs (not
    /// clamped); 0, logged, without a guild record or a row to measure against.
    /// </summary>
    public float CalculatePrecent(BuildingType type, int level, int progress)
    {
        if (UnionData.Instance.BaseInfo is null)
        {
            Logger.LogError("UnionBaseInfo is null!!!");
            return 0f;
        }

        if (!Row(type, out int need, out _, out _, out string table))
        {
            return 0f;
        }

        if (need != -1 && need != 0)
        {
            return progress / (float)need;
        }

        LogTop(table, GetBuildingCurrentLevel(type));
        return 0f;
    }

    /// <summary>Whether building <paramref name="type"/> stands at its top level; false for no building.</summary>
    public bool IsSupremeBuilding(BuildingType type) => type switch
    {
        BuildingType.GuildTotem => GuildTotemCurrentLevel == GuildTotemMaxLevel,
        BuildingType.GuildActivity => GuildActivityCurrentLevel == GuildActivityMaxLevel,
        BuildingType.GuildBoss => GuildBossCurrentLevel == GuildBossMaxLevel,
        _ => false,
    };

    /// <summary>Building <paramref name="type"/>'s level; 1 for no building.</summary>
    public int GetBuildingCurrentLevel(BuildingType type) => type switch
    {
        BuildingType.GuildTotem => GuildTotemCurrentLevel,
        BuildingType.GuildActivity => GuildActivityCurrentLevel,
        BuildingType.GuildBoss => GuildBossCurrentLevel,
        _ => 1,
    };

    /// <summary>The opening costs and effects of building <paramref name="type"/> at its level and the next; zeros (logged) at the top or without a row.</summary>
    public BuildData GetBuildingNeedAct(BuildingType type)
    {
        var data = new BuildData();
        if (!Row(type, out _, out int needAct, out int effect, out string table))
        {
            return data;
        }

        if (needAct == -1)
        {
            LogTop(table, GetBuildingCurrentLevel(type));
            return data;
        }

        data.curNeedAct = needAct;
        data.curBuildData = effect;
        int next = GetBuildingCurrentLevel(type) + 1;
        (data.nexNeedAct, data.nexBuildData) = type switch
        {
            BuildingType.GuildTotem when DataTable.Instance.GetGuildBaseById(next) is { } row => (row.NeedActivity, row.MemberLimit),
            BuildingType.GuildActivity when DataTable.Instance.GetGuildStageById(next) is { } row => (row.NeedActivity, row.BaseReward),
            BuildingType.GuildBoss when DataTable.Instance.GetGuildBossById(next) is { } row => (row.NeedActivity, row.RewardNum),
            _ => (0, 0),
        };
        return data;
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void LogTop(string table, int level) =>
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0} is null or supreme level!!! Id is: {1}", table, level));

    // The current level's row of the building's table: its progress need, opening cost and effect; false (logged
    // when the building is real) without one.
    private bool Row(BuildingType type, out int need, out int needAct, out int effect, out string table)
    {
        (need, needAct, effect) = (0, 0, 0);
        int level = GetBuildingCurrentLevel(type);
        switch (type)
        {
            case BuildingType.GuildTotem:
                table = "Tab_GuildBase";
                if (DataTable.Instance.GetGuildBaseById(level) is { } totem)
                {
                    (need, needAct, effect) = (totem.ConstructionNeed, totem.NeedActivity, totem.MemberLimit);
                    return true;
                }

                break;
            case BuildingType.GuildActivity:
                table = "Tab_GuildStage";
                if (DataTable.Instance.GetGuildStageById(level) is { } stage)
                {
                    (need, needAct, effect) = (stage.ConstructionNeed, stage.NeedActivity, stage.BaseReward);
                    return true;
                }

                break;
            case BuildingType.GuildBoss:
                // The boss drill ground's errors have always named the totem's table.
                table = "Tab_GuildBase";
                if (DataTable.Instance.GetGuildBossById(level) is { } boss)
                {
                    (need, needAct, effect) = (boss.ConstructionNeed, boss.NeedActivity, boss.RewardNum);
                    return true;
                }

                break;
            default:
                table = string.Empty;
                return false;
        }

        LogTop(table, level);
        return false;
    }
}
