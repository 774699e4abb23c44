/*
 * Checks the text that HeroSkillModel builds for a skill's description. Each test first puts small
 * Skill, Buff and HeroAttr tables in place with Install, then formats a template through
 * GetSkillTipsMsg, directly or through Describe, and compares the string. The tables go into the
 * shared DataTable, so Install has to come before a hero is created or a description is asked for.
 * A buff fills three template slots in a row: its chance, its value and its duration, so buff n,
 * counted from 0, begins at slot 3n.
 */
using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The skill description's values: a buff's value by its type and action, five buffs formatted of six with the
/// trigger value in the last slot, a buff chain that loops back stopped, invariant numbers under a comma-decimal
/// culture, and the skills ordered by place without a sort that breaks on equal places.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SkillDescriptionTests : IDisposable
{
    private const int Skill = 5000;
    private const int HeroRow = 1091001;

    /// <summary>
    /// The tables and game data are static and outlive a test, so they are reset both before and
    /// after each one.
    /// </summary>
    public SkillDescriptionTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    // Buff type and action, then the value the description shows for parameters -40, 7, 0, 5.
    public static TheoryData<string, int, int, int> Values => new()
    {
        { "attack damage adds parameters 0 and 3", 1, 0, -35 },
        { "intelligence damage adds parameters 0 and 3", 2, 0, -35 },
        { "a heal adds parameter 1 times no intelligence", 3, 0, -40 },
        { "an attack change is absolute parameter 0", 4, 2, 40 },
        { "a skill-speed change is absolute parameter 0", 4, 15, 40 },
        { "a lost-HP magic defence change is absolute parameter 1", 4, 14, 7 },
        { "another property action shows nothing", 4, 8, 0 },
        { "an attack shield is parameter 0", 5, 8, -40 },
        { "a composite shield is parameter 0", 5, 17, -40 },
        { "another status action shows nothing", 5, 1, 0 },
        { "another type shows nothing", 6, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_buffs_value_follows_its_type_and_action(string what, int type, int action, int value)
    {
        // A single buff with no follower and no target chain, so slots 0 to 2 belong to it alone.
        // For type 1 the value is -40 + 5 = -35 and the text is "50%/-35/3".
        Install([(1, Buff(type, action, next: -1))], self: 1, target: -1);
        Assert.Equal("50%/" + value.ToString(CultureInfo.InvariantCulture) + "/3", Describe("{0}/{1}/{2}"));
        // The text only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = what;
    }

    [Fact]
    public void Six_buffs_format_five_log_the_sixth_and_the_last_slot_holds_the_trigger_value()
    {
        using var log = new LogRecorder();
        // Two chains of three: 1, 2, 3 on the skill's own side and 4, 5, 6 on the target's. Five
        // buffs take slots 0 to 14, which leaves slot 15 for the trigger value.
        Install([(1, Buff(1, 0, next: 2)), (2, Buff(1, 0, next: 3)), (3, Buff(1, 0, next: -1)),
            (4, Buff(4, 2, next: 5)), (5, Buff(4, 2, next: 6)), (6, Buff(4, 13, next: -1))], self: 1, target: 4);

        // Level 3: the trigger value 10 grows 2.5 a level to 15.
        string text = HeroSkillModel.GetSkillTipsMsg(Skill, 3, new global::Hero(HeroRow), "{12}|{13}|{15}|{14}");

        // Slots 12 to 14 are the fifth buff, row 5, whose value is the absolute of -40. The
        // template asks for 15 before 14, so the trigger value, 10 + 2 x 2.5 = 15, stands before
        // the duration 3.
        Assert.Equal("50%|40|15|3", text);
        Assert.Contains("Buff 数量超过预期，请调整", log.At(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_chain_that_loops_back_is_walked_once_and_logged()
    {
        using var log = new LogRecorder();
        Install([(1, Buff(1, 0, next: 2)), (2, Buff(4, 2, next: 1))], self: 1, target: -1);

        // Row 2 points back to row 1. The walk yields each row once and ends there, where
        // following the ids blindly would never finish.
        Assert.Equal([1, 2], HeroSkillModel.WalkChain(1).Select(r => r.Id));
        // Slots 1, 4 and 7 are the values of the first, second and third buff. There is no third
        // buff, so its slot reads 0 and the template still formats.
        Assert.Equal("-35 40 0", Describe("{1} {4} {7}"));
        Assert.Contains(log.At(Engine.Diagnostics.LogLevel.Error), m => m.Contains("loops", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chance_reads_with_a_point_under_a_comma_decimal_culture()
    {
        Install([(1, Buff(1, 0, next: -1, percent: "0.125"))], self: 1, target: -1);
        // Stays in force until the test ends, so the description is formatted under it. A
        // culture-bound format would give "12,5%" for 0.125.
        using var culture = new DecimalCommaCulture();
        Assert.Equal("12.5%", Describe("{0}"));
    }

    [Fact]
    public void Skills_sort_by_place_and_equal_places_compare_equal()
    {
        // Two pairs of equal places, because a comparer that never returns 0 can make a sort throw
        // or misorder.
        List<SkillVo> skills = [.. new[] { 3, 1, 1, 0, 2, 2 }.Select(i => new SkillVo { Index = i })];
        skills.Sort(SkillVo.CompareByIndex);
        Assert.Equal([0, 1, 1, 2, 2, 3], skills.Select(s => s.Index));
        // After the sort, positions 1 and 2 both hold place 1.
        Assert.Equal(0, SkillVo.CompareByIndex(skills[1], skills[2]));
    }

    private static string Describe(string description) => HeroSkillModel.GetSkillTipsMsg(Skill, 1, new global::Hero(HeroRow), description);

    /// <summary>
    /// The cells of one Buff row. A next of -1 ends the chain, and Param2 is left out, so the row
    /// keeps that cell's default.
    /// </summary>
    private static (string, string)[] Buff(int type, int action, int next, string percent = "0.5") =>
    [
        ("BuffType", type.ToString(CultureInfo.InvariantCulture)), ("BuffAction", action.ToString(CultureInfo.InvariantCulture)),
        ("BuffPercent", percent), ("Duration", "3"), ("Param0", "-40"), ("Param1", "7"), ("Param3", "5"),
        ("OtherBuffId", next.ToString(CultureInfo.InvariantCulture)),
    ];

    /// <summary>
    /// Replaces the shared tables with one skill, the given buffs and one hero row. self and target
    /// are the ids of the first buff in each chain, with -1 for no chain; the later buffs are
    /// reached only through OtherBuffId.
    /// </summary>
    private static void Install((int Id, (string, string)[] Cells)[] buffs, int self, int target)
    {
        string[] skill = TableRows.Cells<Tab_Skill>(("SkillName", "横扫"), ("SelfBuff0", self.ToString(CultureInfo.InvariantCulture)),
            ("TargetBuff0", target.ToString(CultureInfo.InvariantCulture)), ("TriggerAddParam", "10"), ("TriggerAddParamGrowth", "2.5"));
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Skill", TableRows.Image<Tab_Skill>((Skill, skill)))
            .Add("Buff", TableRows.Image<Tab_Buff>([.. buffs.Select(b => (b.Id, TableRows.Cells<Tab_Buff>(b.Cells)))]))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((HeroRow, TableRows.Cells<Tab_HeroAttr>(("HeroName", "勇者")))))));
    }
}
