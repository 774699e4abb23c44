using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace TQ.Battle.Plot;

/// <summary>Which skill kinds each hero may release in the current stage, and whom a hero's normal attack must target.</summary>
public sealed class StageSkillController : Component
{
    /// <summary>The only hero allowed to cast before the fight begins.</summary>
    public const int OpeningHero = 11000006;

    /// <summary>The current stage.</summary>
    public int mCurrentStage;

    /// <summary>The current stage's skill rules, or none.</summary>
    public SStageHSData? mCurrentStageData;

    /// <summary>The script.</summary>
    public StageControll? mManager;

    /// <summary>Keeps the script.</summary>
    public void InitData(StageControll manager) => mManager = manager;

    /// <summary>Follows stage <paramref name="stage"/>.</summary>
    public void UpdateStage(int stage)
    {
        mCurrentStage = stage;
        mCurrentStageData = mManager?.mDataSource?.GetStageData(stage, StageDataType.StageHSData) as SStageHSData;
    }

    /// <summary>
    /// Whether hero <paramref name="heroId"/> may release <paramref name="type"/>: before the fight only the opening
    /// hero's third morale skill; a stage without rules allows all; a listed hero follows its first slot (kinds past
    /// the rage skill refused); an unlisted hero may release anything.
    /// </summary>
    public bool CanReleaseSkill(int heroId, SkillType type)
    {
        if (mCurrentStage == 0)
        {
            return heroId == OpeningHero && type == SkillType.MoraleSkill_3;
        }

        if (mCurrentStageData is null)
        {
            return true;
        }

        foreach (SHeroSkillData? slot in mCurrentStageData.HeroSkillData)
        {
            if (slot is null || slot.HeroId != heroId)
            {
                continue;
            }

            int order = GetSkillIndexForSkillType((int)type);
            return order >= 0 && slot.stageSkillData.GetSkillReleaseState(order);
        }

        return true;
    }

    /// <summary>The skill order of kind value <paramref name="type"/>: 0 to 4 as they are, -1 otherwise.</summary>
    public static int GetSkillIndexForSkillType(int type) => type is >= 0 and <= 4 ? type : -1;

    /// <summary>The unit named as the forced target of hero <paramref name="heroId"/>'s normal attack, or none.</summary>
    public HeroController? GetNormalSkillTarget(int heroId)
    {
        if (heroId == 0 || mCurrentStageData is null)
        {
            return null;
        }

        SHeroSkillData? slot = mCurrentStageData.HeroSkillData.FirstOrDefault(s => s is not null && s.HeroId == heroId);
        return slot is null ? null : StageControll.GetHeroControllerWithId(slot.TargetId);
    }
}
