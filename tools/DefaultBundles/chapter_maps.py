"""Draws the campaign map's chapter pictures until an artist draws them: a landscape seen from above in the
colours of the chapter (a coast, a desert with its oasis, dusky hills, river isles), with water, sand, lit and
shaded slopes and a soft darkening towards the edges, so the stage nodes, their names and the page's buttons read
on it. Pure Python (zlib only); the same name always gives the same bytes."""
import math, struct, zlib

def png(width, height, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xffffffff)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")

def mix(a, b, t):
    t = max(0.0, min(1.0, t))
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))

def hexc(s):
    return tuple(int(s[i:i + 2], 16) for i in (1, 3, 5))

# A smooth height field made of a few slanted waves; the same seed gives the same land.
def field(seed):
    waves = []
    r = seed * 2654435761 % 4294967296
    for i in range(7):
        r = (r * 1103515245 + 12345) % 2147483648
        a = r / 2147483648 * 6.2832
        r = (r * 1103515245 + 12345) % 2147483648
        p = r / 2147483648 * 6.2832
        k = 0.006 * (1.7 ** i)
        waves.append((math.cos(a) * k, math.sin(a) * k, p, 0.55 ** i))
    total = sum(w[3] for w in waves)
    return lambda x, y: sum(amp * math.sin(kx * x + ky * y + p) for kx, ky, p, amp in waves) / total

STYLES = {
    # the coast: land above, the sea along the foot of the page
    "ZY_haibian": dict(seed=11, weight=0.5, tilt=lambda x, y: 1.75 - 2.1 * y, deep="#163a54", shallow="#2a6a86", sand="#b59a62", low="#4c6f3f", high="#2f4d2c"),
    # the desert: dunes everywhere, a dry lake at the foot
    "ZY_shamo": dict(seed=23, weight=0.5, tilt=lambda x, y: 1.9 - 1.9 * y, deep="#2a4a52", shallow="#3f6a6a", sand="#8a7a4a", low="#a07e48", high="#7a5a30", dunes=True),
    # ink hills: ridges of darkening red-brown hills over a dusky plain
    "ZY_zhongguofeng": dict(seed=37, weight=0.9, still=True, tilt=lambda x, y: 1.0 - 1.6 * y, deep="#2b1a1c", shallow="#4a2c2a", sand="#6a4a3a", low="#6e3e30", high="#3a1f1c"),
    # river isles: water all round, isles scattered in it
    "ZY_fudao": dict(seed=53, weight=0.9, tilt=lambda x, y: -0.25 + 0.0 * y, deep="#123238", shallow="#2a5e62", sand="#a8915c", low="#3f6a48", high="#274834"),
}

def draw(name, width=1024, height=576):
    s = STYLES[name]
    f = field(s["seed"])
    colours = {k: hexc(v) for k, v in s.items() if isinstance(v, str)}
    rows = []
    grain = (s["seed"] * 2654435761 + 1) % 4294967296
    for y in range(height):
        row = bytearray()
        for x in range(width):
            h = f(x, y) * s["weight"] + s["tilt"](x / width, y / height) * 0.5
            if h < 0:
                c = mix(colours["shallow"], colours["deep"], -h * 4)
                # light ripples on the water
                if not s.get("still") and math.sin(x * 0.07 + y * 0.16) * math.sin(x * 0.011 - y * 0.023 + h * 30) > 0.93:
                    c = mix(c, (200, 220, 230), 0.18)
            elif h < 0.05:
                c = mix(colours["sand"], colours["low"], h / 0.05 * 0.3)
            else:
                c = mix(colours["low"], colours["high"], (h - 0.05) * 2.2)
                # the slope facing the light is lighter
                slope = f(x + 3, y + 3) - f(x, y)
                c = mix(c, (235, 225, 190), max(0.0, slope) * 10)
                c = mix(c, (10, 10, 12), max(0.0, -slope) * 8)
                if s.get("dunes"):
                    # crescent dunes: a lit crest and a shaded lee, bent by the land beneath
                    wave = math.sin(x * 0.022 + y * 0.05 + f(x, y) * 12)
                    c = mix(c, (226, 196, 140), 0.35 * max(0.0, wave) ** 6)
                    c = mix(c, colours["high"], 0.45 * max(0.0, -wave))
            # a soft darkening towards the edges keeps the page's header and buttons readable
            dx = (x / width - 0.5) * 2
            dy = (y / height - 0.5) * 2
            c = mix(c, (8, 10, 14), 0.55 * max(0.0, (dx * dx * 0.6 + dy * dy) - 0.35))
            grain ^= (grain << 13) & 0xffffffff
            grain ^= grain >> 17
            grain ^= (grain << 5) & 0xffffffff
            g = (grain & 15) - 8
            row += bytes(max(0, min(255, int(v) + g)) for v in c)
        rows.append(row)
    return png(width, height, rows)
