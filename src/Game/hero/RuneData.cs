using TQ.Core.Network;

/// <summary>The player's runes as the server last told them.</summary>
public sealed class RuneData
{
    private static RuneData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static RuneData Instance => s_instance ??= new RuneData();

    /// <summary>The runes held, in the order the server sent them.</summary>
    public List<RuneVo> RuneList { get; } = [];

    /// <summary>Replaces the runes held with <paramref name="runes"/>.</summary>
    public void UpdateNow(IReadOnlyList<PBRune> runes)
    {
        ArgumentNullException.ThrowIfNull(runes);
        RuneList.Clear();
        RuneList.AddRange(runes.Select(rune => new RuneVo(rune)));
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
