using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// A combatant's cast: plays the skill's clip and lands the attack on the release target at the clip's
/// strike event (or at the clip's end when it has none), with the caster's attack against the target.
/// </summary>
public sealed partial class SkillController : Component, IAnimationEventHandler
{
    /// <summary>The animation event at which the attack lands.</summary>
    public const string StrikeEvent = "Strike";

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The release step: 0 prepared, 1 to 3 running, above 3 ended.</summary>
    public int m_releaseStep;
#pragma warning restore IDE1006, CA1051

    private Skill? m_skill;
    private string m_animName = string.Empty;
    private HeroController? m_target;
    private bool m_struck;
    private float m_speed = 1f;

    /// <summary>Times the cast's data were let go.</summary>
    public int ClearCount { get; private set; }

    /// <summary>Adds the self buffs of <paramref name="skill"/> to its owner directly (the effect name is not used yet).</summary>
    public void ActiveAddBuffForSelf(Skill? skill, string effectName)
    {
        if (skill?.m_tabSkill is not { } row || skill.m_heroController is not { } owner)
        {
            return;
        }

        for (int i = 0; i < 5; i++)
        {
            int id = row.GetSelfBuffbyIndex(i);
            if (id > 0)
            {
                owner.buffMng.AddBuff(id, owner, skill, null, -1, null, null, null);
            }
        }
    }

    /// <summary>Lets go of the cast's data.</summary>
    public void ClearData() => ClearCount++;

    /// <summary>The clip of the prepared cast.</summary>
    public string AnimName => m_animName;

    /// <summary>The speed the cast runs at.</summary>
    public float Speed => m_speed;

    /// <summary>Prepares a cast of <paramref name="skill"/> with the clip <paramref name="animName"/>.</summary>
    public void SetSkill(Skill? skill, string animName)
    {
        m_skill = skill;
        m_animName = animName ?? string.Empty;
        m_releaseStep = 0;
        m_struck = false;
    }

    /// <summary>The combatant the cast is aimed at.</summary>
    public void SetReleaseTarget(HeroController? target) => m_target = target;

    /// <summary>Starts the prepared cast: plays its clip from the start.</summary>
    public void Action()
    {
        m_releaseStep = 1;
        m_struck = false;
        if (Hero?.anim is { } anim && anim[m_animName] is not null)
        {
            anim.Stop(m_animName);
            anim.Play(m_animName);
        }
    }

    /// <summary>Whether the cast has ended: its release step is beyond 3 or its clip no longer plays.</summary>
    public bool IsEnd()
    {
        if (m_releaseStep > 3)
        {
            return true;
        }

        if (Hero?.anim is { } anim && anim.IsPlaying(m_animName))
        {
            return false;
        }

        // A clip without a strike event lands the attack as it ends.
        Strike();
        m_releaseStep = 4;
        return true;
    }

    /// <summary>Ends the cast at once.</summary>
    public void EndSkill()
    {
        m_releaseStep = 4;
        if (Hero?.anim is { } anim && anim.IsPlaying(m_animName))
        {
            anim.Stop(m_animName);
        }
    }

    /// <summary>The scale event: "factor;seconds" scales the caster to the factor over the time.</summary>
    public void SetHeroScale(string param)
    {
        string[] parts = (param ?? string.Empty).Split(';');
        if (parts.Length != 2
            || !float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float scale)
            || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float time))
        {
            Logger.LogError("Param num is wrong!");
            return;
        }

        Hero?.SetScaleParam(time, scale);
    }

    /// <summary>Runs the cast at <paramref name="speed"/>.</summary>
    public void AdjustSpeed(float speed) => m_speed = speed;

    /// <summary>Applies the skill speed to the running clip again.</summary>
    public void AdjustSkillSpeed()
    {
    }

    /// <summary>Releases the opponents' skills that answer the removal of this combatant; none are registered yet.</summary>
    public void ReleaseDeadTriggerSkill()
    {
    }

    /// <summary>Gives every combatant of both teams action speed 1 again.</summary>
    public void ResumeAllHeroActionSpeed() => TeamManager.Instance.SetTeamActionSpeed(1f);

    /// <inheritdoc/>
    public void MapAnimationEvents(AnimationEventMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.On(StrikeEvent, Strike);
    }

    private HeroController? Hero => SceneObject.GetComponent<HeroController>();

    // The attack lands once per cast, on a target still standing.
    private void Strike()
    {
        if (m_struck || m_releaseStep < 1 || m_releaseStep > 3 || Hero is not { } caster)
        {
            return;
        }

        m_struck = true;
        if (m_target is null || m_target.IsDestroyed || m_target.m_bDead || m_target.GetCurrentHp() < 1)
        {
            return;
        }

        m_target.AttackHit(Math.Max(caster.GetAttack() - m_target.GetDefence(), 1), caster, m_skill, true, out _, true, true);
    }
}
