using System.Globalization;
using TQ;
using TQ.Core.Utils;

/// <summary>
/// Opens the activity hub; the hub's screen comes later, so each opening is kept and logged and the player told it is
/// still to come, except the world boss's page (and the hub's last page, while the hub has no screen of its own),
/// which opens the world boss panel.
/// </summary>
public static class ActivityProxy
{
    /// <summary>The hub on the activity it last showed.</summary>
    public const int LastRecord = 0;

    /// <summary>The daily sign-in.</summary>
    public const int SignIn = 12;

    /// <summary>The world boss.</summary>
    public const int WorldBoss = 21;

    /// <summary>Whether the screen is built; until it is, obtain paths answer "not open" instead of leaving the hero screens for it.</summary>
    public static bool HasScreen => false;

    /// <summary>The page the hub was last opened on (12 the daily sign-in); 0 before any opening.</summary>
    public static int LastShownType { get; private set; }

    /// <summary>How often the hub opened past its locks.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>
    /// Opens the activity hub on the page of <paramref name="type"/>. The hub opens with the rank feature,
    /// and the sign-in, friend tree, friend boss and world boss pages with their own; a locked one shows
    /// its lock message and opens nothing.
    /// </summary>
    public static void Show(int type)
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RANK, true))
        {
            return;
        }

        if (type is 12 or 13 or 14 or 21 && !ActivityUtil.IsPermissionEnter((ActivityUtil.ActivityType)type, true))
        {
            return;
        }

        LastShownType = type;
        ShowCalls++;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "ActivityProxy.Show({0})", type));
        if (type == WorldBoss || (type == LastRecord && !HasScreen))
        {
            if (type == WorldBoss || ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WORLDBOSS, true))
            {
                WorldBossProxy.Show();
            }

            return;
        }

        ComingFeature.ShowNotOpen();
    }

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget()
    {
        LastShownType = 0;
        ShowCalls = 0;
    }
}
