using System.Collections;
using System.Globalization;
using TQ.Core.Utils;

namespace TQ.Dev;

/// <summary>
/// A way to the world boss for a look by eye: in the city the GM raises the player to the world boss's level and gives
/// gems for the paid challenges, the newbie guide is skipped, and the city waits for a press on its activity button,
/// which opens the activity hub on the world boss, set as the page shown last.
/// </summary>
internal static class WorldBossCheck
{
    private const int Gems = 1000;

    /// <summary>Sends the GM's level-up and gems and waits for them.</summary>
    public static IEnumerator Walk()
    {
        GMOrderModel gm = GmWalk.Console();
        yield return GmWalk.LevelTo(gm, Math.Max(ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_WORLDBOSS), 30));
        yield return GmWalk.Gems(gm, Gems);
        GmWalk.PutAwayLevelUp();
        ShowLogs.SkipDrama();
        ActivityModel.Instance.mCurActivityType = ActivityModel.ActivityType.WorldBoss;
        Logger.Log("WorldBoss: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture) + ", gems " + PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
    }
}
