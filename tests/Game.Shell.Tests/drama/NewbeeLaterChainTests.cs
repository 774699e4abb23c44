using System.Reflection;
using Engine.Diagnostics;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace Game.Tests.Drama;

/// <summary>
/// The shipped newbie guide from the first equipping on: every step it names has its row and the chain runs
/// through all of them in order; the steps whose screens are not built yet are passed over, said once in the
/// log and never pointed at; the steps that ask for a locked feature wait for its level.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class NewbeeLaterChainTests : IDisposable
{
    private const int FirstLater = 1300;

    private readonly GameRig _rig = new();

    public NewbeeLaterChainTests() => DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(
        Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data"))));

    public void Dispose() => _rig.Dispose();

    // The guide's step ids from the first equipping on, as the guide's own fields name them; the stage ids among
    // those fields lie above the lost-battle mark.
    private static List<int> LaterSteps() =>
    [
        .. typeof(DramaProxy).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && !f.Name.StartsWith("tutorial_", StringComparison.Ordinal) && f.Name != nameof(DramaProxy.battle_faild))
            .Select(f => (int)f.GetValue(null)!)
            .Where(id => id is >= FirstLater and < DramaProxy.battle_faild)
            .Distinct()
            .Order(),
    ];

    private static Tab_Youngplayer Row(int id) => DataTable.Instance.GetYoungplayerById(id) ?? throw new InvalidOperationException($"no row {id}");

    [Fact]
    public void Every_later_step_ships_and_the_chain_walks_them_all_in_order_to_the_closing_step()
    {
        List<int> steps = LaterSteps();
        var walked = new List<int>();
        for (int id = FirstLater; id > 0 && !walked.Contains(id); id = Row(id).NextId)
        {
            walked.Add(id);
        }

        // The two daily-dungeon tips follow no step: their battles show them.
        Assert.Equal(81, steps.Count);
        Assert.Equal([.. steps.Where(id => id <= DramaProxy.finish_newbee)], walked);
        Assert.Equal(
            [((int)DramaProxy.TermCondition.BattleType, (int)BattleType.GoldDungeon), ((int)DramaProxy.TermCondition.BattleType, (int)BattleType.ExpDungeon)],
            new[] { DramaProxy.GoldDungeon_newbee, DramaProxy.ExpDungeon_newbee }.Select(id => (Row(id).GetTermbyIndex(0), Row(id).GetTermbyIndex(1))));
    }

    // The step just done; the step due after it, and the steps passed on the way.
    public static TheoryData<int, int, int[]> Passes => new()
    {
        { 1500, 1600, [] },
        { 2001, 2002, [] },
        { 2014, 2100, [] },
        { 2500, 2600, [] },
        { 3400, 3500, [] },
        { 4624, 4625, [] },
        { 4625, 4700, [] },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void The_chain_passes_over_the_steps_of_screens_not_built(int done, int due, int[] passed)
    {
        PlayerData.Instance.CurrentNewbeeId = done;

        Assert.Equal(due, DramaProxy.GetNextNewbeeTabId());
        Assert.Equal(due, DramaProxy.GetNextNewbeeTabId());

        Assert.Equal(passed, DramaProxy.PassedUnbuiltSteps.Order());
        Assert.Empty(_rig.Log.At(LogLevel.Error));
    }

    [Fact]
    public void The_skill_steps_wait_for_the_level_skills_rise_from_and_the_elite_steps_for_the_elite_tab()
    {
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.compose_hero_upgrade_3;
        PlayerData.Instance.Level = 4;
        bool below = DramaProxy.HasTermConditionDone(DramaProxy.skill_hero_switchskill_1);
        PlayerData.Instance.Level = 5;

        Assert.Equal((DramaProxy.skill_hero_switchskill_1, false, true), (DramaProxy.GetNextNewbeeTabId(), below, DramaProxy.HasTermConditionDone(DramaProxy.skill_hero_switchskill_1)));
        Tab_Youngplayer elite = Row(DramaProxy.campaign_sandbox_switchelite_1);
        Assert.Equal(
            ((int)DramaProxy.TermCondition.Level, DataTable.Instance.GetSysOpenById((int)ActivityUtil.ActivityType.AT_ELITE_DUNG)!.MinLV),
            (elite.GetTermbyIndex(0), elite.GetTermbyIndex(1)));
    }
}
