#!/usr/bin/env python3
"""Draws the game's icon: the red striped ball on a turquoise platform under the sky, a jump pad ahead of it and
the next platform across the gap. Plain Python (no imaging library): every pixel is the average of 5 x 5 samples.

Writes the window's PNGs (16 to 256) into src/Pista.Desktop/assets/icon/ and the Windows .ico and macOS .icns built
from them into tools/release/icons/; the .icns also holds 512 and 1024 pixel images (every size of a macOS icon set,
16 to 512@2x), drawn with fewer samples a pixel. Run it again after changing a colour; the output is the same on
every run.
"""
import math
import os
import struct
import sys
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
PNG_DIR = os.path.join(ROOT, "src", "Pista.Desktop", "assets", "icon")
PACK_DIR = os.path.join(ROOT, "tools", "release", "icons")
SIZES = (16, 24, 32, 48, 64, 128, 256)
LARGE_SIZES = (512, 1024)
SAMPLES = 5
LARGE_SAMPLES = 2

# The game's colours (the main scene's palette).
SKY_TOP = (0.40, 0.62, 0.93)
SKY_LOW = (0.78, 0.89, 0.99)
TURQUOISE = (0.13, 0.74, 0.76)
VIOLET = (0.55, 0.38, 0.92)
PAD = (1.00, 0.95, 0.35)
INK = (0.16, 0.17, 0.24)
BALL = (0.86, 0.10, 0.20)
STRIPE = (1.00, 0.93, 0.93)
GOLD = (1.00, 0.80, 0.16)

CORNER = 0.2           # radius of the rounded square, of the icon's side
HORIZON = 0.34         # where the platforms' edges meet
NEAR_END = 0.60        # far end of the near platform (y grows downwards)
FAR_START = 0.53       # near end of the platform across the gap
FAR_END = 0.38
BALL_CENTRE = (0.5, 0.755)
BALL_RADIUS = 0.17


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def scale(c, k):
    return tuple(min(1.0, x * k) for x in c)


def inside_rounded_square(x, y):
    cx = min(max(x, CORNER), 1.0 - CORNER)
    cy = min(max(y, CORNER), 1.0 - CORNER)
    return (x - cx) ** 2 + (y - cy) ** 2 <= CORNER ** 2


def track_half_width(y):
    """The platforms narrow towards the horizon: 0.46 at the bottom edge, nothing at the horizon."""
    return 0.46 * (y - HORIZON) / (1.0 - HORIZON)


def ground(x, y):
    """Sky, platform, jump pad or gap at (x, y), before the ball and its shadow."""
    sky = mix(SKY_TOP, SKY_LOW, min(1.0, y / (HORIZON + 0.1)))
    if y <= FAR_END:
        return sky
    half = track_half_width(y)
    if abs(x - 0.5) > half:
        return sky
    depth = (y - HORIZON) / (1.0 - HORIZON)          # 0 at the horizon, 1 at the bottom edge
    if y < FAR_START:
        return scale(VIOLET, 0.8 + 0.2 * depth)
    if y < NEAR_END:
        # The gap: the far platform's front face shows below its near edge, then the sky.
        return scale(VIOLET, 0.55) if y < FAR_START + 0.025 else sky
    top = scale(TURQUOISE, 0.78 + 0.3 * depth)
    if y < NEAR_END + 0.06:
        stripe = int((x - 0.5) / max(half, 1e-6) * 4.0 + 8.0) % 2 == 0
        return PAD if stripe else scale(PAD, 0.82)
    return top


def shade_ball(x, y):
    """Colour of the ball at (x, y), or None outside it: lit from the upper left, a pale stripe around its middle."""
    dx = (x - BALL_CENTRE[0]) / BALL_RADIUS
    dy = (y - BALL_CENTRE[1]) / BALL_RADIUS
    r2 = dx * dx + dy * dy
    if r2 > 1.0:
        return None
    nz = math.sqrt(1.0 - r2)
    # The stripe runs around the ball, tilted as it rolls away from the viewer.
    band = abs(dy * 0.92 + nz * 0.39 - 0.08)
    base = STRIPE if band < 0.17 else BALL
    light = (-0.45, -0.6, 0.66)
    norm = math.sqrt(sum(c * c for c in light))
    diffuse = max(0.0, (dx * light[0] + dy * light[1] + nz * light[2]) / norm)
    colour = scale(base, 0.35 + 0.75 * diffuse)
    specular = max(0.0, diffuse) ** 24
    colour = mix(colour, (1.0, 1.0, 1.0), specular * 0.85)
    # A darker rim keeps the ball's outline clear at 16 pixels.
    rim = max(0.0, (math.sqrt(r2) - 0.9) / 0.1)
    return mix(colour, scale(INK, 0.8), rim * 0.6)


def in_shadow(x, y):
    sx = (x - BALL_CENTRE[0]) / (BALL_RADIUS * 1.05)
    sy = (y - (BALL_CENTRE[1] + BALL_RADIUS * 0.92)) / (BALL_RADIUS * 0.3)
    return sx * sx + sy * sy <= 1.0


def in_coin(x, y):
    cx, cy, rx, ry = 0.5, 0.445, 0.045, 0.05
    return ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1.0


def sample(x, y):
    if not inside_rounded_square(x, y):
        return None
    ball = shade_ball(x, y)
    if ball is not None:
        return ball
    if in_coin(x, y):
        return GOLD if (x - 0.5) ** 2 + (y - 0.445) ** 2 > 0.022 ** 2 else scale(GOLD, 0.8)
    colour = ground(x, y)
    if in_shadow(x, y) and abs(x - 0.5) <= track_half_width(y) and y >= NEAR_END:
        colour = scale(colour, 0.6)
    return colour


def render(size, samples=SAMPLES):
    rows = []
    step = 1.0 / (size * samples)
    for py in range(size):
        row = bytearray()
        for px in range(size):
            r = g = b = 0.0
            hits = 0
            for sy in range(samples):
                y = (py * samples + sy + 0.5) * step
                for sx in range(samples):
                    c = sample((px * samples + sx + 0.5) * step, y)
                    if c is None:
                        continue
                    r += c[0]
                    g += c[1]
                    b += c[2]
                    hits += 1
            if hits == 0:
                row += b"\0\0\0\0"
            else:
                row += bytes((round(r / hits * 255), round(g / hits * 255), round(b / hits * 255),
                              round(hits * 255 / (samples * samples))))
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\0" + r for r in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    """A Windows icon holding the PNGs as they are (Windows Vista and later read PNG entries)."""
    sizes = [s for s in (16, 24, 32, 48, 64, 128, 256) if s in images]
    header = struct.pack("<HHH", 0, 1, len(sizes))
    offset = 6 + 16 * len(sizes)
    entries = b""
    data = b""
    for s in sizes:
        blob = images[s]
        entries += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    return header + entries + data


def icns(images):
    """A macOS icon: PNG entries under their type codes, 16 to 512 at 1x and 2x."""
    types = ((16, b"icp4"), (32, b"ic11"), (32, b"icp5"), (64, b"ic12"), (128, b"ic07"), (256, b"ic13"),
             (256, b"ic08"), (512, b"ic14"), (512, b"ic09"), (1024, b"ic10"))
    body = b"".join(t + struct.pack(">I", 8 + len(images[s])) + images[s] for s, t in types)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    os.makedirs(PNG_DIR, exist_ok=True)
    os.makedirs(PACK_DIR, exist_ok=True)
    images = {}
    for size in SIZES:
        images[size] = png(size, render(size))
        with open(os.path.join(PNG_DIR, f"pista-{size}.png"), "wb") as f:
            f.write(images[size])
        print(f"pista-{size}.png", file=sys.stderr)
    for size in LARGE_SIZES:
        images[size] = png(size, render(size, LARGE_SAMPLES))
        print(f"{size} pixels (for the .icns)", file=sys.stderr)
    with open(os.path.join(PACK_DIR, "pista.ico"), "wb") as f:
        f.write(ico(images))
    with open(os.path.join(PACK_DIR, "pista.icns"), "wb") as f:
        f.write(icns(images))


if __name__ == "__main__":
    main()
