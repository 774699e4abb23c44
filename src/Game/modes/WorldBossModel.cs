using TQ;

/// <summary>The world boss feature's model: its red dots.</summary>
public sealed partial class WorldBossModel
{
    private static WorldBossModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static WorldBossModel Instance => s_instance ??= new WorldBossModel();

    /// <summary>Whether a world boss reward waits to be taken.</summary>
    public bool HasReward { get; private set; }

    /// <summary>Whether the world boss has not been challenged yet.</summary>
    public bool NotChallenged { get; private set; }

    /// <summary>Takes the red dots from their digit flags: units 1 a reward to take, tens 1 not challenged yet.</summary>
    public void UpdateWorldBossTips(int redPoint)
    {
        HasReward = redPoint % 10 == 1;
        NotChallenged = redPoint / 10 % 10 == 1;
    }

    /// <summary>How many world boss challenges were asked for; the request is sent with the world boss battle.</summary>
    public int StartChallengeCalls { get; private set; }

    /// <summary>Starts the world boss challenge.</summary>
    public void SendStartWorldBossChallenge()
    {
        StartChallengeCalls++;
        Logger.Log("WorldBossModel.SendStartWorldBossChallenge");
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
