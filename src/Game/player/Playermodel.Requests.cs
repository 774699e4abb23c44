/// <summary>The small player requests without a screen of their own: purchase points, gift and phone codes, data repair.</summary>
public sealed partial class Playermodel
{
    /// <summary>Seconds left before another phone code may be asked for; -1 for none.</summary>
    public int RemainTime { get; set; } = -1;

    /// <summary>The gift code of the redeem request in flight, passed on to the platform after success.</summary>
    public string GiftCode { get; set; } = string.Empty;

    /// <summary>The point type of the last purchase-count request.</summary>
    public PurchasePointData.PointType lastPurchasePointType { get; set; }

    /// <summary>Asks for today's purchase count of <paramref name="type"/>.</summary>
    public void FetchPurchasePointRequest(PurchasePointData.PointType type) => lastPurchasePointType = type;

    /// <summary>Buys <paramref name="times"/> units of <paramref name="type"/> with gems.</summary>
    public void BuyPurchasePointRequest(int times, PurchasePointData.PointType type)
    {
    }

    /// <summary>Buys <paramref name="times"/> more tries of the elite stage <paramref name="DungeonID"/>.</summary>
    public void BuyPurchaseDungeonEliteRequest(int times, PurchasePointData.PointType type, int DungeonID)
    {
    }

    /// <summary>Asks for a gift code by text message to <paramref name="telephone"/>.</summary>
    public void TelephoneCodeRequest(string telephone)
    {
    }

    /// <summary>Redeems the gift code <paramref name="value"/>.</summary>
    public void ExchangeGiftRequest(string value)
    {
    }

    /// <summary>Asks the server to repair the player's data.</summary>
    public void RequestFixedDataOnline()
    {
    }
}
