#!/usr/bin/env bash
# Builds the release packages into dist/ (or --out DIR):
#   ninefold-VERSION-linux-x64.tar.gz    the native Linux build, the desktop entry, icons, AppStream data, licences
#   ninefold_VERSION_amd64.deb           the same build laid out for Debian (dpkg-deb), for /usr
#   ninefold-VERSION-windows-x64.zip     self-contained Windows build (JIT, trimmed, precompiled)
#   ninefold-VERSION-macos-arm64.tar.gz  Ninefold.app for Apple silicon, and -macos-x64 for Intel Macs
#
#   bash tools/package.sh [--targets linux,windows,macos] [--debug-symbols] [--out DIR]
#
# --targets picks what to build (default: all); "linux" makes the tarball and the .deb from one native build.
# --debug-symbols keeps the native executable's symbols (Ninefold.dbg) and the libraries' symbol tables.
# NINEFOLD_APP=path/to/Ninefold reuses a native Release build (`dotnet build src/App -c Release -o DIR`, as CI
# makes) for the Linux packages instead of compiling it again.
# Needs: the .NET SDK, gcc or clang (the native build), python3, rsvg-convert (librsvg2-bin), fc-scan
# (fontconfig), dpkg-deb and dpkg-shlibdeps (dpkg-dev), strip (binutils).
set -euo pipefail
ROOT=$(cd "$(dirname "$0")/.." && pwd)
cd "$ROOT"
PKG="$ROOT/tools/packaging"
ID=com.ninefold.cardgame
TARGETS=linux,windows,macos
DEBUG_SYMBOLS=0
DIST="$ROOT/dist"
while [[ $# -gt 0 ]]; do
    case "$1" in
        --targets) TARGETS=$2; shift 2 ;;
        --targets=*) TARGETS=${1#*=}; shift ;;
        --debug-symbols) DEBUG_SYMBOLS=1; shift ;;
        --out) DIST=$2; shift 2 ;;
        --out=*) DIST=${1#*=}; shift ;;
        -h|--help) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "package.sh: unknown argument $1 (see --help)" >&2; exit 2 ;;
    esac
done
mkdir -p "$DIST"
DIST=$(cd "$DIST" && pwd)

for tool in dotnet python3 rsvg-convert fc-scan strip; do
    command -v "$tool" >/dev/null || { echo "package.sh: missing $tool" >&2; exit 1; }
done
[[ ",$TARGETS," != *,linux,* ]] || for tool in dpkg-deb dpkg-shlibdeps; do
    command -v "$tool" >/dev/null || { echo "package.sh: missing $tool (apt-get install dpkg-dev)" >&2; exit 1; }
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
VERSION=$(dotnet msbuild src/App/App.csproj -getProperty:Version -p:Configuration=Release)
RUNTIME_VERSION=$(dotnet msbuild src/App/App.csproj -getProperty:BundledNETCoreAppPackageVersion)
# The NuGet folder (restore's own answer once a restore has run, else the default one).
NUGET=$(dotnet msbuild src/App/App.csproj -getProperty:NuGetPackageRoot)
NUGET=${NUGET:-${NUGET_PACKAGES:-$HOME/.nuget/packages}}
NUGET=${NUGET%/}
# The release date is the last commit's, so the same tree always packs the same way.
DATE=$(git -C "$ROOT" log -1 --format=%cs 2>/dev/null || date -u +%F)
export SOURCE_DATE_EPOCH=$(git -C "$ROOT" log -1 --format=%ct 2>/dev/null || date +%s)
WORK=$(mktemp -d /tmp/ninefold-package.XXXXXX)
trap 'rm -rf "$WORK"' EXIT
echo "package.sh: Ninefold $VERSION (.NET runtime $RUNTIME_VERSION) into $DIST"

# publish RID OUT [msbuild properties...]: a Release publish of the app for one runtime; logs to $WORK.
publish() {
    local rid=$1 out=$2
    shift 2
    echo "package.sh: building for $rid"
    dotnet publish src/App/App.csproj -c Release -r "$rid" -nologo -v quiet -o "$out" "$@" >"$WORK/publish-$rid.log" 2>&1 \
        || { tail -30 "$WORK/publish-$rid.log"; echo "package.sh: the $rid build failed" >&2; exit 1; }
}

# The third-party notices for RID, read from the packages the last restore for that runtime used.
notices() {
    local rid=$1 out=$2
    shift 2
    python3 "$PKG/notices.py" write src/App/obj/project.assets.json "$rid" "$out" "$@"
}

# fill FILE: the version and date put into a template.
fill() { sed -e "s/@VERSION@/$VERSION/g" -e "s/@DATE@/$DATE/g" "$1"; }

# icons DIR: the launcher icons, rendered from the SVG, under DIR/hicolor.
icons() {
    local size
    for size in 16 22 24 32 48 64 128 256 512; do
        mkdir -p "$1/hicolor/${size}x${size}/apps"
        rsvg-convert -w $size -h $size "$PKG/ninefold.svg" -o "$1/hicolor/${size}x${size}/apps/$ID.png"
    done
    mkdir -p "$1/hicolor/scalable/apps"
    cp "$PKG/ninefold.svg" "$1/hicolor/scalable/apps/$ID.svg"
}

# copy_content DIR: the shipped content, without the authors' notes.
copy_content() {
    mkdir -p "$1"
    (cd "$ROOT/content" && find . -type f ! -name '*.md' -print0 | xargs -0 cp --parents -t "$1")
}

# readme_pictures DIR: the pictures the README shows, where its links expect them.
readme_pictures() { mkdir -p "$1/docs/images" && install -m 644 "$ROOT"/docs/images/*.png "$1/docs/images/"; }

# Linux: one native build for the tarball and the .deb.
linux() {
    local build="$WORK/linux-build" native lib
    if [[ -n "${NINEFOLD_APP:-}" ]]; then
        build=$(dirname "$NINEFOLD_APP")
        # The JIT build's launcher is a few hundred kilobytes; the native executable is tens of megabytes.
        [[ $(stat -c %s "$NINEFOLD_APP") -gt 5000000 ]] \
            || { echo "package.sh: $NINEFOLD_APP is not the native executable (a Release build on linux-x64)" >&2; exit 1; }
        [[ $DEBUG_SYMBOLS -eq 0 ]] || { echo "package.sh: --debug-symbols needs its own build (unset NINEFOLD_APP)" >&2; exit 1; }
        echo "package.sh: reusing the native build in $build"
        # The notices and the list of native libraries come from a restore for linux-x64.
        dotnet restore src/App/App.csproj -r linux-x64 -v quiet >"$WORK/restore-linux.log" 2>&1
    else
        # The native build always writes its symbols to Ninefold.dbg beside the stripped executable.
        publish linux-x64 "$build"
    fi
    local natives
    natives=$(python3 "$PKG/notices.py" natives src/App/obj/project.assets.json linux-x64)

    local name="ninefold-$VERSION-linux-x64"
    local stage="$WORK/$name"
    mkdir -p "$stage/share/applications" "$stage/share/metainfo"
    install -m 755 "$build/Ninefold" "$stage/Ninefold"
    for native in $natives; do install -m 644 "$build/$native" "$stage/$native"; done
    if [[ $DEBUG_SYMBOLS -eq 1 ]]; then
        install -m 644 "$build/Ninefold.dbg" "$stage/Ninefold.dbg"
    else
        # The libraries come from NuGet with their symbol tables; the game never reads them.
        for lib in $natives; do strip --strip-unneeded --remove-section=.comment "$stage/$lib"; done
    fi
    copy_content "$stage/content"
    notices linux-x64 "$stage/THIRD-PARTY-NOTICES.txt" \
        --runtime-pack "$NUGET/microsoft.netcore.app.runtime.nativeaot.linux-x64/$RUNTIME_VERSION" \
        --runtime-pack "$NUGET/runtime.linux-x64.microsoft.dotnet.ilcompiler/$RUNTIME_VERSION"
    install -m 644 "$ROOT/LICENSE" "$stage/LICENSE"
    install -m 644 "$ROOT/README.md" "$stage/README.md"
    readme_pictures "$stage"
    install -m 644 "$PKG/$ID.desktop" "$stage/share/applications/$ID.desktop"
    fill "$PKG/$ID.metainfo.xml" >"$stage/share/metainfo/$ID.metainfo.xml"
    icons "$stage/share/icons"
    install -m 755 "$PKG/install-desktop-entry.sh" "$stage/install-desktop-entry.sh"
    tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
        -C "$WORK" -czf "$DIST/$name.tar.gz" "$name"
    echo "package.sh: $DIST/$name.tar.gz"
    deb "$stage" "$natives"
}

# deb STAGE NATIVES: the .deb, from the tarball's files. The executable and its libraries go to /usr/lib/ninefold
# (architecture-dependent files never go under /usr/share), /usr/games/ninefold links to it, the content goes to
# /usr/share/ninefold/content, where the game looks when nothing is beside its executable.
deb() {
    local stage=$1 natives=$2 root="$WORK/deb/root" native
    local lib=usr/lib/ninefold doc=usr/share/doc/ninefold
    mkdir -p "$root/DEBIAN" "$root/$lib" "$root/usr/games" "$root/usr/share/ninefold" "$root/$doc" \
        "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/man/man6" "$root/usr/share/lintian/overrides"
    install -m 755 "$stage/Ninefold" "$root/$lib/Ninefold"
    for native in $natives; do install -m 644 "$stage/$native" "$root/$lib/$native"; done
    ln -s ../lib/ninefold/Ninefold "$root/usr/games/ninefold"
    cp -R "$stage/content" "$root/usr/share/ninefold/content"
    cp -R "$stage/share/icons" "$root/usr/share/icons"
    # Launchers do not always have /usr/games on their PATH: the entry names the command in full.
    sed 's|^Exec=ninefold|Exec=/usr/games/ninefold|' "$stage/share/applications/$ID.desktop" >"$root/usr/share/applications/$ID.desktop"
    install -m 644 "$stage/share/metainfo/$ID.metainfo.xml" "$root/usr/share/metainfo/"
    fill "$PKG/ninefold.6" | gzip -9n >"$root/usr/share/man/man6/ninefold.6.gz"
    gzip -9n <"$stage/THIRD-PARTY-NOTICES.txt" >"$root/$doc/THIRD-PARTY-NOTICES.gz"
    copyright >"$root/$doc/copyright"
    printf 'ninefold (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' "$VERSION" "$VERSION" "$MAINTAINER" \
        "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" | gzip -9n >"$root/$doc/changelog.gz"
    install -m 644 "$PKG/lintian-overrides" "$root/usr/share/lintian/overrides/ninefold"
    find "$root" -type d -exec chmod 755 {} +
    find "$root/usr/share" -type f -exec chmod 644 {} +

    # The libraries the executable and the native libraries link to, as dpkg-shlibdeps finds them; GL, X11 and
    # the fonts are opened at run time (raylib's GLFW and fontconfig's fc-match), so they are named by hand.
    mkdir -p "$WORK/deb/debian"
    printf 'Source: ninefold\n\nPackage: ninefold\nArchitecture: amd64\n' >"$WORK/deb/debian/control"
    local shlibs
    shlibs=$(cd "$WORK/deb" && dpkg-shlibdeps -O -e"root/$lib/Ninefold" $(for n in $natives; do printf -- '-eroot/%s/%s ' "$lib" "$n"; done) 2>"$WORK/shlibdeps.log" \
        | sed -n 's/^shlibs:Depends=//p')
    [[ -n "$shlibs" ]] || { cat "$WORK/shlibdeps.log"; echo "package.sh: dpkg-shlibdeps found nothing" >&2; exit 1; }
    local size
    size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
    cat >"$root/DEBIAN/control" <<EOF
Package: ninefold
Version: $VERSION
Architecture: amd64
Maintainer: $MAINTAINER
Installed-Size: $size
Depends: $shlibs, libgl1, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6, fontconfig, fonts-dejavu-core
Recommends: libasound2
Section: games
Priority: optional
Description: turn-based dungeon card game on a three by three board
 The hero card stands in the middle of the board; enemies, coins, weapons,
 potions, traps, bombs and thieves are dealt around it. Each turn the hero
 fights, picks up or trades places with a neighbour, the cards behind slide
 after it, and every card takes its own turn. Meet each deck's goals to level
 up and go on to the next deck; clear the last one to win the run.
EOF
    (cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum >DEBIAN/md5sums)
    local file="$DIST/ninefold_${VERSION}_amd64.deb"
    dpkg-deb --root-owner-group -Zxz --build "$root" "$file" >/dev/null
    echo "package.sh: $file"
}

MAINTAINER=${NINEFOLD_MAINTAINER:-The Ninefold developers <packages@ninefold.invalid>}

# The Debian copyright file: the game's licence, and where the shipped libraries' licences are.
copyright() {
    cat <<EOF
Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
Upstream-Name: Ninefold
Comment: The executable has the .NET runtime and the game's libraries compiled in, and
 /usr/lib/ninefold holds raylib, SkiaSharp and HarfBuzzSharp; each one's licence and
 notices are in /usr/share/doc/ninefold/THIRD-PARTY-NOTICES.gz.

Files: *
Copyright: 2026 The Ninefold developers
License: MIT

License: MIT
EOF
    sed -n '3,$p' "$PKG/licenses/MIT.txt" | sed -e 's/^$/./' -e 's/^/ /'
}

# jit_build RID OUT: a self-contained JIT build (trimmed like the native one, precompiled where it runs).
jit_build() {
    local rid=$1 out=$2
    # Trimmed like the native build: the game's own assemblies stay whole (they find members by reflection).
    publish "$rid" "$out" -p:NativeExecutable=false -p:SelfContained=true -p:PublishTrimmed=true -p:TrimMode=partial \
        -p:SuppressTrimAnalysisWarnings=true -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false
    rm -f "$out"/*.pdb
    copy_content "$out/content"
    # Windows and macOS have neither fontconfig nor DejaVu: the game finds these in "fonts" beside the executable.
    mkdir -p "$out/fonts"
    local font
    for font in "${FONTS[@]}"; do install -m 644 "$font" "$out/fonts/"; done
    install -m 644 "$ROOT/LICENSE" "$out/LICENSE"
    install -m 644 "$ROOT/README.md" "$out/README.md"
    readme_pictures "$out"
    NOTICES_FONT_LICENSE=$FONT_LICENSE notices "$rid" "$out/THIRD-PARTY-NOTICES.txt" \
        --runtime-pack "$NUGET/microsoft.netcore.app.runtime.$rid/$RUNTIME_VERSION" $(printf -- '--font %s ' "${FONTS[@]}")
}

# The DejaVu files the Windows and macOS packages carry: this machine's (Debian's fonts-dejavu-core), with its licence.
FONT_LICENSE=/usr/share/doc/fonts-dejavu-core/copyright
FONTS=()
find_fonts() {
    local face path
    for face in DejaVuSans.ttf DejaVuSans-Bold.ttf; do
        path=$(find /usr/share/fonts -name "$face" -print -quit 2>/dev/null)
        [[ -n "$path" ]] || { echo "package.sh: no $face under /usr/share/fonts (apt-get install fonts-dejavu-core)" >&2; exit 1; }
        FONTS+=("$path")
    done
    [[ -f "$FONT_LICENSE" ]] || { echo "package.sh: no $FONT_LICENSE" >&2; exit 1; }
}

windows() {
    local name="ninefold-$VERSION-windows-x64"
    jit_build win-x64 "$WORK/$name"
    rm -f "$DIST/$name.zip"
    (cd "$WORK" && python3 -m zipfile -c "$DIST/$name.zip" "$name")
    echo "package.sh: $DIST/$name.zip"
}

# macOS: Ninefold.app with the build in Contents/MacOS (content beside the executable, where the game looks).
macos() {
    local rid arch
    for rid in osx-arm64 osx-x64; do
        arch=${rid#osx-}
        local name="ninefold-$VERSION-macos-$arch" app
        app="$WORK/$name/Ninefold.app"
        jit_build "$rid" "$app/Contents/MacOS"
        mkdir -p "$app/Contents/Resources"
        mv "$app/Contents/MacOS/LICENSE" "$app/Contents/MacOS/README.md" "$app/Contents/MacOS/THIRD-PARTY-NOTICES.txt" \
            "$app/Contents/MacOS/docs" "$WORK/$name/"
        rsvg-convert -w 512 -h 512 "$PKG/ninefold.svg" -o "$app/Contents/Resources/Ninefold.png"
        fill "$PKG/Info.plist" >"$app/Contents/Info.plist"
        tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
            -C "$WORK" -czf "$DIST/$name.tar.gz" "$name"
        echo "package.sh: $DIST/$name.tar.gz"
    done
}

[[ ",$TARGETS," != *,linux,* ]] || linux
[[ ",$TARGETS," != *,windows,* && ",$TARGETS," != *,macos,* ]] || find_fonts
[[ ",$TARGETS," != *,windows,* ]] || windows
[[ ",$TARGETS," != *,macos,* ]] || macos
# Leave the tree's restore as a plain build expects it (the SDK's own runtime).
dotnet restore src/App/App.csproj -v quiet >/dev/null 2>&1 || true
echo "package.sh: done"
ls -l "$DIST"
