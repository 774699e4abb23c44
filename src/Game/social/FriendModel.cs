using TQ.Core.Network;

/// <summary>The friend feature's model: the friend and request lists with their version, and the friend flags.</summary>
public sealed class FriendModel
{
    private static FriendModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static FriendModel Instance => s_instance ??= new FriendModel();

    /// <summary>The id of the player to whom the last friend request went; a refusal that the request was made already reports it as done.</summary>
    public long LastPlayerId { get; set; }

    /// <summary>The client's friend list version, sent with every heart; 0 before any list arrived.</summary>
    public int Version { get; private set; }

    /// <summary>The player's friends.</summary>
    public List<PBActor> FriendList { get; } = [];

    /// <summary>The friend requests waiting.</summary>
    public List<PBActor> ApplyList { get; } = [];

    /// <summary>The friend binding state of the login.</summary>
    public int BindingState { get; private set; }

    /// <summary>Whether the friend invitation is open.</summary>
    public bool IsInviteOpen { get; private set; }

    /// <summary>The friend achievement flag of the last heart.</summary>
    public int AchiveState { get; private set; }

    /// <summary>The pages of the friends screen.</summary>
    public enum ViewType
    {
        /// <summary>The friend list.</summary>
        FriendList = 0,
    }

    /// <summary>Whether a friend request or vigor gift waits; nothing is told until the friends screen ships.</summary>
    public bool IsShowTips() => false;

    /// <summary>Whether the last heart reported a friend achievement to take.</summary>
    public bool AbleBindFriend() => AchiveState > 0;

    /// <summary>
    /// Takes a heart's friend part: outside the login only a server version greater than the client's
    /// replaces the friends and requests; the login's always does. The vigor gifts left go to the player state.
    /// </summary>
    public void UpdateNow(SCHeartFriend friend, bool login)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (!login && friend.Version <= Version)
        {
            return;
        }

        Version = friend.Version;
        FriendList.Clear();
        FriendList.AddRange(friend.FriendsList);
        ApplyList.Clear();
        ApplyList.AddRange(friend.ApplysList);
        PlayerData.Instance.RemainGetVigorNum = friend.CurLastVigorGetTimes;
    }

    /// <summary>Keeps the friend binding state.</summary>
    public void UpdateBindingState(int state) => BindingState = state;

    /// <summary>The friend invitation is open when <paramref name="code"/> is 0.</summary>
    public void UpdateFriendInviFunc(int code) => IsInviteOpen = code == 0;

    /// <summary>Keeps the friend achievement flag.</summary>
    public void UpdateAchiveState(int state) => AchiveState = state;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
