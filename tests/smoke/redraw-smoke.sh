#!/usr/bin/env bash
# Redraw smoke test. The window shows the last picture again when nothing changed, draws only the changed
# rectangles when some draws changed in place, and draws it whole otherwise; this checks that it never shows what a
# whole redraw would not. It plays with NINEFOLD_CHECK_REDRAW=1 (every frame is also drawn whole into a second
# picture and compared pixel by pixel) through the opening deal, five moves, a details popup opened and closed, and a
# switch to fullscreen, which also makes the art again at a larger scale. It fails when any frame differed.
# NINEFOLD_CHECK_REDRAW_DUMP=DIR saves both pictures of a differing frame. Outlined-text pictures are given back one
# frame after their text goes (NINEFOLD_TEXT_PICTURE_FRAMES=1; 120 in the game), so that pictures are given back in
# many frames: giving one back binds the window's framebuffer, and when that was done while a picture was being
# drawn, the draws not yet sent went to the window instead. A still layer made then held only its clear colour, and
# a patched picture kept the last picture's pixels in every rectangle drawn after it (a typed letter missing, the HUD
# coin at its old size). With 120 that happened only now and then (one run in four with patching on).
# NINEFOLD_PATCH_PARTS=0 checks whole redraws only.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init redraw-smoke /tmp/ninefold-redraw-smoke.XXXXXX
smoke_require_tools Xvfb xdotool
smoke_build_app
smoke_start_xvfb 720 1280
export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data"
smoke_settings "$OUT/settings.json"

echo "redraw-smoke: playing with every frame compared to a whole redraw on $DISPLAY"
NINEFOLD_CHECK_REDRAW=1 NINEFOLD_TEXT_PICTURE_FRAMES=1 NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --seed 11 --window 540x960 --log-moves --quit-after 17
smoke_wait_window 150
sleep 3.5
# Up, back, left, back, right: the hero's neighbours in a 540 x 960 window.
for xy in "270 285" "270 480" "120 480" "270 480" "420 480"; do
    smoke_tap $xy
    sleep 1.2
done
# A long press on the hero opens its details; a tap on the popup's button closes it.
xdotool mousemove --window "$WINDOW" 270 470 mousedown 1 sleep 1.4 mouseup 1
sleep 1.5
smoke_tap 270 640
sleep 1
xdotool key --window "$WINDOW" F11
smoke_wait_exit 200 must-quit
echo "redraw-smoke: app exited with $APP_STATUS"
grep -E "picture check|move \(|made again" "$OUT/app.log" | sed 's/^/  | /'
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "redraw-smoke: FAILED (app exit status)"; exit 1; }
MOVES=$(grep -c "\[game\] move (" "$OUT/app.log" || true)
[[ $MOVES -ge 3 ]] || { echo "redraw-smoke: FAILED (only $MOVES moves were made)"; exit 1; }
LINE=$(grep "picture check:" "$OUT/app.log" | grep -v "frame .* differs" | tail -1)
[[ -n "$LINE" ]] || { echo "redraw-smoke: FAILED (no picture check in the log)"; exit 1; }
COMPARED=$(sed -n 's/.*picture check: \([0-9]*\) frames compared.*/\1/p' <<<"$LINE")
DIFFERED=$(sed -n 's/.* \([0-9]*\) differed.*/\1/p' <<<"$LINE")
smoke_at_least "$COMPARED" 300 || { echo "redraw-smoke: FAILED (only $COMPARED frames compared)"; exit 1; }
MOST=$(sed -n 's/.*at most \([0-9]*\) pixels.*/\1/p' <<<"$LINE")
if [[ "$DIFFERED" != 0 ]]; then
    echo "redraw-smoke: FAILED ($DIFFERED frames differed from a whole redraw, at most $MOST pixels)"
    exit 1
fi
echo "redraw-smoke: passed ($COMPARED frames, none differed); artefacts in $OUT"
