using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Platform;

/// <summary>
/// Counts the platform's full-window overlays (the movie splash, the payment dialog) per host, so
/// that input handling below them (the widget toolkit's hit testing) can stand aside while one is up.
/// </summary>
public static class ScreenOverlays
{
    private static readonly ConditionalWeakTable<Host, StrongBox<int>> Open = new();

    /// <summary>Whether an overlay covers the window of <paramref name="host"/> and takes its input.</summary>
    public static bool IsBlockingInput(Host host) => Open.TryGetValue(host, out StrongBox<int>? count) && count.Value > 0;

    internal static void Push(Host host) => Open.GetOrCreateValue(host).Value++;

    internal static void Pop(Host host)
    {
        if (Open.TryGetValue(host, out StrongBox<int>? count) && count.Value > 0)
        {
            count.Value--;
        }
    }
}
