namespace TQ.Battle.Logic;

/// <summary>The battle's drops and treasure chests.</summary>
public sealed class TreasureDropManager
{
    private static TreasureDropManager? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static TreasureDropManager Instance => s_instance ??= new TreasureDropManager();

    /// <summary>How often a round's drops were started.</summary>
    public int StartRoundCalls { get; private set; }

    /// <summary>Starts the drops of the round.</summary>
    public void StartRound() => StartRoundCalls++;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The deaths that asked for loot, by position, in order.</summary>
    public List<System.Numerics.Vector3> Deaths { get; } = [];

    /// <summary>Asks for the loot of a death at <paramref name="position"/>.</summary>
    public void HeroDead(System.Numerics.Vector3 position) => Deaths.Add(position);
}
