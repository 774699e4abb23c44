using System.Globalization;
using Engine.Timing;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// The configured decision maker: a short pre-battle list cast once per fight, then a battle list walked round
/// and round, with trigger skills, the replay of an interrupted skill, the normal attack as fallback and the rage
/// skill released by itself when the side's automatic rage is on and the row's condition holds.
/// </summary>
public class SkillQueueAI : IAI
{
    /// <summary>The number of pre-battle columns read from the row.</summary>
    public static int mPreSkillMaxNum = 2;

    /// <summary>The number of battle columns read from the row.</summary>
    public static int mBattleSkillMaxNum = 10;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget()
    {
        mPreSkillMaxNum = 2;
        mBattleSkillMaxNum = 10;
    }

    /// <summary>The key of the skill-queue row.</summary>
    public int mQueueId = -1;

    /// <summary>The condition of the automatic rage skill.</summary>
    public AutoXPType mAutoXPType;

    /// <summary>The threshold of that condition, an HP fraction.</summary>
    public float mAutoXPParam = 1f;

    /// <summary>The stage of the fight.</summary>
    public BattleStage mBattleStage = BattleStage.BS_None;

    /// <summary>The next pre-battle entry.</summary>
    public int mCurPreSkillIdx;

    /// <summary>The battle entry being tried.</summary>
    public int mCurBattleSkillIdx = -1;

    /// <summary>The battle-queue steps taken this fight; never wraps, the entry is this modulo the list length.</summary>
    public int mAccumulateSkillReleaseIdx = -1;

    /// <summary>The pre-battle entries.</summary>
    public readonly List<SkillType> mPreSkillList = [];

    /// <summary>The number of pre-battle entries.</summary>
    public int mPreSkillCnt;

    /// <summary>The battle entries.</summary>
    public readonly List<SkillType> mBattleSkillList = [];

    /// <summary>The number of battle entries.</summary>
    public int mBattleSkillCnt;

    /// <summary>A first rage release is pending: the PvP start delay and the walk-in rule apply.</summary>
    public bool mIsFirstReleaseXPSkill = true;

    /// <summary>Selects the ordinary rage release; while false the first rage release only walks into range.</summary>
    public bool mIsFarAttack;

    /// <summary>Seconds counted towards the first rage skill in PvP.</summary>
    public float mElapsedTime;

    /// <summary>Interrupted battle skills waiting for their replay, oldest first.</summary>
    public readonly Queue<SkillType> mInterruptedSkills = new(2);

    /// <summary>For each queued skill, the step count from which it may be replayed; pushed and popped with <see cref="mInterruptedSkills"/>.</summary>
    public readonly Queue<int> mInterruptedReleaseIdxs = new(2);

    /// <summary>Makes the decision maker of <paramref name="hero"/> from its skill-queue row.</summary>
    public SkillQueueAI(HeroController hero)
        : base(hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mQueueId = hero.GetSkillQueueID();
        if (DataTable.Instance.GetSkillQueueById(mQueueId) is not { } row)
        {
            Logger.LogError("<color=''><b>Tab_SkillQueue is null! id=</b></color>" + mQueueId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        mAutoXPType = (AutoXPType)row.AutoXPType;
        mAutoXPParam = row.AutoXPParam;
        mCurPreSkillIdx = 0;
        mPreSkillList.Clear();
        for (int idx = 0; idx < mPreSkillMaxNum; idx++)
        {
            int code = idx < 2 ? row.GetPreBattleSkillbyIndex(idx) : -1;
            if (code != -1)
            {
                mPreSkillList.Add((SkillType)code);
            }
        }

        mPreSkillCnt = mPreSkillList.Count;
        EnterFirstStage();
        mBattleSkillList.Clear();
        for (int idx = 0; idx < mBattleSkillMaxNum; idx++)
        {
            int code = idx < 10 ? row.GetBattleSkillbyIndex(idx) : -1;
            if (code != -1)
            {
                mBattleSkillList.Add((SkillType)code);
            }
        }

        mBattleSkillCnt = mBattleSkillList.Count;
        if (mBattleSkillCnt == 0)
        {
            Logger.LogError("The hero named '" + hero.SceneObject.Name + "' has wrong skill queue id!!!. Please check it!");
        }
    }

    /// <summary>Changes the stage; entering the battle stage restarts the queue and counts the combatant in its side.</summary>
    public void ChangeBattleStage(BattleStage stage, float duration = 0f)
    {
        _ = duration;
        if (stage == mBattleStage)
        {
            return;
        }

        mBattleStage = stage;
        switch (stage)
        {
            case BattleStage.BS_Battle:
                mCurPreSkillIdx = 0;
                TeamManager.Instance.AddBattleNum(m_heroController.IsMyTeam);
                mCurBattleSkillIdx = 0;
                mAccumulateSkillReleaseIdx = 0;
                break;
            case BattleStage.BS_Pre:
                mCurPreSkillIdx = 0;
                break;
        }
    }

    /// <summary>The stage of the fight.</summary>
    public BattleStage GetBattleStage() => mBattleStage;

    /// <inheritdoc/>
    public override void Reset()
    {
        mBattleStage = BattleStage.BS_None;
        mIsFarAttack = true;
        mIsFirstReleaseXPSkill = IsSkillReady(SkillType.RageSkill);
        mElapsedTime = 0f;
        mInterruptedSkills.Clear();
        mInterruptedReleaseIdxs.Clear();
    }

    /// <inheritdoc/>
    public override void BeginBattle() => EnterFirstStage();

    /// <inheritdoc/>
    public override int GetType() => (int)SkillAIType.SAT_SkillQueue;

    /// <inheritdoc/>
    public override HeroController? GetTarget(Tactics t) => SelectTarget(t);

    /// <inheritdoc/>
    public override void ReleaseSkill()
    {
        HeroController hero = m_heroController;
        if (hero.buffMng.IsDizzy() || hero.GetMatStatus() == MatStatus.Frozen || hero.InRebornState() || XPLogic())
        {
            return;
        }

        if (MayAct())
        {
            if (hero.ActionSpeed < 1f)
            {
                return;
            }

            if (mBattleStage == BattleStage.BS_Battle)
            {
                ReleaseBattleSkill();
            }
            else if (mBattleStage == BattleStage.BS_Pre)
            {
                ReleasePreSkill();
            }

            return;
        }

        if (!hero.skillController.IsEnd() || ReleaseTriggerSkill())
        {
            return;
        }

        if (target is not null)
        {
            if (TargetInRange())
            {
                hero.StayAndIdle();
            }
            else
            {
                hero.MoveToTarget();
            }
        }
    }

    /// <inheritdoc/>
    public override bool XPLogic()
    {
        if (!BattleData.Instance.BattleState || mBattleStage != BattleStage.BS_Battle || !TeamManager.Instance.AllInBattle() || !SideAutoXP(false))
        {
            return false;
        }

        if (mIsFarAttack && mIsFirstReleaseXPSkill && BattleData.Instance.battleType == BattleType.PvP)
        {
            mElapsedTime += Clock.DeltaTime;
            if (mElapsedTime < m_heroController.SkillFreqTime)
            {
                return false;
            }

            mIsFirstReleaseXPSkill = false;
        }

        if (!IsSkillReady(SkillType.RageSkill))
        {
            return false;
        }

        switch (mAutoXPType)
        {
            case AutoXPType.AXT_Normal:
                break;
            case AutoXPType.AXT_SelfHPLow:
                if (!(mAutoXPParam > m_heroController.GetHpPercent()))
                {
                    return false;
                }

                break;
            case AutoXPType.AXT_EnemyHPLow:
                if (WeakestEnemy() is not { } weakest || !(mAutoXPParam > weakest.GetHpPercent()))
                {
                    return false;
                }

                break;
            default:
                return false;
        }

        ReleaseXPSkill();
        return true;
    }

    /// <inheritdoc/>
    public override void ReleaseXPSkill()
    {
        if (FindSkill(SkillType.RageSkill) is not { } skill)
        {
            return;
        }

        if (!mIsFirstReleaseXPSkill || mIsFarAttack)
        {
            CastOrWalk(skill, SkillType.RageSkill, true);
            return;
        }

        // A first rage skill of a combatant that joined mid-fight only walks in; it goes out once in reach.
        HeroController hero = m_heroController;
        hero.MoveToTarget();
        if (target is { } aim && !Missing(aim))
        {
            float reach = hero.GetAttackDistance(aim);
            if (SquaredDistance(hero.Transform.Position, aim.Transform.Position) <= reach * reach)
            {
                mIsFirstReleaseXPSkill = false;
            }
        }
    }

    /// <inheritdoc/>
    public override void OnSkillInterrupted()
    {
        // Without battle entries there is no step to replay after.
        if (mBattleStage == BattleStage.BS_Pre || mBattleSkillCnt == 0 || m_heroController.statusMng.GetCurStatusDef() != StatusDefine.Skill)
        {
            return;
        }

        SkillType cut = m_heroController.skillMng.m_curSkillType;
        if (cut is SkillType.NormalSkill or SkillType.RageSkill)
        {
            return;
        }

        int next = mAccumulateSkillReleaseIdx + 1;
        if (cut == mBattleSkillList[Modulo(next, mBattleSkillCnt)] || mInterruptedSkills.Contains(cut))
        {
            return;
        }

        mInterruptedSkills.Enqueue(cut);
        mInterruptedReleaseIdxs.Enqueue(next);
    }

    // With no pre-battle entry straight into the battle stage, else into the pre-battle stage.
    private void EnterFirstStage()
    {
        if (mPreSkillCnt == 0)
        {
            ChangeBattleStage(BattleStage.BS_Battle);
        }
        else if (mBattleStage != BattleStage.BS_Pre)
        {
            mBattleStage = BattleStage.BS_Pre;
            mCurPreSkillIdx = 0;
        }
    }

    // Acts as soon as the frequency timer allows in the duel types; elsewhere it also waits for the idle clip.
    private bool MayAct()
    {
        HeroController hero = m_heroController;
        if (!hero.IsSkillFreqReady())
        {
            return false;
        }

        return BattleData.Instance.battleType is BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle
            || (hero.anim is { } anim && anim.IsPlaying(AnimationNameString.Idle));
    }

    private void ReleasePreSkill()
    {
        if (!BattleData.Instance.BattleState)
        {
            return;
        }

        while (!IsSkillReady(mPreSkillList[mCurPreSkillIdx]))
        {
            mCurPreSkillIdx++;
            if (mCurPreSkillIdx >= mPreSkillCnt)
            {
                ChangeBattleStage(BattleStage.BS_Battle);
                return;
            }
        }

        SkillType entry = mPreSkillList[mCurPreSkillIdx];
        if (FindSkill(entry) is { } skill)
        {
            if (CastOrWalk(skill, entry, false))
            {
                mCurPreSkillIdx++;
            }
        }

        if (mCurPreSkillIdx >= mPreSkillCnt)
        {
            ChangeBattleStage(BattleStage.BS_Battle);
        }
    }

    private void ReleaseBattleSkill()
    {
        if (!BattleData.Instance.BattleState)
        {
            return;
        }

        // An empty list has no entry to index: the normal attack is all there is.
        if (mBattleSkillCnt == 0)
        {
            ReleaseNormalSkill();
            return;
        }

        mCurBattleSkillIdx = Modulo(mAccumulateSkillReleaseIdx, mBattleSkillCnt);
        if (InterruptedSkillLogic())
        {
            return;
        }

        for (int tried = 0; tried < 3; tried++)
        {
            SkillType entry = mBattleSkillList[mCurBattleSkillIdx];
            if (IsSkillReady(entry))
            {
                if (FindSkill(entry) is { } skill && CastOrWalk(skill, entry, true))
                {
                    mAccumulateSkillReleaseIdx++;
                }

                return;
            }

            mAccumulateSkillReleaseIdx++;
            mCurBattleSkillIdx = Modulo(mAccumulateSkillReleaseIdx, mBattleSkillCnt);
        }

        ReleaseNormalSkill();
    }

    private bool InterruptedSkillLogic()
    {
        if (mInterruptedSkills.Count == 0 || mInterruptedReleaseIdxs.Peek() > mAccumulateSkillReleaseIdx)
        {
            return false;
        }

        SkillType s = mInterruptedSkills.Peek();
        if (s == mBattleSkillList[mCurBattleSkillIdx])
        {
            mInterruptedSkills.Dequeue();
            mInterruptedReleaseIdxs.Dequeue();
            return false;
        }

        if (!IsSkillReady(s) || FindSkill(s) is not { } skill)
        {
            return false;
        }

        if (!CastOrWalk(skill, s, true))
        {
            return false;
        }

        mInterruptedSkills.Dequeue();
        mInterruptedReleaseIdxs.Dequeue();
        return true;
    }

    private void ReleaseNormalSkill()
    {
        if (FindSkill(SkillType.NormalSkill) is { } skill)
        {
            CastOrWalk(skill, SkillType.NormalSkill, true);
        }
    }

    private bool ReleaseTriggerSkill()
    {
        HeroController hero = m_heroController;
        if (!BattleData.Instance.BattleState || hero.statusMng.GetCurStatusDef() != StatusDefine.Search)
        {
            return false;
        }

        bool handled = false;
        for (SkillType type = SkillType.NormalSkill; type <= SkillType.WingSkill; type++)
        {
            if (FindSkill(type) is not { } skill || !hero.IsTriggerSkillActive(skill) || !IsSkillReady(type))
            {
                continue;
            }

            handled = true;
            if (IsSelfCentred(skill) || TargetInRange())
            {
                ReleaseBySkillMng(type, true);
                hero.DisableTriggerSkill(skill);
            }
            else
            {
                hero.MoveToTarget();
            }
        }

        return handled;
    }

    // Casts where the combatant stands when the skill acts around it or the target is in reach, else walks; true when cast.
    private bool CastOrWalk(Skill skill, SkillType type, bool shouldIncreaseRage)
    {
        if (IsSelfCentred(skill) || TargetInRange())
        {
            m_heroController.SetState(HeroController.State.Idle);
            ReleaseBySkillMng(type, shouldIncreaseRage);
            return true;
        }

        m_heroController.MoveToTarget();
        return false;
    }

    private bool TargetInRange() => target is { } aim && m_heroController.TargetInRange(aim, m_heroController.GetAttackRange());

    // The entry of the enemy list with the least current HP, the earlier on a tie; nothing else filtered.
    private HeroController? WeakestEnemy()
    {
        List<HeroController> list = GetEnemyList();
        HeroController? weakest = null;
        for (int i = 0; i < list.Count; i++)
        {
            HeroController entry = list[i];
            if (!Missing(entry) && (weakest is null || entry.GetCurrentHp() < weakest.GetCurrentHp()))
            {
                weakest = entry;
            }
        }

        return weakest;
    }

    // The step count never wraps, so it stays non-negative; the guard keeps a stray −1 from indexing before the list.
    private static int Modulo(int value, int count) => ((value % count) + count) % count;
}
