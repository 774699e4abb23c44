using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The friend boss feature's model: the bosses and the reward counts left.</summary>
public sealed partial class FriendBossModel
{
    private static FriendBossModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static FriendBossModel Instance => s_instance ??= new FriendBossModel();

    private int m_normalLeft;
    private int m_hardLeft;

    /// <summary>The monster row of the friend boss chosen to fight, or null.</summary>
    public Tab_Monster? CurSelecTabMonster { get; set; }

    /// <summary>The record of the friend boss chosen to fight, or null.</summary>
    public PBFriendBoss? CurSelectFriendBoss { get; set; }

    /// <summary>The friend bosses, as the server last sent them.</summary>
    public List<PBFriendBoss> FriendBossList { get; } = [];

    /// <summary>Normal boss rewards left; a negative value leaves it unchanged.</summary>
    public int NormalLeftRewardCount
    {
        get => m_normalLeft;
        set
        {
            if (value >= 0)
            {
                m_normalLeft = value;
            }
        }
    }

    /// <summary>Hard boss rewards left; a negative value leaves it unchanged.</summary>
    public int HardLeftRewardCount
    {
        get => m_hardLeft;
        set
        {
            if (value >= 0)
            {
                m_hardLeft = value;
            }
        }
    }

    /// <summary>Replaces the bosses with the reply's and takes its reward counts (<paramref name="login"/> marks the login's).</summary>
    public void UpdateFriendBossList(SCFetchFriendBossInfoResponse reply, bool login)
    {
        ArgumentNullException.ThrowIfNull(reply);
        FriendBossList.Clear();
        FriendBossList.AddRange(reply.FriendBossListList);
        NormalLeftRewardCount = reply.NormalLeftRewardCount;
        HardLeftRewardCount = reply.HardLeftRewardCount;
    }

    /// <summary>How many friend boss challenges were asked for; the request is sent with the friend boss battle.</summary>
    public int StartChallengeCalls { get; private set; }

    /// <summary>Starts the challenge of the selected friend boss.</summary>
    public void SendStartFriendBossChallenge()
    {
        StartChallengeCalls++;
        Logger.Log("FriendBossModel.SendStartFriendBossChallenge");
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
