using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

/// <summary>A database of the version before the guild tasks opens with them empty: no development, no guild coins, no sits.</summary>
public class GuildTaskSchemaTests
{
    [Fact]
    public void A_database_of_version_20_gets_the_guild_tasks_empty()
    {
        using var old = new OlderDatabase(
            "DROP TABLE guild_sits; DROP TABLE guild_task_players; DROP TABLE guild_dev_members; DROP TABLE guild_devs; UPDATE meta SET value = '20' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal(new GuildTaskDay(old.PlayerId, 0, 5, 0, 0, 0), old.Opened.Run(store => GuildTaskTable.Of(store).Day(old.PlayerId, 5)));
        Assert.Empty(old.Opened.Run(store => GuildTaskTable.Of(store).Unpaid(old.PlayerId)));
        Assert.Null(old.Opened.Run(store => GuildTaskTable.Of(store).Last(1)));
    }
}
