using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using TQ.Battle.BattleField;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Battle.Logic;

/// <summary>The battle's model: the round clock and its time-out, the open battle screen, the battle items.</summary>
public sealed class BattleModle
{
    private static BattleModle? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    /// <remarks>Asked many times a step: the made instance is answered by a field read the caller takes in line, the making stands apart.</remarks>
    public static BattleModle Instance => s_instance ?? Make();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static BattleModle Make() => s_instance = new BattleModle();

    /// <summary>
    /// The seconds the round clock reads: the fight's own ticks, the one running counted; tests set it. The host's
    /// game clock would run on while the fight waits for a load and, summed in floating point from the start of the
    /// process, time a round out a step late after an hour of play.
    /// </summary>
    internal static Func<float> GameTime = FightSeconds;

    private static float FightSeconds() => (float)(TeamManager.Instance.FightClock.Steps * (double)Clock.FixedDeltaTime);

    /// <summary>The length of one fixed step in game seconds; tests set it.</summary>
    internal static Func<float> FixedStep = static () => Clock.FixedDeltaTime;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        GameTime = FightSeconds;
        FixedStep = static () => Clock.FixedDeltaTime;
    }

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
    public List<BattleItemInfo> BattleItemList = [];

    /// <summary>The own team's rage-skill casts, oldest first.</summary>
    public List<Copy_SummonData> mSelfXpList = [];

    /// <summary>The enemy team's rage-skill casts, oldest first.</summary>
    public List<Copy_SummonData> mEnemyXPList = [];

    /// <summary>The zombie-mode skills the battle screen fills and reads.</summary>
    public SkillInfo[] mZombieSkills = [new(), new(), new(), new()];

    /// <summary>The own team's head pictures for the battle screen, or null.</summary>
    public HeroResData?[]? mHeroResData;

    /// <summary>The root of the entrance effects, or null.</summary>
    public SceneObject? mEffectRoot;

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
                mView?.SetTreasureNum(value.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Battle entry: forgets the last battle's clock, items, result and time-out, and sets the clock to the battle's limit.</summary>
    public void InitBattleItem()
    {
        BattleItemList.Clear();
        ForgetXpRecords();
        AnalysisMode.Instance.ClearData();
        BattleAnalysis.Instance.ClearData();
        mTimeOut = false;
        if (BattleData.Instance.battleType != BattleType.NewBie)
        {
            PlotStateManager.Instance.mIsFirstBattle = false;
        }
        else if (BattleData.Instance.dungeonId == PlotStateManager.PRE_CHAPTER_DUNGEON_ID)
        {
            // The scripted prologue: the flag holds for the whole battle and its end step clears it.
            PlotStateManager.Instance.mIsFirstBattle = true;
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
        mView?.UpdateTimeLabel();
        mView?.HidePlotUI();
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
        mView?.UpdateTimeLabel();
        mView?.UpdateRoundLabel();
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
        if (TeamManager.Instance.XPSkillTime > 0f)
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
            mView?.UpdateTimeLabel();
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

        // Below ten seconds the clock is red; for a kept text, whole < 10 exactly when the duration is.
        int whole = (int)mDuration;
        if ((uint)whole >= (uint)ClockTexts.Length)
        {
            mTimeString = ClockText(whole, mDuration < 10f);
            return;
        }

        mTimeString = ClockTexts[whole] ??= ClockText(whole, whole < 10);
    }

    // The clock's texts, made once per second shown: the clock ticks every second of every fight.
    private static readonly string?[] ClockTexts = new string?[60 * 60];

    private static string ClockText(int whole, bool red)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", whole / 60, whole % 60);
        return red ? "[ff0000]" + text : text;
    }

    /// <summary>Hides the battle screen for a plot.</summary>
    public void HideUIForPlot() => mView?.HideUIForPlot();

    /// <summary>Shows the battle screen again after a plot.</summary>
    public void ShowUIForPlot() => mView?.ShowUIForPlot();

    /// <summary>Shows the plot's backdrop on the battle screen.</summary>
    public void ShowPlotBG() => mView?.ShowPlotBG();

    /// <summary>Hides the battle screen and the overhead displays for a drama.</summary>
    public void HideUIForDrama()
    {
        if (mView is { } view)
        {
            view.HideUIForDrama();
            PanelManager.Instance?.HideHudRoot();
        }
    }

    /// <summary>Shows the battle screen and the overhead displays again after a drama.</summary>
    public void ShowUIForDrama()
    {
        if (mView is { } view)
        {
            view.ShowUIForDrama();
            PanelManager.Instance?.ShowHudRoot();
        }
    }

    /// <summary>Shows the battle screen's items.</summary>
    public void ShowResultUI() => mView?.ShowUIItems();

    /// <summary>Hides the battle screen's items and the overhead displays when the battle is over.</summary>
    public void HandlerResultUI()
    {
        if (mView is { } view)
        {
            view.HideItemsWhenWarFinish();
            PanelManager.Instance?.HideHudRoot();
        }
    }

    /// <summary>Refreshes the battle screen's pause button.</summary>
    public void ResetPauseButton() => mView?.UpdatePauseButton();

    /// <summary>One more chest collected: the counter shows it and pulses.</summary>
    public void AddTreasureNum()
    {
        MTreasureNum++;
        if (mView?.mTbScale is { } counter && counter)
        {
            counter.SetToBig();
        }
    }

    /// <summary>Forces every own unit into <paramref name="myStatus"/> and every enemy unit into <paramref name="enemyStatus"/>.</summary>
    public void ChangeTeamState(StatusDefine myStatus, StatusDefine enemyStatus)
    {
        TeamManager.Instance.ChangeTeamStatus(true, myStatus, true);
        TeamManager.Instance.ChangeTeamStatus(false, enemyStatus, true);
    }

    /// <summary>A plot plays at normal speed, and nothing else may change it meanwhile.</summary>
    public void HandleBeginPlotAction()
    {
        TimeScaleManager.Instance.RequireChangeTimeScale(1f);
        TimeScaleManager.Instance.RequireLockTimeScale(true);
    }

    /// <summary>The plot is over: the speed may change again, from normal.</summary>
    public void HandleEndPlotAction()
    {
        TimeScaleManager.Instance.RequireLockTimeScale(false);
        TimeScaleManager.Instance.RequireChangeTimeScale(1f);
    }

    /// <summary>Records a rage-skill cast of <paramref name="caster"/> for the other side's copy skills; a copy skill's own cast is not recorded.</summary>
    public void RecordXpSkill(HeroController? caster)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(caster);
            HeroInfo info = caster.GetHeroInfo() ?? throw new InvalidOperationException("the caster " + caster.GetTableId().ToString(CultureInfo.InvariantCulture) + " has no description");
            SkillInfo? rage = info.skillList.Find(static skill => skill.skillType == RageSkillType);
            if (rage is not null && DataTable.Instance.GetSkillById(rage.skillId) is { SkillCategory: CopySkillCategory })
            {
                return;
            }

            Copy_SummonData record = m_spareXpRecords.Count > 0 ? m_spareXpRecords.Pop() : new Copy_SummonData();
            record.heroId = caster.GetTableId();
            record.heroLevel = caster.GetLevel();
            record.heroProp = caster.GetHeroProp();
            record.heroScale = caster.NormalScale.X;
            List<SkillInfo> copies = record.skillList;
            int count = info.skillList.Count;
            for (int i = 0; i < count; i++)
            {
                SkillInfo skill = info.skillList[i];
                if (i == copies.Count)
                {
                    copies.Add(new SkillInfo());
                }

                SkillInfo copy = copies[i];
                copy.skillType = skill.skillType;
                copy.skillId = skill.skillId;
                copy.skillLevel = skill.skillLevel;
            }

            copies.RemoveRange(count, copies.Count - count);
            (caster.IsMyTeam ? mSelfXpList : mEnemyXPList).Add(record);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            Logger.LogError(e.Message);
        }
    }

    // The records of the last battle's rage casts, filled again by the next battle's: nothing reads a record once its
    // battle's lists are emptied, and a refilled one holds what a new one would, in copies of the caster's skills.
    private readonly Stack<Copy_SummonData> m_spareXpRecords = new();

    private void ForgetXpRecords()
    {
        Spare(mSelfXpList);
        Spare(mEnemyXPList);
    }

    private void Spare(List<Copy_SummonData> records)
    {
        foreach (Copy_SummonData record in records)
        {
            if (record is not null && !m_spareXpRecords.Contains(record))
            {
                m_spareXpRecords.Push(record);
            }
        }

        records.Clear();
    }

    /// <summary>The other side's last rage-skill cast, for a copy skill of the side <paramref name="isMyTeam"/>; null when it has none.</summary>
    public Copy_SummonData? GetCopyXpHero(bool isMyTeam)
    {
        List<Copy_SummonData> list = isMyTeam ? mEnemyXPList : mSelfXpList;
        return list.Count > 0 ? list[^1] : null;
    }

    /// <summary>Adds the heroes, items, equipment, gems and arena and honour coins of reward bags to the client's stores, bag by bag.</summary>
    public void RewardBagUpdate(IEnumerable<PBRewardBag?>? bags)
    {
        if (bags is null)
        {
            return;
        }

        foreach (PBRewardBag? bag in bags)
        {
            if (bag is null)
            {
                continue;
            }

            foreach (PBHero hero in bag.RewardHeroList)
            {
                HeroData.Instance.HeroList.Add(hero);
            }

            foreach (PBItem item in bag.RewardItemList)
            {
                ItemData.Instance.AddItemToList(item);
            }

            foreach (PBEquip equip in bag.RewardEquipList)
            {
                EquipData.Instance.AddEquip(equip);
            }

            foreach (PBStone stone in bag.StoneList)
            {
                MosaicData.Instance.AddMosaicGem(stone);
            }

            if (bag.RewardArenaCoin > 0)
            {
                PlayerData.Instance.ArenaCoin += bag.RewardArenaCoin;
            }

            if (bag.RewardHonorCoin > 0)
            {
                PlayerData.Instance.HonorCoin += bag.RewardHonorCoin;
            }
        }
    }

    /// <summary>The winners turn to the camera and the camera settles behind a still target at the camera controller's look-at point.</summary>
    public void HandleResultCamera()
    {
        if (CamController.Instance is not { BattleCamera: { } camera } controller)
        {
            Logger.LogWarning("HandleResultCamera: there is no battle camera");
            return;
        }

        var target = new SceneObject("CameraTarget");
        target.Transform.Position = controller.LookAtPoint;
        target.Transform.WorldEulerAngles = camera.Transform.WorldEulerAngles;
        Vector3 eye = camera.Transform.Position;
        foreach (HeroController hero in TeamManager.Instance.myTeamList)
        {
            hero.Transform.LookAt(new Vector3(eye.X, hero.Transform.Position.Y, eye.Z));
        }

        SmoothFollow follow = camera.SceneObject.GetOrAddComponent<SmoothFollow>();
        follow.target = target.Transform;
        follow.distance = 6.33f;
        follow.height = 4.95f;
        follow.heightDamping = 20f;
    }

    /// <summary>The control point of a curved flight: over the middle of the line, to a random side, lifted more for short flights.</summary>
    public static Vector3 GetCurveMiddleVector(float distance, Vector3 begin, Vector3 end)
    {
        // The side shapes a flight that delivers a buff, so it draws on the battle's seeded generator (one side in three).
        float side = TeamManager.Instance.battleRand.Random(-1, 2) == 1 ? 1f : -1f;
        float lift = Math.Max(1f, 10f - distance);
        Vector3 mid = (begin + end) / 2f;
        Vector3 across = DetMath.Normalize(Vector3.Cross(end - begin, Vector3.UnitY));
        Vector3 result = mid + (across * (lift * side));
        result.Y += lift / 2f;
        return result;
    }

    /// <summary>Starts preparing the own units' head pictures for the battle screen.</summary>
    public void PreLoadResources()
    {
        UnitCount = TeamManager.Instance.InitMyTeamList.Count;
        try
        {
            mEntranceEffect = BattleData.Instance.battleType == BattleType.Campaign ? null : Engine.Resources.Assets.Load<Engine.Resources.Template>(EntranceEffectPath);
        }
        catch (Engine.Resources.ResourceFormatException)
        {
            // An unreadable template fails where the effect is shown, as it always has, not the battle's loading.
            mEntranceEffect = null;
        }
        if (GameMain.Instance is { } main)
        {
            main.StartRoutine(InitHeroRes());
        }
    }

    /// <summary>Loads the head picture of every own unit in display order, then has the battle screen show them.</summary>
    public IEnumerator InitHeroRes()
    {
        UnitCount = TeamManager.Instance.InitMyTeamList.Count;
        HeroResData?[] entries = new HeroResData?[UnitCount];
        mHeroResData = entries;
        for (int i = 0; i < entries.Length; i++)
        {
            if (TeamManager.Instance.GetSortedHeroController(i) is not { } hero)
            {
                Logger.LogError("Hero null:" + i.ToString(CultureInfo.InvariantCulture));
                yield return null;
                continue;
            }

            var entry = new HeroResData();
            entries[i] = entry;
            entry.rankBgName = CardIconModel.Instance.GetRankIconName(hero.GetRank(), CardIconModel.IconType.Hero);
            yield return CardIconModel.Instance.WaitForHeadIconMaterial(hero.GetHeadIcon(), entry.rankBgName, (material, _) => entry.marterial = material, null);
            entry.heroController = hero;
        }

        if (mView is { } view)
        {
            if (PlotStateManager.Instance.mIsFirstBattle)
            {
                view.ResetHeroData();
            }
            else
            {
                view.InitHeroUI();
                view.UpdateRoundLabel();
            }
        }
    }

    /// <summary>The <paramref name="i"/>-th own head picture, or null.</summary>
    public HeroResData? GetHeroResData(int i) => mHeroResData is { } data && i >= 0 && i < data.Length ? data[i] : null;

    // The entrance effect's template, kept from the battle's loading until its resources are dropped.
    private Engine.Resources.Template? mEntranceEffect;

    /// <summary>The built-in resource of the entrance effect.</summary>
    public const string EntranceEffectPath = "Common/Effect/ChuChang";

    /// <summary>Plays the entrance effect at <paramref name="position"/>, taken relative to the battle root; campaign battles have none.</summary>
    public void ShowEffectAtPos(Vector3 position)
    {
        if (BattleData.Instance.battleType == BattleType.Campaign)
        {
            return;
        }

        // The root of an earlier battle went with its scene.
        if (!mEffectRoot)
        {
            mEffectRoot = new SceneObject("EffectRoot");
        }

        // Loaded with the battle (see PreLoadResources): a combatant made mid-fight (a summon, a copy) must not
        // read and parse the template in the middle of a step.
        if ((mEntranceEffect ??= Engine.Resources.Assets.Load<Engine.Resources.Template>(EntranceEffectPath))?.Instantiate() is not { } effect)
        {
            Logger.LogWarning("ShowEffectAtPos: " + EntranceEffectPath + " is missing");
            return;
        }

        effect.Transform.Position = BattleLogic.Instance.battleGo is { } root ? root.Transform.TransformPoint(position) : position;
        effect.SetParent(mEffectRoot, true);
        BattleUtil.SetObjLayer(effect, EntranceEffectLayer);
    }

    /// <summary>The render layer of the entrance effects.</summary>
    public const int EntranceEffectLayer = 10;

    /// <summary>The battle item button at <paramref name="index"/>, or null.</summary>
    public BattleItemInfo? GetBattleItemCtrl(int index) => index >= 0 && index < BattleItemList.Count ? BattleItemList[index] : null;

    /// <summary>Removes a battle item button when it is listed.</summary>
    public void RemoveBattleItem(BattleItemInfo? item)
    {
        if (item is not null)
        {
            BattleItemList.Remove(item);
        }
    }

    private const int RageSkillType = 4;
    private const int CopySkillCategory = 5;

    /// <summary>Unlinks the battle screen, stops the clock and restores normal game speed.</summary>
    public void ResetData()
    {
        mView = null;
        EndTimer();
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
    }

    /// <summary>Drops what the battle keeps of the account: the battle states, the teams, the plot sequence, then the model's links.</summary>
    public void HandleChangeAccountEvent()
    {
        StateManager.Instance.ClearAllState();
        TeamManager.Instance.ClearData();
        PlotStateManager.Instance.HandleChangeAccountEvent();
        ResetData();
    }

    /// <summary>Drops the battle's item list, rage-skill records and head pictures.</summary>
    public void UnloadResources()
    {
        BattleItemList.Clear();
        ForgetXpRecords();
        mHeroResData = null;
        mEntranceEffect = null;
    }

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

    /// <summary>The kind of a battle item, by its name.</summary>
    public enum BattleItemType
    {
        /// <summary>Any other item.</summary>
        None = 0,

        /// <summary>"回复药".</summary>
        Recover = 1,

        /// <summary>"怒气丸".</summary>
        Rage = 2,

        /// <summary>"复活丹".</summary>
        Reborn = 3,
    }

    /// <summary>One battle item button: the item, its count, its effect and its cool-down.</summary>
    public sealed class BattleItemInfo
    {
        /// <summary>The item table id.</summary>
        public int id;

        /// <summary>The item's kind.</summary>
        public BattleItemType BItemType;

        /// <summary>The item's name.</summary>
        public string ItemName = string.Empty;

        /// <summary>The item's description.</summary>
        public string ItemInfo = string.Empty;

        /// <summary>The item's head icon.</summary>
        public string HeadIcon = string.Empty;

        /// <summary>The item's property kind.</summary>
        public int PropType;

        /// <summary>The item's property; the battle screen takes it as a skill id.</summary>
        public int PropAttr;

        /// <summary>How many the player holds.</summary>
        public int ItemCount;

        /// <summary>The item's effect.</summary>
        public string ItemEffect = string.Empty;

        /// <summary>Seconds of cool-down.</summary>
        public float CDTime;

        /// <summary>Seconds the item's effect lasts.</summary>
        public float mTimeLimit;

        /// <summary>An empty button.</summary>
        public BattleItemInfo()
        {
        }

        /// <summary>The button of a held item: its id and count, and its name, description, icon and kind from its row.</summary>
        public BattleItemInfo(PBItem item)
        {
            ArgumentNullException.ThrowIfNull(item);
            id = item.TableID;
            ItemCount = item.Count;
            if (DataTable.Instance.GetItemById(item.TableID) is { } row)
            {
                ItemName = row.ItemName ?? string.Empty;
                ItemInfo = row.ItemInfo ?? string.Empty;
                HeadIcon = row.HeadIcon ?? string.Empty;
            }
            else
            {
                Logger.LogWarning("BattleItemInfo: no item row " + item.TableID.ToString(CultureInfo.InvariantCulture));
            }

            BItemType = ItemName switch
            {
                "回复药" => BattleItemType.Recover,
                "怒气丸" => BattleItemType.Rage,
                "复活丹" => BattleItemType.Reborn,
                _ => BattleItemType.None,
            };
        }
    }
}
