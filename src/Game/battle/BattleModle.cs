using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.State;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>The battle's model: the round clock and its time-out, the open battle screen, the battle items.</summary>
public sealed class BattleModle
{
    private static BattleModle? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static BattleModle Instance => s_instance ??= new BattleModle();

    /// <summary>Scaled game seconds the clock reads; tests set it.</summary>
    internal static Func<float> GameTime = static () => Clock.Time;

    /// <summary>The length of one fixed step in game seconds; tests set it.</summary>
    internal static Func<float> FixedStep = static () => Clock.FixedDeltaTime;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        GameTime = static () => Clock.Time;
        FixedStep = static () => Clock.FixedDeltaTime;
    }

#pragma warning disable IDE1006, CA1051, CA1002, CA2227 // the game's own names
    /// <summary>The open battle screen's view, or null.</summary>
    public BattleView? mView;

    /// <summary>Seconds the current round may last.</summary>
    public float mTimeLimit;

    /// <summary>Seconds left in the round, never below 0.</summary>
    public float mDuration;

    /// <summary>The clock text the battle screen shows.</summary>
    public string mTimeString = "00:00";

    /// <summary>Whether the clock runs.</summary>
    public bool mTimerBegin;

    /// <summary>Game time at which the clock started.</summary>
    public float mBeginTime;

    /// <summary>Seconds left at the last refresh of the clock text.</summary>
    public float mPreviousDuration;

    /// <summary>Seconds between refreshes of the clock text.</summary>
    public float mUpdateInverval = 0.9f;

    /// <summary>The battle ended by time-out.</summary>
    public bool mTimeOut;

    /// <summary>The player's level at battle entry.</summary>
    public int mCurrentLevel;

    /// <summary>A drama is showing; the clock pauses.</summary>
    public bool mShowDrama;

    /// <summary>A plot is showing; the clock pauses.</summary>
    public bool mShowPlot;

    /// <summary>Game time at which the round's first drama or plot pause began; -1 for none.</summary>
    public float mIgnoreTime = -1f;

    /// <summary>Seconds of drama and plot pause in this round.</summary>
    public float mIgnoreInterval;

    /// <summary>Seconds of rage-skill pause in this round.</summary>
    public float mIgnoreXPSkillInterval;

    /// <summary>Own units at battle entry.</summary>
    public int UnitCount;

    /// <summary>Cap of growth-buff damage as a fraction of the caster's maximum hit points, against enemies.</summary>
    public float mDamageLimit_EnemyLostHp = ReadSetting("DamageLimit_EnemyLostHp", 1f);

    /// <summary>Cap of growth-buff damage as a fraction of the caster's maximum hit points, against the caster's side.</summary>
    public float mDamageLimit_SelfLostHp = ReadSetting("DamageLimit_SelfLostHp", 1f);

    /// <summary>The angle within which multi-bullet skills pick targets.</summary>
    public float mMultyBulletMaxAngle = ReadSetting("MultyBulletMaxAngle", 100f);

    /// <summary>The battle item buttons of the battle screen; cleared at every battle entry.</summary>
    public List<object> BattleItemList = [];

    /// <summary>The root of the entrance effects, or null.</summary>
    public SceneObject? mEffectRoot;
#pragma warning restore IDE1006, CA1051, CA1002, CA2227

    private int mTreasureNum;

    /// <summary>Treasure chests collected; a negative value is ignored.</summary>
    public int MTreasureNum
    {
        get => mTreasureNum;
        set
        {
            if (value >= 0)
            {
                mTreasureNum = value;
            }
        }
    }

    /// <summary>Battle entry: forgets the last battle's clock, items, result and time-out, and sets the clock to the battle's limit.</summary>
    public void InitBattleItem()
    {
        BattleItemList.Clear();
        AnalysisMode.Instance.ClearData();
        BattleAnalysis.Instance.ClearData();
        mTimeOut = false;
        if (BattleData.Instance.battleType != BattleType.NewBie)
        {
            PlotStateManager.Instance.mIsFirstBattle = false;
        }

        var collection = new SceneObject("BattleCollection");
        collection.AddComponent<BattleGuideManager>();
        collection.AddComponent<BattleDataCollection>();

        mBeginTime = 0f;
        mPreviousDuration = 0f;
        mTimerBegin = false;
        mTimeLimit = BattleData.Instance.timeLimit;
        mDuration = mTimeLimit;
        ConstructTimeString();
        MTreasureNum = 0;
        mCurrentLevel = PlayerData.Instance.Level;
    }

    /// <summary>Starts the clock of a new round, except in the prologue battle.</summary>
    public void GoToNextRound()
    {
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            return;
        }

        TimerBegins();
    }

    /// <summary>Starts the round clock at the round's limit.</summary>
    public void TimerBegins()
    {
        BattleData data = BattleData.Instance;
        mTimeLimit = data.battleType == BattleType.GoldDungeon ? GoldRoundLimit(data) : data.timeLimit;
        mBeginTime = GameTime();
        mTimerBegin = true;
        mIgnoreTime = -1f;
        mIgnoreInterval = 0f;
        mIgnoreXPSkillInterval = 0f;
        mPreviousDuration = mTimeLimit;
        mDuration = mTimeLimit;
        ConstructTimeString();
    }

    // A round past the rows' kill times has no entry of its own: it keeps the battle's limit.
    private static float GoldRoundLimit(BattleData data)
    {
        IReadOnlyList<float> limits = data.timeLimitList;
        int round = data.curRound;
        return round >= 0 && round < limits.Count ? limits[round] : data.timeLimit;
    }

    /// <summary>One fixed step of the clock: rage-skill freezes and drama or plot pauses do not count; a clock at 0 times the battle out.</summary>
    public void AddTime()
    {
        if (TeamManager.Instance.xpSkillTime > 0f)
        {
            mIgnoreXPSkillInterval += FixedStep();
            return;
        }

        if (!mTimerBegin)
        {
            return;
        }

        float now = GameTime();
        if (mShowDrama || mShowPlot)
        {
            if (mIgnoreTime == -1f)
            {
                mIgnoreTime = now;
            }

            mIgnoreInterval = now - mIgnoreTime;
        }

        mDuration = mTimeLimit - (now - (mBeginTime + mIgnoreInterval + mIgnoreXPSkillInterval));
        if (mDuration < 0f)
        {
            mDuration = 0f;
            BattleTimeOut();
        }
        else if (mPreviousDuration - mDuration >= mUpdateInverval)
        {
            mPreviousDuration = mDuration;
            ConstructTimeString();
        }
    }

    /// <summary>Stops the clock.</summary>
    public void EndTimer() => mTimerBegin = false;

    /// <summary>The clock ran out: both teams stand still and the battle ends, won in a gold dungeon past its first round, else lost.</summary>
    public void BattleTimeOut()
    {
        mTimerBegin = false;
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            return;
        }

        mTimeOut = true;
        TeamManager teams = TeamManager.Instance;
        teams.ChangeTeamStatus(false, StatusDefine.Idle, true);
        teams.ChangeTeamStatus(true, StatusDefine.Idle, true);
        foreach (HeroController hero in teams.myTeamList)
        {
            hero.hudMng.HideHpBar();
        }

        BattleData data = BattleData.Instance;
        StateManager.Instance.ChangeState(data.battleType == BattleType.GoldDungeon && data.curRound >= 2
            ? StateDefine.D_BattleSuccess
            : StateDefine.D_BattleFailed);
        HandlerResultUI();
    }

    /// <summary>Rebuilds the clock text: minutes and seconds, red below ten seconds.</summary>
    public void ConstructTimeString()
    {
        if (mDuration <= 0f)
        {
            mTimeString = "00:00";
            return;
        }

        int whole = (int)mDuration;
        string text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", whole / 60, whole % 60);
        mTimeString = mDuration < 10f ? "[ff0000]" + text : text;
    }

    /// <summary>Hides the battle screen for a plot.</summary>
    public void HideUIForPlot()
    {
    }

    /// <summary>Hides the battle screen's items when the battle is over.</summary>
    public void HandlerResultUI()
    {
    }

    /// <summary>Starts preparing the own units' head pictures for the battle screen.</summary>
    public void PreLoadResources() => UnitCount = TeamManager.Instance.InitMyTeamList.Count;

    /// <summary>Unlinks the battle screen, stops the clock and restores normal game speed.</summary>
    public void ResetData()
    {
        mView = null;
        EndTimer();
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
    }

    /// <summary>Drops what the battle keeps of the account: the battle states, the teams, then the model's links.</summary>
    public void HandleChangeAccountEvent()
    {
        StateManager.Instance.ClearAllState();
        TeamManager.Instance.ClearData();
        ResetData();
    }

    /// <summary>Clears the battle's item list.</summary>
    public void UnloadResources() => BattleItemList.Clear();

    private static float ReadSetting(string key, float fallback)
    {
        string? text = null;
        try
        {
            SettingReader.Instance.Dic.TryGetValue(key, out text);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or KeyNotFoundException)
        {
            Logger.LogWarning("settings unreadable: " + e.Message);
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            return value;
        }

        Logger.LogWarning("setting " + key + ": '" + text + "' is not a number; " + fallback.ToString(CultureInfo.InvariantCulture) + " is used");
        return fallback;
    }
}
