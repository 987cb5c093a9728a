#!/usr/bin/env bash
# Process CPU per frame when every frame draws the whole picture, this tree against the build from before the
# picture got leaner (commit fb76afb, which always drew everything). Both run on one virtual display, one after
# the other, with the same seed, window size and settings (the lesson done), nothing touched, 16 s each; the exit
# log's "ms process CPU per frame" covers the frames after the host's settling time. This tree runs with
# NINEFOLD_REDRAW_ALL=1 so that it too draws every frame in full. Each build runs twice, alternating (A B A B),
# because the machine is noisy; the ratio is this tree's mean over the baseline's mean.
#
# Needs: Xvfb, xdotool, git. Environment: FRAME_BASE_REF (default fb76afb) picks the baseline commit;
# FRAME_BASE_APP=path/to/Ninefold and NINEFOLD_APP=path/to/Ninefold skip the builds; FRAME_SECONDS (default 16)
# and FRAME_ROUNDS (default 2) change the runs; SMOKE_OUT=dir keeps the logs. LP_NUM_THREADS=2 as in CI.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/../tests/smoke/lib.sh"
smoke_init frame-vs-baseline /tmp/ninefold-frame-vs-baseline.XXXXXX
smoke_require_tools Xvfb xdotool git
BASE_REF=${FRAME_BASE_REF:-fb76afb}
SECONDS_EACH=${FRAME_SECONDS:-16}
ROUNDS=${FRAME_ROUNDS:-2}

# The baseline is built from its own sources, and runs with its own content: the content format has moved on.
BASE_SRC="$OUT/base-src"
BASE_APP=${FRAME_BASE_APP:-}
if [[ -z "$BASE_APP" ]]; then
    echo "frame-vs-baseline: building $BASE_REF"
    rm -rf "$BASE_SRC" && mkdir -p "$BASE_SRC"
    git -C "$ROOT" archive "$BASE_REF" | tar -x -C "$BASE_SRC"
    dotnet build "$BASE_SRC/src/App/App.csproj" -c Release -nologo -v quiet -o "$OUT/base-app" >"$OUT/base-build.log" 2>&1 \
        || { tail -30 "$OUT/base-build.log"; echo "frame-vs-baseline: baseline build failed"; exit 1; }
    BASE_APP="$OUT/base-app/Ninefold"
fi
BASE_CONTENT=${FRAME_BASE_CONTENT:-$BASE_SRC/content}
if [[ ! -d "$BASE_CONTENT" ]]; then
    rm -rf "$BASE_SRC" && mkdir -p "$BASE_SRC"
    git -C "$ROOT" archive "$BASE_REF" content | tar -x -C "$BASE_SRC"
fi
smoke_build_app
smoke_start_xvfb 720 1280

export LP_NUM_THREADS=${LP_NUM_THREADS:-2}
printf '{"version":1,"ints":{"TutorialEnabled":0},"floats":{},"strings":{}}\n' >"$OUT/settings.json"

# run NAME CONTENT APP [ENV...]: one run of APP with nothing touched; its output goes to $OUT/NAME.log. Each run
# gets fresh user folders apart from the asset cache, which stays filled between a build's runs as it would for a
# player.
run() {
    local name=$1 content=$2 app=$3 xdg="$OUT/xdg-$1"
    shift 3
    rm -rf "$xdg" && mkdir -p "$xdg"
    env XDG_CONFIG_HOME="$xdg/config" XDG_STATE_HOME="$xdg/state" XDG_DATA_HOME="$xdg/data" \
        XDG_CACHE_HOME="$OUT/cache-${name%-*}" NINEFOLD_CONTENT="$content" NINEFOLD_LOG_DIR="$OUT/logs-$name" \
        NINEFOLD_SETTINGS="$OUT/settings.json" NINEFOLD_DATA_DIR="$xdg/data" NINEFOLD_REPLAY_DIR="$xdg/replays" \
        NINEFOLD_LOG_FILE="$OUT/$name.file.log" \
        "$@" "$app" --seed 11 --window 540x960 --quit-after "$SECONDS_EACH" >"$OUT/$name.log" 2>&1 \
        || { tail -20 "$OUT/$name.log"; echo "frame-vs-baseline: $name failed"; exit 1; }
    # Builds with a quiet terminal write their figures to the log file only; older ones print them (and ignore the file).
    cat "$OUT/$name.file.log" >>"$OUT/$name.log" 2>/dev/null || true
}

# figure LOG: the number before "ms process CPU per frame" in LOG's last steady line.
figure() {
    grep -o "[0-9.]* ms process CPU per frame" "$1" | tail -1 | grep -o '^[0-9.]*' || echo nan
}
fps() {
    grep -o "steady: [0-9]* frames in [0-9.]* s" "$1" | tail -1 | awk '{ printf "%.1f", $2 / $5 }'
}
mean() { printf '%s\n' "$@" | awk '{ s += $1; n++ } END { if (n) printf "%.3f", s / n; else print "nan" }'; }

base=() current=()
for round in $(seq "$ROUNDS"); do
    echo "frame-vs-baseline: round $round: baseline ($BASE_REF)"
    run "base-$round" "$BASE_CONTENT" "$BASE_APP"
    base+=("$(figure "$OUT/base-$round.log")")
    echo "frame-vs-baseline: round $round: this tree, whole picture every frame"
    run "current-$round" "$ROOT/content" "$APP" NINEFOLD_REDRAW_ALL=1
    current+=("$(figure "$OUT/current-$round.log")")
    printf 'frame-vs-baseline: round %s: %s ms (%s fps) baseline, %s ms (%s fps) this tree\n' "$round" \
        "${base[-1]}" "$(fps "$OUT/base-$round.log")" "${current[-1]}" "$(fps "$OUT/current-$round.log")"
done

BASE_MEAN=$(mean "${base[@]}")
CURRENT_MEAN=$(mean "${current[@]}")
RATIO=$(awk -v a="$CURRENT_MEAN" -v b="$BASE_MEAN" 'BEGIN { if (b + 0 == 0) print "n/a"; else printf "%.2f", a / b }')
echo "frame-vs-baseline: process CPU per whole-picture frame: baseline $BASE_MEAN ms (${base[*]}), this tree $CURRENT_MEAN ms (${current[*]})"
echo "frame-vs-baseline: ratio $RATIO"
echo "frame-vs-baseline: logs in $OUT"
