#!/usr/bin/env bash
# Cold starts of the game, many times over: each run has an empty asset cache (so the art is rasterised and the
# glyphs drawn on worker threads while the window opens), plays one second and quits. The runs are split into
# parallel batches, each with its own Xvfb (which picks a free display number itself and says when it is ready),
# and every outcome other than exit 0 is a fault. Per run it keeps the exit status and whether GLFW needed a
# second try; the Xvfb of each batch writes its audit log (-audit 4) beside the runs, so a refused connection can be
# looked up there. Prints one line per batch and the totals; exits 1 when any run failed.
#
# Needs: Xvfb, timeout. Environment: NINEFOLD_APP=path/to/Ninefold (else a fresh Release build of this tree),
# COLD_RUNS (default 500), COLD_BATCHES (default 5), COLD_QUIT_AFTER (seconds of play, default 1),
# SMOKE_OUT=dir keeps the artefacts. Anything else in the environment reaches the game, e.g.
# NINEFOLD_GLFW_RETRY=0 to allow GLFW no second try. COLD_STRACE=1 runs each start under
# `strace -f -e trace=network` (its output beside the run's log; COLD_STRACE_SET=calls to trace others);
# COLD_XVFB_ARGS adds options to every Xvfb (e.g. -noreset).
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/../tests/smoke/lib.sh"
smoke_init cold-start-soak /tmp/ninefold-cold-soak.XXXXXX
smoke_require_tools Xvfb timeout
smoke_build_app
RUNS=${COLD_RUNS:-500}
BATCHES=${COLD_BATCHES:-5}
QUIT_AFTER=${COLD_QUIT_AFTER:-1}
TRACE=()
if [[ "${COLD_STRACE:-0}" == 1 ]]; then
    smoke_require_tools strace
    TRACE=(strace -f -qq -tt -e trace=${COLD_STRACE_SET:-network} -o)
fi
smoke_settings "$OUT/settings.json"

# batch N COUNT: COUNT cold starts on an Xvfb of its own; one line per run in $OUT/batch-N.txt.
batch() {
    local n=$1 count=$2 dir="$OUT/batch-$n" fifo display xvfb run status retried
    mkdir -p "$dir"
    fifo="$dir/displayfd"
    mkfifo "$fifo"
    Xvfb -displayfd 3 -screen 0 720x1280x24 -nolisten tcp -audit 4 ${COLD_XVFB_ARGS:-} 3>"$fifo" >"$dir/xvfb.log" 2>&1 &
    xvfb=$!
    trap 'kill $xvfb 2>/dev/null || true' EXIT
    read -r display <"$fifo"
    : >"$OUT/batch-$n.txt"
    for run in $(seq "$count"); do
        local r="$dir/run-$run"
        mkdir -p "$r/cache"
        local trace=(env)
        [[ ${#TRACE[@]} -gt 0 ]] && trace=("${TRACE[@]}" "$r/strace.txt")
        set +e
        (cd "$r" && env DISPLAY=":$display" LP_NUM_THREADS=2 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$r/logs" \
            NINEFOLD_SETTINGS="$OUT/settings.json" XDG_CACHE_HOME="$r/cache" XDG_CONFIG_HOME="$r/config" \
            XDG_STATE_HOME="$r/state" NINEFOLD_DATA_DIR="$r/data" NINEFOLD_REPLAY_DIR="$r/replays" \
            timeout -s KILL 60 "${trace[@]}" "$APP" --seed "$run" --window 540x960 \
            --quit-after "$QUIT_AFTER") >"$r/app.log" 2>&1
        status=$?
        set -e
        retried=$(cat "$r/logs/"*.log 2>/dev/null | grep -c "GLFW did not start" || true)
        echo "$run $status $retried" >>"$OUT/batch-$n.txt"
        # Only the runs that went wrong keep their folders; the asset cache of every run is dropped.
        if [[ $status == 0 && $retried == 0 ]]; then rm -rf "$r"; else rm -rf "$r/cache"; fi
    done
    kill "$xvfb" 2>/dev/null || true
    wait "$xvfb" 2>/dev/null || true
}

echo "cold-start-soak: $RUNS cold starts in $BATCHES parallel batches (app $APP)"
PIDS=()
for n in $(seq "$BATCHES"); do
    count=$(( RUNS / BATCHES + (n <= RUNS % BATCHES ? 1 : 0) ))
    batch "$n" "$count" &
    PIDS+=($!)
done
for pid in "${PIDS[@]}"; do wait "$pid"; done

TOTAL=0 FAULTS=0 RETRIES=0
for n in $(seq "$BATCHES"); do
    read -r runs faults retries < <(awk '{ n++; if ($2 != 0) f++; if ($3 > 0) r++ } END { print n + 0, f + 0, r + 0 }' "$OUT/batch-$n.txt")
    codes=$(awk '$2 != 0 { print $2 }' "$OUT/batch-$n.txt" | sort | uniq -c | awk '{ printf " exit %s: %s;", $2, $1 }')
    echo "cold-start-soak: batch $n: $runs runs, $faults faults,$codes $retries refused GLFW at its first try"
    TOTAL=$((TOTAL + runs)) FAULTS=$((FAULTS + faults)) RETRIES=$((RETRIES + retries))
done
echo "cold-start-soak: $TOTAL runs, $FAULTS faults, $RETRIES refused GLFW at its first try; artefacts in $OUT"
[[ $FAULTS == 0 && $TOTAL == "$RUNS" ]]
