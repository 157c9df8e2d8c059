#!/usr/bin/env python3
"""Compares two screenshots of the same screen (PNG, 8-bit RGB or RGBA, as the game writes them): the first must be
a real picture (many colours, no colour covering nearly all of it), and it must look like the second (the same size,
on average within a few levels a channel). Prints one line; exit code 0 when both hold.

    compare-shots.py SHOT.png REFERENCE.png [MAX_MEAN_DIFFERENCE]
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError(f"{path}: only 8-bit RGB or RGBA is read")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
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
    shot, reference = sys.argv[1], sys.argv[2]
    limit = float(sys.argv[3]) if len(sys.argv) > 3 else 12.0
    w, h, c, rows = read_png(shot)
    rw, rh, rc, ref = read_png(reference)
    if (w, h) != (rw, rh):
        print(f"{shot}: {w}x{h}, the reference is {rw}x{rh}")
        return 1
    counts, total, difference = {}, 0, 0
    for y in range(0, h, 2):
        a, b = rows[y], ref[y]
        for x in range(0, w, 2):
            pixel = a[x * c:x * c + 3]
            counts[pixel] = counts.get(pixel, 0) + 1
            difference += sum(abs(a[x * c + k] - b[x * rc + k]) for k in range(3))
            total += 1
    commonest = max(counts.values()) / total
    mean = difference / (total * 3)
    print(f"{shot}: {w}x{h}, {len(counts)} colours, the commonest covers {commonest:.0%}, "
          f"mean difference from the reference {mean:.1f} levels a channel (at most {limit})")
    if len(counts) < 64 or commonest > 0.9:
        print("the picture is blank or nearly so")
        return 1
    return 0 if mean <= limit else 1


if __name__ == "__main__":
    sys.exit(main())
