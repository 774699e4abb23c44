using Engine.Scene;
using Engine.Timing;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// The periodic checks of a skill action and the spacing of its repeated buffs, on a scene object of its own.
/// Time is counted in fixed steps of game time, so the checks and the buffs land on the same steps
/// whatever the frame rate.
/// </summary>
public sealed class SkillActionTimer : TQ.Battle.Logic.FightComponent
{
    /// <summary>How often a repeated buff lands.</summary>
    public const int RepeatCount = 3;

    /// <summary>The game time between two landings of a repeated buff.</summary>
    public const float RepeatInterval = 0.2f;

    // Sums of 0.02 s steps fall a hair short of the period they add up to.
    private const float Slack = 1e-4f;

    /// <summary>What the timer calls each period; none once cleared.</summary>
    public SkillActionTimeEvent? mTimeEvent;

    private readonly List<RepeatedBuff> _repeats = new(RepeatStock);
    private float _duration;
    private float _untilNext;
    private bool _running;
    private bool _cleared;

    /// <summary>The name of a timer's object.</summary>
    public const string ObjectName = "SkillActionTimer";

    /// <summary>How many parked timers a battle's set-up keeps ready.</summary>
    internal const int ParkedStock = 4;

    /// <summary>How many kept landings a battle's set-up keeps ready: a charge through a whole side.</summary>
    internal const int RepeatStock = 6;

    // Timers of ended charges, deactivated and kept for the next charges of the thread's battles; a battle's
    // scene takes its own with it, and its set-up tops the stock up again.
    [ThreadStatic]
    private static List<SkillActionTimer>? t_parked;

    // Landings once done, kept for the next repeated buffs; they hold nothing.
    [ThreadStatic]
    private static Stack<RepeatedBuff>? t_spareRepeats;

    /// <summary>Parked timers ready for the thread's next charges, destroyed ones included until the next stock.</summary>
    internal static int ParkedCount => t_parked?.Count ?? 0;

    /// <summary>Repeated buffs not yet fully landed.</summary>
    public int PendingBuffs => _repeats.Count;

    /// <summary>Calls <paramref name="timeEvent"/> after <paramref name="delay"/> (with 0, at the next fixed step) and then every <paramref name="duration"/> seconds, until cleared.</summary>
    public void InitData(float duration, float delay, SkillActionTimeEvent? timeEvent)
    {
        mTimeEvent = timeEvent;
        _duration = duration;
        _untilNext = delay;
        _running = true;
    }

    /// <summary>Gives <paramref name="target"/> the buff <paramref name="buffId"/> three times, now and then 0.2 s apart.</summary>
    public void DoAddBuffToTarget(HeroController target, HeroController? sender, int buffId, Skill? skill, List<string>? buffnames)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_cleared)
        {
            return;
        }

        RepeatedBuff repeat = t_spareRepeats is { Count: > 0 } spare ? spare.Pop() : new RepeatedBuff();
        repeat.Set(target, sender, buffId, skill, buffnames);
        _repeats.Add(repeat);
        Land(repeat);
    }

    /// <summary>Stops the checks and drops the buffs not yet landed, and destroys the timer's object.</summary>
    public void ClearData()
    {
        Stop();
        if (!SceneObject.IsDestroyed)
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>A timer for a charge: a parked one made as a new one is (its object active again), or a new one.</summary>
    internal static SkillActionTimer Take()
    {
        if (ParkedComponents.TakeLive(t_parked) is not { } last)
        {
            return new SceneObject(ObjectName).AddComponent<SkillActionTimer>();
        }

        last._duration = 0f;
        last._untilNext = 0f;
        last._cleared = false;
        last.SceneObject.SetActive(true);
        return last;
    }

    /// <summary>Tops the parked timers up to <see cref="ParkedStock"/> in the current scene, letting go of those destroyed with an earlier one.</summary>
    internal static void Stock()
    {
        List<SkillActionTimer> parked = ParkedComponents.Pruned(ref t_parked, ParkedStock);
        while (parked.Count < ParkedStock)
        {
            SkillActionTimer timer = new SceneObject(ObjectName).AddComponent<SkillActionTimer>();
            timer.Park();
        }

        Stack<RepeatedBuff> repeats = t_spareRepeats ??= new Stack<RepeatedBuff>(RepeatStock);
        while (repeats.Count < RepeatStock)
        {
            repeats.Push(new RepeatedBuff());
        }
    }

    /// <summary>As <see cref="ClearData"/>, but the timer's object is deactivated and kept for the next charge instead of destroyed.</summary>
    internal void Park()
    {
        Stop();
        SceneObject.SetActive(false);
        ParkedComponents.Keep(ref t_parked, ParkedStock, this);
    }

    // No more checks, and the buffs not yet landed dropped; the timer takes no more.
    private void Stop()
    {
        mTimeEvent = null;
        _running = false;
        _cleared = true;
        Stack<RepeatedBuff> spare = t_spareRepeats ??= new Stack<RepeatedBuff>();
        foreach (RepeatedBuff repeat in _repeats)
        {
            repeat.Set(null, null, 0, null, null);
            spare.Push(repeat);
        }

        _repeats.Clear();
    }

    /// <inheritdoc/>
    protected override void OnFightStep()
    {
        float dt = Clock.FixedDeltaTime;

        // Buffs first: a hit found by this step's check lands its first buff at once and waits from the next step on.
        for (int i = 0; i < _repeats.Count && !_cleared; i++)
        {
            RepeatedBuff repeat = _repeats[i];
            repeat.Wait -= dt;
            if (repeat.Wait <= Slack)
            {
                Land(repeat);
            }
        }

        DropLanded();
        if (!_running || _cleared)
        {
            return;
        }

        _untilNext -= dt;
        if (_untilNext <= Slack)
        {
            _untilNext += _duration;
            mTimeEvent?.Invoke();
        }
    }

    // Takes the fully landed buffs off the list, keeping the order of the others, and keeps them for the next.
    private void DropLanded()
    {
        int kept = 0;
        for (int i = 0; i < _repeats.Count; i++)
        {
            RepeatedBuff repeat = _repeats[i];
            if (repeat.Landed >= RepeatCount && repeat.Wait <= Slack)
            {
                repeat.Set(null, null, 0, null, null);
                (t_spareRepeats ??= new Stack<RepeatedBuff>()).Push(repeat);
            }
            else
            {
                _repeats[kept++] = repeat;
            }
        }

        _repeats.RemoveRange(kept, _repeats.Count - kept);
    }

    private static void Land(RepeatedBuff repeat)
    {
        if (repeat.Landed >= RepeatCount)
        {
            repeat.Wait = 0f;
            return;
        }

        repeat.Landed++;
        repeat.Wait = RepeatInterval;
        if (repeat.Target is { IsDestroyed: false } target)
        {
            target.buffMng.AddBuff(repeat.BuffId, repeat.Sender, repeat.Skill, repeat.Names, 1, null, null, null);
        }
    }

    private sealed class RepeatedBuff
    {
        public HeroController? Target { get; private set; }

        public HeroController? Sender { get; private set; }

        public int BuffId { get; private set; }

        public Skill? Skill { get; private set; }

        public List<string>? Names { get; private set; }

        public int Landed { get; set; }

        public float Wait { get; set; }

        // A landing of a new repeated buff, or, with nothing, one kept for the next.
        public void Set(HeroController? target, HeroController? sender, int buffId, Skill? skill, List<string>? names)
        {
            Target = target;
            Sender = sender;
            BuffId = buffId;
            Skill = skill;
            Names = names;
            Landed = 0;
            Wait = 0f;
        }
    }
}
