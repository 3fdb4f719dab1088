#!/usr/bin/env python3
"""Draws the game's icon (a robot head over a road, in the game's bold colours) and writes it as
icon.png (256 px), icon.ico (Windows) and icon.icns (macOS) beside this script. Standard library only."""
import math, os, struct, zlib

SIZE = 256
HERE = os.path.dirname(os.path.abspath(__file__))

def lerp(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(len(a)))

def inside_round_rect(x, y, x0, y0, x1, y1, r):
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r

def pixel(x, y, s):
    u, v = x / s, y / s
    # rounded square tile with a sky gradient
    if not inside_round_rect(u, v, 0.02, 0.02, 0.98, 0.98, 0.18):
        return (0, 0, 0, 0)
    col = lerp((255, 138, 61), (46, 62, 140), v) + (255,)
    # road in perspective at the bottom
    if v > 0.72:
        half = 0.12 + (v - 0.72) * 1.2
        col = (44, 44, 52, 255) if abs(u - 0.5) < half else (60, 150, 90, 255)
        if abs(u - 0.5) < 0.015 + (v - 0.72) * 0.05 and int((v - 0.72) * 40) % 2 == 0:
            col = (250, 220, 80, 255)
    # robot head: a cobalt visor block with a glowing eye strip and an antenna
    if inside_round_rect(u, v, 0.27, 0.26, 0.73, 0.68, 0.08):
        col = (30, 90, 200, 255)
        if inside_round_rect(u, v, 0.33, 0.38, 0.67, 0.50, 0.05):
            col = (120, 240, 255, 255)
        if 0.36 < v < 0.48 and abs(u - 0.5) < 0.008:
            col = (30, 90, 200, 255)
        if inside_round_rect(u, v, 0.40, 0.57, 0.60, 0.62, 0.02):
            col = (200, 210, 230, 255)
    if abs(u - 0.5) < 0.02 and 0.14 < v < 0.26:
        col = (200, 210, 230, 255)
    if (u - 0.5) ** 2 + (v - 0.13) ** 2 < 0.035 ** 2:
        col = (255, 70, 70, 255)
    return col

def png(s):
    rows = []
    for y in range(s):
        row = bytearray([0])
        for x in range(s):
            # 2x2 supersampling for smooth edges
            acc = [0, 0, 0, 0]
            for dy in (0.25, 0.75):
                for dx in (0.25, 0.75):
                    p = pixel(x + dx, y + dy, s)
                    for i in range(4):
                        acc[i] += p[i]
            row += bytes(a // 4 for a in acc)
        rows.append(bytes(row))
    raw = b"".join(rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", s, s, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def ico(images):
    # ICO with PNG-compressed entries (read by every Windows since Vista)
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, data = b"", b""
    for size, blob in images:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(blob), offset + len(data))
        data += blob
    return header + entries + data

def icns(images):
    kinds = {32: b"ic11", 64: b"ic12", 128: b"ic07", 256: b"ic08"}
    body = b"".join(kinds[size] + struct.pack(">I", len(blob) + 8) + blob for size, blob in images if size in kinds)
    return b"icns" + struct.pack(">I", len(body) + 8) + body

if __name__ == "__main__":
    images = [(s, png(s)) for s in (32, 64, 128, 256)]
    with open(os.path.join(HERE, "icon.png"), "wb") as f: f.write(images[-1][1])
    with open(os.path.join(HERE, "icon.ico"), "wb") as f: f.write(ico(images))
    with open(os.path.join(HERE, "icon.icns"), "wb") as f: f.write(icns(images))
    print("icons written to", HERE)
