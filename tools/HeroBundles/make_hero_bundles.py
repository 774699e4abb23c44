#!/usr/bin/env python3
"""Writes the combatants' content: a model, texture and clip bundle per hero resource row, the weapons of the
weapon rows, the clips the skill scripts name, the battle's rings (the camera anchor "Battle/Roles/LookAt" is its own template), the character and dissolve
textures and the two tutorial sounds. Run from the repository root; the output is committed content.

A new clip of the skill scripts is one line in SCRIPT_CLIPS; the rows come from content/Tables."""
import csv
import os
import struct
import zlib

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content")
TABLES = os.path.join(ROOT, "Tables")

# Clips the shipped skill scripts name: name -> (length in seconds, stand-in motion).
SCRIPT_CLIPS = {
    "attack_melee": (0.8, "Attack"),
    "attack_bow": (0.8, "Attack"),
    "attack_magic": (0.8, "Attack"),
    "morale_slash": (1.2, "Skill"),
    "morale_guard": (1.2, "Skill"),
    "morale_shout": (1.2, "Skill"),
    "morale_cast": (1.4, "Skill"),
    "morale_shoot": (1.4, "Skill"),
    "morale_charge": (1.6, "Skill"),
    "rage_melee": (2.0, "Skill"),
    "rage_bow": (2.2, "Skill"),
    "rage_magic": (2.5, "Skill"),
}

# The basic clip columns of a hero resource row, with the stand-in motion each plays.
BASIC_CLIPS = {"Stay": "Idle", "Dead": "Die", "Injured": "Hit", "Run": "Run", "Dizzy": "Dizzy", "Win": "Win", "Fly": "Fly", "Idle": "Idle", "ShowAction": "Win"}
LOOPED = {"Idle", "Run", "Dizzy", "Win"}


def rows(name):
    with open(os.path.join(TABLES, name + ".txt"), encoding="utf-8") as f:
        table = list(csv.reader(f, delimiter="\t"))
    return [dict(zip(table[0], r)) for r in table[1:] if r]


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    mode = "wb" if isinstance(data, bytes) else "w"
    with open(path, mode, **({} if mode == "wb" else {"encoding": "utf-8", "newline": "\n"})) as f:
        f.write(data)


def bundle(folder, name, entry, data):
    write(os.path.join(ROOT, "Bundles", folder, name.lower() + ".data", entry), data)


def png(rgb, size=4):
    raw = b"".join(b"\x00" + bytes(rgb) * size for _ in range(size))
    chunk = lambda kind, body: struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 2, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw)) + chunk(b"IEND", b"")


def wav(seconds=0.2, rate=8000):
    samples = bytes(128 for _ in range(int(seconds * rate)))
    return b"RIFF" + struct.pack("<I", 36 + len(samples)) + b"WAVEfmt " + struct.pack("<IHHIIHH", 16, 1, 1, rate, rate, 1, 8) + b"data" + struct.pack("<I", len(samples)) + samples


def clip(name, length, motion, wrap):
    return f'<?xml version="1.0" encoding="utf-8"?>\n<Clip name="{name}" length="{length}" wrap="{wrap}" motion="{motion}"/>\n'


def figure(name, seed, figure_class):
    return (f'<?xml version="1.0" encoding="utf-8"?>\n<!-- The stand-in figure of hero resource {seed}. -->\n'
            f'<Object name="{name}">\n  <Component type="StandInFigure" Seed="{seed}" Class="{figure_class}" Side="Neutral" StartClip=""/>\n</Object>\n')


def figure_class(profession, reach):
    if profession == 0:
        return "Guardian"
    if profession == 2:
        return "Mage"
    if profession == 3:
        return "Priest"
    if profession == 4 or reach >= 6:
        return "Archer"
    return "Warrior"


def main():
    heroes = rows("HeroAttr")
    monsters = rows("Monster")
    shown = {}
    for h in heroes:
        shown.setdefault(h["ResIndex"], (int(h["HeroPro"]), float(h["AtkDistance"])))
    for m in monsters:
        shown.setdefault(m["ResIndex"], (-1, float(m["MonsterAtkDis"])))
    for res in rows("HeroRes"):
        profession, reach = shown.get(res["Id"], (-1, 0.0))
        bundle("Heroes", res["Model"], res["Model"] + ".prefab", figure(res["Model"], res["Id"], figure_class(profession, reach)))
        bundle("Heroes/Textures", res["Texture"], res["Texture"] + ".png", png((200, 200, 200)))
        for column, motion in BASIC_CLIPS.items():
            name = res.get(column, "")
            if name and name != "-":
                bundle("Skill/Anims", name, name + ".clip", clip(name, 0 if motion in LOOPED else "", motion, "Loop" if motion in LOOPED else "Once").replace(' length="0"', "").replace(' length=""', ""))
    for weapon in rows("WeaponRes"):
        if weapon["Model"] == "-":
            continue
        bundle("Weapons", weapon["Model"], weapon["Model"] + ".prefab",
               f'<?xml version="1.0" encoding="utf-8"?>\n<Object name="{weapon["Model"]}">\n  <Object name="Blade">\n    <Transform position="0,0,{float(weapon["Length"]) / 2}" scale="0.06,0.03,{weapon["Length"]}"/>\n'
               f'    <Component type="MeshRenderer" Primitive="Box" Color="#c8ccd4"/>\n  </Object>\n</Object>\n')
        bundle("Weapons/Textures", weapon["Texture"], weapon["Texture"] + ".png", png((200, 204, 212)))
    for name, (length, motion) in SCRIPT_CLIPS.items():
        bundle("Skill/Anims", name, name + ".clip", clip(name, length, motion, "Once"))
    # The side rings are placed turned -90 about X (as the art lies upright), the boss ring as it is; the engine's ring lies flat.
    rings = {"Di_Pan_Hong_quan": ("#e0402f", "90,0,0"), "Di_Pan_Lan_quan": ("#3a8cff", "90,0,0"), "Di_Pan_Boss": ("#f2c230", "0,0,0")}
    for name, (colour, turn) in rings.items():
        write(os.path.join(ROOT, "Battle", "Roles", "Shadow", name + ".xml"),
              f'<?xml version="1.0" encoding="utf-8"?>\n<!-- A ground ring under a combatant. -->\n<Object name="{name}">\n  <Object name="Ring">\n'
              f'    <Transform rotation="{turn}" scale="1.2,1,1.2"/>\n    <Component type="MeshRenderer" Primitive="Ring" ShaderName="Engine/Unlit" Color="{colour}"/>\n  </Object>\n</Object>\n')
    write(os.path.join(ROOT, "Texture", "Character.png"), png((120, 140, 170), 8))
    write(os.path.join(ROOT, "Texture", "Dissolve.png"), png((128, 128, 128), 8))
    for sound in ("Battle_UseSkill", "NEW12", "NEW01", "NEW07"):
        bundle("Audio/Common/NewBie", sound, sound + ".wav", wav())


if __name__ == "__main__":
    main()
