#!/usr/bin/env bash
# Idle-allocation smoke test: the game is left alone on its start screen (seed 11, tutorial off) for 12 s, and the
# exit log's steady line (frames from 8 s on, when the start screen's hint has been typed) must show no managed
# bytes allocated per frame. The span includes the first release of outlined-text pictures no longer shown.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init idle-bytes-smoke /tmp/ninefold-idle-bytes-smoke.XXXXXX
smoke_require_tools Xvfb xdotool
smoke_build_app
smoke_start_xvfb 720 1280
export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data"
smoke_settings "$OUT/settings.json"

echo "idle-bytes-smoke: leaving the game idle for 12 s on $DISPLAY"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --seed 11 --window 540x960 --quit-after 12
smoke_wait_window 150
smoke_wait_exit 250 must-quit
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "idle-bytes-smoke: FAILED (app exit status $APP_STATUS)"; exit 1; }
LINE=$(grep "\[app\] steady:" "$OUT/app.log" | tail -1 || true)
[[ -n "$LINE" ]] || { smoke_show "$OUT/app.log"; echo "idle-bytes-smoke: FAILED (no steady line)"; exit 1; }
echo "  | ${LINE#*\[INF\] }"
BYTES=$(grep -o "[0-9.]* managed bytes per frame" <<<"$LINE" | grep -o '^[0-9.]*')
FRAMES=$(sed -n 's/.*steady: \([0-9]*\) frames.*/\1/p' <<<"$LINE")
smoke_at_least "${FRAMES:-0}" 30 || { echo "idle-bytes-smoke: FAILED (only ${FRAMES:-no} steady frames)"; exit 1; }
[[ "$BYTES" == "0.0" ]] || { echo "idle-bytes-smoke: FAILED ($BYTES managed bytes per idle frame, expected none)"; exit 1; }
echo "idle-bytes-smoke: passed ($FRAMES idle frames, none allocated); artefacts in $OUT"
