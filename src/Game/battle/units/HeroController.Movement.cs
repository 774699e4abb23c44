using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Timing;
using TQ.Battle.Hero;
using TQ.Battle.State;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>Target choice, closing in along paths and standing idle.</summary>
public sealed partial class HeroController
{
    /// <summary>The patrol range when the setting is missing or unreadable.</summary>
    public const float DefaultPatrolRange = 11f;

    /// <summary>The states of the path movement.</summary>
    public enum State
    {
        /// <summary>Not yet moving or standing.</summary>
        Init = 0,

        /// <summary>Standing.</summary>
        Idle = 1,

        /// <summary>Closing in on the target.</summary>
        Move = 2,
    }

    /// <summary>The camp the combatant fights for.</summary>
    public CampType mCamp;

    /// <summary>How a buff bends the combatant's choice of targets.</summary>
    public AIBehaviourType mAIBehaviurType;

    /// <summary>The clip last started by movement code.</summary>
    public string m_curAnimationName = string.Empty;

    /// <summary>The movement state.</summary>
    public State m_state = State.Idle;

    /// <summary>The corners of the current path (with room for a route of a few turns, as it is written every repath).</summary>
    public readonly List<Vector3> m_vectorPath = new(Engine.Navigation.NavPath.RoomForCorners);

    /// <summary>The corner being approached.</summary>
    public int m_wpId;

    /// <summary>The desired velocity.</summary>
    public Vector3 m_wpDir;

    /// <summary>A corner counts as reached within this distance.</summary>
    public float moveNextDist = 1f;

    /// <summary>Seconds between two path computations.</summary>
    public float repathRate = 1f;

    /// <summary>Game time of the next path computation.</summary>
    public float nextRepath;

    /// <summary>The turning step in degrees per tick at action speed 1.</summary>
    public float angleSpeed = 10f;

    /// <summary>How near an opponent must come before an enemy that has never attacked reacts.</summary>
    public float m_patrolRange = DefaultPatrolRange;

    private State m_prevState = State.Idle;
    private readonly Engine.Navigation.NavPath m_navPath = new(Engine.Navigation.NavPath.RoomForCorners);
    private Quaternion m_turnFrom;
    private Quaternion m_turnTo;
    private float m_turnTime;
    private float m_turnElapsed = -1f;

    /// <summary>The camp; setting it re-targets.</summary>
    public CampType Camp
    {
        get => mCamp;
        set
        {
            mCamp = value;
            SearchTarget(defaultTactics);
        }
    }

    /// <summary>How a buff bends the target choice; setting it re-targets when the target is on the wrong side.</summary>
    public AIBehaviourType AIBehaviour
    {
        get => mAIBehaviurType;
        set
        {
            mAIBehaviurType = value;
            HeroController? target = ai?.target;
            if (value == AIBehaviourType.AIBT_REBEL && target is not null && target.IsMyTeam != IsMyTeam)
            {
                SearchTarget(defaultTactics);
                DoAttack();
            }
            else if (value == AIBehaviourType.AIBT_NONE && target is not null && target.IsMyTeam == IsMyTeam)
            {
                SearchTarget(defaultTactics);
            }
        }
    }

    /// <summary>The movement state before the last change.</summary>
    public State PrevState => m_prevState;

    /// <summary>Chooses the decision maker's target: the first tactic that yields a living, visible target; else the last one's result.</summary>
    public void SearchTarget(IAI.Tactics[] tacticsArray)
    {
        ArgumentNullException.ThrowIfNull(tacticsArray);
        if (ai is null)
        {
            return;
        }

        ai.target = null;
        if (!PlotManager.Instance.CanStartSearch())
        {
            return;
        }

        foreach (IAI.Tactics tactic in tacticsArray)
        {
            ai.target = ai.GetTarget(tactic);
            if (PlotStateManager.Instance.ShouldChangeNormalSkillTarget(this) && PlotStateManager.Instance.GetNormalSkillTarget(this) is { } scripted)
            {
                ai.target = scripted;
            }

            if (IsValidOpponent(ai.target, false))
            {
                return;
            }
        }
    }

    /// <summary>Closes in on the target, or lets the decision maker attack once in reach.</summary>
    public void DoAttack()
    {
        if (ai?.target is not { } target)
        {
            CrossFadeMove(AnimationNameString.Idle, 0.2f);
            return;
        }

        switch ((SkillAIType)ai.GetType())
        {
            case SkillAIType.SAT_Basic:
                if (!TeamManager.Instance.AllInBattle() || !BattleData.Instance.BattleState)
                {
                    return;
                }

                if (!TargetInRange(target, GetAttackRange()))
                {
                    MoveToTarget();
                    return;
                }

                SetState(State.Idle);
                ai.ReleaseSkill();
                break;
            case SkillAIType.SAT_SkillQueue:
                ai.ReleaseSkill();
                break;
        }
    }

    /// <summary>Whether <paramref name="target"/> is nearer than its radius plus <paramref name="range"/>.</summary>
    public bool TargetInRange(HeroController? target, float range)
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        float reach = target.GetRadius() + range;
        return Vector3.DistanceSquared(Transform.Position, target.Transform.Position) < reach * reach;
    }

    /// <summary>Starts closing in: the run clip and the move state.</summary>
    public void MoveToTarget()
    {
        m_curAnimationName = AnimationNameString.Run;
        SetState(State.Move);
        anim?.CrossFade(AnimationNameString.Run, 0.25f);
    }

    /// <summary>The movement state machine; one call with <see cref="State.Move"/> per tick while closing in.</summary>
    public void SetState(State state)
    {
        m_prevState = m_state;
        m_state = state;
        switch (state)
        {
            case State.Move when m_prevState != State.Move:
                if (rvo is { } agent)
                {
                    agent.Locked = false;
                }

                SetEnabled(obs, false);
                SetEnabled(navMeshAgent, false);
                nextRepath = 0f;
                m_vectorPath.Clear();
                break;
            case State.Move:
                StepTowardsTarget();
                break;
            case State.Idle:
                if (rvo is { } idle)
                {
                    idle.Locked = true;
                    idle.DesiredVelocity = Vector3.Zero;
                }

                SetEnabled(obs, false);
                m_vectorPath.Clear();
                break;
        }
    }

    /// <summary>Computes a path to <paramref name="target"/> with the navigation agent, enabled only for that.</summary>
    public void RecalculatePath(Vector3 target)
    {
        nextRepath = TeamManager.FightTime + repathRate;
        if (navMeshAgent is not { } agent)
        {
            m_vectorPath.Clear();
            m_wpId = 1;
            return;
        }

        agent.Enabled = true;
        agent.ResetPath();
        m_navPath.ClearCorners();
        if (agent.CalculatePath(target, m_navPath))
        {
            m_navPath.CopyCorners(m_vectorPath);
        }
        else
        {
            m_vectorPath.Clear();
        }

        agent.Enabled = false;
        m_wpId = 1;
    }

    /// <summary>No valid opponent: stand, look for one and play the idle clip.</summary>
    public void StayAndIdle()
    {
        m_curAnimationName = AnimationNameString.Idle;
        if (rvo is { } agent)
        {
            agent.DesiredVelocity = Vector3.Zero;
        }

        bool keep = mAIBehaviurType == AIBehaviourType.AIBT_CHANGETARGET && ai?.target is { } target && !target.IsDestroyed
            && target.statusMng.GetCurStatusDef() != StatusDefine.Dead;
        if (!keep)
        {
            SearchTarget(defaultTactics);
        }

        anim?.CrossFade(AnimationNameString.Idle, 0.25f);
    }

    /// <summary>Sets both the target and the focus target of the decision maker.</summary>
    public void FocusTarget(HeroController? target)
    {
        if (ai is not null)
        {
            ai.target = target;
            ai.focusTarget = target;
        }
    }

    /// <summary>Every opponent aiming at this combatant loses its target.</summary>
    public void UnloadAllTargets()
    {
        List<HeroController> opponents = IsMyTeam ? TeamManager.Instance.enemyTeamList : TeamManager.Instance.myTeamList;
        for (int i = 0; i < opponents.Count; i++)
        {
            if (opponents[i] is { IsDestroyed: false, ai: { } other } && other.target == this)
            {
                other.target = null;
            }
        }
    }

    /// <summary>Whether <paramref name="target"/> can be fought: it exists, is neither dead nor hidden (nor escaping, with <paramref name="refuseEscaping"/>) and is not being reborn.</summary>
    internal static bool IsValidOpponent(HeroController? target, bool refuseEscaping)
    {
        if (target is null || target.IsDestroyed || target.InRebornState())
        {
            return false;
        }

        StatusDefine st = target.statusMng.GetCurStatusDef();
        return st != StatusDefine.Dead && st != StatusDefine.Unvisible && !(refuseEscaping && st == StatusDefine.Escape);
    }

    /// <summary>Starts turning the unit root to <paramref name="rotation"/> over <paramref name="seconds"/>, on fixed steps.</summary>
    public void TurnTo(Quaternion rotation, float seconds)
    {
        m_turnFrom = UnitRootTrans.Rotation;
        m_turnTo = rotation;
        m_turnTime = seconds;
        m_turnElapsed = 0f;
        if (!(seconds > 0f))
        {
            UnitRootTrans.Rotation = rotation;
            m_turnElapsed = -1f;
        }
    }

    /// <summary>Advances a running turn by one step of game time.</summary>
    public void UpdateTurn()
    {
        if (m_turnElapsed < 0f)
        {
            return;
        }

        m_turnElapsed += Clock.DeltaTime;
        float t = Math.Min(m_turnElapsed / m_turnTime, 1f);
        UnitRootTrans.Rotation = DetMath.Slerp(m_turnFrom, m_turnTo, t);
        if (t >= 1f)
        {
            m_turnElapsed = -1f;
        }
    }

    /// <summary>The patrol range from the settings, or from the text dictionary for a zombie; the default when unreadable.</summary>
    internal float ReadPatrolRange()
    {
        if (isZombie)
        {
            return int.TryParse(Localization.Get("UI_Zombie_Patrol_Range"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int zombie) ? zombie : DefaultPatrolRange;
        }

        return SettingText("PatrolRange") is { } text && KeptSettingNumbers.Float(text, out float range) ? range : DefaultPatrolRange;
    }

    // One tick of closing in: a new path once a second, the next corner, the desired velocity and the turn.
    private void StepTowardsTarget()
    {
        if (TeamManager.FightTime >= nextRepath && ai?.target is { } repathTo)
        {
            RecalculatePath(repathTo.UnitRootTrans.Position);
        }

        if (ai?.target is not { } target || target.IsDestroyed)
        {
            return;
        }

        Engine.Scene.Transform root = UnitRootTrans;
        Vector3 own = root.Position;
        Vector3 waypoint = target.UnitRootTrans.Position;
        if (m_vectorPath.Count >= 2)
        {
            while (m_wpId < m_vectorPath.Count - 1 && Vector3.DistanceSquared(own, m_vectorPath[m_wpId]) < moveNextDist * moveNextDist)
            {
                m_wpId++;
            }

            waypoint = m_vectorPath[Math.Min(m_wpId, m_vectorPath.Count - 1)];
        }

        float maxSpeed = rvo?.MaxSpeed ?? 0f;
        m_wpDir = DetMath.Normalize(waypoint - own) * maxSpeed * Clock.TimeScale;
        float reach = GetAttackRange() + target.GetRadius();
        if (Vector3.DistanceSquared(root.LocalPosition, target.UnitRootTrans.LocalPosition) < reach * reach)
        {
            return;
        }

        bool zombie = BattleLogic.Instance.IsZombieMode();
        if (!zombie && rvo is { } agent)
        {
            agent.DesiredVelocity = m_wpDir;
        }

        if (m_actionSpeed > float.Epsilon && DetMath.Dot(m_wpDir, m_wpDir) > float.Epsilon)
        {
            Quaternion look = DetMath.LookRotation(m_wpDir, Vector3.UnitY);
            root.Rotation = DetMath.RotateTowards(root.Rotation, look, angleSpeed * m_actionSpeed);
        }

        if (zombie)
        {
            Vector3 step = m_wpDir * Clock.DeltaTime;
            root.Position = DetMath.Lerp(own, own + step, Math.Clamp(maxSpeed, 0f, 1f));
        }
    }

    // Enables or disables a component when there is one.
    private static void SetEnabled(Engine.Scene.Component? component, bool enabled)
    {
        if (component is not null)
        {
            component.Enabled = enabled;
        }
    }

    // Remembers the clip and cross-fades to it.
    private void CrossFadeMove(string clip, float fade)
    {
        m_curAnimationName = clip;
        anim?.CrossFade(clip, fade);
    }
}
