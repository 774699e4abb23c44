using System.Collections;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Routines;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>The combatant's death, its one rebirth per battle and the killer's reward.</summary>
public sealed partial class HeroController
{
    /// <summary>How long a combatant lies dead before its rebirth skill.</summary>
    public const float RebornDeadTime = 3f;

    private bool mInRebornState;
    private bool m_loggedNoRebornSkill;
    private SkinnedMeshRenderer[]? m_dissolveRenderers;

    /// <summary>How a combatant's body goes when it dies.</summary>
    public enum DieType
    {
        /// <summary>As the death clip leaves it.</summary>
        Normal = 0,

        /// <summary>Dissolves.</summary>
        Disslove = 1,

        /// <summary>Fades out.</summary>
        Transparent = 2,

        /// <summary>Fades out standing.</summary>
        StandTrans = 3,
    }

    /// <summary>The combatant has started its one rebirth.</summary>
    public bool HasReborned;

    /// <summary>The rebirth buff has acted.</summary>
    public bool mHadDoRebornBuff;

    /// <summary>The progress of the rebirth.</summary>
    public RebornStep mRebornStep = RebornStep.None;

    /// <summary>How the body goes when the combatant dies.</summary>
    public DieType mDieType = DieType.Normal;

    /// <summary>Whether a rebirth is under way: damage is ignored and the AI leaves the combatant alone.</summary>
    public bool InRebornState() => mInRebornState;

    /// <summary>Starts death or rebirth.</summary>
    public void OnDie(HeroController? killer, Skill? skill)
    {
        if (mInRebornState)
        {
            return;
        }

        if (!summonSkillInfo.bornByCopy && !summonSkillInfo.bornBySummon)
        {
            skillMng.RequireReleaseDeadSkill();
            killer?.OnKillHero(this);
        }

        if (skill is { m_skillDieType: not 0 } && mDieType == DieType.Normal)
        {
            mDieType = (DieType)skill.m_skillDieType;
        }

        if (heroInfo is { } info)
        {
            info.deadRage = 0;
        }

        if (CanDoReborn())
        {
            DoReborn();
        }
        else
        {
            statusMng.ChangeStatus(StatusDefine.Dead);
        }

        if (hudMng.IsEnableFocus())
        {
            hudMng.ShowFocus(false);
        }
    }

    /// <summary>The killer's side of a kill: the reward and the skills' kill hook.</summary>
    public void OnKillHero(HeroController dead)
    {
        ArgumentNullException.ThrowIfNull(dead);
        DoKillReward(dead.heroInfo?.deadRage ?? 0);
        skillMng.OnKillHero(dead);
    }

    /// <summary>Gives the kill's rage and shows the reward text, even when no rage can be gained.</summary>
    public void DoKillReward(int rage)
    {
        RecoverRage(rage, false);
        hudMng.AddChText(HudNumbers.Reward(Localization.Get("Kill_Reward"), rage), Color.White, mAddRageTop, mAddRageTop, false);
    }

    /// <summary>Whether a rebirth can start: not yet reborn and holding a rebirth skill that can be cast.</summary>
    public bool CanDoReborn()
    {
        if (HasReborned || skillMng.GetTriggerSkill(TriggerSkillType.TST_Reborn) is not { } s)
        {
            return false;
        }

        // A rebirth skill without a type or a skill to cast would freeze the corpse in its team for good.
        if (s.GetSkillType() == SkillType.None || skillMng.GetSkill(s.GetSkillType()) is null)
        {
            if (!m_loggedNoRebornSkill)
            {
                m_loggedNoRebornSkill = true;
                Logger.LogError("ERROR:::DoReborn ,skillType error:" + s.GetSkillType());
            }

            return false;
        }

        return true;
    }

    /// <summary>Starts the rebirth: the opponents drop the combatant as target, it lies dead 3 s and then casts its rebirth skill.</summary>
    public void DoReborn()
    {
        UnloadAllTargets();
        if (skillMng.GetTriggerSkill(TriggerSkillType.TST_Reborn) is not { } s)
        {
            return;
        }

        if (s.GetSkillType() == SkillType.None)
        {
            Logger.LogError("ERROR:::DoReborn ,skillType error:" + s.GetSkillType());
            mRebornStep = RebornStep.Start;
            return;
        }

        if (skillMng.GetSkill(s.GetSkillType()) is not { } skill)
        {
            Logger.LogError("ERROR:::DoReborn ,skillInfo error:");
            return;
        }

        buffMng.HeroSetRebornData();
        Record().curRage = 0;
        HasReborned = true;
        mInRebornState = true;
        statusMng.ChangeStatus(StatusDefine.Dead);
        StartRoutine(DeadEnd(RebornDeadTime, skill));
    }

    /// <summary>The rebirth buff's action: after <paramref name="duration"/> seconds the combatant stands with <paramref name="hp"/>.</summary>
    public void DoRebornAction(float duration, int hp)
    {
        if (mHadDoRebornBuff)
        {
            return;
        }

        hudMng.AddChText(Localization.Get("battle_hud_reborn"), HUDManager.BuffTipColor, HUDManager.BuffTipColor, HUDManager.BuffTipColor, false);
        StartRoutine(EndRebornAction(duration, hp));
        mHadDoRebornBuff = true;
        mRebornStep = RebornStep.AddDeadBuff;
    }

    /// <summary>The rebirth cast ended without its buff: the skill's own buffs are added directly.</summary>
    public void HandleRebornFailAction(Skill skill) => skillController.ActiveAddBuffForSelf(skill, string.Empty);

    /// <summary>The combatant is dead for good: loot for a monster, and its effects go unless it is being reborn.</summary>
    public void HeroDead()
    {
        m_bDead = true;
        if (heroInfo is { MyEneCheck: false })
        {
            TreasureDropManager.Instance.HeroDead(Transform.Position);
        }

        if (!mInRebornState)
        {
            effectMng.ClearAll();
        }
    }

    /// <summary>Nothing: the death sound plays with the hit.</summary>
    public void PlayDeadSound()
    {
    }

    /// <summary>The dissolve of the body: every skinned renderer dissolves from red with a green edge.</summary>
    public void DieDissolve()
    {
        m_dissolveRenderers ??= SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        foreach (SkinnedMeshRenderer renderer in m_dissolveRenderers)
        {
            if (renderer.IsDestroyed)
            {
                continue;
            }

            DissolveEffect dissolve = renderer.SceneObject.AddComponent<DissolveEffect>();
            dissolve.SetDissColor(new Color(1f, 0f, 0f, 1f));
            dissolve.SetAddColor(new Color(0f, 1f, 0f, 1f));
        }
    }

    private IEnumerator DeadEnd(float time, Skill skill)
    {
        mRebornStep = RebornStep.DeadEnd;
        yield return TeamManager.Instance.FightSeconds(time);
        buffMng.HeroReborned();
        skill.m_CanNotBeInterrupt = true;
        skill.m_ForceRelease = true;
        skill.Release();
        mRebornStep = RebornStep.ReleaseDeadSkill;
    }

    private IEnumerator EndRebornAction(float duration, int hp)
    {
        yield return TeamManager.Instance.FightSeconds(duration);
        if (hp < 1)
        {
            // The value stands: the next death check starts the death again.
            Logger.LogError("Left hp error:" + hp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        hp = Math.Min(hp, GetMaxHp());
        SetCurrentHp(hp);
        Logger.Log("重生加血" + hp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        buffMng.HeroReborned();
        BattleModle.Instance.mView?.DoRebornHeroUI(this);
        mInRebornState = false;
        mRebornStep = RebornStep.Success;
    }
}
