#!/usr/bin/env python3
"""Checks that a screenshot (PNG, 8-bit RGB or RGBA) shows the title drawn: above the banner's
strip nearly every pixel drawn and hundreds of colours (the pictures), as the boot window test
checks. Usage: title-check.py PNG. Needs only Python's standard library."""
import struct
import sys
import zlib


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path} is not a PNG")
    at, idat, header = 8, b"", None
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        at += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in (2, 6) or interlace:
        sys.exit(f"{path}: only 8-bit RGB or RGBA without interlacing is read")
    size = 3 if colour == 2 else 4
    raw, stride, rows, previous = zlib.decompress(idat), width * size, [], bytearray(width * size)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            left = line[i - size] if i >= size else 0
            up, corner = previous[i], previous[i - size] if i >= size else 0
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
    return width, height, size, rows


width, height, size, rows = pixels(sys.argv[1])
# The banner's strip is the bottom 160 of the 1920 virtual rows.
drawn_rows = rows[:height - height * 160 // 1920]
colours, lit, total = set(), 0, 0
for row in drawn_rows:
    for x in range(0, width * size, size):
        r, g, b = row[x], row[x + 1], row[x + 2]
        colours.add((r, g, b))
        lit += (r + g + b) > 30
        total += 1
share = lit / total
print(f"{sys.argv[1]}: {width}x{height}, {share:.0%} drawn, {len(colours)} colours")
if share < 0.95 or len(colours) < 200:
    sys.exit("the title is not drawn")
