#!/usr/bin/env python3
"""Writes the summon reveal's interface sounds until recorded ones exist: the circle's turning whir, the flash of
light and the pop of a card. Synthesised from sine tones and noise with a fixed seed, like the other default
sounds; run from the repository root, the output is committed content."""
import math
import random

from make_default_bundles import RATE, bundle_file, seq, hz, wav


def whir(seconds=1.4):
    # A rising whir: a tone sliding up an octave with a tremolo that quickens, as the circle spins up.
    n = int(seconds * RATE)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = 180 * 2 ** (t / seconds)
        phase += 2 * math.pi * f / RATE
        env = min(1.0, t / 0.1) * min(1.0, (seconds - t) / 0.2)
        trem = 0.6 + 0.4 * math.sin(2 * math.pi * (6 + 14 * t / seconds) * t)
        out.append(0.28 * env * trem * (math.sin(phase) + 0.3 * math.sin(2 * phase)))
    return out


def flash(seconds=0.9):
    # A bright swell of light: a shimmer of noise over a major chord that fades.
    rng = random.Random(4515)
    n = int(seconds * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        env = min(1.0, t / 0.05) * math.exp(-3.2 * t)
        chord = sum(math.sin(2 * math.pi * hz(k) * t) for k in (3, 7, 10, 15)) / 4
        out.append(0.3 * env * (chord + 0.25 * (rng.random() * 2 - 1)))
    return out


def pop():
    # A card popping up: a quick rising blip.
    return seq([(hz(12), 0.05), (hz(19), 0.12)])


def main():
    bundle_file("Audio/Common/UI", "ui_callstage_xuanzhuan", "ui_callstage_xuanzhuan.wav", wav(whir()))
    bundle_file("Audio/Common/UI", "ui_callstage_guangxiao", "ui_callstage_guangxiao.wav", wav(flash()))
    bundle_file("Audio/Common/UI", "ui_callstage_tanchu", "ui_callstage_tanchu.wav", wav(pop()))


if __name__ == "__main__":
    main()
