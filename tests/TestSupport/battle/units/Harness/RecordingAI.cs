using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>An AI that decides nothing and records what it is asked, in order, by name.</summary>
internal sealed class RecordingAI : IAI
{
    public RecordingAI(HeroController hero)
        : base(hero)
    {
    }

    /// <summary>The calls, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>What <see cref="GetTarget"/> answers.</summary>
    public HeroController? Found { get; set; }

    public override void ReleaseSkill() => Calls.Add(nameof(ReleaseSkill));

    public override bool XPLogic()
    {
        Calls.Add(nameof(XPLogic));
        return false;
    }

    public override void ReleaseXPSkill() => Calls.Add(nameof(ReleaseXPSkill));

    public override HeroController? GetTarget(Tactics t) => Found;

    public override void Reset() => Calls.Add(nameof(Reset));

    public override void BeginBattle() => Calls.Add(nameof(BeginBattle));

    public override int GetType() => 0;

    public override void OnSkillInterrupted() => Calls.Add(nameof(OnSkillInterrupted));
}
