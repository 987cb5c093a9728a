#!/usr/bin/env bash
# Records 1,000 random runs (the careful test bot, shipped content) as replay files, then checks every one with the
# app's own "--replay FOLDER --verify": all must end on their recorded state hash. About a minute.
# Environment: REPLAY_SOAK_RUNS=N for another count; SMOKE_OUT=dir keeps the replays and the build;
# NINEFOLD_APP=path/to/Ninefold checks with that build instead of making one; REPLAY_SOAK_NO_BUILD=1 records with
# the tests as they are already built (CI builds them once for everything).
set -euo pipefail
ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
RUNS=${REPLAY_SOAK_RUNS:-1000}
OUT=${SMOKE_OUT:-$(mktemp -d /tmp/ninefold-replay-soak.XXXXXX)}
rm -rf "$OUT/replays" && mkdir -p "$OUT/replays"
echo "replay-soak: recording $RUNS runs into $OUT/replays"
NINEFOLD_REPLAY_SOAK=$RUNS NINEFOLD_REPLAY_SOAK_DIR="$OUT/replays" \
    dotnet test "$ROOT/tests/Game.Tests" ${REPLAY_SOAK_NO_BUILD:+--no-build} --filter "FullyQualifiedName~Recorded_random_runs" --logger "console;verbosity=detailed" -nologo \
    >"$OUT/record.log" 2>&1 || { tail -30 "$OUT/record.log"; echo "replay-soak: recording failed"; exit 1; }
{ grep -h "replays with" "$OUT/record.log" || true; } | head -1 | sed "s/^ */replay-soak: in-process: /"
APP=${NINEFOLD_APP:-}
if [[ -z "$APP" ]]; then
    dotnet build "$ROOT/src/App/App.csproj" -c Release -nologo -v quiet -o "$OUT/app" >"$OUT/build.log" 2>&1 \
        || { tail -30 "$OUT/build.log"; echo "replay-soak: build failed"; exit 1; }
    APP="$OUT/app/Ninefold"
fi
set +e
start=$(date +%s.%N)
NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_DIR="$OUT/logs" "$APP" --replay "$OUT/replays" --verify >"$OUT/verify.out" 2>&1
status=$?
set -e
end=$(date +%s.%N)
tail -1 "$OUT/verify.out" | sed 's/^/replay-soak: --verify: /'
awk -v s="$start" -v e="$end" -v c="$status" 'BEGIN { printf "replay-soak: --verify took %.1f s, exit %d\n", e - s, c }'
[[ $status -eq 0 ]] || { grep -v ": match" "$OUT/verify.out" | head; echo "replay-soak: FAILED"; exit 1; }
grep -q "^$RUNS replays: $RUNS match" "$OUT/verify.out" || { echo "replay-soak: FAILED (not every replay was checked)"; exit 1; }
echo "replay-soak: passed"
