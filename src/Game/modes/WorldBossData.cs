using TQ.Core.Configs;

/// <summary>The world boss the player is fighting.</summary>
public sealed class WorldBossData
{
    private static WorldBossData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static WorldBossData Instance => s_instance ??= new WorldBossData();

    /// <summary>The current world boss row, or null while none is chosen.</summary>
    public Tab_WorldBossBase? CurrentWorldBossBase { get; set; }

    /// <summary>The monster row of the current world boss, or null while none is chosen.</summary>
    public Tab_Monster? CurrentWolrdBossMonster { get; set; }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
