/// <summary>The guild mission's model: which kind of guild task battle the player chose, and its start.</summary>
public sealed class UnionMissionModel
{
    private static UnionMissionModel? s_instance;

    // A development task fought under the maintain request would be fought at the maintain level; the choice
    // records its kind so the start asks for the right battle. Until a choice is made the maintain battle is meant.
    private bool m_isMaintain = true;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionMissionModel Instance => s_instance ??= new UnionMissionModel();

    /// <summary>Records the kind of the chosen guild task battle: true a maintain task, false a development task.</summary>
    public void SetCurrentBattleType(bool isMaintain) => m_isMaintain = isMaintain;

    /// <summary>Starts the chosen guild task battle: the maintain task's or the development task's start, by the kind recorded.</summary>
    public void SendStartGuildTaskBattle()
    {
        if (m_isMaintain)
        {
            DungeninfoModel.Instance.RequestStartGuildMaintainTask();
        }
        else
        {
            DungeninfoModel.Instance.RequestStartGuildDevelopTask();
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
