using System.Collections;
using System.Globalization;

namespace TQ.Dev;

/// <summary>
/// A way to the friend panel for a look by eye: in the city the GM raises the player past the friends' and the duel's
/// levels, the newbie guide is skipped and the bottom bar's friends button opens the friend list.
/// </summary>
internal static class FriendCheck
{
    private const int Level = 12;

    /// <summary>Sends the GM's order, waits for it and presses the friends button.</summary>
    public static IEnumerator Walk()
    {
        yield return GmWalk.Order(GmWalk.Console(), "levelup " + Level.ToString(CultureInfo.InvariantCulture), static () => PlayerData.Instance.Level >= Level);

        Logger.Log("Friends: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture));
        ShowLogs.SkipDrama();
        NavProxy.OnClickFirend();
    }
}
