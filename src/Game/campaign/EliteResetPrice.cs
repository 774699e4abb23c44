using System.Globalization;
using TQ;
using TQ.Core.Configs;

/// <summary>The price ladder of an elite stage's tries: one row, start + 1 + the resets made, for the label and the dialogue alike.</summary>
public static class EliteResetPrice
{
    /// <summary>The first row of the ladder less one, when the dictionary holds no number for it.</summary>
    public const int DefaultStartId = 2000;

    /// <summary>The row of the ladder after the dictionary's start.</summary>
    public static int StartId => int.TryParse(Localization.Get("UI_Dungeon_ResetStartID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int start) ? start : DefaultStartId;

    /// <summary>The resets allowed a day; none when the dictionary holds no number for it.</summary>
    public static int MaxTimes => int.TryParse(Localization.Get("UI_Dungeon_ResetMaxTimes"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int max) ? max : 0;

    /// <summary>The row of the next reset after <paramref name="bought"/> resets.</summary>
    public static Tab_VIPbuy? RowOf(int bought)
    {
        try
        {
            return DataTable.Instance.GetVIPbuyById(StartId + 1 + bought);
        }
        catch (TableException e)
        {
            Logger.LogError("EliteResetPrice: " + e.Message);
            return null;
        }
    }

    /// <summary>The gems of the next reset, -1 (logged) without its row.</summary>
    public static int Of(int bought)
    {
        if (RowOf(bought) is { } row)
        {
            return row.GemCost;
        }

        Logger.LogError("Tab_VIPbuy is null id = " + (StartId + 1 + bought).ToString(CultureInfo.InvariantCulture));
        return -1;
    }
}
