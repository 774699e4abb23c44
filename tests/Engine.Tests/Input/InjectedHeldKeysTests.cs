using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>
/// The injected source lets go of everything at each poll and sets again only what it holds; the frame's downs
/// and ups are worked out only when some key is or was held. Keys held together, let go one at a time, and a key
/// value outside the keyboard must each come out as a real keyboard gives them.
/// </summary>
public sealed class InjectedHeldKeysTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Keys_held_together_and_let_go_one_at_a_time_go_down_stay_and_come_up_each_on_its_own_frame()
    {
        _host.Inject.PressKey(Key.A);
        _host.Inject.PressKey(Key.Escape);
        _host.Inject.Press(PointerButton.Right);
        _host.Step();
        Assert.Equal((true, true, true, true), (UserInput.KeyDown(Key.A), UserInput.KeyHeld(Key.A), UserInput.KeyDown(Key.Escape), UserInput.ButtonHeld(PointerButton.Right)));

        _host.Inject.ReleaseKey(Key.A);
        _host.Step();
        Assert.Equal((false, true, false, true), (UserInput.KeyHeld(Key.A), UserInput.KeyUp(Key.A), UserInput.KeyDown(Key.Escape), UserInput.KeyHeld(Key.Escape)));

        _host.Inject.ReleaseKey(Key.Escape);
        _host.Inject.Release(PointerButton.Right);
        _host.Step();
        Assert.Equal((false, false, true, false), (UserInput.KeyUp(Key.A), UserInput.KeyHeld(Key.Escape), UserInput.KeyUp(Key.Escape), UserInput.ButtonHeld(PointerButton.Right)));

        _host.Step();
        Assert.False(UserInput.KeyUp(Key.Escape));
        Assert.False(_host.Input.AnyHeld);
    }

    [Fact]
    public void A_key_value_outside_the_keyboard_is_never_held_and_stops_nothing_else()
    {
        _host.Inject.PressKey((Key)10_000);
        _host.Inject.PressKey((Key)(-3));
        _host.Inject.PressKey(Key.B);
        _host.Step();
        Assert.True(UserInput.KeyDown(Key.B));
        Assert.True(_host.Input.AnyHeld);

        _host.Inject.ReleaseKey(Key.B);
        _host.Step();
        Assert.True(UserInput.KeyUp(Key.B));
        Assert.False(_host.Input.AnyHeld);
    }
}
