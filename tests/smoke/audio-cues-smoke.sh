#!/usr/bin/env bash
# Sound cue smoke test: records what the game plays through PulseAudio's null sink while a seeded run is played
# with the arrow keys, then checks the recording against the log of moves (tests/smoke/cue_check.py): each move's
# cue begins within 100 ms of its log line, a cue of the left column is louder on the left channel and one of the
# right column on the right, and no sample-to-sample jump is left unexplained by the sound around it (a click).
# The music is turned down in the settings, so that the cues stand out; the dialog types its line (with its
# typing sound) before the moves begin, and that part of the recording is checked for clicks too.
#
# Debian packages it needs, beyond game-smoke.sh's (xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool):
#   apt-get install -y pulseaudio pulseaudio-utils python3
# (pulseaudio-utils gives pactl and parec.)
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts (the recording is
# rec.raw, 44.1 kHz 16-bit stereo).
# It times sounds against the log to 100 ms, so it runs on its own, not beside other window tests.
# ci: alone
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init audio-cues-smoke /tmp/ninefold-audio-cues-smoke.XXXXXX
smoke_require_tools Xvfb xdotool pulseaudio pactl parec python3
HERE=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
RATE=44100

RUNTIME="$OUT/runtime"
mkdir -p "$RUNTIME"
chmod 700 "$RUNTIME"
export XDG_RUNTIME_DIR="$RUNTIME"
export PULSE_RUNTIME_PATH="$RUNTIME/pulse"
PULSE_STARTED= PAREC_PID=
audio_cleanup() {
    [[ -n "$PAREC_PID" ]] && kill "$PAREC_PID" 2>/dev/null || true
    [[ -n "$PULSE_STARTED" && -f "$RUNTIME/pulse/pid" ]] && kill "$(cat "$RUNTIME/pulse/pid")" 2>/dev/null || true
    smoke_cleanup
}

smoke_build_app
smoke_start_xvfb 720 1280
trap audio_cleanup EXIT

HOME="$OUT" pulseaudio --daemonize=yes --exit-idle-time=-1 -n --load=module-native-protocol-unix \
    --load="module-null-sink sink_name=nul" >"$OUT/pulse.log" 2>&1 || { cat "$OUT/pulse.log"; echo "audio-cues-smoke: FAILED (pulseaudio did not start)"; exit 1; }
PULSE_STARTED=1
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink nul

# Normal play without the lesson, the music silent, the dialog typed fast.
smoke_settings "$OUT/settings.json" musicVolume 0 textSpeed 2
parec -d nul.monitor --format=s16le --rate=$RATE --channels=2 --latency-msec=10 >"$OUT/rec.raw" 2>"$OUT/parec.log" &
PAREC_PID=$!
smoke_launch --settings "$OUT/settings.json" --seed 7 --log-moves --window 540x960 --quit-after 24
smoke_wait_window 150
grep -q "Audio device unavailable" "$OUT/app.log" && { smoke_show "$OUT/app.log"; echo "audio-cues-smoke: FAILED (the game found no sound server)"; exit 1; }

# The first dialog line types itself (and ticks) while the cards are dealt; the moves come after it.
sleep 7
: >"$OUT/keys.tsv"
for key in Left Right Right Left Left Right Right; do
    printf '%s\t%s\n' "$(date +%s.%N)" "$key" >>"$OUT/keys.tsv"
    xdotool keydown --window "$WINDOW" "$key"; sleep 0.1; xdotool keyup --window "$WINDOW" "$key"
    sleep 1.4
done
smoke_wait_exit 200
# The recording's last sample is taken as now: its start lags by however long the stream took to open.
RECORD_END=$(date +%s.%N)
kill "$PAREC_PID" 2>/dev/null || true
wait "$PAREC_PID" 2>/dev/null || true
PAREC_PID=
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "audio-cues-smoke: FAILED (app exit status $APP_STATUS)"; exit 1; }

# Each logged move, with the column of the card the key acted on: the hero's column before it, one step that way.
python3 - "$OUT/app.log" "$OUT/keys.tsv" >"$OUT/moves.tsv" <<'PY'
import re, sys, time
from datetime import datetime
keys = [(float(t), k.strip()) for t, k in (l.split("\t") for l in open(sys.argv[2]) if l.strip())]
step = {"Left": -1, "Right": 1, "Up": 0, "Down": 0}
for line in open(sys.argv[1], encoding="utf-8", errors="replace"):
    m = re.match(r"(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d+) .*\[game\] move \((\d),(\d)\)->", line)
    if not m:
        continue
    t = datetime.strptime(m.group(1), "%Y-%m-%d %H:%M:%S.%f").timestamp()
    pressed = [k for k in keys if k[0] <= t + 0.05]
    if not pressed:
        continue
    print(f"{t:.3f}\t{int(m.group(3)) + step[pressed[-1][1]]}")
PY
smoke_show "$OUT/moves.tsv"
python3 "$HERE/cue_check.py" "$OUT/rec.raw" $RATE "$RECORD_END" "$OUT/moves.tsv" | tee "$OUT/check.txt" | sed 's/^/audio-cues-smoke: /'
[[ ${PIPESTATUS[0]} -eq 0 ]] || { echo "audio-cues-smoke: FAILED"; exit 1; }
echo "audio-cues-smoke: passed; artefacts in $OUT"
