using Engine.Timing;
using TQ;
using TQ.Battle.Logic;

/// <summary>Owns the game's time scale: battle speed, pause and slow motion, with a lock used while a battle plot plays.</summary>
public sealed class TimeScaleManager
{
    /// <summary>The scale of slow motion.</summary>
    public const float SlowScale = 0.0001f;

    private static TimeScaleManager? s_instance;

    private float mCurrentTimeScale;
    private float mPreviousTimeScale;
    private bool mInLockMode;

    private TimeScaleManager()
    {
        mCurrentTimeScale = Clock.TimeScale;
        mPreviousTimeScale = mCurrentTimeScale;
    }

    /// <summary>The manager of the process, created on first use.</summary>
    public static TimeScaleManager Instance => s_instance ??= new TimeScaleManager();

    /// <summary>Whether the game is paused (a scale of at most 0.00001).</summary>
    public bool MInPauseState { get; private set; }

    /// <summary>The scale in use.</summary>
    public float CurrentTimeScale => mCurrentTimeScale;

    /// <summary>Whether the scale is locked.</summary>
    public bool InLockMode => mInLockMode;

    /// <summary>Sets the game's time scale, unless it is locked; a scale above 0.1 becomes the one that pause and slow motion return to.</summary>
    public void RequireChangeTimeScale(float scale)
    {
        if (mInLockMode)
        {
            Logger.Log(LogType.Info, "InlockMode,return");
            return;
        }

        if (scale > 0.1f)
        {
            mPreviousTimeScale = scale;
        }

        mCurrentTimeScale = scale;
        Clock.TimeScale = scale;
        MInPauseState = mCurrentTimeScale <= 0.00001f;
    }

    /// <summary>Back to a scale of 1.</summary>
    public void ResumeTimeScaleToNormal() => RequireChangeTimeScale(1f);

    /// <summary>Stops game time.</summary>
    public void PauseGame() => RequireChangeTimeScale(0f);

    /// <summary>Back to the last real speed after a pause.</summary>
    public void EndPauseGame() => RequireChangeTimeScale(mPreviousTimeScale);

    /// <summary>Slows game time almost to a stop.</summary>
    public void SlowGame() => RequireChangeTimeScale(SlowScale);

    /// <summary>Back to the last real speed after slow motion.</summary>
    public void EndSlowGame() => RequireChangeTimeScale(mPreviousTimeScale);

    /// <summary>Does nothing; kept for the callers that ask for it.</summary>
    public void ResumeTimeScale()
    {
    }

    /// <summary>Locks or unlocks the scale.</summary>
    public void RequireLockTimeScale(bool locked) => mInLockMode = locked;

    /// <summary>Stops every combatant's actions.</summary>
    public void PauseActionSpeed() => TeamManager.Instance.SetTeamActionSpeed(0f);

    /// <summary>Lets every combatant act at normal speed.</summary>
    public void ResetActionSpeed() => TeamManager.Instance.SetTeamActionSpeed(1f);

    /// <summary>Forgets the manager, so the next use starts from the engine's scale (for tests).</summary>
    internal static void Forget() => s_instance = null;
}
