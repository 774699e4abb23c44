using TQ.Core.Network;

/// <summary>The player's wings as the server last told them.</summary>
public sealed class WingData
{
    private static WingData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static WingData Instance => s_instance ??= new WingData();

    /// <summary>The wings held, as the server last sent them.</summary>
    public List<PBWing> WingList { get; } = [];

    /// <summary>Replaces the wings held with <paramref name="wings"/>.</summary>
    public void UpdateNow(IReadOnlyList<PBWing> wings)
    {
        ArgumentNullException.ThrowIfNull(wings);
        WingList.Clear();
        WingList.AddRange(wings);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
