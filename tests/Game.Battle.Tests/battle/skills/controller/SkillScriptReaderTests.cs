/*
 * Reads skill script texts with SkillScriptReader.Read and compares what comes out with one
 * expected line per script. The Scripts table drives two theories, one reading each text once
 * under a decimal-comma culture and one reading it twice, while a separate fact reads a text that
 * fills the size limit exactly. Describe flattens the script and the recorded warnings and errors
 * into the expected form, with Short, Number and Or shaping the pieces. A LogRecorder has to be
 * open before the read it watches, since Describe takes the reports from it. GameState is reset
 * around each case.
 */
using Engine.Diagnostics;
using TQ.Battle.Hero;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>
/// Skill scripts as one table: each script text is read and summed up in one line (what the skill is, the buff
/// slots its reading makes ready, the clip events it makes, what was reported); the special clip values, the load
/// order of the buff slots, unsafe and broken texts, numbers under a decimal-comma culture.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SkillScriptReaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the reset runs before every row of the table
    /// and not just once for the class.
    /// </summary>
    public SkillScriptReaderTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Each row holds a case name, the script text and the line Describe must give. Slots print as
    /// S (own buff) or T (target) with an index, and events as name@time, with #value when the
    /// float parameter is not 0. In "slot counters" two self buffs give S0,S1, the target buff
    /// gives T0, and the two bullets count from 0 again on a counter they share, giving T0,T1. In
    /// "entries without their numbers" the entries with a missing time, a "0,35" time and a NaN
    /// parameter are each reported and dropped, and the good entry after them still makes its
    /// event.
    /// </summary>
    public static TheoryData<string, string, string> Scripts() => new()
    {
        {
            "no clip, load-time mark",
            "<Skill Anim=\"-1\"><E funName=\"StopHitEffect\" time=\"0\" floatParam=\"0\" stringParam=\"eff_hold\" /></Skill>",
            "animated clip=False rage=False stop=eff_hold slots=T0,T1,T2,T3,T4 events=- log=-"
        },
        {
            "not animated",
            "<Skill Anim=\"null\"><E funName=\"AddBuffForTarget\" time=\"0.2\" floatParam=\"0\" stringParam=\"\" /></Skill>",
            "static clip=False rage=False stop=- slots=T0,T1,T2,T3,T4 events=- log=-"
        },
        {
            "dead trigger",
            "<Skill Anim=\"DeadTriggerSkill\"><E funName=\"x\" BulletName=\"eff_bullet_soul\" BuffNames=\"eff_soul\" /></Skill>",
            "static clip=False rage=False stop=- slots=T0,T1,T2,T3,T4 events=- log=- bullets=eff_bullet_soul/eff_soul"
        },
        {
            "slot counters",
            "<Skill Anim=\"rage_melee\">"
            + "<E funName=\"AddBuffForSelf\" time=\"0.1\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"AddBuffForSelf\" time=\"0.2\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"AddBuffForTarget\" time=\"0.3\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"FireBullet\" time=\"0.4\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"FireThroughBullet\" time=\"0.5\" floatParam=\"0\" stringParam=\"\" /></Skill>",
            "animated clip=True rage=False stop=- slots=S0,S1,T0,T0,T1 events=AddBuffForSelf@0.1,AddBuffForSelf@0.2,AddBuffForTarget@0.3,FireBullet@0.4,FireThroughBullet@0.5 log=-"
        },
        {
            "rage walk ends at the slow motion",
            "<Skill Anim=\"rage_melee\">"
            + "<E funName=\"SetAllButXPActionSpeed\" time=\"0\" floatParam=\"0\" stringParam=\"0.2;2\" />"
            + "<E funName=\"StopHitEffect\" time=\"1\" floatParam=\"0\" stringParam=\"late\" />"
            + "<E funName=\"StartForward\" time=\"1.5\" floatParam=\"8.5\" stringParam=\"\"><P Name=\"k\" Property=\"v\" /></E></Skill>",
            "animated clip=True rage=True stop=- slots=- events=SetAllButXPActionSpeed@0,StopHitEffect@1,StartForward@1.5#8.5 log=- params=k=v"
        },
        {
            "unknown names",
            "<Skill Anim=\"attack_melee\">"
            + "<E funName=\"NoSuchOperation\" time=\"0.1\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"NoSuchOperation\" time=\"0.2\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"AddBoneEffect\" time=\"0\" floatParam=\"0\" stringParam=\"eff_glow,Bip01 R Hand\" />"
            + "<E funName=\"PlayHitEffect\" time=\"0.3\" floatParam=\"0\" stringParam=\"eff_hit_physic\" /></Skill>",
            "animated clip=True rage=False stop=- slots=- events=PlayHitEffect@0.3 log=W:NoSuchOperation"
        },
        {
            "entries without their numbers",
            "<Skill Anim=\"attack_melee\">"
            + "<E funName=\"AddBuffForTarget\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"AddBuffForTarget\" time=\"0,35\" floatParam=\"0\" stringParam=\"\" />"
            + "<E funName=\"AddBuffForTarget\" time=\"0.35\" floatParam=\"NaN\" stringParam=\"\" />"
            + "<E funName=\"PlayHitEffect\" time=\"0.35\" floatParam=\"0\" stringParam=\"eff_hit_physic\" /></Skill>",
            "animated clip=True rage=False stop=- slots=- events=PlayHitEffect@0.35 log=E:time,E:time,E:floatParam"
        },
        {
            "a document type",
            "<!DOCTYPE Skill [<!ENTITY big \"xxxxxxxx\">]><Skill Anim=\"&big;\" />",
            "missing log=E:not well-formed"
        },
        {
            "an outside reference",
            "<!DOCTYPE Skill SYSTEM \"file:///etc/passwd\"><Skill Anim=\"attack_melee\" />",
            "missing log=E:not well-formed"
        },
        {
            "malformed",
            "<Skill Anim=\"attack_melee\"><E funName=\"PlayHitEffect\" time=\"0.1\"></Skill>",
            "missing log=E:not well-formed"
        },
        {
            "oversized",
            "<Skill Anim=\"attack_melee\">" + string.Concat(Enumerable.Repeat("<E funName=\"PlayHitEffect\" time=\"0.1\" floatParam=\"0\" stringParam=\"eff_hit_physic\" />", 1000)) + "</Skill>",
            "missing log=E:longer than 65536"
        },
        {
            "empty",
            string.Empty,
            "missing log=-"
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_reads_to_what_the_skill_becomes(string name, string text, string expected)
    {
        // Opened ahead of the read so that reports made while reading are caught; it stays open
        // until Describe has used them.
        using var log = new LogRecorder("'" + name + "'");
        SkillScript? script;
        // Covers just the read: a reader that parsed with the current culture would misread "0.1"
        // here.
        using (new DecimalCommaCulture())
        {
            script = SkillScriptReader.Read(text, name);
        }

        Assert.Equal(expected, Describe(script, log));
    }

    // A script is read once per text: a second read (a second combatant with the skill) must give the same
    // script and report the same faults again.
    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_read_again_reads_and_reports_as_the_first_time(string name, string text, string expected)
    {
        // The first read gets a recorder of its own, closed before the second read starts, so its
        // reports cannot stand in for ones the second read fails to make.
        using (new LogRecorder("'" + name + "'"))
        {
            SkillScriptReader.Read(text, name);
        }

        using var log = new LogRecorder("'" + name + "'");
        SkillScript? script = SkillScriptReader.Read(text, name);

        Assert.Equal(expected, Describe(script, log));
    }

    /// <summary>
    /// The counterpart of the "oversized" row: the limit itself is still allowed.
    /// </summary>
    [Fact]
    public void A_script_at_the_size_limit_still_reads()
    {
        string entry = "<E funName=\"PlayHitEffect\" time=\"0.1\" floatParam=\"0\" stringParam=\"eff_hit_physic\" />";
        string head = "<Skill Anim=\"attack_melee\">", tail = "</Skill>";
        // Whole entries that fit between head and tail. With a limit of 65536, a head of 27, a
        // tail of 8 and entries of 84 characters, that is 65501 / 84 = 779.
        int count = (SkillScriptReader.MaxScriptBytes - head.Length - tail.Length) / entry.Length;
        string text = head + string.Concat(Enumerable.Repeat(entry, count)) + tail;
        // Spaces after the closing tag bring the text to the exact limit (65 of them in that
        // example). The text is plain ASCII, so its character count is also its byte count.
        text += new string(' ', SkillScriptReader.MaxScriptBytes - text.Length);

        SkillScript? script = SkillScriptReader.Read(text, "at the limit");

        // A null script makes the actual value null, so a refused text fails the comparison
        // instead of throwing.
        Assert.Equal(count, script?.MakeEvents().Count);
    }

    /// <summary>
    /// Gives the line the table expects. A null script stops early with only its reports, as there
    /// is nothing else to ask it.
    /// </summary>
    private static string Describe(SkillScript? script, LogRecorder log)
    {
        string reported = string.Join(",", log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(Short));
        if (reported.Length == 0)
        {
            reported = "-";
        }

        if (script is null)
        {
            return "missing log=" + reported;
        }

        string slots = string.Join(",", script.GetPreparedBuffSlots().Select(s => (s.SelfBuff ? "S" : "T") + s.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        string events = string.Join(",", script.MakeEvents().Select(e => e.FunctionName + "@" + Number(e.Time) + (e.FloatParameter != 0f ? "#" + Number(e.FloatParameter) : string.Empty)));
        // Collected again because asking for the slots and events above may itself add reports,
        // which belong in the line too.
        reported = string.Join(",", log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(Short));
        string text = (script.IsAnimationSkill ? "animated" : "static") + " clip=" + script.HasClip + " rage=" + script.IsRage
            + " stop=" + (script.StopHitEffectParam ?? "-") + " slots=" + Or(slots) + " events=" + Or(events) + " log=" + Or(reported);
        // Bullet and buff names are added for dead triggers only, so the other rows need not list
        // them.
        if (script.IsDeadTrigger)
        {
            text += " bullets=" + string.Join(",", script.Entries.Select(e => e.BulletName + "/" + e.BuffNames));
        }

        if (script.AllParams().Any())
        {
            text += " params=" + string.Join(",", script.AllParams().Select(p => p.Name + "=" + p.Property));
        }

        return text;
    }

    // A report in short: its level and the first of the words a case looks for.
    private static string Short(LogEntry entry)
    {
        // Describe passes in warnings and errors only, so whatever is not an error is a warning.
        string level = entry.Level == LogLevel.Error ? "E:" : "W:";
        // The first match wins. The quotes around 'time' and 'floatParam' keep a message that
        // merely uses such a word from matching, and are trimmed off in the result.
        foreach (string word in new[] { "NoSuchOperation", "'time'", "'floatParam'", "not well-formed", "longer than 65536" })
        {
            if (entry.Message.Contains(word, StringComparison.Ordinal))
            {
                return level + word.Trim('\'');
            }
        }

        // An unforeseen report goes into the line whole, so the failed comparison shows its text.
        return level + entry.Message;
    }

    /// <summary>
    /// Invariant, so that 0.1 prints with a point whatever culture the run has.
    /// </summary>
    private static string Number(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Or(string text) => text.Length == 0 ? "-" : text;
}
