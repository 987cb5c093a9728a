#!/usr/bin/env python3
"""Checks a recording of the game (raw s16le stereo) against its log of moves.

Usage: cue_check.py RECORDING.raw RATE RECORD_END_EPOCH MOVES.tsv [--clicks-only]
RECORD_END_EPOCH is the wall-clock time of the recording's last sample.
MOVES.tsv has one line per logged move: "EPOCH_SECONDS<TAB>TARGET_COLUMN" (the column of the card acted on).

Checks, printing one line each and exiting 1 on any failure:
- every move's cue begins within 100 ms of the move's log line (the first 5 ms window whose level rises
  clearly over the quiet before the move);
- a cue for the left column is louder on the left channel than on the right, and the other way round;
- no click: a sample-to-sample jump is a click when the signal around it does not explain it, that is when the
  2 ms just before the jump or just after it hold almost nothing (a voice that starts or stops without a ramp).
"""
import array
import math
import sys

WINDOW_MS = 5
CUE_LIMIT_MS = 100
CUE_SPAN_MS = 250
JUMP_FLOOR = 1500        # a 16-bit jump below this is never heard as a click
QUIET_SHARE = 0.2        # "almost nothing": the neighbourhood's peak is under this share of the jump


def read(path):
    samples = array.array("h")
    with open(path, "rb") as f:
        samples.frombytes(f.read())
    if sys.byteorder != "little":
        samples.byteswap()
    return samples[0::2], samples[1::2]


def rms(channel, start, end):
    start, end = max(0, start), min(len(channel), end)
    if end <= start:
        return 0.0
    return math.sqrt(sum(v * v for v in channel[start:end]) / (end - start))


def cue_onset(left, right, rate, at):
    """The time (samples) of the first window after `at` whose level rises over the quiet before it, or None."""
    window = rate * WINDOW_MS // 1000
    quiet = max(rms(left, at - 20 * window, at), rms(right, at - 20 * window, at))
    threshold = max(4 * quiet, 300.0)
    limit = at + rate * (CUE_LIMIT_MS + 50) // 1000
    for start in range(max(0, at - window), limit, window):
        if max(rms(left, start, start + window), rms(right, start, start + window)) > threshold:
            return start
    return None


def clicks(channel, rate):
    found = []
    span = rate * 2 // 1000
    n = len(channel)
    i = 1
    while i < n:
        jump = abs(channel[i] - channel[i - 1])
        if jump >= JUMP_FLOOR:
            before = max((abs(v) for v in channel[max(0, i - 1 - span):i - 1]), default=0)
            after = max((abs(v) for v in channel[i + 1:i + 1 + span]), default=0)
            if min(before, after) < QUIET_SHARE * jump:
                found.append(i)
                i += span
                continue
        i += 1
    return found


def main():
    path, rate, end, moves_path = sys.argv[1], int(sys.argv[2]), float(sys.argv[3]), sys.argv[4]
    clicks_only = "--clicks-only" in sys.argv
    left, right = read(path)
    start = end - len(left) / rate
    failed = False
    print(f"recording: {len(left) / rate:.1f} s, peak {max(max(map(abs, left)), max(map(abs, right)))}")

    if not clicks_only:
        moves = []
        with open(moves_path) as f:
            for line in f:
                if line.strip():
                    t, column = line.split("\t")
                    moves.append((float(t), int(column)))
        if not moves:
            print("FAILED: no moves were logged")
            failed = True
        louder = {0: [], 2: []}
        for t, column in moves:
            at = int((t - start) * rate)
            onset = cue_onset(left, right, rate, at)
            delay = None if onset is None else (onset - at) * 1000 / rate
            if delay is None or delay > CUE_LIMIT_MS:
                print(f"FAILED: the move at {t - start:.3f} s (column {column}) has no cue within {CUE_LIMIT_MS} ms")
                failed = True
                continue
            end = onset + rate * CUE_SPAN_MS // 1000
            l, r = rms(left, onset, end), rms(right, onset, end)
            print(f"move at {t - start:.3f} s, column {column}: cue after {max(delay, 0):.0f} ms, RMS left {l:.0f} right {r:.0f}")
            if column in louder:
                louder[column].append((l, r))
        for column, side, pick in ((0, "left", lambda l, r: l > r), (2, "right", lambda l, r: r > l)):
            cues = louder[column]
            if not cues:
                print(f"FAILED: no cue for column {column} to compare")
                failed = True
            elif not all(pick(l, r) for l, r in cues):
                print(f"FAILED: a cue for column {column} is not louder on the {side}")
                failed = True

    for name, channel in (("left", left), ("right", right)):
        found = clicks(channel, rate)
        for i in found[:10]:
            print(f"click on the {name} channel at {i / rate:.3f} s")
        if found:
            print(f"FAILED: {len(found)} click(s) on the {name} channel")
            failed = True
    if not failed:
        print("no click found; every check passed")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
