#!/usr/bin/env bash
# Letterbox smoke test. A window wider than the picture's shape (a landscape screen in fullscreen, say) shows the
# picture between two bars, cut to its rectangle with a scissor. This starts the same seed in a 540x960 window and
# in an 800x960 one (the same scale, 130-pixel bars) and compares the board in the two screenshots. Outlined texts
# (card names and numbers) are drawn into pictures of their own; made while the cut's scissor was in force, those
# pictures came out empty and the wide window showed no card text at all (about 7,600 pixels of the board
# differed, against none now). The HUD coin pulses, so the HUD is left out.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init letterbox-smoke /tmp/ninefold-letterbox-smoke.XXXXXX
smoke_require_tools Xvfb xdotool convert compare
smoke_build_app
smoke_start_xvfb 960 960
export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data"
smoke_settings "$OUT/settings.json"

for width in 540 800; do
    echo "letterbox-smoke: a ${width}x960 window on $DISPLAY"
    rm -rf "$OUT/data"
    NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --seed 11 --window "${width}x960" \
        --screenshot "$OUT/window-$width.png" --screenshot-at 9 --quit-after 9.5
    smoke_wait_window 150
    # The pointer rests on the dialog's corner, the same canvas spot in both windows, away from any card's glow.
    xdotool mousemove --window "$WINDOW" $(((width - 540) / 2 + 5)) 950
    smoke_wait_exit 200 must-quit
    [[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "letterbox-smoke: FAILED (app exit status $APP_STATUS)"; exit 1; }
    [[ -f "$OUT/window-$width.png" ]] || { smoke_show "$OUT/app.log"; echo "letterbox-smoke: FAILED (no screenshot)"; exit 1; }
done

# The board's rows (below the HUD, above the dialog) of the picture in each window.
convert "$OUT/window-540.png" -crop 540x640+0+160 +repage "$OUT/board-540.png"
convert "$OUT/window-800.png" -crop 540x640+130+160 +repage "$OUT/board-800.png"
CHANGED=$(smoke_changed_pixels "$OUT/board-540.png" "$OUT/board-800.png")
smoke_at_least "$CHANGED" 0 || { echo "letterbox-smoke: FAILED (could not compare the screenshots: $CHANGED)"; exit 1; }
if smoke_at_least "$CHANGED" 500; then
    echo "letterbox-smoke: FAILED ($CHANGED pixels of the board differ between the 540- and 800-wide windows)"
    exit 1
fi
echo "letterbox-smoke: passed ($CHANGED pixels of the board differ); artefacts in $OUT"
