namespace TQ.Battle.Logic;

/// <summary>The zombie battle's spawner: it is reset before the first zombies are built and ticked while the battle runs.</summary>
public sealed class ZombieManager
{
    private static ZombieManager? s_instance;

    /// <summary>The spawner of the process, created on first use.</summary>
    public static ZombieManager Instance => s_instance ??= new ZombieManager();

    /// <summary>How often the spawner was reset.</summary>
    public int ResetCalls { get; private set; }

    /// <summary>How often the spawner was ticked.</summary>
    public int UpdateCalls { get; private set; }

    /// <summary>How many zombies died.</summary>
    public int DeadZombies { get; private set; }

    /// <summary>Starts the spawner over for a new zombie battle.</summary>
    public void Reset()
    {
        ResetCalls++;
        UpdateCalls = 0;
        DeadZombies = 0;
    }

    /// <summary>Ticks the spawner once per battle frame, after every combatant.</summary>
    public void OnUpdate() => UpdateCalls++;

    /// <summary>Counts a zombie that died.</summary>
    public void OnZombieDie() => DeadZombies++;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
