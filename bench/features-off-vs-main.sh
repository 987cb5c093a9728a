#!/usr/bin/env bash
# Frame cost and peak memory of this tree against main's build, with the text scale at 100 %, the standard palette
# and motion as usual (the display options off): both draw the whole picture every frame (NINEFOLD_REDRAW_ALL=1),
# with the same seed, window size and settings (the lesson done), nothing touched, for FRAME_SECONDS each,
# main and this tree FRAME_ROUNDS times, in turn first on one virtual display. The figures are the exit log's "ms
# process CPU per frame" and /usr/bin/time's peak resident set; the ratios are this tree's means over main's.
#
# Needs: Xvfb, git, /usr/bin/time. Environment: BASE_APP=path/to/Ninefold and NINEFOLD_APP=path/to/Ninefold skip
# the builds; BASE_REF (default main); FRAME_SECONDS (default 12), FRAME_ROUNDS (default 4); SMOKE_OUT=dir.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/../tests/smoke/lib.sh"
smoke_init features-off-vs-main /tmp/ninefold-features-off.XXXXXX
smoke_require_tools Xvfb git /usr/bin/time
BASE_REF=${BASE_REF:-main}
SECONDS_EACH=${FRAME_SECONDS:-12}
ROUNDS=${FRAME_ROUNDS:-4}
BASE_APP=${BASE_APP:-}
if [[ -z "$BASE_APP" ]]; then
    echo "features-off-vs-main: building $BASE_REF"
    mkdir -p "$OUT/base-src"
    git -C "$ROOT" archive "$BASE_REF" | tar -x -C "$OUT/base-src"
    dotnet build "$OUT/base-src/src/App/App.csproj" -c Release -nologo -v quiet -o "$OUT/base-app" >"$OUT/base-build.log" 2>&1 \
        || { tail -30 "$OUT/base-build.log"; exit 1; }
    BASE_APP="$OUT/base-app/Ninefold"
fi
smoke_build_app
smoke_start_xvfb 720 1280
export LP_NUM_THREADS=${LP_NUM_THREADS:-2}
smoke_settings "$OUT/settings.json"

run() {
    local name=$1 app=$2 xdg="$OUT/xdg-$1"
    rm -rf "$xdg" && mkdir -p "$xdg"
    env XDG_CONFIG_HOME="$xdg/config" XDG_STATE_HOME="$xdg/state" XDG_DATA_HOME="$xdg/data" \
        XDG_CACHE_HOME="$OUT/cache-${name%-*}" NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/logs-$name" \
        NINEFOLD_SETTINGS="$OUT/settings.json" NINEFOLD_DATA_DIR="$xdg/data" NINEFOLD_REPLAY_DIR="$xdg/replays" \
        NINEFOLD_LOG_FILE="$OUT/$name.log" NINEFOLD_REDRAW_ALL=1 \
        /usr/bin/time -f "peak %M KiB" -o "$OUT/$name.time" "$app" --seed 11 --window 540x960 --quit-after "$SECONDS_EACH" \
        >"$OUT/$name.console" 2>&1 || { tail -20 "$OUT/$name.console"; exit 1; }
}
cpu() { grep -o "[0-9.]* ms process CPU per frame" "$1" | tail -1 | grep -o '^[0-9.]*' || echo nan; }
rss() { grep -o "peak [0-9]*" "$1" | grep -o '[0-9]*'; }
mean() { printf '%s\n' "$@" | awk '{ s += $1; n++ } END { printf "%.3f", s / n }'; }

bc=() cc=() bm=() cm=()
for round in $(seq "$ROUNDS"); do
    # The order alternates, so that a machine busier early or late in a round weighs on both alike.
    if (( round % 2 )); then
        run "base-$round" "$BASE_APP"
        run "current-$round" "$APP"
    else
        run "current-$round" "$APP"
        run "base-$round" "$BASE_APP"
    fi
    bc+=("$(cpu "$OUT/base-$round.log")") cc+=("$(cpu "$OUT/current-$round.log")")
    bm+=("$(rss "$OUT/base-$round.time")") cm+=("$(rss "$OUT/current-$round.time")")
    echo "features-off-vs-main: round $round: main ${bc[-1]} ms, ${bm[-1]} KiB; this tree ${cc[-1]} ms, ${cm[-1]} KiB"
done
B=$(mean "${bc[@]}") C=$(mean "${cc[@]}") BM=$(mean "${bm[@]}") CM=$(mean "${cm[@]}")
echo "features-off-vs-main: CPU per frame main $B ms, this tree $C ms, ratio $(awk -v a="$C" -v b="$B" 'BEGIN { printf "%.3f", a / b }')"
echo "features-off-vs-main: peak memory main $BM KiB, this tree $CM KiB, ratio $(awk -v a="$CM" -v b="$BM" 'BEGIN { printf "%.3f", a / b }')"
