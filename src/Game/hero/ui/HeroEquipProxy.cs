using TQ.Core.Utils;

/// <summary>Draws the equipment panel of the hero main panel; the panel comes with the hero equipment, so the calls are recorded.</summary>
public static class HeroEquipProxy
{
    /// <summary>Redraws the current hero's equipment slots.</summary>
    public static void UpdateEquipView() => ComingFeature.Record("HeroEquipProxy.UpdateEquipView()");

    /// <summary>Shows or hides the put-on and take-off buttons.</summary>
    public static void ShowPutOnPutOffBtns(bool show) => ComingFeature.Record("HeroEquipProxy.ShowPutOnPutOffBtns(" + show + ")");
}
