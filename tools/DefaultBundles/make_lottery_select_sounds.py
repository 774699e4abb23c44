#!/usr/bin/env python3
"""Writes the bet selection's shake sound until a recorded one exists: dice rattled in a cup, a run of short
noisy clicks that thin out. Synthesised with a fixed seed, like the other default sounds; run from the repository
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


def main():
    with open("content/Audio/UI/KV_ui_Shake.wav", "wb") as f:
        f.write(wav(rattle()))


if __name__ == "__main__":
    main()
