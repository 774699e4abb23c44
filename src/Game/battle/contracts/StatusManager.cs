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
}
