#!/usr/bin/env bash
# Still-layer smoke test. Whole pictures copy the scenery (backdrop, recesses) from a layer drawn once and draw
# only the rest; this checks that such pictures equal a plain whole redraw. The game runs with every frame drawn
# whole (NINEFOLD_REDRAW_ALL=1) and compared pixel by pixel with a plain redraw (NINEFOLD_CHECK_REDRAW=2, every other frame) through
# the opening deal, a few moves and a details popup opened and closed. It fails when a frame differed, when the
# layer was never used, or when drawing and signing disagreed on the draws (the layer then turns itself off).
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init still-layer-smoke /tmp/ninefold-still-layer-smoke.XXXXXX
smoke_require_tools Xvfb xdotool
smoke_build_app
smoke_start_xvfb 720 1280
export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data"
smoke_settings "$OUT/settings.json"

echo "still-layer-smoke: playing with whole pictures compared to a plain redraw on $DISPLAY"
NINEFOLD_REDRAW_ALL=1 NINEFOLD_CHECK_REDRAW=2 NINEFOLD_SETTINGS="$OUT/settings.json" \
    smoke_launch --seed 11 --window 540x960 --log-moves --quit-after 17
smoke_wait_window 150
sleep 3.5
for xy in "270 285" "270 480" "120 480" "270 480" "420 480"; do
    smoke_tap $xy
    sleep 1.4
done
xdotool mousemove --window "$WINDOW" 270 470 mousedown 1 sleep 1.4 mouseup 1
sleep 1.5
smoke_tap 270 640
smoke_wait_exit 200 must-quit
echo "still-layer-smoke: app exited with $APP_STATUS"
grep -E "picture check:|still layer" "$OUT/app.log" | grep -v "frame .* differs" | sed 's/^/  | /'
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "still-layer-smoke: FAILED (app exit status)"; exit 1; }
MOVES=$(grep -c "\[game\] move (" "$OUT/app.log" || true)
[[ $MOVES -ge 2 ]] || { echo "still-layer-smoke: FAILED (only $MOVES moves were made)"; exit 1; }
! grep -q "the still layer is off" "$OUT/app.log" || { echo "still-layer-smoke: FAILED (drawing and signing numbered different draws)"; exit 1; }
BUILDS=$(sed -n 's/.*the still layer was drawn \([0-9]*\) times.*/\1/p' "$OUT/app.log" | tail -1)
smoke_at_least "${BUILDS:-0}" 1 || { echo "still-layer-smoke: FAILED (the still layer was never drawn)"; exit 1; }
LINE=$(grep "picture check:" "$OUT/app.log" | grep -v "frame .* differs" | tail -1)
COMPARED=$(sed -n 's/.*picture check: \([0-9]*\) frames compared.*/\1/p' <<<"$LINE")
DIFFERED=$(sed -n 's/.* \([0-9]*\) differed.*/\1/p' <<<"$LINE")
smoke_at_least "${COMPARED:-0}" 150 || { echo "still-layer-smoke: FAILED (only ${COMPARED:-no} frames compared)"; exit 1; }
[[ "$DIFFERED" == 0 ]] || { echo "still-layer-smoke: FAILED ($DIFFERED frames differed from a plain redraw)"; exit 1; }
echo "still-layer-smoke: passed ($COMPARED frames, none differed; the layer was drawn $BUILDS times); artefacts in $OUT"
