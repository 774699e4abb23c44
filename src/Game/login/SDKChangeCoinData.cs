/// <summary>A change of gems, gold or vigor, as one platform wants it reported.</summary>
public sealed class SDKChangeCoinData
{
    /// <summary>1 for a gain, 0 for a loss.</summary>
    public int action;
    public string reason;
    public string point;

    /// <summary>1 gems, 2 gold, 3 vigor.</summary>
    public int coin_type;

    /// <summary>The signed change.</summary>
    public int coin_count;

    /// <summary>The new amount.</summary>
    public int coin_balance;

    /// <summary>Takes the values in the platform's order.</summary>
    public SDKChangeCoinData(int action, int coin_type, int coin_count, int coin_balance, string reason, string point)
    {
        this.action = action;
        this.coin_type = coin_type;
        this.coin_count = coin_count;
        this.coin_balance = coin_balance;
        this.reason = reason;
        this.point = point;
    }
}
