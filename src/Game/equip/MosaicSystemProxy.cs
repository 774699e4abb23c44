using System.Globalization;
using TQ.Core.Utils;

/// <summary>Opens the gem screens; they come with the gems, so each opening is recorded and the player told it is still to come.</summary>
public static class MosaicSystemProxy
{
    /// <summary>Opens the gem choose list for gem slot kind <paramref name="slot"/> of the piece in <see cref="MosaicSystemModel._ToMosaicEquip"/>.</summary>
    public static void ShowMosaicListPanel(int slot, bool fromEquip)
    {
        ComingFeature.Record("MosaicSystemProxy.ShowMosaicListPanel(" + slot.ToString(CultureInfo.InvariantCulture) + ", " + fromEquip.ToString(CultureInfo.InvariantCulture) + ")");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Opens the gem info screen on <paramref name="gem"/>.</summary>
    public static void ShowGemInfoPanel(MosaicGemProxy? gem)
    {
        ComingFeature.Record("MosaicSystemProxy.ShowGemInfoPanel(" + (gem?.StoneID.ToString(CultureInfo.InvariantCulture) ?? "null") + ")");
        ComingFeature.ShowNotOpen();
    }
}
