/*
 * Drives the battle singletons with a hand-set clock, so time passes just when a test changes _now
 * and calls AddTime. Most tests fill BattleData first, then start the timer or call the analysis,
 * and read the result from the same shared instances. Since that state is static, it is reset
 * before and after each case and the class belongs to a named test collection.
 */
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle;

/// <summary>The round clock, its time-out and the result the finish requests carry.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleClockTests : IDisposable
{
    /// <summary>
    /// Seconds, read by the GameTime delegate at each call, so an assignment here is enough to move
    /// the clock.
    /// </summary>
    private float _now;

    public BattleClockTests()
    {
        GameState.Reset();
        BattleModle.GameTime = () => _now;
        // The length of one frozen step: 150 steps at 0.02 make the 3 seconds expected in the rage
        // case.
        BattleModle.FixedStep = static () => 0.02f;
    }

    public void Dispose() => GameState.Reset();

    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(4000f, "66:40")]
    [InlineData(9.5f, "[ff0000]00:09")]
    [InlineData(10f, "00:10")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void The_clock_text_shows_minutes_and_seconds_and_turns_red_below_ten(float left, string text)
    {
        // Minutes are not folded into hours: 4000 s is 66 * 60 + 40. Fractions are cut, so 9.5
        // shows 09 and is red, while 10 is not. Zero and below show 00:00 without the colour tag.
        BattleModle model = BattleModle.Instance;
        model.mDuration = left;

        model.ConstructTimeString();

        Assert.Equal(text, model.mTimeString);
    }

    [Theory]
    [InlineData(0, 0f, 80f)]
    [InlineData(150, 0f, 83f)]
    [InlineData(0, 5f, 85f)]
    public void Rage_freezes_and_dramas_do_not_count_against_the_round(int frozenSteps, float dramaSeconds, float left)
    {
        Begin(BattleType.Campaign, timeLimit: 90f, round: 1);
        BattleModle model = BattleModle.Instance;
        model.TimerBegins();

        // While this is above zero each AddTime call counts as a frozen step, even though _now
        // stands still at 0.
        TeamManager.Instance.XPSkillTime = 1f;
        for (int i = 0; i < frozenSteps; i++)
        {
            model.AddTime();
        }

        TeamManager.Instance.XPSkillTime = 0f;
        // Two seconds pass before the drama is first seen, and they still count. With a drama of 5
        // s the clock reads 2, 7 and 10, so 10 - 5 = 5 s are used and 85 remain. With 150 frozen
        // steps 10 - 3 = 7 s are used and 83 remain.
        _now = 2f;
        model.mShowDrama = dramaSeconds > 0f;
        model.AddTime();
        _now += dramaSeconds;
        model.AddTime();
        model.mShowDrama = false;
        _now = 10f;
        model.AddTime();

        Assert.Equal(left, model.mDuration, 3);
    }

    [Theory]
    [InlineData(BattleType.GoldDungeon, 1, false, StateDefine.D_BattleFailed)]
    [InlineData(BattleType.GoldDungeon, 2, false, StateDefine.D_BattleSuccess)]
    [InlineData(BattleType.Campaign, 3, false, StateDefine.D_BattleFailed)]
    [InlineData(BattleType.NewBie, 1, true, StateDefine.D_InitBattle)]
    public void A_round_that_runs_out_ends_the_battle_by_its_type(BattleType type, int round, bool prologue, StateDefine entered)
    {
        Begin(type, timeLimit: 30f, round);
        // The gold dungeon reads its limit by round number, 30 or 25; the other types keep the
        // battle's 30. At 31 s every case has run out. A gold battle lost on time in round 1
        // fails, but in round 2 it counts as a success.
        BattleData.Instance.timeLimitList.AddRange([-1f, 30f, 25f]);
        PlotStateManager.Instance.mIsFirstBattle = prologue;
        StateManager.Instance.RegisterHandlers();
        StateManager.Instance.OnUpdate();
        BattleModle model = BattleModle.Instance;
        model.TimerBegins();

        _now = 31f;
        model.AddTime();
        // The state change is checked after an update of the state manager, which runs after the
        // clock has expired. In the prologue the timer stops as well, but mTimeOut stays false.
        StateManager.Instance.OnUpdate();

        Assert.Equal((false, !prologue, entered), (model.mTimerBegin, model.mTimeOut, StateManager.Instance.GetCurStateDef()));
    }

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(2, 25f)]
    [InlineData(3, 40f)]
    [InlineData(7, 40f)]
    public void A_gold_round_takes_its_own_limit_and_a_round_past_the_list_the_battles(int round, float limit)
    {
        // Round is an index into the list, whose entry 0 is a filler of -1. With three entries
        // round 3 is already past the end, so it takes the battle's own 40.
        Begin(BattleType.GoldDungeon, timeLimit: 40f, round);
        BattleData.Instance.timeLimitList.AddRange([-1f, 30f, 25f]);

        BattleModle.Instance.TimerBegins();

        Assert.Equal(limit, BattleModle.Instance.mDuration);
    }

    [Theory]
    [InlineData(BattleType.Campaign, "win", 0)]
    [InlineData(BattleType.Campaign, "quit", 1)]
    [InlineData(BattleType.GoldDungeon, "die", 2)]
    [InlineData(BattleType.ExpDungeon, "time out", 3)]
    [InlineData(BattleType.PvP, "die", -1)]
    [InlineData(BattleType.NTower, "die", -1)]
    public void The_finish_request_carries_how_the_battle_ended(BattleType type, string end, int result)
    {
        BattleData.Instance.battleType = type;
        BattleAnalysis analysis = BattleAnalysis.Instance;
        analysis.ClearData();
        switch (end)
        {
            case "win":
                analysis.mResultType = ResultType.Win;
                break;
            case "quit":
                analysis.mResultType = ResultType.Quite;
                break;
            default:
                // The flag must be set before the analysis, which tells a time-out (3) from a
                // defeat (2) by it.
                BattleModle.Instance.mTimeOut = end == "time out";
                analysis.AnalysisFailReason();
                break;
        }

        // A preset that matches no expected result, so a request left unwritten fails; the -1 of
        // PvP and NTower is really assigned.
        var request = new CSFinishWarRequest { Result = 99 };
        analysis.AssambleWarRequest(request);

        Assert.Equal(result, request.Result);
    }

    [Fact]
    public void Only_registered_battle_items_are_counted()
    {
        BattleAnalysis analysis = BattleAnalysis.Instance;
        // Registering the same id twice must leave one entry, and using the unregistered 8 must
        // not create another.
        analysis.InitToolData(new PBItem { TableID = 7 });
        analysis.InitToolData(new PBItem { TableID = 7 });

        analysis.BattleUseTool(7);
        analysis.BattleUseTool(7);
        analysis.BattleUseTool(8);

        Assert.Equal([new KeyValuePair<int, int>(7, 2)], analysis.mBattleToolData);
    }

    [Theory]
    [InlineData(20, "0:11:1 4:31:20", 1105)]
    [InlineData(21, "0:11:1 4:31:21 1:21:21 2:22:1", 1150)]
    [InlineData(35, "0:11:1 4:31:35 1:21:35 2:22:15 3:23:15", 1780)]
    public void A_monster_stands_with_the_hp_of_its_row_and_level_and_gets_its_morale_skills_from_level_21_and_the_third_from_35(int level, string skills, int hp)
    {
        // Hp grows from level 1: level 21 gives 250 + 45 * 20 = 1150. Skills read type:id:level.
        // The rage skill and the first morale skill take the monster's level, the second and third
        // the level less 20, so 35 gives 15.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Monster", TableRows.Image<Tab_Monster>((9001, TableRows.Cells<Tab_Monster>(
                ("Hp", "250"), ("HpGrowth", "45"), ("Atk", "40"), ("MonsterType", "2"),
                ("SkillId", "11"), ("MoraleSkill0", "21"), ("MoraleSkill1", "22"), ("MoraleSkill2", "23"), ("RageSkill", "31"), ("ResIndex", "5")))))
            .Add("HeroRes", TableRows.Image<Tab_HeroRes>((5, TableRows.Cells<Tab_HeroRes>())))));

        HeroInfo? monster = BattleLogic.Instance.CreateMonsterHeroInfo(9001, level, posId: 3, bornDelay: 1.5f);

        Assert.NotNull(monster);
        Assert.Equal(skills, string.Join(' ', monster.skillList.Select(s => $"{s.skillType}:{s.skillId}:{s.skillLevel}")));
        Assert.Equal((3, 1.5f, false), (monster.posId, monster.bornTime, monster.MyEneCheck));

        // A record without its row's attributes stood with 0 HP and fell at its first step, so every round ended at once.
        Assert.Equal((hp, hp, hp, 40), (monster.curBaseHp, monster.heroProp.m_battleHP, monster.heroProp.m_baseHP, monster.heroProp.m_battleAttack));
        Assert.Equal((BattleUnit.BUType.BUT_MONSTER, 9001, level, 2), (monster.btlUnitType, monster.tableID, monster.level, monster.subtype));
        // An id of -1 and an id without a table row both give null, not an empty record.
        Assert.Null(BattleLogic.Instance.CreateMonsterHeroInfo(-1, level, 3, 0f));
        Assert.Null(BattleLogic.Instance.CreateMonsterHeroInfo(9002, level, 3, 0f));
    }

    /// <summary>
    /// Sets the fields the timer and the round's end read, so it must run before TimerBegins. It
    /// leaves timeLimitList alone; tests that need per-round limits add them afterwards.
    /// </summary>
    private static void Begin(BattleType type, float timeLimit, int round)
    {
        BattleData data = BattleData.Instance;
        data.battleType = type;
        data.timeLimit = timeLimit;
        data.curRound = round;
    }
}
