using TQ.Core.Utils;

/// <summary>Opens and closes the equipment detail popup; the popup itself comes with its own work, so an opening is recorded and the player told it is still to come.</summary>
public static class EquipDetailProxy
{
#pragma warning disable IDE1006 // the game's own name
    /// <summary>Whether the equipment detail screen is open.</summary>
    public static bool IsOPen { get; internal set; }
#pragma warning restore IDE1006

    /// <summary>Opens the popup on <paramref name="equip"/> worn by <paramref name="hero"/>; the slot is not used.</summary>
    public static void ShowToUnEquip(Hero? hero, TQ.Core.Network.PBEquip? equip, int slot)
    {
        ComingFeature.Record("EquipDetailProxy.ShowToUnEquip(" + (equip?.EquipId.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null") + ")");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Closes the equipment detail screen.</summary>
    public static void Hide() => IsOPen = false;
}
