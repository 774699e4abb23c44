using TQ.Battle.Logic;

/// <summary>
/// The scripted scene played over the main city while the player sits: a plot of its own, "Battle/PlotManager/Plot_"
/// + <see cref="SitPlotId"/>, played through the plot player as a cut-scene with its skip button.
/// </summary>
public static class UnionSitScene
{
    /// <summary>The sit's plot.</summary>
    public const int SitPlotId = 120001;

    /// <summary>Whether the sit's scene is playing.</summary>
    public static bool Playing { get; private set; }

    /// <summary>
    /// Plays the scene from its start; <paramref name="ended"/> is called when it ends by itself or is skipped. A scene
    /// already playing is left first, without its handler.
    /// </summary>
    public static void Begin(Action ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        Quit();
        Playing = true;
        PlotStateManager.Instance.BeginScene([SitPlotId], () =>
        {
            Playing = false;
            ended();
        });
    }

    /// <summary>Leaves the scene at once, without its end handler; nothing when it is not playing.</summary>
    public static void Quit()
    {
        if (!Playing)
        {
            return;
        }

        Playing = false;
        PlotStateManager.Instance.LeaveScene();
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => Playing = false;
}
