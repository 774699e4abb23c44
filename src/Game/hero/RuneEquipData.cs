using TQ.Core.Utils;
/// <summary>The rune slots of a formation: how many there are, how many are open and the level each opens at.</summary>
public sealed class RuneEquipData
{
    /// <summary>The slots of a formation.</summary>
    public const int RuneSlotMaxCount = 5;

    private static readonly ActivityUtil.ActivityType[] SlotFeatures =
    [
        ActivityUtil.ActivityType.AT_RUNE, ActivityUtil.ActivityType.AT_RUNE2, ActivityUtil.ActivityType.AT_RUNE3,
        ActivityUtil.ActivityType.AT_RUNE4, ActivityUtil.ActivityType.AT_RUNE5,
    ];

    private static RuneEquipData? s_instance;
    private static readonly List<int> s_getLevel = [];

    private RuneEquipData()
    {
    }

    /// <summary>The bookkeeping of the process, created on first use.</summary>
    public static RuneEquipData Instance => s_instance ??= new RuneEquipData();

    /// <summary>The number of open slots, 1 to 5: positions 0 to this minus 1.</summary>
    public static int RuneEquipMaxCount { get; set; } = 1;

    /// <summary>The level each slot position opens at, read from the feature table on first use.</summary>
    public static IReadOnlyList<int> RuneEquipGetLevel
    {
        get
        {
            if (s_getLevel.Count == 0)
            {
                s_getLevel.AddRange(SlotFeatures.Select(ActivityUtil.GetPermissionEnterMinLevel));
            }

            return s_getLevel;
        }
    }

    /// <summary>Opens as many slots as <paramref name="level"/> reaches; below the first slot's level the count stays as it was.</summary>
    public static void GetRuneEquipMaxCount(int level)
    {
        for (int k = RuneSlotMaxCount; k >= 1; k--)
        {
            if (ActivityUtil.GetPermissionEnterMinLevel(SlotFeatures[k - 1]) <= level)
            {
                RuneEquipMaxCount = k;
                return;
            }
        }
    }

    /// <summary>Back to one open slot and no levels read (test resets).</summary>
    internal static void Forget()
    {
        RuneEquipMaxCount = 1;
        s_getLevel.Clear();
        s_instance = null;
    }
}
