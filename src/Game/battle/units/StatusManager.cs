using System.Globalization;
using TQ.Battle.BattleField;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>
/// A combatant's status machine: one handler runs at a time; a change is only requested and is carried out at
/// the combatant's next tick, when the status table allows it from the current and from the pending status.
/// </summary>
public sealed class StatusManager
{
    /// <summary>The registered handler of each status; one handler per status.</summary>
    /// <remarks>Sized for the eighteen handlers every combatant registers, so that its creation does not grow it four times.</remarks>
    public readonly Dictionary<StatusDefine, IStatus> m_statusDic = new(HandlerCount);

    private const int HandlerCount = 18;

    /// <summary>The current handler; null before the first switch.</summary>
    /// <remarks>
    /// Its status is kept beside it: the status is asked many times a step, of the combatant itself and of every
    /// opponent a target search looks at, and a handler answers for one status for good (it is given it before it
    /// is registered), so the kept value is the handler's own answer without reaching the handler.
    /// </remarks>
    public IStatus? m_curStatus
    {
        get => m_current;
        set
        {
            m_current = value;
            m_currentDef = value?.GetStatusDefine() ?? StatusDefine.None;
        }
    }

    private IStatus? m_current;
    private StatusDefine m_currentDef;

    /// <summary>The status current before the last switch.</summary>
    public StatusDefine m_prevStatusDef;

    /// <summary>The pending status; <see cref="StatusDefine.None"/> when nothing is pending.</summary>
    public StatusDefine m_nextStatusDef;

    /// <summary>The owning combatant.</summary>
    public HeroController? m_heroController;

    /// <summary>The combatant whose buff last asked for an action status.</summary>
    public HeroController? m_castHero;

    /// <summary>The row of that buff.</summary>
    public Tab_Buff? m_tabBuff;

    /// <summary>While true every change request is ignored.</summary>
    public bool m_lockState;

    /// <summary>Makes the machine of <paramref name="hero"/> with all its handlers.</summary>
    public StatusManager(HeroController? hero)
    {
        m_heroController = hero;
        RegisterAllHandler();
    }

    /// <summary>Makes a machine with all handlers and no combatant yet.</summary>
    public StatusManager()
        : this(null)
    {
    }

    /// <summary>The status before the last switch.</summary>
    public StatusDefine PrevStatusDef => m_prevStatusDef;

    /// <summary>Creates and registers the eighteen handlers.</summary>
    public void RegisterAllHandler()
    {
        ClearAllStatus();
        RegisterStatus(new IdleHandler());
        RegisterStatus(new RunHandler());
        RegisterStatus(new SkillHandler());
        RegisterStatus(new XPSkillHandler());
        RegisterStatus(new StiffenHandler());
        RegisterStatus(StatusDefine.Hit, new StiffenHandler());
        RegisterStatus(new DeadHandler());
        RegisterStatus(new SearchHandler());
        RegisterStatus(new HitBackHandler());
        RegisterStatus(StatusDefine.SuperHitBack, new HitBackHandler());
        RegisterStatus(new FlightHandler());
        RegisterStatus(StatusDefine.SuperFlight, new FlightHandler());
        RegisterStatus(new DizzyHandler());
        RegisterStatus(StatusDefine.SuperDizzy, new DizzyHandler());
        RegisterStatus(new UnvisibleHandler());
        RegisterStatus(new EscapeHandler());
        RegisterStatus(new WinHandler());
        RegisterStatus(new LoseHandler());
    }

    /// <summary>Forgets the current handler, the previous and the pending status, and every handler.</summary>
    public void ClearAllStatus()
    {
        m_curStatus = null;
        m_prevStatusDef = StatusDefine.None;
        m_nextStatusDef = StatusDefine.None;
        m_statusDic.Clear();
    }

    /// <summary>Registers <paramref name="status"/> under its own status; nothing when that status has a handler.</summary>
    public void RegisterStatus(IStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        Register(status.GetStatusDefine(), status);
    }

    /// <summary>Registers <paramref name="status"/> under <paramref name="sId"/>, which becomes its status; nothing when <paramref name="sId"/> has a handler.</summary>
    public void RegisterStatus(StatusDefine sId, IStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        if (m_statusDic.ContainsKey(sId))
        {
            return;
        }

        status.m_status = sId;
        if (ReferenceEquals(status, m_current))
        {
            m_currentDef = sId;
        }

        Register(sId, status);
    }

    /// <summary>Locks or unlocks the machine against requests.</summary>
    public void SetLocked(bool setLock) => m_lockState = setLock;

    /// <summary>The current status; <see cref="StatusDefine.None"/> without a current handler.</summary>
    public StatusDefine GetCurStatusDef() => m_currentDef;

    /// <summary>The pending status.</summary>
    public StatusDefine GetNextStatusDef() => m_nextStatusDef;

    /// <summary>The handler registered for <paramref name="st"/>, or null.</summary>
    public IStatus? GetHandler(StatusDefine st) => m_statusDic.GetValueOrDefault(st);

    /// <summary>Requests <paramref name="st"/> when the table allows it from the current and from the pending status.</summary>
    public void ChangeStatus(StatusDefine st)
    {
        if (st == StatusDefine.None || m_lockState || !m_statusDic.ContainsKey(st))
        {
            return;
        }

        if (m_curStatus is not null && !CheckChangeStatus(GetCurStatusDef(), st))
        {
            return;
        }

        if (m_nextStatusDef == StatusDefine.None || CheckChangeStatus(m_nextStatusDef, st))
        {
            m_nextStatusDef = st;
        }
    }

    /// <summary>Whether a combatant in <paramref name="cur"/> may be asked to go to <paramref name="next"/>.</summary>
    public bool CheckChangeStatus(StatusDefine cur, StatusDefine next)
    {
        if (DataTable.Instance.GetStatusById((int)cur) is not { } row)
        {
            return false;
        }

        int index = (int)next - 1;
        if (index < 0 || index >= row.GetStatusCount() || row.GetStatusbyIndex(index) != 1)
        {
            return false;
        }

        // A combatant about to act is not held up by an ordinary hit reaction.
        return next != StatusDefine.Hit || m_heroController is null || !m_heroController.IsSkillFreqReady();
    }

    /// <summary>Requests <paramref name="st"/> without the table test; a status without a handler is logged.</summary>
    public void ForceChangeStatus(StatusDefine st)
    {
        if (m_lockState || st == StatusDefine.None)
        {
            return;
        }

        if (m_statusDic.ContainsKey(st))
        {
            m_nextStatusDef = st;
            return;
        }

        StatusDefine cur = GetCurStatusDef();
        Logger.LogWarning((m_heroController?.SceneObject?.Name ?? string.Empty) + " Change Status Error. "
            + cur + ((int)cur).ToString(CultureInfo.InvariantCulture) + " to "
            + st + ((int)st).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The tick: once the battlefield has loaded, switches to the pending status or runs the current one.</summary>
    public void OnUpdate()
    {
        if (!BFManager.isLoadedSceneFinish)
        {
            return;
        }

        if (m_nextStatusDef != StatusDefine.None)
        {
            if (m_curStatus is not null)
            {
                m_curStatus.OnEnd();
                m_prevStatusDef = m_currentDef;
            }

            m_curStatus = m_statusDic[m_nextStatusDef];
            m_curStatus.OnStart();

            // Requests made from OnStart are dropped; a handler that moves on does so from OnUpdate.
            m_nextStatusDef = StatusDefine.None;
            return;
        }

        m_curStatus?.OnUpdate();
    }

    /// <summary>Tells the current handler the action speed changed.</summary>
    public void OnActionSpeedChange() => m_curStatus?.OnActionSpeedChange();

    /// <summary>Tells the current handler the skill speed changed.</summary>
    public void OnSkillSpeedChange() => m_curStatus?.OnSkillSpeedChange();

    /// <summary>Stores the row of the buff that asks for an action status.</summary>
    public void SetBuff(Tab_Buff? tabBuff) => m_tabBuff = tabBuff;

    /// <summary>The row of the buff that last asked for an action status.</summary>
    public Tab_Buff? GetBuff() => m_tabBuff;

    /// <summary>Stores the caster of that buff.</summary>
    public void SetCaster(HeroController? castHero) => m_castHero = castHero;

    /// <summary>The caster of the buff that last asked for an action status.</summary>
    public HeroController? GetCaster() => m_castHero;

    /// <summary>Runs the current handler's end without switching; the current status stays.</summary>
    public void EndCurStatus() => m_curStatus?.OnEnd();

    private void Register(StatusDefine sId, IStatus status)
    {
        if (m_statusDic.ContainsKey(sId))
        {
            return;
        }

        status.m_statusMng = this;
        status.m_heroController = m_heroController;
        m_statusDic.Add(sId, status);
    }
}
