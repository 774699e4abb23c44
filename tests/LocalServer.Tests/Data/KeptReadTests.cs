using LocalServer.Data;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Data;

/// <summary>
/// A request's repeated reads are kept until it writes: a read after a write finds what the write changed, each
/// caller's list is its own, and a read with other parameters is read afresh.
/// </summary>
public class KeptReadTests
{
    public static TheoryData<string> Cases => new(KeptCases.Keys);

    // Each case: what runs between two reads of the player's heroes in one request, and how many more heroes the
    // second read finds than the first.
    private static Dictionary<string, (Action<GameStore, long, List<HeroRow>> Between, int More)> KeptCases => new()
    {
        ["a hero added"] = ((s, id, _) => s.Heroes.Add(id, s.Heroes.Of(id)[0].TableId, 1, 1, 0), 1),
        ["another table written"] = ((s, id, _) => s.Items.Add(id, 3020001, 1), 0),
        ["the first list emptied by its caller"] = ((_, _, first) => first.Clear(), 0),
        ["nothing"] = ((_, _, _) => { }, 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_read_kept_in_a_request_follows_its_writes_and_belongs_to_its_caller(string name)
    {
        using var server = new TestServer();
        long id = server.NewPlayer().Login.Player.PlayerId;
        (Action<GameStore, long, List<HeroRow>> between, int more) = KeptCases[name];

        (int before, int after, int fresh) = server.Database.Run(s =>
        {
            List<HeroRow> first = s.Heroes.Of(id);
            int count = first.Count;
            between(s, id, first);
            return (count, s.Heroes.Of(id).Count, s.Query("SELECT hero_id FROM heroes WHERE player_id = $p;", r => r.GetInt64(0), ("$p", id)).Count);
        });

        Assert.Equal(before + more, after);
        Assert.Equal(fresh, after);
    }

    [Fact]
    public void Reads_of_one_statement_with_other_parameters_are_each_their_own()
    {
        using var server = new TestServer();
        long one = server.NewPlayer().Login.Player.PlayerId;
        long two = server.NewPlayer("勇者二号").Login.Player.PlayerId;
        server.Database.Run(s =>
        {
            s.Execute("INSERT INTO task_totals (player_id, kind, count) VALUES ($p, 7, 3), ($q, 7, 5), ($p, 8, 11);", ("$p", one), ("$q", two));
            var task = TaskTable.Of(s);
            Assert.Equal((3, 5, 11, 0), (task.Total(one, 7), task.Total(two, 7), task.Total(one, 8), task.Total(two, 8)));
            // The same parameters under other names: the value 7 as the player, the player as the kind.
            Assert.Equal(0, s.ScalarKept<long>("SELECT coalesce((SELECT count FROM task_totals WHERE player_id = $k AND kind = $p), 0);", ("$k", 7L), ("$p", one)));
            Assert.Equal(3, s.ScalarKept<long>("SELECT coalesce((SELECT count FROM task_totals WHERE player_id = $k AND kind = $p), 0);", ("$p", 7L), ("$k", one)));
        });
    }
}
