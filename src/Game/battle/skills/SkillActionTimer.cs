using TQ.Battle.Logic;
using Engine.Scene;
using Engine.Timing;

namespace TQ.Battle.Hero;

/// <summary>
/// The periodic checks of a skill action and the spacing of its repeated buffs, on a scene object of its own.
/// Time is counted in fixed steps of game time, so the checks and the buffs land on the same steps
/// whatever the frame rate.
/// </summary>
public sealed class SkillActionTimer : Component
{
    /// <summary>How often a repeated buff lands.</summary>
    public const int RepeatCount = 3;

    /// <summary>The game time between two landings of a repeated buff.</summary>
    public const float RepeatInterval = 0.2f;

    // Sums of 0.02 s steps fall a hair short of the period they add up to.
    private const float Slack = 1e-4f;

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>What the timer calls each period; none once cleared.</summary>
    public SkillActionTimeEvent? mTimeEvent;
#pragma warning restore IDE1006, CA1051

    private readonly List<RepeatedBuff> _repeats = [];
    private float _duration;
    private float _untilNext;
    private bool _running;
    private bool _cleared;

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

        var repeat = new RepeatedBuff(target, sender, buffId, skill, buffnames);
        _repeats.Add(repeat);
        Land(repeat);
    }

    /// <summary>Stops the checks and drops the buffs not yet landed, and destroys the timer's object.</summary>
    public void ClearData()
    {
        mTimeEvent = null;
        _running = false;
        _cleared = true;
        _repeats.Clear();
        if (!SceneObject.IsDestroyed)
        {
            Destroy(SceneObject);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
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

        _repeats.RemoveAll(static r => r.Landed >= RepeatCount && r.Wait <= Slack);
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

    private sealed class RepeatedBuff(HeroController target, HeroController? sender, int buffId, Skill? skill, List<string>? names)
    {
        public HeroController Target { get; } = target;

        public HeroController? Sender { get; } = sender;

        public int BuffId { get; } = buffId;

        public Skill? Skill { get; } = skill;

        public List<string>? Names { get; } = names;

        public int Landed { get; set; }

        public float Wait { get; set; }
    }
}
