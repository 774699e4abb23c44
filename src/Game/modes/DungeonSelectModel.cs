using TQ.Core.Network;

/// <summary>The four daily resource dungeons: their records and the challenges left.</summary>
public sealed partial class DungeonSelectModel
{
    private static DungeonSelectModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DungeonSelectModel Instance => s_instance ??= new DungeonSelectModel();

    /// <summary>The kinds of daily dungeon the selection shows.</summary>
    public enum DungeonType
    {
        /// <summary>The gold dungeon.</summary>
        GoldDungeon = 0,

        /// <summary>The experience dungeon.</summary>
        ExpDungeon = 1,

        /// <summary>The physical dungeon.</summary>
        PhysicDungeon = 2,

        /// <summary>The magic dungeon.</summary>
        MagicDungeon = 3,
    }

    /// <summary>The daily dungeon row the player chose to start.</summary>
    public int CurId { get; set; }

    /// <summary>The gold dungeon records.</summary>
    public List<PBDungeon> GoldDungeonList { get; } = [];

    /// <summary>The experience dungeon records.</summary>
    public List<PBDungeon> ExpDungeonList { get; } = [];

    /// <summary>The physical dungeon records.</summary>
    public List<PBDungeon> PhysicDungeonList { get; } = [];

    /// <summary>The magic dungeon records.</summary>
    public List<PBDungeon> MagicDungeonList { get; } = [];

    /// <summary>Gold dungeon challenges left.</summary>
    public int ChallengeLeftGoldTimes { get; set; }

    /// <summary>Experience dungeon challenges left.</summary>
    public int ChallengeLeftExpTimes { get; set; }

    /// <summary>Physical dungeon challenges left.</summary>
    public int ChallengeLeftPhysicTimes { get; set; }

    /// <summary>Magic dungeon challenges left.</summary>
    public int ChallengeLeftMagicTimes { get; set; }

    /// <summary>Replaces the gold dungeon records.</summary>
    public void InitGoldDungeonData(IReadOnlyList<PBDungeon>? records) => Replace(GoldDungeonList, records);

    /// <summary>Replaces the experience dungeon records.</summary>
    public void InitExpDungeonData(IReadOnlyList<PBDungeon>? records) => Replace(ExpDungeonList, records);

    /// <summary>Replaces the physical dungeon records.</summary>
    public void InitPhysicDungeonData(IReadOnlyList<PBDungeon>? records) => Replace(PhysicDungeonList, records);

    /// <summary>Replaces the magic dungeon records.</summary>
    public void InitMagicDungeonData(IReadOnlyList<PBDungeon>? records) => Replace(MagicDungeonList, records);

    private void Replace(List<PBDungeon> held, IReadOnlyList<PBDungeon>? records)
    {
        held.Clear();
        if (records is not null)
        {
            held.AddRange(records);
        }

        ResetSelection(held);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
