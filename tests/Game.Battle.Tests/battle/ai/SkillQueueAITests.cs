/*
 * Checks the skill-queue decision maker by playing scripted moves in a small fight of one
 * combatant and one enemy, built anew for each case. The main test writes the queue row, installs
 * the tables, builds both units around a ScriptedQueueAI and hands each move to Play, which acts
 * on the shared hero, enemy and ai and returns log entries. Because ScriptedQueueAI records
 * requests instead of casting them, the joined log shows the order of releases. Two smaller tests
 * go through InitAI instead, to check which decision maker a hero gets and how it counts into the
 * battle.
 */
using System.Globalization;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.AI;

/// <summary>
/// The skill-queue decision maker walking one script of moves per case. Moves: "round" (the combatant's reset,
/// then the start of the fight), "begin" (the start alone, as for a combatant joining mid-fight), "d" (one
/// decision on a fixed step), "xp" (the full-rage decision alone on a fixed step), "rage" (the rage release, as
/// from the hero card, on a fixed step), "far" / "near" (the target out of / in attack range), "cut" (the running
/// skill interrupted while the combatant casts), "+N" / "-N" (type N becomes ready / not ready), "hp:P" and
/// "ehp:P" (own / enemy HP at P %), "freq:S" (the attack timer at S seconds), "trig:N" (type N armed by its
/// trigger), "wait" (searching, the attack timer not run), "acc" and "q" (the step count and the replay queue's
/// length). The log holds "|" per round, each release as its type and "+" (with rage) or "-", "w" for a walk,
/// "." for nothing.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SkillQueueAITests
{
    /// <summary>
    /// Row key that the hero's SkillQueueId points at. The creation test also uses the next key,
    /// 32, as one that has no row.
    /// </summary>
    private const int QueueRow = 31;
    /// <summary>
    /// Attack radii behind the "near" and "far" moves: the moves change the radius, not the
    /// positions, so one target is in range at 20 and out of range at 0.1.
    /// </summary>
    private const float Near = 20f;
    private const float Far = 0.1f;

    /// <summary>
    /// The row reads "pre-battle|battle|AutoXPType|AutoXPParam". In the second case type 1 is never
    /// ready: the first decision passes over it and sends 2-, the next passes over battle entry 1
    /// and sends 2+, then comes 3+, and the list wraps past 1 to 2+. Battle entries passed over are
    /// counted and pre-battle ones are not, so acc is 5 (1, 2, 3, 1, 2).
    /// </summary>
    public static TheoryData<string, string, string, BattleType, bool, string, string> Cases() => new()
    {
        { "the pre-battle list goes out once per round, without rage", "1,2|0|0|1", "0,1,2", BattleType.PK, false,
            "round d d d d round d d d", "| 1- 2- 0+ 0+ | 1- 2- 0+" },
        { "a pre-battle or battle entry that is not ready is skipped for good and the next tried at once", "1,2|1,2,3|0|1", "0,2,3", BattleType.PK, false,
            "round d d d d acc", "| 2- 2+ 3+ 2+ acc=5" },
        { "three entries that are not ready lead to the normal attack", "|1,2,3,1|0|1", "0", BattleType.PK, false,
            "round d acc d acc", "| 0+ acc=3 0+ acc=6" },
        { "walking to an out-of-range target keeps the entry", "|1,2|0|1", "0,1,2", BattleType.PK, false,
            "round far d d near d d", "| w w 1+ 2+" },
        { "a self-centred skill goes out where the combatant stands", "|3|0|1", "0,3", BattleType.PK, false,
            "round far d", "| 3+" },
        { "an interrupted MoraleSkill_2 comes again after the next step", "|1,2,3,0|0|1", "0,1,2,3", BattleType.PK, false,
            "round d d cut d d d", "| 1+ 2+ 3+ 2+ 0+" },
        { "an interrupted normal attack is not replayed", "|0,1,2|0|1", "0,1,2", BattleType.PK, false,
            "round d cut d d", "| 0+ 1+ 2+" },
        { "an interrupted rage skill is not replayed", "|1,2,3,0|0|1", "0,1,2,3,4", BattleType.PK, false,
            "round d rage cut d d", "| 1+ 4+ 2+ 3+" },
        { "one skill is queued once however often it is cut", "|1,2,3,0|0|1", "0,1,2,3", BattleType.PK, false,
            "round d cut cut d d d", "| 1+ 2+ 1+ 3+" },
        { "a reset empties the replay queue", "|1,2,3,0|0|1", "0,1,2,3", BattleType.PK, false,
            "round d cut q round q d d d", "| 1+ q=1 | q=0 1+ 2+ 3+" },
        { "AXT_Normal: the rage skill goes out as soon as it is ready", "|0|0|1", "0,4", BattleType.PK, true,
            "round d", "| 4+" },
        { "automatic rage off: the queue goes on", "|0|0|1", "0,4", BattleType.PK, false,
            "round d", "| 0+" },
        { "AXT_SelfHPLow 0.3: not at 50 % HP", "|0|1|0.3", "0,4", BattleType.PK, true,
            "hp:50 round d", "| 0+" },
        { "AXT_SelfHPLow 0.3: at 20 % HP", "|0|1|0.3", "0,4", BattleType.PK, true,
            "hp:20 round d", "| 4+" },
        { "AXT_SelfHPLow 1.0: below full HP", "|0|1|1", "0,4", BattleType.PK, true,
            "round d hp:99 d", "| 0+ 4+" },
        { "AXT_EnemyHPLow 0.5: the weakest enemy at 60 % and at 40 %", "|0|2|0.5", "0,4", BattleType.PK, true,
            "ehp:60 round d ehp:40 d", "| 0+ 4+" },
        { "an unknown automatic rage type never fires", "|0|3|1", "0,4", BattleType.PK, true,
            "round d", "| 0+" },
        { "PvP: the first rage skill waits for the attack timer's time, later ones do not", "|0|0|1", "0,4", BattleType.PvP, true,
            "round freq:0.09 xp xp xp xp xp xp", "| . . . . 4+ 4+" },
        { "outside PvP the first rage skill does not wait", "|0|0|1", "0,4", BattleType.PK, true,
            "round freq:0.09 xp xp", "| 4+ 4+" },
        { "a combatant that joined mid-fight walks in for its first rage skill and releases the next", "|0|0|1", "0,4", BattleType.PK, false,
            "begin far rage near rage rage", "w w 4+" },
        { "outside the duel types a combatant waits for its idle clip", "|0|0|1", "0", BattleType.Campaign, false,
            "round d d", "| . 0+" },
        { "between steps an armed trigger skill goes out once, while the combatant searches", "|0|0|1", "0,2", BattleType.PK, false,
            "round trig:2 wait d d", "| 2+ ." },
        { "an empty battle list attacks normally and never queues an interruption", "|-1|0|1", "0,1,2", BattleType.PK, false,
            "round d cut q d acc", "| 0+ q=0 0+ acc=0" },
        { "a missing row attacks normally", "missing", "0,1,2", BattleType.PK, false,
            "round d d q", "| 0+ 0+ q=0" },
    };

    /// <summary>
    /// The order of a replay is part of what is checked. In the interrupted MoraleSkill_2 case the
    /// steps release 1 and 2, the cut queues 2, the next step still goes on to 3, the one after
    /// replays 2, and the list then resumes at 0. Replaying at once would turn "3+ 2+" into "2+ 3+"
    /// and fail the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_queue_follows_its_row(string behaviour, string row, string ready, BattleType type, bool autoXP, string script, string expected)
    {
        // Serves only to name the case in the test results; the discard gives the parameter a use.
        _ = behaviour;
        using var rig = new UnitRig();
        for (int t = 1; t <= 3; t++)
        {
            // Type 3 gets another TargetType than 1 and 2, and the self-centred case rests on it:
            // with the target out of range type 3 is released, where types 1 and 2 make the
            // combatant walk.
            rig.Tables.Set<Tab_Skill>(UnitTables.NormalSkill + t, ("SkillName", "Morale" + Text(t)), ("IsActive", "1"), ("TargetType", t == 3 ? "14" : "1"));
        }

        // Declared in every case, while the row is set only below, so "missing" leaves the hero
        // naming row 31 in a table that does not hold it.
        rig.Tables.Declare<Tab_SkillQueue>();
        if (row != "missing")
        {
            string[] parts = row.Split('|');
            // "1,2|0|0|1" becomes PreBattleSkill0 = 1, PreBattleSkill1 = 2, BattleSkill0 = 0, -1
            // in BattleSkill1 to BattleSkill9, AutoXPType 0 and AutoXPParam 1.
            var cells = new List<(string, string)> { ("AutoXPType", parts[2]), ("AutoXPParam", parts[3]) };
            cells.AddRange(Columns("PreBattleSkill", parts[0], 2));
            cells.AddRange(Columns("BattleSkill", parts[1], 10));
            rig.Tables.Set<Tab_SkillQueue>(QueueRow, [.. cells]);
        }

        rig.Tables.Change<Tab_HeroAttr>(UnitTables.HeroRow, ("SkillQueueId", Text(QueueRow)));
        // Rows are written before this call, and the singletons and units are taken after it; the
        // other tests keep the same order.
        rig.Install();
        BattleData data = BattleData.Instance;
        data.BattleState = true;
        data.battleType = type;
        TeamManager teams = TeamManager.Instance;
        // Only the own side follows the case: with types 0 and 4 ready, the same script gives "4+"
        // when this is true and "0+" when it is false.
        teams.MyTeamAutoXP = autoXP;
        teams.EnemyTeamAutoXP = false;
        HeroController hero = rig.Factory.Unit(true, 1);
        HeroController enemy = rig.Factory.Unit(false, 1);
        teams.myTeamList.Add(hero);
        teams.enemyTeamList.Add(enemy);
        // The combatant holds all five types, so whether one goes out depends on the ready set and
        // the queue, not on a skill it lacks.
        for (int t = 0; t <= 4; t++)
        {
            hero.skillMng.AddSkill(new Skill(hero, (SkillType)t, DataTable.Instance.GetSkillById(UnitTables.NormalSkill + t), 1));
        }

        // This set becomes the decision maker's Ready, so a "+N" or "-N" move changes what the
        // next decision sees.
        var ai = new ScriptedQueueAI(hero, [.. ready.Split(',').Select(s => (SkillType)int.Parse(s, CultureInfo.InvariantCulture))]);
        hero.ai = ai;
        ai.target = enemy;
        teams.MyTeamInBattle = teams.EnemyTeamInBattle = true;
        hero.weaponMng.attackRadius = Near;
        AIStep step = new SceneObject("AIStep").AddComponent<AIStep>();

        var log = new List<string>();
        foreach (string move in script.Split(' '))
        {
            log.AddRange(Play(rig, step, hero, enemy, ai, move));
        }

        // Moves that only change the situation return nothing, so "round far d" adds two entries
        // to the log, not three.
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void A_row_without_pre_battle_entries_counts_the_combatant_in_battle_at_creation_and_at_every_start()
    {
        using var rig = new UnitRig();
        rig.Tables.Set<Tab_SkillQueue>(QueueRow, [("AutoXPType", "0"), ("AutoXPParam", "1"), .. Columns("PreBattleSkill", string.Empty, 2), .. Columns("BattleSkill", "0", 10)]);
        rig.Tables.Change<Tab_HeroAttr>(UnitTables.HeroRow, ("SkillQueueId", Text(QueueRow)));
        rig.Install();
        HeroController hero = rig.Factory.Unit(true, 1);

        IAI ai = hero.InitAI();
        Assert.IsType<SkillQueueAI>(ai);
        // The number is added to, not worked out afresh: one hero gives 1 when its decision maker
        // is created and 2 after the restart below. Both places count because the row has no
        // pre-battle entry to wait for.
        Assert.Equal(1, TeamManager.Instance.MyTeamInBattleNum);

        hero.Reset();
        ai.BeginBattle();
        Assert.Equal(2, TeamManager.Instance.MyTeamInBattleNum);
        Assert.Equal(BattleStage.BS_Battle, ((SkillQueueAI)ai).GetBattleStage());
    }

    /// <summary>
    /// -1 and 32 both lack a row and must fall back to the basic decision maker; only 31 gives the
    /// queue.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(QueueRow, true)]
    [InlineData(QueueRow + 1, false)]
    public void A_combatant_gets_the_queue_only_when_its_row_exists(int queueId, bool queue)
    {
        using var rig = new UnitRig();
        rig.Tables.Set<Tab_SkillQueue>(QueueRow, [("AutoXPType", "0"), ("AutoXPParam", "1"), .. Columns("PreBattleSkill", string.Empty, 2), .. Columns("BattleSkill", "0", 10)]);
        rig.Tables.Change<Tab_HeroAttr>(UnitTables.HeroRow, ("SkillQueueId", Text(queueId)));
        rig.Install();

        IAI ai = rig.Factory.Unit(true, 1).InitAI();

        // GetType answers with a SkillAIType number here, not with the runtime type, hence the
        // casts to int.
        Assert.Equal(queue ? (int)SkillAIType.SAT_SkillQueue : (int)SkillAIType.SAT_Basic, ai.GetType());
    }

    /// <summary>
    /// Applies one move and returns what it adds to the log. Whole words are matched first, then
    /// the signed moves, and what is left is read as "name:number".
    /// </summary>
    private static IEnumerable<string> Play(UnitRig rig, AIStep step, HeroController hero, HeroController enemy, ScriptedQueueAI ai, string move)
    {
        switch (move)
        {
            case "begin":
                // No Reset comes first, unlike in "round", and the log gets no "|". The mid-fight
                // case depends on this: its first rage release walks to the target even though
                // automatic rage is off.
                ai.BeginBattle();
                hero.SkillFreqTime = 1000f;
                return [];
            case "round":
                hero.Reset();
                ai.BeginBattle();
                // Set after Reset and BeginBattle so that it replaces whatever they leave. At 1000
                // seconds the attack timer holds nothing back until the script lowers it with
                // "freq" or "wait".
                hero.SkillFreqTime = 1000f;
                return ["|"];
            case "d":
            case "xp":
            case "rage":
                // Cleared before each decision, so a Move state found afterwards comes from this
                // step and not from an earlier walk.
                hero.m_state = HeroController.State.Idle;
                step.Next = move switch
                {
                    "d" => ai.ReleaseSkill,
                    "xp" => () => ai.XPLogic(),
                    _ => ai.ReleaseXPSkill,
                };
                rig.Clock.FixedStepsOf(1);
                // Copied before the clear, since Released is one list reused for the whole case;
                // without the copy the entries would be lost.
                List<string> done = [.. ai.Released];
                ai.Released.Clear();
                if (done.Count == 0)
                {
                    // Only a step without a release is judged by its state, so a release hides a
                    // walk in the same step.
                    done.Add(hero.m_state == HeroController.State.Move ? "w" : ".");
                }

                return done;
            case "far":
            case "near":
                hero.weaponMng.attackRadius = move == "far" ? Far : Near;
                return [];
            case "cut":
                StatusManager status = hero.statusMng;
                IStatus? was = status.m_curStatus;
                // The status is swapped in directly for the length of the call, so the
                // interruption finds the combatant casting, and is put back so that the next step
                // decides from the earlier status. The skill that counts as cut is the last one
                // requested, which ScriptedQueueAI stores as the manager's current type.
                status.m_curStatus = status.GetHandler(StatusDefine.Skill);
                ai.OnSkillInterrupted();
                status.m_curStatus = was;
                return [];
            case "wait":
                hero.SkillFreqTime = 0f;
                hero.statusMng.m_curStatus = hero.statusMng.GetHandler(StatusDefine.Search);
                return [];
            case "acc":
                return ["acc=" + Text(ai.mAccumulateSkillReleaseIdx)];
            case "q":
                // Each queued skill has its release index in a second list, so the two lengths
                // must agree whenever the queue is looked at.
                Assert.Equal(ai.mInterruptedSkills.Count, ai.mInterruptedReleaseIdxs.Count);
                return ["q=" + Text(ai.mInterruptedSkills.Count)];
        }

        // Handled before the split below, because these moves carry no colon: "-2" drops the sign
        // and takes type 2 out of the ready set.
        if (move[0] is '+' or '-')
        {
            var skill = (SkillType)int.Parse(move[1..], CultureInfo.InvariantCulture);
            if (move[0] == '+')
            {
                ai.Ready.Add(skill);
            }
            else
            {
                ai.Ready.Remove(skill);
            }

            return [];
        }

        string[] pair = move.Split(':');
        float value = float.Parse(pair[1], CultureInfo.InvariantCulture);
        switch (pair[0])
        {
            case "hp":
                // The cast cuts off fractions: with a maximum of 1000, "hp:20" sets 200, which
                // lies below the 0.3 limit of its case.
                hero.SetCurrentHp((int)(hero.GetMaxHp() * value / 100f));
                break;
            case "ehp":
                enemy.SetCurrentHp((int)(enemy.GetMaxHp() * value / 100f));
                break;
            case "freq":
                hero.SkillFreqTime = value;
                break;
            case "trig":
                // The number must be one of the types 0 to 4 given to the combatant above, as the
                // result is used without a null check.
                hero.skillMng.GetSkill((SkillType)(int)value)!.m_isEnableForTrigger = true;
                break;
            default:
                // A mistyped name stops the case instead of passing as a move that does nothing.
                throw new ArgumentException("unknown move " + move, nameof(move));
        }

        return [];
    }

    // The cells of a list column: the codes given, −1 in the rest.
    private static IEnumerable<(string, string)> Columns(string name, string codes, int count)
    {
        // Splitting a text of no length would yield one blank cell instead of none, so that case
        // is taken apart. Codes beyond the count are dropped.
        string[] given = codes.Length == 0 ? [] : codes.Split(',');
        for (int i = 0; i < count; i++)
        {
            yield return (name + Text(i), i < given.Length ? given[i] : "-1");
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
