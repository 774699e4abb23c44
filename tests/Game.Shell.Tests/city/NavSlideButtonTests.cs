/*
 * Taps the slide button with the navigation bar open and closed, and moves both off the screen and
 * back. The constructor writes a small button panel into the rig, loads the main panels, shows the
 * panel and steps once, so that each test starts with a live button and no bar shown by the
 * fixture. Time passes only through the rig's steps, which lets the tap block be tested without
 * waiting.
 */
using Engine.Scene;

namespace Game.Tests.City;

/// <summary>The slide button: it closes an open bar, only hides its marker otherwise, and ignores a second tap within half a second; it leaves the screen with the bar.</summary>
[Collection(OneAtATime.Name)]
public sealed class NavSlideButtonTests : IDisposable
{
    private const string Slider = """
        <Object name="NavButtonPanel">
          <Component type="Panel" Depth="40"/>
          <Component type="NavButtonView"/>
          <Object name="NavTips">
            <Component type="Sprite" SpriteName="badge_dot" Width="20" Height="20" Depth="3"/>
          </Object>
          <Object name="Button">
            <Transform position="0,100,0"/>
            <Component type="Sprite" SpriteName="arrow_left" Width="64" Height="64" Depth="2"/>
            <Component type="HitBox"/>
            <Component type="Button"/>
            <Object name="Background">
              <Component type="Sprite" SpriteName="btn_blue" Width="64" Height="64" Depth="1"/>
            </Object>
          </Object>
        </Object>
        """;

    private readonly UiRig _rig = new();
    private readonly NavButtonView _slider;

    public NavSlideButtonTests()
    {
        // The template has to be in place before ShowPanel asks for it by the same path.
        _rig.Write("Test/NavButtonPanel", Slider);
        UIManager.LoadMainPanels();
        UIManager.ShowPanel("Test/NavButtonPanel");
        _rig.Step();
        // Without the button each test would fail later on a null, so the setup stops here with a
        // clear message.
        _slider = NavButtonView.Instance ?? throw new InvalidOperationException("The slide button did not come up.");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_tap_while_the_bar_is_closed_only_hides_the_marker_and_a_quick_second_tap_is_ignored()
    {
        _rig.Click(_slider.SceneObject, "Button");
        Assert.False(_slider.m_navTips!.ActiveSelf);
        Assert.True(_slider.stopClick);

        NavViewH bar = NavBar.Show(_rig);
        // No step of half a second has run since the first tap, so stopClick still holds and the
        // bar must survive this one.
        _rig.Click(_slider.SceneObject, "Button");
        Assert.NotNull(NavViewH.Instance);

        // One step of 0.5 seconds is enough to lift the block; the next tap counts and closes the
        // bar.
        _rig.Step(1, 0.5);
        _rig.Click(_slider.SceneObject, "Button");
        Assert.Null(NavViewH.Instance);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void The_bar_and_its_button_leave_the_screen_and_come_back_where_they_stood()
    {
        NavViewH bar = NavBar.Show(_rig);
        System.Numerics.Vector3 barAt = bar.Transform.LocalPosition, buttonAt = _slider.Transform.LocalPosition;

        NavProxy.MoveOutMainScreen();
        // Moving out twice is deliberate: if the second call stored the current place as home, it
        // would store X = 2000 and the return below would fail.
        NavProxy.MoveOutMainScreen();

        Assert.Equal(2000f, bar.Transform.LocalPosition.X);
        Assert.Equal(2000f, _slider.Transform.LocalPosition.X);
        NavProxy.MoveIntoMainScreen();
        Assert.Equal((barAt, buttonAt), (bar.Transform.LocalPosition, _slider.Transform.LocalPosition));
    }
}
