/*
 * Sets up a player's progress and asks the model where the map should stand. RoadTables.Played
 * fills the cleared stages and the stage records separately, and the player's level decides which
 * chapters are open. The first tests ask for the next stage of each mode; the later ones set a
 * pending return or jump and call InitChapterDate, which settles CurDungeon, IsEliteChapter and
 * CurChapter together. Stages 100101 to 100103 are chapter 1, 100201 is chapter 2, and 200101 and
 * 200102 are elite.
 */
namespace Game.Tests.Campaign.Road;

/// <summary>Where the campaign state puts the player: the next stage of each mode and the stage and chapter the map settles on.</summary>
[Collection(OneAtATime.Name)]
public sealed class ProgressDecisionTests : IDisposable
{
    public ProgressDecisionTests()
    {
        GameState.Reset();
        RoadTables.Use();
    }

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Columns: label, cleared stages, records as stage and stars, level, expected stage. Chapter 2
    /// opens at level 20, so the same three clears give 100103 at level 10 and 100201 at 20. A
    /// record is enough to walk past the tiny stage 100102, but 100103 with a record and no clear
    /// remains next.
    /// </summary>
    public static TheoryData<string, int[], (int, int)[], int, int> NormalCases() => new()
    {
        { "a new player starts at the first stage", [], [], 10, 100101 },
        { "an unplayed tiny stage is next", [100101], [(100101, 3)], 10, 100102 },
        { "a played tiny stage is walked past", [100101], [(100101, 3), (100102, 0)], 10, 100103 },
        { "a chapter above the level keeps the highest cleared stage", [100101, 100102, 100103], [(100101, 3), (100102, 0), (100103, 3)], 10, 100103 },
        { "the level reached opens the next chapter", [100101, 100102, 100103], [(100101, 3), (100102, 0), (100103, 3)], 20, 100201 },
        { "after the last stage the last stage stays", [100101, 100102, 100103, 100201], [(100201, 3)], 20, 100201 },
        { "a level below the first chapter gives nothing cleared", [], [], 0, 0 },
        { "a lost stage has a record but is not cleared", [100101], [(100101, 3), (100102, 0), (100103, 0)], 10, 100103 },
    };

    /// <summary>
    /// Elite stages follow their own chain: they are reached here without a single normal stage
    /// cleared.
    /// </summary>
    public static TheoryData<string, int[], int, int> EliteCases() => new()
    {
        { "a new player starts at the first elite stage", [], 10, 200101 },
        { "the chain goes on", [200101], 10, 200102 },
        { "after the last elite stage it stays", [200101, 200102], 10, 200102 },
        { "below the chapter's level the highest cleared elite stage", [], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(NormalCases))]
    public void The_next_normal_stage(string name, int[] cleared, (int, int)[] records, int level, int next)
    {
        // The name labels the row in the test output and has no part in the result.
        Assert.NotEmpty(name);
        RoadTables.Played(cleared, records);
        PlayerData.Instance.Level = level;

        Assert.Equal(next, DungeninfoModel.Instance.GetNextNormalBattleDungeonID());
        // The property has to agree with the method for the same progress.
        Assert.Equal(next, DungeninfoModel.Instance.NextDungeon);
    }

    [Theory]
    [MemberData(nameof(EliteCases))]
    public void The_next_elite_stage(string name, int[] cleared, int level, int next)
    {
        Assert.NotEmpty(name);
        // Each cleared elite stage gets a record of 3 stars, so clears and records agree in these
        // cases.
        RoadTables.Played(cleared, [.. cleared.Select(c => (c, 3))]);
        PlayerData.Instance.Level = level;

        Assert.Equal(next, DungeninfoModel.Instance.GetNextElitBattleDungeonID());
    }

    public static TheoryData<string, int, int, bool, int, int, bool, int> ReturnCases() => new()
    {
        // name, come-back type, stage of the last finish reply, elite shown, chapter shown, expected stage, expected elite, expected chapter
        { "a victory's exit goes on to the next stage in the chapter shown", (int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN, 100101, false, 1, 100102, false, 1 },
        { "next stage likewise", (int)DungeninfoModel.WAR_COMEBACK_TYPE.NEXT, 100101, false, 1, 100102, false, 1 },
        { "battle again keeps the mode", (int)DungeninfoModel.WAR_COMEBACK_TYPE.RESET, 100101, false, 1, 100102, false, 1 },
        { "a defeat restores the saved elite stage's mode and chapter", (int)DungeninfoModel.WAR_COMEBACK_TYPE.FAILED_RETURN, 100101, false, 2, 200101, true, 1 },
        { "no pending return opens the chapter of the next stage", -1, 0, false, -1, 100102, false, 1 },
    };

    [Theory]
    [MemberData(nameof(ReturnCases))]
    public void The_map_settles_the_stage_and_chapter_by_how_the_battle_was_left(string name, int comeBack, int finished, bool elite, int chapter, int stage, bool endElite, int endChapter)
    {
        Assert.NotEmpty(name);
        // One cleared stage makes 100102 the next normal stage, the answer in all rows but the
        // defeat.
        RoadTables.Played([100101], (100101, 3));
        PlayerData.Instance.Level = 10;
        DungeninfoModel model = DungeninfoModel.Instance;
        // The saved stage and chapter matter for the defeat row: the map shows normal chapter 2
        // and comes back to elite stage 200101 in chapter 1.
        model.SaveDungeonIdForFormation = 200101;
        model.SaveChapterIdForFormation = 1;
        model.IsEliteChapter = elite;
        model.CurChapter = chapter;
        model.WarComeBackType = comeBack;
        ResultModel.Instance.CurDungeonID = finished;

        model.InitChapterDate();

        Assert.Equal((stage, endElite, endChapter), (model.CurDungeon, model.IsEliteChapter, model.CurChapter));
        // The pending return is used up, so opening the map again does not repeat it.
        Assert.Equal(-1, model.WarComeBackType);
    }

    [Fact]
    public void A_jump_opens_its_chapter_a_drop_jump_keeps_its_stage_and_a_cancelled_jump_type_leaves_the_jump_pending()
    {
        RoadTables.Played([100101, 100102, 100103], (100101, 3), (100102, 0), (100103, 3));
        PlayerData.Instance.Level = 20;
        DungeninfoModel model = DungeninfoModel.Instance;

        model.QuickJumpDungeon = 100103;
        model.InitChapterDate();
        // A plain jump takes the chapter from its target, 1, but the stage from progress, 100201.
        // The jump is then cleared to -1.
        Assert.Equal((100201, 1, -1), (model.CurDungeon, model.CurChapter, model.QuickJumpDungeon));

        model.QuickJumpDungeon = 100103;
        model.mDropJumpIn = true;
        model.InitChapterDate();
        // With mDropJumpIn set, the target itself becomes the stage and the jump stays pending.
        Assert.Equal((100103, 1, 100103), (model.CurDungeon, model.CurChapter, model.QuickJumpDungeon));

        model.mDropJumpIn = false;
        model.JumpType = DungeninfoModel.JUMP_TYPE.JUMP_CANCEL;
        model.CurDungeon = 100101;
        model.WarComeBackType = (int)DungeninfoModel.WAR_COMEBACK_TYPE.RESET;
        model.InitChapterDate();
        // After a cancelled jump the stage set by hand stays and the jump is still waiting, while
        // the come-back type is used up all the same.
        Assert.Equal((100101, 100103, -1), (model.CurDungeon, model.QuickJumpDungeon, model.WarComeBackType));
    }

    [Fact]
    public void The_elite_map_caps_the_chapter_to_the_last_open_elite_chapter_and_the_normal_map_does_not()
    {
        RoadTables.Played([100101], (100101, 3));
        PlayerData.Instance.Level = 10;
        DungeninfoModel model = DungeninfoModel.Instance;
        // Chapter 2 is shown while the next elite stage, 200101, lies in chapter 1, so the elite
        // map has to step back.
        model.CurChapter = 2;

        model.IsEliteChapter = true;
        model.InitChapterDate();
        Assert.Equal((200101, 1), (model.CurDungeon, model.CurChapter));

        // Set again because the elite call lowered it to 1. The normal map then keeps chapter 2
        // although its next stage, 100102, is in chapter 1.
        model.CurChapter = 2;
        model.IsEliteChapter = false;
        model.InitChapterDate();
        Assert.Equal((100102, 2), (model.CurDungeon, model.CurChapter));
    }

    [Fact]
    public void A_chapter_jump_passes_over_tiny_stages_which_show_no_stars()
    {
        RoadTables.Played([100101, 100102, 100103], (100101, 3), (100102, 0), (100103, 2));

        // Stage 100102 has 0 stars and comes first, but it is tiny, so the answer is 100103 with
        // its 2 stars. Once that has 3, nothing is left and the answer is -1.
        Assert.Equal(100103, DungeninfoModel.Instance.GetNotNormalFullPassDungeInCharpter(1));
        RoadTables.Played([100101, 100102, 100103], (100101, 3), (100102, 0), (100103, 3));
        Assert.Equal(-1, DungeninfoModel.Instance.GetNotNormalFullPassDungeInCharpter(1));
    }

    [Theory]
    [InlineData(200000, 3)]
    [InlineData(100101, 3)]
    [InlineData(200101, 3)]
    [InlineData(200102, 1)]
    public void The_tries_left_are_three_for_normal_stages_and_unplayed_elite_ones(int stage, int tries)
    {
        RoadTables.Played([], (200102, 3));
        // The one record made above is at index 0. Its single try left is what 200102 must report;
        // 200101 has no record and gives the full three.
        DungeonData.Instance.WarList[0].RemainTimes = 1;

        Assert.Equal(tries, CampaignProxy.DungeonRemaintimes(stage));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_tiny_stage_switch_turns_on_only_while_the_settings_allow_the_gm_console(bool console, bool on)
    {
        // The second function stands for the settings and follows the row; the first one answers
        // true in both rows.
        GMOrderModel.Use(new GMOrderModel(_ => true, () => console));
        RoadTables.Played([100101, 100102], (100101, 3), (100102, 0));

        DungeninfoModel.Instance.SetTinyDungeonAsNormal(true);

        Assert.Equal(on, DungeninfoModel.Instance.tinyDungeonAsNormal);
        // Stage 100102 is cleared with 0 stars in both rows, yet this call reports it as passed
        // only with the switch on.
        Assert.Equal(on, DungeninfoModel.Instance.isDungeonPassed(100102, false));
    }
}
