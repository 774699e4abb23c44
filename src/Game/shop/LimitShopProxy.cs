/// <summary>Opens the limited shop and keeps whether it is open.</summary>
public static class LimitShopProxy
{
    /// <summary>Whether the limited shop is open.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>The limited shop is open when <paramref name="shopId"/> is not -1.</summary>
    public static void UpdateLimitShopStatus(int shopId) => IsOpen = shopId != -1;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => IsOpen = false;
}
