using System.Globalization;
using TQ.Core.Configs;

namespace TQ.Core.Utils;

/// <summary>The gem prices of fixed purchases, from the consume table.</summary>
public static class ConsumeUtil
{
    /// <summary>The price answered for a purchase without a row: one no player can pay.</summary>
    public const int UnpayablePrice = int.MaxValue;

    /// <summary>The fixed purchases, by their row in the consume table.</summary>
    public enum ConsumeType
    {
        LIM_CALLSTAGE_ONE = 1001,
        LIM_CALLSTAGE_TEN = 1002,
        RUNE_CALLSTAGE_ONE = 1003,
        RUNE_CALLSTAGE_TEN = 1004,
    }

    /// <summary>The gem price of <paramref name="type"/>; <see cref="UnpayablePrice"/> (logged) when it has no row.</summary>
    public static int GetConsumePrice(ConsumeType type)
    {
        if (DataTable.Instance.GetConsumeById((int)type) is { } row)
        {
            return row.CostYuanbao;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Consume is null!!! Id is: {0}", type));
        return UnpayablePrice;
    }
}
