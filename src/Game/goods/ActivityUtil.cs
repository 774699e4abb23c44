using System.Globalization;
using TQ.Core.Configs;

namespace TQ.Core.Utils;

/// <summary>Feature locks: whether the player's level has opened a feature, from the system-opening table.</summary>
public static class ActivityUtil
{
    /// <summary>The level answered for a feature without a row: one no player reaches.</summary>
    public const int UnreachableLevel = 9999;

    /// <summary>The features of the game, by their row in the system-opening table.</summary>
    public enum ActivityType
    {
        AT_NONE = 0,
        AT_FRIEND = 1,
        AT_EX_GOLD = 2,
        AT_LOTTERY = 3,
        AT_SHOP = 4,
        AT_ARENA = 5,
        AT_ELITE_DUNG = 6,
        AT_GOLD_DUNG = 7,
        AT_EXP_DUNG = 8,
        AT_EQUIP_REFINE = 9,
        AT_GUILD = 10,
        AT_TOWER = 11,
        AT_SIGNIN = 12,
        AT_FRIENDTREE = 13,
        AT_FRIENDBOSS = 14,
        AT_TASKMAIN = 15,
        AT_SKILL_UPGRAD = 16,
        AT_RANK = 17,
        AT_ACTIVITYMAIN = 17,
        AT_PK = 17,
        AT_PHYSIC_DUNG = 18,
        AT_MAGIC_DUNG = 19,
        AT_DUNG_ENTRANCE = 20,
        AT_WORLDBOSS = 21,
        AT_TREASURECAVE = 22,
        AT_RUNE = 23,
        AT_WORLDCHAT = 24,
        AT_EQUIP_FORGE = 25,
        AT_RUNE2 = 26,
        AT_RUNE3 = 27,
        AT_RUNE4 = 28,
        AT_RUNE5 = 29,
        AT_HERO_DUNG = 30,
        AT_ZOMBIE = 31,
        AT_WING = 32,
    }

    /// <summary>
    /// Whether the player's level has reached the feature's opening level; below it, the feature's hint
    /// is shown as a message tip when <paramref name="isShowHint"/> is set. A feature without a row is
    /// closed (logged, no hint).
    /// </summary>
    public static bool IsPermissionEnter(ActivityType type, bool isShowHint)
    {
        if (Row(type) is not { } row)
        {
            return false;
        }

        if (PlayerData.Instance.Level >= row.MinLV)
        {
            return true;
        }

        if (isShowHint)
        {
            MsgTipsProxy.Show(row.DeficiencyHint);
        }

        return false;
    }

    /// <summary>The feature's opening level; <see cref="UnreachableLevel"/> (logged) for a feature without a row.</summary>
    public static int GetPermissionEnterMinLevel(ActivityType type) => Row(type)?.MinLV ?? UnreachableLevel;

    private static Tab_SysOpen? Row(ActivityType type)
    {
        Tab_SysOpen? row = DataTable.Instance.GetSysOpenById((int)type);
        if (row is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_SysOpen is null!!! Id is: {0}", type));
        }

        return row;
    }
}
