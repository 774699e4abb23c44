/// <summary>The guild store: the player's current guild.</summary>
public sealed class UnionData
{
    private static UnionData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionData Instance => s_instance ??= new UnionData();

    /// <summary>The player's guild id; 0 outside any guild.</summary>
    public int CurrentGuildID { get; set; }

    /// <summary>The player's guild name.</summary>
    public string CurrentGuildName { get; set; } = string.Empty;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
