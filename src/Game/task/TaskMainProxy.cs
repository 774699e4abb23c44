using System.Globalization;
using TQ;
using TQ.Core.Utils;

/// <summary>Opens the task screen; the screen comes later, so each call is kept and logged and the player told it is still to come.</summary>
public static class TaskMainProxy
{
    /// <summary>The daily tasks' view of the task screen.</summary>
    public const int DailyTaskView = 0;

    /// <summary>Whether the task screen is built; until it is, the newbie guide passes over its steps.</summary>
    public static bool HasScreen => false;

    private static readonly List<string> s_calls = [];

    /// <summary>The calls received, oldest first, as "Switch(view, page)" or "Show".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Opens the task screen unless tasks are still locked, which shows their lock message instead.</summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TASKMAIN, true))
        {
            return;
        }

        s_calls.Add("Show");
        Logger.Log("TaskMainProxy.Show");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Opens the task screen on <paramref name="view"/>, or switches to it when the screen is open.</summary>
    public static void Switch(int view, int page)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Switch({0}, {1})", view, page);
        s_calls.Add(call);
        Logger.Log("TaskMainProxy." + call);
    }

    /// <summary>Whether the task screen takes the screen back from a closing screen over it; it never does until it ships.</summary>
    public static bool Recorver() => false;

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => s_calls.Clear();
}
