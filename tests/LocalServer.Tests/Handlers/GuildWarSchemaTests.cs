using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Handlers;

/// <summary>A database of the version before the guild war opens with the war's tables empty: no sign-up, no war, no record, no reward taken.</summary>
public class GuildWarSchemaTests
{
    [Fact]
    public void A_database_of_version_21_gets_the_guild_war_empty()
    {
        using var old = new OlderDatabase(
            "DROP TABLE guild_credit_taken; DROP TABLE guild_war_attacks; DROP TABLE guild_war_heroes; DROP TABLE guild_war_members; DROP TABLE guild_war_team_heroes; " +
            "DROP TABLE guild_war_teams; DROP TABLE guild_war_forts; DROP TABLE guild_wars; DROP TABLE guild_war_signups; UPDATE meta SET value = '21' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Empty(old.Opened.Run(store => GuildWarTable.Of(store).SignUps(5, 1)));
        Assert.Equal(new GuildWarMemberRow(5, old.PlayerId, 0, 0, 0, 0), old.Opened.Run(store => GuildWarTable.Of(store).Member(5, old.PlayerId)));
        Assert.Empty(old.Opened.Run(store => GuildWarTable.Of(store).CreditsTaken(old.PlayerId)));
    }
}
