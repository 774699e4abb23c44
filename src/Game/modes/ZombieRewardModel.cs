/// <summary>The zombie mode's kill-count rewards: which are taken, the kill count, and whether one waits.</summary>
public sealed partial class ZombieRewardModel
{
    /// <summary>Whether a kill-count reward is reached and not yet taken.</summary>
    public static bool HasReward { get; internal set; }

    /// <summary>Asks the server for the rewards of <paramref name="type"/> and <paramref name="tableId"/>; the reply sets <see cref="HasReward"/>.</summary>
    public static void SendZombieRewardRequest(int type, int tableId)
    {
    }
}
