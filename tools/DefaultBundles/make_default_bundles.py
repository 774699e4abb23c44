#!/usr/bin/env python3
"""Writes the default bundles of the names the first session asks for until drawn art and recorded sound exist:
the background tunes as the music controller's bundles (the built-in tunes of content/Common/Audio, each in the
bundle of its name), short synthesised tunes and stings for the names the tables and dramas give, the campaign
map's chapter backdrops from the default art the content build draws.

Run from the repository root after a build (it reads the built default art of
tests/Game.Tests/bin/Debug/net10.0/Resources); the output is committed content. Everything is made from sine
tones and the build's own pictures: no recorded or third-party material."""
import math
import os
import shutil
import struct

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
CONTENT = os.path.join(ROOT, "content")
BUNDLES = os.path.join(CONTENT, "Bundles")
BUILT = os.path.join(ROOT, "tests", "Game.Tests", "bin", "Debug", "net10.0", "Resources")
RATE = 22050

# Background tunes the music controller loads as bundles (Scenes/Start.xml; the city tune is built in); the built-in tune of each name goes in its bundle.
TUNES = ["bgm_opening", "bgm_campaign", "bgm_battle", "bgm_win", "bgm_fail"]


def bundle_file(folder, name, entry, data):
    path = os.path.join(BUNDLES, folder, name.lower() + ".data")
    os.makedirs(path, exist_ok=True)
    with open(os.path.join(path, entry), "wb") as f:
        f.write(data)


def wav(samples):
    body = b"".join(struct.pack("<h", max(-32767, min(32767, int(s * 32767)))) for s in samples)
    return (b"RIFF" + struct.pack("<I", 36 + len(body)) + b"WAVEfmt " + struct.pack("<IHHIIHH", 16, 1, 1, RATE, RATE * 2, 2, 16)
            + b"data" + struct.pack("<I", len(body)) + body)


def note(freq, seconds, volume=0.3, attack=0.01, release=0.08, harmonics=(1.0, 0.35, 0.15)):
    n = int(seconds * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        env = min(1.0, t / attack) * min(1.0, (seconds - t) / release) if seconds > t else 0.0
        env *= math.exp(-1.8 * t / max(seconds, 1e-3))
        out.append(volume * env * sum(h * math.sin(2 * math.pi * freq * (k + 1) * t) for k, h in enumerate(harmonics)))
    return out


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def seq(notes):
    out = []
    for freq, seconds in notes:
        out += note(freq, seconds) if freq else [0.0] * int(seconds * RATE)
    return out


def hz(semitones_from_a4):
    return 440.0 * 2 ** (semitones_from_a4 / 12)


def drum(seconds, volume=0.35):
    n = int(seconds * RATE)
    return [volume * math.exp(-18 * i / RATE) * math.sin(2 * math.pi * (90 - 40 * i / n) * i / RATE) for i in range(n)]


def battle_tune(scale, melody, step=0.25):
    # Eight bars of a march over a drum, meant to loop: it ends where it began.
    lead = seq([(hz(scale[m]), step) for m in melody] * 2)
    beat = []
    for _ in range(len(melody)):
        beat += drum(step) + [0.0] * int(step * RATE)
    bass = seq([(hz(scale[0] - 12), 4 * step), (hz(scale[2] - 12), 4 * step), (hz(scale[3] - 12), 4 * step), (hz(scale[0] - 12), 4 * step)] * 2)
    return mix(lead, beat, bass)


# The stage tune: a pentatonic march; the boss tune: the same drum under a darker minor line, a little slower.
STAGE_TUNE = ([-9, -7, -4, -2, 0, 3, 5], [0, 2, 4, 3, 2, 1, 0, 1, 2, 4, 5, 4, 3, 2, 1, 0], 0.25)
BOSS_TUNE = ([-12, -10, -9, -5, -4, -1, 0], [0, 2, 1, 0, 3, 2, 4, 3, 5, 4, 2, 1, 3, 2, 1, 0], 0.3)


def win_sting(root):
    # A rising fanfare of a major triad from the role's own root, its cheer at the victory.
    return mix(seq([(hz(root), 0.15), (hz(root + 4), 0.15), (hz(root + 7), 0.15), (hz(root + 12), 0.6)]), seq([(None, 0.45), (hz(root + 7), 0.6)]))


def drama_voice():
    # A low spoken-like murmur: two gliding tones, the general's voice until the line is recorded.
    n = int(1.2 * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        f = 140 + 30 * math.sin(2 * math.pi * 2.5 * t)
        env = min(1.0, t / 0.05) * min(1.0, (1.2 - t) / 0.2)
        out.append(0.25 * env * (math.sin(2 * math.pi * f * t) + 0.4 * math.sin(4 * math.pi * f * t) * math.sin(2 * math.pi * 5 * t)))
    return out


def hit_sound(pitch):
    # A short struck thud over a tone a little higher for each hero.
    return mix(drum(0.18, 0.4), note(hz(pitch), 0.12, volume=0.15))


def hero_hit_sounds():
    # The hit sound every hero resource row names: a combatant turned into that hero strikes with it.
    with open(os.path.join(CONTENT, "Tables", "HeroRes.txt"), encoding="utf-8") as f:
        header = f.readline().rstrip("\n").split("\t")
        column = header.index("HitSound")
        names = sorted({line.rstrip("\n").split("\t")[column] for line in f if line.strip()} - {"", "-1"})
    for i, name in enumerate(names):
        bundle_file("Audio/Battle", name, name + ".wav", wav(hit_sound(-12 + i)))


def main():
    for tune in TUNES:
        src = os.path.join(CONTENT, "Common", "Audio", tune + ".ogg")
        path = os.path.join(BUNDLES, "Audio", "Common", tune + ".data")
        os.makedirs(path, exist_ok=True)
        shutil.copyfile(src, os.path.join(path, tune + ".ogg"))
    bundle_file("Audio/Common", "bgm_battle_01", "bgm_battle_01.wav", wav(battle_tune(*STAGE_TUNE)))
    bundle_file("Audio/Common", "bgm_boss_01", "bgm_boss_01.wav", wav(battle_tune(*BOSS_TUNE)))
    # The three roles of the role table, each its own key.
    for role, root in [("role_win_01", 3), ("role_win_02", 0), ("role_win_03", 7)]:
        bundle_file("Audio/Battle", role, role + ".wav", wav(win_sting(root)))
    hero_hit_sounds()
    bundle_file("Audio/Common/Voice", "guanyu_drama_01", "guanyu_drama_01.wav", wav(drama_voice()))
    for backdrop in ["ZY_haibian", "ZY_shamo"]:
        with open(os.path.join(BUILT, "Modules", "Campaign", "textures", backdrop + ".png"), "rb") as f:
            bundle_file("Bg", backdrop, backdrop + ".png", f.read())
    # The map's node icons (icon_boss, icon_flag) ship with the chapter maps' own art, not from here.


if __name__ == "__main__":
    main()
