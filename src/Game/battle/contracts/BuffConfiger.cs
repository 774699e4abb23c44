namespace TQ.Battle.Hero;

/// <summary>The buff configuration the combatants read, loaded before the fight.</summary>
public static class BuffConfiger
{
    /// <summary>How often the configuration was loaded.</summary>
    public static int InitCalls { get; private set; }

    /// <summary>Loads the buff configuration.</summary>
    public static void Init() => InitCalls++;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => InitCalls = 0;
}
