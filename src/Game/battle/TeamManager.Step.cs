using System.Collections;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Navigation;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>
/// The fight's own step: everything that decides a fight (the camera whose arrival starts a round, the combatants'
/// movers and avoidance, their clips with the hits on them, their skill chains, then the bullets, triggers and timers
/// they fire) is stepped here, from the battle's one tick, in an order the battle fixes: the camera, then by kind, and
/// within a kind by team, stand and the order the battle asked for the combatants, and the fired objects in the order
/// they came into play. Never in the order the engine met them, which is the order their models and clips happened
/// to load; and never while the battle's tick waits for something still loading.
/// </summary>
public sealed partial class TeamManager
{
    // Kinds in their order within one step, the top bits of a member's key.
    private const int KindShift = 56;
    private const long CameraKind = 0;
    private const long MoverKind = 1;
    private const long AvoidanceKind = 2;
    private const long ClipKind = 3;
    private const long TransformClipKind = 4;
    private const long ShakeKind = 5;
    private const long SkillKind = 6;
    private const long FiredKind = 7;

    private readonly List<Action> m_waitingJoins = [];
    private FixedStepGroup m_fightStep = new();
    private FightStepCounter? m_clock;
    private bool m_inTick;
    private long m_fired;
    private int m_asked;

    /// <summary>
    /// The fight's clock: the battle's own ticks since the battle began, counted only while the fight moves (not
    /// while it waits for a load, a drama or a plot), so that every timing read off it is the same in the client and
    /// in the server's replay whatever the frames, the loading and the host's clock.
    /// </summary>
    public int FightStepCount { get; private set; }

    // The fixed step the battle's tick was last given at; long.MinValue before a battle.
    private long m_drivenAt = long.MinValue;

    /// <summary>
    /// Whether the battle's own tick steps a fight now (it was given at this fixed step or the last): the fight's
    /// objects join its step while it does, and go by the engine's loop once the battle is left.
    /// </summary>
    public bool FightDriven => m_drivenAt != long.MinValue && Engine.Timing.Clock.FixedStepCount - m_drivenAt <= 1;

    /// <summary>The fight's objects and the combatants' parts stepped by the battle's tick, for tests.</summary>
    internal FixedStepGroup FightStep => m_fightStep;

    /// <summary>
    /// Whether the fight may take its tick: the battle is loaded, its field stands, no combatant asked for is still
    /// being built and none of the assets a fight's moves are made of (models, clips, effects with their bullets,
    /// lightning) is still on its way. A tick taken with any of these outstanding would make the fight depend on
    /// loading speed: a bullet whose effect has not come is never fired.
    /// </summary>
    public bool FightReady => !BattleLogic.IsLoading && BFManager.isLoadedSceneFinish && BuildsInFlight == 0 && !FightAssetsPending();

    /// <summary>Whether the battle is still loading or something the fight needs is still on its way.</summary>
    public bool FightLoading => BattleLogic.IsLoading || BuildsInFlight > 0 || FightAssetsPending();

    private static bool FightAssetsPending() => AssetLoader.Instance is { } loader && loader
        && loader.PendingLoads(AssetType.Effect) + loader.PendingLoads(AssetType.Lightning) + loader.PendingLoads(AssetType.SkillAnim) + loader.PendingLoads(AssetType.Hero) > 0;

    /// <summary>Called by the battle's tick on every fixed step of a battle, ready or not.</summary>
    internal void MarkDriven() => m_drivenAt = Engine.Timing.Clock.FixedStepCount;

    /// <summary>The fight's clock as routines wait on it: the tick running counts as begun.</summary>
    public IStepCounter FightClock => m_clock ??= new FightStepCounter(this);

    /// <summary>
    /// A wait of <paramref name="seconds"/> of fight time (whole ticks, at least one), resumed inside the tick that
    /// ends it: a wait on the host's steps would run on while the fight waits for a load, a drama or a plot.
    /// </summary>
    public WaitCountedSteps FightSeconds(float seconds) => new(FightClock, Engine.Hosting.Host.RequireCurrent().Time.StepsFor(seconds));

    /// <summary>
    /// Destroys <paramref name="hero"/>'s body (its root object) once <paramref name="seconds"/> of fight time have gone
    /// by: bullets on their way to a fallen combatant follow it until it is gone, so it must go on the same tick in every
    /// run. The wait runs on the combatant itself, and ends with it if the battle's end takes the body first.
    /// </summary>
    internal void DestroyAfterFightSeconds(HeroController hero, float seconds)
    {
        ArgumentNullException.ThrowIfNull(hero);
        hero.StartRoutine(DestroyAfter(hero.UnitRootTrans.SceneObject, FightSeconds(seconds)));
    }

    private static IEnumerator DestroyAfter(SceneObject body, WaitCountedSteps wait)
    {
        yield return wait;
        EngineObject.Destroy(body);
    }

    /// <summary>
    /// The step a fight's part reads its timings by: the fight's tick (the one running counted) while the battle's
    /// tick drives a fight, else the host's fixed step, as on a developer stage.
    /// </summary>
    public static long FightStepNow => s_instance is { FightDriven: true } teams ? teams.FightClock.Steps : Engine.Timing.Clock.FixedStepCount;

    /// <summary>A wait for the next tick of the fight.</summary>
    public WaitCountedSteps NextFightStep() => new(FightClock, 1);

    /// <summary>
    /// The battle's tick begins: the combatants whose builds ended since the last join their teams, then the states
    /// and the combatants run inside it.
    /// </summary>
    internal void BeginTick()
    {
        if (m_waitingJoins.Count > 0)
        {
            Action[] joins = [.. m_waitingJoins];
            m_waitingJoins.Clear();
            foreach (Action join in joins)
            {
                join();
            }
        }

        m_inTick = true;
    }

    // A combatant whose build ends inside a tick (its assets were at hand) joins as the next tick begins, as one whose
    // build ended between ticks does: joined at once, it would be fought, targeted and stepped for the rest of that
    // tick, which a slower load would not give it. True when the join waits.
    private bool DefersJoin(Action join)
    {
        if (!m_inTick)
        {
            return false;
        }

        m_waitingJoins.Add(join);
        return true;
    }

    /// <summary>The tick ends without moving the fight: a drama or a plot holds it.</summary>
    internal void HoldTick() => m_inTick = false;

    /// <summary>The fight's part of the battle's tick, after its states: the combatants, the round clock, the fight's parts.</summary>
    internal void TickFight()
    {
        OnUpdate();
        BattleModle.Instance.AddTime();
        StepFight();
    }

    /// <summary>The battle's tick of the fight's parts, after the combatants' own; the tick is then counted.</summary>
    internal void StepFight()
    {
        m_fightStep.Step();
        FightStepCount++;
        m_inTick = false;
    }

    // A new battle's fight starts from nothing: the parts of the last one are let go.
    private void ResetFightStep()
    {
        m_fightStep.Clear();
        m_fightStep = new FixedStepGroup();
        m_fired = 0;
        m_asked = 0;
        FightStepCount = 0;
        m_inTick = false;
        m_waitingJoins.Clear();
    }

    /// <summary>The order the battle asked for a combatant in, kept on its record as its build starts.</summary>
    internal void AskedFor(HeroInfo info) => info.askedOrder = ++m_asked;

    /// <summary>
    /// Takes a combatant's parts into the fight's step as they are made and again as it joins its team: its mover, its
    /// avoidance agent (ranked so among the others), its clips, its hit shake (where flights aim) and its skill chains.
    /// From its making on, nothing of it moves but on the fight's ticks, so the time its model took to load changes
    /// nothing of the fight.
    /// </summary>
    internal void EnlistCombatant(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        long key = CombatantKey(hero);
        if (hero.navMeshAgent is { } mover && mover)
        {
            m_fightStep.Add(mover, Key(MoverKind, key));
        }

        if (hero.rvo is { } rvo && rvo)
        {
            rvo.Order = key;
            m_fightStep.Add(rvo, Key(AvoidanceKind, key));
        }

        if (hero.anim is { } clips && clips)
        {
            m_fightStep.Add(clips, Key(ClipKind, key));
        }

        if (hero.SphereHitShaker is { } shaker && shaker)
        {
            m_fightStep.Add(shaker, Key(ShakeKind, key));
        }

        if (hero.skillController is { } skills && skills)
        {
            m_fightStep.Add(skills, Key(SkillKind, key));
        }
    }

    /// <summary>Takes the clips of a combatant's transformed model into the fight's step.</summary>
    internal void EnlistTransformClips(HeroController hero, Animation clips) => m_fightStep.Add(clips, Key(TransformClipKind, CombatantKey(hero)));

    /// <summary>Takes the battle camera and its mover into the fight's step: a round starts when the camera arrives.</summary>
    internal void EnlistCamera(CamController camera, NavAgent? mover)
    {
        m_fightStep.Add(camera, Key(CameraKind, 0));
        if (mover is not null && mover)
        {
            m_fightStep.Add(mover, Key(CameraKind, 1));
        }
    }

    /// <summary>
    /// Takes a bullet, trigger, timer or other fired object that came into play into the fight's step, after those
    /// before it, while the battle's tick drives the fight; true when it did, and then the engine's loop no longer
    /// steps it.
    /// </summary>
    public static bool EnlistFired(Component fired)
    {
        ArgumentNullException.ThrowIfNull(fired);
        if (s_instance is not { FightDriven: true } teams)
        {
            return false;
        }

        if (!teams.m_fightStep.Contains(fired))
        {
            teams.m_fightStep.Add(fired, Key(FiredKind, ++teams.m_fired));
        }

        return true;
    }

    /// <summary>Lets a fired object that went out of play leave the fight's step; it joins again, last, when it comes back.</summary>
    public static void DischargeFired(Component fired)
    {
        ArgumentNullException.ThrowIfNull(fired);
        if (s_instance is { } teams && teams.m_fightStep.Contains(fired))
        {
            teams.m_fightStep.Remove(fired);
        }
    }

    // Team, then stand, then the order asked for: a summon shares its caster's stand.
    private static long CombatantKey(HeroController hero) =>
        ((hero.IsMyTeam ? 0L : 1L) << 40) | ((long)(hero.StandId & 0xFFFFF) << 20) | (long)((hero.heroInfo?.askedOrder ?? 0) & 0xFFFFF);

    private static long Key(long kind, long key) => (kind << KindShift) | key;

    // Ticks counted, the one running included.
    private sealed class FightStepCounter(TeamManager teams) : IStepCounter
    {
        public long Steps => teams.FightStepCount + (teams.m_inTick ? 1 : 0);
    }
}
