using TQ.Core.Network;

/// <summary>The player's gems as the server last told them.</summary>
public sealed class MosaicData
{
    private static MosaicData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static MosaicData Instance => s_instance ??= new MosaicData();

    /// <summary>The gems held, as the server last sent them.</summary>
    public List<PBStone> StoneList { get; } = [];

    /// <summary>Replaces the gems held with <paramref name="stones"/>.</summary>
    public void UpdateNow(IReadOnlyList<PBStone> stones)
    {
        ArgumentNullException.ThrowIfNull(stones);
        StoneList.Clear();
        StoneList.AddRange(stones);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
