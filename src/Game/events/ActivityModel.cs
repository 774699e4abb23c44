using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>The activity hub's model: the page shown last, and the activity button's red dot.</summary>
public sealed class ActivityModel : BaseModel
{
    private static ActivityModel? s_instance;

    /// <summary>The page shown last; the sign-in after a login, before any page was shown.</summary>
    public ActivityType mCurActivityType = ActivityType.SignIn;

    private ActivityModel()
    {
    }

    /// <summary>The hub's pages; the values are also the ids of their feature locks.</summary>
    public enum ActivityType
    {
        /// <summary>The page shown last (only as the argument of an opening).</summary>
        LastRecord = 0,

        /// <summary>The monthly sign-in.</summary>
        SignIn = 12,

        /// <summary>The friend tree.</summary>
        FriendTree = 13,

        /// <summary>The friend boss.</summary>
        FriendBoss = 14,

        /// <summary>The world boss.</summary>
        WorldBoss = 21,

        /// <summary>No page.</summary>
        UnOpen = 22,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static ActivityModel Instance => s_instance ??= new ActivityModel();

    /// <summary>A new login: no page shown yet.</summary>
    public void InitData() => mCurActivityType = ActivityType.SignIn;

    /// <summary>The activity button's red dot: the hub is open at the player's level and the friend tree, the friend boss or the world boss has something for the player.</summary>
    public bool IsShowTips() =>
        ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ACTIVITYMAIN, false)
        && (FriendTreeModel.Instance.IsShowTips() || FriendBossModel.Instance.IsShowTips() || WorldBossModel.Instance.IsShowTips());

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
