using TQ;

/// <summary>The guild mission's model; its battles come with the guild missions.</summary>
public sealed class UnionMissionModel
{
    private static UnionMissionModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionMissionModel Instance => s_instance ??= new UnionMissionModel();

    /// <summary>How many guild mission battles were asked for; the request is sent with the guild missions.</summary>
    public int StartGuildTaskBattleCalls { get; private set; }

    /// <summary>Starts the chosen guild mission battle.</summary>
    public void SendStartGuildTaskBattle()
    {
        StartGuildTaskBattleCalls++;
        Logger.Log("UnionMissionModel.SendStartGuildTaskBattle");
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
