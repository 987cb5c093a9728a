#!/usr/bin/env bash
# Window smoke test: runs the demo on a virtual X display, injects a held click on the demo button,
# then checks the screenshots (not blank, letterbox bars where FixedRatioCamera puts them) and that the
# click arrived at the expected reference coordinates and pressed the button.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init window-smoke /tmp/ninefold-smoke.XXXXXX
SCREEN_W=720 SCREEN_H=1600        # a taller screen than 9:16 ...
WINDOW_W=540 WINDOW_H=1200        # ... and a window of the same shape: bars above and below the picture
CLICK_X=270 CLICK_Y=1016          # window pixel of the demo button's centre, canvas (540, 128)
EXPECT_X=540 EXPECT_Y=128

smoke_require_tools Xvfb xdotool import python3
smoke_build_app
smoke_start_xvfb $SCREEN_W $SCREEN_H

echo "window-smoke: starting the demo on $DISPLAY (${WINDOW_W}x${WINDOW_H} window on a ${SCREEN_W}x${SCREEN_H} screen)"
smoke_launch --demo --window ${WINDOW_W}x${WINDOW_H} \
    --log-pointer --screenshot "$OUT/app-shot.png" --screenshot-at 2 --quit-after 6
smoke_wait_window 100
sleep 0.5

echo "window-smoke: held click at window pixel ($CLICK_X, $CLICK_Y)"
smoke_tap $CLICK_X $CLICK_Y
sleep 1.5
smoke_shot "$OUT/x-shot.png"

smoke_wait_exit 200 must-quit
echo "window-smoke: app exited with $APP_STATUS; log:"
smoke_show "$OUT/app.log"
[[ $APP_STATUS -eq 0 ]] || { echo "window-smoke: FAILED (app exit status)"; exit 1; }

python3 "$ROOT/tests/smoke/check_window.py" --window ${WINDOW_W}x${WINDOW_H} --log "$OUT/app.log" \
    --expect-click $EXPECT_X,$EXPECT_Y --expect-log "[demo] button clicked, clicks: 1" \
    "$OUT/app-shot.png" "$OUT/x-shot.png"
echo "window-smoke: artefacts in $OUT"
