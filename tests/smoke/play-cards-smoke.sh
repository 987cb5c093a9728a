#!/usr/bin/env bash
# Card-play smoke test: builds the native executable (trimmed, the game's own assemblies included) and runs its
# headless --play-cards mode, which puts every card of content/cards/*.json on the board beside the hero and plays
# a few moves with it (a tap on it, then steps around so that turns pass). A member the trimmer removed shows up as
# a card that throws, logs an error or never lets a move through. It also checks that every card of the card files
# got its line, so a card that is left out of the check cannot pass unseen. No display is needed.
#
# Debian packages it needs: python3 (clang or gcc for the native build)
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build (it must be the native executable); SMOKE_OUT=dir
# keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init play-cards-smoke /tmp/ninefold-play-cards-smoke.XXXXXX
smoke_require_tools python3 timeout
smoke_build_app

# The launcher of a build on the JIT looks for the host library; the native executable has no such string.
if grep -q libhostfxr "$APP"; then
    echo "play-cards-smoke: FAILED: $APP is not the native executable"
    exit 1
fi

set +e
(cd "$OUT" && env NINEFOLD_LOG_DIR="$OUT/logs" XDG_CONFIG_HOME="$OUT/config" XDG_STATE_HOME="$OUT/state" \
    XDG_CACHE_HOME="$OUT/cache" NINEFOLD_DATA_DIR="$OUT/data" \
    timeout -s KILL 60 "$APP" --content "$ROOT/content" --play-cards) >"$OUT/cards.log" 2>&1
status=$?
set -e
sed 's/^/  | /' "$OUT/cards.log" | tail -4

expected=$(python3 - "$ROOT/content/cards" <<'PY'
import json, pathlib, re, sys
names = []
for path in sorted(pathlib.Path(sys.argv[1]).glob("*.json")):
    text = path.read_text()
    text = re.sub(r"//[^\n]*", "", text)          # the content files allow comments
    text = re.sub(r",(\s*[\]}])", r"\1", text)     # and trailing commas
    names += [card["name"] for card in json.loads(text)["cards"]]
print("\n".join(sorted(names)))
PY
)
played=$(sed -n 's/^\([A-Za-z0-9_]*\): played$/\1/p' "$OUT/cards.log" | sort)
missing=$(comm -23 <(echo "$expected") <(echo "$played"))
if [[ $status != 0 || -n "$missing" ]]; then
    echo "play-cards-smoke: FAILED (exit $status); cards not played: ${missing//$'\n'/, }"
    grep "FAILED" "$OUT/cards.log" | sed 's/^/  | /' || true
    echo "play-cards-smoke: artefacts in $OUT"
    exit 1
fi
echo "play-cards-smoke: passed ($(echo "$expected" | wc -l) cards played in the native build); artefacts in $OUT"
