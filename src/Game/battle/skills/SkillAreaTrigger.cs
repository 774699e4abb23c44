using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// A timed circle, rectangle or fan on the battlefield that buffs the combatants inside it and may feed what its
/// buffs did back to its caster or the others in it. It decides hits, so it runs on the fixed step.
/// </summary>
public sealed class SkillAreaTrigger : TQ.Battle.Logic.FightComponent
{
    /// <summary>The trigger's stage.</summary>
    public enum TriggerStage
    {
        /// <summary>Ended.</summary>
        None = 0,

        /// <summary>Waiting for its delay.</summary>
        Start = 1,

        /// <summary>Acting at its frequency.</summary>
        Trigger = 2,

        /// <summary>Waiting to feed back.</summary>
        FeedBack = 3,

        /// <summary>Ends at the next step.</summary>
        End = 4,
    }

    /// <summary>How often the trigger acts.</summary>
    public enum TriggerType
    {
        /// <summary>Once.</summary>
        Once = 0,

        /// <summary>For a while at a fixed rate.</summary>
        Duration = 1,

        /// <summary>For ever at a fixed rate.</summary>
        Loop = 2,
    }

    /// <summary>Where the area stands.</summary>
    public enum AttachType
    {
        /// <summary>Placed once at the start.</summary>
        None = 0,

        /// <summary>Re-placed at every action.</summary>
        Target = 1,
    }

    /// <summary>The shape.</summary>
    public enum AreaType
    {
        /// <summary>A circle.</summary>
        Circle = 0,

        /// <summary>A rectangle.</summary>
        Rectangle = 1,

        /// <summary>A fan.</summary>
        Fanshape = 2,
    }

    /// <summary>Who the area takes.</summary>
    public enum TargetType
    {
        /// <summary>The caster's side.</summary>
        Self = 0,

        /// <summary>The opposing side.</summary>
        Enemy = 1,

        /// <summary>The opposing side, and a buff on the caster at each action.</summary>
        SingleSelfAndEnemy = 2,

        /// <summary>The opponent nearest the centre.</summary>
        Nearest = 3,
    }

    /// <summary>What is fed back.</summary>
    public enum FeedBackType
    {
        /// <summary>Nothing.</summary>
        None = 0,

        /// <summary>The caster absorbs the amount.</summary>
        Absorb = 1,

        /// <summary>The amount splashes onto the others in the area.</summary>
        Sputtering = 2,
    }

    /// <summary>Seconds the feedback effects stay after the trigger ends.</summary>
    public const float EffectClearDelay = 2f;

    /// <summary>The current stage.</summary>
    public TriggerStage m_Stage;

    /// <summary>The caster's manager that lists this trigger.</summary>
    public SkillAreaTriggerMng? m_TriggerMng;

    /// <summary>The row.</summary>
    public Tab_SkillAreaTrigger? m_TabTrigger;

    /// <summary>Countdown: first the delay, later the feedback delay.</summary>
    public float m_DelayTime;

    /// <summary>Countdown of the duration.</summary>
    public float m_Duration;

    /// <summary>Time since the last repeated action.</summary>
    public float m_ElapsedTime;

    /// <summary>The area's size: radius or width, then length or opening angle.</summary>
    public Vector2 m_Size;

    /// <summary>How often the trigger acts.</summary>
    public TriggerType m_TriggerType;

    /// <summary>Where the area stands.</summary>
    public AttachType m_AttachType;

    /// <summary>The shape.</summary>
    public AreaType m_AreaType;

    /// <summary>Who the area takes.</summary>
    public TargetType m_TargetType;

    /// <summary>What is fed back.</summary>
    public FeedBackType m_FeedBackType;

    /// <summary>The kind of the amount fed back (the last one reported).</summary>
    public FeedBackAttrType m_FeedBackAttrype;

    /// <summary>The caster.</summary>
    public HeroController? m_Caster;

    /// <summary>The receiver, or none.</summary>
    public HeroController? m_Receiver;

    /// <summary>The skill, or none.</summary>
    public Skill? m_CastSkill;

    /// <summary>The area stands on a fixed point.</summary>
    public bool m_IsUseTargetPos;

    /// <summary>The fixed point.</summary>
    public Vector3 m_TargetPos;

    /// <summary>The amount reported by the trigger's buffs since the last feedback.</summary>
    public int m_FeedBackValue;

    /// <summary>The combatants of the last action (none before the first; an action replaces the list, never changes it).</summary>
    public List<HeroController> m_TargetList = s_noTargets;

    /// <summary>The feedback effects shown, by name.</summary>
    public Dictionary<string, SceneObject>? m_EffectGo;

    /// <summary>The trigger's transform: its position is the area's centre, its forward axis the area's facing.</summary>
    public Transform m_CachedTrans => Transform;

    /// <summary>Opens the trigger row <paramref name="id"/> at <paramref name="pos"/> where a forward bullet lands; a missing row is logged.</summary>
    public static SkillAreaTrigger? Open(int id, HeroController? caster, Skill? skill, Vector3 pos)
    {
        if (DataTable.Instance.GetSkillAreaTriggerById(id) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The skill area trigger with id '{0}' doesn't exist! The skill id is '{1}'.", id, skill?.GetSkillId() ?? -1));
            return null;
        }

        if (caster is null || !caster)
        {
            return null;
        }

        SkillAreaTrigger trigger = Make(ObjectName(id, true));
        trigger.InitData(row, caster, null, skill, true, pos);
        return trigger;
    }

    /// <summary>How many parked triggers a battle's set-up keeps ready.</summary>
    internal const int ParkedStock = 6;

    // The list of a trigger that has not acted yet; nothing is ever added to it.
    private static readonly List<HeroController> s_noTargets = [];

    // Ended triggers, deactivated and kept for the next of the thread's battles; a battle's scene takes its own
    // with it, and its set-up tops the stock up again.
    [ThreadStatic]
    private static List<SkillAreaTrigger>? t_parked;

    // The objects' names by row, as opened by a buff and where a bullet lands.
    [ThreadStatic]
    private static Dictionary<int, string>? t_buffNames;

    [ThreadStatic]
    private static Dictionary<int, string>? t_landingNames;

    /// <summary>Parked triggers ready for the thread's next ones, destroyed ones included until the next stock.</summary>
    internal static int ParkedCount => t_parked?.Count ?? 0;

    /// <summary>The name of the object of a trigger of row <paramref name="id"/>, opened where a bullet lands or by a buff.</summary>
    internal static string ObjectName(int id, bool landing)
    {
        Dictionary<int, string> names = landing ? t_landingNames ??= [] : t_buffNames ??= [];
        if (!names.TryGetValue(id, out string? name))
        {
            name = (landing ? "SkillAreaTrigger: " : "SkillAreaTrigger:") + id.ToString(CultureInfo.InvariantCulture);
            names[id] = name;
        }

        return name;
    }

    /// <summary>
    /// A trigger on an object named <paramref name="name"/>, not yet bound: a parked one, its object active again at the
    /// origin as a new object stands, or a new one.
    /// </summary>
    internal static SkillAreaTrigger Make(string name)
    {
        if (ParkedComponents.TakeLive(t_parked) is not { } last)
        {
            return new SceneObject(name).AddComponent<SkillAreaTrigger>();
        }

        SceneObject obj = last.SceneObject;
        obj.Name = name;
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null, false);
        }

        obj.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(true);
        return last;
    }

    /// <summary>Tops the parked triggers up to <see cref="ParkedStock"/> in the current scene, letting go of those destroyed with an earlier one, and the target lists actions hand on.</summary>
    internal static void Stock()
    {
        Stack<List<HeroController>> fresh = t_freshTargetLists ??= new Stack<List<HeroController>>(FreshTargetListStock);
        while (fresh.Count < FreshTargetListStock)
        {
            fresh.Push(new List<HeroController>(FreshTargetListRoom));
        }

        List<SkillAreaTrigger> parked = ParkedComponents.Pruned(ref t_parked, ParkedStock);
        while (parked.Count < ParkedStock)
        {
            new SceneObject(nameof(SkillAreaTrigger)).AddComponent<SkillAreaTrigger>().Park();
        }
    }

    // Puts every value back to that of a new trigger, deactivates the object and keeps it for the next.
    private void Park()
    {
        m_Stage = TriggerStage.None;
        m_TriggerMng = null;
        m_TabTrigger = null;
        m_DelayTime = 0f;
        m_Duration = 0f;
        m_ElapsedTime = 0f;
        m_Size = Vector2.Zero;
        m_TriggerType = default;
        m_AttachType = default;
        m_AreaType = default;
        m_TargetType = default;
        m_FeedBackType = default;
        m_FeedBackAttrype = default;
        m_Caster = null;
        m_Receiver = null;
        m_CastSkill = null;
        m_IsUseTargetPos = false;
        m_TargetPos = Vector3.Zero;
        m_FeedBackValue = 0;
        m_TargetList = s_noTargets;
        m_EffectGo = null;
        SceneObject.SetActive(false);
        ParkedComponents.Keep(ref t_parked, ParkedStock, this);
    }

    /// <summary>Binds the trigger to its row and caster and starts it.</summary>
    public void InitData(Tab_SkillAreaTrigger tabTrigger, HeroController caster, HeroController? receiver, Skill? skill, bool bUseTargetPos, Vector3 targetPos)
    {
        ArgumentNullException.ThrowIfNull(tabTrigger);
        ArgumentNullException.ThrowIfNull(caster);
        m_TabTrigger = tabTrigger;
        m_Caster = caster;
        m_CastSkill = skill;
        m_Receiver = receiver;
        m_TriggerMng = caster.skillTriggerMng;
        m_TriggerMng.AddTrigger(this);
        m_IsUseTargetPos = bUseTargetPos;
        m_TargetPos = targetPos;
        m_Size = new Vector2(tabTrigger.GetAreaSizebyIndex(0), tabTrigger.GetAreaSizebyIndex(1));
        m_DelayTime = tabTrigger.Delay;
        m_Duration = tabTrigger.Duration;
        m_ElapsedTime = 0f;
        m_TriggerType = (TriggerType)tabTrigger.TriggerType;
        m_AttachType = (AttachType)tabTrigger.AttachType;
        m_AreaType = (AreaType)tabTrigger.AreaType;
        m_TargetType = (TargetType)tabTrigger.TargetType;
        m_FeedBackType = (FeedBackType)tabTrigger.FeedBackType;
        m_Stage = TriggerStage.Start;
        if (m_AttachType != AttachType.None)
        {
            return;
        }

        switch (m_TargetType)
        {
            case TargetType.Self:
            case TargetType.SingleSelfAndEnemy:
            case TargetType.Nearest:
                PlaceOn(caster.UnitRootTrans.Position, caster.UnitRootTrans.Rotation);
                break;
            case TargetType.Enemy when receiver is not null && receiver:
                PlaceOn(receiver.UnitRootTrans.Position, receiver.UnitRootTrans.Rotation);
                break;
            case TargetType.Enemy:
                PlaceOn(m_TargetPos, caster.UnitRootTrans.Rotation);
                break;
            default:
                return;
        }

        MoveForward();
    }

    /// <summary>Takes an amount one of the trigger's buffs dealt.</summary>
    public void FeedBack(FeedBackAttrType type, float value)
    {
        m_FeedBackAttrype = type;
        m_FeedBackValue += (int)value;
    }

    /// <summary>Whether the trigger acts or waits to feed back.</summary>
    public bool IsActive() => m_Stage is TriggerStage.Trigger or TriggerStage.FeedBack;

    /// <summary>The row's attach kind.</summary>
    public AttachType GetAttachType() => m_AttachType;

    /// <summary>Whether <paramref name="hero"/>'s unit root stands in the area.</summary>
    public bool CheckInArea(HeroController? hero)
    {
        if (hero is null || !hero)
        {
            return false;
        }

        Vector3 v = ToLocal(hero.UnitRootTrans.Position);
        switch (m_AreaType)
        {
            case AreaType.Circle:
                return (v.X * v.X) + (v.Z * v.Z) <= m_Size.X * m_Size.X;
            case AreaType.Rectangle:
                return Math.Abs(v.X) <= m_Size.X * 0.5f && Math.Abs(v.Z) <= m_Size.Y * 0.5f;
            case AreaType.Fanshape:
                float sq = DetMath.Dot(v, v);
                if (!(sq < m_Size.X * m_Size.X))
                {
                    return false;
                }

                float length = MathF.Sqrt(sq);
                if (length < float.Epsilon)
                {
                    return true;
                }

                float degrees = DetMath.Acos(v.Z / length) * 180f / 3.1415927f;
                return degrees < m_Size.Y * 0.5f;
            default:
                return false;
        }
    }

    /// <summary>The combatants in the area for the trigger's target kind, in team order.</summary>
    public List<HeroController> GetTarget()
    {
        var result = new List<HeroController>();
        FillTargets(result);
        return result;
    }

    // The lists the actions and splashes gather their targets in, kept between them and shared by the thread's triggers.
    [ThreadStatic]
    private static Stack<List<HeroController>>? t_spareTargets;

    // Target lists an action hands on to its buffs, made with the battle's set-up: a handed list is kept by its
    // buffs for as long as they last and is never taken back, so each is used once, and the set-up makes new ones.
    [ThreadStatic]
    private static Stack<List<HeroController>>? t_freshTargetLists;

    private const int FreshTargetListStock = 8;
    private const int FreshTargetListRoom = 12;

    private static List<HeroController> HandedCopy(List<HeroController> found)
    {
        if (t_freshTargetLists is not { Count: > 0 } fresh)
        {
            return [.. found];
        }

        List<HeroController> list = fresh.Pop();
        list.AddRange(found);
        return list;
    }

    private static List<HeroController> RentTargets()
    {
        Stack<List<HeroController>> spare = t_spareTargets ??= new Stack<List<HeroController>>();
        return spare.Count > 0 ? spare.Pop() : [];
    }

    private static void ReturnTargets(List<HeroController> list)
    {
        list.Clear();
        (t_spareTargets ??= new Stack<List<HeroController>>()).Push(list);
    }

    // Adds the combatants in the area for the trigger's target kind to the empty list, in team order.
    private void FillTargets(List<HeroController> result)
    {
        if (m_Caster is not { } caster || !caster)
        {
            return;
        }

        TeamManager teams = TeamManager.Instance;
        List<HeroController> own = caster.IsMyTeam ? teams.myTeamList : teams.enemyTeamList;
        List<HeroController> other = caster.IsMyTeam ? teams.enemyTeamList : teams.myTeamList;

        // A rebel fights for the other side: its helps go to the opposing side, its harms to its own side, never itself.
        bool rebel = caster.AIBehaviour == AIBehaviourType.AIBT_REBEL;
        List<HeroController> helped = rebel ? other : own;
        List<HeroController> harmed = rebel ? own : other;
        switch (m_TargetType)
        {
            case TargetType.Self:
                AddInArea(result, helped, null);
                break;
            case TargetType.Enemy:
            case TargetType.SingleSelfAndEnemy:
                AddInArea(result, harmed, rebel ? caster : null);
                break;
            case TargetType.Nearest:
                HeroController? nearest = null;
                float best = float.MaxValue;
                Vector3 centre = Transform.Position;
                AddInArea(result, harmed, rebel ? caster : null);
                foreach (HeroController hero in result)
                {
                    Vector3 d = hero.UnitRootTrans.Position - centre;
                    float sq = DetMath.Dot(d, d);
                    if (sq < best)
                    {
                        best = sq;
                        nearest = hero;
                    }
                }

                result.Clear();
                if (nearest is not null)
                {
                    result.Add(nearest);
                }

                break;
        }
    }

    private static bool SameTargets(List<HeroController> a, List<HeroController> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void AddInArea(List<HeroController> into, List<HeroController> side, HeroController? except)
    {
        foreach (HeroController hero in side)
        {
            if (hero != except && CheckInArea(hero))
            {
                into.Add(hero);
            }
        }
    }

    /// <summary>Stops the feedback effects shown and hands them back to the buff-effect pool.</summary>
    public void ClearEffect()
    {
        if (m_EffectGo is not { Count: > 0 } effects)
        {
            return;
        }

        foreach (SceneObject obj in effects.Values)
        {
            if (obj)
            {
                obj.GetComponent<EffectGroup>()?.ChangeState(EffectActionState.EAS_Stop);
                GameObjectPool.Instance.DeactiveObj(ObjectPoolType.OPT_EffectBuff, obj);
            }
        }

        effects.Clear();
    }

    /// <summary>Ends the trigger: it leaves its manager, its feedback effects stay two seconds, its object is parked for the next trigger at once.</summary>
    public void OnEnd()
    {
        m_TriggerMng?.RemoveTrigger(this);
        Dictionary<string, SceneObject>? effects = m_EffectGo;
        m_EffectGo = null;
        if (effects is { Count: > 0 } && AssetLoader.Instance is { } loader && loader)
        {
            loader.StartRoutine(ClearLater(effects!));
        }
        else if (effects is not null)
        {
            ClearEffects(effects);
        }

        if (!IsDestroyed && !SceneObject.IsDestroyed)
        {
            Park();
        }
    }

    /// <summary>A trigger destroyed before its end (with its battle) leaves its caster's list too, which no longer names it.</summary>
    protected override void OnDestroyed()
    {
        m_TriggerMng?.RemoveTrigger(this);
        base.OnDestroyed();
    }

    /// <summary>The step, with the fixed step as frame time: the stage's update, then the feedback stage.</summary>
    protected override void OnFightStep()
    {
        float dt = Clock.FixedDeltaTime;
        StepStage(dt);
        if (!IsDestroyed && m_Stage == TriggerStage.FeedBack)
        {
            StepFeedBack(dt);
        }
    }

    private static IEnumerator ClearLater(Dictionary<string, SceneObject> effects)
    {
        yield return Wait.Seconds(EffectClearDelay);
        ClearEffects(effects);
    }

    private static void ClearEffects(Dictionary<string, SceneObject> effects)
    {
        foreach (SceneObject obj in effects.Values)
        {
            if (obj)
            {
                obj.GetComponent<EffectGroup>()?.ChangeState(EffectActionState.EAS_Stop);
                GameObjectPool.Instance.DeactiveObj(ObjectPoolType.OPT_EffectBuff, obj);
            }
        }

        effects.Clear();
    }

    private void StepStage(float dt)
    {
        switch (m_Stage)
        {
            case TriggerStage.End:
                m_Stage = TriggerStage.None;
                OnEnd();
                break;
            case TriggerStage.Start:
                if (m_DelayTime > 0f)
                {
                    m_DelayTime -= dt;
                    break;
                }

                OnAction();
                if (m_TriggerType == TriggerType.Once)
                {
                    EnterFeedBack();
                }
                else
                {
                    m_Stage = TriggerStage.Trigger;
                }

                break;
            case TriggerStage.Trigger:
                float frequency = m_TabTrigger?.Frequency ?? 0f;
                if (m_TriggerType == TriggerType.Duration)
                {
                    m_Duration -= dt;
                }

                m_ElapsedTime += dt;
                if (m_ElapsedTime >= frequency)
                {
                    OnAction();
                    m_ElapsedTime -= frequency;
                }

                if (m_TriggerType == TriggerType.Duration && m_Duration < 0f && m_Stage == TriggerStage.Trigger)
                {
                    EnterFeedBack();
                }

                break;
        }
    }

    private void EnterFeedBack()
    {
        m_Stage = TriggerStage.FeedBack;
        if (m_FeedBackType != FeedBackType.None)
        {
            m_DelayTime = m_TabTrigger?.FeedBackDelay ?? 0f;
        }
    }

    private void StepFeedBack(float dt)
    {
        if (m_FeedBackType != FeedBackType.None && m_DelayTime > 0f)
        {
            m_DelayTime -= dt;
            return;
        }

        FeedBack();
        m_Stage = TriggerStage.End;
    }

    private void OnAction()
    {
        if (m_AttachType == AttachType.Target)
        {
            if (m_IsUseTargetPos)
            {
                PlaceOn(m_TargetPos, m_Caster is { } c && c ? c.UnitRootTrans.Rotation : Quaternion.Identity);
            }
            else if (m_Receiver is null || !m_Receiver || !m_Receiver.SceneObject)
            {
                m_Stage = TriggerStage.End;
                return;
            }
            else
            {
                PlaceOn(m_Receiver.UnitRootTrans.Position, m_Receiver.UnitRootTrans.Rotation);
            }

            MoveForward();
        }

        // The buffs an action gives keep its target list and read it later, and nobody changes a list once handed on:
        // an action that finds the same targets as the last hands on the last one's list instead of a new one.
        List<HeroController> found = RentTargets();
        try
        {
            FillTargets(found);
            if (!SameTargets(found, m_TargetList))
            {
                m_TargetList = HandedCopy(found);
            }
        }
        finally
        {
            ReturnTargets(found);
        }

        if (m_TabTrigger is not { } row)
        {
            return;
        }

        if (m_TargetType == TargetType.SingleSelfAndEnemy && m_Caster is { } caster && caster)
        {
            caster.buffMng.AddBuff(row.SelfBuffId, caster, m_CastSkill, null, 1, null, null, null);
        }

        List<HeroController> walked = RentTargets();
        walked.AddRange(m_TargetList);
        try
        {
            foreach (HeroController hero in walked)
            {
                if (hero)
                {
                    hero.buffMng.AddAreaTriggerBuff(row.BuffId, m_Caster, m_CastSkill, null, this, m_TargetList);
                }
            }
        }
        finally
        {
            ReturnTargets(walked);
        }
    }

    private void FeedBack()
    {
        if (m_FeedBackValue == 0 || m_Stage != TriggerStage.FeedBack)
        {
            return;
        }

        ClearEffect();
        m_EffectGo ??= [];
        switch (m_FeedBackType)
        {
            case FeedBackType.Sputtering:
                Splash();
                break;
            case FeedBackType.Absorb:
                Absorb();
                break;
        }

        m_FeedBackValue = 0;
    }

    private void Absorb()
    {
        if (m_Caster is not { } caster || !caster)
        {
            return;
        }

        ShowFeedBackEffect(caster);
        if (m_FeedBackAttrype == FeedBackAttrType.Rage)
        {
            caster.RecoverRage(-m_FeedBackValue, false);
            caster.ShowRage(-m_FeedBackValue);
        }
        else
        {
            caster.RecoverHP(m_FeedBackValue);
        }
    }

    private void Splash()
    {
        List<HeroController> targets = RentTargets();
        FillTargets(targets);
        try
        {
            foreach (HeroController hero in targets)
            {
                if (hero == m_Receiver)
                {
                    continue;
                }

                ShowFeedBackEffect(hero);
                if (m_FeedBackAttrype == FeedBackAttrType.HP)
                {
                    hero.Hit(m_FeedBackValue, m_Caster, m_CastSkill, false, true, false, true);
                }
                else
                {
                    hero.RecoverRage(m_FeedBackValue, false);
                    hero.ShowRage(m_FeedBackValue);
                }
            }
        }
        finally
        {
            ReturnTargets(targets);
        }
    }

    private void ShowFeedBackEffect(HeroController hero)
    {
        int id = m_TabTrigger?.FeedBackEffectId ?? -1;
        if (id == -1)
        {
            return;
        }

        if (DataTable.Instance.GetBuffEffectById(id) is not { } row)
        {
            Logger.LogError("Tab_BuffEffect is null " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (!HeroShower.IsInShowHeroMode && row.BuffTips != "0")
        {
            hero.hudMng.AddChText(row.BuffTips, HUDManager.BuffTipColor, HUDManager.BuffTipColor, HUDManager.BuffTipColor, false);
        }

        ShowEffect(row.StartEffect, hero);
        ShowEffect(row.BuffEffect, hero);
    }

    private void ShowEffect(string name, HeroController hero)
    {
        if (string.IsNullOrEmpty(name) || name == "*")
        {
            return;
        }

        GameObjectPool pool = GameObjectPool.Instance;
        EffectGroup? group = pool.ReUseObj(ObjectPoolType.OPT_EffectBuff, name)?.GetComponent<EffectGroup>();
        if (group is null)
        {
            group = BulletController.CopyEffect(name, ObjectPoolType.OPT_EffectBuff, "The buff effect named '", "' doesn't exist!");
            if (group is null)
            {
                return;
            }

            group.IsBullet = false;
            pool.AddObjToActive(ObjectPoolType.OPT_EffectBuff, group.SceneObject, false);
        }

        (m_EffectGo ??= [])[name] = group.SceneObject;
        if (group.IsUseNewParam)
        {
            group.UpdatePosData(hero, null, false);
        }
        else if (!group.isAttachedToBone)
        {
            Transform parent = group.isAttached ? hero.Transform : pool.GetObjPoolParentTrans(ObjectPoolType.OPT_EffectBuff) ?? hero.Transform;
            group.Transform.SetParent(parent, true);
            group.Transform.Position = hero.Transform.Position;
            group.Transform.Rotation = hero.Transform.Rotation;
            group.Transform.LocalScale = Vector3.One;
        }

        group.SceneObject.SetActive(true);
        group.ChangeState(EffectActionState.EAS_Play);
    }

    private void PlaceOn(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    private void MoveForward()
    {
        float offset = m_TabTrigger?.AreaOffset ?? 0f;
        Transform.Position += Transform.Forward * offset;
    }

    private Vector3 ToLocal(Vector3 world)
    {
        Vector3 d = world - Transform.Position;
        Quaternion inv = Quaternion.Conjugate(Transform.Rotation);
        return DetMath.Rotate(inv, d);
    }
}
