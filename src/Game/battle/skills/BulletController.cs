using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.Battle.Hero;

/// <summary>
/// A flying bullet of a skill: an effect group that homes on, arcs toward, flies through or curves to its
/// receiver and delivers one buff on arrival. It moves on the fixed step, so a fight's hits do not depend on
/// the frame rate.
/// </summary>
public sealed class BulletController : TQ.Battle.Logic.FightComponent
{
    /// <summary>The linger time of an arrived bullet before it goes back to the pool.</summary>
    public const float m_deactiveTime = 0.1f;

    /// <summary>The most candidates a through bullet hurts in one region check.</summary>
    public const int MaxRegionTargets = 10;

    /// <summary>The bullet-group mark of a bullet fired straight ahead.</summary>
    public const int ForwardTarType = 2;

    /// <summary>Flight speed of homing, through and curved bullets, in units per second.</summary>
    public float MOVE_SPEED = 10f;

    /// <summary>The bounce state handed to the delivered buff.</summary>
    public BuffOtherInfo? m_buffOtherInfo;

    /// <summary>The caster.</summary>
    public HeroController? m_castHero;

    /// <summary>The receiver.</summary>
    public HeroController? m_receiveHero;

    /// <summary>The skill that fired the bullet, or none.</summary>
    public Skill? m_skill;

    /// <summary>The buff delivered on arrival.</summary>
    public int m_buffID;

    /// <summary>Hit effect names handed to the buff.</summary>
    public List<string>? m_buffNames;

    /// <summary>The bullet's object (that of its effect group).</summary>
    public SceneObject? m_bulletObj;

    /// <summary>The bullet's effect group.</summary>
    public EffectGroup? m_effectGroup;

    /// <summary>Battle sound played on each arrival.</summary>
    public string? m_soundName;

    /// <summary>The bullet has arrived or landed and lingers before going back to the pool.</summary>
    public bool m_beginDeactive;

    /// <summary>Seconds lingered.</summary>
    public float m_timeElapse;

    /// <summary>The flight kind.</summary>
    public SeachType mSearchType;

    /// <summary>Last position seen by the rotation rule; zero means unset.</summary>
    public Vector3 mPreviousPos;

    /// <summary>The bullet turns toward its direction of travel.</summary>
    public bool mShouldUpdateRotation;

    /// <summary>Target point of a positional flight, after the random offset.</summary>
    public Vector3 mTargetPos;

    /// <summary>The fraction of the way along the ground at which the arc's control point stands.</summary>
    public float mHalfPercent = 0.3f;

    /// <summary>The arc's control point.</summary>
    public Vector3 mTopPoint;

    /// <summary>The arc's start point.</summary>
    public Vector3 mBeginPos;

    /// <summary>A positional flight has been set up.</summary>
    public bool mInited;

    /// <summary>Flight distance of a through bullet.</summary>
    public float mDirMaxDis = 5f;

    /// <summary>End point of a through bullet.</summary>
    public Vector3 mDirPos;

    /// <summary>Combatants already hurt by this through bullet.</summary>
    public List<HeroController>? mRegionTargets;

    // The lists through bullets gather those they hurt in, handed back empty as a bullet is made ready for its next
    // flight and taken by the next through flight of any bullet.
    [ThreadStatic]
    private static Stack<List<HeroController>>? t_spareRegionTargets;

    /// <summary>Seconds between region checks.</summary>
    public float mDirBulletCheckInterval = 0.01f;

    /// <summary>Bullet time of the last region check.</summary>
    public float mDirBulletLastCheckTime;

    /// <summary>The region marker of a through bullet.</summary>
    public EffectRegion? mEffectRegion;

    /// <summary>2 marks a bullet fired straight ahead by a bullet group.</summary>
    public int m_nTarType;

    /// <summary>Planned flight time of an arc or curve.</summary>
    public float mDesireTime;

    /// <summary>Bullet time at which the arc or curve started.</summary>
    public float mBeginTime;

    /// <summary>Flight progress 0 to 1.</summary>
    public float mCurrentPercent;

    /// <summary>The middle point of a curve.</summary>
    public Vector3 mCurveMidPoint;

    /// <summary>Area trigger opened where a forward bullet lands; −1 for none.</summary>
    public int mAreaTriggerId = -1;

    /// <summary>The most degrees the bullet turns in one step.</summary>
    public float rotateSpeed = 32f;

    // The receiver's radius taken at the fire, so a through bullet whose receiver is destroyed flies on.
    private float m_arriveRadius;

    // The bullet's own clock, advanced by the fixed step.
    private float m_now;

    // The casts and bullet groups holding the bullet, and whether it landed while held.
    private int m_holders;
    private bool m_parkWhenFree;

    // The name the pool files the bullet under, and whether the object is a copy made for a flight (not one parked by its maker).
    private string? m_poolName;

    /// <summary>Makes or re-uses the bullet <paramref name="effectName"/> on <paramref name="caster"/>, deactivated until fired; none on failure.</summary>
    public static BulletController? AddBullet(string effectName, HeroController? caster, HeroController? receiver, int bulletTarType)
    {
        if (caster is null || !caster)
        {
            Logger.LogError("AddBullet:caster is null");
            return null;
        }

        GameObjectPool pool = GameObjectPool.Instance;
        DropDestroyed(pool, effectName);
        SceneObject? obj = pool.ReUseObj(ObjectPoolType.OPT_EffectBullet, effectName);
        EffectGroup? group;
        bool reused = obj is not null;
        if (obj is null)
        {
            group = CopyEffect(effectName, ObjectPoolType.OPT_EffectBullet, "The bullet named '", "' can not find resource!");
            if (group is null)
            {
                return null;
            }

            // Filed as in use, so that it goes back to the pool once it has landed and nothing holds it.
            obj = group.SceneObject;
            pool.AddObjToActive(ObjectPoolType.OPT_EffectBullet, obj, false);
            (obj.GetComponent<BulletController>() ?? NewBullet(obj)).MadeForFlight = true;
        }
        else
        {
            group = obj.GetComponent<EffectGroup>();
        }

        BulletController bullet = obj.GetComponent<BulletController>() ?? NewBullet(obj);
        bullet.m_poolName = effectName;
        if (reused)
        {
            // A re-used bullet flies exactly like a new copy: nothing of its last flight may remain.
            bullet.ResetForReuse();
            group?.ResetForReuse();
            obj.Transform.SetParent(pool.GetObjPoolParentTrans(ObjectPoolType.OPT_EffectBullet), true);
        }

        bullet.m_beginDeactive = false;
        bullet.m_timeElapse = 0f;

        // A pooled bullet starts clean: an earlier flight's group mark or receiver must not steer this one.
        bullet.m_nTarType = 0;
        bullet.m_receiveHero = receiver;
        obj.Transform.SetPositionAndRotation(caster.Transform.Position, caster.Transform.Rotation);
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(false);
        if (group is null)
        {
            Logger.LogError("The bullet named '" + effectName + "' can not find the component named EffectGroup!");
            return null;
        }

        group.UpdatePosData(caster, receiver, false);
        bullet.UpdateInfo(group);
        return bullet;
    }

    /// <summary>Fires a homing, through or curved flight from <paramref name="caster"/> at <paramref name="receiver"/>.</summary>
    public void Fire(HeroController? caster, HeroController? receiver, Skill? skill, int buffID, List<string>? buffNames, int searchType, bool shouldUpdateRotate, BuffOtherInfo? otherInfo)
    {
        SceneObject.SetActive(true);
        if (buffID == 0)
        {
            Logger.LogError("Buff id is 0!!!");
            return;
        }

        mSearchType = (SeachType)searchType;
        Enabled = true;
        m_firedStep = TQ.Battle.Logic.TeamManager.FightStepNow;
        m_parkWhenFree = false;
        m_buffOtherInfo = otherInfo;
        m_castHero = caster;
        m_receiveHero = receiver;
        if (otherInfo is not null)
        {
            m_beginDeactive = false;
            m_timeElapse = 0f;
        }

        m_skill = skill;
        m_buffID = buffID;
        m_buffNames = buffNames;
        m_arriveRadius = receiver is not null && receiver ? receiver.GetRadius() : 0f;
        if (m_effectGroup is { } group)
        {
            group.UpdatePosData(caster, receiver, false);
            group.ChangeState(EffectActionState.EAS_Play);
        }

        mShouldUpdateRotation = shouldUpdateRotate;
        Vector3 pos = Transform.Position;
        if (mSearchType == SeachType.Curve && receiver is not null && receiver)
        {
            mBeginTime = m_now;
            float d = DetMath.Distance(pos, receiver.Transform.Position);
            mCurrentPercent = 0f;
            mDesireTime = d / MOVE_SPEED;
            mCurveMidPoint = BattleModle.GetCurveMiddleVector(d, pos, receiver.Transform.Position);
        }
        else if (mSearchType == SeachType.ToDir && receiver is not null && receiver)
        {
            mDirMaxDis = ReadDirMaxDistance(mDirMaxDis);
            Transform aim = m_effectGroup is { IsUseNewParam: true } && receiver.mBoneInfo?.HitPoint is { } hit ? hit : receiver.Transform;
            Vector3 level = new(aim.Position.X, pos.Y, aim.Position.Z);
            Vector3 dir = DetMath.Normalize(level - pos);
            mDirPos = pos + (dir * mDirMaxDis);
            mDirBulletLastCheckTime = m_now - (2f * mDirBulletCheckInterval);
            mEffectRegion = m_effectGroup?.animEffectUnits.effectRegion?.SceneObject.GetComponent<EffectRegion>();
            mRegionTargets = t_spareRegionTargets is { Count: > 0 } spare ? spare.Pop() : [];
            if (dir != Vector3.Zero)
            {
                Transform.Rotation = DetMath.LookRotation(dir, Vector3.UnitY);
            }

            if (mEffectRegion is null)
            {
                Logger.LogError("EffectRegion is Null for:" + SceneObject.Name);
            }
        }
    }

    /// <summary>Fires a positional arc from <paramref name="startPos"/> to <paramref name="targetPos"/>.</summary>
    public void Fire(HeroController? caster, Vector3 startPos, Vector3 targetPos, Skill? skill, int buffID, List<string>? buffNames, float speed, float height, float duration, bool random, int searchType, int areaTrigger)
    {
        SceneObject.SetActive(true);
        if (buffID == 0)
        {
            Logger.LogError("Buff id is 0!!!");
            return;
        }

        mSearchType = (SeachType)searchType;
        Enabled = true;
        m_firedStep = TQ.Battle.Logic.TeamManager.FightStepNow;
        m_parkWhenFree = false;
        m_castHero = caster;
        m_skill = skill;
        m_buffID = buffID;
        m_buffNames = buffNames;
        if (m_effectGroup is { } group)
        {
            group.UpdatePosData(caster, null, false);
            group.ChangeState(EffectActionState.EAS_Play);
        }

        mBeginPos = startPos;
        if (targetPos == Vector3.Zero)
        {
            m_beginDeactive = true;
            Logger.LogError("位置信息错误，直接回收!!!");
            DeactiveBullet();
            return;
        }

        mAreaTriggerId = areaTrigger;
        Transform.Position = mBeginPos;
        float s = speed > 0f ? speed : 1f;
        mDesireTime = DetMath.Distance(targetPos, mBeginPos) / s;

        // The landing offset decides who is hit, so it draws on the battle's seeded generator.
        if (random)
        {
            TQRand rand = TeamManager.Instance.battleRand;
            int x = rand.Random(-1, 1);
            int y = rand.Random(0, 0);
            int z = rand.Random(-2, 2);
            mTargetPos = targetPos + new Vector3(x, y, z);
        }
        else
        {
            mTargetPos = targetPos;
        }

        mBeginTime = m_now;
        mCurrentPercent = 0f;
        mShouldUpdateRotation = true;
        float k = mHalfPercent / (1f - mHalfPercent);
        mTopPoint = new Vector3(
            (mBeginPos.X + (k * mTargetPos.X)) / (k + 1f),
            mBeginPos.Y + height,
            (mBeginPos.Z + (k * mTargetPos.Z)) / (k + 1f));
        mInited = true;
    }

    /// <summary>Sets the sound played on each arrival.</summary>
    public void SetSoundName(string name) => m_soundName = name;

    /// <summary>Clears the linger state.</summary>
    public void Reset()
    {
        m_beginDeactive = false;
        m_timeElapse = 0f;
    }

    /// <summary>Binds the bullet to its effect group and takes the group's speed.</summary>
    public void UpdateInfo(EffectGroup effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        m_effectGroup = effect;
        m_bulletObj = effect.SceneObject;
        MOVE_SPEED = effect.bulletSpeed;
    }

    /// <summary>Ends the bullet at once and hands it back to the pool.</summary>
    public void DeactiveBullet()
    {
        if (m_bulletObj is null)
        {
            return;
        }

        StopAllRoutines();
        mRegionTargets?.Clear();
        HandBack();
    }

    /// <summary>One step of the flight, with the fixed step as frame time.</summary>
    protected override void OnFightStep()
    {
        // A flight fired in a step starts in the next, whether this bullet steps before or after its caster's clip.
        if (TQ.Battle.Logic.TeamManager.FightStepNow == m_firedStep)
        {
            return;
        }

        float dt = Clock.FixedDeltaTime;
        m_now += dt;
        switch (mSearchType)
        {
            case SeachType.ToTarget:
                StepHoming(dt);
                break;
            case SeachType.ToPosition:
                if (mInited)
                {
                    StepArc(dt);
                }

                break;
            case SeachType.ToDir:
                StepThrough(dt);
                if (SceneObject.ActiveSelf)
                {
                    CheckRegion();
                }

                break;
            case SeachType.Curve:
                StepCurve(dt);
                break;
        }
    }

    // The fixed step of the last fire.
    private long m_firedStep = -1;

    private static BulletController NewBullet(SceneObject obj)
    {
        BulletController bullet = obj.AddComponent<BulletController>();
        return bullet;
    }

    /// <summary>The same, the error naming the effect between <paramref name="missingBefore"/> and <paramref name="missingAfter"/>, put together only when it is logged.</summary>
    internal static EffectGroup? CopyEffect(string name, ObjectPoolType kind, string missingBefore, string missingAfter) =>
        CopyEffect(name, kind, null, missingBefore, missingAfter);

    /// <summary>A fresh copy of the effect asset <paramref name="name"/>, set up under the pool parent of <paramref name="kind"/>; not filed in the pool.</summary>
    internal static EffectGroup? CopyEffect(string name, ObjectPoolType kind, string missing) => CopyEffect(name, kind, missing, null, null);

    private static EffectGroup? CopyEffect(string name, ObjectPoolType kind, string? missing, string? missingBefore, string? missingAfter)
    {
        object? asset = AssetLoader.Instance?.GetAsset(AssetType.Effect, name);
        SceneObject? template = asset switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (template is null || !template)
        {
            Logger.LogError(missing ?? missingBefore + name + missingAfter);
            return null;
        }

        Transform? parent = GameObjectPool.Instance.GetObjPoolParentTrans(kind);
        SceneObject copy = EngineObject.Instantiate(template, parent?.SceneObject);
        if (copy.GetComponent<EffectGroup>() is not { } group)
        {
            Logger.LogError("The bullet named '" + name + "' can not find the component named EffectGroup!");
            EngineObject.Destroy(copy);
            return null;
        }

        copy.Name = name;
        group.EffectGroupName = name;
        group.IsBullet = true;
        group.InitData(parent);
        return group;
    }

    private static float ReadDirMaxDistance(float fallback) =>
        SettingReader.Instance.Dic.TryGetValue("DirBulletMaxDistance", out string? text)
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : fallback;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 d = to - from;
        float length = DetMath.Length(d);
        return length <= maxStep || length == 0f ? to : from + (d / length * maxStep);
    }

    private static bool Alive(HeroController? hero) => hero is not null && hero && hero.SceneObject;

    private Vector3 AimOf(HeroController receiver) =>
        m_effectGroup is { IsUseNewParam: true } && receiver.mBoneInfo?.HitPoint is { } hit && hit ? hit.Position : receiver.Transform.Position;

    private void StepHoming(float dt)
    {
        if (!Alive(m_receiveHero))
        {
            HandBack();
            return;
        }

        if (m_beginDeactive)
        {
            Linger(dt);
            return;
        }

        if (mShouldUpdateRotation)
        {
            UpdateRotation();
        }

        HeroController receiver = m_receiveHero!;
        float step = MOVE_SPEED * dt;
        bool arrived;
        if (HeroShower.IsInShowHeroMode)
        {
            Vector3 goal = receiver.Transform.Position;
            Transform.Position = MoveTowards(Transform.Position, goal, step);
            arrived = DetMath.Dot(Transform.Position - goal, Transform.Position - goal) < 0.1f;
        }
        else
        {
            Vector3 aim = AimOf(receiver);
            Transform.Position = MoveTowards(Transform.Position, aim, step);
            Vector3 d = Transform.Position - aim;
            arrived = DetMath.Dot(d, d) < receiver.GetRadius() * 0.5f;
        }

        if (!arrived)
        {
            return;
        }

        PlayArrivalSound();
        m_beginDeactive = true;
        m_buffOtherInfo ??= FreshBounceState();

        if (BattleLogic.Instance.IsZombieMode())
        {
            Explode(receiver);
        }
        else
        {
            receiver.buffMng.AddBuff(m_buffID, m_castHero, m_skill, m_buffNames, 1, null, null, m_buffOtherInfo);
        }
    }

    private void Explode(HeroController receiver)
    {
        float r = BattleLogic.Instance.ZombieModeBoomRadius();
        if (r <= 0f || m_castHero is null || m_castHero.IsEnemy)
        {
            return;
        }

        Vector3 at = receiver.Transform.Position;
        foreach (HeroController enemy in TeamManager.Instance.enemyTeamList.ToArray())
        {
            if (!Alive(enemy))
            {
                continue;
            }

            Vector3 d = enemy.Transform.Position - at;
            if (DetMath.Dot(d, d) < r * r)
            {
                enemy.buffMng.AddBuff(m_buffID, m_castHero, m_skill, m_buffNames, 1, null, null, m_buffOtherInfo);
            }
        }
    }

    private void StepThrough(float dt)
    {
        if (m_beginDeactive)
        {
            Linger(dt);
            return;
        }

        if (HeroShower.IsInShowHeroMode)
        {
            m_beginDeactive = true;
            return;
        }

        Transform.Position = MoveTowards(Transform.Position, mDirPos, MOVE_SPEED * dt);
        Vector3 d = Transform.Position - mDirPos;
        if (DetMath.Dot(d, d) < m_arriveRadius * 0.5f)
        {
            m_beginDeactive = true;
        }
    }

    private void CheckRegion()
    {
        if (!(m_now - mDirBulletLastCheckTime > mDirBulletCheckInterval))
        {
            return;
        }

        mDirBulletLastCheckTime = m_now;
        if (mEffectRegion is null || !mEffectRegion || m_skill is null)
        {
            return;
        }

        // The candidates are only walked: they are gathered in a kept list, as the check runs many times a flight.
        List<HeroController> candidates = Skill.RentScratch();
        try
        {
            m_skill.AddEffectRegionTargets(mEffectRegion, candidates);
            if ((m_skill.m_tabSkill?.TargetCount ?? 0) < 1)
            {
                Logger.LogError("m_skill.TabInfo.TargetCount 配置不正确，无法产生伤害");
            }

            mRegionTargets ??= [];
            int count = Math.Min(candidates.Count, MaxRegionTargets);
            for (int i = 0; i < count; i++)
            {
                HeroController candidate = candidates[i];
                if (mRegionTargets.Contains(candidate))
                {
                    continue;
                }

                mRegionTargets.Add(candidate);
                candidate.buffMng.AddBuff(m_buffID, m_castHero, m_skill, m_buffNames, 1, null, null, null);
            }
        }
        finally
        {
            Skill.ReturnScratch(candidates);
        }
    }

    private void StepArc(float dt)
    {
        float t = Math.Clamp((m_now - mBeginTime) / mDesireTime, 0f, 1f);
        if (float.IsNaN(t))
        {
            t = 1f;
        }

        mCurrentPercent = t;
        Transform.Position = SimpleBezier.Calc(t, mBeginPos, mTopPoint, mTargetPos);
        if (t >= 1f)
        {
            m_beginDeactive = true;
        }

        if (mShouldUpdateRotation)
        {
            UpdateRotation();
        }

        if (!m_beginDeactive)
        {
            return;
        }

        m_timeElapse += dt;
        if (m_timeElapse > m_deactiveTime && m_bulletObj is not null)
        {
            Land();
            HandBack();
        }
    }

    private void Land()
    {
        if (m_skill is null)
        {
            if (Alive(m_receiveHero))
            {
                m_receiveHero!.buffMng.AddBuff(m_buffID, m_castHero, null, m_buffNames, 1, null, null, null);
            }

            return;
        }

        if (m_nTarType == ForwardTarType)
        {
            string name = m_buffNames is { Count: > 0 } names ? names[0] : string.Empty;
            EffectGroup? landing = GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_EffectBuff, name)?.GetComponent<EffectGroup>()
                ?? CopyEffect(name, ObjectPoolType.OPT_EffectBuff, "The effect named '", "' can not find resource!");
            if (landing is not null)
            {
                landing.Transform.Position = mTargetPos;
                landing.ChangeState(EffectActionState.EAS_Play);
            }

            SkillAreaTrigger.Open(mAreaTriggerId, m_castHero, m_skill, mTargetPos);
            return;
        }

        foreach (HeroController target in m_skill.GetTargets(m_receiveHero))
        {
            target.buffMng.AddBuff(m_buffID, m_castHero, m_skill, m_buffNames, 1, null, null, null);
        }
    }

    private void StepCurve(float dt)
    {
        if (!Alive(m_receiveHero))
        {
            HandBack();
            return;
        }

        if (m_beginDeactive)
        {
            Linger(dt);
            return;
        }

        HeroController receiver = m_receiveHero!;
        float t = mDesireTime > 0f ? Math.Clamp((m_now - mBeginTime) / mDesireTime, 0f, 1f) : 1f;
        float w = t <= 0.5f ? 2f * t : 2f - (2f * t);
        bool arrived;
        if (HeroShower.IsInShowHeroMode)
        {
            arrived = true;
        }
        else
        {
            Vector3 aim = AimOf(receiver);
            Vector3 goal = aim + ((mCurveMidPoint - aim) * w);
            Transform.Position = MoveTowards(Transform.Position, goal, MOVE_SPEED * dt);
            Vector3 d = Transform.Position - aim;
            arrived = DetMath.Dot(d, d) < receiver.GetRadius() * 0.5f;
        }

        if (!arrived)
        {
            return;
        }

        PlayArrivalSound();
        m_beginDeactive = true;
        if (m_skill is null)
        {
            receiver.buffMng.AddBuff(m_buffID, m_castHero, null, m_buffNames, 1, null, null, null);
            return;
        }

        foreach (HeroController target in m_skill.GetTargets(receiver))
        {
            target.buffMng.AddBuff(m_buffID, m_castHero, m_skill, m_buffNames, 1, null, null, null);
        }
    }

    private void Linger(float dt)
    {
        m_timeElapse += dt;
        if (m_timeElapse > m_deactiveTime && m_bulletObj is not null)
        {
            HandBack();
        }
    }

    private void UpdateRotation()
    {
        Vector3 current = Transform.Position;
        if (mPreviousPos == Vector3.Zero)
        {
            mPreviousPos = current;
        }

        Vector3 delta = current - mPreviousPos;
        if (delta == Vector3.Zero)
        {
            return;
        }

        Quaternion look = DetMath.LookRotation(DetMath.Normalize(delta), Vector3.UnitY);
        Transform.Rotation = DetMath.RotateTowards(Transform.Rotation, look, rotateSpeed);
        mPreviousPos = current;
    }

    private void PlayArrivalSound()
    {
        if (string.IsNullOrEmpty(m_soundName) || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.AudioBattle, m_soundName, onOk: static (asset, _) =>
        {
            if (asset is Engine.Audio.AudioClip clip)
            {
                AudioUtil.PlaySound(clip);
            }
        });
    }

    // Hand-back ends the flight: the next user of the pooled object must not inherit this flight's mark or receiver.
    // A bullet still held by a cast or a bullet group waits, deactivated, until the holder lets go, for the holder may
    // fire, time or clear it again; one whose buffs may bounce it on (an eject) is never parked, as its bounce state
    // keeps it.
    private void HandBack()
    {
        m_nTarType = 0;
        m_receiveHero = null;
        LetGoOfQuietBounceState();
        SceneObject obj = m_bulletObj ?? SceneObject;
        if (!MayPark())
        {
            Untrack();
            if (obj)
            {
                obj.SetActive(false);
            }

            return;
        }

        if (m_holders > 0)
        {
            m_parkWhenFree = true;
            if (obj)
            {
                obj.SetActive(false);
            }

            return;
        }

        Park();
    }

    private void Park()
    {
        m_parkWhenFree = false;
        SceneObject obj = m_bulletObj ?? SceneObject;
        if (!GameObjectPool.Instance.DeactiveObj(ObjectPoolType.OPT_EffectBullet, obj) && obj)
        {
            obj.SetActive(false);
        }
    }

    // The bounce state a landing hands on with its buff. Only an eject among the rows the buff brings reads or counts
    // it down, so a shot without one gets a state shared by such shots, set back to that of a new one, instead of a
    // new object per landing: the buffs that keep it never read it.
    private BuffOtherInfo FreshBounceState()
    {
        if (DeliversEject(m_buffID))
        {
            return new BuffOtherInfo { m_MaxEjectNum = -1, m_OriginCaster = m_castHero, m_Bullet = this };
        }

        BuffOtherInfo quiet = t_quietBounceState ??= new BuffOtherInfo();
        quiet.m_MaxEjectNum = -1;
        quiet.m_MaxEjectRadius = 0f;
        quiet.m_OriginCaster = m_castHero;
        quiet.m_Bullet = this;
        return quiet;
    }

    // The bounce state of the shots that bring no eject (see FreshBounceState), one for the thread's battles.
    [ThreadStatic]
    private static BuffOtherInfo? t_quietBounceState;

    // The shared state names the bullet that landed last and its caster, which nothing reads: once the bullet's flight
    // is over or the bullet is gone, it names them no longer, so it keeps no ended battle's objects.
    private void LetGoOfQuietBounceState()
    {
        if (t_quietBounceState is { } quiet && ReferenceEquals(quiet.m_Bullet, this))
        {
            quiet.m_Bullet = null;
            quiet.m_OriginCaster = null;
        }
    }

    /// <summary>The shared bounce state no longer names the bullet (see <see cref="LetGoOfQuietBounceState"/>).</summary>
    protected override void OnDestroyed()
    {
        LetGoOfQuietBounceState();
        base.OnDestroyed();
    }

    // A copy made for a flight was never parked before: its bounce state may still fire it after it landed, so a bouncing
    // one stays out of the pool as such copies always did.
    private bool MayPark() => !MadeForFlight || m_buffOtherInfo is null || !DeliversEject(m_buffID);

    // Whether the buff row or a row chained behind it is an eject, whose bounce state refers to this bullet.
    private static bool DeliversEject(int id)
    {
        int next = id;
        for (int row = 0; row < BuffManager.MaxChainRows; row++)
        {
            if (DataTable.Instance.GetBuffById(next) is not { } buff)
            {
                return false;
            }

            if (buff.BuffType == (int)BuffType.Eject)
            {
                return true;
            }

            next = buff.OtherBuffId;
            if (next < 1 || next == buff.Id)
            {
                return false;
            }
        }

        return false;
    }

    // No longer filed as in use: the bullet stays in the scene like a copy the pool never knew.
    private void Untrack()
    {
        if (m_poolName is { } name
            && GameObjectPool.Instance.m_ActivePool.TryGetValue(ObjectPoolType.OPT_EffectBullet, out Dictionary<string, List<SceneObject>>? active)
            && active.TryGetValue(name, out List<SceneObject>? inUse))
        {
            inUse.Remove(m_bulletObj ?? SceneObject);
        }
    }

    // A bullet destroyed with its cast leaves the list of bullets in use, so it does not take the place of a live one.
    private static void DropDestroyed(GameObjectPool pool, string name)
    {
        if (pool.m_ActivePool.TryGetValue(ObjectPoolType.OPT_EffectBullet, out Dictionary<string, List<SceneObject>>? active)
            && active.TryGetValue(name, out List<SceneObject>? inUse))
        {
            for (int i = inUse.Count - 1; i >= 0; i--)
            {
                if (!inUse[i])
                {
                    inUse.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>Puts every value of the bullet back to that of a new copy, before the pool hands it out again.</summary>
    internal void ResetForReuse()
    {
        StopAllRoutines();
        MOVE_SPEED = 10f;
        m_buffOtherInfo = null;
        m_castHero = null;
        m_receiveHero = null;
        m_skill = null;
        m_buffID = 0;
        m_buffNames = null;
        m_soundName = null;
        m_beginDeactive = false;
        m_timeElapse = 0f;
        mSearchType = default;
        mPreviousPos = Vector3.Zero;
        mShouldUpdateRotation = false;
        mTargetPos = Vector3.Zero;
        mHalfPercent = 0.3f;
        mTopPoint = Vector3.Zero;
        mBeginPos = Vector3.Zero;
        mInited = false;
        mDirMaxDis = 5f;
        mDirPos = Vector3.Zero;
        if (mRegionTargets is { } hurt)
        {
            hurt.Clear();
            (t_spareRegionTargets ??= new Stack<List<HeroController>>()).Push(hurt);
            mRegionTargets = null;
        }

        mDirBulletCheckInterval = 0.01f;
        mDirBulletLastCheckTime = 0f;
        mEffectRegion = null;
        m_nTarType = 0;
        mDesireTime = 0f;
        mBeginTime = 0f;
        mCurrentPercent = 0f;
        mCurveMidPoint = Vector3.Zero;
        mAreaTriggerId = -1;
        rotateSpeed = 32f;
        m_arriveRadius = 0f;
        m_now = 0f;
        m_firedStep = -1;
        m_holders = 0;
        m_parkWhenFree = false;
    }

    /// <summary>
    /// The cast that holds the bullet starts another cast before the bullet has gone back: the bullet is ended where it
    /// is, without landing, waiting or in flight alike. It goes back to the pool (which resets it in full when it hands
    /// it out again) unless a bounce state a buff keeps still names it, or the pool has no room, when it is destroyed.
    /// </summary>
    internal void Withdraw()
    {
        SceneObject obj = m_bulletObj ?? SceneObject;
        m_holders = 0;
        m_parkWhenFree = false;
        bool named = m_buffOtherInfo is { } state && !ReferenceEquals(state, t_quietBounceState);
        LetGoOfQuietBounceState();
        if (!named && obj && GameObjectPool.Instance.DeactiveObj(ObjectPoolType.OPT_EffectBullet, obj))
        {
            return;
        }

        Destroy(obj);
    }

    /// <summary>A cast or bullet group keeps the bullet to fire, time or clear it: it is not parked before <see cref="Release"/>.</summary>
    public void Hold() => m_holders++;

    /// <summary>The holder lets go; a bullet that has landed meanwhile goes back to the pool now.</summary>
    public void Release()
    {
        if (m_holders > 0 && --m_holders == 0 && m_parkWhenFree)
        {
            Park();
        }
    }

    /// <summary>The object is a copy made for a flight, not one its maker parked in the pool.</summary>
    internal bool MadeForFlight { get; set; }

    /// <summary>Whether the bullet has landed and waits for its holder to let go before going back to the pool.</summary>
    public bool IsHandedBack => m_parkWhenFree;
}
