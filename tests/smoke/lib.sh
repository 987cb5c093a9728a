# Set-up shared by the smoke scripts, which source it: tool checks, the app build, Xvfb on a free display,
# the app's start and exit, finding its window, held clicks, screenshots and picture comparisons.
# Every line it prints starts with the script's name. Not a smoke test itself: .ci/run runs *-smoke.sh only.
#
# The app writes only warnings and errors to its terminal; every line goes to its log file. smoke_launch points
# that file at $OUT/app.log (what the scripts grep) and the terminal at $OUT/console.log.
# Several scripts may run at once: each has its own Xvfb, on a display number the X server itself picks.

# smoke_init NAME TEMPLATE: sets SMOKE_NAME, ROOT and OUT (SMOKE_OUT, or a new directory from the mktemp template).
smoke_init() {
    SMOKE_NAME=$1
    ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
    OUT=${SMOKE_OUT:-$(mktemp -d "$2")}
    mkdir -p "$OUT"
    XVFB_PID= APP_PID= WINDOW= LAUNCH_ARGS=
}

smoke_require_tools() {
    local tool
    for tool in "$@"; do
        command -v "$tool" >/dev/null || { echo "$SMOKE_NAME: missing $tool (see the package list at the top)"; exit 1; }
    done
}

# Sets APP: NINEFOLD_APP if given, otherwise a fresh Release build in $OUT/app.
smoke_build_app() {
    APP=${NINEFOLD_APP:-}
    if [[ -z "$APP" ]]; then
        echo "$SMOKE_NAME: building the app"
        dotnet build "$ROOT/src/App/App.csproj" -c Release -nologo -v quiet -o "$OUT/app" >"$OUT/build.log" 2>&1 \
            || { tail -30 "$OUT/build.log"; echo "$SMOKE_NAME: build failed"; exit 1; }
        APP="$OUT/app/Ninefold"
    fi
}

smoke_cleanup() {
    [[ -n "$APP_PID" ]] && kill "$APP_PID" 2>/dev/null || true
    [[ -n "$XVFB_PID" ]] && kill "$XVFB_PID" 2>/dev/null || true
}

# smoke_start_xvfb WIDTH HEIGHT: starts Xvfb on a free display, exports DISPLAY and waits until the server answers.
# Xvfb chooses the number itself (-displayfd): it takes the first display whose lock file and sockets it can claim,
# so two scripts starting together never get the same one, and writes the number once it is ready for clients.
# -noreset keeps the server as it is when the app (its last client) quits: a reset would give up the sockets for a
# moment, long enough for another server starting elsewhere on the machine to take the number.
smoke_start_xvfb() {
    local number_file="$OUT/xvfb.display" num=
    rm -f "$number_file"
    trap smoke_cleanup EXIT
    Xvfb -displayfd 3 -noreset -screen 0 "$1x$2x24" -nolisten tcp 3>"$number_file" >"$OUT/xvfb.log" 2>&1 &
    XVFB_PID=$!
    for _ in $(seq 100); do
        num=$(tr -dc '0-9' <"$number_file" 2>/dev/null || true)
        [[ -n "$num" ]] && break
        kill -0 "$XVFB_PID" 2>/dev/null || break
        sleep 0.05
    done
    [[ -n "$num" ]] || { cat "$OUT/xvfb.log"; echo "$SMOKE_NAME: Xvfb did not start"; exit 1; }
    export DISPLAY=:$num
    for _ in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
    xdotool getdisplaygeometry >/dev/null 2>&1 || { cat "$OUT/xvfb.log"; echo "$SMOKE_NAME: Xvfb on $DISPLAY does not answer"; exit 1; }
}

# smoke_launch ARGS...: starts the app in $OUT with the shipped content (or SMOKE_CONTENT); its log file is
# $OUT/app.log (made afresh for each start) and its terminal output $OUT/console.log. Sets APP_PID. Variables set in
# front of the call (NINEFOLD_SETTINGS=... smoke_launch ...) reach the app. The asset cache goes to $OUT/cache
# (SMOKE_CACHE_HOME to choose another); settings (unless NINEFOLD_SETTINGS names a file), the services' files, saved
# runs, statistics and replays go to $OUT too, never to the user's own folders.
smoke_launch() {
    rm -f "$OUT/app.log"
    (cd "$OUT" && LP_NUM_THREADS=2 NINEFOLD_CONTENT="${SMOKE_CONTENT:-$ROOT/content}" NINEFOLD_LOG_DIR="$OUT/logs" \
        NINEFOLD_LOG_FILE="$OUT/app.log" XDG_CACHE_HOME="${SMOKE_CACHE_HOME:-$OUT/cache}" \
        XDG_CONFIG_HOME="$OUT/config" XDG_STATE_HOME="$OUT/state" \
        NINEFOLD_DATA_DIR="${NINEFOLD_DATA_DIR:-$OUT/data}" NINEFOLD_REPLAY_DIR="${NINEFOLD_REPLAY_DIR:-$OUT/replays}" \
        exec "$APP" "$@") >"$OUT/console.log" 2>&1 &
    APP_PID=$!
    LAUNCH_ARGS=" $* "
}

# smoke_open_menu: opens the pause menu afresh, with its first item chosen, and waits until the log says the game is
# paused, so the keys that follow reach the menu and not the board. A menu or question that is already up (a start
# whose window lacked the focus pauses by itself; a resumed run greets the player) is closed with Escape first.
smoke_open_menu() {
    local log
    log=$(smoke_log)
    if [[ "$(grep -E '\[pause\] (paused|resumed)' "$log" 2>/dev/null | tail -1)" == *paused* ]]; then
        xdotool key --window "$WINDOW" Escape
        for _ in $(seq 30); do
            [[ "$(grep -E '\[pause\] (paused|resumed)' "$log" 2>/dev/null | tail -1)" == *resumed* ]] && break
            sleep 0.1
        done
    fi
    xdotool key --window "$WINDOW" Escape
    for _ in $(seq 50); do
        [[ "$(grep -E '\[pause\] (paused|resumed)' "$log" 2>/dev/null | tail -1)" == *paused* ]] && break
        sleep 0.1
    done
    sleep 0.3
}

# smoke_wait_log PATTERN TRIES: waits until a line of $OUT/app.log matches the extended regular expression (TRIES ×
# 0.1 s at most, or until the app has ended); true when it does. Use it instead of a fixed sleep where the app logs
# the moment the script is waiting for.
smoke_wait_log() {
    for _ in $(seq "$2"); do
        grep -Eq -- "$1" "$(smoke_log)" 2>/dev/null && return 0
        kill -0 "$APP_PID" 2>/dev/null || break
        sleep 0.1
    done
    grep -Eq -- "$1" "$(smoke_log)" 2>/dev/null
}

# smoke_settings FILE [KEY VALUE]...: a settings file for a start with the lesson done and the first-start questions
# answered (no shared statistics), plus the given whole-number settings.
smoke_settings() {
    local file=$1 ints='"TutorialEnabled": 0, "analyticsConsent": 0'
    shift
    while [[ $# -ge 2 ]]; do ints+=", \"$1\": $2"; shift 2; done
    printf '{"version": 1, "ints": {%s}, "floats": {}, "strings": {}}\n' "$ints" >"$file"
}

# smoke_log: the file with the app's log lines: its log file, or its terminal output for builds older than the
# quiet terminal (which ignore NINEFOLD_LOG_FILE; the benchmarks compare against such builds).
smoke_log() {
    if [[ -e "$OUT/app.log" || ! -e "$OUT/console.log" ]]; then echo "$OUT/app.log"; else echo "$OUT/console.log"; fi
}

# smoke_wait_window TRIES: sets WINDOW once the app's window is up and its assets are loaded (TRIES × 0.1 s at most).
smoke_wait_window() {
    for _ in $(seq "$1"); do
        WINDOW=$(xdotool search --name '^Ninefold$' 2>/dev/null | head -1 || true)
        [[ -n "$WINDOW" ]] && grep -q "assets ready" "$(smoke_log)" 2>/dev/null && break
        kill -0 "$APP_PID" 2>/dev/null || break
        sleep 0.1
    done
    [[ -n "$WINDOW" ]] || { cat "$(smoke_log)" "$OUT/console.log" 2>/dev/null; echo "$SMOKE_NAME: no window appeared"; exit 1; }
}

# smoke_tap X Y: a held left click at a window pixel (a bare click is too short for the app to see).
smoke_tap() {
    xdotool mousemove --window "$WINDOW" "$1" "$2" mousedown 1 sleep 0.1 mouseup 1
}

# smoke_shot FILE: a screenshot of the app's window.
smoke_shot() {
    import -window "$WINDOW" -depth 8 "png24:$1"
}

# smoke_wait_exit TRIES [must-quit]: waits for the app to end by itself and sets APP_STATUS; with must-quit it
# fails when the app is still running after TRIES × 0.1 s, otherwise it then waits as long as it takes.
smoke_wait_exit() {
    for _ in $(seq "$1"); do kill -0 "$APP_PID" 2>/dev/null || break; sleep 0.1; done
    if [[ "${2:-}" == must-quit ]] && kill -0 "$APP_PID" 2>/dev/null; then echo "$SMOKE_NAME: the app did not quit by itself"; exit 1; fi
    set +e
    wait "$APP_PID"
    APP_STATUS=$?
    set -e
    APP_PID=
    # An older build's lines are in its terminal output only: app.log is that then.
    [[ -e "$OUT/app.log" || ! -e "$OUT/console.log" ]] || cp "$OUT/console.log" "$OUT/app.log"
    smoke_check_quiet
}

# smoke_check_quiet: the terminal of the app's last start held no information lines, unless it ran with --verbose
# (or SMOKE_OLDER_BUILDS=1, for the benchmarks that run builds from before the quiet terminal).
smoke_check_quiet() {
    [[ "${LAUNCH_ARGS:-}" == *" --verbose "* || "${SMOKE_OLDER_BUILDS:-}" == 1 ]] && return 0
    if grep -q '\[INF\]' "$OUT/console.log" 2>/dev/null; then
        sed 's/^/  | /' "$OUT/console.log" | head -20
        echo "$SMOKE_NAME: FAILED (the app printed information lines to its terminal without --verbose)"
        exit 1
    fi
}

# smoke_show FILE: the file indented under the script's own lines.
smoke_show() {
    sed 's/^/  | /' "$1"
}

# smoke_changed_pixels A B: how many pixels differ by more than 10% between two pictures.
smoke_changed_pixels() {
    local changed
    changed=$(compare -metric AE -fuzz 10% "$1" "$2" null: 2>&1 || true)
    echo "${changed%% *}"
}

# smoke_at_least COUNT MIN: true when COUNT is a number of at least MIN.
smoke_at_least() {
    [[ "$1" =~ ^[0-9.e+]+$ ]] && ! (( $(printf '%.0f' "$1") < $2 ))
}
