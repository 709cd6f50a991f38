#!/usr/bin/env python3
"""Draws the game's icon (a turtle seen from above on a blue tile) as packaging/shelldash.png."""
import math, struct, zlib, os

N = 256
def mix(a, b, t): return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))

def pixel(x, y):
    cx, cy = x - N / 2 + 0.5, y - N / 2 + 0.5
    # the tile: a rounded square
    r = 40; q = N / 2 - 8
    dx, dy = max(abs(cx) - (q - r), 0), max(abs(cy) - (q - r), 0)
    if math.hypot(dx, dy) > r: return (0, 0, 0, 0)
    color = mix((70, 170, 235), (40, 110, 200), (cy + q) / (2 * q))
    def disc(ox, oy, rad): return math.hypot(cx - ox, cy - oy) <= rad
    # legs, head, then the shell over them
    for ox, oy in ((-58, -48), (58, -48), (-58, 52), (58, 52)):
        if disc(ox, oy, 20): color = (120, 200, 90)
    if disc(0, -86, 26): color = (120, 200, 90)
    if disc(-9, -94, 5) or disc(9, -94, 5): color = (25, 40, 25)
    d = math.hypot(cx, cy + 4)
    if d <= 74:
        color = (60, 150, 60) if d > 66 else (40, 125, 50)
        # plates: a hexagon in the middle, spokes to the rim
        a = math.atan2(cy + 4, cx)
        hexr = 30 / math.cos(((a + math.pi / 6) % (math.pi / 3)) - math.pi / 6)
        if abs(d - hexr) < 3 and d < 66: color = (30, 90, 40)
        elif d > hexr and d < 66 and abs(((a + math.pi / 6) % (math.pi / 3)) - math.pi / 6) < 0.05: color = (30, 90, 40)
    return color + (255,)

rows = b"".join(b"\0" + b"".join(bytes(pixel(x, y)) for x in range(N)) for y in range(N))
def chunk(kind, data): return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", N, N, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
open(os.path.join(os.path.dirname(os.path.abspath(__file__)), "shelldash.png"), "wb").write(png)
