#!/usr/bin/env bash
# Windows package smoke under Wine: unpacks the Windows zip (NINEFOLD_WINDOWS_ZIP, else one made now with
# tools/package.sh --targets windows), starts Ninefold.exe with Debian's Wine on Xvfb and checks that it reaches the
# board: the log says a run started, the exit code is 0 and a screenshot taken in play is not flat.
#
# Wine 8 needs one runtime setting: .NET maps its generated code twice (writable and executable views of the same
# memory, "W^X"), which Wine 8 does not support; with it on, the first finalised dynamic method ends the process with
# "Internal CLR error (0x80131506)". DOTNET_EnableWriteXorExecute=0 turns that mapping off for this run only; the
# package itself is unchanged, as Windows needs no such setting.
#
# Not run by .ci/run (installing Wine and starting its prefix take a minute or more): run it by hand, as root the
# first time so it can install wine, wine64, xvfb and imagemagick. SMOKE_OUT=DIR keeps the artefacts.
set -euo pipefail
ROOT=$(cd "$(dirname "$0")/.." && pwd)
NAME=wine-smoke
OUT=${SMOKE_OUT:-$(mktemp -d /tmp/ninefold-wine-smoke.XXXXXX)}
mkdir -p "$OUT"
fail() { echo "$NAME: FAILED: $*"; exit 1; }

need=()
for pkg in wine wine64 xvfb xauth imagemagick xdotool; do dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg"); done
if [[ ${#need[@]} -gt 0 ]]; then
    [[ $(id -u) -eq 0 ]] || fail "missing ${need[*]} (run once as root to install them)"
    echo "$NAME: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >"$OUT/apt.log" 2>&1 \
        || { tail -20 "$OUT/apt.log"; fail "apt-get install"; }
fi

ZIP=${NINEFOLD_WINDOWS_ZIP:-}
if [[ -z "$ZIP" ]]; then
    bash "$ROOT/tools/package.sh" --targets windows --out "$OUT/dist" >"$OUT/package.log" 2>&1 \
        || { tail -20 "$OUT/package.log"; fail "tools/package.sh --targets windows"; }
    ZIP=$(ls "$OUT"/dist/ninefold-*-windows-x64.zip)
fi
rm -rf "$OUT/app" && mkdir -p "$OUT/app"
python3 -m zipfile -e "$ZIP" "$OUT/app"
EXE=$(ls "$OUT"/app/*/Ninefold.exe)
for needed in raylib.dll libSkiaSharp.dll libHarfBuzzSharp.dll fonts/DejaVuSans.ttf content/art THIRD-PARTY-NOTICES.txt; do
    [[ -e "$(dirname "$EXE")/$needed" ]] || fail "the zip has no $needed"
done

XVFB_PID=
trap '[[ -n "$XVFB_PID" ]] && kill "$XVFB_PID" 2>/dev/null; wineserver -k 2>/dev/null || true' EXIT
num=112
while [[ -e /tmp/.X${num}-lock || -e /tmp/.X11-unix/X${num} ]]; do num=$((num + 1)); done
export DISPLAY=:$num
Xvfb "$DISPLAY" -screen 0 720x1280x24 -nolisten tcp >"$OUT/xvfb.log" 2>&1 &
XVFB_PID=$!
for _ in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done

export WINEPREFIX="$OUT/prefix" WINEDEBUG=-all LP_NUM_THREADS=2
echo "$NAME: preparing the Wine prefix"
wine wineboot --init >"$OUT/wineboot.log" 2>&1 || { tail "$OUT/wineboot.log"; fail "wineboot"; }
printf '{"version":1,"ints":{"TutorialEnabled":0,"analyticsConsent":0},"floats":{},"strings":{}}\n' >"$OUT/settings.json"
winpath() { echo "Z:${1//\//\\}"; }
echo "$NAME: starting $(basename "$(dirname "$EXE")")/Ninefold.exe"
set +e
(cd "$(dirname "$EXE")" && DOTNET_EnableWriteXorExecute=0 timeout 120 wine Ninefold.exe --settings "$(winpath "$OUT/settings.json")" \
    --quit-after 10 --screenshot "$(winpath "$OUT/board.png")" --screenshot-at 8) >"$OUT/app.out" 2>&1
STATUS=$?
set -e
LOG=$(find "$WINEPREFIX/drive_c/users" -path '*Ninefold/logs/*' -name '*.log' | head -1)
[[ -n "$LOG" ]] || { tail -20 "$OUT/app.out"; fail "no log file in the prefix"; }
cp "$LOG" "$OUT/app.log"
[[ $STATUS -eq 0 ]] || { tail -20 "$OUT/app.out"; fail "exit code $STATUS"; }
grep -q "\[runs\] run start: seed" "$OUT/app.log" || { tail -20 "$OUT/app.log"; fail "no run started"; }
grep -q "Font: .*fonts.DejaVuSans.ttf" "$OUT/app.log" || echo "$NAME: note: the log names another font: $(grep -o 'Font: .*' "$OUT/app.log" | cut -c1-120)"
SPREAD=$(convert "$OUT/board.png" -colorspace Gray -format '%[fx:int(standard_deviation*1000)]' info:)
[[ $SPREAD -gt 50 ]] || fail "the screenshot is flat (spread $SPREAD)"
echo "$NAME: passed: the Windows build reached the board under $(wine --version) (artefacts in $OUT)"
