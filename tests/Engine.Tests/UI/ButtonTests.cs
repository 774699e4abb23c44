/*
 * Drives one button in a UI fixture with a simulated pointer and checks its state, its look, its
 * sound and the order of its events. The constructor builds the button at the centre, writes its
 * events to one list and its sounds to another, and steps one frame before the test begins.
 * UISound.Play is static, so it is replaced for the test and put back in Dispose. Some tests add
 * further widgets, a child that carries the drawing or a larger one beneath, to see which of them
 * the pointer reaches.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly Sprite _sprite;
    private readonly Button _button;
    private readonly List<string> _events = [];
    private readonly List<string> _sounds = [];
    /// <summary>
    /// The initialiser runs before the constructor body, so it keeps the player that was set before
    /// the constructor puts in its own.
    /// </summary>
    private readonly Action<string>? _savedPlayer = UISound.Play;

    public ButtonTests()
    {
        _sprite = _ui.Add<Sprite>("Ok", width: 120, height: 50);
        _sprite.SpriteName = "btn_blue";
        _button = _sprite.SceneObject.AddComponent<Button>();
        // With no fade time the colours change at once and can be compared right after a pointer
        // action. The fade test sets its own duration.
        _button.Duration = 0f;
        _button.PressedSprite = "btn_blue_pressed";
        _button.DisabledSprite = "btn_disabled";
        _button.ClickSound = "click";
        _button.Clicked += b => _events.Add($"click {b.Name}");
        _button.Pressed += (b, down) => _events.Add($"press {down}");
        UISound.Play = _sounds.Add;
        _ui.Host.Step();
    }

    public void Dispose()
    {
        // Without this, sounds played after the test would still go into this instance's list.
        UISound.Play = _savedPlayer;
        _ui.Dispose();
    }

    [Fact]
    public void A_click_presses_releases_clicks_and_plays_the_sound_showing_each_look_on_the_way()
    {
        _ui.MoveTo(0, 0);
        Assert.Equal(ButtonState.Hover, _button.State);
        Assert.Equal(_button.HoverColor, _sprite.Color);

        _ui.Press(0, 0);
        Assert.Equal(ButtonState.Pressed, _button.State);
        Assert.Equal("btn_blue_pressed", _sprite.SpriteName);
        Assert.Equal(_button.PressedColor, _sprite.Color);

        _ui.Release();
        // The release is reported before the click, and the click follows only because the pointer
        // is still on the button.
        Assert.Equal(["press True", "press False", "click Ok"], _events);
        Assert.Equal(["click"], _sounds);
        Assert.Equal("btn_blue", _sprite.SpriteName);

        _ui.MoveTo(500, 0);
        Assert.Equal(Color.White, _sprite.Color);
    }

    [Fact]
    public void An_overlay_over_the_window_lets_go_of_the_held_button_and_the_click_that_ends_it_presses_nothing_beneath()
    {
        _ui.Press(0, 0);
        Engine.Platform.LogoSplash splash = Engine.Platform.LogoSplash.Play("Kvo_logo.mp4");
        // This frame lets the overlay take the pointer away: the button goes back to normal and
        // reports the release without a click, so the real release that follows adds nothing.
        _ui.Host.Step();
        Assert.Equal(ButtonState.Normal, _button.State);
        _ui.Release();

        // The click that cancels the overlay is used up by it. Only the next one gets through to
        // the button.
        _ui.Click(0, 0);
        Assert.True(splash.WasCancelled);
        Assert.Equal(["press True", "press False"], _events);

        _ui.Click(0, 0);
        Assert.Equal(["press True", "press False", "press True", "press False", "click Ok"], _events);
    }

    /// <summary>
    /// The child is 75 by 52 at double scale, so it covers 150 by 104 around (200, 10): x from 125
    /// to 275 and y from -42 to 62. The point (270, 60) is inside, while x = 280 and y = 66 are
    /// just outside. Without the scale, 270 would miss too.
    /// </summary>
    [Theory]
    [InlineData(200f + 70f, 10f + 50f, true)]
    [InlineData(200f - 70f, 10f - 50f, true)]
    [InlineData(200f + 80f, 10f, false)]
    [InlineData(200f, 10f + 56f, false)]
    public void A_button_drawn_on_a_child_is_touched_where_the_child_draws_and_only_there(float x, float y, bool hit)
    {
        SceneObject buttonObject = _ui.Object("Cancel", x: 200f);
        Sprite background = _ui.Add<Sprite>("Background", buttonObject, y: 10f, width: 75f, height: 52f);
        background.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        Button cancel = buttonObject.AddComponent<Button>();
        cancel.TargetPath = "Background";
        int clicks = 0;
        cancel.Clicked += _ => clicks++;

        _ui.Click(x, y);
        Assert.Equal(hit ? 1 : 0, clicks);

        // Once the child is inactive nothing is left to touch, so the count stays as it was in
        // every case.
        background.SceneObject.SetActive(false);
        _ui.Click(200f, 10f);
        Assert.Equal(hit ? 1 : 0, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click()
    {
        _ui.Press(0, 0);
        // The button reaches only 60 units from the centre, so at 400 the pointer has left it. The
        // release is still reported, but without click or sound.
        _ui.MoveTo(400, 0);
        _ui.Release();

        Assert.Equal(["press True", "press False"], _events);
        Assert.Empty(_sounds);
    }

    [Fact]
    public void A_disabled_button_shows_its_look_and_ignores_the_pointer_but_keeps_what_lies_below_from_it()
    {
        int below = 0;
        Widget back = _ui.Add<Widget>("Back", width: 600, height: 600, depth: -1, touchable: true);
        EventListener.Get(back.SceneObject).OnClick = _ => below++;

        _button.IsEnabled = false;
        Assert.Equal("btn_disabled", _sprite.SpriteName);
        Assert.Equal(_button.DisabledColor, _sprite.Color);
        // A disabled button still catches the pointer, so the widget beneath gets no click. Only
        // turning Touchable off lets the click through.
        _ui.Click(0, 0);
        Assert.Empty(_events);
        Assert.Equal(0, below);

        _button.Touchable = false;
        _ui.Click(0, 0);
        Assert.Equal(1, below);

        _button.Touchable = true;
        _button.IsEnabled = true;
        Assert.Equal("btn_blue", _sprite.SpriteName);
        _ui.Click(0, 0);
        Assert.Equal(["press True", "press False", "click Ok"], _events);
    }

    [Fact]
    public void Colour_changes_fade_in_real_time_even_when_the_game_is_paused()
    {
        _button.Duration = 0.2f;
        _ui.Host.Time.TimeScale = 0f;
        _ui.Press(0, 0);
        _ui.Host.Step(0.1);
        // Half of the 0.2 seconds have passed, so the colour is half way from white to the pressed
        // one. Comparing bytes leaves out tiny float differences.
        Assert.Equal(Color.Lerp(Color.White, _button.PressedColor, 0.5f).ToBytes(), _sprite.Color.ToBytes());
        _ui.Host.Step(0.1);
        Assert.Equal(_button.PressedColor, _sprite.Color);
    }

    [Fact]
    public void A_press_scale_added_at_run_time_grows_the_button_while_held_and_a_disabled_one_stays_still()
    {
        _sprite.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        PressScale scale = PressScale.AddTo(_sprite.SceneObject);
        // A second call hands back the component that is already there instead of adding another.
        Assert.Same(scale, PressScale.AddTo(_sprite.SceneObject));

        _ui.Press(0, 0);
        _ui.Host.RunFrames(20);
        // The press multiplies the scale the object had: 2 becomes 2.2 and 1 becomes 1.1. Twenty
        // frames are enough for the motion to end, and after the release it returns to the
        // starting scale.
        Assert.Equal(new System.Numerics.Vector3(2.2f, 2.2f, 1.1f), _sprite.Transform.LocalScale);
        _ui.Release();
        _ui.Host.RunFrames(20);
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 1f), _sprite.Transform.LocalScale);
        Assert.Single(_events, "click Ok");

        _button.IsEnabled = false;
        _ui.Press(0, 0);
        _ui.Host.RunFrames(20);
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 1f), _sprite.Transform.LocalScale);
        _ui.Release();
    }
}
