#!/usr/bin/env bash
# Memory, start-up and CPU of the game, each against a bare Raylib-cs window (bench/BareWindow) run in the same
# session on the same virtual display: peak RSS and first frame -> assets ready with an empty and with a filled
# asset cache; process CPU per frame and per second over 10 s with nothing touched; and process CPU per frame when
# every frame draws the whole picture (NINEFOLD_REDRAW_ALL=1, which builds without picture reuse ignore).
# Prints a table with the ratios. Peak RSS moves by several MiB from run to run (it depends on how the start-up
# work on worker threads happens to overlap), so the one-frame window and both starts run LEAN_ROUNDS times
# (default 3): the table gives the median, and a line below it every run.
#
# Needs: Xvfb, xdotool, GNU time (/usr/bin/time). Environment: NINEFOLD_APP=path/to/Ninefold measures that build
# instead of a fresh Release build of this tree, LEAN_CONTENT=dir plays that content folder instead of this tree's;
# SMOKE_OUT=dir keeps the logs. LP_NUM_THREADS=2 as in CI.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/../tests/smoke/lib.sh"
smoke_init lean-figures /tmp/ninefold-lean-figures.XXXXXX
smoke_require_tools Xvfb xdotool /usr/bin/time
smoke_build_app
BARE="$OUT/bare/BareWindow"
dotnet build "$ROOT/bench/BareWindow/BareWindow.csproj" -c Release -nologo -v quiet -o "$OUT/bare" >"$OUT/bare-build.log" 2>&1 \
    || { tail -20 "$OUT/bare-build.log"; echo "lean-figures: bare window build failed"; exit 1; }
# Only for reading the figures (the ratios keep the plain window above): the same bare window compiled ahead of
# time, as the game's Release build is, so the runtime's own share can be told from the game's.
BARE_NATIVE="$OUT/bare-native/BareWindow"
LINKER=()
command -v clang >/dev/null 2>&1 || LINKER=(-p:CppCompilerAndLinker=gcc)
dotnet publish "$ROOT/bench/BareWindow/BareWindow.csproj" -c Release -nologo -v quiet -p:PublishAot=true -p:SelfContained=true \
    "${LINKER[@]}" -o "$OUT/bare-native" >"$OUT/bare-native-build.log" 2>&1 || BARE_NATIVE=
smoke_start_xvfb 720 1280

export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data" XDG_CACHE_HOME="$OUT/xdg/cache"
export LP_NUM_THREADS=${LP_NUM_THREADS:-2}
printf '{"version":1,"ints":{"TutorialEnabled":0},"floats":{},"strings":{}}\n' >"$OUT/settings.json"

# run NAME CMD...: runs CMD under GNU time; its output goes to $OUT/NAME.log, the peak RSS in KiB to $OUT/NAME.rss.
run() {
    local name=$1
    shift
    NINEFOLD_LOG_FILE="$OUT/$name.file.log" /usr/bin/time -f %M -o "$OUT/$name.rss" "$@" >"$OUT/$name.log" 2>&1
    # The game prints only warnings; its figures are in its log file.
    cat "$OUT/$name.file.log" >>"$OUT/$name.log" 2>/dev/null || true
}

GAME=(env NINEFOLD_CONTENT="${LEAN_CONTENT:-$ROOT/content}" NINEFOLD_LOG_DIR="$OUT/logs" NINEFOLD_SETTINGS="$OUT/settings.json"
    "$APP" --seed 11 --window 540x960)

# before LOG TEXT: the number right before TEXT in the last line of LOG that has it.
before() {
    grep -o "[0-9.]* $2" "$1" | tail -1 | grep -o '^[0-9.]*' || echo nan
}
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b + 0 == 0) print "n/a"; else printf "%.2f", a / b }'; }

ROUNDS=${LEAN_ROUNDS:-3}
for round in $(seq "$ROUNDS"); do
    echo "lean-figures: round $round of $ROUNDS: bare window (one frame), game with an empty and with a filled asset cache"
    run "bare-once-$round" "$BARE" --window 540x960 --seconds 0
    rm -rf "$XDG_CACHE_HOME" && mkdir -p "$XDG_CACHE_HOME"
    run "game-cold-$round" "${GAME[@]}" --quit-after 6
    run "game-warm-$round" "${GAME[@]}" --quit-after 6
done
# Not a baseline, only for reading the figures: the same window drawing one small texture each frame. Software GL
# compiles its first shaders for that, which maps in much more of its compiler than clearing the window does.
run bare-textured "$BARE" --window 540x960 --seconds 0 --textured
[[ -n "$BARE_NATIVE" ]] && run bare-native "$BARE_NATIVE" --window 540x960 --seconds 0
# kib_runs NAME: the peak RSS of every round of NAME, in KiB; median: the middle of the values read (of an even
# count, the higher of the two middle ones).
kib_runs() { for round in $(seq "$ROUNDS"); do cat "$OUT/$1-$round.rss"; done; }
median() { tr ' ' '\n' | grep . | sort -n | awk '{ v[NR] = $1 } END { print v[int(NR / 2) + 1] }'; }
echo "lean-figures: 16 s each with nothing touched (counted after 6 s for the bare window, 8 s for the game)"
run bare-idle "$BARE" --window 540x960 --seconds 16 --steady-after 6
run game-idle "${GAME[@]}" --quit-after 16
echo "lean-figures: 16 s drawing the whole picture every frame (counted after 8 s)"
run game-whole env NINEFOLD_REDRAW_ALL=1 "${GAME[@]}" --quit-after 16

BARE_RSS=$(kib_runs bare-once | median)
BARE_FIRST=$(before "$OUT/bare-once-1.log" "ms after process start")
COLD=$(before "$OUT/game-cold-1.log" "ms after the first frame")
WARM=$(before "$OUT/game-warm-1.log" "ms after the first frame")
GAME_FIRST=$(before "$OUT/game-warm-1.log" "ms after process start")
COLD_RSS=$(kib_runs game-cold | median)
# The 16 s idle run is a warm start too, and the longest one: it counts as one more warm run.
WARM_RSS=$( (kib_runs game-warm; cat "$OUT/game-idle.rss") | median)
WHOLE_FRAME=$(before "$OUT/game-whole.log" "ms process CPU per frame")
BARE_FRAME=$(before "$OUT/bare-idle.log" "ms process CPU per frame")
GAME_FRAME=$(before "$OUT/game-idle.log" "ms process CPU per frame")
BARE_CPU=$(before "$OUT/bare-idle.log" "% CPU")
GAME_CPU=$(before "$OUT/game-idle.log" "% CPU")
GAME_FPS=$(grep -o "steady: [0-9]* frames in [0-9.]* s" "$OUT/game-idle.log" | tail -1 | awk '{ printf "%.1f", $2 / $5 }')
GAME_BYTES=$(before "$OUT/game-idle.log" "managed bytes per frame")

printf 'lean-figures: %-44s %12s %12s %8s\n' "what" "game" "bare window" "ratio"
row() { printf 'lean-figures: %-44s %12s %12s %8s\n' "$1" "$2" "$3" "$(ratio "$2" "$3")"; }
mib() { awk -v k="$1" 'BEGIN { printf "%.0f", k / 1024 }'; }
row "peak RSS, cold start, MiB" "$(mib "$COLD_RSS")" "$(mib "$BARE_RSS")"
row "peak RSS, warm start, MiB" "$(mib "$WARM_RSS")" "$(mib "$BARE_RSS")"
row "process start -> first frame, ms" "$GAME_FIRST" "$BARE_FIRST"
row "first frame -> assets ready, cold, ms" "$COLD" "$BARE_FIRST"
row "first frame -> assets ready, warm, ms" "$WARM" "$BARE_FIRST"
row "process CPU per frame, idle, ms" "$GAME_FRAME" "$BARE_FRAME"
row "process CPU per frame, whole picture, ms" "$WHOLE_FRAME" "$BARE_FRAME"
row "idle CPU, % of one core" "$GAME_CPU" "$BARE_CPU"
echo "lean-figures: idle frames per second $GAME_FPS; managed bytes per steady frame $GAME_BYTES"
mibs() { awk '{ printf "%s%.0f", (NR > 1 ? " " : ""), $1 / 1024 }'; }
echo "lean-figures: peak RSS of every run, MiB: bare $(kib_runs bare-once | mibs); cold $(kib_runs game-cold | mibs); warm $( (kib_runs game-warm; cat "$OUT/game-idle.rss") | mibs) (the last is the 16 s idle run)"
echo "lean-figures: for reading the memory rows: a bare window that also draws one 64x64 texture peaks at $(mibs <"$OUT/bare-textured.rss") MiB"
if [[ -n "$BARE_NATIVE" ]]; then
    echo "lean-figures: and the bare window compiled ahead of time (no JIT, as the game's Release build on Linux) peaks at $(mibs <"$OUT/bare-native.rss") MiB"
else
    echo "lean-figures: (the bare window could not be compiled ahead of time here; see $OUT/bare-native-build.log)"
fi
echo "lean-figures: (the start-up rows compare with the bare window's own process start -> first frame)"
echo "lean-figures: logs in $OUT"
