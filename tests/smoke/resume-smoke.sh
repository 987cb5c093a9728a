#!/usr/bin/env bash
# Resume smoke test. Plays two moves of a seeded run in the window, quits (the run is saved at quit), starts the
# game again without a seed and checks that the saved run came back: the log's "run resumed ... hash H" carries
# the hash logged at quit, and once "Continue" is pressed the board looks as it did before quitting.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init resume-smoke /tmp/ninefold-resume-smoke.XXXXXX
SEED=11
WINDOW_W=540 WINDOW_H=960
# Window pixels of "Slot 0x1" (above the hero) and "Slot 1x1" (the hero's cell), and of the resume popup's
# "Continue" button (canvas 540 x 1136 from the top, at half scale).
ABOVE="270 285" MIDDLE="270 505" CONTINUE="270 568"

smoke_require_tools Xvfb xdotool import compare
smoke_build_app
smoke_start_xvfb 720 1280
rm -rf "$OUT/data" "$OUT/replays"
smoke_settings "$OUT/settings.json"

echo "resume-smoke: first start, seed $SEED: two moves, then quit"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --seed $SEED --window ${WINDOW_W}x${WINDOW_H} --log-moves --quit-after 9
smoke_wait_window 150
for _ in $(seq 100); do grep -q "\[runs\] run start" "$OUT/app.log" && break; sleep 0.1; done
sleep 3.2
# shellcheck disable=SC2086
smoke_tap $ABOVE
sleep 0.8
# shellcheck disable=SC2086
smoke_tap $MIDDLE
sleep 1.5
smoke_shot "$OUT/before-quit.png"
smoke_wait_exit 200 must-quit
cp "$OUT/app.log" "$OUT/first.log"
MOVES=$(grep -c "\[game\] move" "$OUT/first.log" || true)
SAVED=$(sed -n 's/.*\[runs\] run saved at quit: .*hash \([0-9a-f]\{16\}\).*/\1/p' "$OUT/first.log" | tail -1)
echo "resume-smoke: exit $APP_STATUS, $MOVES moves, saved at quit with hash ${SAVED:-none}"
[[ $APP_STATUS -eq 0 && $MOVES -eq 2 && -n "$SAVED" ]] || { smoke_show "$OUT/first.log"; echo "resume-smoke: FAILED (two moves and a save at quit expected)"; exit 1; }
[[ -f "$OUT/data/run.json" ]] || { echo "resume-smoke: FAILED (no saved run in the data folder)"; exit 1; }

echo "resume-smoke: second start, no seed"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --window ${WINDOW_W}x${WINDOW_H} --quit-after 8
smoke_wait_window 150
for _ in $(seq 100); do grep -q "\[runs\] run resumed" "$OUT/app.log" && break; sleep 0.1; done
RESUMED=$(sed -n 's/.*\[runs\] run resumed: .*hash \([0-9a-f]\{16\}\).*/\1/p' "$OUT/app.log" | tail -1)
sleep 1
# shellcheck disable=SC2086
smoke_tap $CONTINUE
sleep 1.5
smoke_shot "$OUT/resumed.png"
smoke_wait_exit 200 must-quit
echo "resume-smoke: resumed with hash ${RESUMED:-none}"
[[ "$RESUMED" == "$SAVED" ]] || { smoke_show "$OUT/app.log"; echo "resume-smoke: FAILED (the resumed hash is not the one saved at quit)"; exit 1; }

# The first start shows the deck's opening lines at the bottom; a resumed run does not play them again, so only
# the part above the dialog box (the HUD and the board) is compared.
for shot in before-quit resumed; do
    convert "$OUT/$shot.png" -crop "${WINDOW_W}x$((WINDOW_H * 84 / 100))+0+0" +repage "$OUT/$shot-board.png"
done
CHANGED=$(smoke_changed_pixels "$OUT/before-quit-board.png" "$OUT/resumed-board.png")
echo "resume-smoke: $CHANGED pixels differ between the board at quit and the resumed board"
smoke_at_least "$CHANGED" 1500 && { echo "resume-smoke: FAILED (the resumed board looks different)"; exit 1; }
echo "resume-smoke: passed; artefacts in $OUT"
