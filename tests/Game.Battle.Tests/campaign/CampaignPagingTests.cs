/*
 * Checks how the map moves: the one-time opening animation after a battle, the arrows, and swipes
 * made of injected pointer events. ReturnFromBattle sets the state a finished battle leaves and
 * shows the panel, while Swipe drags the page frame by frame. A page turn changes the current
 * chapter first and then lets a spring carry the grid, so the tests call Settle before they
 * compare positions. Positions are compared with one taken earlier in the same test, in steps of
 * MapSizeX.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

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

    /// <summary>
    /// The flag, the come-back type and the saved stage are all set before ShowCampaign, because
    /// the panel decides on the animation as it comes up; the two frames then let it appear.
    /// </summary>
    private void ReturnFromBattle(int comeBack, bool opened)
    {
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
        // Node 100106 is the sixth of its page, so its index is 5. An entry of 4 means its opening
        // has not been played yet, and playing it raises the entry to 5.
        DungeninfoModel.Instance.mChapterOpenedList[1] = 4;

        ReturnFromBattle(comeBack, opened);

        CampaignViewItem frontier = CampaignRig.Node(100106);
        Assert.Equal(plays, frontier.mAnimSpeed > 0f);
        // The panel uses up the win flag: the first case sets it to true and finds it false after
        // the map has opened.
        Assert.False(DungeninfoModel.WinLastCampaignBattle);
        Assert.Equal(plays ? 5 : 4, DungeninfoModel.Instance.mChapterOpenedList[1]);

        // Closing and returning without a new win must leave the frontier idle, which an
        // mAnimSpeed of -1 marks.
        CampaignProxy.HideCampaignPanel(true);
        _rig.Step(2);
        ReturnFromBattle(0, false);
        Assert.Equal(-1f, CampaignRig.Node(100106).mAnimSpeed);
    }

    /// <summary>
    /// Only the distance counts, not the direction: 201 and -350 both turn the page. The upper
    /// bound is exclusive, as 499 turns and -500 does not.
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
        CampaignRig.Clear(CampaignRig.Through(100110));
        _rig.OpenFromCity();
        Assert.Equal(2, DungeninfoModel.Instance.CurChapter);
        // The grid's place while chapter two is shown is the mark that both later positions are
        // measured from.
        Vector3 second = CampaignRig.Page.MapGrid!.Transform.LocalPosition;

        _rig.Click(CampaignRig.Page.LeftArrow!);

        // The chapter changes with the click itself; the grid gets there only after Settle.
        Assert.Equal(1, DungeninfoModel.Instance.CurChapter);
        Settle();
        // Going back one chapter moves the grid right by exactly one page width.
        Assert.Equal(CampaignRig.Page.MapSizeX, CampaignRig.Page.MapGrid!.Transform.LocalPosition.X - second.X, 3);
        Assert.False(CampaignRig.Page.LeftArrow!.ActiveSelf);

        // The page that the arrow turned to takes taps again.
        Assert.False(CampaignRig.Page.SceneObject.Find("ChaptersScrollView/ColliderMask")!.ActiveSelf);
        _rig.Click(CampaignRig.Page.RightArrow!);
        Assert.Equal(2, DungeninfoModel.Instance.CurChapter);
        Settle();
        Assert.Equal(second.X, CampaignRig.Page.MapGrid!.Transform.LocalPosition.X, 3);
        Assert.False(CampaignRig.Page.SceneObject.Find("ChaptersScrollView/ColliderMask")!.ActiveSelf);
    }

    // A swipe from the middle of the page's lower edge, where no stage node stands, by dx window pixels.
    private void Swipe(float dx)
    {
        SceneObject bg = CampaignRig.Page.PageOf(DungeninfoModel.Instance.CurChapter)!.SceneObject.Find("MapBG")!;
        // X comes from the page's background, and Y is fixed near the bottom of the 720 pixel high
        // window so that the press hits no node.
        Vector2 start = GameRig.PointAt(bg) with { Y = 700f };
        _rig.Host.Inject.PressPointer(start);
        _rig.Step();
        // Ten moves with a frame each make a real drag: for dx = -350 the pointer goes 35 pixels
        // at a time and ends at the full distance.
        for (int i = 1; i <= 10; i++)
        {
            _rig.Host.Inject.MovePointer(start + new Vector2(dx * i / 10f, 0f));
            _rig.Step();
        }

        _rig.Host.Inject.ReleasePointer();
        _rig.Step();
    }

    // Steps frames until the map's spring has settled; the spring runs on the rig's clock.
    private void Settle()
    {
        CenterOnChild center = CampaignRig.Page.MapGrid!.GetComponent<CenterOnChild>()!;
        // The limit of 600 frames turns a spring that never stops into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 600 && center.IsMoving; i++)
        {
            _rig.Step();
        }

        Assert.False(center.IsMoving, "the map never settled");
    }

    [Theory]
    [InlineData(-350f, 2, true)]
    [InlineData(-150f, 1, false)]
    [InlineData(-700f, 1, false)]
    public void A_released_swipe_springs_to_the_next_page_only_between_200_and_500_units_and_otherwise_back(float dx, int chapter, bool masked)
    {
        CampaignRig.Clear(CampaignRig.Through(100110));
        _rig.OpenFromCity();
        // Ten cleared stages open the map on chapter two, so model, page and contents are set back
        // to chapter one before its position is taken as the base.
        DungeninfoModel.Instance.CurChapter = 1;
        CampaignRig.Page.SetCurPage(1);
        CampaignRig.Page.InitCampaign();
        float first = CampaignRig.Page.MapGrid!.Transform.LocalPosition.X;

        Swipe(dx);

        CenterOnChild center = CampaignRig.Page.MapGrid!.GetComponent<CenterOnChild>()!;
        // The spring runs in all three cases, since a swipe that turns no page still has to bring
        // the grid back.
        Assert.True(center.IsMoving);
        // The mask over the page is up only while a page turn is under way; a swipe that springs
        // back leaves it off.
        Assert.Equal(masked, CampaignRig.Page.SceneObject.Find("ChaptersScrollView/ColliderMask")!.ActiveSelf);
        Settle();
        Assert.Equal(chapter, DungeninfoModel.Instance.CurChapter);
        // Chapter n lies n - 1 page widths to the left of chapter one, so a refused swipe must end
        // where it began.
        Assert.Equal(first - (CampaignRig.Page.MapSizeX * (chapter - 1)), CampaignRig.Page.MapGrid!.Transform.LocalPosition.X, 2);
        // Page objects count from zero: chapter 2 is "c1".
        Assert.Equal("c" + (chapter - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), center.CenteredObject!.Name);
        Assert.False(CampaignRig.Page.SceneObject.Find("ChaptersScrollView/ColliderMask")!.ActiveSelf);
    }
}
