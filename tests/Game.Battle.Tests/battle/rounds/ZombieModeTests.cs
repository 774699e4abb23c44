/*
 * Drives the zombie mode through its shared singletons and reads the outcome back from their
 * fields. The constructor prepares a zombie battle with one own hero, Run installs a one-row
 * difficulty table and sets how many monsters count as built, and Enter moves the state machine
 * into a battle state. The tests then tick ZombieManager or the state machine by hand, while the
 * soul test advances time through the rig. Because the singletons are static, the class sits in a
 * collection whose tests do not run in parallel.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Rounds;

/// <summary>The zombie stream's top-up on the fight's ticks, the end of a zombie round, and the souls' flight into the kill counter.</summary>
[Collection(OneAtATime.Name)]
public sealed class ZombieModeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, and this initializer runs before the
    /// constructor body, so the rig is already in place when the singletons are written.
    /// </summary>
    private readonly GameRig _rig = new();

    public ZombieModeTests()
    {
        BattleData.Instance.battleType = BattleType.Zombie;
        BattleData.Instance.roundIdList = [0, 1];
        BattleData.Instance.curRound = 1;
        // The own side is complete, with one hero wanted, one created and one in the list, so the
        // round-end cases differ only in the zombies.
        HeroController own = new SceneObject("own").AddComponent<HeroController>();
        own.IsMyTeam = true;
        TeamManager.Instance.myTeamList.Add(own);
        TeamManager.Instance.MyTeamTargetCnt = 1;
        TeamManager.Instance.MyTeamCreateHeroNum = 1;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Alive means built minus killed: 16 - 4 = 12 adds nothing, 16 - 5 = 11 adds four. The last
    /// two rows repeat that border with no kills.
    /// </summary>
    [Theory]
    [InlineData(16, 4, 0)]
    [InlineData(16, 5, 4)]
    [InlineData(12, 0, 0)]
    [InlineData(11, 0, 4)]
    public void A_check_adds_four_zombies_only_when_eleven_or_fewer_are_alive(int built, int killed, int added)
    {
        Enter(StateDefine.D_InBattle);
        Run(totalNum: 40, built);
        ZombieManager zombies = ZombieManager.Instance;
        zombies.m_zombieDieNum = killed;

        // Exactly frameMax ticks bring about one check, so a border case can gain four zombies but
        // not eight.
        for (int tick = 0; tick < zombies.frameMax; tick++)
        {
            zombies.OnUpdate();
        }

        Assert.Equal(built + added, ZombieSelectModel.Instance.m_genMonIdx);
    }

    [Fact]
    public void Ticks_outside_the_fight_or_after_the_last_zombie_are_not_counted()
    {
        ZombieManager zombies = ZombieManager.Instance;
        Enter(StateDefine.D_ReadyBattle);
        for (int tick = 0; tick < 25; tick++)
        {
            zombies.OnUpdate();
        }

        Assert.Equal((0, 0), (zombies.frameCount, ZombieSelectModel.Instance.m_genMonIdx));
        Enter(StateDefine.D_InBattle);
        // TotalNum 0 stands for a single monster, so built 1 means the stream is used up.
        Run(totalNum: 0, built: 1);
        zombies.OnUpdate();
        Assert.Equal(0, zombies.frameCount);

        // With nobody alive a check would add zombies, so stopping one tick short of frameMax
        // shows that waiting ticks only count. The count starts from the 0 asserted above.
        Run(totalNum: 40, built: 0);
        for (int tick = 0; tick < zombies.frameMax - 1; tick++)
        {
            zombies.OnUpdate();
        }

        Assert.Equal((zombies.frameMax - 1, 0), (zombies.frameCount, ZombieSelectModel.Instance.m_genMonIdx));
    }

    [Theory]
    [InlineData(false, false, StateDefine.D_InBattle)]
    [InlineData(true, false, StateDefine.D_InBattle)]
    [InlineData(false, true, StateDefine.D_InBattle)]
    [InlineData(true, true, StateDefine.D_EndBattle)]
    public void A_zombie_round_ends_only_when_every_zombie_is_built_and_the_field_is_empty(bool allBuilt, bool empty, StateDefine next)
    {
        if (!empty)
        {
            TeamManager.Instance.enemyTeamList.Add(new SceneObject("zombie").AddComponent<HeroController>());
        }

        // TotalNum 20 means 21 monsters, so 20 built still leaves one to come and the round must
        // go on even with an empty field.
        Run(totalNum: 20, built: allBuilt ? 21 : 20);
        StateManager machine = Enter(StateDefine.D_InBattle);

        machine.OnUpdate();
        machine.OnUpdate();

        Assert.Equal(next, machine.GetCurStateDef());
    }

    /// <summary>
    /// NaN parses as a number yet fails every comparison, so a guard that only rejects values &lt;=
    /// 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-20")]
    [InlineData("fast")]
    [InlineData("NaN")]
    [InlineData(null)]
    public void A_soul_speed_that_is_no_positive_number_falls_back_to_100(string? text)
    {
        Assert.Equal(SoulManager.DefaultSoulSpeed, SoulManager.ParseSpeed(text));
    }

    [Fact]
    public void A_soul_flies_distance_over_speed_seconds_the_counter_rises_once_per_landing_and_landed_souls_are_reused_in_order()
    {
        BattleView view = new SceneObject("BattleView").AddComponent<BattleView>();
        SoulManager souls = SoulManager.Instance;
        souls.SoulInit(new Vector3(300f, 400f, 0f));
        Assert.Equal(100f, souls.soulSpeed);
        HeroController fallen = new SceneObject("fallen").AddComponent<HeroController>();

        souls.CreatSoul(fallen);
        souls.CreatSoul(fallen);
        SoulController first = souls.SouList[0].GetComponent<SoulController>()!;
        // The target lies 500 from the origin (300, 400), and 500 / 100 gives 5 seconds.
        Assert.Equal(5f, first.moveTime, 3);

        // At 4.9 s both souls are still in flight; the next steps reach 5.12 s, past the landing.
        // Two kills for two souls show that no landing is counted twice.
        _rig.Step(1, seconds: 4.9);
        Assert.Equal(0, view.KillNumber);
        _rig.Step(1, seconds: 0.2);
        _rig.Step(1, seconds: 0.02);
        Assert.Equal(2, view.KillNumber);
        Assert.All(souls.SouList, soul => Assert.False(soul.ActiveInHierarchy));

        // The list stays at two and its first entry is active again, so a landed soul is taken
        // from the front before a new one is made.
        souls.CreatSoul(fallen);
        Assert.Equal(2, souls.SouList.Count);
        Assert.True(souls.SouList[0].ActiveInHierarchy);
        Assert.False(souls.SouList[1].ActiveInHierarchy);
    }

    // A run of a difficulty with TotalNum + 1 monsters of which the first are already built.
    private static void Run(int totalNum, int built)
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Monster", TableRows.Image<Tab_Monster>())
            .Add(Tab_ActivityDungeonZombie.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonZombie>(
                (1, TableRows.Cells<Tab_ActivityDungeonZombie>(("TotalNum", totalNum.ToString(System.Globalization.CultureInfo.InvariantCulture))))))));
        // The row is looked up through the table installed just above, so that replacement has to
        // come first.
        ZombieSelectModel.Instance.m_curDun = DataTable.Instance.GetActivityDungeonZombieById(1);
        ZombieSelectModel.Instance.m_genMonIdx = built;
    }

    private static StateManager Enter(StateDefine state)
    {
        StateManager machine = StateManager.Instance;
        machine.RegisterHandlers();
        // The update after ChangeState belongs to the entry, so callers begin their own ticks
        // after it.
        machine.ChangeState(state);
        machine.OnUpdate();
        return machine;
    }
}
