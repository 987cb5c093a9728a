#!/usr/bin/env bash
# Deck preview smoke test: starts the game at deck 4 through tools/deck-preview.sh on a virtual X display and
# checks that the game loaded a campaign that begins there (two decks left), showed its window and quit cleanly.
#
# Debian packages it needs (as game-smoke.sh):
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init deck-preview-smoke /tmp/ninefold-deck-preview-smoke.XXXXXX
smoke_require_tools Xvfb xdotool import python3
smoke_build_app
smoke_start_xvfb 720 1280

smoke_settings "$OUT/settings.json"
rm -f "$OUT/app.log"
(cd "$OUT" && LP_NUM_THREADS=2 NINEFOLD_APP="$APP" NINEFOLD_SETTINGS="$OUT/settings.json" NINEFOLD_LOG_DIR="$OUT/logs" \
    NINEFOLD_LOG_FILE="$OUT/app.log" XDG_STATE_HOME="$OUT/state" XDG_CACHE_HOME="$OUT/cache" \
    exec "$ROOT/tools/deck-preview.sh" 4 --seed 7 --window 540x960 --quit-after 6) >"$OUT/console.log" 2>&1 &
APP_PID=$!
smoke_wait_window 150
sleep 3
smoke_shot "$OUT/deck4.png"
smoke_wait_exit 100
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "deck-preview-smoke: FAILED (exit status $APP_STATUS)"; exit 1; }
grep -q "content loaded: [0-9]* cards, 2 decks" "$OUT/app.log" \
    || { smoke_show "$OUT/app.log"; echo "deck-preview-smoke: FAILED (the campaign does not begin at deck 4)"; exit 1; }
[[ -s "$OUT/deck4.png" ]] || { echo "deck-preview-smoke: FAILED (no screenshot)"; exit 1; }
echo "deck-preview-smoke: passed; artefacts in $OUT"
