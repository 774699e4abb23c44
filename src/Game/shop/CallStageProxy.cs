using TQ;
using TQ.Core.Utils;

/// <summary>Opens the hero summoning screen; the screen comes later, so each opening is counted and logged and the player told it is still to come.</summary>
public static class CallStageProxy
{
    /// <summary>Whether the screen is built; until it is, obtain paths answer "not open" instead of leaving the hero screens for it.</summary>
    public static bool HasScreen => false;

    /// <summary>How often the summoning screen was asked to open past its lock.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>True while the summoning screen is showing; the screen comes later, so it never is yet.</summary>
    public static bool IsShowCallStage { get; set; }

    /// <summary>Opens the summoning screen unless summoning is still locked, which shows its lock message instead.</summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_LOTTERY, true))
        {
            return;
        }

        ShowCalls++;
        Logger.Log("CallStageProxy.Show");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        ShowCalls = 0;
        IsShowCallStage = false;
    }
}
