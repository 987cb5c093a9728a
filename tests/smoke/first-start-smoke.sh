#!/usr/bin/env bash
# First-start smoke test of the desktop defaults, on a virtual X display with remote rules that allow an ad at once:
#   a start with no answer on file asks about play statistics once (No is chosen: Enter keeps them off);
#   with house ads off (the default), losing and continuing twice shows no ad and requests none;
#   turned on in the settings page, the same two losses end in a house ad, as the rules want;
#   the next start asks nothing, keeps both settings, and statistics turned on there start being written.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init first-start-smoke /tmp/ninefold-first-start-smoke.XXXXXX
# 540x960 window: the debug row's lose button, and the lose popup's Continue button.
LOSE_X=428 DEBUG_Y=140 CONTINUE_X=270 CONTINUE_Y=659
SETTINGS="$OUT/settings.json"
ANALYTICS="$OUT/state/ninefold/services/analytics.jsonl"
SERVER_PID=
fail() { echo "first-start-smoke: FAILED ($1)"; [[ -f "$OUT/app.log" ]] && grep -v "\[native\]" "$OUT/app.log" | tail -30 | sed "s/^/  | /"; exit 1; }
key() { xdotool key --window "$WINDOW" "$@"; sleep 0.25; }
count() { grep -c -- "$1" "$OUT/app.log" || true; }
cleanup_all() {
    [[ -n "$SERVER_PID" ]] && kill "$SERVER_PID" 2>/dev/null || true
    smoke_cleanup
}

smoke_require_tools Xvfb xdotool import compare python3
smoke_build_app
smoke_start_xvfb 720 1280
trap cleanup_all EXIT

# Remote rules on a loopback server: no waiting time before an ad and none between two.
PORT_FILE="$OUT/server.port"
rm -f "$PORT_FILE"
mkdir -p "$OUT/www"
printf '{"adsFirstSessionFirstLoadTime": 0, "adsFirstLoadTime": 0, "adsCutoffInterval": 0}\n' >"$OUT/www/rules.json"
python3 - "$PORT_FILE" "$OUT/www" <<'PY' >"$OUT/server.log" 2>&1 &
import functools, http.server, sys
handler = functools.partial(http.server.SimpleHTTPRequestHandler, directory=sys.argv[2])
server = http.server.HTTPServer(("127.0.0.1", 0), handler)
open(sys.argv[1], "w").write(str(server.server_address[1]))
server.serve_forever()
PY
SERVER_PID=$!
for _ in $(seq 50); do [[ -s "$PORT_FILE" ]] && break; sleep 0.1; done
[[ -s "$PORT_FILE" ]] || fail "the rules server did not start"
export NINEFOLD_REMOTE_CONFIG_URL="http://127.0.0.1:$(cat "$PORT_FILE")/rules.json" NINEFOLD_DEV=1

# lose_and_continue [with-ad]: the debug lose button (pressed again until the run is lost: it does nothing while
# the deal is still coming in), then the lose popup's Continue once the popup is up; a new run starts (with-ad:
# after the house ad that Continue shows, whose countdown takes 5 s).
lose_and_continue() {
    local runs lost popups tries=40
    runs=$(count "\[runs\] run start")
    lost=$(count "\[runs\] run lost")
    popups=$(count "\[popups\] Lose Popup opened")
    for _ in $(seq 15); do
        smoke_tap $LOSE_X $DEBUG_Y
        for _ in 1 2 3 4 5; do (($(count "\[runs\] run lost") > lost)) && break 2; sleep 0.1; done
    done
    (($(count "\[runs\] run lost") > lost)) || fail "the debug button did not lose the run"
    for _ in $(seq 50); do (($(count "\[popups\] Lose Popup opened") > popups)) && break; sleep 0.1; done
    (($(count "\[popups\] Lose Popup opened") > popups)) || fail "no lose popup"
    sleep 0.3   # the popup's fade has begun; its button takes presses from the start
    smoke_tap $CONTINUE_X $CONTINUE_Y
    if [[ "${1:-}" == with-ad ]]; then
        smoke_wait_log "\[ads\] an advertisement started" 30 || fail "with house ads on no ad was shown"
        sleep 0.5
        smoke_shot "$OUT/house-ad.png"
        tries=100
    fi
    for _ in $(seq $tries); do (($(count "\[runs\] run start") > runs)) && break; sleep 0.1; done
    (($(count "\[runs\] run start") > runs)) || fail "Continue did not start a new run"
}

# open_menu: Esc, and waits until the game says it is paused, so that the next keys reach the menu (on a loaded
# machine keys sent apart can still arrive in one frame, and the menu takes none in the frame it opens).
open_menu() {
    local paused
    paused=$(count "\[pause\] paused")
    key Escape
    for _ in $(seq 50); do (($(count "\[pause\] paused") > paused)) && return 0; sleep 0.1; done
    fail "Escape did not open the pause menu"
}

# settings_row N: opens the settings page and steps its Nth row (from 0) to the right, then back to the game.
settings_row() {
    open_menu
    key Down
    key Return
    for _ in $(seq "$1"); do key Down; done
    key Right
    key Escape
    key Escape
}

# quit_from_menu: the menu, up from Resume to Quit, Enter, then yes.
quit_from_menu() {
    open_menu
    key Up
    key Return
    key Return
    smoke_wait_exit 150 must-quit
    [[ $APP_STATUS -eq 0 ]] || fail "the app exited with $APP_STATUS"
}

# 1. A first start: the lesson is done, but nothing is on file about statistics or ads.
printf '{"version": 1, "ints": {"TutorialEnabled": 0}, "floats": {}, "strings": {}}\n' >"$SETTINGS"
echo "first-start-smoke: first start on $DISPLAY"
NINEFOLD_SETTINGS="$SETTINGS" smoke_launch --seed 3 --window 540x960 --quit-after 90
smoke_wait_window 150
smoke_wait_log "asking the player whether to keep play statistics" 100 || fail "the first start did not ask about play statistics"
sleep 0.3
smoke_shot "$OUT/question.png"
key Return
smoke_wait_log "declined to share play statistics" 20 || fail "Enter did not answer no"
smoke_shot "$OUT/answered.png"
SHOWN=$(smoke_changed_pixels "$OUT/question.png" "$OUT/answered.png")
echo "first-start-smoke: the question covered $SHOWN pixels"
smoke_at_least "$SHOWN" 50000 || fail "the question was not on screen"
grep -Eq '"analyticsConsent": *0' "$SETTINGS" || fail "the answer was not saved: $(cat "$SETTINGS")"

# House ads are off: two losses, two continues, and not even a request.
lose_and_continue
lose_and_continue
(($(count "\[ads\] requesting\|advertisement started") == 0)) || fail "with house ads off an ad was requested or shown"
echo "first-start-smoke: house ads off: two losses, no ad requested or shown"

# Turned on in the settings page ("House ads" is its eighth row), they follow the rules as before: the first
# continue of a run shows none, the second one does.
settings_row 7
for _ in $(seq 20); do grep -Eq '"houseAds": *1' "$SETTINGS" && break; sleep 0.1; done
grep -Eq '"houseAds": *1' "$SETTINGS" || fail "house ads were not turned on: $(cat "$SETTINGS")"
lose_and_continue
lose_and_continue with-ad
echo "first-start-smoke: house ads on: $(count '\[ads\] requesting') requests, an ad shown"
quit_from_menu
(($(count "asking the player whether") == 1)) || fail "the question was asked $(count "asking the player whether") times"
[[ ! -s "$ANALYTICS" ]] || fail "statistics were written after a no: $(head -3 "$ANALYTICS")"
mv "$OUT/app.log" "$OUT/first-start.log"

# 2. The next start asks nothing and keeps both settings; statistics turned on now are written from then on.
echo "first-start-smoke: second start"
NINEFOLD_SETTINGS="$SETTINGS" smoke_launch --seed 4 --window 540x960 --quit-after 60
smoke_wait_window 150
smoke_wait_log "\[analytics\] no question" 100 || fail "the second start did not settle the question"
grep -q "no question: play statistics are off" "$OUT/app.log" || fail "the second start: $(grep '\[analytics\]' "$OUT/app.log")"
settings_row 8   # "Play statistics"
smoke_wait_log "agreed to share play statistics" 20 || fail "the settings row did not turn statistics on"
for _ in $(seq 30); do grep -q marn_session_start "$ANALYTICS" 2>/dev/null && break; sleep 0.1; done
grep -q marn_session_start "$ANALYTICS" 2>/dev/null || fail "statistics turned on wrote no session start"
quit_from_menu
(($(count "asking the player whether") == 0)) || fail "the second start asked again"
grep -Eq '"houseAds": *1' "$SETTINGS" && grep -Eq '"analyticsConsent": *1' "$SETTINGS" || fail "settings after the second start: $(cat "$SETTINGS")"
echo "first-start-smoke: second start: no question; statistics on from the settings page ($(wc -l <"$ANALYTICS") events)"
echo "first-start-smoke: passed; artefacts in $OUT"
