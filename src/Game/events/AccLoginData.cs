using TQ.Core.Network;

/// <summary>The accumulated-login store.</summary>
public sealed class AccLoginData
{
    private static AccLoginData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static AccLoginData Instance => s_instance ??= new AccLoginData();

    /// <summary>The accumulated-login records.</summary>
    public List<PBInspActRecord> RecordList { get; } = [];

    /// <summary>Replaces the records with the reply's (none: empty).</summary>
    public void UpdateAccLoginRecord(SCGetInspActRecordResponse? reply)
    {
        RecordList.Clear();
        if (reply is not null)
        {
            RecordList.AddRange(reply.InspActRecordList);
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
