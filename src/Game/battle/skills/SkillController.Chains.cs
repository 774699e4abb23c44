using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.Battle.Hero;

/// <summary>
/// The three processes a cast starts that run on the fixed step: the lightning chain bolt by bolt, the replay
/// of a recorded stretch of the cast as further attack rounds, and the rage-skill slow motion.
/// </summary>
public sealed partial class SkillController
{
    /// <summary>The action speed of everybody outside the rage-skill queue while a rage skill plays.</summary>
    public const float XPSlowSpeed = 0.2f;

    /// <summary>The longest slow motion of a PvP battle.</summary>
    public const float PvPMaxXPTime = 1f;

    /// <summary>The layer of the casters while a rage skill plays.</summary>
    public const string XPSkillLayerName = "XPSkill";

    /// <summary>The layer of the combatants otherwise.</summary>
    public const string RoleLayerName = "Role";

    /// <summary>The layer of overhead displays, which never change layer with their combatant.</summary>
    public const string HUDLayerName = "HUD";

    /// <summary>The modes of this controller's slow motion; only <see cref="XPMode"/> and <see cref="None"/> are set.</summary>
    public enum SkillSpeedMode
    {
        /// <summary>No slow motion of this controller.</summary>
        None = 0,

        /// <summary>Everybody slowed (not used).</summary>
        AllMode = 1,

        /// <summary>Everybody but the rage-skill casters slowed.</summary>
        XPMode = 2,

        /// <summary>One combatant slowed (not used).</summary>
        SingleMode = 3,
    }

    /// <summary>The kinds of recorded actions a replay round repeats.</summary>
    public enum MultipleAttackType
    {
        /// <summary>Nothing.</summary>
        None = -1,

        /// <summary>A hit effect.</summary>
        PlayHitEffect = 0,

        /// <summary>A target buff.</summary>
        AddBuffForTarget = 1,
    }

    /// <summary>Where the lightning chain stands.</summary>
    public LightningState m_LightningState;

    /// <summary>The lightning asset of the chain.</summary>
    public string LightningName = string.Empty;

    /// <summary>The buff effect names handed to each bolt.</summary>
    public List<string> LightningBuffEffects = [];

    /// <summary>The chain's targets in order.</summary>
    public List<HeroController> LightningHeroList = [];

    /// <summary>Declared for the chain's bolts; nothing fills it.</summary>
    public List<LightningController> LightningList = [];

    /// <summary>The index of the combatant the current bolt starts from, −1 for the caster.</summary>
    public int LightningIdx;

    /// <summary>The number of the chain's targets.</summary>
    public int LightningCnt;

    /// <summary>The target slot the chain uses.</summary>
    public int LightningBuffIdx;

    /// <summary>The buff id the chain's slot resolved to.</summary>
    public int LightningRealBuffIdx;

    /// <summary>The slow-motion time left that this controller's rage-skill event started.</summary>
    public float m_skillspeedTime;

    /// <summary>The mode of this controller's slow motion.</summary>
    public SkillSpeedMode m_skillSpeedMode;

    /// <summary>The recorded actions of the multiple-attack stretch; add through <see cref="AddMultipleAttackData"/>.</summary>
    public List<MultipleAttackData> mMultipleAttackData = s_noRecordedActions;

    // Whether a replay step walks its copy of the recorded actions (see StepMultipleAttacks).
    private bool m_replaying;

    // The copies replay steps walk, and recorded actions of earlier stretches to be filled again by later recordings
    // (see ForgetRecordedActions), shared by the thread's controllers.
    [ThreadStatic]
    private static Stack<List<MultipleAttackData>>? t_replayCopies;

    [ThreadStatic]
    private static Stack<MultipleAttackData>? t_spareActions;

    // The empty recording between stretches (nothing adds to it: a recording takes a list of its own first), and the
    // lists earlier recordings gave back.
    private static readonly List<MultipleAttackData> s_noRecordedActions = [];

    [ThreadStatic]
    private static Stack<List<MultipleAttackData>>? t_spareRecordings;

    // The copies of target lists that events walk while they hand out buffs, kept between events and shared by the
    // thread's controllers; an event's buffs may lead to another event, which then walks a copy of its own.
    [ThreadStatic]
    private static Stack<List<HeroController>>? t_targetCopies;

    /// <summary>Between the begin and end events: actions are recorded.</summary>
    public bool mInMultiplerRegion;

    /// <summary>Rounds in all, the live one included.</summary>
    public int mMaxAttackCount;

    /// <summary>Rounds done.</summary>
    public int mCurrentAttackCount = 1;

    /// <summary>A replay round runs.</summary>
    public bool mInMultipleRound;

    /// <summary>The game time at which the recording or the current round began.</summary>
    public float mMultipleBeginTime;

    // The fixed step in which the last bolt reported its arrival: the next bolt starts in a later step,
    // whichever of the bolt and this controller steps first.
    private long _lightningReachStep = -1;

    // Offsets are counted in whole fixed steps, so a replay lands on the step of its recording whatever the
    // rounding of the clock's sums.
    private long _multipleBeginStep;

    /// <summary>The game time the rounds measure their offsets in.</summary>
    public static float GameNow => Clock.FixedTime;

    /// <summary>A bolt reached its target: the chain moves one target on at the next fixed step.</summary>
    public void LightningNextTarget()
    {
        _lightningReachStep = TQ.Battle.Logic.TeamManager.FightStepNow;
        m_LightningState = LightningState.LS_NextTarget;
    }

    /// <summary>Sets where the chain stands.</summary>
    public void SetLightningState(LightningState state) => m_LightningState = state;

    /// <summary>Destroys the first <see cref="LightningCnt"/> bolts of <see cref="LightningList"/>; as the list is never filled, nothing.</summary>
    public void DestroyLightning()
    {
        for (int i = 0; i < LightningCnt && i < LightningList.Count; i++)
        {
            if (LightningList[i] is { IsDestroyed: false } bolt)
            {
                Destroy(bolt.SceneObject);
            }
        }
    }

    /// <summary>Starts a chain of bolts <paramref name="lightningName"/> from the caster through <paramref name="targets"/>, carrying the buff <paramref name="realBuffIdx"/> of slot <paramref name="buffIdx"/>.</summary>
    public void StartLightning(string lightningName, List<string>? buffEffects, List<HeroController>? targets, int buffIdx, int realBuffIdx)
    {
        LightningName = lightningName ?? string.Empty;
        LightningBuffEffects = buffEffects ?? [];
        LightningBuffIdx = buffIdx;
        LightningRealBuffIdx = realBuffIdx;
        LightningHeroList = targets ?? [];
        LightningCnt = LightningHeroList.Count;
        if (LightningCnt >= 1)
        {
            LightningIdx = -1;
            m_LightningState = LightningState.LS_Init;
            _lightningReachStep = -1;
        }
    }

    /// <summary>The script's slow motion: "speed;seconds" slows everybody outside the rage-skill queue, which the caster joins.</summary>
    public void SetAllButXPActionSpeed(string param)
    {
        if (Hero is not { IsDestroyed: false } caster)
        {
            return;
        }

        bool pvp = BattleData.Instance.battleType == BattleType.PvP;
        if (!pvp && caster.IsEnemy && (caster.summonSkillInfo.bornByCopy || caster.summonSkillInfo.bornBySummon))
        {
            return;
        }

        if (m_skillSpeedMode != SkillSpeedMode.None)
        {
            Logger.LogWarning("SkillSpeedMode is wrong!");
        }

        // "speed;time", read in place rather than split.
        ReadOnlySpan<char> text = param;
        int cut = text.IndexOf(';');
        if (cut < 0
            || text[(cut + 1)..].Contains(';')
            || !float.TryParse(text[..cut], NumberStyles.Float, CultureInfo.InvariantCulture, out float speed)
            || !float.TryParse(text[(cut + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float time))
        {
            Logger.LogError("Param num is wrong!");
            return;
        }

        if (pvp && time > PvPMaxXPTime)
        {
            time = PvPMaxXPTime;
        }

        TeamManager teams = TeamManager.Instance;
        if (!teams.xpSkillQueue.Contains(caster))
        {
            teams.xpSkillQueue.Add(caster);
        }

        SlowAllBut(teams.myTeamList, teams.xpSkillQueue, speed);
        SlowAllBut(teams.enemyTeamList, teams.xpSkillQueue, speed);
        m_skillspeedTime = time;
        m_skillSpeedMode = SkillSpeedMode.XPMode;
        if (teams.XPSkillTime < time)
        {
            teams.XPSkillTime = time;
        }

        SetXPCameraEffect(true);
    }

    /// <summary>The rage-skill look: the queue's casters on the "XPSkill" layer and the screen overlay on; off, everybody back on "Role".</summary>
    public void SetXPCameraEffect(bool enable)
    {
        TeamManager teams = TeamManager.Instance;
        int hud = Layers.NameToLayer(HUDLayerName);
        if (enable)
        {
            int xp = Layers.NameToLayer(XPSkillLayerName);
            foreach (HeroController hero in teams.xpSkillQueue)
            {
                if (hero is { IsDestroyed: false })
                {
                    if (xp >= 0)
                    {
                        TeamManager.ChangeLayer(hero.SceneObject, xp, hud);
                        hero.effectMng.ChangeXPSkillLayer(xp);
                    }
                }
            }
        }
        else
        {
            int role = Layers.NameToLayer(RoleLayerName);
            if (role >= 0)
            {
                foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
                {
                    if (hero is { IsDestroyed: false })
                    {
                        TeamManager.ChangeLayer(hero.SceneObject, role, hud);
                        hero.effectMng.ChangeXPSkillLayer(role);
                    }
                }
            }
        }

        CamController.Instance?.ScreenOverlayQuenue(enable);
    }

    /// <summary>Starts recording the actions to replay; the round count is <c>IntParam</c> 0 of the buff in the target slot the text names.</summary>
    public void BeginMultipleAttacks(string param)
    {
        ForgetRecordedActions();
        mCurrentAttackCount = 1;
        if (!int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot))
        {
            slot = 0;
        }

        int buffId = m_skill?.m_tabSkill is { } row ? SlotBuff(row, false, slot) : -1;
        if (DataTable.Instance.GetBuffById(buffId) is { } buff)
        {
            mMaxAttackCount = buff.GetIntParambyIndex(0);
        }
        else
        {
            Logger.LogError("tabBuff Null forID:" + buffId.ToString(CultureInfo.InvariantCulture));
        }

        MarkMultipleBegin();
        mInMultiplerRegion = true;
        mInMultipleRound = false;
    }

    /// <summary>Ends the recording; the first replay round begins.</summary>
    public void EndMultipleAttacks(string param)
    {
        mInMultiplerRegion = false;
        OneRoundBegin();
    }

    /// <summary>Records an action done while recording: a hit effect (<paramref name="buffId"/> 0) or a target buff.</summary>
    public void AddMultipleAttackData(MultipleAttackType type, string strParam, int buffId)
    {
        if (!mInMultiplerRegion)
        {
            return;
        }

        // A recording takes a list an earlier one gave back, so a controller's first recorded action makes none.
        if (mMultipleAttackData.Capacity == 0)
        {
            mMultipleAttackData = t_spareRecordings is { Count: > 0 } lists ? lists.Pop() : new List<MultipleAttackData>();
        }

        MultipleAttackData data = t_spareActions is { Count: > 0 } spare ? spare.Pop() : new MultipleAttackData();
        data.mMtype = type;
        data.mStrParam = strParam ?? string.Empty;
        data.mIntParam = buffId;
        data.mDesireTime = StepsSinceMultipleBegin();
        data.mHasDone = false;
        mMultipleAttackData.Add(data);
    }

    /// <summary>A round begins on freshly picked targets, unless the rounds are used up.</summary>
    public void OneRoundBegin()
    {
        mInMultipleRound = true;
        mHasSetTargetList = false;
        if (mCurrentAttackCount >= mMaxAttackCount)
        {
            mInMultipleRound = false;
            return;
        }

        SetTargetList();
        foreach (MultipleAttackData data in mMultipleAttackData)
        {
            data.Reset();
        }

        MarkMultipleBegin();
    }

    /// <summary>The script ends a round: the next begins, or the rounds stop.</summary>
    public void OneRoundEnd()
    {
        mCurrentAttackCount++;
        if (mCurrentAttackCount < mMaxAttackCount)
        {
            OneRoundBegin();
        }
        else
        {
            mInMultipleRound = false;
        }
    }

    /// <summary>The script stops the rounds.</summary>
    public void AllRoundEnd() => mInMultipleRound = false;

    /// <summary>Forgets the rounds (as the cast ends).</summary>
    public void ClearMultipleData()
    {
        mInMultipleRound = false;
        ForgetRecordedActions();
        mInMultiplerRegion = false;
        mMaxAttackCount = 0;
        mCurrentAttackCount = 1;
        mMultipleBeginTime = 0f;
    }

    // The recorded actions are let go for the next recording to fill again, unless a replay step is walking them: the
    // walk then still reads them, and they are left to go.
    private void ForgetRecordedActions()
    {
        if (!m_replaying && mMultipleAttackData.Count > 0)
        {
            Stack<MultipleAttackData> spare = t_spareActions ??= new Stack<MultipleAttackData>();
            foreach (MultipleAttackData data in mMultipleAttackData)
            {
                if (data is not null && !spare.Contains(data))
                {
                    spare.Push(data);
                }
            }
        }

        if (mMultipleAttackData.Capacity > 0)
        {
            mMultipleAttackData.Clear();
            (t_spareRecordings ??= new Stack<List<MultipleAttackData>>()).Push(mMultipleAttackData);
            mMultipleAttackData = s_noRecordedActions;
        }
    }

    /// <summary>Made on a combatant whose clips are already in: its event map is made now rather than at its first cast.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject.GetComponent<Engine.Graphics3D.Animation>()?.MapEventHandlers();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!StepLightning())
        {
            return;
        }

        StepMultipleAttacks();
        StepSlowMotion();
    }

    private static void SlowAllBut(List<HeroController> team, List<HeroController> queue, float speed)
    {
        for (int i = 0; i < team.Count; i++)
        {
            team[i].ActionSpeed = queue.Contains(team[i]) ? 1f : speed;
        }
    }

    // False when the chain's start was gone: the rest of this fixed step is skipped.
    private bool StepLightning()
    {
        if (m_LightningState == LightningState.LS_NextTarget)
        {
            LightningIdx++;
            m_LightningState = LightningIdx >= LightningCnt - 1 ? LightningState.LS_Waiting : LightningState.LS_Init;
        }

        if (m_LightningState != LightningState.LS_Init || TQ.Battle.Logic.TeamManager.FightStepNow <= _lightningReachStep)
        {
            return true;
        }

        GameObjectPool pool = GameObjectPool.Instance;
        SceneObject? bolt = pool.ReUseObj(ObjectPoolType.OPT_Lightning, LightningName);
        if (bolt is null)
        {
            // The battle's asset picker keeps a bolt as its controller; a plain template is taken as well.
            SceneObject? template = AssetLoader.Instance?.GetAsset(AssetType.Lightning, LightningName) switch
            {
                SceneObject o => o,
                Component c => c.SceneObject,
                _ => null,
            };
            if (template is not null && template)
            {
                bolt = Instantiate(template, pool.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
                bolt.Name = LightningName;
                pool.AddObjToActive(ObjectPoolType.OPT_Lightning, bolt, false);
            }
            else
            {
                Logger.LogError("The lightning named '" + LightningName + "' doesn't exist!");
                m_LightningState = LightningState.LS_Waiting;
                return true;
            }
        }

        bolt.SetActive(true);
        HeroController? start = LightningIdx == -1 ? Hero : At(LightningHeroList, LightningIdx);
        if (start is null || start.IsDestroyed || start.SceneObject.IsDestroyed)
        {
            m_LightningState = LightningState.LS_None;
            pool.DeactiveObj(ObjectPoolType.OPT_Lightning, bolt);
            return false;
        }

        bolt.SetParent(start.SceneObject, false);
        bolt.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        bolt.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        bolt.Transform.LocalScale = System.Numerics.Vector3.One;
        if (bolt.GetComponent<LightningController>() is { } controller)
        {
            controller.CallBack = LightningNextTarget;
            controller.Caster = start;
            controller.TargetObj = At(LightningHeroList, LightningIdx + 1);
            controller.BuffIdx = LightningRealBuffIdx;
            controller.BuffEffectNames = LightningBuffEffects;
            controller.CasterHero = Hero;
            controller.CastSkill = m_skill;
            controller.LightningIdx = LightningIdx + 2;
        }
        else
        {
            pool.DeactiveObj(ObjectPoolType.OPT_Lightning, bolt);
        }

        m_LightningState = LightningState.LS_Waiting;
        return true;
    }

    // A copy of the cast's target list as it is now, to be handed back by ReturnTargets.
    private List<HeroController> RentTargets()
    {
        Stack<List<HeroController>> spare = t_targetCopies ??= new Stack<List<HeroController>>();
        List<HeroController> copy = spare.Count > 0 ? spare.Pop() : new List<HeroController>(mTargetList.Count);
        copy.AddRange(mTargetList);
        return copy;
    }

    private static void ReturnTargets(List<HeroController> copy)
    {
        copy.Clear();
        (t_targetCopies ??= new Stack<List<HeroController>>()).Push(copy);
    }

    private void StepMultipleAttacks()
    {
        if (!mInMultipleRound)
        {
            return;
        }

        float elapsed = StepsSinceMultipleBegin();
        bool allDone = true;
        // A replay may end the skill or begin a new recording, which empties the list: the walk goes over a copy, in a
        // list kept between steps.
        Stack<List<MultipleAttackData>> copies = t_replayCopies ??= new Stack<List<MultipleAttackData>>();
        List<MultipleAttackData> walked = copies.Count > 0 ? copies.Pop() : [];
        walked.AddRange(mMultipleAttackData);
        bool outer = !m_replaying;
        m_replaying = true;
        try
        {
            foreach (MultipleAttackData data in walked)
            {
                if (data.mHasDone)
                {
                    continue;
                }

                if (data.mDesireTime > elapsed)
                {
                    allDone = false;
                    continue;
                }

                data.Finish();
                Replay(data);
            }
        }
        finally
        {
            if (outer)
            {
                m_replaying = false;
            }

            walked.Clear();
            copies.Push(walked);
        }

        if (!allDone || !mInMultipleRound)
        {
            return;
        }

        mCurrentAttackCount++;
        if (mCurrentAttackCount < mMaxAttackCount)
        {
            OneRoundBegin();
        }
        else
        {
            mInMultipleRound = false;
        }
    }

    private void Replay(MultipleAttackData data)
    {
        switch (data.mMtype)
        {
            case MultipleAttackType.PlayHitEffect:
                PlayHitEffect(data.mStrParam);
                break;
            case MultipleAttackType.AddBuffForTarget:
                List<string>? names = ParseNameList(data.mStrParam);
                SetTargetList();

                // The rule is evaluated again only for its draws: a replaying peer draws the same numbers.
                _ = m_skill?.GetTargets(m_releaseTarget);
                List<HeroController> walked = RentTargets();
                try
                {
                    foreach (HeroController target in walked)
                    {
                        if (target is { IsDestroyed: false })
                        {
                            target.buffMng.AddBuff(data.mIntParam, Hero, m_skill, names, 1, null, mTargetList, null);
                            mTargetHero = target;
                        }
                    }
                }
                finally
                {
                    ReturnTargets(walked);
                }

                break;
        }
    }

    private void StepSlowMotion()
    {
        if (Hero is not { } hero)
        {
            return;
        }

        TeamManager teams = TeamManager.Instance;
        if (m_skillspeedTime <= 0f)
        {
            if (teams.xpSkillQueue.Contains(hero))
            {
                m_skillSpeedMode = SkillSpeedMode.None;
                teams.xpSkillQueue.Remove(hero);
                if (teams.xpSkillQueue.Count == 0)
                {
                    ResumeAllHeroActionSpeed();
                }
            }

            return;
        }

        m_skillspeedTime -= Clock.FixedDeltaTime * hero.GetSkillSpeed();
        if (m_skillspeedTime > 0f)
        {
            return;
        }

        m_skillspeedTime = 0f;
        if (m_skillSpeedMode == SkillSpeedMode.XPMode)
        {
            teams.xpSkillQueue.Remove(hero);
            if (teams.xpSkillQueue.Count > 0)
            {
                hero.ActionSpeed = XPSlowSpeed;
            }
            else
            {
                ResumeAllHeroActionSpeed();
                SetXPCameraEffect(false);
            }
        }

        m_skillSpeedMode = SkillSpeedMode.None;
    }

    private void MarkMultipleBegin()
    {
        mMultipleBeginTime = GameNow;
        _multipleBeginStep = TQ.Battle.Logic.TeamManager.FightStepNow;
    }

    private float StepsSinceMultipleBegin() => (TQ.Battle.Logic.TeamManager.FightStepNow - _multipleBeginStep) * Clock.FixedDeltaTime;

    private static HeroController? At(List<HeroController> list, int index) =>
        index >= 0 && index < list.Count ? list[index] : null;
}
