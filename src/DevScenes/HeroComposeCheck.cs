using System.Collections;
using Engine.Routines;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// A way to the compose from souls for a look by eye: in the city the GM gives 30 souls of one hero, the newbie
/// guide is skipped and the hero button opens the list, where that hero's full cell is then pressed by hand.
/// </summary>
internal static class HeroComposeCheck
{
    private const int Soul = 1000005;
    private const int WaitFrames = 600;

    /// <summary>Sends the GM's souls, waits for them and opens the hero list.</summary>
    public static IEnumerator Walk()
    {
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("item " + Soul.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 30");
        for (int i = 0; i < WaitFrames && ItemData.Instance.getItemCount(Soul) < 30; i++)
        {
            yield return Wait.NextFrame;
        }

        Logger.Log("HeroCompose: " + ItemData.Instance.getItemCount(Soul).ToString(System.Globalization.CultureInfo.InvariantCulture) + " souls of " + Soul.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ShowLogs.SkipDrama();
        NavProxy.OnClickHero();
    }
}
