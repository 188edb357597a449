#!/usr/bin/env python3
"""Draws the game's icon (a monster truck on an orange tile) as a PNG, with the standard library only.

Usage: packaging/make-icon.py OUT.png [SIZE]   (the release ships the 256 px one: packaging/monsterram.png)
"""
import math
import struct
import sys
import zlib

SS = 4  # samples per pixel side, for smooth edges


def inside_round_rect(x, y, x0, y0, x1, y1, r):
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r and x0 <= x <= x1 and y0 <= y <= y1


def shade(u, v):
    """Colour (r, g, b, a) of the point (u, v) in 0..1 of the tile, top-left origin."""
    # Wheels first (they stand in front of the body's lower edge).
    for wx in (0.29, 0.71):
        d = math.hypot(u - wx, v - 0.70)
        if d <= 0.155:
            if d <= 0.055:
                return (200, 200, 205, 255)  # hub
            if d <= 0.07:
                return (70, 70, 75, 255)
            # tread: notches around the rim
            a = math.atan2(v - 0.70, u - wx)
            notch = d > 0.135 and (math.floor(a / (math.pi / 8)) % 2 == 0)
            return (45, 45, 48, 255) if notch else (28, 28, 30, 255)
    # Cab window, cab and bed.
    if inside_round_rect(u, v, 0.44, 0.30, 0.62, 0.42, 0.02):
        return (150, 215, 245, 255)
    if inside_round_rect(u, v, 0.40, 0.26, 0.66, 0.50, 0.04):
        return (215, 40, 40, 255)
    if inside_round_rect(u, v, 0.14, 0.44, 0.88, 0.60, 0.04):
        top = 0.44 <= v <= 0.47
        return (245, 90, 80, 255) if top else (200, 32, 32, 255)
    # Suspension struts.
    if 0.57 <= v <= 0.66 and (0.27 <= u <= 0.31 or 0.69 <= u <= 0.73):
        return (90, 90, 95, 255)
    # The tile: a rounded square, light at the top.
    if inside_round_rect(u, v, 0.03, 0.03, 0.97, 0.97, 0.18):
        if v > 0.86:
            return (110, 72, 40, 255)  # ground
        t = v
        return (int(255 - 40 * t), int(190 - 90 * t), int(60 - 30 * t), 255)
    return (0, 0, 0, 0)


def render(size):
    rows = []
    for y in range(size):
        row = bytearray([0])
        for x in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(SS):
                for sx in range(SS):
                    r, g, b, a = shade((x + (sx + 0.5) / SS) / size, (y + (sy + 0.5) / SS) / size)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SS * SS
            alpha = acc[3] / n
            if acc[3]:
                row += bytes((round(acc[0] / acc[3]), round(acc[1] / acc[3]), round(acc[2] / acc[3]), round(alpha)))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return b"".join(rows)


def png(size, pixels):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(pixels, 9)) + chunk(b"IEND", b"")


if __name__ == "__main__":
    out = sys.argv[1]
    size = int(sys.argv[2]) if len(sys.argv) > 2 else 256
    with open(out, "wb") as f:
        f.write(png(size, render(size)))
