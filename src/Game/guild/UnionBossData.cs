/// <summary>The guild boss room the player is in.</summary>
public sealed class UnionBossData
{
    private static UnionBossData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionBossData Instance => s_instance ??= new UnionBossData();

    /// <summary>The player id of the member who opened the room being fought; null when the player is in no room.</summary>
    public long? CurrentBossRoomOwnerID { get; set; }

    /// <summary>The boss room being fought, or null.</summary>
    public TQ.Core.Network.PBGuildBossRoom? CurrentBossRoom { get; set; }

    /// <summary>The index of the room's boss being fought, into the guild boss row's bosses.</summary>
    public int CurrentBossIndex { get; set; }

    /// <summary>The heroes already used against the current room's owner.</summary>
    public List<long> UsedHeroList { get; } = [];

    /// <summary>Empties <paramref name="list"/> and adds the heroes already used against the current room's owner.</summary>
    public void GetUsedHeroList(List<long> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        list.AddRange(UsedHeroList);
    }

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
