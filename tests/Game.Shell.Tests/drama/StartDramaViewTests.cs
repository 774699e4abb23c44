/*
 * Opens the opening panel through UIManager on a DramaRig and moves it on in 0.02 s steps. The
 * constructor listens for OnStartDramaHide and adds each end to _ends, so the length of that list
 * tells both tests how often a showing has ended. Disposing the rig closes each test.
 */
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Panel;

namespace Game.Tests.Drama;

/// <summary>The opening animation's panel: its two parts in turn, its end once per showing, and its skip button.</summary>
[Collection(OneAtATime.Name)]
public sealed class StartDramaViewTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly DramaRig _rig = new();
    private readonly List<EventDefine> _ends = [];

    public StartDramaViewTests() =>
        EventManager.Instance.RegisterEventHandler(EventDefine.OnStartDramaHide, (type, _, _, _, _) => _ends.Add(type));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up on each use, so a second showing is never checked through the first one's view.
    /// </summary>
    private static StartDramaView View => StartDramaView.Instance ?? throw new InvalidOperationException("the opening panel is not open");

    private void Steps(int n) => _rig.Step(n, Step);

    private void Show()
    {
        UIManager.ShowPanel(PanelPath.START_DRAMA_PANEL);
        _rig.Step(1, Step);
    }

    [Fact]
    public void The_first_part_then_the_second_play_and_each_showing_ends_once_marking_the_opening_seen()
    {
        for (int showing = 1; showing <= 2; showing++)
        {
            Show();
            Assert.True(View.First!.ActiveSelf);
            Assert.False(View.Second!.ActiveSelf);
            // 160 steps are 3.2 s: long enough for the first part to give way, too short for the
            // second to finish.
            Steps(160);
            Assert.False(View.First!.ActiveSelf);
            Assert.True(View.Second!.ActiveSelf);
            Steps(160);

            Assert.False(_rig.Manager.IsPanelShowing(PanelPath.START_DRAMA_PANEL));
            Assert.Equal(showing, _ends.Count);
            Assert.True(DramaProxy.HasShowLoginInDrama());
        }
    }

    [Fact]
    public void The_skip_button_plays_its_frames_then_ends_the_opening_once()
    {
        Show();
        SceneObject skip = View.SkipButton!;

        _rig.Click(skip);
        Assert.True(_rig.Manager.IsPanelShowing(PanelPath.START_DRAMA_PANEL));
        Steps(60);

        Assert.False(_rig.Manager.IsPanelShowing(PanelPath.START_DRAMA_PANEL));
        Assert.Single(_ends);
        // Six more seconds outlast a full unskipped showing, so parts still running behind the
        // skip would add a second end here.
        Steps(300);
        Assert.Single(_ends);
    }
}
