#!/usr/bin/env bash
# Desktop play smoke test. Without a window: --help exits 0, a bad value exits 2 naming the option, and a start
# without a display exits 4 with one clear line (also when DISPLAY names a server that does not answer); with a
# display but OpenGL held below 3.3 it exits 5. Then, on a virtual X display with a fixed seed:
#   Esc pauses (the menu shows, and the typing dialog line does not move while paused, then goes on);
#   the Up arrow makes a move (seen in the move log);
#   a right-click on a neighbour opens its details and makes no move, Enter closes them;
#   a tap on a corner card (not a neighbour) is refused: its pixels change and no move is logged;
#   a master volume changed in the settings page and a window resized by the X server survive a restart,
#   and the menu's Quit (after its question) ends the app by itself.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init desktop-smoke /tmp/ninefold-desktop-smoke.XXXXXX
SEED=11
# In a 540x960 window slot "RxC" is at window pixel (270 + 170 (C - 1), 505 + 220 (R - 1)); cards are 150x200.
# After the Up move the hero stands in 0x1: 1x1 below it is a neighbour, the corner 2x0 is not.
BELOW_X=270 BELOW_Y=505
CORNER_X=100 CORNER_Y=725 CORNER_BOX=150x200+25+625
fail() { echo "desktop-smoke: FAILED ($1)"; [[ -f "$OUT/app.log" ]] && smoke_show "$OUT/app.log"; exit 1; }
moves() { grep -c '\[game\] move ' "$OUT/app.log" || true; }
key() { xdotool key --window "$WINDOW" "$@"; sleep 0.25; }
# crop_changed A B GEOMETRY: changed pixels between the same region of two pictures.
crop_changed() {
    convert "$1" -crop "$3" +repage "$OUT/crop-a.png"
    convert "$2" -crop "$3" +repage "$OUT/crop-b.png"
    smoke_changed_pixels "$OUT/crop-a.png" "$OUT/crop-b.png"
}

smoke_require_tools Xvfb xdotool import compare
smoke_build_app
export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data" XDG_CACHE_HOME="$OUT/xdg/cache"

# The command line, before any window.
"$APP" --help >"$OUT/help.txt" 2>&1 || fail "--help exited with $?"
grep -q -- "--seed" "$OUT/help.txt" || fail "--help does not list the options"
set +e
"$APP" --seed many >"$OUT/bad.txt" 2>&1
BAD=$?
env -u DISPLAY -u WAYLAND_DISPLAY NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/nodisplay-logs" \
    NINEFOLD_SETTINGS="$OUT/nodisplay.json" "$APP" >"$OUT/nodisplay.out" 2>"$OUT/nodisplay.err"
NODISPLAY=$?
set -e
[[ $BAD -eq 2 ]] && grep -q -- "--seed expects a whole number" "$OUT/bad.txt" || fail "a bad --seed gave exit $BAD: $(cat "$OUT/bad.txt")"
echo "desktop-smoke: no display: exit $NODISPLAY; $(cat "$OUT/nodisplay.err")"
[[ $NODISPLAY -eq 4 ]] || fail "without a display the exit code should be 4"
grep -q "no display" "$OUT/nodisplay.err" || fail "without a display the message is missing"

smoke_start_xvfb 1280 1024

# A display that does not answer, and one without OpenGL 3.3: a clear line and exit 4 or 5, no crash.
set +e
DISPLAY=:9999 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/nodisplay-logs" NINEFOLD_SETTINGS="$OUT/nodisplay.json" \
    "$APP" >"$OUT/deaf.out" 2>"$OUT/deaf.err"
DEAF=$?
MESA_GL_VERSION_OVERRIDE=2.1 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/nodisplay-logs" NINEFOLD_SETTINGS="$OUT/nodisplay.json" \
    "$APP" >"$OUT/nogl.out" 2>"$OUT/nogl.err"
NOGL=$?
set -e
echo "desktop-smoke: silent display: exit $DEAF; $(cat "$OUT/deaf.err")"
echo "desktop-smoke: no OpenGL 3.3: exit $NOGL; $(cat "$OUT/nogl.err")"
[[ $DEAF -eq 4 ]] || fail "a display that does not answer should exit with 4"
[[ $NOGL -eq 5 ]] && grep -q "OpenGL 3.3" "$OUT/nogl.err" || fail "without OpenGL 3.3 the exit code should be 5 with a message"
smoke_settings "$OUT/settings.json"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --seed $SEED --window 540x960 --log-moves --quit-after 40
smoke_wait_window 150
sleep 3.2   # the deal has landed; the first dialog line is still being typed

# Esc pauses: the menu shows and nothing moves, the dialog line included; Esc again and it goes on.
smoke_shot "$OUT/playing.png"
key Escape
sleep 0.3
smoke_shot "$OUT/paused-1.png"
sleep 1.5
smoke_shot "$OUT/paused-2.png"
MENU=$(smoke_changed_pixels "$OUT/playing.png" "$OUT/paused-1.png")
STILL=$(smoke_changed_pixels "$OUT/paused-1.png" "$OUT/paused-2.png")
echo "desktop-smoke: pause: $MENU pixels changed by the menu, $STILL in 1.5 s while paused"
smoke_at_least "$MENU" 50000 || fail "the pause menu did not show"
[[ "$STILL" == 0 ]] || fail "the picture changed while paused"
key Escape
sleep 1.2
smoke_shot "$OUT/resumed.png"
# The dialog box (window rows 820-960) has typed on since the pause.
LINE=$(crop_changed "$OUT/playing.png" "$OUT/resumed.png" 540x140+0+820)
echo "desktop-smoke: $LINE pixels of the dialog changed after resuming"
smoke_at_least "$LINE" 50 || fail "the dialog line did not go on after resuming"

# The Up arrow is a move (the deal has landed by now).
sleep 1
key Up
sleep 0.6
[[ $(moves) -eq 1 ]] || fail "the Up arrow made no move"
grep -q '\[game\] move (1,1)->(0,1)' "$OUT/app.log" || fail "the Up arrow moved the wrong way"

# A right-click shows details and makes no move; Enter closes them.
smoke_shot "$OUT/before-details.png"
xdotool mousemove --window "$WINDOW" $BELOW_X $BELOW_Y mousedown 3 sleep 0.1 mouseup 3
sleep 0.6
smoke_shot "$OUT/details.png"
DETAILS=$(smoke_changed_pixels "$OUT/before-details.png" "$OUT/details.png")
echo "desktop-smoke: details: $DETAILS pixels changed"
smoke_at_least "$DETAILS" 50000 || fail "a right-click showed no details"
[[ $(moves) -eq 1 ]] || fail "a right-click made a move"
key Return
sleep 0.6

# A refused tap on the corner card wiggles it and makes no move.
xdotool mousemove --window "$WINDOW" 530 950
sleep 0.3
smoke_shot "$OUT/before-refused.png"
smoke_tap $CORNER_X $CORNER_Y
smoke_shot "$OUT/refused.png"
CARD=$(crop_changed "$OUT/before-refused.png" "$OUT/refused.png" $CORNER_BOX)
echo "desktop-smoke: refused tap: $CARD pixels of the corner card changed"
smoke_at_least "$CARD" 500 || fail "a refused tap changed nothing on the card"
sleep 0.5
[[ $(moves) -eq 1 ]] || fail "a refused tap made a move"

# Master volume down one step in the settings page (Esc, Down, Enter, Left), then a new window size.
key Escape
key Down
key Return
key Left
key Escape
key Escape
xdotool windowsize "$WINDOW" 600 800
sleep 0.5
kill -TERM "$APP_PID" 2>/dev/null || true   # not a clean close: the volume must already be saved
smoke_wait_exit 50
grep -q '"masterVolume": *90' "$OUT/settings.json" || fail "the volume was not saved: $(cat "$OUT/settings.json")"

# A clean close saves the window; the next start comes back at that size with the same volume.
mv "$OUT/app.log" "$OUT/first-run.log"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --quit-after 8
smoke_wait_window 150
xdotool windowsize "$WINDOW" 600 800
smoke_wait_exit 150 must-quit
mv "$OUT/app.log" "$OUT/second-run.log"
NINEFOLD_SETTINGS="$OUT/settings.json" smoke_launch --quit-after 30
smoke_wait_window 150
grep -q '\[app\] window 600x800' "$OUT/app.log" || fail "the window size was not remembered"

# Quit from the menu: Esc, then Up from Resume (the choice wraps round to the last item, Quit), Enter, then yes.
for _ in $(seq 50); do grep -q 'volumes master' "$OUT/app.log" && break; sleep 0.1; done
grep -q 'volumes master 90' "$OUT/app.log" || fail "the volume was not remembered"
# The menu is opened on the game, once its run has started (and a resumed run's greeting is up, if there is one).
smoke_wait_log '\[runs\] run start' 100 || fail "the third start began no run"
sleep 1
smoke_open_menu
key Up
key Return
key Return
smoke_wait_exit 50 must-quit
[[ $APP_STATUS -eq 0 ]] || fail "the menu's Quit exited with $APP_STATUS"
echo "desktop-smoke: passed; artefacts in $OUT"
