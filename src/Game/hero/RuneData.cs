/// <summary>The player's runes.</summary>
public sealed class RuneData
{
    private static RuneData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static RuneData Instance => s_instance ??= new RuneData();

    /// <summary>The runes, by database id ascending.</summary>
    public List<RuneVo> RuneList { get; } = [];

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
