#!/usr/bin/env bash
# Game smoke test. First, faulty content must stop the start-up (message, exit code 3, no settings written).
# Then it runs the real game with a fixed seed on a virtual X display, waits for the opening deal,
# taps the card above the hero with a held click, and checks that the move was accepted (the app's move log),
# that the screenshots before and after the tap are not blank, and that the board changed between them.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
OUT=${SMOKE_OUT:-$(mktemp -d /tmp/ninefold-game-smoke.XXXXXX)}
mkdir -p "$OUT"
SEED=11
SCREEN_W=720 SCREEN_H=1280
WINDOW_W=540 WINDOW_H=960          # exactly 9:16, so the picture fills the window at half scale
# The slot above the hero, "Slot 0x1", sits at world (0, 3.9): reference canvas (540, 1350) counted from the
# bottom left, window pixel (270, 285).
TAP_X=270 TAP_Y=285
EXPECT_X=540 EXPECT_Y=1350
EXPECT_MOVE="[game] move (1,1)->(0,1)"

for tool in Xvfb xdotool import compare python3; do
    command -v "$tool" >/dev/null || { echo "game-smoke: missing $tool (see the package list at the top)"; exit 1; }
done

APP=${NINEFOLD_APP:-}
if [[ -z "$APP" ]]; then
    echo "game-smoke: building the app"
    dotnet build "$ROOT/src/App/App.csproj" -c Release -nologo -v quiet -o "$OUT/app" >"$OUT/build.log" 2>&1 \
        || { tail -30 "$OUT/build.log"; echo "game-smoke: build failed"; exit 1; }
    APP="$OUT/app/Ninefold"
fi

# Faulty content must stop the start-up before any window or setting: copy the content, break one card,
# run the app without a display and expect the loader's message, exit code 3 and no settings file.
BROKEN="$OUT/broken-content"
rm -rf "$BROKEN" && cp -r "$ROOT/content" "$BROKEN"
sed -i 's/"type": "FistAttackBehavior"/"type": "FistAtackBehavior"/' "$BROKEN/cards/heroes.json"
set +e
env -u DISPLAY NINEFOLD_CONTENT="$BROKEN" NINEFOLD_LOG_DIR="$OUT/broken-logs" NINEFOLD_SETTINGS="$OUT/broken-settings.json" \
    "$APP" --seed $SEED >"$OUT/broken.out" 2>"$OUT/broken.err"
BROKEN_STATUS=$?
set -e
echo "game-smoke: faulty content: exit $BROKEN_STATUS; stderr:"
sed 's/^/  | /' "$OUT/broken.err"
[[ $BROKEN_STATUS -eq 3 ]] || { echo "game-smoke: FAILED (faulty content should exit with 3)"; exit 1; }
grep -qF 'cards/heroes.json: card "hero": field "behaviors[0].type": unknown Behavior type "FistAtackBehavior"' "$OUT/broken.err" \
    || { echo "game-smoke: FAILED (the content error is not reported)"; exit 1; }
[[ ! -e "$OUT/broken-settings.json" ]] || { echo "game-smoke: FAILED (settings were written)"; exit 1; }
if grep -q "first frame shown" "$OUT/broken.out" "$OUT/broken.err"; then echo "game-smoke: FAILED (a window was opened)"; exit 1; fi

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
xdotool getdisplaygeometry >/dev/null 2>&1 || { cat "$OUT/xvfb.log"; echo "game-smoke: Xvfb did not start"; exit 1; }

# These runs check normal play: the first-run tutorial is marked as done.
printf '{"ints": {"TutorialEnabled": 0}, "floats": {}, "strings": {}}\n' >"$OUT/settings.json"
echo "game-smoke: starting the game with seed $SEED on $DISPLAY"
(cd "$OUT" && LP_NUM_THREADS=2 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/logs" NINEFOLD_SETTINGS="$OUT/settings.json" \
    exec "$APP" --seed $SEED --window ${WINDOW_W}x${WINDOW_H} --log-moves --log-pointer \
    --screenshot "$OUT/dealt.png" --screenshot-at 3.5 --quit-after 9) >"$OUT/app.log" 2>&1 &
APP_PID=$!

WINDOW=
for _ in $(seq 150); do
    WINDOW=$(xdotool search --name '^Ninefold$' 2>/dev/null | head -1 || true)
    [[ -n "$WINDOW" ]] && grep -q "assets ready" "$OUT/app.log" && break
    kill -0 "$APP_PID" 2>/dev/null || break
    sleep 0.1
done
[[ -n "$WINDOW" ]] || { cat "$OUT/app.log"; echo "game-smoke: no window appeared"; exit 1; }

# The first deal lands 2.9 s after the scene starts; the app's own screenshot is taken at 3.5 s.
for _ in $(seq 100); do grep -q "screenshot saved" "$OUT/app.log" && break; sleep 0.1; done
grep -q "screenshot saved" "$OUT/app.log" || { cat "$OUT/app.log"; echo "game-smoke: no screenshot of the dealt board"; exit 1; }

echo "game-smoke: held tap on the card above the hero, window pixel ($TAP_X, $TAP_Y)"
xdotool mousemove --window "$WINDOW" $TAP_X $TAP_Y mousedown 1 sleep 0.1 mouseup 1
sleep 1.5
import -window "$WINDOW" -depth 8 "png24:$OUT/after-move.png"

for _ in $(seq 200); do kill -0 "$APP_PID" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$APP_PID" 2>/dev/null; then echo "game-smoke: the app did not quit by itself"; exit 1; fi
set +e
wait "$APP_PID"
APP_STATUS=$?
set -e
APP_PID=
echo "game-smoke: app exited with $APP_STATUS; log:"
sed 's/^/  | /' "$OUT/app.log"
[[ $APP_STATUS -eq 0 ]] || { echo "game-smoke: FAILED (app exit status)"; exit 1; }

python3 "$ROOT/tests/smoke/check_window.py" --window ${WINDOW_W}x${WINDOW_H} --log "$OUT/app.log" \
    --expect-click $EXPECT_X,$EXPECT_Y --expect-log "$EXPECT_MOVE" --expect-log "round 2" \
    "$OUT/dealt.png" "$OUT/after-move.png"

# The move must show: the board after the tap differs from the dealt board in a good part of the picture.
CHANGED=$(compare -metric AE -fuzz 10% "$OUT/dealt.png" "$OUT/after-move.png" null: 2>&1 || true)
CHANGED=${CHANGED%% *}
echo "game-smoke: $CHANGED pixels changed by the move"
if ! [[ "$CHANGED" =~ ^[0-9.e+]+$ ]] || (( $(printf '%.0f' "$CHANGED") < 5000 )); then
    echo "game-smoke: FAILED (the board did not change after the tap)"; exit 1
fi
echo "game-smoke: passed; artefacts in $OUT"
