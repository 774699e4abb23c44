/*
 * Checks what a skill's animation script does to a hero as it is built: its entries become events
 * on the skill's clip, and they decide which buff effects are loaded. Rig writes the skill and
 * buff rows, installs them, supplies the script under test, creates one hero and lets two seconds
 * pass for the loads. The tests then read the hero's clip and the names in the fetch log. The hero
 * and the script source live in the TeamManager singleton, so the class runs in the shared
 * collection.
 */
using System.Globalization;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Build.Units;

[Collection(OneAtATime.Name)]
public sealed class ScriptAttachTests
{
    private sealed record Entry(string FunName, float Time, string StringParam) : ISkillAnimEntry
    {
        public float FloatParam => 0f;

        public IReadOnlyList<KeyValuePair<string, string>> Params => [];
    }

    private sealed record Script(string Anim, IReadOnlyList<ISkillAnimEntry> Entries) : ISkillAnimScript
    {
        public string Partical => string.Empty;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The fixture's normal skill with five self and five target buffs (71-75, 81-85), each showing the effect "fx_<buff id>".
    private static UnitRig Rig(ISkillAnimScript script)
    {
        var rig = new UnitRig();
        _ = rig.Assets;
        var cells = new List<(string, string)>();
        for (int slot = 0; slot < 5; slot++)
        {
            cells.Add(("SelfBuff" + Text(slot), Text(71 + slot)));
            cells.Add(("TargetBuff" + Text(slot), Text(81 + slot)));
        }

        rig.Tables.Change<Tab_Skill>(UnitTables.NormalSkill, [.. cells]);
        foreach (int buff in new[] { 71, 72, 73, 74, 75, 81, 82, 83, 84, 85 })
        {
            // Buff, effect row and effect name carry the same number, so a fetched name leads back
            // to its slot: fx_82 can only come from TargetBuff1.
            rig.Tables.Set<Tab_Buff>(buff, ("BuffType", "0"), ("OtherBuffId", Text(buff)), ("EffectId", Text(buff)));
            rig.Tables.Set<Tab_BuffEffect>(buff, ("BuffEffect", "fx_" + Text(buff)), ("BuffHitEffect", "*"), ("StartEffect", "*"), ("EndEffect", "*"));
        }

        rig.Install();
        // Must be set before CreateHero, which needs the script while it builds the hero. Both
        // arguments are ignored, so every lookup gets the script under test.
        TeamManager.Instance.SkillScriptSource = (_, _) => script;
        var info = new HeroInfo { unitType = BattleUnit.BUType.BUT_HERO, tableID = UnitTables.HeroRow, posId = 2 };
        info.skillList.Add(new SkillInfo { skillType = (int)SkillType.NormalSkill, skillId = UnitTables.NormalSkill, skillLevel = 1 });
        TeamManager.Instance.CreateHero(info, true, null);
        rig.Clock.Seconds(2);
        return rig;
    }

    /// <summary>
    /// Turns the fetch log into sorted, distinct buff ids, so the tests depend neither on load
    /// order nor on repeated requests. Anything but a number after "fx_" would throw in the parse.
    /// </summary>
    private static int[] BuffEffectsAskedFor(UnitRig rig) =>
        [.. rig.Assets.Fetched.Select(url => Path.GetFileNameWithoutExtension(url)).Where(n => n.StartsWith("fx_", StringComparison.Ordinal))
            .Select(n => int.Parse(n[3..], CultureInfo.InvariantCulture)).Distinct().Order()];

    [Fact]
    public void Entries_become_events_of_the_copied_clip_and_the_buff_slots_are_counted_per_kind()
    {
        Script script = new("attack_melee",
        [
            new Entry("AddBuffForSelf", 0.1f, ""), new Entry("AddBuffForSelf", 0.2f, ""), new Entry("AddBuffForTarget", 0.3f, ""),
            new Entry("FireBullet", 0.4f, ""), new Entry("FireThroughBullet", 0.5f, ""),
        ]);
        using UnitRig rig = Rig(script);

        HeroController hero = Assert.Single(TeamManager.Instance.myTeamList);
        // The clip is found under the skill's name, not under the script's "attack_melee".
        Engine.Graphics3D.AnimationClip clip = hero.anim!.GetClip("NormalSkill")!;
        Assert.Equal(script.Entries.Select(e => e.FunName), clip.Events.Select(e => e.FunctionName));
        Assert.Equal(Engine.Graphics3D.AnimationWrapMode.Once, hero.anim["NormalSkill"]!.WrapMode);
        // Two AddBuffForSelf entries ready self slots 71 and 72. On the target side, one
        // AddBuffForTarget and two bullet entries ready just 81 and 82, so not each of the three
        // takes a slot of its own.
        Assert.Equal([71, 72, 81, 82], BuffEffectsAskedFor(rig));
    }

    [Fact]
    public void An_anim_of_minus_one_loads_no_clip_and_readies_all_five_target_slots()
    {
        using UnitRig rig = Rig(new Script("-1", [new Entry("StopHitEffect", 0.1f, "x")]));

        HeroController hero = Assert.Single(TeamManager.Instance.myTeamList);
        Assert.Null(hero.anim!.GetClip("NormalSkill"));
        // No entry adds a self buff, so 71 to 75 are absent, while all the target slots are
        // readied although no entry names a target buff.
        Assert.Equal([81, 82, 83, 84, 85], BuffEffectsAskedFor(rig));
    }
}
