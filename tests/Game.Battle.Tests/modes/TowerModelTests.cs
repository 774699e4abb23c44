/*
 * Checks the tower's rules on small hand-made data: which heroes count as used or fallen, whether
 * a team may be fielded, and the figures and pictures its screens derive. The constructor installs
 * a four-row hero table and gives the player three heroes from it; the tests then fill the
 * TowerModel and TeamManager singletons and ask the code under test. Floor conditions share one
 * flag, TowerIsTrue, which starts at 1 and drops to 0 when a condition is broken. That state
 * outlives a test, so Dispose tears the rig down after it.
 */
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The tower's answers about used heroes and floor enemies (the same hero by its last three digits, an enemy by its
/// whole id), the team check, the heroes' base HP, the chief's circle, the floor conditions and the coins of a short
/// setting.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TowerModelTests : IDisposable
{
    private readonly UiRig _rig = new();

    public TowerModelTests()
    {
        // Rows 1001 and 2001 share their last three digits on purpose, for the used-hero match.
        // 1001 is the row with a fractional growth, and 1003 the one with a HeroPro other than 0.
        new GoodsTables().With<Tab_HeroAttr>("HeroAttr",
            (1001, Row("1000", "12.5", "0")), (2001, Row("800", "0", "0")), (1003, Row("800", "0", "2")), (1004, Row("800", "0", "0"))).Use();
        // The team data below names heroes by the ids 11, 12 and 13, which lead to the table rows
        // 1001, 1003 and 1004.
        HeroData.Instance.UpdateNow([Hero(11, 1001), Hero(12, 1003), Hero(13, 1004)]);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Table_ids_alike_in_their_last_three_digits_are_one_used_hero_but_an_enemy_is_matched_whole()
    {
        TowerModel tower = TowerModel.Instance;
        // The record holds 2001 while the questions ask for 1001: both end in 001, so the
        // used-hero lookups find it, but the enemy lookup compares whole ids and finds nothing.
        tower.mUsedHeroList = [new PBTowerHero { TableID = 2001, Level = 1, CurHP = 50, CurRage = 0 }];
        var floor = new PBTowerEnemyInfo { StageIdx = 0, EnemyName = "x", EnemyLevel = 1, EnmeyGuild = string.Empty, BattleForce = 0 };
        floor.AddEnemyHero(new PBTowerHero { TableID = 2001, Level = 1, CurHP = 10, CurRage = 0 });
        tower.mCurrentStageInfo = floor;

        Assert.True(tower.CheckUsedHerobyTabID(1001));
        Assert.Same(tower.mUsedHeroList[0], tower.GetAvailiablePbTowerHeroByTab(1001));
        Assert.Null(tower.GetTowerEnemyByTabID(1001));
        Assert.NotNull(tower.GetTowerEnemyByTabID(2001));

        // A fallen record still counts as used, but is no hero to field.
        tower.mUsedHeroList = [new PBTowerHero { TableID = 1001, Level = 1, CurHP = 0, CurRage = 0 }];
        Assert.True(tower.CheckUsedHerobyTabID(1001));
        Assert.Null(tower.GetAvailiablePbTowerHeroByTab(1001));
        Assert.Equal(1, tower.GetDeadHeroNum());
        Assert.Empty(tower.CreatePbHeroes());
    }

    // The team's hero ids, the used records (table id:HP), and the answer.
    public static TheoryData<long[], string, int> Teams => new()
    {
        { [-1, -1, -1, -1, -1], "", -1 },
        { [11, 12, -1, -1, -1], "1001:0,1003:0", -1 },
        { [11, 13, -1, -1, -1], "1001:0,1003:5", 1 },
        { [11, 12, -1, -1, -1], "1001:0,1003:5", 0 },
        { [12, -1, -1, -1, -1], "1003:5", 1 },
    };

    /// <summary>
    /// An id of -1 is an empty place. Hero 11 has fallen in both mixed teams: beside hero 13, who
    /// has no used record, the answer is 1, but beside hero 12, whose record still stands with 5
    /// health, it is 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Teams))]
    public void The_team_check_is_1_with_a_fresh_or_standing_team_0_with_a_fallen_hero_and_minus_1_with_none_to_field(long[] ids, string used, int expected)
    {
        TowerModel tower = TowerModel.Instance;
        // Dropping empty entries turns an empty text into an empty list; otherwise the split would
        // yield one blank entry without a health part to parse.
        tower.mUsedHeroList = [.. used.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(u => u.Split(':')).Select(p => new PBTowerHero { TableID = int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), Level = 1, CurHP = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), CurRage = 0 })];
        tower.mCurrentTeam = new PBTeam { TeamId = 3 };
        foreach (long id in ids)
        {
            tower.mCurrentTeam.AddHeroIdList(id);
        }

        Assert.Equal(expected, tower.CheckTeamAvailable());
    }

    /// <summary>
    /// Level 3 adds two levels of growth: 1000 + 2 * 12.5 = 1025. Cutting 12.5 to 12 before
    /// multiplying would give 1024, so the fraction must survive until the end. Table id 999 has no
    /// row, and its base HP is 1.
    /// </summary>
    [Theory]
    [InlineData(1001, 3, 0, 1025)]
    [InlineData(1001, 1, 0, 1000)]
    [InlineData(999, 5, 0, 1)]
    public void The_base_hp_is_the_rows_hp_and_its_whole_growth_per_level(int table, int level, int unused, int hp)
    {
        _ = unused;
        Assert.Equal(hp, TowerIconItem.GetBaseHP(new PBTowerHero { TableID = table, Level = level, CurHP = 1, CurRage = 0 }));
    }

    /// <summary>
    /// Whole millions decide: 3001045 gives 3 and 6000001 gives 6, which have circles of their own,
    /// while 999 gives 0 and shares the grey one with 7.
    /// </summary>
    [Theory]
    [InlineData(3001045, "UI_landi01")]
    [InlineData(6000001, "UI_hongdi01")]
    [InlineData(999, "UI_huidi01")]
    [InlineData(7000001, "UI_huidi01")]
    public void The_chiefs_circle_follows_its_millions(int table, string circle) =>
        Assert.Equal(circle, TowerIconItem.GetBGRankCircleNameByTableID(table));

    /// <summary>
    /// Levels 40, 45 and 45 give index 1, so a later hero of equal level must not displace the
    /// earlier one.
    /// </summary>
    [Fact]
    public void The_chief_is_the_first_of_the_highest_level() =>
        Assert.Equal(1, TowerDetail.ChiefIndex([Enemy(40), Enemy(45), Enemy(45)]));

    // A condition, the own heroes fielded (table id:level), the heroes still in the battle, and whether the flag stays set.
    public static TheoryData<int, int, string, int, bool> Conditions => new()
    {
        { 1, 10, "1015:1", 1, true },
        { 1, 10, "1016:1", 1, false },
        { 2, 12, "2120:1", 1, true },
        { 2, 12, "2130:1", 1, false },
        { 3, 3, "1001:1,1002:1,1003:1,1004:1", 4, false },
        { 3, 4, "1001:1,1002:1,1003:1,1004:1", 4, true },
        { 4, 12, "12003:1", 1, false },
        { 5, 2, "1003:1,1001:1", 2, false },
        { 6, 1, "1003:1,1001:1", 2, true },
        { 7, 30, "1001:31", 1, false },
        { 8, 0, "1001:1,1004:1", 1, false },
        { 8, 1, "1001:1,1004:1", 1, true },
        { 11, 1, "1001:1", 1, false },
        { 12, 1, "1001:1", 1, true },
    };

    /// <summary>
    /// Limits are inclusive: four heroes break type 3 at 3 but keep it at 4. For type 8, two
    /// fielded and one standing means one loss, which breaks 0 and keeps 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_floor_condition_clears_the_flag_only_when_the_team_breaks_it(int type, int parameter, string fielded, int standing, bool holds)
    {
        TowerModel.Instance.conditions[type] = parameter;
        TeamManager teams = TeamManager.Instance;
        foreach (string[] hero in fielded.Split(',').Select(h => h.Split(':')))
        {
            teams.InitMyTeamList.Add(new HeroInfo { tableID = int.Parse(hero[0], System.Globalization.CultureInfo.InvariantCulture), level = int.Parse(hero[1], System.Globalization.CultureInfo.InvariantCulture) });
        }

        // Standing heroes go into myTeamList and the fielded ones into InitMyTeamList, so the
        // difference between the two is the number of fallen.
        for (int i = 0; i < standing; i++)
        {
            teams.myTeamList.Add(new Engine.Scene.SceneObject("standing").AddComponent<HeroController>());
        }

        // Both checks run for each row, so the data need not say which of them looks at a given
        // type.
        TowerProxy.CheckConditionsBattleAfter();
        TowerProxy.CheckConditionsBattleing();

        Assert.Equal(holds ? 1 : 0, TowerModel.Instance.TowerIsTrue);
    }

    [Fact]
    public void An_empty_condition_table_changes_nothing_and_a_rage_skill_breaks_only_its_own_condition()
    {
        TeamManager.Instance.InitMyTeamList.Add(new HeroInfo { tableID = 1016, level = 99 });
        TowerProxy.CheckConditionsBattleAfter();
        TowerProxy.CheckConditionsBattleing();
        TowerProxy.CheckTower(12);
        TowerProxy.CheckSkill12();
        Assert.Equal(1, TowerModel.Instance.TowerIsTrue);

        TowerModel.Instance.conditions[12] = 1;
        TowerProxy.CheckTower(12);
        // With the condition set, CheckTower(12) still leaves the flag alone; it is CheckSkill12
        // that clears it.
        Assert.Equal(1, TowerModel.Instance.TowerIsTrue);
        TowerProxy.CheckSkill12();
        Assert.Equal(0, TowerModel.Instance.TowerIsTrue);
    }

    [Fact]
    public void A_short_coin_setting_sums_what_it_has()
    {
        // The ten floors add up to 30 + 36 + 45 + 20 = 131. Asking for 15 gives the same sum as
        // asking for 10, because floors beyond the setting add nothing, and the first three give
        // 30.
        List<int> ten = TowerView.FloorCoins("10,10,10,12,12,12,15,15,15,20");
        Assert.Equal((131, 131, 30), (TowerView.CoinsBelow(ten, 15), TowerView.CoinsBelow(ten, 10), TowerView.CoinsBelow(ten, 3)));
        Assert.Equal(0, TowerView.CoinsBelow(TowerView.FloorCoins(null), 15));
        // An empty list and one without a positive value both give 0, 1400 is held at 900, and
        // 119.2 comes out as 120.
        Assert.Equal((0f, 0f, 900f, 120f), (TowerView.ScrollLimit([]), TowerView.ScrollLimit([-30f, 0f]), TowerView.ScrollLimit([100f, 1400f]), TowerView.ScrollLimit([119.2f])));
    }

    /// <summary>
    /// Health, growth and HeroPro are what the tests vary; the other columns hold the same filler
    /// in each row.
    /// </summary>
    private static string[] Row(string hp, string growth, string pro) => TableRows.Cells<Tab_HeroAttr>(
        ("HeroName", "将"), ("HeadIcon", "head_1"), ("Rank", "1"), ("HeroCamp", "1"), ("Hp", hp), ("HpGrowth", growth), ("HeroPro", pro));

    private static PBHero Hero(long id, int table) => new() { HeroId = id, TableHeroId = table, Level = 1, Exp = 0, Star = 1 };

    private static PBTowerHero Enemy(int level) => new() { TableID = 1001, Level = level, CurHP = 1, CurRage = 0 };
}
