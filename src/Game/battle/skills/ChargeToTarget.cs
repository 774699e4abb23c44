using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// A charge: the caster runs straight through its AI target to a point as far beyond it, and every opponent
/// that comes within reach in front of it is buffed once per charge (three landings, 0.2 s apart).
/// </summary>
public sealed class ChargeToTarget : SkillActionDecorator
{
    /// <summary>The hit effect shown on an opponent the charge runs into.</summary>
    public const string ChargeHitEffect = "eff_hit_physic";

    /// <summary>How far ahead of the caster the hit probe lies.</summary>
    public const float ProbeDistance = 1.5f;

    /// <summary>The wrapped action.</summary>
    public SkillAction mSkillAction;

    /// <summary>The timer of the periodic checks, while one runs.</summary>
    public SkillActionTimer? actionTimer;

    /// <summary>Opponents already hit by this charge.</summary>
    public List<HeroController> mTargets;

    /// <summary>The period of the checks.</summary>
    public float mCheckDuration = 0.08f;

    /// <summary>The delay before the first check.</summary>
    public float mCheckDelay;

    /// <summary>The charge speed in units per second.</summary>
    public float mSpeed;

    /// <summary>Whether the charge checks for opponents and buffs them.</summary>
    public bool mShouldDoTimeEvent = true;

    /// <summary>A charge around <paramref name="action"/>; the caster's avoidance radius goes to 0 and its obstacle off at once, so it can pass through the ranks.</summary>
    public ChargeToTarget(SkillAction action, bool doTimeEvent)
        : base(action?.mSkillId ?? -1, action?.mSkillController, action?.mHeroController, action?.mSkill)
    {
        ArgumentNullException.ThrowIfNull(action);
        mSkillAction = action;
        mTargets = new List<HeroController>(SideRoom);
        _timeEvent = DoTimeEvent;
        Arm(doTimeEvent);
    }

    // A spare, around a plain action of no cast, holding nothing of a battle.
    private ChargeToTarget()
    {
        mSkillAction = new SkillAction();
        mTargets = new List<HeroController>(SideRoom);
        _timeEvent = DoTimeEvent;
    }

    // The spare charges of the thread's battles: a cast takes one and its end gives it back, so that charges are
    // made when the stock is topped up, not as they start.
    [ThreadStatic]
    private static Stack<ChargeToTarget>? t_spares;

    // The checks' timer callback, made once with the charge; the opponents one check finds, kept between checks.
    private readonly SkillActionTimeEvent _timeEvent;
    private readonly List<HeroController> _hits = new(SideRoom);

    // The buff names every charge hands its landings: nothing changes a list of names once handed on.
    private static readonly List<string> s_hitNames = [ChargeHitEffect];

    // The lists of opponents are made with room for a whole side, so that a charge through it grows none.
    private const int SideRoom = 6;

    /// <summary>How many spare charges a battle's set-up keeps ready.</summary>
    internal const int SpareStock = 4;

    /// <summary>Spare charges ready for the thread's next casts.</summary>
    internal static int SpareCount => t_spares?.Count ?? 0;

    /// <summary>Tops the spare charges up to <see cref="SpareStock"/>.</summary>
    internal static void Stock()
    {
        Stack<ChargeToTarget> spares = t_spares ??= new Stack<ChargeToTarget>(SpareStock);
        while (spares.Count < SpareStock)
        {
            spares.Push(new ChargeToTarget());
        }
    }

    /// <summary>
    /// The charge of the cast of <paramref name="skill"/> (row <paramref name="skillId"/>) by <paramref name="hero"/>:
    /// a spare made ready for it exactly as the constructor readies a new charge around a plain action of that cast.
    /// </summary>
    internal static ChargeToTarget Take(int skillId, SkillController? skillController, HeroController? hero, Skill? skill, bool doTimeEvent)
    {
        if (t_spares is not { Count: > 0 } spares)
        {
            return new ChargeToTarget(new SkillAction(skillId, skillController, hero, skill), doTimeEvent);
        }

        ChargeToTarget charge = spares.Pop();
        charge.mSkillAction.Bind(skillId, skillController, hero, skill);
        charge.Bind(skillId, skillController, hero, skill);
        charge.Arm(doTimeEvent);
        return charge;
    }

    /// <summary>Gives the charge back, cleared, to the spares once its cast has ended; it holds nothing of its cast any more.</summary>
    internal void GiveBack()
    {
        DoClear();
        mSkillAction.Bind(0, null, null, null);
        Bind(0, null, null, null);
        mTargets.Clear();
        (t_spares ??= new Stack<ChargeToTarget>(SpareStock)).Push(this);
    }

    // The values a charge starts with, and the caster made free to pass through the ranks.
    private void Arm(bool doTimeEvent)
    {
        actionTimer = null;
        mTargets.Clear();
        mCheckDuration = 0.08f;
        mCheckDelay = 0f;
        mSpeed = 0f;
        mShouldDoTimeEvent = doTimeEvent;
        if (mHeroController is { IsDestroyed: false } caster)
        {
            if (caster.rvo is { } agent)
            {
                agent.Radius = 0f;
                agent.Locked = false;
            }

            if (caster.obs is { } obstacle)
            {
                obstacle.Enabled = false;
            }
        }
    }

    /// <inheritdoc/>
    public override void DoAction()
    {
        mSkillAction.DoAction();
        if (mShouldDoTimeEvent)
        {
            // A second start must not leave the first timer running: it would go on buffing whoever passes in
            // front of the caster after the charge.
            actionTimer?.ClearData();
            actionTimer = SkillActionTimer.Take();
            actionTimer.InitData(mCheckDuration, mCheckDelay, _timeEvent);
        }

        if (mHeroController is { IsDestroyed: false } caster && caster.ai?.target is { IsDestroyed: false } target)
        {
            ChargeTarget(target);
        }
    }

    /// <inheritdoc/>
    public override void TriggerStart(object? param)
    {
        mSpeed = param is IConvertible number ? number.ToSingle(CultureInfo.InvariantCulture) : 0f;
        DoAction();
    }

    /// <inheritdoc/>
    public override void TriggerStart(float speed)
    {
        mSpeed = speed;
        DoAction();
    }

    /// <inheritdoc/>
    public override void TriggerEnd(object? param)
    {
        mSpeed = 0f;
        if (mHeroController is { IsDestroyed: false } caster && caster.rvo is { } agent)
        {
            agent.MaxSpeed = caster.moveSpeed;
            agent.Radius = caster.GetRadius() * 0.6f;
            agent.DesiredVelocity = Vector3.Zero;
        }

        DoClear();
    }

    /// <inheritdoc/>
    public override void DoClear()
    {
        if (actionTimer is { } timer)
        {
            if (!timer.IsDestroyed)
            {
                timer.Park();
            }

            actionTimer = null;
        }
    }

    /// <summary>The end of a move; as <see cref="DoClear"/>.</summary>
    public void MoveDone() => DoClear();

    /// <summary>Sends the caster at <paramref name="target"/> and on past it.</summary>
    public void ChargeTarget(HeroController target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (mHeroController is not { IsDestroyed: false } caster)
        {
            return;
        }

        Transform root = caster.UnitRootTrans;
        Vector3 own = root.Position;
        Vector3 at = target.UnitRootTrans.Position;
        root.LookAt(at);
        Vector3 aim = own + ((at - own) * 2f);
        Vector3 velocity = DetMath.Normalize(aim - own) * mSpeed;
        if (caster.rvo is { } agent)
        {
            agent.MaxSpeed = mSpeed;
            agent.DesiredVelocity = velocity;
        }
    }

    /// <summary>One check: every opponent not yet hit whose ground point is within 1 of the point 1.5 ahead of the caster is buffed.</summary>
    public void DoTimeEvent()
    {
        if (mHeroController is not { IsDestroyed: false } caster)
        {
            return;
        }

        Transform root = caster.UnitRootTrans;
        Vector3 probe = root.Position + (root.Forward * ProbeDistance);
        List<HeroController> side = caster.IsMyTeam ? TeamManager.Instance.enemyTeamList : TeamManager.Instance.myTeamList;
        List<HeroController> hits = _hits;
        foreach (HeroController candidate in side)
        {
            if (candidate is null || candidate.IsDestroyed || mTargets.Contains(candidate))
            {
                continue;
            }

            Vector3 p = candidate.UnitRootTrans.Position;
            float dx = p.X - probe.X;
            float dz = p.Z - probe.Z;
            if ((dx * dx) + (dz * dz) < 1f)
            {
                hits.Add(candidate);
            }
        }

        // By index: a landing queues its buff and checks nothing, so nothing adds to the list under the walk.
        try
        {
            for (int i = 0; i < hits.Count; i++)
            {
                mTargets.Add(hits[i]);
                DoBuff(hits[i]);
            }
        }
        finally
        {
            hits.Clear();
        }
    }

    /// <summary>Buffs <paramref name="target"/> with the skill's target buff (slot 0, or slot 1 when slot 0 holds 1 or less) three times.</summary>
    public void DoBuff(HeroController target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (DataTable.Instance.GetSkillById(mSkillId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The Tab_Skill with id '{0}' doesn't exist!", mSkillId));
            return;
        }

        int buffId = row.GetTargetBuffbyIndex(0);
        if (buffId <= 1)
        {
            buffId = row.GetTargetBuffbyIndex(1);
        }

        if (actionTimer is { IsDestroyed: false } timer)
        {
            timer.DoAddBuffToTarget(target, mHeroController, buffId, mSkill, s_hitNames);
        }
    }
}
