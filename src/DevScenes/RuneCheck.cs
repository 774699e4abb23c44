using System.Collections;
using System.Globalization;
using TQ.Core.Utils;

namespace TQ.Dev;

/// <summary>
/// A way to the rune screens for a look by eye: in the city the GM raises the player to the rune feature's level
/// and gives gems for a paid draw, the newbie guide is skipped, and the city waits for a press on its rune button,
/// whose tutorial points at it.
/// </summary>
internal static class RuneCheck
{
    private const int Gems = 2000;

    /// <summary>Sends the GM's level-up and gems and waits for them.</summary>
    public static IEnumerator Walk()
    {
        GMOrderModel gm = GmWalk.Console();
        yield return GmWalk.LevelTo(gm, ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_RUNE));
        yield return GmWalk.Gems(gm, Gems);
        GmWalk.PutAwayLevelUp();
        ShowLogs.SkipDrama();
        Logger.Log("Runes: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture) + ", gems " + PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        MainCityPanelView.Instance?.ShowTutorial();
    }
}
