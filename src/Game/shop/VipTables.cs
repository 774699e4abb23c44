using TQ;
using TQ.Core.Configs;

/// <summary>The row lookups of the VIP, vigor and gold screens: a table that cannot be read counts as a missing row, so a screen logs it and keeps its labels.</summary>
internal static class VipTables
{
    /// <summary>The row <paramref name="lookup"/> finds, or null when its table cannot be read (logged).</summary>
    public static T? Row<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("VipTables: " + e.Message);
            return null;
        }
    }
}
