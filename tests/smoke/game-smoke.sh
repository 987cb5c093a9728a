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

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init game-smoke /tmp/ninefold-game-smoke.XXXXXX
SEED=11
SCREEN_W=720 SCREEN_H=1280
WINDOW_W=540 WINDOW_H=960          # exactly 9:16, so the picture fills the window at half scale
# The slot above the hero, "Slot 0x1", sits at world (0, 3.9): reference canvas (540, 1350) counted from the
# bottom left, window pixel (270, 285).
TAP_X=270 TAP_Y=285
EXPECT_X=540 EXPECT_Y=1350
EXPECT_MOVE="[game] move (1,1)->(0,1)"

smoke_require_tools Xvfb xdotool import compare python3
smoke_build_app

# Faulty content must stop the start-up before any window or setting: copy the content, break one card,
# run the app without a display and expect the loader's message, exit code 3 and no settings file.
BROKEN="$OUT/broken-content"
rm -rf "$BROKEN" && cp -r "$ROOT/content" "$BROKEN"
sed -i 's/"type": "FistAttackBehavior"/"type": "FistAtackBehavior"/' "$BROKEN/cards/heroes.json"
set +e
env -u DISPLAY NINEFOLD_CONTENT="$BROKEN" NINEFOLD_LOG_DIR="$OUT/broken-logs" NINEFOLD_SETTINGS="$OUT/broken-settings.json" XDG_CACHE_HOME="$OUT/broken-cache" \
    "$APP" --seed $SEED >"$OUT/broken.out" 2>"$OUT/broken.err"
BROKEN_STATUS=$?
set -e
echo "game-smoke: faulty content: exit $BROKEN_STATUS; stderr:"
smoke_show "$OUT/broken.err"
[[ $BROKEN_STATUS -eq 3 ]] || { echo "game-smoke: FAILED (faulty content should exit with 3)"; exit 1; }
grep -qF 'cards/heroes.json: card "hero": field "behaviors[0].type": unknown Behavior type "FistAtackBehavior"' "$OUT/broken.err" \
    || { echo "game-smoke: FAILED (the content error is not reported)"; exit 1; }
[[ ! -e "$OUT/broken-settings.json" ]] || { echo "game-smoke: FAILED (settings were written)"; exit 1; }
if grep -rq "first frame shown" "$OUT/broken-logs"; then echo "game-smoke: FAILED (a window was opened)"; exit 1; fi

smoke_start_xvfb $SCREEN_W $SCREEN_H

# These runs check normal play: the first-run tutorial is marked as done.
smoke_settings "$OUT/settings.json"
echo "game-smoke: starting the game with seed $SEED on $DISPLAY"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --seed $SEED --window ${WINDOW_W}x${WINDOW_H} --log-moves --log-pointer \
    --screenshot "$OUT/dealt.png" --screenshot-at 6 --quit-after 12
smoke_wait_window 150

# The first deal lands about 2.9 s after the game scene starts, which itself waits for the loading scene's 1.5 s
# and the loading cover; on a busy machine that is past 5 s, so the app's own screenshot is taken at 6 s.
for _ in $(seq 100); do grep -q "screenshot saved" "$OUT/app.log" && break; sleep 0.1; done
grep -q "screenshot saved" "$OUT/app.log" || { cat "$OUT/app.log"; echo "game-smoke: no screenshot of the dealt board"; exit 1; }

echo "game-smoke: held tap on the card above the hero, window pixel ($TAP_X, $TAP_Y)"
smoke_tap $TAP_X $TAP_Y
sleep 1.5
smoke_shot "$OUT/after-move.png"

smoke_wait_exit 200 must-quit
echo "game-smoke: app exited with $APP_STATUS; log:"
smoke_show "$OUT/app.log"
[[ $APP_STATUS -eq 0 ]] || { echo "game-smoke: FAILED (app exit status)"; exit 1; }

python3 "$ROOT/tests/smoke/check_window.py" --window ${WINDOW_W}x${WINDOW_H} --log "$OUT/app.log" \
    --expect-click $EXPECT_X,$EXPECT_Y --expect-log "$EXPECT_MOVE" --expect-log "round 2" \
    "$OUT/dealt.png" "$OUT/after-move.png"

# The move must show: the board after the tap differs from the dealt board in a good part of the picture.
CHANGED=$(smoke_changed_pixels "$OUT/dealt.png" "$OUT/after-move.png")
echo "game-smoke: $CHANGED pixels changed by the move"
smoke_at_least "$CHANGED" 5000 || { echo "game-smoke: FAILED (the board did not change after the tap)"; exit 1; }
echo "game-smoke: passed; artefacts in $OUT"
