/*
 * Drives LogoSplash through a headless host, stepping frames by hand and reading the result from
 * the splash's flags, the recorded draw calls and ScreenOverlays. The tests cover a splash that
 * runs its full length, one ended by a click or key, one put up early and then claimed by movie
 * name, and one a routine waits on. The host's title doubles as the marker that the splash is on
 * screen, so it must not be drawn by anything else here.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Platform;

public sealed class LogoSplashTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { Title = "Logo Title" });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_splash_covers_the_screen_for_its_length_in_real_time_then_calls_back_once()
    {
        int ended = 0;
        LogoSplash splash = LogoSplash.Play("Kvo_logo.mp4", new SplashOptions { Seconds = 2f }, () => ended++);
        // With scaled time stopped, the splash can finish only by counting real time.
        Clock.TimeScale = 0f;
        // Seven frames of 0.25 s make 1.75 s, just short of the 2 s length; the single step below
        // reaches exactly 2 s.
        _host.RunFrames(7, 0.25);
        Assert.False(splash.IsDone);
        Assert.True(ScreenOverlays.IsBlockingInput(_host));
        Assert.Contains("Logo Title", _host.Renderer.Texts);
        // The options set no size, so 1280 is the host's default width and shows that the black
        // fill spans the screen.
        Assert.Contains(_host.Renderer.Calls, c => c.Kind == DrawCallKind.FillRect && c.Color == Color.Black && c.Rect.Width == 1280f);

        _host.Step(0.25);
        Assert.True(splash.IsDone);
        Assert.False(splash.WasCancelled);
        // Extra frames after the end would expose a callback that fires twice or a splash that is
        // still drawn.
        _host.RunFrames(2);
        Assert.Equal(1, ended);
        Assert.DoesNotContain("Logo Title", _host.Renderer.Texts);
        Assert.False(ScreenOverlays.IsBlockingInput(_host));
    }

    [Fact]
    public void A_splash_put_up_early_is_handed_once_to_the_game_that_plays_its_movie_even_after_a_click_ended_it()
    {
        LogoSplash early = LogoSplash.PlayEarly("Kvo_logo.mp4");
        _host.Step(0.1);
        _host.Inject.Click(new Vector2(10f, 10f));
        _host.Step(0.1);
        Assert.True(early.IsDone);

        // Another movie is not this splash; the one it stands in for gets it (ended), so no second splash shows.
        Assert.Null(LogoSplash.TakeEarly("intro.mp4"));
        Assert.Same(early, LogoSplash.TakeEarly("Kvo_logo.mp4"));
        Assert.Null(LogoSplash.TakeEarly("Kvo_logo.mp4"));
        _host.Step(0.1);
        Assert.DoesNotContain("Logo Title", _host.Renderer.Texts);
        Assert.False(ScreenOverlays.IsBlockingInput(_host));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_or_a_key_ends_the_splash_early(bool click)
    {
        LogoSplash splash = LogoSplash.Play("Kvo_logo.mp4");
        _host.Step(0.1);
        if (click)
        {
            _host.Inject.Click(new Vector2(10f, 10f));
        }
        else
        {
            _host.Inject.TapKey(Key.Space);
        }

        _host.Step(0.1);
        Assert.True(splash.IsDone);
        Assert.True(splash.WasCancelled);
    }

    [Fact]
    public void A_button_held_before_the_splash_does_not_cancel_it_and_a_routine_can_wait_for_it()
    {
        // The pointer goes down before the splash exists and is never released, so the splash must
        // react to a new press and not to a held one.
        _host.Inject.PressPointer(new Vector2(5f, 5f));
        _host.Step(0.1);
        var waiter = new SceneObject("Root").AddComponent<Waiter>();
        // Three frames of 0.5 s equal the splash's 1.5 s, yet the routine must still be waiting;
        // two more must be enough. The first check is the one that would catch the held pointer
        // ending the splash early.
        _host.RunFrames(3, 0.5);
        Assert.False(waiter.Done);
        _host.RunFrames(2, 0.5);
        Assert.True(waiter.Done);
    }

    private sealed class Waiter : Component
    {
        public bool Done { get; private set; }

        protected override void OnStarted() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return LogoSplash.Play("intro.mp4", new SplashOptions { Seconds = 1.5f }).Operation;
            Done = true;
        }
    }
}
