/*
 * Drives the campaign map through its rig to check the path animation of a newly opened stage, the
 * swipe distance that turns a page and the chapter arrows. The rig starts with stages cleared
 * through 100105, which makes 100106 the frontier. Progress lives in the shared DungeninfoModel,
 * so GameState is reset after each case.
 */
using System.Numerics;

namespace Game.Tests.Campaign;

/// <summary>The map's pages: the opening animation of a newly opened stage once, the page turns of a swipe and the arrows between chapters.</summary>
[Collection(OneAtATime.Name)]
public sealed class CampaignPagingTests : IDisposable
{
    private readonly CampaignRig _rig = new(CampaignRig.Through(100105));

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private void ReturnFromBattle(int comeBack, bool opened)
    {
        // The model has to hold the battle's outcome before the map is shown, as the page reads it
        // while opening.
        DungeninfoModel.WinLastCampaignBattle = opened;
        DungeninfoModel.Instance.WarComeBackType = comeBack;
        DungeninfoModel.Instance.SaveDungeonIdForFormation = 100105;
        DungeninfoModel.Instance.SaveChapterIdForFormation = 1;
        DungeninfoModel.Instance.CurDungeon = 100105;
        CampaignProxy.ShowCampaign(false);
        _rig.Step(2);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(4, false, false)]
    public void Only_a_win_that_opened_a_stage_plays_its_path_and_only_once(int comeBack, bool opened, bool plays)
    {
        // Four stages count as shown open in chapter 1, so playing the path must raise this to 5.
        DungeninfoModel.Instance.mChapterOpenedList[1] = 4;

        ReturnFromBattle(comeBack, opened);

        CampaignViewItem frontier = CampaignRig.Node(100106);
        Assert.Equal(plays, frontier.mAnimSpeed > 0f);
        // The win flag is used up by showing the map, whether or not a path was played.
        Assert.False(DungeninfoModel.WinLastCampaignBattle);
        Assert.Equal(plays ? 5 : 4, DungeninfoModel.Instance.mChapterOpenedList[1]);

        CampaignProxy.HideCampaignPanel(true);
        _rig.Step(2);
        // The second return reports no win, so the node must sit at -1, its speed when nothing
        // plays.
        ReturnFromBattle(0, false);
        Assert.Equal(-1f, CampaignRig.Node(100106).mAnimSpeed);
    }

    /// <summary>
    /// The sign gives only the direction and both limits matter: 499 turns a page, -500 no longer
    /// does.
    /// </summary>
    [Theory]
    [InlineData(150f, false)]
    [InlineData(-199f, false)]
    [InlineData(201f, true)]
    [InlineData(-350f, true)]
    [InlineData(499f, true)]
    [InlineData(-500f, false)]
    [InlineData(800f, false)]
    public void A_release_turns_one_page_only_between_200_and_500_units(float moved, bool turns) =>
        Assert.Equal(turns, CampaignChapterInfoView.TurnsPage(moved));

    [Fact]
    public void The_arrows_move_between_open_chapters_and_refuse_a_closed_one()
    {
        // Replaces the progress from the field initialiser: clearing through 100110 opens chapter
        // 2, where the map then starts.
        CampaignRig.Clear(CampaignRig.Through(100110));
        _rig.OpenFromCity();
        Assert.Equal(2, DungeninfoModel.Instance.CurChapter);
        Vector3 second = CampaignRig.Page.MapGrid!.Transform.LocalPosition;

        _rig.Click(CampaignRig.Page.LeftArrow!);

        Assert.Equal(1, DungeninfoModel.Instance.CurChapter);
        // Going back one chapter slides the grid right by one map width.
        Assert.Equal(CampaignRig.Page.MapSizeX, CampaignRig.Page.MapGrid!.Transform.LocalPosition.X - second.X, 3);
        Assert.False(CampaignRig.Page.LeftArrow!.ActiveSelf);
        _rig.Click(CampaignRig.Page.RightArrow!);
        Assert.Equal(2, DungeninfoModel.Instance.CurChapter);
        Assert.Equal(second, CampaignRig.Page.MapGrid!.Transform.LocalPosition);
    }
}
