/// <summary>One recharge goods of the goods list.</summary>
public sealed class GoodsInfo
{
    /// <summary>The first description line.</summary>
    public string mGoodsDescribe = string.Empty;

    /// <summary>The icon name.</summary>
    public string mGoodsIcon = string.Empty;

    /// <summary>The recharge goods row.</summary>
    public int mGoodsId;

    /// <summary>The product name.</summary>
    public string mGoodsName = string.Empty;

    /// <summary>The gems it gives.</summary>
    public int mGoodsNumber;

    /// <summary>The price.</summary>
    public double mGoodsPrice;

    /// <summary>The register id (the row id as text).</summary>
    public string mGoodsRegisterId = string.Empty;

    /// <summary>The ware type: 1 ordinary goods, above 1 card goods.</summary>
    public int mType;
}
