#!/usr/bin/env bash
# Where start-up memory goes: runs the game with an empty and then with a filled asset cache, reads VmRSS from
# /proc every ~10 ms, and prints for each start a timeline (every 50 ms, with the log's start-up lines put in at
# their moment), the peak and when it came, and the resident memory by mapping (anonymous, heap, each library,
# the JIT's double-mapped code) taken STARTUP_SMAPS_AT seconds in (default 1.5).
#
# Needs: Xvfb, xdotool. Environment: NINEFOLD_APP=path/to/Ninefold measures that build instead of a fresh Release
# build of this tree; STARTUP_SECONDS (default 4) how long each start runs; SMOKE_OUT=dir keeps the files.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/../tests/smoke/lib.sh"
smoke_init startup-memory /tmp/ninefold-startup-memory.XXXXXX
smoke_require_tools Xvfb xdotool
smoke_build_app
smoke_start_xvfb 720 1280

export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data" XDG_CACHE_HOME="$OUT/xdg/cache"
export LP_NUM_THREADS=${LP_NUM_THREADS:-2}
SECONDS_EACH=${STARTUP_SECONDS:-4}
SMAPS_AT=${STARTUP_SMAPS_AT:-1.5}
printf '{"version":1,"ints":{"TutorialEnabled":0},"floats":{},"strings":{}}\n' >"$OUT/settings.json"

now_ms() { date +%s%3N; }

# start NAME: one run; writes $OUT/NAME.rss (ms since launch, KiB), $OUT/NAME.log and $OUT/NAME.smaps.
start() {
    local name=$1 t0 pid smaps_ms status rss
    t0=$(now_ms)
    NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/logs-$name" NINEFOLD_SETTINGS="$OUT/settings.json" \
        NINEFOLD_LOG_FILE="$OUT/$name.file.log" \
        "$APP" --seed 11 --window 540x960 --quit-after "$SECONDS_EACH" >"$OUT/$name.log" 2>&1 &
    pid=$!
    smaps_ms=$(awk -v s="$SMAPS_AT" 'BEGIN { printf "%d", s * 1000 }')
    : >"$OUT/$name.rss"
    while [[ -r /proc/$pid/status ]]; do
        status=$(</proc/$pid/status) || break
        rss=${status#*VmRSS:}
        rss=${rss%%kB*}
        [[ "$rss" != "$status" ]] && echo "$(($(now_ms) - t0)) ${rss//[[:space:]]/}" >>"$OUT/$name.rss"
        if [[ -n "$smaps_ms" && $(($(now_ms) - t0)) -ge $smaps_ms ]]; then
            cat "/proc/$pid/smaps" >"$OUT/$name.smaps" 2>/dev/null || true
            smaps_ms=
        fi
        sleep 0.01
    done
    wait "$pid" || true
    # The game prints only warnings; the start-up lines the report reads are in its log file.
    cat "$OUT/$name.file.log" >>"$OUT/$name.log" 2>/dev/null || true
    echo "$t0" >"$OUT/$name.t0"
}

# report NAME: the timeline with the log's start-up lines, the peak and the mapping table.
report() {
    local name=$1 t0
    t0=$(cat "$OUT/$name.t0")
    echo "startup-memory: $name start (ms since launch, MiB resident)"
    # Log lines carry a local wall-clock time; turn them into ms since launch and merge them with the samples.
    grep -E 'first frame shown|assets ready|start-up garbage|Art: |Font: |Sounds: |window [0-9]+x' "$OUT/$name.log" |
        while IFS= read -r line; do
            local stamp ms
            stamp=$(cut -c1-23 <<<"$line")
            ms=$(($(date -d "$stamp" +%s%3N) - t0))
            echo "$ms EVENT ${line:24}"
        done >"$OUT/$name.events"
    sort -n -k1,1 -s "$OUT/$name.rss" "$OUT/$name.events" | awk '
        $2 == "EVENT" { $2 = ""; printf "\n  %6d ms  %s\n", $1, substr($0, index($0, $3)); col = 0; next }
        $1 >= next_at { printf "  %5d:%-4d", $1, $2 / 1024; next_at = $1 + 50; if (++col % 8 == 0) printf "\n" }
        END { printf "\n" }'
    sort -n -k2,2 "$OUT/$name.rss" | tail -1 | awk '{ printf "startup-memory: %s peak %.0f MiB at %d ms\n", n, $2 / 1024, $1 }' n="$name"
    [[ -s "$OUT/$name.smaps" ]] || return 0
    echo "startup-memory: $name resident by mapping at ${SMAPS_AT} s (KiB; (x) marks executable pages)"
    awk '/^[0-9a-f]+-[0-9a-f]+ / { m = $6; if (m == "") m = "[anon]"; sub(/.*\//, "", m); if ($2 ~ /x/) m = m "(x)" }
         /^Rss:/ { rss[m] += $2; total += $2 }
         END { for (m in rss) if (rss[m] >= 512) printf "  %8d  %s\n", rss[m], m; printf "  %8d  total\n", total }' \
        "$OUT/$name.smaps" | sort -rn | head -30
}

rm -rf "$XDG_CACHE_HOME" && mkdir -p "$XDG_CACHE_HOME"
start cold
start warm
report cold
report warm
echo "startup-memory: files in $OUT"
