using TQ.Battle.Hero;

namespace TQ.Battle.Plot;

/// <summary>What every stage script record has: its row id (-1 when made without a row) and whether it has fired.</summary>
public class StageBaseData
{
    /// <summary>The row id.</summary>
    public int dataId = -1;

    /// <summary>The record has fired.</summary>
    public bool hasTriggered;
}

/// <summary>Which skill kinds a hero may release.</summary>
public sealed class SSkillData
{
    /// <summary>The normal attack may be released.</summary>
    public bool SNormalSkill;

    /// <summary>The first morale skill may be released.</summary>
    public bool SM1Skill;

    /// <summary>The second morale skill may be released.</summary>
    public bool SM2Skill;

    /// <summary>The third morale skill may be released.</summary>
    public bool SM3Skill;

    /// <summary>The rage skill may be released.</summary>
    public bool SRageSkill;

    /// <summary>The flag of skill order <paramref name="order"/> (0 normal, 1 to 3 morale, 4 rage); any other order may be released.</summary>
    public bool GetSkillReleaseState(int order) => order switch
    {
        0 => SNormalSkill,
        1 => SM1Skill,
        2 => SM2Skill,
        3 => SM3Skill,
        4 => SRageSkill,
        _ => true,
    };
}

/// <summary>One hero's rules in a stage: its skill flags and the forced target of its normal attack.</summary>
public sealed class SHeroSkillData
{
    /// <summary>The hero's table id.</summary>
    public int HeroId;

    /// <summary>The table id of the forced normal-attack target, 0 for none.</summary>
    public int TargetId;

    /// <summary>The skill flags.</summary>
    public SSkillData stageSkillData = new();
}

/// <summary>The skill rules of one stage: ten hero slots; the id is the stage number.</summary>
public sealed class SStageHSData : StageBaseData
{
    /// <summary>The hero slots.</summary>
    public SHeroSkillData[] HeroSkillData = new SHeroSkillData[StageDataSource.SlotsPerStage];
}

/// <summary>What must happen for a stage to begin.</summary>
public sealed class StageEnterTrigger : StageBaseData
{
    /// <summary>The event awaited.</summary>
    public StageEnterEvent mDesireEvent;

    /// <summary>The hero whose casts count.</summary>
    public int mDesireHeroId;

    /// <summary>The skill kinds that count.</summary>
    public SkillType[] mDesireSkillTypeAry = [];

    /// <summary>The entry controller.</summary>
    public StageEnterController? mManager;

    /// <summary>How many events are needed.</summary>
    public int mEventCount = 1;

    /// <summary>Seconds for a time trigger.</summary>
    public float mFloatParam;

    /// <summary>How many events came.</summary>
    public int mCurrentCount;

    /// <summary>Advances the stage once: the first call moves the controller on, later ones do nothing.</summary>
    public void RequireGoNextStage(StageEnterController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (!hasTriggered)
        {
            controller.GoNextStage();
        }

        hasTriggered = true;
    }

    /// <summary>A drama ended: a drama trigger advances the stage.</summary>
    public void FinishDrama(StageEnterController controller)
    {
        if (mDesireEvent == StageEnterEvent.FinishDrama)
        {
            RequireGoNextStage(controller);
        }
    }

    /// <summary>A guide ended: a guide trigger advances the stage.</summary>
    public void FinishGuide(StageEnterController controller)
    {
        if (mDesireEvent == StageEnterEvent.FinishGuide)
        {
            RequireGoNextStage(controller);
        }
    }

    /// <summary>Its time passed: a time trigger advances the stage.</summary>
    public void DoTimeTrigger(StageEnterController controller)
    {
        if (mDesireEvent == StageEnterEvent.Time)
        {
            RequireGoNextStage(controller);
        }
    }

    /// <summary>Hero <paramref name="heroId"/> ended a cast of <paramref name="type"/>; counts it when it is the awaited hero and kind, and advances the stage at the awaited count.</summary>
    public void HeroReleaseSkill(StageEnterController controller, int heroId, SkillType type)
    {
        if (mDesireEvent != StageEnterEvent.ReleaseSkill || heroId != mDesireHeroId || Array.IndexOf(mDesireSkillTypeAry, type) < 0)
        {
            return;
        }

        mCurrentCount++;
        if (mCurrentCount >= mEventCount)
        {
            RequireGoNextStage(controller);
        }
    }
}

/// <summary>One target of a scripted attack and the share of health it takes.</summary>
public sealed class HurtData
{
    /// <summary>The target's table id.</summary>
    public int target;

    /// <summary>The hit is critical.</summary>
    public bool isCritical;

    /// <summary>The fractions give the health the hit leaves rather than the damage.</summary>
    public bool forcePercent;

    /// <summary>The lower fraction of the target's maximum health; -1 leaves the damage unchanged.</summary>
    public float minPercent = -1f;

    /// <summary>The upper fraction; -1 leaves the damage unchanged.</summary>
    public float maxPercent = -1f;
}

/// <summary>A scripted attack: its caster and kind, its targets and the attack linked after it.</summary>
public sealed class HurtEventData : StageBaseData
{
    /// <summary>How many links a chain follows after its first attack.</summary>
    public const int MaxLinks = 3;

    /// <summary>The caster's table id.</summary>
    public int releaseHeroId;

    /// <summary>The skill kind.</summary>
    public SkillType skillType;

    /// <summary>The targets.</summary>
    public HurtData[] hurtData = [];

    /// <summary>The id of the linked attack, 0 for none.</summary>
    public int linkDataId;

    /// <summary>The linked attack, or none.</summary>
    public HurtEventData? linkData;

    /// <summary>How many links the chain that starts here holds.</summary>
    public int LinkDataCount;

    /// <summary>The most links a chain may hold.</summary>
    public int MaxLinkDataSize = MaxLinks;
}

/// <summary>What happens when a stage begins.</summary>
public sealed class TriggerEventData : StageBaseData
{
    /// <summary>The kind of event.</summary>
    public TriggerEventType triggerEventType;

    /// <summary>The drama id of a drama event.</summary>
    public int eventId;

    /// <summary>The attack of a skill event.</summary>
    public HurtEventData? hurtEventData;

    /// <summary>The guide of a guide event.</summary>
    public GuideData? guideData;
}

/// <summary>The last stage in which a hero must not die.</summary>
public sealed class HeroLifeData
{
    /// <summary>The hero's table id.</summary>
    public int mHeroId;

    /// <summary>The last stage in which it must not die.</summary>
    public int mLifeRound;
}
