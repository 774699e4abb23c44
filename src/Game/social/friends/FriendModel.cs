using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The friends feature's model: the friends in friend order, the applications and which of them the player has
/// seen, the last search and recommendation, the binding achievements and the binding state; it sends every
/// friend request and takes their replies and the heart's friend part.
/// </summary>
public sealed partial class FriendModel : BaseModel
{
    /// <summary>The friend capacity shown as the friend count's denominator.</summary>
    public const int mMaxFriendCount = 50;

    /// <summary>The friend row template.</summary>
    public const string FriendItemPath = "Modules/Friend/FriendItem";

    private static FriendModel? s_instance;
    private Template? mPreFriendItem;
    private bool mPreFriendItemRead;

    private FriendModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static FriendModel Instance => s_instance ??= new FriendModel();

    /// <summary>The friend panel's tabs.</summary>
    public enum ViewType
    {
        /// <summary>The friend list.</summary>
        FriendList = 0,

        /// <summary>Recommendations and search.</summary>
        AddFriend = 1,

        /// <summary>The applications to the player.</summary>
        RequestFriend = 2,

        /// <summary>Binding to an inviter and its achievements.</summary>
        FriendInvitation = 3,
    }

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> Network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The tab the friend panel shows.</summary>
    public ViewType CurType { get; set; }

    /// <summary>The friends, in friend order.</summary>
    public List<PBActor> MyFriendList { get; } = [];

    /// <summary>The applications waiting for the player's answer, in the server's order.</summary>
    public List<PBActor> MyRequestFriendList { get; } = [];

    /// <summary>The last recommendation.</summary>
    public List<PBActor> RecommendedPlayerList { get; } = [];

    /// <summary>The last search result.</summary>
    public List<PBActor> SearchPlayerList { get; } = [];

    /// <summary>The binding achievements; null until the first achievement reply.</summary>
    public List<PBAchievement>? AchivementList { get; private set; }

    /// <summary>The version of the friend data taken from the last heart; -1 before any.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>The applicants the player has already seen.</summary>
    public List<long> ViewApplyList { get; } = [];

    /// <summary>The player whose row was pressed last: the row menu's target.</summary>
    public PBActor CurrentPBPlayerEx { get; set; } = new();

    /// <summary>The player of the last application, refusal or vigor gift; a refusal that the application was made already reports it as done.</summary>
    public long LastPlayerId { get; set; }

    /// <summary>The friend of the last deletion.</summary>
    public long LastDeletePlayerId { get; set; }

    /// <summary>The binding code the player typed.</summary>
    public string mBindPlayerID = string.Empty;

    /// <summary>1 while the player is bound to an inviter.</summary>
    public int bindingState;

    /// <summary>How many binding achievements wait to be claimed (or the heart's flag).</summary>
    public int achieveState;

    /// <summary>Whether the invitation tab is offered.</summary>
    public bool inviOpen;

    /// <summary>The friend row template, loaded once; null when the content has none.</summary>
    public Template? PreFriendItem
    {
        get
        {
            if (!mPreFriendItemRead)
            {
                mPreFriendItemRead = true;
                mPreFriendItem = ResManager.Load<Template>(FriendItemPath);
            }

            return mPreFriendItem;
        }
    }

    /// <summary>The friends red dot: an unseen application or a gift to take, once friends are open at the player's level.</summary>
    /// <remarks>The lists are asked first: the bar asks on every refresh, and the lock's table row only matters when something waits.</remarks>
    public bool IsShowTips() =>
        (HasNewRequest() || HasNewVigorGet()) && ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_FRIEND, false);

    /// <summary>Whether some application has not been seen.</summary>
    public bool HasNewRequest() => MyRequestFriendList.Exists(a => !ViewApplyList.Contains(a.PlayerId));

    /// <summary>Whether a gift waits and takes are left.</summary>
    public bool HasNewVigorGet() =>
        PlayerData.Instance.RemainGetVigorNum > 0 && MyFriendList.Exists(f => f.FriendVigorReceiveStatus == 2);

    /// <summary>Whether a binding achievement waits to be claimed.</summary>
    public bool AbleBindFriend() => achieveState > 0;

    /// <summary>The friend with <paramref name="playerId"/>, or null.</summary>
    public PBActor? GetFriendActorById(long playerId) => MyFriendList.Find(f => f.PlayerId == playerId);

    /// <summary>Whether <paramref name="playerId"/> is a friend.</summary>
    public bool IsMyFriend(long playerId) => GetFriendActorById(playerId) is not null;

    /// <summary>The name of the friend with <paramref name="playerId"/>, or null.</summary>
    public string? GetFriendNameById(long playerId) => GetFriendActorById(playerId)?.Name;

    /// <summary>Marks an applicant as seen.</summary>
    public void AddViewRequest(long playerId)
    {
        if (!ViewApplyList.Contains(playerId))
        {
            ViewApplyList.Add(playerId);
        }
    }

    /// <summary>Forgets that an applicant was seen.</summary>
    public void RemoveViewRequest(long playerId) => ViewApplyList.Remove(playerId);

    /// <summary>
    /// Takes a heart's friend part: outside the login a version not above the one held changes nothing; otherwise
    /// the friends (sorted), the takes left and the applications are replaced; a login makes every application new.
    /// </summary>
    public void UpdateNow(SCHeartFriend friend, bool login)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (!login && Version >= friend.Version)
        {
            return;
        }

        Version = friend.Version;
        MyFriendList.Clear();
        MyFriendList.AddRange(friend.FriendsList);
        SortFriends();
        PlayerData.Instance.RemainGetVigorNum = friend.CurLastVigorGetTimes;
        MyRequestFriendList.Clear();
        MyRequestFriendList.AddRange(friend.ApplysList);
        if (login)
        {
            ViewApplyList.Clear();
        }

        if (FriendMainView.Instance is { } main && main)
        {
            main.RefreshTips();
            if (CurType == ViewType.FriendList && FriendListView.Instance is { } list && list)
            {
                list.RefreshFriendList(true);
            }

            if (CurType == ViewType.RequestFriend && FriendRequestView.Instance is { } requests && requests)
            {
                requests.RefreshRequestList();
            }
        }

        NavProxy.CheckTips();
    }

    /// <summary>Keeps the login's binding state.</summary>
    public void UpdateBindingState(int state) => bindingState = state;

    /// <summary>The invitation tab is offered when <paramref name="code"/> is 0.</summary>
    public void UpdateFriendInviFunc(int code) => inviOpen = code == 0;

    /// <summary>Keeps the heart's binding achievement flag.</summary>
    public void UpdateAchiveState(int state) => achieveState = state;

    /// <summary>Counts the reached, unclaimed achievements of <paramref name="list"/>.</summary>
    public void UpdateAchiveState(IReadOnlyList<PBAchievement> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        achieveState = list.Count(a => a.State == 1 && a.IsGetReward == 0);
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private void SortFriends() => MyFriendList.Sort(FriendCompare.Instance);
}
