#!/usr/bin/env bash
# Content-error smoke test: starts the game again and again on a copy of the content with one field spoilt
# (tests/smoke/break_content.py: each run a different kind of fault or a different place), under a virtual display
# and with an empty asset cache, so the display check and the whole asset preload are running on worker threads when
# the content check stops the start. Every run must exit 3 with the content message on stderr: a worker still in
# the SVG, drawing or font libraries (or in Xlib) when the process ends once made some of these exits SIGSEGV or
# SIGABRT instead.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts;
# CONTENT_ERROR_RUNS=N starts N times (default 12; the 200-run figure in the README used 200).
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init content-error-smoke /tmp/ninefold-content-error-smoke.XXXXXX
smoke_require_tools Xvfb xdotool python3 timeout
smoke_build_app
smoke_start_xvfb 720 1280
RUNS=${CONTENT_ERROR_RUNS:-12}

echo "content-error-smoke: $RUNS starts with one spoilt field each on $DISPLAY"
FAILED=0
declare -A OUTCOMES=()
for run in $(seq "$RUNS"); do
    dir="$OUT/run-$run"
    mkdir -p "$dir"
    cp -r "$ROOT/content" "$dir/content"
    what=$(python3 "$ROOT/tests/smoke/break_content.py" "$dir/content" "$run")
    set +e
    (cd "$dir" && env LP_NUM_THREADS=2 NINEFOLD_CONTENT="$dir/content" NINEFOLD_LOG_DIR="$dir/logs" XDG_CACHE_HOME="$dir/cache" \
        XDG_CONFIG_HOME="$dir/config" XDG_STATE_HOME="$dir/state" NINEFOLD_DATA_DIR="$dir/data" \
        timeout -s KILL 20 "$APP" --seed "$run" --window 540x960 --quit-after 3) >"$dir/app.log" 2>&1
    status=$?
    set -e
    OUTCOMES[$status]=$(( ${OUTCOMES[$status]:-0} + 1 ))
    if [[ $status != 3 ]] || ! grep -q "the game content has errors" "$dir/app.log"; then
        FAILED=$((FAILED + 1))
        echo "content-error-smoke: run $run ($what): exit $status"
        tail -5 "$dir/app.log" | sed 's/^/  | /'
    else
        rm -rf "$dir"
    fi
done
SUMMARY=$(for code in "${!OUTCOMES[@]}"; do echo "exit $code: ${OUTCOMES[$code]}"; done | sort | paste -sd, - | sed 's/,/, /g')
if (( FAILED > 0 )); then
    echo "content-error-smoke: FAILED ($FAILED of $RUNS runs did not exit 3 with the content message; $SUMMARY); artefacts in $OUT"
    exit 1
fi
echo "content-error-smoke: passed ($RUNS of $RUNS runs exited 3); artefacts in $OUT"
