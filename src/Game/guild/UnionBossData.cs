/// <summary>The guild boss room the player is in.</summary>
public sealed class UnionBossData
{
    private static UnionBossData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionBossData Instance => s_instance ??= new UnionBossData();

    /// <summary>The player id of the member who opened the room being fought; null when the player is in no room.</summary>
    public long? CurrentBossRoomOwnerID { get; set; }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
