using System.Collections;
using System.Globalization;

namespace TQ.Dev;

/// <summary>
/// A way to the wing tab for a look by eye: in the city the GM raises the player to the wings' level and gives
/// gold, the fire wing's fragments and forge stones and material, the newbie guide is skipped and the city's
/// wing way opens the hero main panel on its wing tab.
/// </summary>
internal static class WingCheck
{
    private const int Level = 30;

    /// <summary>Sends the GM's orders, waits for each and opens the wing tab.</summary>
    public static IEnumerator Walk()
    {
        GMOrderModel gm = GmWalk.Console();
        yield return GmWalk.Order(gm, "levelup " + Level.ToString(CultureInfo.InvariantCulture), static () => PlayerData.Instance.Level >= Level);
        foreach ((int item, int count) in new[] { (3140002, 40), (3150001, 20), (3150002, 20), (3140001, 20) })
        {
            yield return GmWalk.Order(gm, "item " + item.ToString(CultureInfo.InvariantCulture) + " " + count.ToString(CultureInfo.InvariantCulture),
                () => ItemData.Instance.getItemCount(item) >= count);
        }

        yield return GmWalk.Order(gm, "gold 200000", static () => PlayerData.Instance.Gold >= 200000);

        Logger.Log("Wing: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture));
        ShowLogs.SkipDrama();
        HeroWingProxy.ShowWingFromMainCity();
    }
}
