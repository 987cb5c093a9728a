#!/usr/bin/env bash
# Window smoke test: runs the demo on a virtual X display, injects a held click on the demo button,
# then checks the screenshots (not blank, letterbox bars where FixedRatioCamera puts them) and that the
# click arrived at the expected reference coordinates and pressed the button.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
OUT=${SMOKE_OUT:-$(mktemp -d /tmp/ninefold-smoke.XXXXXX)}
mkdir -p "$OUT"
SCREEN_W=720 SCREEN_H=1600        # a taller screen than 9:16 ...
WINDOW_W=540 WINDOW_H=1200        # ... and a window of the same shape: bars above and below the picture
CLICK_X=270 CLICK_Y=1016          # window pixel of the demo button's centre, canvas (540, 128)
EXPECT_X=540 EXPECT_Y=128

for tool in Xvfb xdotool import python3; do
    command -v "$tool" >/dev/null || { echo "window-smoke: missing $tool (see the package list at the top)"; exit 1; }
done

APP=${NINEFOLD_APP:-}
if [[ -z "$APP" ]]; then
    echo "window-smoke: building the app"
    dotnet build "$ROOT/src/App/App.csproj" -c Release -nologo -v quiet -o "$OUT/app" >"$OUT/build.log" 2>&1 \
        || { tail -30 "$OUT/build.log"; echo "window-smoke: build failed"; exit 1; }
    APP="$OUT/app/Ninefold"
fi

# A free display number.
DISPLAY_NUM=99
while [[ -e /tmp/.X${DISPLAY_NUM}-lock || -e /tmp/.X11-unix/X${DISPLAY_NUM} ]]; do DISPLAY_NUM=$((DISPLAY_NUM + 1)); done
export DISPLAY=:$DISPLAY_NUM

XVFB_PID= APP_PID=
cleanup() {
    [[ -n "$APP_PID" ]] && kill "$APP_PID" 2>/dev/null || true
    [[ -n "$XVFB_PID" ]] && kill "$XVFB_PID" 2>/dev/null || true
}
trap cleanup EXIT

Xvfb "$DISPLAY" -screen 0 ${SCREEN_W}x${SCREEN_H}x24 -nolisten tcp >"$OUT/xvfb.log" 2>&1 &
XVFB_PID=$!
for _ in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
xdotool getdisplaygeometry >/dev/null 2>&1 || { cat "$OUT/xvfb.log"; echo "window-smoke: Xvfb did not start"; exit 1; }

echo "window-smoke: starting the demo on $DISPLAY (${WINDOW_W}x${WINDOW_H} window on a ${SCREEN_W}x${SCREEN_H} screen)"
(cd "$OUT" && LP_NUM_THREADS=2 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/logs" exec "$APP" --demo --window ${WINDOW_W}x${WINDOW_H} \
    --log-pointer --screenshot "$OUT/app-shot.png" --screenshot-at 2 --quit-after 6) >"$OUT/app.log" 2>&1 &
APP_PID=$!

WINDOW=
for _ in $(seq 100); do
    WINDOW=$(xdotool search --name '^Ninefold$' 2>/dev/null | head -1 || true)
    [[ -n "$WINDOW" ]] && grep -q "assets ready" "$OUT/app.log" && break
    kill -0 "$APP_PID" 2>/dev/null || break
    sleep 0.1
done
[[ -n "$WINDOW" ]] || { cat "$OUT/app.log"; echo "window-smoke: no window appeared"; exit 1; }
sleep 0.5

echo "window-smoke: held click at window pixel ($CLICK_X, $CLICK_Y)"
xdotool mousemove --window "$WINDOW" $CLICK_X $CLICK_Y mousedown 1 sleep 0.1 mouseup 1
sleep 1.5
import -window "$WINDOW" -depth 8 "png24:$OUT/x-shot.png"

for _ in $(seq 200); do kill -0 "$APP_PID" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$APP_PID" 2>/dev/null; then echo "window-smoke: the app did not quit by itself"; exit 1; fi
set +e
wait "$APP_PID"
APP_STATUS=$?
set -e
APP_PID=
echo "window-smoke: app exited with $APP_STATUS; log:"
sed 's/^/  | /' "$OUT/app.log"
[[ $APP_STATUS -eq 0 ]] || { echo "window-smoke: FAILED (app exit status)"; exit 1; }

python3 "$ROOT/tests/smoke/check_window.py" --window ${WINDOW_W}x${WINDOW_H} --log "$OUT/app.log" \
    --expect-click $EXPECT_X,$EXPECT_Y --expect-log "[demo] button clicked, clicks: 1" \
    "$OUT/app-shot.png" "$OUT/x-shot.png"
echo "window-smoke: artefacts in $OUT"
