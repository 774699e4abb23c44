/*
 * Checks the shipped skill data from the built bundles without casting anything. The constructor
 * makes the built tables the current ones and loads the skill configuration; the tests then walk
 * table rows and, except for the damage check, read their scripts through SkillScriptReader. Keys
 * supplies the row ids to walk, AppliedSlots works out which buff slots a cast of a script would
 * use, and Check and Mark collect what was found. Findings are gathered over the whole walk and
 * asserted at the end, so one run reports them together. ShippedCastTests uses the same clip
 * lengths and bundle path.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>
/// Every shipped skill row's script reads from the built skill configuration bundle: well-formed, naming only
/// operations of the skill controller, timed inside its clip, with a buff behind every event that advances a buff
/// slot; rage scripts open with the slow motion and shake the screen, normal attacks strike or shoot, morale skills
/// hit with an effect; and between them the scripts use every family of the battle's skills.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SkillScriptContentTests : IDisposable
{
    // The clips the scripts are timed against, with the least length the clip bundles give them.
    internal static readonly Dictionary<string, float> ClipLengths = new(StringComparer.Ordinal)
    {
        ["attack_melee"] = 0.8f,
        ["attack_bow"] = 0.8f,
        ["attack_magic"] = 0.8f,
        ["morale_slash"] = 1.2f,
        ["morale_guard"] = 1.2f,
        ["morale_shout"] = 1.2f,
        ["morale_cast"] = 1.4f,
        ["morale_shoot"] = 1.4f,
        ["morale_charge"] = 1.6f,
        ["rage_melee"] = 2f,
        ["rage_bow"] = 2.2f,
        ["rage_magic"] = 2.5f,
    };

    internal static readonly string BundlePath = Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data");

    /// <summary>
    /// Field initialisers run in order and before the constructor body, so the rig stands before
    /// the tables are read and made current.
    /// </summary>
    private readonly GameRig _rig = new(1280, 720, RigResources.Built);
    private readonly DataTable _tables = new(TableBundleSource.FromFile(BundlePath));

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with its own rig, tables and
    /// freshly loaded configuration, and Dispose ends the rig after it.
    /// </summary>
    public SkillScriptContentTests()
    {
        DataTable.UseInstance(_tables);

        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        loader.LoadAssetsOpti(AssetType.SkillCfg, string.Empty);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_shipped_skill_s_script_reads_names_known_operations_inside_its_clip_and_has_a_buff_behind_each_advancing_event()
    {
        var problems = new List<string>();
        using var log = new LogRecorder("Skill script '");
        List<Tab_Skill> rows = Skills();
        // Guards the loop below: with an empty or cut-down table it would find no problems and the
        // test would pass without checking much.
        Assert.True(rows.Count > 50, "skill rows: " + rows.Count.ToString(CultureInfo.InvariantCulture));
        foreach (Tab_Skill row in rows)
        {
            string who = "skill " + row.SkillID.ToString(CultureInfo.InvariantCulture) + " (" + row.AnimationConfig + ")";
            // Without a script there is nothing further to check for this row, so it is reported
            // once and skipped.
            if (SkillScriptReader.Load(row.AnimationConfig) is not { } script)
            {
                problems.Add(who + ": no script");
                continue;
            }

            // The bone effect entry is let through by name, because it may stand in a script
            // without being an operation of the controller.
            foreach (SkillScriptEntry entry in script.Entries.Where(e => !SkillController.IsScriptOperation(e.funName) && e.funName != SkillScript.BoneEffectEntry))
            {
                problems.Add(who + ": unknown operation " + entry.funName);
            }

            // Stays 0 for a script without a clip, where neither branch below runs. For a known
            // clip TryGetValue fills it in, and the second branch then holds the event times
            // against it.
            float length = 0f;
            if (script.HasClip && !ClipLengths.TryGetValue(script.Anim, out length))
            {
                problems.Add(who + ": the clip " + script.Anim + " is not one the clip bundles ship");
            }
            else if (script.HasClip)
            {
                // Both ends count as inside: in a 1.2 s clip an event at 0 or at 1.2 passes and
                // one at 1.21 is reported.
                problems.AddRange(script.Entries.Where(e => e.time < 0f || e.time > length).Select(e => who + ": " + e.funName + " at " + e.time + " s is outside the clip"));
            }

            foreach ((string fun, bool self, int slot) in AppliedSlots(script))
            {
                // A row has five slots a side, so a counter that has run past 4 gives -1 and is
                // reported below. A sixth AddBuffForTarget, for example, asks for slot 5.
                int id = slot is >= 0 and <= 4 ? (self ? row.GetSelfBuffbyIndex(slot) : row.GetTargetBuffbyIndex(slot)) : -1;
                if (id < 1 || _tables.GetBuffById(id) is null)
                {
                    problems.Add(who + ": " + fun + " uses " + (self ? "self" : "target") + " slot " + slot + " which names no shipped buff (" + id + ")");
                }
            }
        }

        // Warnings and errors recorded while the scripts were read count as problems too, so a
        // script that loads but draws a complaint still fails the test.
        problems.AddRange(log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(e => e.Message));
        Assert.Empty(problems);
    }

    [Fact]
    public void Each_kind_of_shipped_skill_has_the_script_shape_its_kind_asks_for()
    {
        var problems = new List<string>();
        List<Tab_HeroAttr> heroes = [.. Keys(Tab_HeroAttr.TAB_FILE_DATA).Select(id => _tables.GetHeroAttrById(id)!)];
        Assert.NotEmpty(heroes);
        foreach (Tab_HeroAttr hero in heroes)
        {
            // A normal attack either gives its buff directly or both adds a bullet and fires it;
            // adding one without firing it is not enough.
            Check(hero.SkillId, "normal", problems, (script, events) =>
                events.Contains("AddBuffForTarget") || (events.Contains("AddBullet") && (events.Contains("FireBullet") || events.Contains("FireThroughBullet"))));
            // The first entry is taken in the script's listed order, not by time, so the rage
            // entry has to be written first.
            Check(hero.RageSkill, "rage", problems, (script, events) =>
                script.Entries.Count > 0 && script.Entries[0].funName == SkillScript.RageEntry && events.Contains("ShakeScreen"));
            for (int i = 0; i < 3; i++)
            {
                Check(hero.GetMoraleSkillbyIndex(i), "morale", problems, (script, events) => events.Contains("PlayHitEffect"));
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_shipped_scripts_use_every_family_of_skill_at_least_once()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (Tab_Skill row in Skills())
        {
            // Takes only scripts that were read and have a clip; the others are passed over here,
            // since the first test reports a missing script.
            if (SkillScriptReader.Load(row.AnimationConfig) is not { HasClip: true } script)
            {
                continue;
            }

            HashSet<string> events = [.. script.Entries.Select(e => e.funName)];
            Mark(seen, "bullet group", events.Contains("AddBulletGroup") && events.Contains("FireBulletGroup"));
            Mark(seen, "through bullet", events.Contains("FireThroughBullet"));
            Mark(seen, "lightning chain", events.Contains("PlayLightning"));
            Mark(seen, "charge", events.Contains("StartForward") && events.Contains("EndForward") && row.SkillCategory == SkillController.ChargeCategory);
            if (events.Contains("BeginMultipleAttacks"))
            {
                // The event's text is a target slot number: "1" would look up the buff in target
                // slot 1, whose first parameter is read as the number of rounds. A missing buff
                // counts as 0 rounds, and fewer than 2 does not mark the family.
                string index = script.Entries.First(e => e.funName == "BeginMultipleAttacks").stringParam;
                int rounds = _tables.GetBuffById(row.GetTargetBuffbyIndex(int.Parse(index, CultureInfo.InvariantCulture)))?.GetIntParambyIndex(0) ?? 0;
                Mark(seen, "multiple-attack round", events.Contains("EndMultipleAttacks") && rounds >= 2);
            }

            foreach ((string _, bool self, int slot) in AppliedSlots(script))
            {
                int id = self ? row.GetSelfBuffbyIndex(slot) : row.GetTargetBuffbyIndex(slot);
                // Follows OtherBuffId from the slot's buff, so a family reached only through a
                // chained buff counts as well. The walk ends at an id without a row, at a buff
                // that names no other or names itself, and after six buffs at the latest, which
                // also stops a loop such as A to B to A.
                for (int chain = 0; chain < 6 && _tables.GetBuffById(id) is { } buff; chain++)
                {
                    Mark(seen, "area trigger", buff.BuffType == (int)BuffType.AreaTrigger);
                    Mark(seen, "heal", buff.BuffType == (int)BuffType.IntRecover);
                    Mark(seen, "shield", buff.BuffType == (int)BuffType.ChangeStatus && buff.BuffAction is 8 or 9 or 17);
                    Mark(seen, "stun", buff.BuffType == (int)BuffType.ChangeActionStatus && buff.BuffAction == (int)StatusDefine.Dizzy);
                    Mark(seen, "knock-back", buff.BuffType == (int)BuffType.ChangeActionStatus && buff.BuffAction is 13 or 22 or 24 or 25 or 27);
                    Mark(seen, "silence", buff.BuffType == (int)BuffType.ChangeStatus && buff.BuffAction == 2);
                    Mark(seen, "taunt", buff.BuffType == (int)BuffType.ChangeAi && buff.BuffAction == 4);
                    Mark(seen, "summon", buff.BuffType == (int)BuffType.Summon && _tables.GetMonsterById(buff.GetIntParambyIndex(0)) is not null);
                    Mark(seen, "rebirth", buff.BuffType == (int)BuffType.Reborn);
                    if (buff.OtherBuffId < 1 || buff.OtherBuffId == buff.Id)
                    {
                        break;
                    }

                    id = buff.OtherBuffId;
                }
            }
        }

        // These texts have to match the ones given to Mark letter for letter, or the family is
        // reported as never used.
        string[] families = ["bullet group", "through bullet", "lightning chain", "area trigger", "charge", "multiple-attack round", "heal", "shield",
            "stun", "knock-back", "silence", "taunt", "summon", "rebirth"];
        Assert.DoesNotContain(families, f => !seen.Contains(f));
    }

    // A damage buff's base is multiplied by its Param3: a 0 there deals nothing, whatever the caster's values.
    [Fact]
    public void Every_shipped_damage_buff_a_skill_slot_names_deals_damage()
    {
        var dealsNothing = new List<string>();
        foreach (Tab_Skill row in Skills())
        {
            // Ten slots in one count: 0 to 4 are the self slots and 5 to 9 the target slots less
            // 5, so 7 reads target slot 2.
            for (int slot = 0; slot < 10; slot++)
            {
                int id = slot < 5 ? row.GetSelfBuffbyIndex(slot) : row.GetTargetBuffbyIndex(slot - 5);
                // Besides Param3, the sum of the first two parameters has to be above 0: 0 and 50
                // pass, 30 and -30 do not. Slots that name no buff, or one of another type, do not
                // match the pattern and are passed over.
                if (_tables.GetBuffById(id) is { BuffType: (int)BuffType.AttackDamage or (int)BuffType.IntDamage } buff
                    && (buff.GetParambyIndex(3) <= 0f || buff.GetParambyIndex(0) + buff.GetParambyIndex(1) <= 0f))
                {
                    dealsNothing.Add(id.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        Assert.Empty(dealsNothing);
    }

    private static List<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        // The ids come from the table's raw image in the bundle, read anew on each call, and are
        // sorted so that problems are listed in a steady order.
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
        return [.. image.Keys.Order()];
    }

    /// <summary>
    /// The ids and _tables come from the same bundle, so a row is expected for each id.
    /// </summary>
    private List<Tab_Skill> Skills() => [.. Keys(Tab_Skill.TAB_FILE_DATA).Select(id => _tables.GetSkillById(id)!)];

    // The buff slots a cast of the script applies, in event order: a self or target event advances its counter
    // (from -1), a bullet, bullet group or dead-trigger bullet uses target slot 0 and sets the target counter to 0.
    private static List<(string Fun, bool Self, int Slot)> AppliedSlots(SkillScript script)
    {
        var slots = new List<(string, bool, int)>();
        if (!script.HasClip)
        {
            return slots;
        }

        int self = -1, target = -1;
        // OrderBy is stable, so events at the same time keep their order in the script, and with
        // it their slots.
        foreach (SkillScriptEntry entry in script.Entries.OrderBy(e => e.time))
        {
            switch (entry.funName)
            {
                case "AddBuffForSelf":
                    // The counter goes up before it is used, so the first self event takes slot 0
                    // and the second slot 1.
                    slots.Add((entry.funName, true, ++self));
                    break;
                case "AddBuffForTarget" or "FireThroughBullet" or "PlayLightning":
                    slots.Add((entry.funName, false, ++target));
                    break;
                case "DoSpecialBuffForTartet":
                    // Advances both counters, so one event uses up a self slot and a target slot.
                    slots.Add((entry.funName, true, ++self));
                    slots.Add((entry.funName, false, ++target));
                    break;
                case "FireBullet" or "FireBulletGroup" or "FireDeadTriggerBullet":
                    // Sets the counter back instead of advancing it: AddBuffForTarget,
                    // AddBuffForTarget, FireBullet, AddBuffForTarget uses target slots 0, 1, 0 and
                    // 1.
                    target = 0;
                    slots.Add((entry.funName, false, 0));
                    break;
            }
        }

        return slots;
    }

    private static void Mark(HashSet<string> seen, string family, bool found)
    {
        // A family once marked stays marked, so one skill that shows it is enough and later rows
        // without it change nothing.
        if (found)
        {
            seen.Add(family);
        }
    }

    private void Check(int skillId, string kind, List<string> problems, Func<SkillScript, HashSet<string>, bool> shape)
    {
        // An id below 1 means the hero has no skill in that place, which is not a problem.
        if (skillId < 1)
        {
            return;
        }

        Tab_Skill? row = _tables.GetSkillById(skillId);
        SkillScript? script = row is null ? null : SkillScriptReader.Load(row.AnimationConfig);
        // A missing row, an unreadable script and a wrong shape end in the same message. The set
        // passed on tells which operations occur but not their order or number; a shape that needs
        // the order looks at the script's entries.
        if (script is null || !shape(script, [.. script.Entries.Select(e => e.funName)]))
        {
            problems.Add(kind + " skill " + skillId.ToString(CultureInfo.InvariantCulture) + " (" + row?.AnimationConfig + ") does not have the " + kind + " shape");
        }
    }
}
