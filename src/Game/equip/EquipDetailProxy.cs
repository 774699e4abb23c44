/// <summary>Closes the equipment detail screen; the screen comes with the equipment.</summary>
public static class EquipDetailProxy
{
#pragma warning disable IDE1006 // the game's own name
    /// <summary>Whether the equipment detail screen is open.</summary>
    public static bool IsOPen { get; internal set; }
#pragma warning restore IDE1006

    /// <summary>Closes the equipment detail screen.</summary>
    public static void Hide() => IsOPen = false;
}
