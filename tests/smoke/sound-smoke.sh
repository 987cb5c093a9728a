#!/usr/bin/env bash
# Sound button smoke test: runs the game on a virtual X display, presses the round sound button in the top
# right corner with a held click, and checks that the icon changed, that the setting "volume" was saved as 0,
# and that the press was not taken for a move on the board.
#
# Debian packages it needs (as game-smoke.sh):
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init sound-smoke /tmp/ninefold-sound-smoke.XXXXXX
WINDOW_W=540 WINDOW_H=960
# The button's centre is 100 reference units in from the top right corner: canvas (980, 1820), window pixel (490, 50).
TAP_X=490 TAP_Y=50
CROP=120x110+430+0

smoke_require_tools Xvfb xdotool import convert compare
smoke_build_app
smoke_start_xvfb 720 1280

# This run checks normal play: the first-run tutorial is marked as done.
smoke_settings "$OUT/settings.json"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --seed 7 --window ${WINDOW_W}x${WINDOW_H} --log-moves --quit-after 7
smoke_wait_window 150

sleep 3.5
smoke_shot "$OUT/sound-on.png"
echo "sound-smoke: held tap on the sound button, window pixel ($TAP_X, $TAP_Y)"
smoke_tap $TAP_X $TAP_Y
sleep 1
smoke_shot "$OUT/sound-off.png"

smoke_wait_exit 100
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "sound-smoke: FAILED (app exit status $APP_STATUS)"; exit 1; }

grep -Eq '"volume": 0([^.0-9]|$)' "$OUT/settings.json" 2>/dev/null \
    || { cat "$OUT/settings.json" 2>/dev/null; echo "sound-smoke: FAILED (the setting \"volume\" is not 0)"; exit 1; }
if grep -qF "[game] move" "$OUT/app.log"; then echo "sound-smoke: FAILED (the press was taken for a move)"; exit 1; fi

convert "$OUT/sound-on.png" -crop $CROP +repage "png24:$OUT/button-on.png"
convert "$OUT/sound-off.png" -crop $CROP +repage "png24:$OUT/button-off.png"
CHANGED=$(smoke_changed_pixels "$OUT/button-on.png" "$OUT/button-off.png")
echo "sound-smoke: $CHANGED pixels of the button changed"
smoke_at_least "$CHANGED" 100 || { echo "sound-smoke: FAILED (the button's icon did not change)"; exit 1; }
echo "sound-smoke: passed; artefacts in $OUT"
