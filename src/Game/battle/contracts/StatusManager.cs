using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>A combatant's statuses.</summary>
public sealed class StatusManager
{
    private StatusDefine m_curStatus;

    /// <summary>Requests <paramref name="status"/>.</summary>
    public void ChangeStatus(StatusDefine status) => m_curStatus = status;

    /// <summary>Switches to <paramref name="status"/> at once.</summary>
    public void ForceChangeStatus(StatusDefine status) => m_curStatus = status;

    /// <summary>The status asked for and not yet taken; requests take effect at once here, so it is the current one.</summary>
    public StatusDefine GetNextStatusDef() => m_curStatus;

    /// <summary>The current status; <see cref="StatusDefine.None"/> when there is none.</summary>
    public StatusDefine GetCurStatusDef() => m_curStatus;

    /// <summary>Whether the transition table lets a combatant in <paramref name="cur"/> be asked to go to <paramref name="next"/>.</summary>
    public bool CheckChangeStatus(StatusDefine cur, StatusDefine next) =>
        DataTable.Instance.GetStatusById((int)cur) is { } row && row.GetStatusbyIndex((int)next - 1) == 1;

    /// <summary>One tick of the current status.</summary>
    public void OnUpdate()
    {
    }

    /// <summary>The combatant's action speed changed.</summary>
    public void OnActionSpeedChange()
    {
    }

    /// <summary>The combatant's skill speed changed.</summary>
    public void OnSkillSpeedChange()
    {
    }
}
