using TQ.Core.Network;

/// <summary>The zombie mode's dungeon choice: its records and the challenges left.</summary>
public sealed class ZombieSelectModel
{
    private static ZombieSelectModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ZombieSelectModel Instance => s_instance ??= new ZombieSelectModel();

    /// <summary>The table id of the zombie dungeon being started.</summary>
    public int CurDunId { get; set; }

    /// <summary>Zombie dungeon challenges left.</summary>
    public int ChallengeLeftTimes { get; set; }

    /// <summary>The zombie dungeon records.</summary>
    public List<PBDungeon> ZombieDungeonList { get; } = [];

    /// <summary>Replaces the zombie dungeon records.</summary>
    public void InitZombieDungeonData(IReadOnlyList<PBDungeon> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        ZombieDungeonList.Clear();
        ZombieDungeonList.AddRange(records);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
