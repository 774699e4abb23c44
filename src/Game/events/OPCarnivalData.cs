using TQ.Core.Network;

/// <summary>The seven-day carnival's store: the server day it ends from and its records.</summary>
public sealed class OPCarnivalData
{
    private static OPCarnivalData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static OPCarnivalData Instance => s_instance ??= new OPCarnivalData();

    /// <summary>The server day the deadline was taken from.</summary>
    public int ServerDay { get; private set; }

    /// <summary>How many times the carnival days were read.</summary>
    public int Inits { get; private set; }

    /// <summary>The carnival records the server sent last, or null.</summary>
    public SCGetCarnivalActRecordResponse? ActRecord { get; private set; }

    /// <summary>Whether the carnival's deadline has passed; its days come with the carnival, so until then it counts as over.</summary>
    public bool IsFinishOPCarnival => true;

    /// <summary>The first open carnival tip other than 1, or -1; the tips come with the carnival.</summary>
    public int GetOPCarnivalTipsID() => -1;

    /// <summary>Whether the carnival's final reward can be claimed; the rewards come with the carnival.</summary>
    public bool HasFinalReward() => false;

    /// <summary>Keeps the server day from which the carnival's end is counted.</summary>
    public void UpdateDeadLine(int serverDay) => ServerDay = serverDay;

    /// <summary>Reads the carnival days; their table comes with the carnival.</summary>
    public void InitData() => Inits++;

    /// <summary>Replaces the carnival records.</summary>
    public void UpdateOPCarnivalRecord(SCGetCarnivalActRecordResponse records) => ActRecord = records ?? throw new ArgumentNullException(nameof(records));

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
