using System.Numerics;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace TQ.Battle.Hero;

/// <summary>
/// The one kind of visual effect of a battle: a scene object holding effect units that it starts, pauses, resumes
/// and stops on its own fixed-step clock, placed on a combatant and found by its name.
/// </summary>
public sealed class EffectGroup : TQ.Battle.Logic.FightComponent
{
    /// <summary>The kind of effect, for its pool parent and attach rule.</summary>
    public enum EffectType
    {
        /// <summary>A plain hit effect.</summary>
        Normal = 0,

        /// <summary>A weapon trail.</summary>
        WeaponTrail = 1,

        /// <summary>A bullet.</summary>
        Bullet = 2,

        /// <summary>A buff effect.</summary>
        Buff = 3,

        /// <summary>An effect at the centre of the skill's targets.</summary>
        Group = 4,
    }

    /// <summary>Where the group hangs.</summary>
    public enum AttachType
    {
        /// <summary>Under the pool's parent.</summary>
        None = 0,

        /// <summary>Under the combatant.</summary>
        HeroOrigin = 1,

        /// <summary>Under one of the combatant's bones.</summary>
        HeroBone = 2,
    }

    /// <summary>The bone of <see cref="AttachType.HeroBone"/>.</summary>
    public enum AttachBoneType
    {
        /// <summary>The head top.</summary>
        HeadTop = 0,

        /// <summary>The hit point.</summary>
        HitPoint = 1,

        /// <summary>The left hand.</summary>
        LeftHand = 2,

        /// <summary>The right hand.</summary>
        RightHand = 3,
    }

    /// <summary>The point on the combatant for the unattached and origin-attached groups.</summary>
    public enum UsePosType
    {
        /// <summary>The feet.</summary>
        Foot = 0,

        /// <summary>The head top.</summary>
        HeadTop = 1,

        /// <summary>The hit point.</summary>
        HitPoint = 2,

        /// <summary>The left hand.</summary>
        LeftHand = 3,

        /// <summary>The right hand.</summary>
        RightHand = 4,
    }

    /// <summary>The time of the first visit of a play: units whose delay is below it start at once.</summary>
    public const float FirstVisitTime = 0.01f;

    /// <summary>The effect moves with its combatant.</summary>
    public bool isAttached;

    /// <summary>The effect sits on a bone of its combatant.</summary>
    public bool isAttachedToBone;

    /// <summary>The group is a bullet.</summary>
    public bool isBullet;

    /// <summary>Flight speed of a bullet.</summary>
    public float bulletSpeed = 10f;

    /// <summary>The effect is put at the centre of the skill's targets when played.</summary>
    public bool isGroup;

    /// <summary>The targets' centre given by the last play.</summary>
    public Vector3 TargetGroupCenter;

    /// <summary>The number of units.</summary>
    public int effectUnitCnt;

    /// <summary>Seconds since the last play.</summary>
    public float elapsedTime;

    /// <summary>Marked by <see cref="SetAutoDestroy"/>.</summary>
    public bool autoDestroy;

    /// <summary>Marked by <see cref="SetAutoDestroy"/>.</summary>
    public float autoDes_Delay = 1f;

    /// <summary>The current state.</summary>
    public EffectActionState actionState;

    /// <summary>The units and the region marker.</summary>
    public AnimationEffectUnits animEffectUnits = new();

    /// <summary>The group places itself by the placement data; without it, the older rules of its users apply.</summary>
    public bool IsUseNewParam;

    /// <summary>The kind of effect.</summary>
    public EffectType m_EffectType;

    /// <summary>Where the group hangs.</summary>
    public AttachType m_AttachType = AttachType.HeroOrigin;

    /// <summary>The bone for <see cref="AttachType.HeroBone"/>.</summary>
    public AttachBoneType m_BoneType;

    /// <summary>The point on the combatant for <see cref="AttachType.None"/> and <see cref="AttachType.HeroOrigin"/>.</summary>
    public UsePosType m_UsePosType;

    /// <summary>The unit copies are put under the group's transform.</summary>
    public bool m_IsEffectInstAttachToEffectGroup;

    /// <summary>Distance a bullet starting from a hand is moved toward its receiver.</summary>
    public float m_BulletTailDisFromCenter;

    /// <summary>Height added to the placement point.</summary>
    public float m_HeightOffset;

    /// <summary>The pool parent given to <see cref="InitData"/>.</summary>
    public Transform? poolTrans;

    private string m_effectGroupName = string.Empty;

    /// <summary>The effect moves with its combatant; setting it re-applies the attach rule.</summary>
    public bool IsAttaced
    {
        get => isAttached;
        set
        {
            isAttached = value;
            RefreshEffectInstTransParent();
        }
    }

    /// <summary>The group is a bullet; setting it re-applies the attach rule.</summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            isBullet = value;
            RefreshEffectInstTransParent();
        }
    }

    /// <summary>The effect belongs to a rage skill and follows its layer switches.</summary>
    public bool isXPSkill { get; set; }

    /// <summary>The group's transform.</summary>
    public Transform effectGroupTrans => Transform;

    /// <summary>The group's scene object.</summary>
    public SceneObject thisGameObj => SceneObject;

    /// <summary>The latest end among the units.</summary>
    public float effectDuration { get; private set; }

    /// <summary>The name by which managers and pools find the group.</summary>
    public string EffectGroupName
    {
        get => m_effectGroupName;
        set => m_effectGroupName = value ?? string.Empty;
    }

    private EffectUnit[] Units => animEffectUnits.effectUnits;

    private bool CopiesUnderGroup => isAttached || isBullet || isAttachedToBone || m_IsEffectInstAttachToEffectGroup;

    /// <summary>Sets the group up once, right after its object is made, and copies its unit templates.</summary>
    public void InitData(Transform? poolTransform)
    {
        isXPSkill = false;
        effectDuration = 0f;
        poolTrans = poolTransform;

        // A copy made from a bundle's template builds its own units from its marked children.
        if ((Units.Length == 0 || Units[0].effectInstanceRes?.Parent != SceneObject) && EffectUnitSpec.Collect(SceneObject) is { } own)
        {
            animEffectUnits = own;
        }

        effectUnitCnt = Units.Length;
        ApplyAttachRule();
        EffectGroupName = SceneObject.Name;
        foreach (EffectUnit unit in Units)
        {
            effectDuration = MathF.Max(effectDuration, unit.effectDelay + unit.effectContinue);
        }

        for (int i = 0; i < Units.Length; i++)
        {
            EffectUnit unit = Units[i];
            unit.effectId = i;
            if (!unit.effectInstanceRes)
            {
                Logger.LogError("The effect with idx '" + i + "' in effectgroup named'" + SceneObject.Name + "' doesn't exist!");
                continue;
            }

            if (MyQualitySettings.IsHighResolution || !unit.enableSkip)
            {
                SceneObject? parent = CopiesUnderGroup ? SceneObject : poolTrans?.SceneObject;
                unit.effectInstance = EngineObject.Instantiate(unit.effectInstanceRes!, parent);
                unit.isLoop = MathF.Abs(unit.effectContinue + 1f) < float.Epsilon;
                unit.InitData();
            }
        }
    }

    /// <summary>Plays, pauses, resumes or stops the group; other values are ignored.</summary>
    public void ChangeState(EffectActionState state)
    {
        switch (state)
        {
            case EffectActionState.EAS_Play:
                elapsedTime = 0f;
                ResetForPlay();
                SceneObject.SetActive(true);
                Visit(FirstVisitTime);
                actionState = EffectActionState.EAS_Play;
                break;
            case EffectActionState.EAS_Pause when actionState == EffectActionState.EAS_Play:
                foreach (EffectUnit unit in Units)
                {
                    if (unit.IsPlaying())
                    {
                        unit.Pause();
                    }
                }

                actionState = EffectActionState.EAS_Pause;
                break;
            case EffectActionState.EAS_Resume when actionState == EffectActionState.EAS_Pause:
                foreach (EffectUnit unit in Units)
                {
                    if (unit.isPaused)
                    {
                        unit.Resume();
                    }
                }

                actionState = EffectActionState.EAS_Play;
                break;
            case EffectActionState.EAS_Stop:
                foreach (EffectUnit unit in Units)
                {
                    unit.Stop();
                }

                actionState = EffectActionState.EAS_None;
                SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>Puts the group's play state back to that of a new copy, before the pool hands it out again.</summary>
    internal void ResetForReuse()
    {
        actionState = EffectActionState.EAS_None;
        elapsedTime = 0f;
        TargetGroupCenter = Vector3.Zero;
        autoDestroy = false;
        autoDes_Delay = 1f;
        isXPSkill = false;
        foreach (EffectUnit unit in Units)
        {
            unit.isPlaying = false;
            unit.isPaused = false;
            unit.isPlayed = false;
        }
    }

    /// <summary>Whether any unit is playing.</summary>
    public bool IsPlaying() => Units.Any(static u => u.IsPlaying());

    /// <summary>The playback speed of every unit.</summary>
    public void AdjustSkillSpeed(float speed)
    {
        foreach (EffectUnit unit in Units)
        {
            unit.AdjustSkillSpeed(speed);
        }
    }

    /// <summary>The render layer of every unit copy.</summary>
    public void ChangeEffectLayer(int layer)
    {
        foreach (EffectUnit unit in Units)
        {
            ChangeEffectLayer(unit.effectInstance, layer);
        }
    }

    /// <summary>Gives <paramref name="obj"/> and its children <paramref name="layer"/>; an object already on it is left with its children.</summary>
    public static void ChangeEffectLayer(SceneObject? obj, int layer)
    {
        if (!obj || obj!.Layer == layer)
        {
            return;
        }

        obj.Layer = layer;
        foreach (SceneObject child in obj.Children)
        {
            ChangeEffectLayer(child, layer);
        }
    }

    /// <summary>Re-applies the attach rule and re-hangs every unit copy by it.</summary>
    public void RefreshEffectInstTransParent()
    {
        ApplyAttachRule();
        foreach (EffectUnit unit in Units)
        {
            if (unit.effectInstance)
            {
                SceneObject? parent = CopiesUnderGroup ? SceneObject : poolTrans?.SceneObject;
                unit.effectInstance!.SetParent(parent, true);
            }
        }
    }

    /// <summary>Marks the group as destroying itself after <paramref name="auto_desTime"/>; nothing else follows from it.</summary>
    public void SetAutoDestroy(float auto_desTime)
    {
        autoDestroy = true;
        autoDes_Delay = auto_desTime;
    }

    /// <summary>Waits <paramref name="auto_desTime"/> seconds, then stops the group and parks it in the buff-effect pool.</summary>
    public System.Collections.IEnumerator DelayEndEffect(float auto_desTime)
    {
        yield return Engine.Routines.Wait.Seconds(auto_desTime);
        ChangeState(EffectActionState.EAS_Stop);
        GameObjectPool.Instance.HandBackBuffEffect(SceneObject);
    }

    /// <summary>Destroys every unit copy.</summary>
    public void DestroyAllEffect()
    {
        foreach (EffectUnit unit in Units)
        {
            unit.DestroyGameObj();
        }
    }

    /// <summary>Places the group on <paramref name="target"/>; <paramref name="receiver"/> is a bullet's second combatant.</summary>
    public void UpdatePosData(HeroController? target, HeroController? receiver, bool faceTarget)
    {
        if (target is null || !target)
        {
            return;
        }

        bool onBone = false;
        if (!IsUseNewParam)
        {
            Transform.Position = target.Transform.Position;
        }
        else
        {
            switch (m_AttachType)
            {
                case AttachType.None:
                case AttachType.HeroOrigin:
                    if (m_AttachType == AttachType.None)
                    {
                        ObjectPoolType? kind = m_EffectType switch
                        {
                            EffectType.Bullet => ObjectPoolType.OPT_EffectBullet,
                            EffectType.Buff => ObjectPoolType.OPT_EffectBuff,
                            EffectType.Normal or EffectType.WeaponTrail or EffectType.Group => ObjectPoolType.OPT_EffectSkill,
                            _ => null,
                        };
                        if (kind is { } k)
                        {
                            Transform.SetParent(GameObjectPool.Instance.GetObjPoolParentTrans(k), true);
                        }
                    }
                    else
                    {
                        Transform.SetParent(target.Transform, true);
                    }

                    PlaceAtPoint(target, receiver);
                    break;
                case AttachType.HeroBone:
                    onBone = PlaceOnBone(target, receiver);
                    break;
                default:
                    return;
            }
        }

        if (faceTarget && receiver is not null && receiver)
        {
            LookToward(receiver.Transform.Position);
            Transform.LocalScale = Vector3.One;
            return;
        }

        if (HeroShower.IsInShowHeroMode)
        {
            Transform.Rotation = target.Transform.Rotation;
        }
        else if (!onBone && target.Transform.Parent is { } unitRoot)
        {
            Transform.Rotation = unitRoot.Rotation;
        }

        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The fixed step: the clock runs only while the group plays.</summary>
    protected override void OnFightStep()
    {
        if (actionState != EffectActionState.EAS_Play)
        {
            return;
        }

        elapsedTime += Engine.Timing.Clock.FixedDeltaTime;
        Visit(elapsedTime);
    }

    /// <summary>Destroying the group destroys its unit copies first.</summary>
    protected override void OnDestroyed() => DestroyAllEffect();

    private void ApplyAttachRule()
    {
        if (!IsUseNewParam)
        {
            return;
        }

        m_IsEffectInstAttachToEffectGroup = m_AttachType != AttachType.None || m_EffectType is EffectType.WeaponTrail or EffectType.Bullet;
        if (m_EffectType == EffectType.Group)
        {
            isGroup = true;
            m_IsEffectInstAttachToEffectGroup = false;
        }
        else if (m_EffectType == EffectType.Bullet)
        {
            m_IsEffectInstAttachToEffectGroup = true;
        }
    }

    private void ResetForPlay()
    {
        if (isGroup)
        {
            Transform.LocalPosition = Vector3.Zero;
            Vector3 v = TargetGroupCenter - Transform.Position;
            if (v.LengthSquared() > float.Epsilon)
            {
                LookToward(TargetGroupCenter);
            }
            else
            {
                Transform.LocalEulerAngles = Vector3.Zero;
            }

            Transform.Position = TargetGroupCenter;
        }

        foreach (EffectUnit unit in Units)
        {
            unit.isPlaying = false;
            unit.isPlayed = false;
        }
    }

    // A unit without a copy (skipped below high quality) is counted finished once its delay and duration have
    // passed, so the group's end is the same on every machine whatever the quality level.
    private void Visit(float t)
    {
        int finished = 0;
        foreach (EffectUnit unit in Units)
        {
            if (!unit.isPlaying && !unit.isPlayed && t > unit.effectDelay)
            {
                if (unit.effectInstance && unit.trans is { } anchor)
                {
                    SceneObject copy = unit.effectInstance!;
                    copy.SetActive(false);
                    copy.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
                    copy.Transform.LocalScale = anchor.LocalScale;
                }

                if (unit.hasDamage && animEffectUnits.effectRegion is { } region && unit.trans is { } regionAnchor)
                {
                    region.LocalPosition = regionAnchor.LocalPosition + unit.damagePosOffset;
                }

                unit.Play();
            }
            else if (!unit.isPlaying)
            {
                if (unit.isPlayed)
                {
                    finished++;
                }
            }
            else if (!unit.isLoop && t > unit.effectDelay + unit.effectContinue)
            {
                unit.Stop();
                finished++;
            }
            else if (unit.isPlayed)
            {
                finished++;
            }
        }

        if (finished == Units.Length)
        {
            actionState = EffectActionState.EAS_None;
            SceneObject.SetActive(false);
        }
    }

    private void PlaceAtPoint(HeroController target, HeroController? receiver)
    {
        switch (m_UsePosType)
        {
            case UsePosType.Foot:
                Transform.Position = target.GetHeroPos(m_HeightOffset);
                break;
            case UsePosType.HeadTop:
                Transform.Position = target.GetHeadPos(m_HeightOffset);
                break;
            case UsePosType.HitPoint:
                Transform.Position = target.GetAccurateHitPos(m_HeightOffset);
                break;
            case UsePosType.LeftHand:
                PlaceAtHand(target.GetLeftHandTrans(), receiver);
                break;
            case UsePosType.RightHand:
                PlaceAtHand(target.GetRightHandTrans(), receiver);
                break;
        }
    }

    private bool PlaceOnBone(HeroController target, HeroController? receiver)
    {
        Transform? bone = m_BoneType switch
        {
            AttachBoneType.HeadTop => target.mBoneInfo?.HeadTop ?? target.Transform,
            AttachBoneType.HitPoint => target.mBoneInfo?.HitPoint ?? target.Transform,
            AttachBoneType.LeftHand => target.GetLeftHandTrans(),
            AttachBoneType.RightHand => target.GetRightHandTrans(),
            _ => null,
        };
        if (bone is null)
        {
            return false;
        }

        Transform.SetParent(bone, true);
        switch (m_BoneType)
        {
            case AttachBoneType.HeadTop:
                Transform.Position = target.GetAccurateHeadPos(m_HeightOffset);
                break;
            case AttachBoneType.HitPoint:
                Transform.Position = target.GetAccurateHitPos(m_HeightOffset);
                break;
            default:
                PlaceAtHand(bone, receiver);
                break;
        }

        Transform.Rotation = bone.Rotation;
        return true;
    }

    private void PlaceAtHand(Transform hand, HeroController? receiver)
    {
        Transform.Position = hand.Position;
        if (m_EffectType == EffectType.Bullet && receiver is not null && receiver)
        {
            Vector3 toward = receiver.Transform.Position - hand.Position;
            float length = toward.Length();
            if (length > float.Epsilon)
            {
                Transform.Position = hand.Position + (toward / length * m_BulletTailDisFromCenter);
            }
        }
    }

    private void LookToward(Vector3 point)
    {
        if ((point - Transform.Position).LengthSquared() > float.Epsilon)
        {
            Transform.LookAt(point);
        }
    }
}
