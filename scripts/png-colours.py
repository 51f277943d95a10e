#!/usr/bin/env python3
"""Prints the size and the number of distinct colours of an 8-bit RGB or RGBA PNG; exits 1 if fewer
than MIN (default 4) colours, so a blank window fails the smoke run. Each further X,Y argument names a
pixel that must be white (every channel 240 or more), and each X,Y,R,G,B one that must be near that
colour (every channel within 40): a dialog the run opened."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace:
        raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})")
    channels = 3 if colour == 2 else 4
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, previous, at = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[at], bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def main():
    path = sys.argv[1]
    minimum = int(sys.argv[2]) if len(sys.argv) > 2 else 4
    width, height, channels, rows = read_png(path)
    colours = set()
    for row in rows:
        for x in range(0, len(row), channels):
            colours.add(row[x:x + 3])
    print(f"{path}: {width}x{height}, {len(colours)} distinct colours")
    if len(colours) < minimum:
        print(f"blank picture: fewer than {minimum} colours", file=sys.stderr)
        sys.exit(1)
    for point in sys.argv[3:]:
        values = [int(v) for v in point.split(",")]
        x, y, want = values[0], values[1], values[2:5] or [255, 255, 255]
        pixel = rows[y][x * channels:x * channels + 3]
        if any(abs(p - w) > (15 if len(values) == 2 else 40) for p, w in zip(pixel, want)):
            print(f"pixel {x},{y} is {tuple(pixel)}, not {tuple(want)}", file=sys.stderr)
            sys.exit(1)


if __name__ == "__main__":
    main()
