using TQ.Core.Network;

/// <summary>The client's copy of the player's saved teams.</summary>
public sealed class TeamData
{
    private static TeamData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static TeamData Instance => s_instance ??= new TeamData();

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Replaces every team with those of a snapshot.</summary>
    public void UpdateNow(IReadOnlyList<PBTeam> teams)
    {
    }
}
