using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// Runs one cast at a time for one combatant: holds the skill being cast, its clip, its release target and the
/// release step that tells the skill, the status handlers and the AI how far the cast has come; plays the clip,
/// whose events call the event operations; releases skills without animation, sends the bullets of dead-trigger
/// skills and ends the cast.
/// </summary>
public sealed partial class SkillController : Component, IAnimationEventHandler
{
    /// <summary>The strike of a clip made without a script (stand-in and harness figures): lands the plain attack of a cast without a skill, or a held skill's first target event.</summary>
    public const string StrikeEvent = "Strike";

    /// <summary>The skill row's target type for every opponent.</summary>
    public const int AllEnemyTargetType = 2;

    /// <summary>The skill row's target type for every ally.</summary>
    public const int AllSelfTargetType = 3;

    /// <summary>The skill row's trigger of a skill that answers a death on the other side.</summary>
    public const int DeadTrigger = 6;

    /// <summary>The release step: 1 skill chosen, 3 ready, above 3 ended.</summary>
    public int m_releaseStep;

    /// <summary>The item skill, set by <see cref="SetItemSkill"/>.</summary>
    public Skill? item_skill;

    /// <summary>The action speed last reported by the status handlers.</summary>
    public float m_skillspeed = 1f;

    /// <summary>Set by the halt event, consumed by the next target-buff event that applies a buff.</summary>
    public bool haltAction;

    /// <summary>The self-buff slot the last self event used (−1 before the first).</summary>
    public int m_selfBuffIdx = -1;

    /// <summary>The target-buff slot the last target event used (−1 before the first).</summary>
    public int m_targetBuffIdx = -1;

    /// <summary>The buff id last resolved from a slot.</summary>
    public int m_realBuffIdx = -1;

    /// <summary>The buff id last resolved from the item skill's slot.</summary>
    public int m_realItemBuffIdx = -1;

    /// <summary>Whether the last resolution was for a self buff.</summary>
    public bool m_bSelfBuff = true;

    /// <summary>The cast's current targets.</summary>
    public List<HeroController> mTargetList = [];

    /// <summary>The cast's main target: the first of a locked cast, or the last that received a buff.</summary>
    public HeroController? mTargetHero;

    /// <summary>Whether the cast picks its targets once.</summary>
    public bool mLockTarget;

    /// <summary>Whether a locked cast's targets have been picked.</summary>
    public bool mHasSetTargetList;

    /// <summary>Whether a hit effect was played in this cast.</summary>
    public bool mHasDoHitEffect;

    /// <summary>The single bullet made by the bullet event.</summary>
    public BulletController? m_bulletController;

    /// <summary>Whether the single bullet was fired.</summary>
    public bool m_bBulletBeFired;

    /// <summary>The bullets of a bullet group.</summary>
    public List<BulletController>? mBulletList;

    /// <summary>A bullet group's target points.</summary>
    public System.Numerics.Vector3[]? mBulletTargetPos;

    /// <summary>A bullet group's targets.</summary>
    public List<HeroController>? mBulletTarget;

    private HeroController? m_hero;
    private Skill? m_skill;
    private string m_animName = string.Empty;
    private HeroController? m_releaseTarget;
    private bool m_struck;

    /// <summary>Times the cast's data were let go.</summary>
    public int ClearCount { get; private set; }

    /// <summary>The combatant, found on the same scene object on first use.</summary>
    public HeroController? heroController => m_hero ??= SceneObject.GetComponent<HeroController>();

    /// <summary>The release step.</summary>
    public int ReleaseStep => m_releaseStep;

    /// <summary>The clip of the cast.</summary>
    public string AnimName => m_animName;

    /// <summary>The action speed last reported.</summary>
    public float Speed => m_skillspeed;

    /// <summary>The skill being cast, or null between casts.</summary>
    public Skill? CurrentSkill => m_skill;

    /// <summary>The target chosen when the cast was released.</summary>
    public HeroController? ReleaseTarget => m_releaseTarget;

    /// <summary>The cast's current targets.</summary>
    public List<HeroController> MTargetList => mTargetList;

    private readonly List<HeroController> m_noTargets = [];

    /// <summary>Starts a cast of <paramref name="skill"/> with the clip <paramref name="animName"/>; the release target is kept.</summary>
    public void SetSkill(Skill? skill, string animName)
    {
        m_releaseStep = 1;
        if (skill is null)
        {
            Logger.LogError("m_skill = null");
        }

        m_skill = skill;
        m_animName = animName ?? string.Empty;
        m_struck = false;
        if (m_bulletController is { } bullet && !m_bBulletBeFired && bullet)
        {
            // A bullet that has landed and gone back is only let go; one still waiting or in flight ends where it is,
            // delivering nothing, and goes back unused (destroyed only while a bounce state names it). Either way the
            // pool hands it out again instead of copying a new one mid-fight, which every interrupted cast would cost.
            if (bullet.IsHandedBack)
            {
                bullet.Release();
            }
            else
            {
                bullet.Withdraw();
            }

            m_bulletController = null;
        }

        m_selfBuffIdx = -1;
        m_targetBuffIdx = -1;
        // No targets yet: this controller's own empty list, nothing ever adds to it, instead of a new one per cast.
        m_noTargets.Clear();
        mTargetList = m_noTargets;
        mTargetHero = null;
        mHasSetTargetList = false;
        Tab_Skill? row = skill?.m_tabSkill;
        mLockTarget = row is null || !(row.TargetCount > 1 || row.TargetType is AllEnemyTargetType or AllSelfTargetType);
    }

    /// <summary>Stores the target the cast is aimed at; the cast is then ready (the release step grows by 2).</summary>
    public void SetReleaseTarget(HeroController? target)
    {
        m_releaseTarget = target;
        m_releaseStep += 2;
    }

    /// <summary>The item skill whose self buff the item event gives.</summary>
    public void SetItemSkill(Skill? skill) => item_skill = skill;

    /// <summary>The kind of the skill being cast (a skill must be set).</summary>
    public SkillType GetSkillType() => m_skill?.GetSkillType() ?? SkillType.None;

    /// <summary>Plays the cast's clip at the combatant's skill speed; a cast without a skill, with a wrong step or without its clip ends at once.</summary>
    public void Action()
    {
        if (m_skill is null)
        {
            PlayPlainStrike();
            return;
        }

        if (m_releaseStep != 3 && m_releaseTarget is not null)
        {
            EndSkill();
            Logger.LogWarning("Release step is error: " + m_releaseStep.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        Animation? anim = heroController?.anim;
        anim?.Stop();
        if (anim?[m_animName] is not { } state)
        {
            EndSkill();
            return;
        }

        anim.Play(m_animName);
        state.Speed = heroController!.GetSkillSpeed();
        CreateSkillAction(m_skill);
    }

    /// <summary>Whether the cast has ended: its release step is above 3, or its clip no longer plays.</summary>
    public bool IsEnd()
    {
        if (m_releaseStep > 3)
        {
            return true;
        }

        if (heroController?.anim is { } anim && anim.IsPlaying(m_animName))
        {
            return false;
        }

        if (m_skill is null)
        {
            // A clip without a strike event lands the plain attack as it ends.
            Strike();
            m_releaseStep = 4;
        }

        return true;
    }

    /// <summary>Ends the cast: clears the charge, the stopped hit effect, the rounds, the slots and the skill; the release step grows by 1.</summary>
    public void EndSkill()
    {
        HeroController? hero = heroController;
        if (m_skill is null)
        {
            EndPlainStrike(hero);
        }
        else if (hero is not null)
        {
            PlotStateManager.Instance.HeroReleaseSkill(hero.GetTableId(), m_skill.GetSkillType());
        }

        if (mHasDoHitEffect && m_skill is { m_HasStopHitEffect: true } stopping)
        {
            StopHitEffect(stopping.m_StopHitEffectParam);
        }

        ClearSkillAction();
        if (hero is not null && m_skill is { } skill && skill.m_ForceRelease && hero.InRebornState() && hero.mRebornStep <= RebornStep.ReleaseDeadSkill)
        {
            Logger.LogError("复活尚未完成,强制处理");
            hero.HandleRebornFailAction(skill);
        }

        ClearMultipleData();
        m_selfBuffIdx = -1;
        m_targetBuffIdx = -1;
        m_realBuffIdx = -1;
        m_bSelfBuff = true;
        if (hero is not null && hero.IsDead)
        {
            hero.effectMng.StopAll();
        }

        m_skillspeed = 0f;
        m_skill?.ClearData();
        m_skill = null;
        m_releaseTarget = null;
        m_bBulletBeFired = false;
        mHasSetTargetList = false;
        m_releaseStep++;
    }

    /// <summary>Brings the cast's targets up to date: anew at every call, or once for a locked cast.</summary>
    public void SetTargetList()
    {
        if (!mLockTarget)
        {
            mTargetList = m_skill?.GetTargets(m_releaseTarget) ?? m_noTargets;
            return;
        }

        if (mHasSetTargetList)
        {
            return;
        }

        if (m_skill is null)
        {
            Logger.LogError("m_skill is null!!");
            return;
        }

        mTargetList = m_skill.GetTargets(m_releaseTarget);
        if (mTargetList.Count > 0)
        {
            mHasSetTargetList = true;
            mTargetHero = mTargetList[0];
        }
    }

    /// <summary>Releases a skill without animation at once: its self slot 0 and target slot 0 apply, and its name shows.</summary>
    public void ReleaseNonAnimationSkill(Skill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        AddBuffForSelf(string.Empty);
        AddBuffForTarget(string.Empty);
        if (heroController is { IsMyTeam: true } hero && skill.GetSkillType() is not SkillType.NormalSkill and not SkillType.RageSkill
            && skill.m_tabSkill is { AppearTime: 1 } && BattleModle.Instance.mView is { } view)
        {
            view.ShowHeroSkillName(hero, skill);
        }
    }

    /// <summary>Registers the bullets of a dead-trigger skill (trigger 6) from its script with the team manager.</summary>
    public void InitDeadTriggerSkill(Skill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (skill.m_tabSkill is not { } row || row.Trigger != DeadTrigger || heroController is not { } hero)
        {
            return;
        }

        if (SkillScriptReader.Load(row.AnimationConfig) is not { } script)
        {
            return;
        }

        var info = new DeadTriggerSkillInfo(hero, skill);
        m_skill = skill;
        foreach (SkillScriptEntry entry in script.Entries)
        {
            info.bulletName = entry.BulletName;
            m_selfBuffIdx = 0;
            info.buffIdx = GetSelfBuff();
            info.buffNames = ParseNameList(entry.BuffNames) ?? [];
        }

        TeamManager.Instance.AddDeadSkillInfo(hero, info);
        m_skill = null;
    }

    /// <summary>
    /// Sends the opponents' dead-trigger bullets from <paramref name="deadHero"/> to their owners. A record whose
    /// owner is gone is passed over: the owners after it still answer.
    /// </summary>
    public void ReleaseDeadTriggerSkill(HeroController? deadHero) => ReleaseDeadTriggerSkillOf(deadHero);

    /// <summary>
    /// What <see cref="ReleaseDeadTriggerSkill(HeroController?)"/> does, without a controller: the answer needs only the
    /// dead combatant and the team manager's records, so a combatant built without a skill controller gets none made
    /// as it dies.
    /// </summary>
    public static void ReleaseDeadTriggerSkillOf(HeroController? deadHero)
    {
        if (deadHero is null || !deadHero || deadHero.summonSkillInfo.bornByCopy || deadHero.summonSkillInfo.bornBySummon)
        {
            return;
        }

        // The records as they are now, in a list kept between deaths (the same copy the team manager hands out).
        TeamManager teams = TeamManager.Instance;
        Stack<List<DeadTriggerSkillInfo>> spare = t_deadTriggerCopies ??= new Stack<List<DeadTriggerSkillInfo>>();
        List<DeadTriggerSkillInfo> records = spare.Count > 0 ? spare.Pop() : [];
        records.AddRange((deadHero.IsEnemy ? teams.mMyDeadSkillInfo : teams.mEnemyDeadSkillInfo).Values);
        try
        {
            foreach (DeadTriggerSkillInfo? info in records)
            {
                if (info is null || info.mCasetHero is not { } owner || !owner || owner.IsDestroyed)
                {
                    continue;
                }

                if (BulletController.AddBullet(info.bulletName, deadHero, owner, 0) is not { } bullet)
                {
                    Logger.LogError("ReleaseDeadTriggerSkill Failed,bullet not exit:" + info.bulletName);
                    continue;
                }

                bullet.Fire(deadHero, owner, info.mSkill, info.buffIdx, info.buffNames, (int)SeachType.Curve, false, null);
            }
        }
        finally
        {
            records.Clear();
            spare.Push(records);
        }
    }

    // The copies of the dead-trigger records that deaths walk, shared by the thread's controllers.
    [ThreadStatic]
    private static Stack<List<DeadTriggerSkillInfo>>? t_deadTriggerCopies;

    /// <summary>Answers the removal of this combatant with the opponents' dead-trigger skills.</summary>
    public void ReleaseDeadTriggerSkill() => ReleaseDeadTriggerSkill(heroController);

    /// <summary>The buff id of the current skill's self slot 0, or −1.</summary>
    public int GetSelfBuff() => m_skill?.m_tabSkill is { } row ? SlotBuff(row, true, 0) : -1;

    /// <summary>Records the action speed reported by the skill statuses.</summary>
    public void AdjustSpeed(float speed) => m_skillspeed = speed;

    /// <summary>Puts the combatant's skill speed on the running clip and on its effects.</summary>
    public void AdjustSkillSpeed()
    {
        if (heroController is not { } hero)
        {
            return;
        }

        float speed = hero.GetSkillSpeed();
        if (hero.anim?[m_animName] is { } state)
        {
            state.Speed = speed;
        }

        hero.effectMng.AdjustSkillSpeed(speed);
    }

    /// <summary>Deactivates the single bullet, then lets go of the targets (the battle ended, failed or was left).</summary>
    public void Clear()
    {
        if (m_bulletController is { } bullet && bullet)
        {
            bullet.DeactiveBullet();
        }

        m_bBulletBeFired = false;
        ClearData();
    }

    /// <summary>Forgets the main target and empties the target list.</summary>
    public void ClearData()
    {
        ClearCount++;
        mTargetHero = null;

        // A single target's list is its combatant's own and handed to other casts too: it is let go, not emptied.
        if (mTargetList is not [{ } only] || !ReferenceEquals(mTargetList, only.AsOnlyTarget))
        {
            mTargetList.Clear();
        }

        mTargetList = m_noTargets;
    }

    /// <summary>Gives every combatant of both teams action speed 1 again.</summary>
    public void ResumeAllHeroActionSpeed() => TeamManager.Instance.SetTeamActionSpeed(1f);

    /// <inheritdoc/>
    public void MapAnimationEvents(AnimationEventMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        // One handler for every operation name, found again by the event's name: a closure per name and combatant
        // would be made in the fight, at each combatant's first event.
        Action<AnimationEvent> run = RunOperation;
        foreach ((string name, _) in s_operations)
        {
            map.On(name, run);
        }

        map.On(StrikeEvent, Strike);
    }

    private HeroController? Hero => heroController;

    private void RunOperation(AnimationEvent e)
    {
        // A cast that ended (its status left: a stun, the battle's end) leaves its clip playing out or fading; the
        // rest of its events have no cast to act for and would aim bullets and buffs of nobody's skill.
        if (m_skill is null && m_releaseStep > 3)
        {
            return;
        }

        s_operationByName[e.FunctionName](this, e);
    }

    // A cast without a skill (its combatant's skills are not built) still plays its clip and lands the plain
    // attack once, at its strike event or at its end, so fights of figures without skills go on.
    private void PlayPlainStrike()
    {
        m_releaseStep = 1;
        m_struck = false;
        if (heroController?.anim is { } anim && anim[m_animName] is not null)
        {
            anim.Stop(m_animName);
            anim.Play(m_animName);
        }
    }

    private void EndPlainStrike(HeroController? hero)
    {
        if (hero?.anim is { } anim && anim.IsPlaying(m_animName))
        {
            anim.Stop(m_animName);
        }

        m_releaseStep = 3;
    }

    private void Strike()
    {
        if (m_skill is not null)
        {
            StrikeUnscripted();
            return;
        }

        if (m_struck || m_releaseStep < 1 || m_releaseStep > 3 || heroController is not { } caster)
        {
            return;
        }

        m_struck = true;
        HeroController? target = m_releaseTarget;
        if (target is null || target.IsDestroyed || target.m_bDead || target.GetCurrentHp() < 1)
        {
            return;
        }

        target.AttackHit(Math.Max(caster.GetAttack() - target.GetDefence(), 1), caster, null, true, out _, true, true);
    }

    // A stand-in figure's clip carries a strike mark instead of its skill's script events: the held skill's strike
    // then gives its next target slot once, as the script's first target event would.
    private void StrikeUnscripted()
    {
        if (m_struck || m_releaseStep != 3 || heroController?.anim?.GetClip(m_animName) is not { } clip
            || clip.Events.Any(static e => IsScriptOperation(e.FunctionName)))
        {
            return;
        }

        m_struck = true;
        AddBuffForTarget(string.Empty);
    }
}
