#!/usr/bin/env bash
# Sound button smoke test: runs the game on a virtual X display, presses the round sound button in the top
# right corner with a held click, and checks that the icon changed, that the setting "volume" was saved as 0,
# and that the press was not taken for a move on the board.
#
# Debian packages it needs (as game-smoke.sh):
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
OUT=${SMOKE_OUT:-$(mktemp -d /tmp/ninefold-sound-smoke.XXXXXX)}
mkdir -p "$OUT"
WINDOW_W=540 WINDOW_H=960
# The button's centre is 100 reference units in from the top right corner: canvas (980, 1820), window pixel (490, 50).
TAP_X=490 TAP_Y=50
CROP=120x110+430+0

for tool in Xvfb xdotool import convert compare; do
    command -v "$tool" >/dev/null || { echo "sound-smoke: missing $tool (see the package list at the top)"; exit 1; }
done

APP=${NINEFOLD_APP:-}
if [[ -z "$APP" ]]; then
    echo "sound-smoke: building the app"
    dotnet build "$ROOT/src/App/App.csproj" -c Release -nologo -v quiet -o "$OUT/app" >"$OUT/build.log" 2>&1 \
        || { tail -30 "$OUT/build.log"; echo "sound-smoke: build failed"; exit 1; }
    APP="$OUT/app/Ninefold"
fi

DISPLAY_NUM=99
while [[ -e /tmp/.X${DISPLAY_NUM}-lock || -e /tmp/.X11-unix/X${DISPLAY_NUM} ]]; do DISPLAY_NUM=$((DISPLAY_NUM + 1)); done
export DISPLAY=:$DISPLAY_NUM

XVFB_PID= APP_PID=
cleanup() {
    [[ -n "$APP_PID" ]] && kill "$APP_PID" 2>/dev/null || true
    [[ -n "$XVFB_PID" ]] && kill "$XVFB_PID" 2>/dev/null || true
}
trap cleanup EXIT

Xvfb "$DISPLAY" -screen 0 720x1280x24 -nolisten tcp >"$OUT/xvfb.log" 2>&1 &
XVFB_PID=$!
for _ in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
xdotool getdisplaygeometry >/dev/null 2>&1 || { cat "$OUT/xvfb.log"; echo "sound-smoke: Xvfb did not start"; exit 1; }

# These runs check normal play: the first-run tutorial is marked as done.
printf '{"ints": {"TutorialEnabled": 0}, "floats": {}, "strings": {}}\n' >"$OUT/settings.json"
(cd "$OUT" && LP_NUM_THREADS=2 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/logs" NINEFOLD_SETTINGS="$OUT/settings.json" \
    exec "$APP" --seed 7 --window ${WINDOW_W}x${WINDOW_H} --log-moves --quit-after 7) >"$OUT/app.log" 2>&1 &
APP_PID=$!

WINDOW=
for _ in $(seq 150); do
    WINDOW=$(xdotool search --name '^Ninefold$' 2>/dev/null | head -1 || true)
    [[ -n "$WINDOW" ]] && grep -q "assets ready" "$OUT/app.log" && break
    kill -0 "$APP_PID" 2>/dev/null || break
    sleep 0.1
done
[[ -n "$WINDOW" ]] || { cat "$OUT/app.log"; echo "sound-smoke: no window appeared"; exit 1; }

sleep 3.5
import -window "$WINDOW" -depth 8 "png24:$OUT/sound-on.png"
echo "sound-smoke: held tap on the sound button, window pixel ($TAP_X, $TAP_Y)"
xdotool mousemove --window "$WINDOW" $TAP_X $TAP_Y mousedown 1 sleep 0.1 mouseup 1
sleep 1
import -window "$WINDOW" -depth 8 "png24:$OUT/sound-off.png"

for _ in $(seq 100); do kill -0 "$APP_PID" 2>/dev/null || break; sleep 0.1; done
set +e
wait "$APP_PID"
APP_STATUS=$?
set -e
APP_PID=
[[ $APP_STATUS -eq 0 ]] || { sed 's/^/  | /' "$OUT/app.log"; echo "sound-smoke: FAILED (app exit status $APP_STATUS)"; exit 1; }

grep -Eq '"volume": 0([^.0-9]|$)' "$OUT/settings.json" 2>/dev/null \
    || { cat "$OUT/settings.json" 2>/dev/null; echo "sound-smoke: FAILED (the setting \"volume\" is not 0)"; exit 1; }
if grep -qF "[game] move" "$OUT/app.log"; then echo "sound-smoke: FAILED (the press was taken for a move)"; exit 1; fi

convert "$OUT/sound-on.png" -crop $CROP +repage "png24:$OUT/button-on.png"
convert "$OUT/sound-off.png" -crop $CROP +repage "png24:$OUT/button-off.png"
CHANGED=$(compare -metric AE -fuzz 10% "$OUT/button-on.png" "$OUT/button-off.png" null: 2>&1 || true)
CHANGED=${CHANGED%% *}
echo "sound-smoke: $CHANGED pixels of the button changed"
if ! [[ "$CHANGED" =~ ^[0-9.e+]+$ ]] || (( $(printf '%.0f' "$CHANGED") < 100 )); then
    echo "sound-smoke: FAILED (the button's icon did not change)"; exit 1
fi
echo "sound-smoke: passed; artefacts in $OUT"
