/*
 * Runs the real bottom bar on a rig with frames of 0.01 seconds and checks its two linked values:
 * m_navState, the phase of the fold, and m_navPercent, its progress from 0 when open to 1 when
 * folded. Some tests tap the fold button and count frames, while others write both values directly
 * and call SetPanelPosition to see the layout for exactly that state. The constructor prepares the
 * UI root before showing the bar, so each test starts with the bar settled open.
 */
using System.Numerics;
using Engine.Scene;
using State = NavViewH.NavPanelState;

namespace Game.Tests.City;

/// <summary>The bottom bar's fold: the fold button's states, taps while folded or moving, the total dot and the layout along the way.</summary>
[Collection(OneAtATime.Name)]
public sealed class NavFoldTests : IDisposable
{
    // Short frames, so the fold button moves less than its width between a tap's press and release.
    private const double Frame = 0.01;

    private readonly GameRig _rig = new(frame: Frame);
    private readonly NavViewH _bar;

    public NavFoldTests()
    {
        NavBar.Prepare();
        _bar = NavBar.Show(_rig);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_new_bar_settles_open_on_its_first_frame()
    {
        Assert.Equal(State.Open, _bar.m_navState);
        Assert.Equal(0f, _bar.m_navPercent);
    }

    [Fact]
    public void A_second_tap_within_the_second_reverses_the_fold_from_where_it_was()
    {
        _rig.Click(_bar.m_optionBtn!);
        _rig.Step(30);
        Assert.Equal(State.ToFlod, _bar.m_navState);
        float reached = _bar.m_navPercent;
        // Thirty frames of 0.01 seconds bring a one-second fold to about 0.3; the wide range only
        // makes sure that the bar is well under way.
        Assert.InRange(reached, 0.2f, 0.8f);

        _rig.Click(_bar.m_optionBtn!);
        Assert.Equal(State.ToOpen, _bar.m_navState);
        float turned = _bar.m_navPercent;
        // The small margin allows for the frames the tap itself uses, while a jump to either end
        // would fall outside it.
        Assert.InRange(turned, reached - 0.03f, reached + 0.03f);
        _rig.Step(10);
        // Ten frames are 0.1 seconds, so unfolding runs at the same one-second pace as folding.
        Assert.Equal(turned - 0.1f, _bar.m_navPercent, 0.005f);

        _rig.Step(60);
        Assert.Equal(State.Open, _bar.m_navState);
        Assert.Equal(0f, _bar.m_navPercent);
    }

    [Fact]
    public void A_full_fold_takes_a_second_and_a_tap_on_the_folded_bar_opens_it()
    {
        _rig.Click(_bar.m_optionBtn!);
        // 95 frames are 0.95 seconds, just short of the end; the 8 that follow make 1.03 and must
        // finish the fold at exactly 1.
        _rig.Step(95);
        Assert.Equal(State.ToFlod, _bar.m_navState);
        _rig.Step(8);
        Assert.Equal(State.Flod, _bar.m_navState);
        Assert.Equal(1f, _bar.m_navPercent);

        _rig.Click(_bar.m_optionBtn!);
        Assert.Equal(State.ToOpen, _bar.m_navState);
    }

    /// <summary>
    /// The settled states ignore the given progress: Open with 0.7 lays out as 0 and Flod with 0.2
    /// as 1. The moving states use it, held between 0 and 1, so 1.4 lays out as 1 and -0.3 as 0.
    /// The button is turned by 180 degrees in every state but Flod.
    /// </summary>
    [Theory]
    [InlineData(State.Open, 0.7f, 0f, 180f)]
    [InlineData(State.ToFlod, 0.5f, 0.5f, 180f)]
    [InlineData(State.ToOpen, 0.5f, 0.5f, 180f)]
    [InlineData(State.ToFlod, 1.4f, 1f, 180f)]
    [InlineData(State.ToOpen, -0.3f, 0f, 180f)]
    [InlineData(State.Flod, 0.2f, 1f, 0f)]
    public void The_layout_follows_the_progress(State state, float percent, float p, float rotation)
    {
        _bar.m_navState = state;
        _bar.m_navPercent = percent;

        _bar.SetPanelPosition();

        Vector3 button = _bar.m_optionBtn!.Transform.LocalPosition;
        Assert.Equal(p * 442.8f, button.X, 0.01f);
        Assert.Equal(0f, button.Y);
        // The clip travels slightly further than the button: at progress 0.5 the button is at
        // 221.4 and the clip offset is 223.865.
        Assert.Equal(new Vector2(p * 447.73f, 0f), _bar.m_clipPanel!.ClipOffset);
        Assert.Equal(rotation, Normal(_bar.m_optionBtn.Transform.LocalEulerAngles.Z), 0.01f);
        if (state is State.Open or State.Flod)
        {
            Assert.Equal(p, _bar.m_navPercent);
        }
    }

    [Theory]
    [InlineData(State.Open, true, false)]
    [InlineData(State.ToFlod, true, false)]
    [InlineData(State.ToOpen, true, false)]
    [InlineData(State.Flod, true, true)]
    [InlineData(State.Flod, false, false)]
    public void The_total_dot_shows_only_when_fully_folded_with_a_dot_to_stand_for(State state, bool heroDot, bool total)
    {
        _bar.ShowHeroTips(heroDot);
        _bar.m_navState = state;
        // Halfway progress in every row shows that the state, not the number, decides about the
        // total dot.
        _bar.m_navPercent = 0.5f;

        _bar.SetPanelPosition();

        Assert.Equal(total, _bar.m_totalTips!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(10, false)]
    public void Only_the_open_bar_opens_the_formation_editor(int foldFrames, bool opened)
    {
        TeamModel.Instance.mFromMain = false;
        if (foldFrames > 0)
        {
            _rig.Click(_bar.m_optionBtn!);
            // The fold tap counts as the first frame, so 1 adds no further step and 10 adds nine.
            _rig.Step(foldFrames - 1);
        }

        _rig.Click(_bar.ButtonList[1]!);

        Assert.Equal(opened, TeamModel.Instance.mFromMain);
        if (opened)
        {
            Assert.Equal(TeamModel.TeamFunc.TEAM_FUNC_SAVE, TeamModel.Instance.mCurTeamFunc);
        }
    }

    [Fact]
    public void A_tap_on_the_unfolding_bar_opens_nothing()
    {
        _bar.m_navState = State.ToOpen;
        _bar.m_navPercent = 0.05f;
        _bar.m_navPerSpeed = 0.01f;
        TeamModel.Instance.mFromMain = false;

        _rig.Click(_bar.ButtonList[1]!);

        // Confirms that the bar was still moving after the tap; had it reached Open meanwhile, the
        // tap could rightly have opened the editor.
        Assert.Equal(State.ToOpen, _bar.m_navState);
        Assert.False(TeamModel.Instance.mFromMain);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Ids_outside_the_six_open_nothing(int id)
    {
        TeamModel.Instance.mFromMain = false;
        NavProxy.OnClickNavButton(null, id);
        // An id passed as text is refused as well, even when it spells a number in range.
        NavProxy.OnClickNavButton(null, "2");
        Assert.False(TeamModel.Instance.mFromMain);
        Assert.Null(TQ.Core.Panel.PanelManager.Instance!.GetPanel(TQ.Core.Panel.PanelPath.HERO_LIST_PANEL));
    }

    /// <summary>
    /// The remainder keeps the sign of a negative angle, hence the added turn and second remainder:
    /// -180 becomes 180 and 360 becomes 0.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
