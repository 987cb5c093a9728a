#!/usr/bin/env bash
# Takes the pictures that must not change when drawing gets cheaper: the dealt board (once the level's banner has
# gone and the guide's line is typed: a build that starts sooner would otherwise be caught at another moment of
# that animation), the first-run lesson's guide popup and dialog, and a card's details popup after a long press.
# With two builds it takes both sets on the same virtual display and compares each pair (ImageMagick RMSE, and the
# share of pixels that differ by more than 10 %), failing when a pair differs by more than the threshold.
#
# Usage: bench/picture-shots.sh OUT_DIR [APP]                 one set of pictures of APP (default: a fresh build)
#        bench/picture-shots.sh OUT_DIR BEFORE_APP AFTER_APP   both sets and the comparison
# Needs Xvfb, xdotool, ImageMagick. PICTURE_MAX_RMSE (default 0.03) and PICTURE_MAX_CHANGED (default 0.03, a
# fraction of the pixels) set the thresholds.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/../tests/smoke/lib.sh"
DEST=${1:?usage: picture-shots.sh OUT_DIR [APP [AFTER_APP]]}
smoke_init picture-shots /tmp/ninefold-picture-shots.XXXXXX
smoke_require_tools Xvfb xdotool import compare
if [[ $# -ge 2 ]]; then APP=$2; else smoke_build_app; fi
smoke_start_xvfb 720 1280
export LP_NUM_THREADS=${LP_NUM_THREADS:-2}
# The builds compared may come from before the quiet terminal.
export SMOKE_OLDER_BUILDS=1
mkdir -p "$DEST"

# shots APP NAME: the three scenes of APP as NAME-board.png, NAME-lesson.png, NAME-details.png in DEST.
shots() {
    local app=$1 name=$2 xdg="$OUT/xdg-$2"
    rm -rf "$xdg" && mkdir -p "$xdg"
    export XDG_CONFIG_HOME="$xdg/config" XDG_STATE_HOME="$xdg/state" XDG_DATA_HOME="$xdg/data" SMOKE_CACHE_HOME="$xdg/cache"
    APP=$app
    # The statistics question is answered in both (older builds do not ask it).
    printf '{"version":1,"ints":{"TutorialEnabled":0,"analyticsConsent":0},"floats":{},"strings":{}}\n' >"$OUT/done.json"
    printf '{"version":1,"ints":{"analyticsConsent":0},"floats":{},"strings":{}}\n' >"$OUT/lesson.json"

    NINEFOLD_SETTINGS="$OUT/done.json" smoke_launch --seed 11 --window 540x960 \
        --screenshot "$DEST/$name-board.png" --screenshot-at 9 --quit-after 9.5
    smoke_wait_window 150
    smoke_wait_exit 200 must-quit

    NINEFOLD_SETTINGS="$OUT/lesson.json" smoke_launch --seed 11 --window 540x960 \
        --screenshot "$DEST/$name-lesson.png" --screenshot-at 6 --quit-after 6.5
    smoke_wait_window 150
    smoke_wait_exit 200 must-quit

    # A long press on the hero opens its details; the app takes the picture while it is open.
    NINEFOLD_SETTINGS="$OUT/done.json" smoke_launch --seed 11 --window 540x960 \
        --screenshot "$DEST/$name-details.png" --screenshot-at 7 --quit-after 7.5
    smoke_wait_window 150
    sleep 4
    xdotool mousemove --window "$WINDOW" 270 470 mousedown 1 sleep 1.4 mouseup 1
    smoke_wait_exit 200 must-quit
    echo "picture-shots: $name: $DEST/$name-{board,lesson,details}.png"
}

if [[ $# -lt 3 ]]; then
    shots "$APP" shot
    exit 0
fi
shots "$2" before
shots "$3" after
MAX_RMSE=${PICTURE_MAX_RMSE:-0.03}
MAX_CHANGED=${PICTURE_MAX_CHANGED:-0.03}
failed=0
for scene in board lesson details; do
    a="$DEST/before-$scene.png" b="$DEST/after-$scene.png"
    rmse=$(compare -metric RMSE "$a" "$b" null: 2>&1 | sed -n 's/.*(\([0-9.e-]*\)).*/\1/p' || true)
    changed=$(smoke_changed_pixels "$a" "$b")
    total=$(identify -format '%[fx:w*h]' "$a")
    share=$(awk -v c="$changed" -v t="$total" 'BEGIN { printf "%.4f", c / t }')
    compare -fuzz 10% "$a" "$b" "$DEST/diff-$scene.png" 2>/dev/null || true
    verdict=ok
    if awk -v r="$rmse" -v s="$share" -v mr="$MAX_RMSE" -v ms="$MAX_CHANGED" 'BEGIN { exit !(r > mr || s > ms) }'; then verdict=DIFFERENT; failed=1; fi
    echo "picture-shots: $scene: RMSE $rmse, $changed pixels ($share) differ by more than 10 %: $verdict"
done
[[ $failed -eq 0 ]] || { echo "picture-shots: FAILED (pictures changed; see $DEST/diff-*.png)"; exit 1; }
echo "picture-shots: the pictures match"
