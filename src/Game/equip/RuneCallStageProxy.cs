using TQ.Core.Utils;
/// <summary>Opens and closes rune summoning "Modules/Rune/RuneCallStagePanel".</summary>
public static class RuneCallStageProxy
{
    /// <summary>Opens summoning once the rune feature is open; until its screen ships the opening is recorded and the player told it is to come.</summary>
    public static void Show()
    {
        // Closed, the lock hint shows; the task screen it may come from has no view yet to show again.
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, true))
        {
            return;
        }

        ComingFeature.Record("RuneCallStageProxy.Show");
        ComingFeature.ShowNotOpen();
    }
}
