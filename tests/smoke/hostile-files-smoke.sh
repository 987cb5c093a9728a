#!/usr/bin/env bash
# Hostile files smoke test: the game under a virtual X display with a named pipe, a link to /dev/zero and a 1 GB
# sparse file standing at each file it reads: the saved run, the statistics, the settings, the replay folder, and a
# replay given to --verify and to the window. Each start must reach the board (a replay given on the command line:
# exit 6 with its reason) within 15 s, with a peak memory at most 1.2 times a normal start's, and --quit-after must
# end it. The cases run six at a time, each on a display of its own. HOSTILE_SMOKE_REDUCED=1 leaves out the /dev/zero cases.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool python3
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init hostile-files-smoke /tmp/ninefold-hostile-files-smoke.XXXXXX
smoke_require_tools Xvfb xdotool python3
smoke_build_app
smoke_start_xvfb 720 1280

args=("$APP" "$ROOT/content" "$OUT")
[[ "${HOSTILE_SMOKE_REDUCED:-}" == 1 ]] && args+=(--reduced)
if python3 "$ROOT/tests/smoke/hostile_files.py" "${args[@]}"; then
    echo "hostile-files-smoke: passed; artefacts in $OUT"
else
    echo "hostile-files-smoke: FAILED; artefacts in $OUT"
    exit 1
fi
