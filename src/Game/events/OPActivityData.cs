using TQ.Core.Network;

/// <summary>The open-server event's store: the server day it ends from and its records.</summary>
public sealed class OPActivityData
{
    private static OPActivityData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static OPActivityData Instance => s_instance ??= new OPActivityData();

    /// <summary>The server day the deadline was taken from.</summary>
    public int ServerDay { get; private set; }

    /// <summary>The event records the server sent last, or null.</summary>
    public SCGetOPActRecordResponse? ActRecord { get; private set; }

    /// <summary>Keeps the server day from which the event's end is counted.</summary>
    public void UpdateDeadLine(int serverDay) => ServerDay = serverDay;

    /// <summary>Replaces the event records.</summary>
    public void UpdateActRecord(SCGetOPActRecordResponse records) => ActRecord = records ?? throw new ArgumentNullException(nameof(records));

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
