/// <summary>Opens and refreshes the multi-type shop.</summary>
public static class CelestialCourtProxy
{
    /// <summary>Rebuilds the shop's list; nothing while the shop is not built.</summary>
    public static void UpdateCelesShopData()
    {
    }
}
