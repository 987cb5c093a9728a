#!/usr/bin/env bash
# Fault-injection smoke test: the game under a virtual X display with one hostile input at a time
#   - a damaged font that fontconfig answers for "DejaVu Sans" (random loca and glyf tables),
#   - content whose pictures point at files and at a loopback server that never answers, or nest 10,000 deep,
#   - a screenshot path whose folder cannot be created,
#   - a named pipe (FIFO) where the settings file should be.
# Each run must reach the game scene (or stop with a clear message), end within 10 s, and never dump core.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick python3 fontconfig
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init faults-smoke /tmp/ninefold-faults-smoke.XXXXXX
smoke_require_tools Xvfb xdotool python3 fc-match timeout
smoke_build_app
smoke_start_xvfb 720 1280

LISTENER_PID=
cleanup_all() {
    [[ -n "$LISTENER_PID" ]] && kill "$LISTENER_PID" 2>/dev/null || true
    smoke_cleanup
}
trap cleanup_all EXIT

# A loopback server that takes connections, writes one line per connection to a file and never answers.
PORT_FILE="$OUT/listener.port" HITS="$OUT/listener.hits"
: >"$HITS"
python3 - "$PORT_FILE" "$HITS" <<'PY' &
import socket, sys
s = socket.socket(); s.bind(("127.0.0.1", 0)); s.listen(64)
open(sys.argv[1], "w").write(str(s.getsockname()[1]))
held = []
while True:
    c, _ = s.accept(); held.append(c)
    with open(sys.argv[2], "a") as f: f.write("connection\n")
PY
LISTENER_PID=$!
for _ in $(seq 50); do [[ -s "$PORT_FILE" ]] && break; sleep 0.1; done
PORT=$(cat "$PORT_FILE")

FAILED=0
# run_case NAME [VAR=VALUE ...] -- ARGS...: runs the app for about 5 s of play with a 10 s limit, then checks the outcome.
run_case() {
    local name=$1; shift
    local vars=()
    while [[ $1 != -- ]]; do vars+=("$1"); shift; done
    shift
    local dir="$OUT/$name"
    mkdir -p "$dir"/{config,state,data,cache}
    smoke_settings "$dir/settings.json"
    set +e
    (cd "$dir" && env LP_NUM_THREADS=2 XDG_CONFIG_HOME="$dir/config" XDG_STATE_HOME="$dir/state" XDG_DATA_HOME="$dir/data" \
        XDG_CACHE_HOME="$dir/cache" NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$dir/logs" NINEFOLD_SETTINGS="$dir/settings.json" \
        NINEFOLD_LOG_FILE="$dir/app.log" "${vars[@]}" timeout -s KILL 10 "$APP" --seed 11 --window 540x960 --quit-after 5 "$@") \
        >"$dir/console.log" 2>&1
    local status=$?
    set -e
    local outcome="exit $status"
    if (( status == 137 )); then outcome="still running after 10 s"; fi
    if (( status == 0 )) && grep -q "\[app\] Initializing scene" "$dir/app.log"; then
        echo "faults-smoke: $name: reached the game scene and quit cleanly"
    elif (( status > 0 && status < 128 )) && grep -qE "\[ERR\]|error" "$dir/console.log" "$dir/app.log" 2>/dev/null; then
        echo "faults-smoke: $name: stopped with a message ($outcome):"
        grep -hE "\[ERR\]|cannot" "$dir/console.log" | tail -3 | sed 's/^/  | /'
    else
        echo "faults-smoke: $name: FAILED ($outcome)"
        tail -20 "$dir/app.log" "$dir/console.log" 2>/dev/null | sed 's/^/  | /'
        FAILED=1
        return
    fi
    if grep -q '\[INF\]' "$dir/console.log"; then echo "faults-smoke: $name: FAILED (information lines on the terminal)"; FAILED=1; fi
    for expect in "${CASE_EXPECT[@]}"; do
        grep -qF -- "$expect" "$dir/app.log" || { echo "faults-smoke: $name: FAILED (the log lacks \"$expect\")"; FAILED=1; }
    done
}

# 1. A damaged font that fontconfig offers as the family.
mkdir -p "$OUT/fonts" "$OUT/fontcache"
GOOD_FONT=$(fc-match --format='%{file}' "DejaVu Sans")
python3 "$ROOT/tests/smoke/damage_font.py" "$GOOD_FONT" "$OUT/fonts/DejaVuSans.ttf" 7 loca,glyf
cat >"$OUT/fonts.conf" <<XML
<?xml version="1.0"?>
<fontconfig><dir>$OUT/fonts</dir><cachedir>$OUT/fontcache</cachedir></fontconfig>
XML
CASE_EXPECT=("$OUT/fonts/DejaVuSans.ttf\" draws no visible letters")
run_case damaged-font FONTCONFIG_FILE="$OUT/fonts.conf" --

# 2. Hostile pictures: outside references in one, 10,000 nested groups in another.
HOSTILE="$OUT/hostile-content"
rm -rf "$HOSTILE" && cp -r "$ROOT/content" "$HOSTILE"
printf '<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64"><style>@import url(http://127.0.0.1:%s/a.css); @font-face { font-family: f; src: url(http://127.0.0.1:%s/f.ttf); }</style><image href="http://127.0.0.1:%s/a.png" width="64" height="64"/><image href="file:///etc/hostname" width="64" height="64"/><use href="http://127.0.0.1:%s/b.svg#x"/><circle cx="32" cy="32" r="20" fill="#d4a017"/></svg>\n' \
    "$PORT" "$PORT" "$PORT" "$PORT" >"$HOSTILE/art/coin.svg"
python3 -c "import sys; n=10000; sys.stdout.write('<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 64\">' + '<g>'*n + '<rect width=\"9\" height=\"9\"/>' + '</g>'*n + '</svg>')" >"$HOSTILE/art/bomb.svg"
CASE_EXPECT=("bomb.svg: picture refused, drawn as the placeholder: elements are nested more than")
run_case hostile-svg NINEFOLD_CONTENT="$HOSTILE" --
if [[ -s "$HITS" ]]; then echo "faults-smoke: hostile-svg: FAILED (the loopback server saw $(wc -l <"$HITS") connections)"; FAILED=1; fi

# 3. A screenshot whose folder cannot be made: a plain file sits where the folder should be.
echo "not a folder" >"$OUT/blocker"
CASE_EXPECT=("screenshot not taken")
run_case bad-screenshot -- --screenshot "$OUT/blocker/shots/x.png" --screenshot-at 2

# 4. A named pipe at the settings path: nothing ever writes to it.
rm -f "$OUT/settings.fifo" && mkfifo "$OUT/settings.fifo"
CASE_EXPECT=("is not a regular file")
run_case fifo-settings NINEFOLD_SETTINGS="$OUT/settings.fifo" --

(( FAILED == 0 )) || { echo "faults-smoke: FAILED; artefacts in $OUT"; exit 1; }
echo "faults-smoke: passed; artefacts in $OUT"
