#!/usr/bin/env python3
"""Writes the lottery's two dice sounds until recorded ones exist: the bet selection's shake, dice rattled in a
cup (a run of short noisy clicks that thin out), and a die striking the tray (one hard knock and two softer
bounces), in the interface sounds' bundle where the dice look for it. Synthesised with a fixed seed, like the other default sounds; run from the repository
root, the output is committed content."""
import math
import random

from make_default_bundles import RATE, wav


def rattle(seconds=0.8):
    rng = random.Random(2913)
    n = int(seconds * RATE)
    out = [0.0] * n
    t = 0.0
    while t < seconds - 0.05:
        start = int(t * RATE)
        freq = rng.uniform(1800, 3200)
        length = int(0.018 * RATE)
        for i in range(length):
            if start + i >= n:
                break
            env = math.exp(-i / (0.004 * RATE))
            out[start + i] += 0.35 * env * (0.6 * math.sin(2 * math.pi * freq * i / RATE) + 0.4 * (rng.random() * 2 - 1))
        t += rng.uniform(0.025, 0.06) * (1 + 1.5 * t / seconds)
    return [max(-1.0, min(1.0, s)) for s in out]


def knock(seconds=0.35):
    rng = random.Random(4177)
    n = int(seconds * RATE)
    out = [0.0] * n
    for at, loud in ((0.0, 0.6), (0.11, 0.3), (0.19, 0.15)):
        start = int(at * RATE)
        freq = rng.uniform(900, 1400)
        for i in range(int(0.04 * RATE)):
            if start + i >= n:
                break
            env = math.exp(-i / (0.006 * RATE))
            out[start + i] += loud * env * (0.7 * math.sin(2 * math.pi * freq * i / RATE) + 0.3 * (rng.random() * 2 - 1))
    return [max(-1.0, min(1.0, s)) for s in out]


def main():
    with open("content/Audio/UI/KV_ui_Shake.wav", "wb") as f:
        f.write(wav(rattle()))
    with open("content/Bundles/Audio/Common/UI/kv_ui_dice.data/kv_ui_dice.wav", "wb") as f:
        f.write(wav(knock()))


if __name__ == "__main__":
    main()
