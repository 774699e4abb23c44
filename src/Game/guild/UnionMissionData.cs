/// <summary>The guild task store: what the running guild task battle needs to be finished.</summary>
public sealed class UnionMissionData
{
    private static UnionMissionData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionMissionData Instance => s_instance ??= new UnionMissionData();

    /// <summary>The serial of the guild task battle in progress, from its start reply; its finish sends it back.</summary>
    public long SerialNo { get; set; }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
