#!/usr/bin/env python3
"""Draws the game's icon (a cube thrown at a stronghold) and writes it in the forms the packages need:
PNGs of several sizes, a Windows .ico and a macOS .icns, all into src/CubeSiege.Desktop/Assets/Icon.

Pure Python (no imaging library): the shapes are polygons filled by scanlines on a large canvas, which
is then averaged down to each size, so every size is antialiased from the same drawing.

    python3 tools/icon/make_icon.py
"""
import os
import struct
import zlib

BIG = 1024  # the drawing canvas; every size is a box average of it
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "CubeSiege.Desktop", "Assets", "Icon")
PNG_SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]


def hexcol(h, a=255):
    return (int(h[1:3], 16), int(h[3:5], 16), int(h[5:7], 16), a)


class Canvas:
    def __init__(self, n):
        self.n = n
        self.px = [[(0, 0, 0, 0)] * n for _ in range(n)]

    def fill(self, poly, colour, shade=None):
        """Fills a polygon given in unit coordinates (0..1, y down); shade(x, y) may vary the colour."""
        n = self.n
        pts = [(x * n, y * n) for x, y in poly]
        ys = [p[1] for p in pts]
        for row in range(max(0, int(min(ys))), min(n, int(max(ys)) + 1)):
            yc = row + 0.5
            xs = []
            for (x0, y0), (x1, y1) in zip(pts, pts[1:] + pts[:1]):
                if (y0 <= yc < y1) or (y1 <= yc < y0):
                    xs.append(x0 + (yc - y0) * (x1 - x0) / (y1 - y0))
            xs.sort()
            line = self.px[row]
            for a, b in zip(xs[::2], xs[1::2]):
                for col in range(max(0, int(a + 0.5)), min(n, int(b + 0.5))):
                    c = shade(col / n, row / n) if shade else colour
                    line[col] = blend(line[col], c)

    def downsample(self, size):
        k = self.n // size
        out = []
        for r in range(size):
            row = []
            for c in range(size):
                acc = [0, 0, 0, 0]
                for y in range(r * k, r * k + k):
                    line = self.px[y]
                    for x in range(c * k, c * k + k):
                        p = line[x]
                        a = p[3]
                        acc[0] += p[0] * a
                        acc[1] += p[1] * a
                        acc[2] += p[2] * a
                        acc[3] += a
                if acc[3] == 0:
                    row.append((0, 0, 0, 0))
                else:
                    row.append((acc[0] // acc[3], acc[1] // acc[3], acc[2] // acc[3], acc[3] // (k * k)))
            out.append(row)
        return out


def blend(dst, src):
    sa = src[3] / 255.0
    if sa >= 1.0 or dst[3] == 0:
        return src if sa > 0 else dst
    da = dst[3] / 255.0
    oa = sa + da * (1 - sa)
    mix = lambda s, d: int((s * sa + d * da * (1 - sa)) / oa)
    return (mix(src[0], dst[0]), mix(src[1], dst[1]), mix(src[2], dst[2]), int(oa * 255))


def rounded_square(x0, y0, x1, y1, r, steps=12):
    import math
    pts = []
    for cx, cy, a0 in ((x1 - r, y0 + r, -90), (x1 - r, y1 - r, 0), (x0 + r, y1 - r, 90), (x0 + r, y0 + r, 180)):
        for i in range(steps + 1):
            a = math.radians(a0 + 90 * i / steps)
            pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rect(x0, y0, x1, y1):
    return [(x0, y0), (x1, y0), (x1, y1), (x0, y1)]


def draw():
    c = Canvas(BIG)
    sky_top, sky_bottom = hexcol("#2F6FD0"), hexcol("#7CC4FF")

    grass = hexcol("#3FA34D")

    def sky_and_ground(x, y):
        if y >= 0.80:
            return grass
        t = min(1.0, max(0.0, (y - 0.04) / 0.92))
        return tuple(int(a + (b - a) * t) for a, b in zip(sky_top, sky_bottom))

    c.fill(rounded_square(0.03, 0.03, 0.97, 0.97, 0.18), None, sky_and_ground)
    # The stronghold: a wall with three merlons and a dark gate, right of centre.
    stone, stone_dark = hexcol("#4A3C6E"), hexcol("#2A2145")
    c.fill(rect(0.47, 0.36, 0.93, 0.84), stone)
    for x in (0.47, 0.645, 0.82):
        c.fill(rect(x, 0.22, x + 0.11, 0.37), stone)
    c.fill(rect(0.47, 0.36, 0.93, 0.40), stone_dark)
    c.fill([(0.63, 0.84), (0.63, 0.66), (0.70, 0.60), (0.77, 0.66), (0.77, 0.84)], stone_dark)
    # Motion streaks behind the cube.
    white = hexcol("#FFFFFF", 230)
    for y, x0 in ((0.47, 0.07), (0.57, 0.04), (0.67, 0.09)):
        c.fill(rect(x0, y, x0 + 0.16, y + 0.045), white)
    # The cube, flying at the wall: three faces, light from the top left, with a dark outline.
    cx, cy, s = 0.39, 0.55, 0.20
    top = [(cx, cy - s), (cx + s * 0.95, cy - s * 0.5), (cx, cy), (cx - s * 0.95, cy - s * 0.5)]
    left = [(cx - s * 0.95, cy - s * 0.5), (cx, cy), (cx, cy + s * 1.05), (cx - s * 0.95, cy + s * 0.55)]
    right = [(cx, cy), (cx + s * 0.95, cy - s * 0.5), (cx + s * 0.95, cy + s * 0.55), (cx, cy + s * 1.05)]
    o = 0.035
    outline = [(cx, cy - s - o), (cx + s * 0.95 + o, cy - s * 0.5 - o * 0.4), (cx + s * 0.95 + o, cy + s * 0.55 + o * 0.4),
               (cx, cy + s * 1.05 + o), (cx - s * 0.95 - o, cy + s * 0.55 + o * 0.4), (cx - s * 0.95 - o, cy - s * 0.5 - o * 0.4)]
    c.fill(outline, hexcol("#3A1E08"))
    c.fill(top, hexcol("#FFD34D"))
    c.fill(left, hexcol("#F28C28"))
    c.fill(right, hexcol("#C45A14"))
    return c


def png(pixels):
    size = len(pixels)
    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in pixels)
    chunk = lambda kind, data: struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        dim = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    return head + entries + blobs


def icns(images):
    body = b"".join(kind + struct.pack(">I", len(data) + 8) + data for kind, data in images)
    return b"icns" + struct.pack(">I", len(body) + 8) + body


def main():
    canvas = draw()
    os.makedirs(OUT, exist_ok=True)
    pngs = {size: png(canvas.downsample(size)) for size in PNG_SIZES}
    for size, data in pngs.items():
        with open(os.path.join(OUT, f"cubesiege-{size}.png"), "wb") as f:
            f.write(data)
    with open(os.path.join(OUT, "cubesiege.ico"), "wb") as f:
        f.write(ico([(s, pngs[s]) for s in ICO_SIZES]))
    with open(os.path.join(OUT, "cubesiege.icns"), "wb") as f:
        f.write(icns([(k, pngs[s]) for k, s in ICNS_TYPES]))


if __name__ == "__main__":
    main()
