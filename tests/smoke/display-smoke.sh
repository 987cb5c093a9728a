#!/usr/bin/env bash
# Display smoke test: the start-up's display checks against what the bundled GLFW (X11 only) can use.
#   - A Wayland display alone (WAYLAND_DISPLAY set, DISPLAY empty) must stop with exit 4 and a line saying to run
#     under XWayland with DISPLAY set, instead of passing the check and crashing in GLFW.
#   - Two cold starts on an Xvfb of its own, which (like any X server) resets when its last client leaves, and which
#     logs every client it accepts (-audit 4). The display check's connection must still be open when the window's
#     connection arrives, so the server never sees its client count fall to nought between the two: in the audit log
#     the game's two connections carry two different client numbers. When the check closed its connection first,
#     the server reset, both were "client 1", and about one cold start in twenty had the window's connection dropped
#     during the reset ("X11: Failed to open display").
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init display-smoke /tmp/ninefold-display-smoke.XXXXXX
smoke_require_tools Xvfb timeout
smoke_build_app
smoke_settings "$OUT/settings.json"

# game DIR ARGS...: runs the game with its folders under DIR (an empty asset cache), output to DIR/app.log; the rest
# of the environment as it is.
game() {
    local dir=$1
    shift
    mkdir -p "$dir"
    (cd "$dir" && exec env LP_NUM_THREADS=2 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$dir/logs" \
        NINEFOLD_SETTINGS="$OUT/settings.json" XDG_CACHE_HOME="$dir/cache" XDG_CONFIG_HOME="$dir/config" \
        XDG_STATE_HOME="$dir/state" NINEFOLD_DATA_DIR="$dir/data" NINEFOLD_REPLAY_DIR="$dir/replays" \
        timeout -s KILL 30 "$APP" --seed 11 --window 540x960 "$@") >"$dir/app.log" 2>&1
}

echo "display-smoke: a Wayland display alone"
set +e
env -u DISPLAY WAYLAND_DISPLAY=wayland-0 bash -c "$(declare -f game); ROOT='$ROOT' OUT='$OUT' APP='$APP' game '$OUT/wayland' --quit-after 2"
STATUS=$?
set -e
smoke_show "$OUT/wayland/app.log" | grep -v "\[INF\]" || true
[[ $STATUS == 4 ]] || { smoke_show "$OUT/wayland/app.log"; echo "display-smoke: FAILED (Wayland alone gave exit $STATUS, not 4)"; exit 1; }
grep -q "XWayland" "$OUT/wayland/app.log" && grep -q "set DISPLAY" "$OUT/wayland/app.log" \
    || { echo "display-smoke: FAILED (the message does not say to run under XWayland with DISPLAY set)"; exit 1; }

FIFO="$OUT/displayfd"
mkfifo "$FIFO"
Xvfb -displayfd 3 -screen 0 720x1280x24 -nolisten tcp -audit 4 3>"$FIFO" >"$OUT/xvfb.log" 2>&1 &
XVFB_PID=$!
trap smoke_cleanup EXIT
read -r NUMBER <"$FIFO"
export DISPLAY=:$NUMBER
for run in 1 2; do
    echo "display-smoke: cold start $run on $DISPLAY"
    set +e
    game "$OUT/cold-$run" --quit-after 1 &
    PID=$!
    wait "$PID"
    STATUS=$?
    set -e
    [[ $STATUS == 0 ]] || { smoke_show "$OUT/cold-$run/app.log"; echo "display-smoke: FAILED (cold start $run gave exit $STATUS)"; exit 1; }
    # The subshell exec'd into env, timeout and the game: the game is the last process of that chain.
    GAME_PID=$(grep -o "pid=[0-9]*" "$OUT/xvfb.log" | sed 's/pid=//' | tail -1)
    NUMBERS=$(grep "pid=$GAME_PID )" "$OUT/xvfb.log" | grep -o "client [0-9]* connected" | awk '{ print $2 }' | paste -sd' ' -)
    echo "display-smoke: the game's connections were client numbers: $NUMBERS"
    COUNT=$(wc -w <<<"$NUMBERS")
    DISTINCT=$(tr ' ' '\n' <<<"$NUMBERS" | sort -u | wc -l)
    (( COUNT >= 2 )) || { smoke_show "$OUT/xvfb.log"; echo "display-smoke: FAILED (expected the check's and the window's connections)"; exit 1; }
    (( DISTINCT == COUNT )) || { echo "display-smoke: FAILED (the server reset between the display check and the window)"; exit 1; }
done
echo "display-smoke: passed; artefacts in $OUT"
