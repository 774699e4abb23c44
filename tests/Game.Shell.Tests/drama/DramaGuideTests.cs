/*
 * Checks when a step of the newbie guide may show, and what showing and finishing one does to the
 * scene and the player's progress. Steps installs a small youngplayer table that DramaProxy reads,
 * so it must run before any call to the proxy. The tests then set level, progress, cleared stages
 * and owned heroes in the shared data singletons and compare the proxy's answers. The last test
 * follows one step through show, finish and a refused second show.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Drama;

/// <summary>The newbie guide's term conditions, and the hand it puts over a step's target until the step is finished.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaGuideTests : IDisposable
{
    private const int Hero = 1091002;
    private const int Stage = 100101;

    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Each step's term is (type, value); steps 31 and 32 name each other as their earlier step.
    private static void Steps()
    {
        // Just the two term columns are filled; numbers are written in the invariant culture
        // because the table cells are text.
        static (int, string[]) Step(int id, int type, int value) =>
            (id, TableRows.Cells<Tab_Youngplayer>(("Term1", type.ToString(CultureInfo.InvariantCulture)), ("Term2", value.ToString(CultureInfo.InvariantCulture))));
        // Term types as the cases below use them: 1 needs a level (5 for step 11), 3 an earlier
        // step, 4 a cleared stage, 5 an owned hero. Type 0 holds for a new player, and in these
        // cases 6 holds and 7 does not. Step 13 points at step 11, so with no progress it is met
        // at level 5 and not at level 4.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(
                Step(10, 0, 0), Step(11, 1, 5), Step(12, 3, 20), Step(13, 3, 11),
                Step(14, 4, Stage), Step(15, 5, Hero), Step(16, 6, 7), Step(17, 7, 1),
                Step(31, 3, 32), Step(32, 3, 31), Step(40, 3, 30)))));
    }

    // level, current step, whether stage 100101 is cleared, whether hero 1091002 is owned.
    [Theory]
    [InlineData(10, 1, 0, false, false, true)]
    [InlineData(11, 4, 0, false, false, false)]
    [InlineData(11, 5, 0, false, false, true)]
    [InlineData(12, 1, 20, false, false, true)]
    [InlineData(13, 5, 0, false, false, true)] // step 11 not done: its own term (level 5) answers
    [InlineData(13, 4, 0, false, false, false)]
    [InlineData(14, 1, 0, true, false, true)]
    [InlineData(14, 1, 0, false, false, false)]
    [InlineData(15, 1, 0, false, true, true)]
    [InlineData(15, 1, 0, false, false, false)]
    [InlineData(16, 1, 0, false, false, true)]
    [InlineData(17, 1, 0, false, false, false)]
    [InlineData(31, 1, 0, false, false, false)] // a loop of earlier steps ends as not met
    [InlineData(99, 1, 0, false, false, false)]
    public void A_step_may_show_when_its_term_holds(int step, int level, int current, bool stageCleared, bool heroOwned, bool met)
    {
        Steps();
        PlayerData.Instance.Level = level;
        PlayerData.Instance.CurrentNewbeeId = current;
        DungeonData.Instance.UpdateWarListNow(stageCleared ? [new PBDungeon { DungeonID = Stage, Star = 3 }] : []);
        // The term's value is compared with the hero's table id, 1091002, and not with the HeroId
        // of 1.
        HeroData.Instance.UpdateNow(heroOwned ? [new PBHero { HeroId = 1, TableHeroId = Hero, Level = 1 }] : []);

        Assert.Equal(met, DramaProxy.HasTermConditionDone(step));
    }

    [Fact]
    public void The_term_of_a_step_without_a_row_leaves_the_defaults()
    {
        Steps();
        // These start values show whether a failed lookup writes to its ref arguments: step 99 has
        // no row, so 0 and -1 must survive, while step 15 replaces both.
        int type = 0, value = -1;

        Assert.False(DramaProxy.GetTermCondition(99, ref type, ref value));
        Assert.Equal((0, -1), (type, value));
        Assert.True(DramaProxy.GetTermCondition(15, ref type, ref value));
        Assert.Equal((5, Hero), (type, value));
    }

    [Theory]
    [InlineData(true, 40, 40)]
    [InlineData(false, 40, 0)]
    public void A_shown_step_lifts_its_target_above_an_overlay_until_it_is_finished(bool save, int current, int recorded)
    {
        Steps();
        // Step 40 has the term (3, 30), so a current step of 30 is what allows it to show.
        PlayerData.Instance.CurrentNewbeeId = 30;
        PlayerData.Instance.RecordNewbeeId = 0;
        SceneObject button = new("Button", new SceneObject("Panel").AddComponent<Panel>().SceneObject);
        button.AddComponent<Sprite>();

        Assert.True(DramaProxy.ShowNewBeeDrama(button.Transform, 40, false, 0f, 0f, 0f, false, null, true));
        Assert.True(DramaProxy.IsShowNewbeeView);
        Assert.Same(button.Transform, DramaProxy.mTransform);
        // The overlay hangs beside the button under the same parent, not beneath the button
        // itself.
        Assert.Same(button.Parent, DramaProxy.go!.Parent);

        DramaProxy.FinishNewBeeDrama(40, null, save);

        Assert.False(DramaProxy.IsShowNewbeeView);
        Assert.Null(DramaProxy.go);
        // The proxy drops its reference at once, but the overlay is looked for under the parent
        // only after a step has let its removal take effect.
        _rig.Step();
        Assert.Null(button.Parent!.FindChild("NewbeeView_40"));
        // Finishing moves the current step to 40 either way; RecordNewbeeId follows only when save
        // is true and otherwise stays 0.
        Assert.Equal((current, recorded), (PlayerData.Instance.CurrentNewbeeId, PlayerData.Instance.RecordNewbeeId));
        // The finished step is refused from now on, even when it was not saved.
        Assert.False(DramaProxy.ShowNewBeeDrama(button.Transform, 40, false, 0f, 0f, 0f, false, null, true));
    }
}
