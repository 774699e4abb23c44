/*
 * Checks the per-frame state that UserInput shows for the pointer, keys, text and wheel. Each test
 * injects input into an 800 by 600 headless host and calls Step, which turns it into down, held
 * and up states for that frame. Nearly all assertions depend on the number of steps since the
 * injection, so adding or removing a Step changes what they mean.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Width = 800, Height = 600 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_pointer_goes_down_is_held_and_comes_up_on_successive_frames()
    {
        _host.Inject.PressPointer(new Vector2(10f, 20f));
        _host.Step();
        Assert.Equal((true, true, false, 1), (UserInput.PointerDown, UserInput.PointerHeld, UserInput.PointerUp, UserInput.TouchCount));

        _host.Inject.MovePointer(new Vector2(15f, 50f));
        _host.Step();
        Assert.Equal((false, true, false), (UserInput.PointerDown, UserInput.PointerHeld, UserInput.PointerUp));
        // From (10, 20) to (15, 50) is 30 px down in the window, where y grows downwards;
        // PointerDelta has y up, so the same move reads -30.
        Assert.Equal(new Vector2(5f, 30f), UserInput.PointerWindowDelta);
        Assert.Equal(new Vector2(5f, -30f), UserInput.PointerDelta);

        _host.Inject.ReleasePointer();
        _host.Step();
        Assert.Equal((false, false, true, 0), (UserInput.PointerDown, UserInput.PointerHeld, UserInput.PointerUp, UserInput.TouchCount));

        // A frame without new input ends the up state.
        _host.Step();
        Assert.False(UserInput.PointerUp);
    }

    [Fact]
    public void The_game_sees_the_pointer_from_the_bottom_left_with_y_up()
    {
        _host.Inject.MovePointer(new Vector2(100f, 20f));
        _host.Step();
        Assert.Equal(new Vector2(100f, 20f), UserInput.PointerWindowPosition);
        // The height is 600, so window y 20 becomes 600 - 20 = 580.
        Assert.Equal(new Vector2(100f, 580f), UserInput.PointerPosition);

        // Takes the game's coordinates, so y 0 is the bottom edge and lands on window y 600.
        _host.Inject.MovePointerScreen(new Vector2(30f, 0f));
        _host.Step();
        Assert.Equal(new Vector2(30f, 600f), UserInput.PointerWindowPosition);
        Assert.Equal(new Vector2(30f, 0f), UserInput.PointerPosition);
    }

    [Fact]
    public void A_tapped_key_is_down_for_one_frame_and_up_on_the_next_and_Escape_is_the_back_key()
    {
        _host.Inject.TapKey(Key.Escape);
        _host.Step();
        Assert.True(UserInput.BackPressed);
        Assert.True(UserInput.KeyDown(Key.Escape));
        Assert.True(UserInput.KeyHeld(Key.Escape));
        Assert.True(UserInput.AnyDown);

        _host.Step();
        Assert.False(UserInput.BackPressed);
        Assert.True(UserInput.KeyUp(Key.Escape));

        _host.Inject.PressKey(Key.A);
        // The key goes down on the first of the three frames, so by the third it is held but no
        // longer down.
        _host.RunFrames(3);
        Assert.True(UserInput.KeyHeld(Key.A));
        Assert.False(UserInput.KeyDown(Key.A));
        Assert.False(UserInput.KeyHeld(Key.B));
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_seen_down_and_up_in_the_next_one()
    {
        _host.Inject.TapKeyWithinFrame(Key.Backspace);
        _host.Step();
        // Down and up come together here, whereas TapKey spreads them over two frames; held is
        // false since the key ended released.
        Assert.Equal((true, false, true, true), (UserInput.KeyDown(Key.Backspace), UserInput.KeyHeld(Key.Backspace), UserInput.KeyUp(Key.Backspace), UserInput.AnyDown));

        _host.Step();
        Assert.Equal((false, false, false), (UserInput.KeyDown(Key.Backspace), UserInput.KeyHeld(Key.Backspace), UserInput.KeyUp(Key.Backspace)));

        // Held over a frame, let go and pressed again before the next: a new press, still held.
        _host.Inject.PressKey(Key.A);
        _host.Step();
        // On a key already held, the injected tap ends with the key still held, so the frame shows
        // a new down and no up.
        _host.Inject.TapKeyWithinFrame(Key.A);
        _host.Step();
        Assert.Equal((true, true, false), (UserInput.KeyDown(Key.A), UserInput.KeyHeld(Key.A), UserInput.KeyUp(Key.A)));
    }

    [Fact]
    public void Typed_text_and_the_wheel_are_seen_on_the_next_frame_only()
    {
        _host.Inject.TypeText("英雄");
        _host.Inject.TypeText("A");
        _host.Inject.ScrollWheel(2f);
        _host.Step();
        // Both calls fall before one Step, so their text is joined in the order injected.
        Assert.Equal("英雄A", UserInput.TextTyped);
        Assert.Equal(2f, UserInput.Scroll);

        _host.Step();
        Assert.Equal(string.Empty, UserInput.TextTyped);
        Assert.Equal(0f, UserInput.Scroll);
    }

    [Fact]
    public void A_click_presses_for_one_frame_and_releases_on_the_next()
    {
        _host.Inject.Click(new Vector2(5f, 5f));
        _host.Step();
        Assert.True(UserInput.PointerDown);
        // Nothing is injected for this frame: Click itself brings the release on the second Step.
        _host.Step();
        Assert.True(UserInput.PointerUp);
        Assert.Equal(0, UserInput.TouchCount);
    }
}
