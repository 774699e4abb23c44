using System.Globalization;
using TQ.Core.Utils;

/// <summary>
/// Opens the growth screen of one worn piece (level, rank, star and gems). That screen comes with the
/// equipment growth feature; until then a tap on a slot is recorded, with the slot it was for.
/// </summary>
public static class EquipGrowUpProxy
{
    /// <summary>Whether the growth screen and its popups are built; until they are, the newbie guide passes over their steps.</summary>
    public static bool HasScreen => false;

    /// <summary>The slot record of the last opening asked for; null before the first.</summary>
    public static EquipInfoVO? LastShown { get; private set; }

    /// <summary>Opens the growth screen for the piece of <paramref name="vo"/>.</summary>
    public static void Show(EquipInfoVO? vo)
    {
        LastShown = vo;
        string slot = vo is null ? "null" : vo.SlotIdx.ToString(CultureInfo.InvariantCulture);
        ComingFeature.Record("EquipGrowUpProxy.Show(" + slot + ")");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the last opening (test resets).</summary>
    internal static void Forget() => LastShown = null;
}
