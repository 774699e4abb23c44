/// <summary>The tower's answer to a rage skill.</summary>
public static partial class TowerProxy
{
    /// <summary>How often a rage skill was released in a tower or guild-war battle.</summary>
    public static int CheckSkill12Calls { get; private set; }

    /// <summary>A rage skill was released: the stage condition that forbids rage skills fails; the stage conditions come with the tower.</summary>
    public static void CheckSkill12() => CheckSkill12Calls++;

    /// <summary>Forgets the count (test resets).</summary>
    internal static void Forget() => CheckSkill12Calls = 0;
}
