#!/usr/bin/env python3
"""Checks window screenshots and the app log for the window smoke test (standard library only).

For each PNG: it is the window's size, not blank (enough distinct colours inside the picture), and the
rows above and below the picture are the bar colour while rows inside are not, at the rows that
FixedRatioCamera's letterbox gives for this window. The log must show the injected press at the
expected reference coordinates (within a few units) and any other expected line.
"""
import argparse
import re
import struct
import sys
import zlib

TARGET_W, TARGET_H = 1080.0, 1920.0
BAR_TOLERANCE = 6       # a bar pixel may differ this much per channel from pure black
EDGE_MARGIN = 3         # rows next to the picture's edge may blend (bilinear scaling)
MIN_COLOURS = 64
CLICK_TOLERANCE = 3.0


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, width = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise ValueError(f"{path}: only 8-bit RGB/RGBA non-interlaced PNGs are read (got depth {depth}, colour {colour})")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        base = y * (stride + 1)
        kind, line = raw[base], bytearray(raw[base + 1:base + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append([tuple(line[x * channels:x * channels + 3]) for x in range(width)])
        prev = line
    return width, height, rows


def letterbox_rows(window_w, window_h):
    """The picture's top and bottom rows (window pixels, from the top), as FixedRatioCamera fits it."""
    r = (window_w / window_h) / (TARGET_W / TARGET_H)
    if r >= 1:
        return 0, window_h
    height = window_h * r
    top = (window_h - height) / 2
    return round(top), round(top + height)


def is_bar(pixel):
    return max(pixel) <= BAR_TOLERANCE


def check_image(path, window_w, window_h, failures):
    width, height, rows = read_png(path)
    print(f"check: {path}: {width}x{height}")
    if (width, height) != (window_w, window_h):
        failures.append(f"{path}: size {width}x{height}, expected the window's {window_w}x{window_h}")
        return
    top, bottom = letterbox_rows(window_w, window_h)
    print(f"check:   picture rows {top}..{bottom} (bars above and below: {top > 0})")
    colours = set()
    for y in range(top + EDGE_MARGIN, bottom - EDGE_MARGIN, 4):
        for x in range(0, width, 4):
            p = rows[y][x]
            colours.add((p[0] >> 3, p[1] >> 3, p[2] >> 3))
    print(f"check:   {len(colours)} distinct colours inside the picture (need {MIN_COLOURS})")
    if len(colours) < MIN_COLOURS:
        failures.append(f"{path}: looks blank ({len(colours)} colours)")
    bad_bar = [y for y in list(range(0, top - EDGE_MARGIN)) + list(range(bottom + EDGE_MARGIN, height))
               if not all(is_bar(p) for p in rows[y])]
    print(f"check:   bar rows that are not bar-coloured: {len(bad_bar)}")
    if bad_bar:
        failures.append(f"{path}: rows {bad_bar[0]}..{bad_bar[-1]} should be bars ({len(bad_bar)} rows differ)")
    empty_inside = [y for y in range(top + EDGE_MARGIN, bottom - EDGE_MARGIN) if all(is_bar(p) for p in rows[y])]
    print(f"check:   picture rows that are bar-coloured: {len(empty_inside)}")
    if empty_inside:
        failures.append(f"{path}: rows {empty_inside[0]}..{empty_inside[-1]} inside the picture are bar-coloured")
    if top > EDGE_MARGIN and not any(not is_bar(p) for p in rows[top + EDGE_MARGIN]):
        failures.append(f"{path}: the picture does not start at row {top}")


def check_log(path, expect_click, expect_lines, failures):
    with open(path, encoding="utf-8", errors="replace") as f:
        text = f.read()
    presses = [(float(x), float(y)) for x, y in re.findall(r"pointer down at reference \((-?\d+), (-?\d+)\)", text)]
    print(f"check: {path}: presses logged at {presses}")
    if expect_click is not None:
        ex, ey = expect_click
        near = [p for p in presses if abs(p[0] - ex) <= CLICK_TOLERANCE and abs(p[1] - ey) <= CLICK_TOLERANCE]
        print(f"check:   expected a press at ({ex:g}, {ey:g}) +/- {CLICK_TOLERANCE:g}: {'found' if near else 'missing'}")
        if not near:
            failures.append(f"no press logged near reference ({ex:g}, {ey:g})")
    for line in expect_lines:
        found = line in text
        print(f"check:   log line {line!r}: {'found' if found else 'missing'}")
        if not found:
            failures.append(f"log line missing: {line}")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("images", nargs="+")
    parser.add_argument("--window", required=True, help="WxH of the window")
    parser.add_argument("--log")
    parser.add_argument("--expect-click", help="X,Y in reference canvas units")
    parser.add_argument("--expect-log", action="append", default=[])
    args = parser.parse_args()
    window_w, window_h = (int(v) for v in args.window.lower().split("x"))
    failures = []
    for image in args.images:
        try:
            check_image(image, window_w, window_h, failures)
        except (OSError, ValueError, zlib.error) as e:
            failures.append(f"{image}: {e}")
    if args.log:
        click = tuple(float(v) for v in args.expect_click.split(",")) if args.expect_click else None
        check_log(args.log, click, args.expect_log, failures)
    if failures:
        for f in failures:
            print(f"FAIL: {f}")
        print(f"window smoke: FAILED, {len(failures)} problem(s)")
        return 1
    print("window smoke: all checks passed")
    return 0


if __name__ == "__main__":
    sys.exit(main())
