/*
 * Feeds start replies to BattleData.Init and checks what it derives: stage id, battlefield, list
 * of stand points by round, time limits, monster counts and stands. The constructor pools one XML
 * layout and installs in-memory tables; a test then sets the selection models, calls Init and, for
 * stands, picks a round through curRound. Init reads the tables, models and pooled layout, so
 * these must be in place before it runs. Some tests swap in their own table or layout.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle;

/// <summary>The battle's data from start replies of every battle type, with stage rows and battlefield layouts in memory.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleDataTests : IDisposable
{
    /// <summary>
    /// Joins the tables to the layout: the rows name it as their battlefield, and the layout is
    /// pooled under the same name.
    /// </summary>
    private const string Field = "Field_A";
    private const int Stage = 100101;
    private const int GoldKills = 2001;
    private const int GoldOneKill = 2002;
    private const int Cave = 3;
    private const int EliteStage = 200101;
    /// <summary>
    /// Has a campaign row but no elite row, so the test can tell whether a missing elite row falls
    /// back to the campaign one.
    /// </summary>
    private const int EliteWithoutRow = 200102;
    private const int Exp = 5001;
    private const int Magic = 4001;
    private const int Physic = 4002;
    private const int Zombie = 4003;

    // One own and one enemy slot at stand point 1, the enemy slot at stand point 2 too.
    private const string Layout = """
        <?xml version="1.0" encoding="utf-8"?>
        <Field>
          <Point ID="1" Pos="0,0,0" Rot="0,0,0">
            <MyTeam><Slot ID="1" Pos=" 1.5, 0, -2 " Rot="270,180,0"/><Slot ID="2" Pos="0,0,0" Rot="0,0,0"/></MyTeam>
            <Enemy><Slot ID="1" Pos="1,0,3" Rot="270,180,0"/><Slot ID="2" Pos="0,0,0" Rot="0,0,0,9"/></Enemy>
            <Other><Slot ID="9" Pos="x" Rot="y"/></Other>
          </Point>
          <Point ID="2" Pos="0.5,1,12" Rot="10,20,30"><Enemy><Slot ID="1" Pos="0,0,15" Rot="270,90,0"/></Enemy></Point>
        </Field>
        """;

    /// <summary>
    /// As a field initializer this runs before the constructor body, so the rig exists when the
    /// loader object is created.
    /// </summary>
    private readonly GameRig _rig = new(1280, 720, RigResources.Built);
    private readonly AssetLoader _loader;

    public BattleDataTests()
    {
        // The loader has to exist before UseLayout, which puts the text into its pool.
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        UseLayout(Field, Layout);
        // Ten positions reach the column PositionCombat10, so a two-digit column number is covered
        // too.
        int[] tenRounds = [5, 6, 7, 8, 9, 10, 11, 12, 13, 14];
        // The rows hold traps on purpose. Positions 2, 3, 0, 4 must end at the 0, and the zombie
        // row's -1 must end its list before the 2. The elite row starts at point 2 while the
        // campaign row of the same id starts at 1, which shows which one was read. Group 7001
        // names monster 9009, which has no row, and groups 7002 and 7003 do not exist.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>(
                (Stage, Campaign(Field, 1, [2, 3, 0, 4])),
                (Stage + 1, Campaign(Field, 1, tenRounds)),
                (EliteStage, Campaign(Field, 1, [3, 4])),
                (EliteWithoutRow, Campaign(Field, 1, [3, 4]))))
            .Add(Tab_CampaignDungeonElite.TAB_FILE_DATA, TableRows.Image<Tab_CampaignDungeonElite>(
                (EliteStage, Campaign<Tab_CampaignDungeonElite>(Field, 2, [0, 1]))))
            .Add(Tab_ActivityDungeonExp.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonExp>(
                (Exp, TableRows.Cells<Tab_ActivityDungeonExp>(("BattleResource", Field), ("PositionInit", "1"), ("PositionCombat1", "2"), ("PositionCombat2", "0"),
                    ("MonsterID1", "7001"), ("MonsterID2", "7003"), ("ExpReward", "12")))))
            .Add(Tab_ActivityDungeonMagicInvincible.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonMagicInvincible>(
                (Magic, TableRows.Cells<Tab_ActivityDungeonMagicInvincible>(("BattleResource", Field), ("PositionInit", "1"), ("PositionCombat1", "2")))))
            .Add(Tab_ActivityDungeonPhyInvincible.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonPhyInvincible>(
                (Physic, TableRows.Cells<Tab_ActivityDungeonPhyInvincible>(("BattleResource", Field), ("PositionInit", "2"), ("PositionCombat1", "1"), ("PositionCombat2", "2")))))
            .Add(Tab_ActivityDungeonZombie.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonZombie>(
                (Zombie, TableRows.Cells<Tab_ActivityDungeonZombie>(("BattleResource", Field), ("PositionInit", "1"), ("PositionCombat1", "-1"), ("PositionCombat2", "2")))))
            .Add(Tab_WorldBossBase.TAB_FILE_DATA, TableRows.Image<Tab_WorldBossBase>(
                (1, TableRows.Cells<Tab_WorldBossBase>(("BattleScene", Field), ("BattleRound", "2")))))
            .Add(Tab_ActivityDungeonGold.TAB_FILE_DATA, TableRows.Image<Tab_ActivityDungeonGold>(
                (GoldKills, Gold([2, 3, 0, 4], [30, 25, 0, 20], [7001, 7002], coins: 15)),
                (GoldOneKill, Gold([2], [30], [], coins: 5))))
            .Add("MonsterGroup", TableRows.Image<Tab_MonsterGroup>(
                (7001, TableRows.Cells<Tab_MonsterGroup>(("MonsterId0", "9001"), ("MonsterId1", "9009"), ("MonsterId2", "9002")))))
            .Add("Monster", TableRows.Image<Tab_Monster>(
                (9001, TableRows.Cells<Tab_Monster>(("Headicon", "head_a"))),
                (9002, TableRows.Cells<Tab_Monster>(("Headicon", "head_b")))))
            .Add("HookBase", TableRows.Image<Tab_HookBase>(
                (Cave, TableRows.Cells<Tab_HookBase>(("BossScene", Field), ("BossBattleID0", "1"), ("BossBattleID1", "2")))))));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Columns are the case name, reply type, expected stage id, battlefield, stand point ids by
    /// round and time limit. For the plain campaign the initial point 1 is followed by 2 and 3,
    /// giving three rounds. Arena and duel get 120 s and zombie 180; the others get 90, except the
    /// gold dungeon with two kill times, which takes the first, 30. Where no row is found the field
    /// is empty and there are no rounds, but the time limit still follows the type.
    /// </summary>
    public static TheoryData<string, int, int, string, int[], float> Replies => new()
    {
        { "campaign", 0, Stage, Field, [1, 2, 3], 90f },
        { "prologue, ten combat positions", 6, Stage + 1, Field, [1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14], 90f },
        { "arena", 1, 100105, BattleData.FixedBattleField, [20, 20], 120f },
        { "duel", 9, 100105, BattleData.FixedBattleField, [20, 20], 120f },
        { "friend boss", 4, 100105, BattleData.FixedBattleField, [20, 20], 90f },
        { "guild boss", 10, 100105, BattleData.FixedBattleField, [20, 20], 90f },
        { "gold, kill times 30 25", 2, GoldKills, Field, [1, 2, 3], 30f },
        { "gold, one kill time", 2, GoldOneKill, Field, [1, 2], 90f },
        { "treasure cave", 14, Cave, Field, [1, 1, 2], 90f },
        { "elite campaign from the elite row", 0, EliteStage, Field, [2], 90f },
        { "elite campaign without its elite row", 0, EliteWithoutRow, "", [], 90f },
        { "experience", 3, Exp, Field, [1, 2], 90f },
        { "magic-immune", 11, Magic, Field, [1, 2], 90f },
        { "physical-immune", 12, Physic, Field, [2, 1, 2], 90f },
        { "zombie", 16, Zombie, Field, [1], 180f },
        { "world boss", 13, 100105, Field, [2, 2], 90f },
        { "zombie without a row", 16, 555, "", [], 180f },
        { "unknown type", 99, 555, "", [], 90f },
        { "missing stage row", 0, 404, "", [], 90f },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_start_reply_gives_the_stage_battlefield_rounds_and_time_limit(string name, int type, int expectedDungeon, string field, int[] rounds, float timeLimit)
    {
        // With a comma as decimal sign in the current culture, numbers such as 0.5 in the layout
        // must still be read with a point.
        using var comma = new DecimalCommaCulture();
        DungeonSelectModel.Instance.CurId = expectedDungeon;
        // The cave boss's row is the challenged slot's; the last pick for a start is another row.
        TreasureCaveModel.Instance.CurrentSelectTableID = expectedDungeon;
        TreasureSelectModel.Instance.CurrentSelectTableID = expectedDungeon + 1;
        // Both elite stages also have campaign rows, so this flag decides which table is used.
        DungeninfoModel.Instance.IsEliteChapter = expectedDungeon is EliteStage or EliteWithoutRow;
        // The world boss takes its field and rounds from this row, not from the reply's id 100105,
        // which has no row. The lookup needs the tables the constructor installed.
        WorldBossData.Instance.CurrentWorldBossBase = DataTable.Instance.GetWorldBossBaseById(1);
        // For these five types the reply carries 1, so the expected stage id can come just from
        // the selection models set above.
        SCStartWarResponse reply = Reply(type, type is 2 or 3 or 11 or 12 or 14 ? 1 : expectedDungeon);

        BattleData.Instance.Init(reply);

        BattleData data = BattleData.Instance;
        // Compared as one tuple with a message, so a failure names the case and shows all five
        // values.
        Assert.True(
            (expectedDungeon, field, rounds.Length, timeLimit, 77L) == (data.dungeonId, data.battleField, data.maxRound, data.timeLimit, data.seraialNo),
            name + ": " + (data.dungeonId, data.battleField, data.maxRound, data.timeLimit, data.seraialNo));
        Assert.Equal(rounds, data.roundIdList);
        Assert.Equal((BattleType)type, data.battleType);
        Assert.Equal(0, data.curRound);
        Assert.Same(reply, TQ.Battle.BattleField.TreasureDropModel.Instance.StartWarMessage);
        // Stands are present just where the named battlefield is the pooled one; the fixed
        // battlefield has no layout here and leaves the dictionary empty.
        Assert.Equal(field == Field, data.roundStandInfoDic.ContainsKey(1));
    }

    [Fact]
    public void A_gold_dungeon_times_each_round_and_counts_its_monsters()
    {
        DungeonSelectModel.Instance.CurId = GoldKills;
        using var log = new LogRecorder("Tab_MonsterGroup is null");

        BattleData.Instance.Init(Reply(2, 1));

        BattleData data = BattleData.Instance;
        // One entry for each of the rounds 1, 2, 3: -1 for the initial point, then 30 and 25. The
        // kill times end at the 0, so the 20 after it is not taken.
        Assert.Equal([-1f, 30f, 25f], data.timeLimitList);
        // Group 7001 lists three monsters, but 9009 has no row, so two count, and the icon is that
        // of the last one found. The missing group 7002 is logged and adds nothing.
        Assert.Equal((2, 15, "head_b"), (data.EnemyTotalCount, data.RewardPerCount, data.EnemyIconName));
        Assert.Contains("Tab_MonsterGroup is null!!! Id is: 7002", log.At(LogLevel.Error));
    }

    [Fact]
    public void An_experience_dungeon_counts_its_monsters_and_pays_its_experience_per_monster()
    {
        DungeonSelectModel.Instance.CurId = Exp;
        // A leftover from an earlier battle; the expected 2 shows that Init replaces the count
        // instead of adding to it.
        BattleData.Instance.mEnemyTotalCount = 40;
        using var log = new LogRecorder("Tab_MonsterGroup is null");

        BattleData.Instance.Init(Reply(3, 1));

        BattleData data = BattleData.Instance;
        Assert.Equal((2, 12, "head_b"), (data.EnemyTotalCount, data.RewardPerCount, data.EnemyIconName));
        // Without times per round the list stays empty and the battle's single limit of 90
        // applies.
        Assert.Empty(data.timeLimitList);
        Assert.Contains("Tab_MonsterGroup is null!!! Id is: 7003", log.At(LogLevel.Error));
    }

    /// <summary>
    /// Columns are enemy side, round counted from 1, slot, position and angles. Both sides take 270
    /// off x; y loses 90 for the own team and gains 90 for the enemy. The layout's 270,180,0 thus
    /// becomes 0,90,0 or 0,270,0, and 0,0,0 becomes -270,-90,0 or -270,90,0. The first row also
    /// covers spaces around the numbers, the fourth a surplus fourth number that is ignored.
    /// </summary>
    public static TheoryData<bool, int, int, Vector3, Vector3> Slots => new()
    {
        { false, 1, 1, new(1.5f, 0f, -2f), new(0f, 90f, 0f) },
        { true, 1, 1, new(1f, 0f, 3f), new(0f, 270f, 0f) },
        { false, 1, 2, Vector3.Zero, new(-270f, -90f, 0f) },
        { true, 1, 2, Vector3.Zero, new(-270f, 90f, 0f) },
        { true, 2, 1, new(0f, 0f, 15f), new(0f, 180f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_stands_where_the_layout_says_turned_by_its_side(bool isEnemy, int round, int slot, Vector3 position, Vector3 angles)
    {
        using var comma = new DecimalCommaCulture();
        BattleData.Instance.Init(Reply(0, Stage));
        // curRound is an index from 0 into the round list, here 1, 2, 3, so round 2 is index 1 and
        // leads to stand point 2.
        BattleData.Instance.curRound = round - 1;

        StandInfo stand = BattleData.Instance.GetRoundStandInfo(isEnemy, slot);

        Assert.Equal((slot, position, angles), (stand.id, stand.position, stand.eulerAngles));
    }

    [Fact]
    public void The_camera_stands_unturned_and_groups_of_other_names_are_skipped()
    {
        BattleData.Instance.Init(Reply(0, Stage));
        BattleData.Instance.curRound = 1;

        StandInfo camera = BattleData.Instance.GetCamStandInfo();

        // The point's rotation 10,20,30 comes through as written, without the turn that slots get.
        Assert.Equal((2, new Vector3(0.5f, 1f, 12f), new Vector3(10f, 20f, 30f)), (camera.id, camera.position, camera.eulerAngles));
        // Point 2 has no own team in the layout, so it gets no entry at all; callers cannot expect
        // a key for every point.
        Assert.False(BattleData.Instance.myTeamStandInfoDic.ContainsKey(2));
        // The group Other holds a slot with an unreadable position. Had it been parsed, the layout
        // would have failed or slot 9 would appear.
        Assert.Equal([1, 2], BattleData.Instance.enemyStandInfoDic[1].Keys.Order());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_round_outside_the_list_has_id_minus_one_and_its_stands_are_logged_defaults(int round)
    {
        // This stage has three rounds, so valid indexes are 0 to 2; the cases cover one below, the
        // first above and one far above.
        BattleData.Instance.Init(Reply(0, Stage));
        BattleData.Instance.curRound = round;
        using var log = new LogRecorder("BattleData.Get");

        StandInfo slot = BattleData.Instance.GetRoundStandInfo(true, 4);
        StandInfo camera = BattleData.Instance.GetCamStandInfo();

        Assert.Equal(-1, BattleData.Instance.GetCurrentRoundId());
        Assert.Equal(-1, BattleData.Instance.GetRoundId(round));
        // The default slot keeps the id that was asked for, 4, whereas the camera's default has
        // -1; both stand at the origin.
        Assert.Equal((4, Vector3.Zero, -1, Vector3.Zero), (slot.id, slot.position, camera.id, camera.position));
        // One error for each of the two stand lookups; the round id lookups before this add none.
        Assert.Equal(2, log.At(LogLevel.Error).Count());
    }

    /// <summary>
    /// Each text breaks one rule: well-formed XML, no document type, whole-number ids, three
    /// numbers to a vector, elements as slots, the length limit, some content. In the last case the
    /// layout itself is good and the name is what gets refused, because it holds a path.
    /// </summary>
    public static TheoryData<string, string, string> BadLayouts => new()
    {
        { "not XML", Field, "<Field><Point ID=\"1\"" },
        { "a document type", Field, "<!DOCTYPE Field [<!ENTITY a \"1\">]><Field><Point ID=\"&a;\" Pos=\"0,0,0\" Rot=\"0,0,0\"/></Field>" },
        { "an outside entity", Field, "<!DOCTYPE Field SYSTEM \"file:///etc/passwd\"><Field/>" },
        { "an ID that is no integer", Field, "<Field><Point ID=\"one\" Pos=\"0,0,0\" Rot=\"0,0,0\"/></Field>" },
        { "a vector of two numbers", Field, "<Field><Point ID=\"1\" Pos=\"0,0\" Rot=\"0,0,0\"/></Field>" },
        { "a slot that is text", Field, "<Field><Point ID=\"1\" Pos=\"0,0,0\" Rot=\"0,0,0\"><Enemy>slot</Enemy></Point></Field>" },
        { "too long", Field, "<Field>" + new string(' ', BattleData.MaxLayoutChars) + "</Field>" },
        { "empty", Field, "" },
        { "a path for a name", "../Field_A", Layout },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_malformed_or_unsafe_layout_counts_as_missing(string name, string field, string text)
    {
        // For the cases named Field_A the constructor has already pooled a good layout under this
        // key, so the bad text has to take its place.
        UseLayout(field, text);
        // The stage row must name the case's battlefield, or the path in the last case would never
        // reach Init.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>((Stage, Campaign(field, 1, [2]))))));
        using var log = new LogRecorder();

        BattleData.Instance.Init(Reply(0, Stage));

        BattleData data = BattleData.Instance;
        Assert.True(data.roundStandInfoDic.Count + data.myTeamStandInfoDic.Count + data.enemyStandInfoDic.Count == 0, name);
        // The rounds come from the stage row, so a bad layout costs the stands but not the round
        // list.
        Assert.Equal([1, 2], data.roundIdList);
        Assert.NotEmpty(log.At(LogLevel.Error));
    }

    [Fact]
    public void A_new_battle_forgets_the_stands_of_the_last()
    {
        BattleData.Instance.Init(Reply(0, Stage));
        // Moves off the first round, so that the 0 expected below shows a reset and not just an
        // untouched value.
        BattleData.Instance.curRound = 2;

        // The second battle is an arena, whose fixed battlefield has no layout here; any stand
        // found afterwards would be left from the campaign.
        BattleData.Instance.Init(Reply(1, 0));

        BattleData data = BattleData.Instance;
        Assert.Equal((0, 0, 0, 0), (data.curRound, data.roundStandInfoDic.Count, data.enemyStandInfoDic.Count, data.timeLimitList.Count));
    }

    [Theory]
    [InlineData(100101, 3)]
    [InlineData(100102, 1)]
    [InlineData(100103, 0)]
    public void The_current_star_is_the_last_record_of_the_stage(int stage, int stars)
    {
        // Stage 100101 is recorded twice, with 2 and then 3 stars, and gives the 3 of the later
        // entry. Stage 100103 has no record and gives 0.
        DungeonData.Instance.WarList.AddRange([
            new PBDungeon { DungeonID = 100101, Star = 2 },
            new PBDungeon { DungeonID = 100102, Star = 1 },
            new PBDungeon { DungeonID = 100101, Star = 3 }]);
        // The star is looked up by this id when asked for, so no Init is needed.
        BattleData.Instance.dungeonId = stage;

        Assert.Equal(stars, BattleData.Instance.CurrentStar);
    }

    [Fact]
    public void The_enemy_runes_are_those_with_a_record_id()
    {
        // Rows exist for 11 and 13 but not for 12, the rune whose record id is 0 and which is to
        // be left out.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Rune", TableRows.Image<Tab_Rune>((11, TableRows.Cells<Tab_Rune>()), (13, TableRows.Cells<Tab_Rune>())))
            .Add("RuneExt", TableRows.Image<Tab_RuneExt>())));
        // The list may hold nulls; the one here is skipped and the rune after it is still taken,
        // with the order kept.
        BattleData.Instance.ApplyTeamRuneVoList([
            new PBRune { RuneDBID = 5, RuneTableID = 11, RuneLevel = 1, Position = 0 },
            new PBRune { RuneDBID = 0, RuneTableID = 12, RuneLevel = 1, Position = 1 },
            null,
            new PBRune { RuneDBID = 7, RuneTableID = 13, RuneLevel = 2, Position = 2 }]);

        Assert.Equal([5L, 7L], BattleData.Instance.mEnemyTeamRuneVoList.Select(rune => rune.PBRuneID));
    }

    /// <summary>
    /// Pools the text as UTF-8 bytes under asset type and name, the key by which Init finds it, so
    /// no layout file is needed on disk.
    /// </summary>
    private void UseLayout(string name, string text) =>
        _loader.PoolUnderKey(AssetType.BattleFieldCfg, name, new TextResource(name, Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The serial number 77 is what the reply test looks for in BattleData; type and stage id vary
    /// by case.
    /// </summary>
    private static SCStartWarResponse Reply(int type, int dungeon) => new()
    {
        DoungeonType = type,
        DoungeonID = dungeon,
        SeraialNo = 77,
        IsCanWin = 1,
        PlayerVigor = 10,
    };

    private static string[] Campaign(string field, int init, int[] combat) => Campaign<Tab_CampaignDungeon>(field, init, combat);

    /// <summary>
    /// Columns are numbered from 1, so the position at index 0 goes to PositionCombat1. The row
    /// type is a parameter because the elite table uses the same column names.
    /// </summary>
    private static string[] Campaign<TRow>(string field, int init, int[] combat)
    {
        var cells = new List<(string, string)> { ("BattleResource", field), ("PositionInit", Text(init)) };
        cells.AddRange(combat.Select((position, i) => ("PositionCombat" + Text(i + 1), Text(position))));
        return TableRows.Cells<TRow>([.. cells]);
    }

    /// <summary>
    /// The three lists are numbered separately from 1 and may differ in length. An empty list adds
    /// no cells, which is how the stage with one kill time gets by without monster groups.
    /// </summary>
    private static string[] Gold(int[] combat, int[] killTimes, int[] groups, int coins)
    {
        var cells = new List<(string, string)> { ("BattleResource", Field), ("PositionInit", "1"), ("CoinReward", Text(coins)) };
        cells.AddRange(combat.Select((position, i) => ("PositionCombat" + Text(i + 1), Text(position))));
        cells.AddRange(killTimes.Select((time, i) => ("MonsterKillTime" + Text(i + 1), Text(time))));
        cells.AddRange(groups.Select((group, i) => ("MonsterID" + Text(i + 1), Text(group))));
        return TableRows.Cells<Tab_ActivityDungeonGold>([.. cells]);
    }

    /// <summary>
    /// Column names and cell values must not depend on the culture a test has switched to.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
