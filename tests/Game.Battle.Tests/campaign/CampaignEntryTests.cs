/*
 * Drives the campaign's entry points against a record of won stages and checks the mode, chapter
 * and stage they lead to. The rig starts with the normal stages won through 100203, which makes
 * 100204 the next one; tests that need another record replace it with CampaignRig.Clear before
 * they jump. CampaignProxy does the opening or refuses it, and the outcome is read from
 * DungeninfoModel, the showing panels, the message tip or the log. These are shared, so Dispose
 * resets the game state.
 */
using TQ.Core.Network;

namespace Game.Tests.Campaign;

/// <summary>The campaign's entry and jumps over the shipped chapters: which mode and chapter open, which jumps go through, and the tries of a stage.</summary>
[Collection(OneAtATime.Name)]
public sealed class CampaignEntryTests : IDisposable
{
    private readonly CampaignRig _rig = new(CampaignRig.Through(100203));

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    // Message tips keep at least 0.2 s apart, so a shown tip needs a few frames to reach its panel.
    private string ShownTip()
    {
        _rig.Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>
    /// 100105 ends in 5 and sits on node 4, while 100110 ends in 0 and takes node 9 instead of
    /// falling to -1.
    /// </summary>
    [Theory]
    [InlineData(100101, 0)]
    [InlineData(100105, 4)]
    [InlineData(100109, 8)]
    [InlineData(100110, 9)]
    [InlineData(200210, 9)]
    public void A_stage_sits_on_the_node_of_its_last_digit_and_the_tenth_on_node_nine(int stage, int node) =>
        Assert.Equal(node, DungeninfoModel.NodeIndexOf(stage));

    /// <summary>
    /// Only 200101 opens the elite mode: a leading 2 is not enough, as 200000 names no stage, and
    /// ids starting with 4 open the normal mode.
    /// </summary>
    [Theory]
    [InlineData(200101, true)]
    [InlineData(100105, false)]
    [InlineData(200000, false)]
    [InlineData(400000, false)]
    [InlineData(400101, false)]
    public void The_stage_to_open_decides_the_mode(int stage, bool elite)
    {
        CampaignRig.Clear([.. CampaignRig.Through(100203), (200101, 3)]);
        DungeninfoModel.Instance.CurDungeon = stage;

        CampaignProxy.ShowCampaign();
        _rig.Step(2);

        Assert.Equal(elite, DungeninfoModel.Instance.IsEliteChapter);
        Assert.True(_rig.Showing(CampaignProxy.PanelPath));
    }

    [Fact]
    public void A_chapter_jump_of_the_normal_mode_opens_the_next_stage_when_it_lies_in_that_chapter()
    {
        // The next stage, 100204, belongs to chapter 2, so the jump goes through and selects it.
        CampaignProxy.JumpToChapter(2, true);
        _rig.Step(2);

        Assert.True(_rig.Showing(CampaignProxy.PanelPath));
        Assert.Equal(2, DungeninfoModel.Instance.CurChapter);
        Assert.Equal(100204, DungeninfoModel.Instance.CurDungeon);
    }

    [Fact]
    public void A_chapter_jump_beyond_the_next_stage_tells_that_the_chapter_is_not_open()
    {
        // With 100204 next, chapter 1 does not hold the next stage, so the jump is refused with a
        // tip.
        CampaignProxy.JumpToChapter(1, true);

        Assert.Equal(Localization.Get("MSG_CAMPAIGN_NOT_OPEN"), ShownTip());
        Assert.False(_rig.Showing(CampaignProxy.PanelPath));
    }

    [Theory]
    [InlineData(2, 100103)]
    [InlineData(3, 100106)]
    public void A_full_star_jump_opens_the_first_stage_of_the_chapter_below_three_stars(int stars, int stage)
    {
        // Rebuilds stages 1 to 5 with only the third one's stars varied; Skip(3) drops the first
        // three so that 100103 is not listed twice. With 2 stars it is the first stage below
        // three; with 3 the search runs on to 100106, which is not won yet.
        CampaignRig.Clear([.. CampaignRig.Through(100102), (100103, stars), .. CampaignRig.Through(100105).Skip(3)]);

        CampaignProxy.JumpToChapter(1);
        _rig.Step(2);

        Assert.True(_rig.Showing(CampaignProxy.PanelPath));
        Assert.Equal(1, DungeninfoModel.Instance.CurChapter);
        // The stage the jump chose is read from its log line.
        Assert.Contains("CampaignProxy.JumpCampaign " + stage.ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_full_star_jump_to_a_chapter_without_such_a_stage_nor_the_next_one_opens_nothing()
    {
        // Chapter 1 is fully starred and the next stage lies in chapter 2, so neither rule finds a
        // stage.
        CampaignProxy.JumpToChapter(1);
        _rig.Step(2);

        Assert.False(_rig.Showing(CampaignProxy.PanelPath));
        Assert.Contains("章节有误", _rig.Log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// A recorded value of -1 means that no record is written. Without one an elite stage also has
    /// three tries; with one it has what is recorded, down to 0.
    /// </summary>
    [Theory]
    [InlineData(100105, -1, 3)]
    [InlineData(200000, -1, 3)]
    [InlineData(200101, -1, 3)]
    [InlineData(200101, 1, 1)]
    [InlineData(200101, 0, 0)]
    public void A_normal_stage_always_has_three_tries_and_an_elite_one_its_record_s(int stage, int recorded, int tries)
    {
        if (recorded >= 0)
        {
            DungeonData.Instance.UpdateWarListNow([new PBDungeon { DungeonID = stage, Star = 3, RemainTimes = recorded }]);
        }

        Assert.Equal(tries, CampaignProxy.DungeonRemaintimes(stage));
    }

    [Fact]
    public void Closing_the_map_forgets_what_it_showed_and_brings_the_city_panels_back()
    {
        _rig.OpenFromCity();

        _rig.Click(CampaignRig.Page.CloseButton!);

        Assert.False(_rig.Showing(CampaignProxy.PanelPath));
        // -1 stands for no chapter and 0 for no stage, so a later opening starts without the old
        // choice.
        Assert.Equal(-1, DungeninfoModel.Instance.CurChapter);
        Assert.Equal(0, DungeninfoModel.Instance.CurDungeon);
        Assert.False(DungeninfoModel.Instance.IsEliteChapter);
    }
}
