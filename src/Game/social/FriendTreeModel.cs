using TQ.Core.Network;

/// <summary>The friend tree feature's model.</summary>
public sealed class FriendTreeModel
{
    private static FriendTreeModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static FriendTreeModel Instance => s_instance ??= new FriendTreeModel();

    /// <summary>The friend trees, as the login last sent them.</summary>
    public List<PBFriendTree> FriendTreeList { get; } = [];

    /// <summary>Replaces the friend trees with the reply's.</summary>
    public void LoginUpdateNow(SCFetchFriendTreeInfoResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        FriendTreeList.Clear();
        FriendTreeList.AddRange(reply.FriendTreeInfoList);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
