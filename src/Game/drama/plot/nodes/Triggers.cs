using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.Logic;
using TQ.Core.Event;

namespace TQ.Battle.Plot;

/// <summary>Ends at once.</summary>
public sealed class EmptyTrigger : Plot
{
    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        OnEnd();
    }
}

/// <summary>Ends <see cref="desireTime"/> seconds of game time after it starts, on the fixed step that time ends on.</summary>
public sealed class TimeTrigger : Plot
{
    /// <summary>The wait in seconds.</summary>
    public float desireTime;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        StartRoutine(Wait());
    }

    /// <summary>The wait is over.</summary>
    public void TimeEnd() => OnEnd();

    private IEnumerator Wait()
    {
        yield return new WaitFixedSeconds(desireTime);
        TimeEnd();
    }
}

/// <summary>A join: ends on its <see cref="mDesireNum"/>-th start and on every later one.</summary>
public sealed class NumberTrigger : Plot
{
    /// <summary>The starts needed.</summary>
    public int mDesireNum;

    /// <summary>The starts counted; -1 before the first.</summary>
    public int mCurrentNum = -1;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (mCurrentNum == -1)
        {
            base.OnStart();
            mCurrentNum = 1;
        }

        OnAction();
    }

    /// <summary>The counting step.</summary>
    public void OnAction()
    {
        mCurrentNum++;
        if (mDesireNum < mCurrentNum)
        {
            OnEnd();
        }
    }
}

/// <summary>The plot's first node: waits for the pool and the scene, then takes the battle's screen and camera.</summary>
public sealed class StartTrigger : Plot
{
    /// <summary>The plot is to begin.</summary>
    public bool mBeginTrigger;

    /// <summary>Seconds since the plot began.</summary>
    public float mTimeElapse;

    private float m_startTime = -1f;

    /// <summary>The plot begins once the pool is ready and no scene is loading.</summary>
    public override void OnUpdate()
    {
        if (m_startTime >= 0f)
        {
            mTimeElapse = Clock.Time - m_startTime;
        }

        if (!mBeginTrigger)
        {
            return;
        }

        if (PlotUtils.Instance.MInFastPreviewMode)
        {
            mBeginTrigger = false;
            OnEnd();
            return;
        }

        if (mPlotPool is { mIniteDone: true } && GameMain.Instance?.IsLoadingScene != true)
        {
            BattleModle.Instance.HideUIForPlot();
            PlotManager.Instance.HandleTeamState();
            BattleModle.Instance.HandleBeginPlotAction();
            mBeginTrigger = false;
            OnEnd();
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        m_startTime = Clock.Time;
        base.OnEnd();
    }

    // The plot, and the fight it leads to, begins on a fixed step.
    /// <inheritdoc/>
    protected override void OnFixedStep() => OnUpdate();
}

/// <summary>The plot's last node: releases its assets, tells the plot's end and destroys the plot.</summary>
public sealed class EndTrigger : Plot
{
    /// <summary>The object to destroy, normally the plot's root.</summary>
    public SceneObject? relatedGameObject;

    /// <summary>The end has run.</summary>
    public bool mHasEnded;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (mHasEnded)
        {
            return;
        }

        base.OnStart();
        mPlotPool?.ClearAsset();

        // Raised before the end is marked: a listener that starts this node again (a skip) runs it a second time.
        EventManager.Instance.DispatchEvent(EventDefine.Plot_Finished);
        mHasEnded = true;
        BattleModle.Instance.HandleEndPlotAction();
        if (relatedGameObject is { } root && root)
        {
            Destroy(root);
        }
    }
}

/// <summary>Plays a drama, shows a caption or the plot title.</summary>
public sealed class DramaTrigger : Plot
{
    /// <summary>The drama id; 0 for none.</summary>
    public int mDramaId;

    /// <summary>The caption's colour.</summary>
    public string mTitleColorString = string.Empty;

    /// <summary>How the drama shows.</summary>
    public DramaType mDramaType;

    /// <summary>The title's text key.</summary>
    public string m_titleString = string.Empty;

    /// <summary>The title is shown (else hidden).</summary>
    public bool isShowTitle;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (mDramaId != 0)
        {
            if (PlotUtils.Instance.MInFastPreviewMode)
            {
                return;
            }

            if (mDramaType == DramaType.PlotDrama)
            {
                BattleModle.Instance.mView?.ShowPlotDrama(DramaProxy.GetDramaText(Text(mDramaId)), mTitleColorString);
            }
            else if (mDramaType == DramaType.NormalDrama)
            {
                DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, OnFinishDrama);
                DramaProxy.ShowPlotDrama(mDramaId);
            }

            return;
        }

        if (mDramaType != DramaType.PlotTitle)
        {
            OnEnd();
        }
        else if (BattleModle.Instance.mView is { } view)
        {
            if (isShowTitle)
            {
                view.ShowPlotDramaTitleLbl(m_titleString);
            }
            else
            {
                view.HidePlotDramaTitleLbl();
            }
        }
    }

    /// <summary>The drama ended.</summary>
    public void OnFinishDrama(string _) => OnEnd();
}

/// <summary>How a drama node shows its drama.</summary>
public enum DramaType
{
    /// <summary>On the drama panel; the node ends with it.</summary>
    NormalDrama = 0,

    /// <summary>As a caption on the battle screen.</summary>
    PlotDrama = 1,

    /// <summary>The plot title.</summary>
    PlotTitle = 2,
}

/// <summary>How a move node moves.</summary>
public enum MoveType
{
    /// <summary>Over a duration.</summary>
    ByDuration = 0,

    /// <summary>At a speed.</summary>
    BySpeed = 1,
}
