using System.Globalization;
using TQ.Core.Utils;

/// <summary>Opens and refreshes the multi-type shop.</summary>
public static class CelestialCourtProxy
{
    /// <summary>Opens the shop on <paramref name="type"/> unless shops are locked (their message shows); <paramref name="fromMainBuild"/> marks an opening from a city building. The shop screen comes with the shops.</summary>
    public static void ShowCelestialPanel(CelestialCourtModel.ShopType type, bool fromMainBuild)
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_SHOP, true))
        {
            return;
        }

        MainRound3DWindowView.ChangeCameraToBuilding("Main_Shop");
        ComingFeature.Record(string.Format(CultureInfo.InvariantCulture, "CelestialCourtProxy.ShowCelestialPanel({0}, {1})", type, fromMainBuild));
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Closes the shop; nothing while the shop is not built.</summary>
    public static void HideCelestialPanel()
    {
    }

    /// <summary>Rebuilds the shop's list; nothing while the shop is not built.</summary>
    public static void UpdateCelesShopData()
    {
    }

    /// <summary>Reloads the shop's item list after a change of currency; nothing while the shop is not built.</summary>
    public static void ReloadCelesInfo()
    {
    }
}
