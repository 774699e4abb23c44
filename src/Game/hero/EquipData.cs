using TQ.Core.Network;

/// <summary>The player's equipment as the server last told it.</summary>
public sealed class EquipData
{
    private static EquipData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static EquipData Instance => s_instance ??= new EquipData();

    /// <summary>The pieces of equipment held, in the order they arrived.</summary>
    public List<PBEquip> EquipList { get; } = [];

    /// <summary>Adds one piece of equipment the player was given.</summary>
    public void AddEquip(PBEquip equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        EquipList.Add(equip);
    }

    /// <summary>Replaces the equipment with <paramref name="equips"/>.</summary>
    public void UpdateNow(IReadOnlyList<PBEquip> equips)
    {
        ArgumentNullException.ThrowIfNull(equips);
        EquipList.Clear();
        EquipList.AddRange(equips);
    }

    /// <summary>Forgets the store, as a logout does.</summary>
    public static void Forget() => s_instance = null;
}
