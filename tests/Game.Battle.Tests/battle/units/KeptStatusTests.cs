using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units;

/// <summary>
/// The status machine keeps its current status beside the current handler: after every kind of change the kept
/// value is the handler's own answer (or none without a handler).
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class KeptStatusTests
{
    /// <summary>
    /// Scripts of one combatant's machine. Words: <c>go:X</c> forces X and ticks, <c>req:X</c> requests, <c>tick</c>,
    /// <c>set:X</c> makes X's handler current directly, <c>none</c> makes no handler current, <c>rereg:X</c> registers the
    /// current handler under X as well (which changes the status it answers for), <c>clear</c> forgets every handler,
    /// <c>all</c> registers them all again. Then the status the machine must end in.
    /// </summary>
    public static TheoryData<string, StatusDefine> Scripts() => new()
    {
        { "tick", StatusDefine.None },
        { "go:Search req:Skill tick", StatusDefine.Skill },
        { "go:Search req:Skill tick tick go:Dead", StatusDefine.Dead },
        { "go:Search set:Dead", StatusDefine.Dead },
        { "set:Skill tick go:Search", StatusDefine.Search },
        { "go:Search none", StatusDefine.None },
        { "go:Search rereg:Defense", StatusDefine.Defense },
        { "go:Search rereg:Defense go:Idle", StatusDefine.Idle },
        { "go:Search clear", StatusDefine.None },
        { "go:Search all go:Dizzy", StatusDefine.Dizzy },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_kept_status_is_the_current_handlers_own_answer_after_every_change(string script, StatusDefine end)
    {
        using var rig = new UnitRig();
        rig.Install();
        BFManager.isLoadedSceneFinish = true;
        HeroController hero = rig.Factory.Unit(true, 1);
        StatusManager machine = hero.statusMng;
        Assert.Equal(Own(machine), machine.GetCurStatusDef());
        foreach (string word in script.Split(' '))
        {
            string[] parts = word.Split(':');
            StatusDefine arg = parts.Length > 1 ? Enum.Parse<StatusDefine>(parts[1]) : StatusDefine.None;
            switch (parts[0])
            {
                case "go":
                    machine.ForceChangeStatus(arg);
                    machine.OnUpdate();
                    break;
                case "req": machine.ChangeStatus(arg); break;
                case "tick": machine.OnUpdate(); break;
                case "set": machine.m_curStatus = machine.GetHandler(arg); break;
                case "none": machine.m_curStatus = null; break;
                case "rereg": machine.RegisterStatus(arg, machine.m_curStatus!); break;
                case "clear": machine.ClearAllStatus(); break;
                case "all": machine.RegisterAllHandler(); break;
            }

            Assert.Equal(Own(machine), machine.GetCurStatusDef());
        }

        Assert.Equal(end, machine.GetCurStatusDef());
    }

    private static StatusDefine Own(StatusManager machine) => machine.m_curStatus?.GetStatusDefine() ?? StatusDefine.None;
}
