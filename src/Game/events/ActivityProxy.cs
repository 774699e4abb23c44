using System.Globalization;
using TQ;
using TQ.Core.Utils;

/// <summary>
/// Opens and closes the activity hub: the monthly sign-in shown alone, and the friend tree, friend boss and world
/// boss entries over their pages.
/// </summary>
public static class ActivityProxy
{
    /// <summary>The hub on the page it showed last.</summary>
    public const int LastRecord = (int)ActivityModel.ActivityType.LastRecord;

    /// <summary>The daily sign-in.</summary>
    public const int SignIn = (int)ActivityModel.ActivityType.SignIn;

    /// <summary>The friend tree.</summary>
    public const int FriendTree = (int)ActivityModel.ActivityType.FriendTree;

    /// <summary>The friend boss.</summary>
    public const int FriendBoss = (int)ActivityModel.ActivityType.FriendBoss;

    /// <summary>The world boss.</summary>
    public const int WorldBoss = (int)ActivityModel.ActivityType.WorldBoss;

    /// <summary>The hub's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACTIVITY_PANEL;

    /// <summary>The entries of the hub's strip, in its order.</summary>
    public static readonly ActivityModel.ActivityType[] Entries =
        [ActivityModel.ActivityType.FriendTree, ActivityModel.ActivityType.FriendBoss, ActivityModel.ActivityType.WorldBoss];

    /// <summary>Whether the hub is built: the obtain paths and tutorials that lead to its friend boss and world boss go there.</summary>
    public static bool HasScreen => true;

    /// <summary>The page the hub was last asked to open on (0 its last page); 0 before any opening.</summary>
    public static int LastShownType { get; private set; }

    /// <summary>How often the hub opened past its locks.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Whether the hub has a page for <paramref name="type"/>.</summary>
    public static bool HasPage(ActivityModel.ActivityType type) => type switch
    {
        ActivityModel.ActivityType.SignIn or ActivityModel.ActivityType.FriendBoss or ActivityModel.ActivityType.WorldBoss => true,
        ActivityModel.ActivityType.FriendTree => FriendTreeProxy.HasScreen,
        _ => false,
    };

    /// <summary>
    /// The page an opening on the last page takes: the one shown last (the friend tree for the sign-in, which the strip
    /// does not hold) when it has a page open at the player's level, else the first such entry, else the friend tree
    /// (which says whether it is locked or still to come).
    /// </summary>
    public static ActivityModel.ActivityType LastRecordPage()
    {
        ActivityModel.ActivityType last = ActivityModel.Instance.mCurActivityType;
        if (last == ActivityModel.ActivityType.SignIn)
        {
            last = ActivityModel.ActivityType.FriendTree;
        }

        if (Opens(last))
        {
            return last;
        }

        foreach (ActivityModel.ActivityType entry in Entries)
        {
            if (Opens(entry))
            {
                return entry;
            }
        }

        return ActivityModel.ActivityType.FriendTree;
    }

    /// <summary>
    /// Opens the hub on the page of <paramref name="type"/>, the city's bars making way. The hub opens with its own
    /// lock and each page with its own; a locked one shows its lock message and opens nothing.
    /// </summary>
    public static void Show(int type)
    {
        // A page asked for by name speaks with its own lock first: the sign-in opens with the hub, and its button
        // should name the sign-in in its tip, not the hub's other features. The activity button's hub lock comes first.
        if (type != LastRecord && IsLockedPage(type))
        {
            return;
        }

        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ACTIVITYMAIN, true))
        {
            return;
        }

        int page = type == LastRecord ? (int)LastRecordPage() : type;
        if (type == LastRecord && IsLockedPage(page))
        {
            return;
        }

        LastShownType = type;
        ShowCalls++;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "ActivityProxy.Show({0})", type));
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        UIManager.ShowPanel(PanelPath);
        if (ActivityView.Instance is { } hub && hub)
        {
            hub.ShowActivity(page);
        }
    }

    // Whether <paramref name="page"/> is one of the hub's pages and still locked; a locked one shows its lock's tip.
    private static bool IsLockedPage(int page) =>
        page is SignIn or FriendTree or FriendBoss or WorldBoss && !ActivityUtil.IsPermissionEnter((ActivityUtil.ActivityType)page, true);

    /// <summary>
    /// Closes the hub with its pages: back to the obtain path the player came from when there is one to go back to,
    /// else to the main city with its bars, where a close on the sign-in offers the treasure cave's pending rewards
    /// (which the login's sign-in opening held back).
    /// </summary>
    public static void Hide()
    {
        SignInProxy.Hide();
        FriendTreeProxy.Hide();
        FriendBossProxy.Hide();
        WorldBossProxy.Hide();
        UIManager.HidePanel(PanelPath);
        if (HeroMainModel.Instance._dropFromPath == 2 && !(TeamView.Instance is { } team && team) && HeroMainProxy.OnCallDropPanel())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        if (ActivityModel.Instance.mCurActivityType == ActivityModel.ActivityType.SignIn)
        {
            TreasureRewardProxy.Show();
        }
    }

    /// <summary>Lets the friend-boss page show its boss model again once the formation editor over it has closed.</summary>
    public static void RecoverFriendBoss()
    {
        if (FriendBossView.Instance is { } page && page)
        {
            page.ShowHeroModel();
        }
    }

    private static bool Opens(ActivityModel.ActivityType type) =>
        HasPage(type) && ActivityUtil.IsPermissionEnter((ActivityUtil.ActivityType)type, false);

    /// <summary>Forgets the openings (test resets).</summary>
    internal static void Forget()
    {
        LastShownType = 0;
        ShowCalls = 0;
    }
}
