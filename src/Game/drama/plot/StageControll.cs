using System.Globalization;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace TQ.Battle.Plot;

/// <summary>
/// The stage script of the prologue battle: the three stage controllers and the data source on one object. Every
/// change of stage is told to the skill, entry and trigger controllers, in that order.
/// </summary>
public sealed class StageControll : Component
{
    /// <summary>The hero whose rage is half filled when the fight begins.</summary>
    public const int HalfRageHero = 11000002;

    /// <summary>Which skills may be released.</summary>
    public StageSkillController? mStageSkillController;

    /// <summary>What ends a stage.</summary>
    public StageEnterController? mStageEnterController;

    /// <summary>What happens when a stage begins.</summary>
    public StageTriggerController? mStageTriggerController;

    /// <summary>The script's records.</summary>
    public StageDataSource? mDataSource;

    /// <summary>The current stage.</summary>
    public int mCurrentStage;

    /// <summary>The current stage; setting it tells the controllers.</summary>
    public int MCurrentStage
    {
        get => mCurrentStage;
        set
        {
            mCurrentStage = value;
            SynStage();
        }
    }

    /// <summary>Takes the sibling controllers and the records, sets up the script and enters stage 0.</summary>
    public void InitData()
    {
        mStageSkillController = SceneObject.GetOrAddComponent<StageSkillController>();
        mStageEnterController = SceneObject.GetOrAddComponent<StageEnterController>();
        mStageTriggerController = SceneObject.GetOrAddComponent<StageTriggerController>();
        mDataSource = SceneObject.GetOrAddComponent<StageDataSource>();
        mDataSource.InitData();
        mStageSkillController.InitData(this);
        mStageEnterController.InitData(this);
        mStageTriggerController.InitData(this);
        mCurrentStage = 0;
        SynStage();
        Logger.Log("StageData InitData Done");
    }

    /// <summary>Tells the three controllers the current stage.</summary>
    public void SynStage()
    {
        mStageSkillController?.UpdateStage(mCurrentStage);
        mStageEnterController?.UpdateStage(mCurrentStage);
        mStageTriggerController?.UpdateStage(mCurrentStage);
    }

    /// <summary>Goes to the next stage.</summary>
    public void ChangeToNextStage()
    {
        mCurrentStage++;
        SynStage();
    }

    /// <summary>The fight begins: stage 1, and the guided hero starts with half its rage.</summary>
    public void BattleBegin()
    {
        mCurrentStage = 1;
        SynStage();
        foreach (HeroController hero in TeamManager.Instance.myTeamList.ToList())
        {
            if (hero is not null && hero && hero.GetTableId() == HalfRageHero)
            {
                hero.RecoverRage(hero.GetMaxRage() / 2, false);
            }
        }
    }

    /// <summary>Whether hero <paramref name="heroId"/> may release <paramref name="type"/> in this stage.</summary>
    public bool CanReleaseSkill(int heroId, SkillType type) => mStageSkillController?.CanReleaseSkill(heroId, type) ?? true;

    /// <summary>Hero <paramref name="heroId"/> ended a cast of <paramref name="type"/>.</summary>
    public void HeroReleaseSkill(int heroId, SkillType type) => mStageEnterController?.HeroReleaseSkill(heroId, type);

    /// <summary>Whether the script names the targets of <paramref name="hero"/>'s <paramref name="type"/>.</summary>
    public bool ShouldChangeSkillTarget(HeroController hero, SkillType type) => mStageTriggerController?.ShouldChangeSkillTarget(hero, type) ?? false;

    /// <summary>The normal attack's target is always the script's to name.</summary>
    public bool ShouldChangeNormalSkillTarget(HeroController hero) => true;

    /// <summary>The forced normal-attack target of <paramref name="hero"/>, or none.</summary>
    public HeroController? GetNormalSkillTarget(HeroController hero) =>
        hero is null || mStageSkillController is null ? null : mStageSkillController.GetNormalSkillTarget(hero.GetTableId());

    /// <summary>The scripted targets of <paramref name="hero"/>.</summary>
    public List<HeroController> GetSkillTarges(HeroController hero) => mStageTriggerController?.GetSkillTarges(hero) ?? [];

    /// <summary>Rewrites a hit while the current stage's event carries a scripted attack.</summary>
    public void ChangeDamageInfo(ref int damage, HeroController caster, HeroController target, Skill? skill, ref bool isCritical)
    {
        if (mStageTriggerController?.mCurrentEventData is { } current && current.dataId != -1)
        {
            StageTriggerController.ChangeDamageInfo(current.hurtEventData, ref damage, caster, target, ref isCritical);
        }
    }

    /// <summary>A drama ended.</summary>
    public void FinishDrama() => mStageEnterController?.FinishDrama();

    /// <summary>A guide ended.</summary>
    public void FinishGuide() => mStageEnterController?.FinishGuide();

    /// <summary>Whether hero <paramref name="heroId"/> may die in the current stage.</summary>
    public bool HeroCanDead(int heroId) => mDataSource?.HeroCanDead(heroId, mCurrentStage) ?? true;

    /// <summary>The first own unit of table id <paramref name="tableId"/>, else the first enemy, else none.</summary>
    public static HeroController? GetHeroControllerWithId(int tableId)
    {
        TeamManager teams = TeamManager.Instance;
        return teams.myTeamList.FirstOrDefault(h => h is not null && h && h.GetTableId() == tableId)
            ?? teams.enemyTeamList.FirstOrDefault(h => h is not null && h && h.GetTableId() == tableId);
    }

    /// <summary>A stage number as the logs write it.</summary>
    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
