using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>
/// The least of the combatant's tick, timers, life and identity that its statuses and its team need: the
/// tick runs the statuses, the death check, the buffs and the skills; the attack interval is the base one.
/// </summary>
public sealed partial class HeroController
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The time accumulated towards the next action.</summary>
    public float m_skillFreqTime;

    /// <summary>The passive skills have been released for this battle.</summary>
    public bool m_haveReleasePassiveSkill = true;

    /// <summary>The point a flight ends at.</summary>
    public Vector3 flightbackPosition;

    /// <summary>The point a knock-back ends at.</summary>
    public Vector3 hitbackPosition;

    /// <summary>The knock-back speed factor.</summary>
    public float hitbackAcc = 1f;

    /// <summary>The longest flight of the last action-status buff.</summary>
    public float m_HitDistance = float.MaxValue;
#pragma warning restore IDE1006, CA1051

    /// <summary>Whether the combatant is a zombie-mode combatant.</summary>
#pragma warning disable IDE1006 // the game's own names
    public bool isZombie => heroInfo?.isZombie ?? false;

    /// <summary>The walking speed from the record.</summary>
    public float moveSpeed => heroInfo is { } info ? info.moveSpeed * info.moveSpeedScale : 0f;
#pragma warning restore IDE1006

    /// <summary>The row of five stands the combatant stands in.</summary>
    public int TeamPos => (StandId - 1) / 5;

    /// <summary>The combatant's stand point in the current round.</summary>
    public StandInfo StandPos => BattleData.Instance.GetRoundStandInfo(IsEnemy, StandId);

    /// <summary>The combatant's radius on the ground.</summary>
    public float GetRadius() => heroInfo is { } info ? info.modelRadius * info.scale : 0f;

    /// <summary>The current attack interval in seconds.</summary>
    public float GetCurFreq()
    {
        float interval = 0.4f * (1f - (0.001f * GetAgility()));
        return interval < 0.01f ? 0.01f : interval;
    }

    /// <summary>Advances the attack interval timer by the frame time.</summary>
    public void UpdateSkillFreqTime() => m_skillFreqTime += Clock.DeltaTime * (heroInfo?.skillTimeScale ?? 1f);

    /// <summary>Whether the attack interval has run.</summary>
    public bool IsSkillFreqReady() => m_skillFreqTime > GetCurFreq();

    /// <summary>Takes the intervals used by a release off the timer.</summary>
    public void SetSkillFreqTimeAfterRelease()
    {
        float freq = GetCurFreq();
        while (m_skillFreqTime > freq)
        {
            m_skillFreqTime -= freq;
        }
    }

    /// <summary>Whether the passive skills have been released for this battle.</summary>
    public bool HaveReleasePassiveSkill() => m_haveReleasePassiveSkill;

    /// <summary>Releases the passive skills once per battle.</summary>
    public void ReleasePassiveSkills() => m_haveReleasePassiveSkill = true;

    /// <summary>Hides the HP bar for good.</summary>
    public void EndHpBarLogic() => hudMng.HideHpBar();

    /// <summary>Marks the combatant dead.</summary>
    public void HeroDead() => m_bDead = true;

    /// <summary>Marks the combatant escaped.</summary>
    public void HeroEscape()
    {
        m_bDead = true;
        Escaping = true;
    }

    /// <summary>Scales the combatant to <paramref name="targetScale"/> over <paramref name="scaleTime"/> seconds; the least form sets it at once.</summary>
    public void SetScaleParam(float scaleTime, float targetScale) => Transform.LocalScale = NormalScale * targetScale;

    /// <summary>Prepares the combatant for a new fight.</summary>
    public void Reset()
    {
        m_skillFreqTime = GetCurFreq();
        ai?.Reset();
        skillMng.ResetSkill();
        m_haveReleasePassiveSkill = false;
    }

    /// <summary>Lets go of the combatant's resources.</summary>
    public void UnloadRes()
    {
    }

    /// <summary>The combatant's tick: statuses, the death check, buffs and skills.</summary>
    public void OnUpdate()
    {
        UpdateTurn();
        statusMng.OnUpdate();
        if (GetCurrentHp() <= 0 && statusMng.GetCurStatusDef() != StatusDefine.Dead && statusMng.GetNextStatusDef() != StatusDefine.Dead)
        {
            OnDie(null, null);
        }

        buffMng.OnUpdate(Clock.DeltaTime);
        skillMng.OnUpdate();
    }

    /// <summary>Destroys the combatant's unit root (or itself when it has none).</summary>
    internal void DestroyUnit() => EngineObject.Destroy(UnitRootTrans.SceneObject);
}
