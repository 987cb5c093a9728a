#!/usr/bin/env bash
# Text-scale smoke test: at 200 % text and interface scale, at 540 × 960 and at 360 × 640, the game's own layout
# audit (NINEFOLD_LAYOUT_AUDIT: every shown text measured with the drawn font against its box, and overlapping
# texts or buttons) must find nothing on the board, a card's details, the first start's statistics question
# (at 360 × 640), the pause menu, the settings page, the controls list, the quit
# question and the about page. Screenshots of each screen are kept in $OUT to look at.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init text-scale-smoke /tmp/ninefold-text-scale-smoke.XXXXXX
smoke_require_tools Xvfb xdotool import timeout
smoke_build_app
smoke_start_xvfb 1200 1100
smoke_settings "$OUT/settings.json" textScale 4
# The second size starts as on a first start, with the statistics question still to answer.
printf '{"version": 1, "ints": {"TutorialEnabled": 0, "textScale": 4}, "floats": {}, "strings": {}}\n' >"$OUT/first-start.json"

key() { xdotool keydown --window "$WINDOW" "$1" sleep 0.1 keyup "$1"; sleep 0.3; }

FAULTS=0
# look NAME: waits for a fresh audit, keeps it and a screenshot, and counts its faults.
look() {
    sleep 1.1
    cp "$OUT/audit.txt" "$OUT/$SIZE-$1.audit"
    smoke_shot "$OUT/$SIZE-$1.png"
    if ! grep -q '^ok ' "$OUT/$SIZE-$1.audit"; then
        echo "text-scale-smoke: $SIZE $1:"
        sed 's/^/    /' "$OUT/$SIZE-$1.audit"
        FAULTS=$((FAULTS + 1))
    fi
}

for SIZE in 540x960 360x640; do
    rm -f "$OUT/audit.txt"
    SETTINGS="$OUT/settings.json"
    [[ $SIZE == 360x640 ]] && SETTINGS="$OUT/first-start.json"
    NINEFOLD_SETTINGS="$SETTINGS" NINEFOLD_LAYOUT_AUDIT="$OUT/audit.txt" smoke_launch --seed 7 --window "$SIZE" \
        --settings "$SETTINGS"
    smoke_wait_window 200
    smoke_wait_log "assets ready" 100 || true
    if [[ $SIZE == 360x640 ]]; then
        sleep 1
        look statistics-question
        key Escape
    fi
    # Past the deck's banner and the deal.
    sleep 3
    look board
    key Tab
    key i
    look details
    key Escape
    key Escape
    look pause
    key Down
    key Return
    look settings
    for _ in $(seq 13); do key Down; done
    key Return
    look controls
    key Escape
    key Escape
    # Back on the menu with Settings chosen: Up twice wraps to Quit (its question page), then About.
    key Up
    key Up
    key Return
    look question
    key Escape
    key Up
    key Return
    look about
    kill "$APP_PID" 2>/dev/null || true
    wait "$APP_PID" 2>/dev/null || true
    APP_PID=
done
[[ $FAULTS == 0 ]] || { echo "text-scale-smoke: FAILED ($FAULTS screens with layout faults; pictures in $OUT)"; exit 1; }
echo "text-scale-smoke: ok (pictures in $OUT)"
