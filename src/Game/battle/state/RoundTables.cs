using TQ.Core.Configs;

namespace TQ.Battle.State;

/// <summary>The stage rows the round states read; a table that cannot be read counts as a missing row, so a broken data file never stops a battle.</summary>
internal static class RoundTables
{
    /// <summary>The normal stage row of <paramref name="id"/>, or null.</summary>
    public static Tab_CampaignDungeon? Campaign(int id) => Read(() => DataTable.Instance.GetCampaignDungeonById(id));

    /// <summary>The elite stage row of <paramref name="id"/>, or null.</summary>
    public static Tab_CampaignDungeonElite? Elite(int id) => Read(() => DataTable.Instance.GetCampaignDungeonEliteById(id));

    /// <summary>The row <paramref name="read"/> gives, or null when its table cannot be read.</summary>
    public static T? Read<T>(Func<T?> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (TableException e)
        {
            Logger.LogError(e.Message);
            return null;
        }
    }

    /// <summary>Whether a host runs: without one there is no time scale to set and no scene to clear.</summary>
    public static bool HostRunning => Engine.Hosting.Host.Current is not null;
}
