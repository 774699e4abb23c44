#!/usr/bin/env python3
"""Writes the shipped skill scripts, content/Bundles/Skill/Configs/skill.data/<AnimationConfig>.xml.

One line per skill below; the written files are the content (commit them). Run from the repository root:
    python3 tools/SkillScripts/make_skill_scripts.py
"""
import os
from xml.sax.saxutils import quoteattr

OUT = os.path.join("content", "Bundles", "Skill", "Configs", "skill.data")

# Clip lengths the scripts are timed against (the clip bundles are at least this long).
CLIPS = {
    "attack_melee": 0.8, "attack_bow": 0.8, "attack_magic": 0.8,
    "morale_slash": 1.2, "morale_guard": 1.2, "morale_shout": 1.2,
    "morale_cast": 1.4, "morale_shoot": 1.4, "morale_charge": 1.6,
    "rage_melee": 2.0, "rage_bow": 2.2, "rage_magic": 2.5,
}

TRAIL = "trail_blade"
RAGE_OPEN = [("SetAllButXPActionSpeed", 0.0, 0, "0.2;2")]


def ev(name, time, text="", number=0):
    return (name, time, number, text)


def melee_normal():
    return "attack_melee", [ev("PlayWeaponTrailEffect", 0.1, TRAIL), ev("AddBuffForTarget", 0.35),
                            ev("PlayHitEffect", 0.36, "hit_slash"), ev("StopWeaponTrailEffect", 0.55, TRAIL)]


def bow_normal():
    return "attack_bow", [ev("AddBullet", 0.25, "bullet_arrow"), ev("FireBullet", 0.35)]


def magic_normal():
    return "attack_magic", [ev("AddBullet", 0.25, "bullet_fireball"), ev("FireBullet", 0.4)]


def melee_area(hit="hit_slash", extra=()):
    return "morale_slash", [ev("PlayWeaponTrailEffect", 0.1, TRAIL), ev("PlayHitEffect", 0.5, hit),
                            ev("AddBuffForTarget", 0.5), *extra, ev("StopWeaponTrailEffect", 0.9, TRAIL)]


def shout(extra=()):
    return "morale_shout", [ev("PlayHitEffect", 0.5, "hit_blast"), ev("AddBuffForTarget", 0.5), *extra]


def cast_area(hit):
    return "morale_cast", [ev("PlayHitEffect", 0.6, hit), ev("AddBuffForTarget", 0.6)]


def guard(extra=()):
    return "morale_guard", [ev("AddBuffForSelf", 0.4), ev("PlayHitEffect", 0.4, "hit_guard"), *extra]


def rage_melee(hit="hit_slash"):
    return "rage_melee", [*RAGE_OPEN, ev("PlayWeaponTrailEffect", 0.2, TRAIL), ev("ShakeScreen", 0.8, "0.05;0.5"),
                          ev("PlayHitEffect", 0.8, hit), ev("AddBuffForTarget", 0.8), ev("StopWeaponTrailEffect", 1.6, TRAIL)]


def rage_magic(hit):
    return "rage_magic", [*RAGE_OPEN, ev("ShakeScreen", 1.0, "0.05;0.6;1.5"), ev("PlayHitEffect", 1.0, hit),
                          ev("AddBuffForTarget", 1.0)]


SCRIPTS = {
    # 主角
    "skill_zhujue_01": melee_normal(),
    # The main hero's rage skill: the camera closes in on it as it strikes.
    "skill_zhujue_02": ("rage_melee", [*RAGE_OPEN, ev("TransToHero", 0.1, "0;0.4;1.2"), *rage_melee()[1][1:]]),
    "skill_zhujue_03": melee_area(),
    "skill_zhujue_04": guard(),
    "skill_zhujue_05": melee_area(extra=[ev("AddBuffForTarget", 0.55)]),  # knock-back in target slot 1
    # 关羽
    "skill_guanyu_01": melee_normal(),
    "skill_guanyu_02": rage_melee(),
    "skill_guanyu_03": ("morale_charge", [ev("PlayWeaponTrailEffect", 0.1, TRAIL), ev("StartForward", 0.3, number=8),
                                          ev("EndForward", 1.0), ev("PlayHitEffect", 1.05, "hit_slash"),
                                          ev("StopWeaponTrailEffect", 1.3, TRAIL)]),
    "skill_guanyu_04": guard(),
    "skill_guanyu_05": shout(extra=[ev("AddBuffForTarget", 0.55)]),  # silence in target slot 1
    # 张飞
    "skill_zhangfei_01": melee_normal(),
    "skill_zhangfei_02": rage_melee(),
    "skill_zhangfei_03": shout(extra=[ev("AddBuffForTarget", 0.55)]),  # taunt in target slot 1
    "skill_zhangfei_04": guard(),  # shield
    "skill_zhangfei_05": melee_area(),
    # 诸葛亮
    "skill_zhugeliang_01": magic_normal(),
    "skill_zhugeliang_02": ("rage_magic", [*RAGE_OPEN,
                                           ev("AddBulletGroup", 0.6, "effectName,bullet_fireball,bulletNum,3,FollowTarget,0"),
                                           ev("ShakeScreen", 1.0, "0.05;0.6;1.5"),
                                           ev("FireBulletGroup", 1.0, "speed,2,height,8,random,true"),
                                           ev("PlayHitEffect", 1.6, "hit_blast")]),
    "skill_zhugeliang_03": cast_area("hit_magic"),
    "skill_zhugeliang_04": guard(),
    "skill_zhugeliang_05": cast_area("hit_blast"),  # area trigger buff
    # 曹操
    "skill_caocao_01": melee_normal(),
    "skill_caocao_02": rage_melee(),
    "skill_caocao_03": melee_area(),
    "skill_caocao_04": guard(extra=[ev("AddBuffForSelf", 0.5)]),  # summon in self slot 1
    "skill_caocao_05": melee_area(),
    # 许褚
    "skill_xuchu_01": melee_normal(),
    "skill_xuchu_02": rage_melee(),
    "skill_xuchu_03": melee_area(),
    "skill_xuchu_04": guard(),
    "skill_xuchu_05": melee_area(),
    # 周瑜
    "skill_zhouyu_01": magic_normal(),
    "skill_zhouyu_02": rage_magic("hit_blast"),  # area trigger buff
    "skill_zhouyu_03": cast_area("hit_magic"),
    "skill_zhouyu_04": guard(),
    "skill_zhouyu_05": cast_area("hit_blast"),
    # 孙尚香
    "skill_sunshangxiang_01": bow_normal(),
    "skill_sunshangxiang_02": ("rage_bow", [*RAGE_OPEN,
                                            ev("AddBulletGroup", 0.5, "effectName,bullet_arrow,bulletNum,5,FollowTarget,1"),
                                            ev("FireBulletGroup", 0.8, "height,0"),
                                            ev("ShakeScreen", 0.9, "0.05;0.4"),
                                            ev("PlayHitEffect", 1.2, "hit_slash")]),
    "skill_sunshangxiang_03": ("morale_shoot", [ev("AddBullet", 0.4, "bullet_pierce"), ev("FireThroughBullet", 0.6),
                                                ev("PlayHitEffect", 0.7, "hit_slash")]),
    "skill_sunshangxiang_04": guard(),
    "skill_sunshangxiang_05": ("morale_shoot", [ev("AddBullet", 0.4, "bullet_arrow"), ev("FireBullet", 0.6),
                                                ev("PlayHitEffect", 0.7, "hit_slash")]),
    # 貂蝉
    "skill_diaochan_01": magic_normal(),
    "skill_diaochan_02": rage_magic("hit_magic"),
    "skill_diaochan_03": cast_area("hit_magic"),
    "skill_diaochan_04": guard(),
    "skill_diaochan_05": ("morale_cast", [ev("PlayHitEffect", 0.5, "hit_heal"), ev("AddBuffForSelf", 0.5),  # rebirth
                                          ev("AddBuffForTarget", 0.6)]),
    # 吕布
    "skill_lvbu_01": melee_normal(),
    "skill_lvbu_02": ("rage_melee", [*RAGE_OPEN, ev("PlayWeaponTrailEffect", 0.1, TRAIL),
                                     ev("BeginMultipleAttacks", 0.3, "1"),  # the round count is in target slot 1's row
                                     ev("PlayHitEffect", 0.5, "hit_slash"), ev("AddBuffForTarget", 0.5),
                                     ev("EndMultipleAttacks", 0.7), ev("ShakeScreen", 0.8, "0.05;0.5"),
                                     ev("StopWeaponTrailEffect", 1.8, TRAIL)]),
    "skill_lvbu_03": melee_area(),
    "skill_lvbu_04": guard(),
    "skill_lvbu_05": melee_area(),
    # 张角
    "skill_zhangjiao_01": magic_normal(),
    "skill_zhangjiao_02": rage_magic("hit_thunder"),  # area trigger buff
    "skill_zhangjiao_03": ("morale_cast", [ev("PlayHitEffect", 0.5, "hit_heal"), ev("AddBuffForSelf", 0.5),  # heal
                                           ev("AddBuffForTarget", 0.6)]),
    "skill_zhangjiao_04": guard(),
    "skill_zhangjiao_05": ("morale_cast", [ev("PlayLightning", 0.5, "lightning_chain"),
                                           ev("PlayHitEffect", 0.6, "hit_thunder")]),
    # Monsters' normal attacks, each the carrier of one mechanic in its buff chain (see the skill rows).
    "skill_mob_melee": melee_normal(),
    "skill_mob_magic": magic_normal(),
    "skill_mob_arrow": bow_normal(),
    "skill_mob_pierce": ("attack_bow", [ev("AddBullet", 0.25, "bullet_pierce"), ev("FireThroughBullet", 0.4)]),
    "skill_mob_lightning": ("attack_magic", [ev("PlayLightning", 0.3, "lightning_chain"), ev("PlayHitEffect", 0.4, "hit_thunder")]),
    "skill_mob_arrow_rain": ("attack_bow", [ev("AddBulletGroup", 0.2, "effectName,bullet_arrow,bulletNum,2,FollowTarget,0"),
                                            ev("FireBulletGroup", 0.35, "speed,3,height,4,random,false")]),
    # The slash between the two events comes back twice more on fresh targets (the round count is in its buff).
    "skill_mob_combo": ("attack_melee", [ev("BeginMultipleAttacks", 0.05, "0"), *melee_normal()[1], ev("EndMultipleAttacks", 0.4, "0")]),
    # A rush at the target that strikes whoever it passes (the charge's buff is in its target slot).
    "skill_mob_charge": ("morale_charge", [ev("PlayWeaponTrailEffect", 0.1, TRAIL), ev("StartForward", 0.3, "", 8), ev("EndForward", 0.8),
                                           ev("PlayHitEffect", 0.85, "hit_slash"), ev("StopWeaponTrailEffect", 1.0, TRAIL)]),
    "skill_mob_transform": ("attack_melee", [ev("AddBuffForSelf", 0.1), *melee_normal()[1]]),
    # Passive skills: the rebirth a dying boss casts, and the answer to an opponent's death (below).
    "skill_mob_reborn": ("morale_cast", [ev("PlayHitEffect", 0.5, "hit_heal"), ev("AddBuffForSelf", 0.5)]),
    # Wing skills are released without animation.
    "skill_wing_1": ("null", []),
    "skill_wing_2": ("null", []),
    "skill_wing_3": ("null", []),
}


def number(value):
    text = ("%.3f" % value).rstrip("0").rstrip(".")
    return text if text else "0"


def write(name, anim, events):
    if anim in CLIPS:
        for event in events:
            assert event[1] <= CLIPS[anim] - 0.1, (name, event)
    lines = ["<Skill Anim=%s>" % quoteattr(anim)]
    for fun, time, num, text in events:
        lines.append("  <Event funName=%s time=%s floatParam=%s stringParam=%s />"
                     % (quoteattr(fun), quoteattr(number(time)), quoteattr(number(num)), quoteattr(text)))
    lines.append("</Skill>")
    with open(os.path.join(OUT, name + ".xml"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


# Dead-trigger scripts name the bullet that flies from a dying opponent to the owner, and the effects of its buff.
DEAD_TRIGGERS = {
    "skill_mob_soul": ("bullet_fireball", ""),
}


def write_dead_trigger(name, bullet, buff_names):
    with open(os.path.join(OUT, name + ".xml"), "w", encoding="utf-8", newline="\n") as f:
        f.write("<Skill Anim=\"DeadTriggerSkill\">\n  <Event funName=\"AddDeadTriggerBullet\" BulletName=%s BuffNames=%s />\n</Skill>\n"
                % (quoteattr(bullet), quoteattr(buff_names)))


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, (anim, events) in SCRIPTS.items():
        write(name, anim, events)
    for name, (bullet, buff_names) in DEAD_TRIGGERS.items():
        write_dead_trigger(name, bullet, buff_names)
    print("wrote %d scripts to %s" % (len(SCRIPTS) + len(DEAD_TRIGGERS), OUT))


if __name__ == "__main__":
    main()
