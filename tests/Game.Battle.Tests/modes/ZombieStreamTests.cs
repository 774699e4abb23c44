/*
 * Checks the order and number of monsters that a zombie run gives out. Run installs a difficulty
 * row of its own, sets the battle serial, lets the model make the opening group and then draws the
 * rest one by one until the model says that all are out. The tests compare the opening group, the
 * full list and the boss's place, which `ZombieStream.BossIndex` works out from the serial and the
 * total.
 */
using System.Globalization;
using Game.Tests.Campaign;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Modes;

/// <summary>
/// A zombie run's stream over the shipped monsters: the kinds in turn, the boss at the place drawn from the battle's
/// serial, sixteen at the start and TotalNum + 1 in all; the same serial always gives the same stream.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ZombieStreamTests : IDisposable
{
    /// <summary>
    /// Monster ids for the two kinds and the boss, then the id of the difficulty row that Run makes
    /// for them.
    /// </summary>
    private const int A = 20011, B = 20021, Boss = 20053, Difficulty = 900;

    private readonly CampaignRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void Thirty_with_kinds_a_and_b_alternates_them_with_the_boss_once_at_its_drawn_place_sixteen_first_thirty_one_in_all()
    {
        (List<int> first, List<int> all) = Run(totalNum: 30, serial: 4242);

        int boss = all.IndexOf(Boss);
        // Thirty ordinary places and one for the boss make 31, and the first 16 of them come at
        // the start.
        Assert.Equal((16, 31, 1), (first.Count, all.Count, all.Count(id => id == Boss)));
        Assert.Equal(first, all.Take(16));
        // The boss takes a place without shifting the turns: with the boss at 7, places 6 and 8
        // are both A, as even places are.
        Assert.All(Enumerable.Range(0, 31).Where(i => i != boss), i => Assert.Equal(i % 2 == 0 ? A : B, all[i]));
        Assert.Equal(ZombieStream.BossIndex(4242, 30), boss);
        Assert.True(ZombieSelectModel.Instance.IsKillAll);
    }

    [Fact]
    public void None_beyond_the_boss_puts_the_boss_first_and_sixteen_still_come_at_the_start()
    {
        (List<int> first, List<int> all) = Run(totalNum: 0, serial: 7);

        Assert.Equal(Boss, first[0]);
        Assert.Equal(16, first.Count);
        // The opening group is already the whole stream, so the drawing loop in Run adds nothing.
        Assert.Equal(first, all);
        Assert.True(ZombieSelectModel.Instance.IsKillAll);
    }

    [Fact]
    public void One_serial_gives_one_stream_and_serials_spread_the_boss_over_the_run()
    {
        Assert.Equal(Run(30, 99).All, Run(30, 99).All);

        int[] places = [.. Enumerable.Range(1, 200).Select(serial => ZombieStream.BossIndex(serial, 30))];
        // Both ends are allowed: a total of 30 has the 31 places 0 to 30, so the boss may come
        // first or last.
        Assert.All(places, p => Assert.InRange(p, 0, 30));
        Assert.True(places.Distinct().Count() > 20, "the boss's place hardly depends on the serial");
    }

    // The run of a difficulty of A and B (a third kind 0) and the boss, on the battle serial given.
    private static (List<int> First, List<int> All) Run(int totalNum, long serial)
    {
        string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
        // The row has to be in place before the model is pointed at the difficulty and makes its
        // list. Kind 2 has id 0 and must never turn up in the stream.
        CampaignRig.UseShippedTablesWith((Tab_ActivityDungeonZombie.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonZombie>(
            (Difficulty, TableRows.Cells<Tab_ActivityDungeonZombie>(("TotalNum", Text(totalNum)), ("MonsterID0", Text(A)), ("MonsterLvl0", "10"),
                ("MonsterID1", Text(B)), ("MonsterLvl1", "10"), ("MonsterID2", "0"), ("BossID", Text(Boss)), ("BossLvl", "12"))))));
        // Set before the list is made, since the boss's place depends on it.
        BattleData.Instance.seraialNo = serial;
        ZombieSelectModel model = ZombieSelectModel.Instance;
        model.CurDunId = Difficulty;
        var first = new List<HeroInfo>();
        model.CreateMonsterInfoList(first);
        var all = new List<int>(first.Select(i => i.tableID));
        // A null from the model is skipped and doesn't end the run. The cap of 100, far above the
        // 31 expected, ends a stream that keeps giving monsters.
        while (!model.IsKillAll && all.Count < 100)
        {
            if (model.GetNextHeroInfo() is { } next)
            {
                all.Add(next.tableID);
            }
        }

        Assert.All(first, info => Assert.True(info.isZombie));
        return ([.. first.Select(i => i.tableID)], all);
    }
}
