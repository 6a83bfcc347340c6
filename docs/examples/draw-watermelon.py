#!/usr/bin/env python3
"""Draws docs/examples/watermelon.png, the picture the README imports: a watermelon slice on cream paper.

Only the standard library: shapes as distance tests, 4 x 4 samples a pixel for soft edges.
"""
import math
import struct
import zlib
from pathlib import Path

W, H = 320, 200
PAPER = (247, 240, 222)
FLESH = (226, 54, 72)
RIND = (58, 128, 66)
SEED = (46, 40, 48)

CX, CY, R = 160.0, 36.0, 150.0  # the slice is the lower half of this disc


def colour(x, y):
    d = math.hypot(x - CX, y - CY)
    if y < CY or d > R:
        return PAPER
    if d > R - 30:
        return RIND
    # Seeds: small drops on two arcs, pointing at the centre.
    for radius, count in ((R - 62, 5), (R - 112, 2)):
        for k in range(count):
            a = math.pi * (k + 0.5) / count
            sx, sy = CX + radius * math.cos(a), CY + radius * math.sin(a)
            ux, uy = math.cos(a), math.sin(a)
            along = (x - sx) * ux + (y - sy) * uy
            across = -(x - sx) * uy + (y - sy) * ux
            if along * along / 480 + across * across / 200 <= 1.0:
                return SEED
    return FLESH


def main():
    rows = []
    for y in range(H):
        row = bytearray([0])
        for x in range(W):
            acc = [0, 0, 0]
            for sy in range(4):
                for sx in range(4):
                    c = colour(x + (sx + 0.5) / 4, y + (sy + 0.5) / 4)
                    for i in range(3):
                        acc[i] += c[i]
            row += bytes(round(v / 16) for v in acc)
        rows.append(bytes(row))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")
    Path(__file__).with_name("watermelon.png").write_bytes(png)


if __name__ == "__main__":
    main()
