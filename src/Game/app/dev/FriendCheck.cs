using System.Collections;
using System.Globalization;
using Engine.Routines;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// A way to the friend panel for a look by eye: in the city the GM raises the player past the friends' and the duel's
/// levels, the newbie guide is skipped and the bottom bar's friends button opens the friend list.
/// </summary>
internal static class FriendCheck
{
    private const int Level = 12;
    private const int WaitFrames = 600;

    /// <summary>Sends the GM's order, waits for it and presses the friends button.</summary>
    public static IEnumerator Walk()
    {
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + Level.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < Level; i++)
        {
            yield return Wait.NextFrame;
        }

        Logger.Log("Friends: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture));
        ShowLogs.SkipDrama();
        NavProxy.OnClickFirend();
    }
}
