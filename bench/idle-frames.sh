#!/usr/bin/env bash
# Idle frames: what a frame costs the whole process while nobody plays, for the game drawing changed rectangles
# only (the default), the same build drawing every changed picture whole (NINEFOLD_PATCH_PARTS=0, as before
# patching was on), and a bare Raylib-cs window (bench/BareWindow), all on one virtual display in one session. Each
# game run plays 20 s untouched (the steady figures count from 8 s, once the start screen's hint is typed); the
# three run in turn IDLE_ROUNDS times (default 2) so that a machine's drift hits all of them. Prints each run's
# process CPU per frame, frames per second and how many frames were patched, the means, and the ratios.
#
# IDLE_BASE_APP=path/to/Ninefold adds a fourth run to each round, another build as it draws by default (the build
# before patching was on, say), and its ratios.
#
# Needs: Xvfb, xdotool. Environment: NINEFOLD_APP=path/to/Ninefold measures that build instead of a fresh Release
# build of this tree; IDLE_ROUNDS, IDLE_SECONDS (default 20); SMOKE_OUT=dir keeps the logs. LP_NUM_THREADS=2 as in CI.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/../tests/smoke/lib.sh"
smoke_init idle-frames /tmp/ninefold-idle-frames.XXXXXX
smoke_require_tools Xvfb xdotool
smoke_build_app
BARE="$OUT/bare/BareWindow"
dotnet build "$ROOT/bench/BareWindow/BareWindow.csproj" -c Release -nologo -v quiet -o "$OUT/bare" >"$OUT/bare-build.log" 2>&1 \
    || { tail -20 "$OUT/bare-build.log"; echo "idle-frames: bare window build failed"; exit 1; }
smoke_start_xvfb 720 1280
export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data" XDG_CACHE_HOME="$OUT/xdg/cache"
export LP_NUM_THREADS=${LP_NUM_THREADS:-2}
smoke_settings "$OUT/settings.json"
ROUNDS=${IDLE_ROUNDS:-2}
SECONDS_PLAYED=${IDLE_SECONDS:-20}
# game APP LOG [VAR=VALUE...]: one idle run of APP; its log file, its log folder and its terminal (older builds
# write the steady figures to one of those) all end up in LOG.
game() {
    local app=$1 log=$2
    shift 2
    env NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_FILE="$log.file" NINEFOLD_LOG_DIR="$log.dir" NINEFOLD_SETTINGS="$OUT/settings.json" \
        NINEFOLD_DATA_DIR="$OUT/data" NINEFOLD_REPLAY_DIR="$OUT/replays" "$@" "$app" --seed 11 --window 540x960 \
        --quit-after "$SECONDS_PLAYED" >"$log.console" 2>&1
    cat "$log.file" "$log.dir"/* "$log.console" >"$log" 2>/dev/null || true
}
KINDS=(patched whole bare)
[[ -n "${IDLE_BASE_APP:-}" ]] && KINDS+=(base)

# before LOG TEXT: the number right before TEXT in the last line of LOG that has it.
before() { grep -o "[0-9.]* $2" "$1" | tail -1 | grep -o '^[0-9.]*' || echo nan; }
fps() { grep -o "steady: [0-9]* frames in [0-9.]* s" "$1" | tail -1 | awk '{ printf "%.1f", $2 / $5 }'; }
patched() { grep -o "([0-9]* of them only a changed part)" "$1" | tail -1 | grep -o "[0-9]*" | head -1 || echo 0; }
mean() { awk '{ s += $1; n++ } END { if (n) printf "%.3f", s / n; else print "nan" }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b + 0 == 0) print "n/a"; else printf "%.2f", a / b }'; }

for kind in "${KINDS[@]}"; do : >"$OUT/$kind.ms"; done
for round in $(seq "$ROUNDS"); do
    echo "idle-frames: round $round of $ROUNDS: ${KINDS[*]}, ${SECONDS_PLAYED} s each with nothing touched"
    game "$APP" "$OUT/patched-$round.log"
    game "$APP" "$OUT/whole-$round.log" NINEFOLD_PATCH_PARTS=0
    "$BARE" --window 540x960 --seconds "$SECONDS_PLAYED" --steady-after 8 >"$OUT/bare-$round.log" 2>&1
    [[ -n "${IDLE_BASE_APP:-}" ]] && game "$IDLE_BASE_APP" "$OUT/base-$round.log"
    for kind in "${KINDS[@]}"; do
        log="$OUT/$kind-$round.log"
        ms=$(before "$log" "ms process CPU per frame")
        echo "$ms" >>"$OUT/$kind.ms"
        extra=""
        [[ $kind == patched || $kind == whole ]] && extra=", $(patched "$log") frames patched in all"
        printf 'idle-frames:   %-8s %8s ms process CPU per frame at %s frames/s%s\n' "$kind" "$ms" "$(fps "$log")" "$extra"
    done
done
PATCHED=$(mean <"$OUT/patched.ms")
WHOLE=$(mean <"$OUT/whole.ms")
BARE_MS=$(mean <"$OUT/bare.ms")
echo "idle-frames: means: patched $PATCHED ms, whole $WHOLE ms, bare window $BARE_MS ms process CPU per frame"
echo "idle-frames: patched / whole $(ratio "$PATCHED" "$WHOLE"); whole / bare $(ratio "$WHOLE" "$BARE_MS"); patched / bare $(ratio "$PATCHED" "$BARE_MS")"
if [[ -n "${IDLE_BASE_APP:-}" ]]; then
    BASE=$(mean <"$OUT/base.ms")
    echo "idle-frames: base build ($IDLE_BASE_APP) $BASE ms; patched / base $(ratio "$PATCHED" "$BASE"); base / bare $(ratio "$BASE" "$BARE_MS")"
fi
echo "idle-frames: logs in $OUT"
