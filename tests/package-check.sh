#!/usr/bin/env bash
# Release package check. From a clean checkout of the current commit (a git clone into a temporary folder) it runs
# tools/package.sh for Linux, then:
#   - the tarball: at most 60 MB, no managed assemblies or debug files in it; unpacked into a fresh folder by a
#     normal user (not root) and started there with every .NET folder hidden (so none on the PATH either), under
#     Xvfb, it must reach the board;
#   - the .deb: lintian reports no errors, desktop-file-validate and appstreamcli validate pass on the installed
#     files; installed with dpkg -i, the command in its desktop entry (with --quit-after) must reach the board
#     under Xvfb; after dpkg --purge nothing of the package is left, only the player's own files.
# "Reaches the board": the log file says the first frame was shown and a run started, the process exits 0, and
# a screenshot taken in play is not a flat picture.
#
# Runs as root on CI (dpkg -i); it installs what it needs with apt-get, like .ci/run does.
# Environment: NINEFOLD_APP=path/to/Ninefold reuses a native Release build of the same commit instead of building it
# in the clone (CI passes its shared build); PACKAGE_CHECK_OUT=DIR keeps the artefacts there.
set -euo pipefail
ROOT=$(cd "$(dirname "$0")/.." && pwd)
NAME=package-check
OUT=${PACKAGE_CHECK_OUT:-$(mktemp -d /tmp/ninefold-package-check.XXXXXX)}
mkdir -p "$OUT"
OUT=$(cd "$OUT" && pwd)
say() { echo "$NAME: $*"; }
fail() { echo "$NAME: FAILED: $*"; exit 1; }
START=$SECONDS

[[ $(id -u) -eq 0 ]] || fail "run it as root: it installs and removes the .deb"
if dpkg -s ninefold >/dev/null 2>&1 && [[ -z "${PACKAGE_CHECK_REPLACE:-}" ]]; then
    fail "ninefold is installed on this machine; the check would purge it (PACKAGE_CHECK_REPLACE=1 to let it)"
fi

need=()
for pkg in git dpkg-dev lintian desktop-file-utils appstream librsvg2-bin fontconfig fonts-dejavu-core binutils \
    python3 xvfb xauth xdotool imagemagick libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxrandr2 \
    libxinerama1 libxi6 util-linux; do
    dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
if [[ ${#need[@]} -gt 0 ]]; then
    say "installing: ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >"$OUT/apt.log" 2>&1 \
        || { tail -20 "$OUT/apt.log"; fail "apt-get install"; }
fi

XVFB_PID=
cleanup() {
    [[ -n "$XVFB_PID" ]] && kill "$XVFB_PID" 2>/dev/null || true
    if [[ -n "${INSTALLED:-}" ]]; then dpkg --purge ninefold >/dev/null 2>&1 || true; fi
    [[ -n "${TARBALL_ROOT:-}" ]] && rm -rf "$TARBALL_ROOT"
}
trap cleanup EXIT

# --- a clean checkout of this commit, and its packages -------------------------------------------------------
COMMIT=$(git -C "$ROOT" rev-parse HEAD)
git -C "$ROOT" diff --quiet HEAD 2>/dev/null || say "note: uncommitted changes are not in the check (it packs $COMMIT)"
rm -rf "$OUT/src"
git clone -q --no-local "$ROOT" "$OUT/src"
git -C "$OUT/src" checkout -q "$COMMIT"
say "packaging $COMMIT in a clean clone"
bash "$OUT/src/tools/package.sh" --targets linux --out "$OUT/dist" >"$OUT/package.log" 2>&1 \
    || { tail -30 "$OUT/package.log"; fail "tools/package.sh"; }
TARBALL=$(ls "$OUT"/dist/ninefold-*-linux-x64.tar.gz)
DEB=$(ls "$OUT"/dist/ninefold_*_amd64.deb)
TAR_BYTES=$(stat -c %s "$TARBALL")
DEB_BYTES=$(stat -c %s "$DEB")
say "tarball $(basename "$TARBALL") $((TAR_BYTES / 1024)) KiB; deb $(basename "$DEB") $((DEB_BYTES / 1024)) KiB"
[[ $TAR_BYTES -le $((60 * 1000 * 1000)) ]] || fail "the tarball is over 60 MB"

# --- Xvfb and the "reaches the board" check ----------------------------------------------------------------
# Xvfb picks a free display itself (-displayfd) and writes its number once it takes clients.
Xvfb -displayfd 3 -screen 0 720x1280x24 -nolisten tcp 3>"$OUT/xvfb.display" >"$OUT/xvfb.log" 2>&1 &
XVFB_PID=$!
for _ in $(seq 100); do
    num=$(tr -dc '0-9' <"$OUT/xvfb.display" 2>/dev/null || true)
    [[ -n "$num" ]] && break
    sleep 0.05
done
[[ -n "${num:-}" ]] || { cat "$OUT/xvfb.log"; fail "Xvfb did not start"; }
export DISPLAY=:$num
xdotool getdisplaygeometry >/dev/null 2>&1 || fail "Xvfb did not start"

# reached_board LABEL HOME STATUS: the run's log (under HOME's state folder) and screenshot show the board.
reached_board() {
    local label=$1 home=$2 status=$3 log
    log=$(find "$home/.local/state/ninefold/logs" -name '*.log' -type f 2>/dev/null | head -1)
    [[ -n "$log" ]] || fail "$label: no log file under $home/.local/state/ninefold/logs"
    cp "$log" "$OUT/$label.log"
    [[ $status -eq 0 ]] || { tail -20 "$log"; fail "$label: exit code $status"; }
    grep -q "first frame shown" "$log" || { tail -20 "$log"; fail "$label: no first frame"; }
    grep -q "\[runs\] run start: seed" "$log" || { tail -20 "$log"; fail "$label: no run started"; }
    [[ -s "$home/board.png" ]] || fail "$label: no screenshot"
    local spread
    spread=$(convert "$home/board.png" -colorspace Gray -format '%[fx:int(standard_deviation*1000)]' info:)
    [[ $spread -gt 50 ]] || fail "$label: the screenshot is flat (spread $spread)"
    say "$label: reached the board ($(grep -o 'content: .*' "$log" | head -1))"
}

# A settings file with the lesson done and the statistics question answered (no), so the run goes straight to the
# dealt board.
settings() {
    mkdir -p "$1/.config/ninefold"
    printf '{"version":1,"ints":{"TutorialEnabled":0,"analyticsConsent":0},"floats":{},"strings":{}}\n' >"$1/.config/ninefold/settings.json"
}

# without_dotnet CMD...: runs CMD with every .NET install folder covered by an empty one (a private mount
# namespace), so neither the PATH nor a fixed path can reach the SDK or a runtime.
SDK_DIRS=()
if command -v dotnet >/dev/null; then SDK_DIRS+=("$(dirname "$(readlink -f "$(command -v dotnet)")")"); fi
for dir in /usr/share/dotnet /usr/lib/dotnet /usr/local/share/dotnet "$HOME/.dotnet" "${DOTNET_ROOT:-}"; do
    [[ -n "$dir" && -d "$dir" && " ${SDK_DIRS[*]} " != *" $dir "* ]] && SDK_DIRS+=("$dir")
done
without_dotnet() {
    unshare -m bash -c 'n=$1; shift; for d in "${@:1:$n}"; do mount -t tmpfs none "$d" || exit 97; done; shift "$n"; exec "$@"' \
        _ ${#SDK_DIRS[@]} "${SDK_DIRS[@]}" "$@"
}
PLAIN_PATH=/usr/local/bin:/usr/bin:/bin

# --- the tarball, as a normal user with no .NET ----------------------------------------------------------------
# The other user needs a way in: a folder of its own under /tmp, whatever the permissions above $OUT.
TARBALL_ROOT=$(mktemp -d /tmp/ninefold-tarball.XXXXXX)
chmod 755 "$TARBALL_ROOT"
UNPACK="$TARBALL_ROOT/some folder/games"
PLAYER="$TARBALL_ROOT/home"
mkdir -p "$UNPACK" "$PLAYER"
settings "$PLAYER"
RUN_AS=()
if command -v setpriv >/dev/null; then
    # nobody: not root, owns nothing but the folders made for it here.
    chown -R 65534:65534 "$UNPACK" "$PLAYER"
    RUN_AS=(setpriv --reuid=65534 --regid=65534 --clear-groups)
fi
"${RUN_AS[@]}" tar -xzf - -C "$UNPACK" <"$TARBALL"
EXE=$(ls "$UNPACK"/ninefold-*/Ninefold)
[[ -z $(tar -tzf "$TARBALL" | grep -E '\.(dll|pdb|dbg|deps\.json|runtimeconfig\.json)$' || true) ]] \
    || fail "the tarball carries managed assemblies or debug files"
for required in LICENSE THIRD-PARTY-NOTICES.txt share/applications/com.ninefold.cardgame.desktop \
    share/metainfo/com.ninefold.cardgame.metainfo.xml share/icons/hicolor/256x256/apps/com.ninefold.cardgame.png content/art; do
    [[ -e "$(dirname "$EXE")/$required" ]] || fail "the tarball has no $required"
done
without_dotnet env -i PATH=$PLAIN_PATH sh -c '! dotnet --version' >/dev/null 2>&1 \
    || fail "dotnet still runs with the SDK folders (${SDK_DIRS[*]}) covered"
say "starting the unpacked tarball as user $("${RUN_AS[@]}" id -un 2>/dev/null || id -u), .NET hidden (${SDK_DIRS[*]})"
set +e
(cd / && without_dotnet "${RUN_AS[@]}" env -i DISPLAY="$DISPLAY" HOME="$PLAYER" PATH="$PLAIN_PATH" LP_NUM_THREADS=2 \
    "$EXE" --quit-after 6 --screenshot "$PLAYER/board.png" --screenshot-at 4.5) >"$OUT/tarball.out" 2>&1
STATUS=$?
set -e
reached_board tarball "$PLAYER" $STATUS
grep -q "content: $(dirname "$EXE")/content" "$OUT/tarball.log" || fail "tarball: the content beside the executable was not used"

# --- the .deb ----------------------------------------------------------------------------------------------
lintian --tag-display-limit 0 "$DEB" >"$OUT/lintian.txt" 2>&1 || true
grep -v 'running with root privileges' "$OUT/lintian.txt" | sed "s/^/$NAME: lintian: /" || true
if grep -q '^E: ' "$OUT/lintian.txt"; then fail "lintian reports errors"; fi
say "lintian: no errors"

BEFORE="$OUT/files-before.txt"
find /usr /etc /opt /var/lib /var/cache -xdev 2>/dev/null | grep -v -E '^/var/(lib|cache)/(dpkg|apt|man)' | sort >"$BEFORE"
dpkg -i "$DEB" >"$OUT/dpkg-install.log" 2>&1 || { cat "$OUT/dpkg-install.log"; fail "dpkg -i"; }
INSTALLED=1
dpkg -L ninefold >"$OUT/package-files.txt"
DESKTOP=/usr/share/applications/com.ninefold.cardgame.desktop
desktop-file-validate "$DESKTOP" || fail "desktop-file-validate $DESKTOP"
appstreamcli validate --no-net /usr/share/metainfo/com.ninefold.cardgame.metainfo.xml >"$OUT/appstream.txt" 2>&1 \
    || { cat "$OUT/appstream.txt"; fail "appstreamcli validate"; }
say "desktop-file-validate and appstreamcli validate: passed"

# The desktop entry's command as a launcher runs it: field codes (%f, %U, ...) dropped, on a user's PATH.
EXEC=$(sed -n 's/^Exec=//p' "$DESKTOP" | head -1 | sed -E 's/ ?%[fFuUdDnNickvm]//g')
DEB_HOME="$OUT/deb-home"
mkdir -p "$DEB_HOME"
settings "$DEB_HOME"
say "starting the installed game with its desktop entry's command: $EXEC"
set +e
# shellcheck disable=SC2086 # the command is split into words as a launcher splits it
(cd "$DEB_HOME" && env -i DISPLAY="$DISPLAY" HOME="$DEB_HOME" PATH=/usr/local/bin:/usr/bin:/bin:/usr/games LP_NUM_THREADS=2 \
    $EXEC --quit-after 6 --screenshot "$DEB_HOME/board.png" --screenshot-at 4.5) >"$OUT/deb.out" 2>&1
STATUS=$?
set -e
reached_board deb "$DEB_HOME" $STATUS
grep -q "content: /usr/share/ninefold/content" "$OUT/deb.log" || fail "deb: the installed content was not used"

dpkg --purge ninefold >"$OUT/dpkg-purge.log" 2>&1 || { cat "$OUT/dpkg-purge.log"; fail "dpkg --purge"; }
INSTALLED=
AFTER="$OUT/files-after.txt"
find /usr /etc /opt /var/lib /var/cache -xdev 2>/dev/null | grep -v -E '^/var/(lib|cache)/(dpkg|apt|man)' | sort >"$AFTER"
LEFT=$(comm -13 "$BEFORE" "$AFTER" || true)
[[ -z "$LEFT" ]] || { echo "$LEFT" | head -20; fail "files are left on the system after the purge"; }
while read -r path; do
    [[ "$path" == /. ]] && continue
    [[ -e "$path" || -L "$path" ]] && ! grep -qxF "$path" "$BEFORE" && fail "$path is left after the purge"
done <"$OUT/package-files.txt"
say "purged: nothing left outside the player's own files:"
(cd "$DEB_HOME" && find .config .local .cache -maxdepth 2 2>/dev/null | sed "s/^/$NAME:   ~\//")
say "passed in $((SECONDS - START)) s (artefacts in $OUT)"
