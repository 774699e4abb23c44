using System.Text;

namespace ContentBuild.Generators;

/// <summary>
/// The shipped skill scripts, <c>Bundles/Skill/Configs/skill.data/&lt;AnimationConfig&gt;.xml</c>: per skill its clip
/// and the timed events it fires. Every event of a script on a known clip comes at least a tenth of a second
/// before the clip ends, so the clip is still playing when it fires.
/// </summary>
public sealed class SkillScriptFiles : IContentGenerator
{
    private const string Folder = "Bundles/Skill/Configs/skill.data/";
    private const string Trail = "trail_blade";

    // Clip lengths the scripts are timed against (the clip bundles are at least this long).
    private static readonly Dictionary<string, double> Clips = new(StringComparer.Ordinal)
    {
        ["attack_melee"] = 0.8,
        ["attack_bow"] = 0.8,
        ["attack_magic"] = 0.8,
        ["morale_slash"] = 1.2,
        ["morale_guard"] = 1.2,
        ["morale_shout"] = 1.2,
        ["morale_cast"] = 1.4,
        ["morale_shoot"] = 1.4,
        ["morale_charge"] = 1.6,
        ["rage_melee"] = 2.0,
        ["rage_bow"] = 2.2,
        ["rage_magic"] = 2.5,
    };

    private static readonly Event RageOpen = new("SetAllButXPActionSpeed", 0.0, 0, "0.2;2");

    // Dead-trigger scripts name the bullet that flies from a dying opponent to the owner, and the effects of its buff.
    private static readonly (string Name, string Bullet, string BuffNames)[] DeadTriggers = [("skill_mob_soul", "bullet_fireball", "")];

    /// <inheritdoc />
    public string Name => "skill scripts";

    /// <summary>One timed event of a script: the function it calls, when, and its number and text parameters.</summary>
    public sealed record Event(string Function, double Time, double Number = 0, string Text = "");

    /// <inheritdoc />
    public void Generate(GeneratedFiles files)
    {
        foreach (var (name, anim, events) in Scripts())
        {
            files.Add(Folder + name + ".xml", Script(name, anim, events));
        }
        foreach (var (name, bullet, buffNames) in DeadTriggers)
        {
            files.Add(Folder + name + ".xml",
                $"<Skill Anim=\"DeadTriggerSkill\">\n  <Event funName=\"AddDeadTriggerBullet\" BulletName={GeneratedText.Attribute(bullet)} BuffNames={GeneratedText.Attribute(buffNames)} />\n</Skill>\n");
        }
    }

    /// <summary>The text of one script; throws when an event would fire after its clip has as good as ended.</summary>
    public static string Script(string name, string anim, IReadOnlyList<Event> events)
    {
        if (Clips.TryGetValue(anim, out var length) && events.FirstOrDefault(e => e.Time > length - 0.1) is { } late)
        {
            throw new InvalidDataException($"skill script {name}: the event {late.Function} at {late.Time}s fires after its clip {anim} ({length}s) has as good as ended");
        }
        var text = new StringBuilder($"<Skill Anim={GeneratedText.Attribute(anim)}>\n");
        foreach (var e in events)
        {
            text.Append($"  <Event funName={GeneratedText.Attribute(e.Function)} time={GeneratedText.Attribute(GeneratedText.Decimals(e.Time))} ")
                .Append($"floatParam={GeneratedText.Attribute(GeneratedText.Decimals(e.Number))} stringParam={GeneratedText.Attribute(e.Text)} />\n");
        }
        return text.Append("</Skill>\n").ToString();
    }

    private static Event Ev(string function, double time, string text = "", double number = 0) => new(function, time, number, text);

    private static (string, Event[]) MeleeNormal() => ("attack_melee",
        [Ev("PlayWeaponTrailEffect", 0.1, Trail), Ev("AddBuffForTarget", 0.35), Ev("PlayHitEffect", 0.36, "hit_slash"), Ev("StopWeaponTrailEffect", 0.55, Trail)]);

    private static (string, Event[]) BowNormal() => ("attack_bow", [Ev("AddBullet", 0.25, "bullet_arrow"), Ev("FireBullet", 0.35)]);

    private static (string, Event[]) MagicNormal() => ("attack_magic", [Ev("AddBullet", 0.25, "bullet_fireball"), Ev("FireBullet", 0.4)]);

    private static (string, Event[]) MeleeArea(params Event[] extra) => ("morale_slash",
        [Ev("PlayWeaponTrailEffect", 0.1, Trail), Ev("PlayHitEffect", 0.5, "hit_slash"), Ev("AddBuffForTarget", 0.5), .. extra, Ev("StopWeaponTrailEffect", 0.9, Trail)]);

    private static (string, Event[]) Shout(params Event[] extra) => ("morale_shout", [Ev("PlayHitEffect", 0.5, "hit_blast"), Ev("AddBuffForTarget", 0.5), .. extra]);

    private static (string, Event[]) CastArea(string hit) => ("morale_cast", [Ev("PlayHitEffect", 0.6, hit), Ev("AddBuffForTarget", 0.6)]);

    private static (string, Event[]) Guard(params Event[] extra) => ("morale_guard", [Ev("AddBuffForSelf", 0.4), Ev("PlayHitEffect", 0.4, "hit_guard"), .. extra]);

    private static Event[] RageMeleeStrike() =>
        [Ev("PlayWeaponTrailEffect", 0.2, Trail), Ev("ShakeScreen", 0.8, "0.05;0.5"), Ev("PlayHitEffect", 0.8, "hit_slash"), Ev("AddBuffForTarget", 0.8), Ev("StopWeaponTrailEffect", 1.6, Trail)];

    private static (string, Event[]) RageMelee() => ("rage_melee", [RageOpen, .. RageMeleeStrike()]);

    private static (string, Event[]) RageMagic(string hit) => ("rage_magic",
        [RageOpen, Ev("ShakeScreen", 1.0, "0.05;0.6;1.5"), Ev("PlayHitEffect", 1.0, hit), Ev("AddBuffForTarget", 1.0)]);

    private static IEnumerable<(string Name, string Anim, Event[] Events)> Scripts()
    {
        IEnumerable<(string, (string Anim, Event[] Events))> table =
        [
            // 主角
            ("skill_zhujue_01", MeleeNormal()),
            // The main hero's rage skill: the camera closes in on it as it strikes.
            ("skill_zhujue_02", ("rage_melee", [RageOpen, Ev("TransToHero", 0.1, "0;0.4;1.2"), .. RageMeleeStrike()])),
            ("skill_zhujue_03", MeleeArea()),
            ("skill_zhujue_04", Guard()),
            ("skill_zhujue_05", MeleeArea(Ev("AddBuffForTarget", 0.55))), // knock-back in target slot 1
            // 关羽
            ("skill_guanyu_01", MeleeNormal()),
            ("skill_guanyu_02", RageMelee()),
            ("skill_guanyu_03", ("morale_charge", [Ev("PlayWeaponTrailEffect", 0.1, Trail), Ev("StartForward", 0.3, number: 8),
                Ev("EndForward", 1.0), Ev("PlayHitEffect", 1.05, "hit_slash"), Ev("StopWeaponTrailEffect", 1.3, Trail)])),
            ("skill_guanyu_04", Guard()),
            ("skill_guanyu_05", Shout(Ev("AddBuffForTarget", 0.55))), // silence in target slot 1
            // 张飞
            ("skill_zhangfei_01", MeleeNormal()),
            ("skill_zhangfei_02", RageMelee()),
            ("skill_zhangfei_03", Shout(Ev("AddBuffForTarget", 0.55))), // taunt in target slot 1
            ("skill_zhangfei_04", Guard()), // shield
            ("skill_zhangfei_05", MeleeArea()),
            // 诸葛亮
            ("skill_zhugeliang_01", MagicNormal()),
            ("skill_zhugeliang_02", ("rage_magic", [RageOpen, Ev("AddBulletGroup", 0.6, "effectName,bullet_fireball,bulletNum,3,FollowTarget,0"),
                Ev("ShakeScreen", 1.0, "0.05;0.6;1.5"), Ev("FireBulletGroup", 1.0, "speed,2,height,8,random,true"), Ev("PlayHitEffect", 1.6, "hit_blast")])),
            ("skill_zhugeliang_03", CastArea("hit_magic")),
            ("skill_zhugeliang_04", Guard()),
            ("skill_zhugeliang_05", CastArea("hit_blast")), // area trigger buff
            // 曹操
            ("skill_caocao_01", MeleeNormal()),
            ("skill_caocao_02", RageMelee()),
            ("skill_caocao_03", MeleeArea()),
            ("skill_caocao_04", Guard(Ev("AddBuffForSelf", 0.5))), // summon in self slot 1
            ("skill_caocao_05", MeleeArea()),
            // 许褚
            ("skill_xuchu_01", MeleeNormal()),
            ("skill_xuchu_02", RageMelee()),
            ("skill_xuchu_03", MeleeArea()),
            ("skill_xuchu_04", Guard()),
            ("skill_xuchu_05", MeleeArea()),
            // 周瑜
            ("skill_zhouyu_01", MagicNormal()),
            ("skill_zhouyu_02", RageMagic("hit_blast")), // area trigger buff
            ("skill_zhouyu_03", CastArea("hit_magic")),
            ("skill_zhouyu_04", Guard()),
            ("skill_zhouyu_05", CastArea("hit_blast")),
            // 孙尚香
            ("skill_sunshangxiang_01", BowNormal()),
            ("skill_sunshangxiang_02", ("rage_bow", [RageOpen, Ev("AddBulletGroup", 0.5, "effectName,bullet_arrow,bulletNum,5,FollowTarget,1"),
                Ev("FireBulletGroup", 0.8, "height,0"), Ev("ShakeScreen", 0.9, "0.05;0.4"), Ev("PlayHitEffect", 1.2, "hit_slash")])),
            ("skill_sunshangxiang_03", ("morale_shoot", [Ev("AddBullet", 0.4, "bullet_pierce"), Ev("FireThroughBullet", 0.6), Ev("PlayHitEffect", 0.7, "hit_slash")])),
            ("skill_sunshangxiang_04", Guard()),
            ("skill_sunshangxiang_05", ("morale_shoot", [Ev("AddBullet", 0.4, "bullet_arrow"), Ev("FireBullet", 0.6), Ev("PlayHitEffect", 0.7, "hit_slash")])),
            // 貂蝉
            ("skill_diaochan_01", MagicNormal()),
            ("skill_diaochan_02", RageMagic("hit_magic")),
            ("skill_diaochan_03", CastArea("hit_magic")),
            ("skill_diaochan_04", Guard()),
            ("skill_diaochan_05", ("morale_cast", [Ev("PlayHitEffect", 0.5, "hit_heal"), Ev("AddBuffForSelf", 0.5), Ev("AddBuffForTarget", 0.6)])), // rebirth
            // 吕布
            ("skill_lvbu_01", MeleeNormal()),
            ("skill_lvbu_02", ("rage_melee", [RageOpen, Ev("PlayWeaponTrailEffect", 0.1, Trail),
                Ev("BeginMultipleAttacks", 0.3, "1"), // the round count is in target slot 1's row
                Ev("PlayHitEffect", 0.5, "hit_slash"), Ev("AddBuffForTarget", 0.5), Ev("EndMultipleAttacks", 0.7), Ev("ShakeScreen", 0.8, "0.05;0.5"),
                Ev("StopWeaponTrailEffect", 1.8, Trail)])),
            ("skill_lvbu_03", MeleeArea()),
            ("skill_lvbu_04", Guard()),
            ("skill_lvbu_05", MeleeArea()),
            // 张角
            ("skill_zhangjiao_01", MagicNormal()),
            ("skill_zhangjiao_02", RageMagic("hit_thunder")), // area trigger buff
            ("skill_zhangjiao_03", ("morale_cast", [Ev("PlayHitEffect", 0.5, "hit_heal"), Ev("AddBuffForSelf", 0.5), Ev("AddBuffForTarget", 0.6)])), // heal
            ("skill_zhangjiao_04", Guard()),
            ("skill_zhangjiao_05", ("morale_cast", [Ev("PlayLightning", 0.5, "lightning_chain"), Ev("PlayHitEffect", 0.6, "hit_thunder")])),
            // Monsters' normal attacks, each the carrier of one mechanic in its buff chain (see the skill rows).
            ("skill_mob_melee", MeleeNormal()),
            ("skill_mob_magic", MagicNormal()),
            ("skill_mob_arrow", BowNormal()),
            ("skill_mob_pierce", ("attack_bow", [Ev("AddBullet", 0.25, "bullet_pierce"), Ev("FireThroughBullet", 0.4)])),
            ("skill_mob_lightning", ("attack_magic", [Ev("PlayLightning", 0.3, "lightning_chain"), Ev("PlayHitEffect", 0.4, "hit_thunder")])),
            ("skill_mob_arrow_rain", ("attack_bow", [Ev("AddBulletGroup", 0.2, "effectName,bullet_arrow,bulletNum,2,FollowTarget,0"),
                Ev("FireBulletGroup", 0.35, "speed,3,height,4,random,false")])),
            // The slash between the two events comes back twice more on fresh targets (the round count is in its buff).
            ("skill_mob_combo", ("attack_melee", [Ev("BeginMultipleAttacks", 0.05, "0"), .. MeleeNormal().Item2, Ev("EndMultipleAttacks", 0.4, "0")])),
            // A rush at the target that strikes whoever it passes (the charge's buff is in its target slot).
            ("skill_mob_charge", ("morale_charge", [Ev("PlayWeaponTrailEffect", 0.1, Trail), Ev("StartForward", 0.3, "", 8), Ev("EndForward", 0.8),
                Ev("PlayHitEffect", 0.85, "hit_slash"), Ev("StopWeaponTrailEffect", 1.0, Trail)])),
            ("skill_mob_transform", ("attack_melee", [Ev("AddBuffForSelf", 0.1), .. MeleeNormal().Item2])),
            // Passive skills: the rebirth a dying boss casts, and the answer to an opponent's death (the dead triggers).
            ("skill_mob_reborn", ("morale_cast", [Ev("PlayHitEffect", 0.5, "hit_heal"), Ev("AddBuffForSelf", 0.5)])),
            // Wing skills are released without animation.
            ("skill_wing_1", ("null", [])),
            ("skill_wing_2", ("null", [])),
            ("skill_wing_3", ("null", [])),
        ];
        return table.Select(entry => (entry.Item1, entry.Item2.Anim, entry.Item2.Events));
    }
}
