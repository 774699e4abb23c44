using System.Collections;
using System.Globalization;
using Engine.Routines;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// A way to the wing tab for a look by eye: in the city the GM raises the player to the wings' level and gives
/// gold, the fire wing's fragments and forge stones and material, the newbie guide is skipped and the city's
/// wing way opens the hero main panel on its wing tab.
/// </summary>
internal static class WingCheck
{
    private const int Level = 30;
    private const int WaitFrames = 600;

    /// <summary>Sends the GM's orders, waits for each and opens the wing tab.</summary>
    public static IEnumerator Walk()
    {
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + Level.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < Level; i++)
        {
            yield return Wait.NextFrame;
        }

        foreach ((int item, int count) in new[] { (3140002, 40), (3150001, 20), (3150002, 20), (3140001, 20) })
        {
            gm.GMRequest("item " + item.ToString(CultureInfo.InvariantCulture) + " " + count.ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < WaitFrames && ItemData.Instance.getItemCount(item) < count; i++)
            {
                yield return Wait.NextFrame;
            }
        }

        gm.GMRequest("gold 200000");
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Gold < 200000; i++)
        {
            yield return Wait.NextFrame;
        }

        Logger.Log("Wing: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture));
        ShowLogs.SkipDrama();
        HeroWingProxy.ShowWingFromMainCity();
    }
}
