using System.Globalization;
using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

/// <summary>A database of the version before the friend trees opens with them empty: its players' trees are unwatered.</summary>
public class FriendTreeSchemaTests
{
    [Fact]
    public void A_database_of_version_18_gets_the_friend_trees_empty()
    {
        using var old = new OlderDatabase("DROP TABLE friend_tree_waters; DROP TABLE friend_trees; UPDATE meta SET value = '18' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal(new FriendTree(old.PlayerId, 0, null), old.Opened.Run(store => new FriendTreeTable(store).Of(old.PlayerId)));
        Assert.False(old.Opened.Run(store => new FriendTreeTable(store).Watered(old.PlayerId, old.PlayerId, 1)));
    }
}
