#!/usr/bin/env python3
"""Fails when a PNG screenshot is missing or blank (one flat colour).

Usage: check_screenshot.py FILE [MIN_COLOURS] [--differs-from EARLIER]
With --differs-from it also fails when FILE looks the same as EARLIER (a walkthrough that did not move on).
Reads 8-bit RGB/RGBA PNGs with the standard library only, so CI needs nothing extra.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour})")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def sample(rows, width, channels):
    return [row[x:x + 3] for row in rows[::8] for x in range(0, width * channels, channels * 8)]


def difference(a, b):
    """Mean absolute channel difference of two equally sized samples, 0..255."""
    total = sum(abs(p - q) for pa, pb in zip(a, b) for p, q in zip(pa, pb))
    return total / max(1, len(a) * 3)


def main():
    args = sys.argv[1:]
    earlier = None
    if "--differs-from" in args:
        i = args.index("--differs-from")
        earlier = args[i + 1]
        del args[i:i + 2]
    path = args[0]
    need = int(args[1]) if len(args) > 1 else 8
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"screenshot {path}: unreadable ({e})")
        return 1
    colours = set()
    for row in rows[::4]:
        for x in range(0, width * channels, channels * 4):
            colours.add(row[x:x + 3])
    if len(colours) < need:
        print(f"screenshot {path}: blank ({len(colours)} colours, {width}x{height})")
        return 1
    if earlier is not None:
        try:
            w2, h2, c2, rows2 = read_png(earlier)
        except (OSError, ValueError, zlib.error) as e:
            print(f"screenshot {earlier}: unreadable ({e})")
            return 1
        if (w2, h2) == (width, height):
            d = difference(sample(rows, width, channels), sample(rows2, w2, c2))
            if d < 4:
                print(f"screenshot {path}: the same picture as {earlier} (difference {d:.1f})")
                return 1
    print(f"screenshot {path}: ok ({len(colours)} colours, {width}x{height})")
    return 0


if __name__ == "__main__":
    sys.exit(main())
