using System.Collections;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// Where routines run that must outlive the screen asking for them (icon loads above all): on the
/// application root or on the asset loader, both persistent, so that a cell hidden or recycled while
/// waiting does not cut them off. Without a running host (a bare test scene) the asker hosts them.
/// </summary>
internal static class RoutineHost
{
    /// <summary>Starts <paramref name="routine"/> on the application root, else on <paramref name="fallback"/>; null when neither can run it.</summary>
    public static Routine? StartOnRoot(IEnumerator routine, Component fallback) => Start(GameMain.Instance, routine, fallback);

    /// <summary>Starts <paramref name="routine"/> on the asset loader's object, else on <paramref name="fallback"/>; null when neither can run it.</summary>
    public static Routine? StartOnLoader(IEnumerator routine, Component fallback) => Start(AssetLoader.Instance, routine, fallback);

    private static Routine? Start(Component? host, IEnumerator routine, Component fallback)
    {
        if (host is not null && host && host.IsActiveAndEnabled)
        {
            return host.StartRoutine(routine);
        }

        return fallback ? fallback.StartRoutine(routine) : null;
    }
}
