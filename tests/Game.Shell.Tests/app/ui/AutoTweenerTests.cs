/*
 * Exercises QPL_AutoTweener, which plays a panel's opening and closing tweens and hides the panel
 * after a delay, and QPL_TweenLoad, which copies ready-made tweens onto an object. Tests of the
 * first write a small panel layout into the rig, show it through UIManager, then fetch the tweener
 * from the manager. The layout must be written before the first show, since the panel is built
 * from it. Time moves only when the rig or its host is stepped.
 */
using Engine.Scene;
using Engine.Tweens;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class AutoTweenerTests : IDisposable
{
    // A global (cached) panel, so a second show reuses the same object and tweener.
    private const string Path = "Modules/SystemNotice/SystemNoticePanel";

    private readonly UiRig _rig = new();

    public AutoTweenerTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The scale tween and the alpha tween sit in different groups, which is how the open list and
    /// the close list each end up with one entry.
    /// </summary>
    private void WritePanel(bool playOnlyOnce) => _rig.Write(Path, $"""
        <Object name="SystemNoticePanel">
          <Component type="Panel"/>
          <Component type="QPL_AutoTweener" playOnlyOnce="{(playOnlyOnce ? "true" : "false")}"/>
          <Object name="Window">
            <Component type="Sprite" SpriteName="panel_window" Width="100" Height="100"/>
            <Component type="TweenScale" From="0.5,0.5,1" To="1,1,1" Duration="0.2" Group="8"/>
            <Component type="TweenAlpha" From="1" To="0" Duration="0.2" Group="9"/>
          </Object>
        </Object>
        """);

    private QPL_AutoTweener Tweener() => _rig.Manager.GetPanel(Path)!.SceneObject.GetComponent<QPL_AutoTweener>()!;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_second_show_plays_the_opening_unless_only_once_and_is_visible_either_way(bool playOnlyOnce, bool replays)
    {
        WritePanel(playOnlyOnce);
        UIManager.ShowPanel(Path);
        // Gives the 0.2 second opening time to finish, so that a tween playing at the end of the
        // test can only come from the second show.
        _rig.Step(30);
        QPL_AutoTweener tweener = Tweener();
        Assert.Single(tweener.m_OpenTweenList);
        Assert.Single(tweener.m_CloseTweenList);
        tweener.OnCloseWnd(tweener.SceneObject, "", Path);
        _rig.Step(30);
        Assert.False(tweener.SceneObject.ActiveSelf);
        // The layout's closing tween fades only the Window child, so the alpha of the panel itself
        // is set to zero by hand; the next show must bring it back to 1.
        tweener.SceneObject.GetComponent<Engine.UI.Panel>()!.Alpha = 0f; // as a closing fade of the whole panel leaves it

        UIManager.ShowPanel(Path);
        Assert.Same(tweener, Tweener());
        Assert.Equal(1f, tweener.SceneObject.GetComponent<Engine.UI.Panel>()!.Alpha);
        Assert.Equal(replays, tweener.m_OpenTweenList[0].IsPlaying);
    }

    [Fact]
    public void A_close_hides_the_panel_a_third_of_a_second_later_and_a_second_close_restarts_the_wait()
    {
        WritePanel(false);
        UIManager.ShowPanel(Path);
        _rig.Step();
        QPL_AutoTweener tweener = Tweener();
        // With no close pending, forcing one leaves the panel active.
        tweener.CheckForceCloseRun();
        Assert.True(tweener.SceneObject.ActiveSelf);

        tweener.OnCloseWnd(tweener.SceneObject, null, Path);
        Assert.True(tweener.m_CloseTweenList[0].IsPlaying);
        _rig.Host.Step(0.25);
        // The second close comes 0.25 s into the wait. At 0.5 s the first wait would be over, but
        // only 0.25 s of the new one has passed; the last 0.1 s brings it to 0.35 s, just past a
        // third of a second.
        tweener.OnCloseWnd(tweener.SceneObject, null, Path);
        _rig.Host.Step(0.25);
        Assert.True(tweener.SceneObject.ActiveSelf);
        _rig.Host.Step(0.1);
        Assert.False(tweener.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_forced_close_calls_the_named_method_of_the_receiver_at_once()
    {
        WritePanel(false);
        UIManager.ShowPanel(Path);
        _rig.Step();
        QPL_AutoTweener tweener = Tweener();
        SceneObject receiver = new("Receiver");
        CloseProbe probe = receiver.AddComponent<CloseProbe>();
        // The callback is found by its name on the receiver and is handed the tweener. Because the
        // receiver is another object, the tweener's own panel stays active, and a start time of -1
        // shows that no wait is left.
        tweener.OnCloseWnd(receiver, nameof(CloseProbe.Closed), Path);
        tweener.CheckForceCloseRun();
        Assert.Same(tweener, probe.By);
        Assert.True(tweener.SceneObject.ActiveSelf);
        Assert.Equal(-1f, tweener.m_fStartTime);
    }

    [Fact]
    public void The_standard_pop_opening_is_copied_from_the_shared_template()
    {
        SceneObject window = new("Window");
        window.SetParent(_rig.UiRoot);
        window.AddComponent<QPL_TweenLoad>();
        Tween[] copied = window.GetComponents<Tween>();
        Assert.Equal(2, copied.Length);
        Assert.Contains(copied, t => t is TweenScale { Duration: 0.25f, Group: 8 });
        Assert.Contains(copied, t => t is TweenAlpha { From: 0f, To: 1f });
        // The template is itself a panel held by the manager, and it must stay inactive so that
        // only the copies are seen.
        Assert.False(_rig.Manager.GetPanel(QPL_TweenLoad.TemplatePath)!.SceneObject.ActiveSelf);
    }

    private sealed class CloseProbe : Component
    {
        public QPL_AutoTweener? By { get; private set; }

        public void Closed(QPL_AutoTweener tweener) => By = tweener;
    }
}
