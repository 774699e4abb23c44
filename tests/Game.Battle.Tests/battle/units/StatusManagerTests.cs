/*
 * Drives a combatant's status machine through its public calls and checks which status is current
 * and which is pending. A request or a forced change only stores a pending status; OnUpdate makes
 * it current, so tests tick the machine before they read the current one. The scripted test builds
 * a fresh rig for each row and turns words into machine calls, while the others look at ending in
 * place, the registered handlers and the shipped transition table. Probe stands in as a handler
 * where a test has to count callbacks or make a request from inside one.
 * BFManager.isLoadedSceneFinish and the data table are static state, so tests set them before they
 * tick or query.
 */
using Engine.Diagnostics;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units;

/// <summary>The combatant's status machine over fixture status rows: requests, their timing and their refusals.</summary>
[Collection(OneAtATime.Name)]
public sealed class StatusManagerTests
{
    /// <summary>
    /// Scripts of one combatant's machine. Words: <c>deny:A&gt;B</c> forbids a change in the rows (before
    /// anything runs), <c>go:X</c> forces X and ticks, <c>req:X</c> / <c>force:X</c> request, <c>tick</c>,
    /// <c>lock</c> / <c>unlock</c>, <c>unloaded</c> / <c>loaded</c> (the battlefield scene), <c>ready</c>
    /// (the attack interval has run), <c>end</c> (ends the current status in place), <c>probe:X</c> (the
    /// handler of Defense asks for X as it starts and as it ticks). Then the current and the pending status.
    /// </summary>
    public static TheoryData<string, StatusDefine, StatusDefine> Scripts() => new()
    {
        { "go:Search req:Skill req:Dizzy tick", StatusDefine.Dizzy, StatusDefine.None },
        { "deny:Skill>Dizzy go:Search req:Skill req:Dizzy tick", StatusDefine.Skill, StatusDefine.None },
        { "deny:Search>Dizzy go:Search req:Skill req:Dizzy", StatusDefine.Search, StatusDefine.Skill },
        { "go:Search req:Skill tick", StatusDefine.Skill, StatusDefine.None },
        { "go:Search req:Skill tick tick", StatusDefine.Skill, StatusDefine.Search },
        { "probe:Search go:Defense", StatusDefine.Defense, StatusDefine.None },
        { "probe:Search go:Defense tick", StatusDefine.Defense, StatusDefine.Search },
        { "probe:Search go:Defense tick tick", StatusDefine.Search, StatusDefine.None },
        { "go:Search ready req:Hit", StatusDefine.Search, StatusDefine.None },
        { "go:Search ready req:Stiffen", StatusDefine.Search, StatusDefine.Stiffen },
        { "go:Search req:Hit", StatusDefine.Search, StatusDefine.Hit },
        { "go:Search lock req:Skill force:Dead unlock tick", StatusDefine.Search, StatusDefine.None },
        { "go:Search req:Skill lock tick", StatusDefine.Skill, StatusDefine.None },
        { "unloaded req:Search tick tick", StatusDefine.None, StatusDefine.Search },
        { "unloaded req:Search tick loaded tick", StatusDefine.Search, StatusDefine.None },
        { "deny:Dead>Search go:Dead req:Search", StatusDefine.Dead, StatusDefine.None },
        { "deny:Dead>Search go:Dead force:Search tick", StatusDefine.Search, StatusDefine.None },
        { "go:Search req:Out req:Pursue req:StatusMax", StatusDefine.Search, StatusDefine.None },
        { "go:Search force:Out", StatusDefine.Search, StatusDefine.None },
        { "force:Patrol", StatusDefine.None, StatusDefine.None },
        { "go:Search req:Search tick", StatusDefine.Search, StatusDefine.None },
    };

    /// <summary>
    /// A request made while another is pending must be allowed from the current status and from the
    /// pending one. In "go:Search req:Skill req:Dizzy tick" both checks pass and Dizzy replaces
    /// Skill. Denying Skill to Dizzy leaves Skill to be taken at the tick, and denying Search to
    /// Dizzy keeps Skill pending too. A lock refuses new requests and forced changes without
    /// keeping them for later, but a status already pending is still taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_of_requests_leaves_the_machine_in_its_status(string script, StatusDefine current, StatusDefine pending)
    {
        using var rig = new UnitRig();
        string[] words = script.Split(' ');
        // Denials go into the fixture rows before Install, wherever they stand in the script,
        // because the machine reads the installed table.
        foreach (string deny in words.Where(w => w.StartsWith("deny:", StringComparison.Ordinal)))
        {
            // "deny:Skill>Dizzy" loses its prefix and splits into "Skill" and "Dizzy", the status
            // left and the status entered.
            string[] pair = deny["deny:".Length..].Split('>');
            rig.Tables.Allow(Enum.Parse<StatusDefine>(pair[0]), Enum.Parse<StatusDefine>(pair[1]), false);
        }

        rig.Install();
        // Set for each row, since it is static and an "unloaded" row leaves it false. While it is
        // false a tick keeps the pending status waiting.
        BFManager.isLoadedSceneFinish = true;
        HeroController hero = rig.Factory.Unit(true, 1);
        StatusManager machine = hero.statusMng;
        var probe = new Probe();
        foreach (string word in words)
        {
            string[] parts = word.Split(':');
            // A deny word carries a pair such as "Skill>Dizzy", which Enum.Parse would reject, so
            // it is kept out here and then matches no case below. Words without a colon get None,
            // which their cases don't read.
            StatusDefine arg = parts.Length > 1 && !parts[0].Equals("deny", StringComparison.Ordinal) ? Enum.Parse<StatusDefine>(parts[1]) : StatusDefine.None;
            switch (parts[0])
            {
                // The check inside "go" makes a row fail at its set-up step instead of at the
                // final comparison, so "go" suits only changes that must succeed at once.
                case "go":
                    machine.ForceChangeStatus(arg);
                    machine.OnUpdate();
                    Assert.Equal(arg, machine.GetCurStatusDef());
                    break;
                case "req": machine.ChangeStatus(arg); break;
                case "force": machine.ForceChangeStatus(arg); break;
                case "tick": machine.OnUpdate(); break;
                case "lock": machine.SetLocked(true); break;
                case "unlock": machine.SetLocked(false); break;
                case "unloaded": BFManager.isLoadedSceneFinish = false; break;
                case "loaded": BFManager.isLoadedSceneFinish = true; break;
                // One past the current interval counts as run out. From then on a Hit request is
                // refused while Stiffen is still accepted, as the two "ready" rows show.
                case "ready": hero.m_skillFreqTime = hero.GetCurFreq() + 1f; break;
                case "end": machine.EndCurStatus(); break;
                // Must come before "go:Defense" in a script, so that the probe is the handler in
                // place when Defense starts.
                case "probe":
                    probe.Asks = arg;
                    machine.RegisterStatus(StatusDefine.Defense, probe);
                    break;
            }
        }

        // Both values are compared as one pair, so a request left pending by mistake fails the row
        // even when the current status is right.
        Assert.Equal((current, pending), (machine.GetCurStatusDef(), machine.GetNextStatusDef()));
    }

    /// <summary>
    /// EndCurStatus runs the handler's end without choosing a successor: the status stays current
    /// and goes on being ticked.
    /// </summary>
    [Fact]
    public void Ending_the_current_status_in_place_runs_its_end_and_keeps_it_current()
    {
        using var rig = new UnitRig();
        BFManager.isLoadedSceneFinish = true;
        HeroController hero = rig.Factory.Unit(true, 1);
        var probe = new Probe();
        hero.statusMng.RegisterStatus(StatusDefine.Defense, probe);
        hero.statusMng.ForceChangeStatus(StatusDefine.Defense);
        hero.statusMng.OnUpdate();

        hero.statusMng.EndCurStatus();

        // Updates is still 0 because the tick that takes a pending status calls OnStart and not
        // OnUpdate.
        Assert.Equal((1, 1, 0), (probe.Starts, probe.Ends, probe.Updates));
        Assert.Equal(StatusDefine.Defense, hero.statusMng.GetCurStatusDef());
        // The second tick reaches the ended handler's OnUpdate, which shows that the machine still
        // holds it as current.
        hero.statusMng.OnUpdate();
        Assert.Equal(1, probe.Updates);
    }

    /// <summary>
    /// Defense is not among the eighteen, which is why the probe can be registered for it without
    /// displacing a built-in handler.
    /// </summary>
    [Fact]
    public void The_machine_registers_the_eighteen_handlers_one_class_serving_two_statuses_apart()
    {
        var machine = new StatusManager();

        StatusDefine[] handled = [StatusDefine.Idle, StatusDefine.Run, StatusDefine.Skill, StatusDefine.XPSkill, StatusDefine.Stiffen, StatusDefine.Hit,
            StatusDefine.Dead, StatusDefine.Search, StatusDefine.HitBack, StatusDefine.SuperHitBack, StatusDefine.Flight, StatusDefine.SuperFlight,
            StatusDefine.Dizzy, StatusDefine.SuperDizzy, StatusDefine.Unvisible, StatusDefine.Escape, StatusDefine.Win, StatusDefine.Lose];
        // The keys are compared in sequence, so moving a registration fails this test as surely as
        // adding or dropping one.
        Assert.Equal(handled, machine.m_statusDic.Keys);
        Assert.All(handled, st => Assert.Equal(st, machine.GetHandler(st)!.GetStatusDefine()));
        // Hit is served by StiffenHandler as well, but through its own instance, so that each
        // instance reports the status it was registered for.
        Assert.NotSame(machine.GetHandler(StatusDefine.Stiffen), machine.GetHandler(StatusDefine.Hit));
        Assert.IsType<StiffenHandler>(machine.GetHandler(StatusDefine.Hit));
    }

    [Fact]
    public void The_shipped_rows_let_every_living_status_die_every_action_return_to_search_and_search_reach_them_all()
    {
        using var rig = new UnitRig();
        // Replaces the table in use with the one read from the bundle beside the test binaries,
        // before the unit is made, so that the checks below judge the real rows.
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data"))));
        BFManager.isLoadedSceneFinish = true;
        StatusManager machine = rig.Factory.Unit(true, 1).statusMng;
        StatusDefine[] actions = [StatusDefine.Skill, StatusDefine.XPSkill, StatusDefine.Stiffen, StatusDefine.Hit, StatusDefine.Flight, StatusDefine.SuperFlight,
            StatusDefine.Dizzy, StatusDefine.SuperDizzy, StatusDefine.HitBack, StatusDefine.SuperHitBack, StatusDefine.Unvisible];
        // Four statuses plus the eleven actions, fifteen in all, are each checked for a way to
        // Dead.
        StatusDefine[] living = [StatusDefine.Idle, StatusDefine.Run, StatusDefine.Search, StatusDefine.Escape, .. actions];

        Assert.All(living, st => Assert.True(machine.CheckChangeStatus(st, StatusDefine.Dead), st + " > Dead"));
        Assert.All(actions, st => Assert.True(machine.CheckChangeStatus(st, StatusDefine.Search), st + " > Search"));
        Assert.All([.. actions, StatusDefine.Escape, StatusDefine.Win, StatusDefine.Lose], st => Assert.True(machine.CheckChangeStatus(StatusDefine.Search, st), "Search > " + st));
        // The one refusal expected here: without it, a table that allowed every change would pass
        // the test.
        Assert.False(machine.CheckChangeStatus(StatusDefine.Dead, StatusDefine.Hit));
    }

    // A handler that counts its calls and asks for a status as it starts and as it ticks.
    private sealed class Probe : IStatus
    {
        /// <summary>
        /// The status asked for in both callbacks; a test that only counts calls leaves it unset.
        /// </summary>
        public StatusDefine Asks { get; set; }

        public int Starts { get; private set; }

        public int Updates { get; private set; }

        public int Ends { get; private set; }

        public override StatusDefine GetStatusDefine() => m_status;

        /// <summary>
        /// A request made here leaves nothing pending: "probe:Search go:Defense" ends with Defense
        /// current and None pending.
        /// </summary>
        public override void OnStart()
        {
            Starts++;
            Request(Asks);
        }

        /// <summary>
        /// A request made here does stay. After "go:Defense" one tick leaves Search pending, and
        /// the next tick makes it current.
        /// </summary>
        public override void OnUpdate()
        {
            Updates++;
            Request(Asks);
        }

        public override void OnEnd() => Ends++;
    }
}
