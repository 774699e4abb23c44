using System.Collections;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.Hero;

namespace TQ.Battle.Plot;

/// <summary>What must happen for the next stage to begin: casts, a drama's end, a guide's end or a time passing.</summary>
public sealed class StageEnterController : Component
{
    private const string NoTrigger = "mNextStageEnterTrigger null ,Exit";

    /// <summary>The entry trigger of the next stage, or none.</summary>
    public StageEnterTrigger? mNextStageEnterTrigger;

    /// <summary>The script.</summary>
    public StageControll? mManager;

    /// <summary>The current stage.</summary>
    public int mCurrentState;

    /// <summary>Keeps the script.</summary>
    public void InitData(StageControll manager) => mManager = manager;

    /// <summary>Follows stage <paramref name="stage"/>: arms the next stage's trigger; a time trigger starts its wait.</summary>
    public void UpdateStage(int stage)
    {
        mCurrentState = stage;
        Logger.Log("UpdateStage :" + StageControll.Text(stage));
        mNextStageEnterTrigger = mManager?.mDataSource?.GetStageData(stage + 1, StageDataType.EnterTrigger) as StageEnterTrigger;
        if (mNextStageEnterTrigger is null)
        {
            Logger.LogWarning(NoTrigger);
            return;
        }

        mNextStageEnterTrigger.mManager = this;
        if (mNextStageEnterTrigger.mDesireEvent == StageEnterEvent.Time)
        {
            StartRoutine(TimeTrigger(mNextStageEnterTrigger.mFloatParam));
        }
    }

    /// <summary>Hero <paramref name="heroId"/> ended a cast of <paramref name="type"/>.</summary>
    public void HeroReleaseSkill(int heroId, SkillType type)
    {
        if (mNextStageEnterTrigger is null)
        {
            Logger.LogWarning(NoTrigger);
            return;
        }

        mNextStageEnterTrigger.HeroReleaseSkill(this, heroId, type);
    }

    /// <summary>A drama ended.</summary>
    public void FinishDrama()
    {
        if (mNextStageEnterTrigger is null)
        {
            Logger.LogWarning(NoTrigger);
            return;
        }

        mNextStageEnterTrigger.FinishDrama(this);
    }

    /// <summary>A guide ended.</summary>
    public void FinishGuide()
    {
        if (mNextStageEnterTrigger is null)
        {
            Logger.LogWarning(NoTrigger);
            return;
        }

        mNextStageEnterTrigger.FinishGuide(this);
    }

    /// <summary>Goes to the next stage.</summary>
    public void GoNextStage() => mManager?.ChangeToNextStage();

    // Game time on the fixed step, so the stage turns at the same fight step at any frame rate.
    private IEnumerator TimeTrigger(float seconds)
    {
        // The stage script runs with the fight: its time passes on the fight's ticks.
        yield return TQ.Battle.Logic.TeamManager.Instance.FightSeconds(seconds);
        mNextStageEnterTrigger?.DoTimeTrigger(this);
    }
}
