using TQ;
using TQ.Core.Configs;

/// <summary>Finds the feature announced as opening next.</summary>
public static class SysOpenSoonModel
{
    /// <summary>Among the announcements with ids 1 up to the row count, the one with the lowest opening level above the player's; null when none.</summary>
    public static Tab_SysOpenSoon? GetSysOpenSoonData()
    {
        IReadOnlyDictionary<int, Tab_SysOpenSoon> rows;
        try
        {
            rows = DataTable.Instance.GetSysOpenSoon();
        }
        catch (TableException e)
        {
            // Without its table nothing is announced; the bar still shows its buttons.
            Logger.LogError("SysOpenSoonModel: " + e.Message);
            return null;
        }

        int level = PlayerData.Instance.Level;
        Tab_SysOpenSoon? next = null;
        for (int id = 1; id <= rows.Count; id++)
        {
            if (rows.TryGetValue(id, out Tab_SysOpenSoon? row) && row.OpenLevel > level && (next is null || row.OpenLevel < next.OpenLevel))
            {
                next = row;
            }
        }

        return next;
    }
}
