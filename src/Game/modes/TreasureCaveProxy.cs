using System.Globalization;
using TQ.Core.Utils;

/// <summary>Opens the treasure cave; the cave screen comes with the treasure cave.</summary>
public static class TreasureCaveProxy
{
    /// <summary>Whether the screen is built; until it is, obtain paths answer "not open" instead of leaving the hero screens for it.</summary>
    public static bool HasScreen => false;

    /// <summary>Opens the cave at <paramref name="index"/> unless it is locked (its message shows), ends the city's treasure tutorial, and marks the cave visited.</summary>
    public static void Show(int index)
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TREASURECAVE, true))
        {
            return;
        }

        MainCityPanelView.Instance?.FinishTutorial();
        ComingFeature.Record(string.Format(CultureInfo.InvariantCulture, "TreasureCaveProxy.Show({0})", index));
        ComingFeature.ShowNotOpen();
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Treasure);
    }
}
