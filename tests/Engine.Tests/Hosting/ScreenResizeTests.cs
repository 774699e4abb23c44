/*
 * Checks when HeadlessHost raises ScreenResized as SetScreenSize is called with equal and with new
 * sizes.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class ScreenResizeTests
{
    [Fact]
    public void A_resize_is_told_once_with_the_new_size_and_a_failing_listener_does_not_silence_the_others()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        var told = new List<Vector2>();
        // Subscribed first on purpose: a plain event call would stop at this exception and never
        // reach told.Add.
        host.ScreenResized += _ => throw new InvalidOperationException("a broken listener");
        host.ScreenResized += told.Add;

        host.SetScreenSize(1280, 720);
        host.Step();
        Assert.Empty(told);

        host.SetScreenSize(1024, 768);
        // Checked before the next Step: the listener is told within SetScreenSize.
        Assert.Equal([new Vector2(1024f, 768f)], told);
        host.Step();
        host.SetScreenSize(1024, 768);
        Assert.Single(told);

        host.SetScreenSize(720, 1280);
        Assert.Equal(new Vector2(720f, 1280f), told[^1]);
        Assert.Equal(new Vector2(720f, 1280f), host.ScreenSize);
    }
}
