#!/usr/bin/env bash
# Colour smoke test: the board (seed 7, 540 × 960) in the standard palette and in the green-blind one, each seen
# in greyscale and through the usual simulation matrices of red-, green- and blue-blind sight (Machado et al.,
# full severity, applied with ImageMagick's -color-matrix). In every rendering:
#   - the background of a good card (coins, hero, sword) and of a bad one (rats) differ in lightness by 0.15 at
#     least (0–1 scale);
#   - the goodness marks differ by shape: of their dark pixels (outline and glyph, thresholded), a good and a bad
#     mark differ in at least three times as many pixels as two good marks do, and in 15 % of the square at least.
# The simulated pictures are kept in $OUT to look at.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init colour-smoke /tmp/ninefold-colour-smoke.XXXXXX
smoke_require_tools Xvfb convert compare timeout
smoke_build_app
smoke_start_xvfb 700 1100

simulate() {
    case $1 in
        grey) convert "$2" -colorspace Gray -colorspace sRGB "$3" ;;
        protan) convert "$2" -color-matrix "3x3: 0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998" "$3" ;;
        deutan) convert "$2" -color-matrix "3x3: 0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881" "$3" ;;
        tritan) convert "$2" -color-matrix "3x3: 1.255528 -0.076749 -0.178779  -0.078411 0.930809 0.147602  0.004733 0.691367 0.303900" "$3" ;;
    esac
}
lightness() { convert "$1" -crop "$2" +repage -colorspace Gray -format "%[fx:mean]" info:; }
mask() { convert "$1" -crop "$2" +repage -colorspace Gray -threshold 30% "$3"; }
differ() { { compare -metric AE "$1" "$2" null: 2>&1 || true; } | grep -o "^[0-9]*"; }

# Seed 7 deals coins, a rat and coins on the top row; a rat, the hero and coins in the middle; a rat, a sword and
# coins at the bottom. Card centres at 540 × 960: x 100, 270, 440; y 285, 505, 725. A mark sits 56 px left of and
# 55 px above its card's centre; a background strip is taken at the card's left edge.
strip() { echo "15x60+$(($1 - 65))+$(($2 - 20))"; }
mark() { echo "26x26+$(($1 - 69))+$(($2 - 68))"; }
GOOD=("100 285" "270 505" "270 725")
BAD=("270 285" "100 505" "100 725")

FAILS=0
PIDS=()
for palette in 0 2; do
    dir="$OUT/palette-$palette"
    mkdir -p "$dir"
    smoke_settings "$dir/settings.json" palette "$palette"
    (cd "$dir" && LP_NUM_THREADS=2 NINEFOLD_CONTENT="$ROOT/content" NINEFOLD_LOG_FILE="$dir/app.log" \
        XDG_CACHE_HOME="$OUT/cache-$palette" XDG_CONFIG_HOME="$dir/config" XDG_STATE_HOME="$dir/state" \
        NINEFOLD_DATA_DIR="$dir/data" NINEFOLD_REPLAY_DIR="$dir/replays" \
        exec timeout -s KILL 40 "$APP" --settings "$dir/settings.json" --seed 7 --window 540x960 \
        --screenshot "$dir/board.png" --screenshot-at 7) >"$dir/console.log" 2>&1 &
    PIDS+=($!)
done
# The pictures are all this needs: once both are written, the games are stopped.
for _ in $(seq 300); do
    [[ -s "$OUT/palette-0/board.png" && -s "$OUT/palette-2/board.png" ]] && grep -q "screenshot saved" "$OUT/palette-0/app.log" \
        && grep -q "screenshot saved" "$OUT/palette-2/app.log" && break
    sleep 0.1
done
sleep 0.5
kill "${PIDS[@]}" 2>/dev/null || true
wait "${PIDS[@]}" 2>/dev/null || true
for palette in 0 2; do
    dir="$OUT/palette-$palette"
    [[ -s "$dir/board.png" ]] || { tail -20 "$dir/app.log"; echo "colour-smoke: FAILED (no screenshot for palette $palette)"; exit 1; }
    for sight in grey protan deutan tritan; do
        picture="$dir/$sight.png"
        simulate "$sight" "$dir/board.png" "$picture"
        for i in 0 1 2; do
            read -r gx gy <<<"${GOOD[$i]}"
            read -r bx by <<<"${BAD[$i]}"
            g=$(lightness "$picture" "$(strip "$gx" "$gy")")
            b=$(lightness "$picture" "$(strip "$bx" "$by")")
            if ! awk -v g="$g" -v b="$b" 'BEGIN { exit !((g - b) >= 0.15 || (b - g) >= 0.15) }'; then
                echo "colour-smoke: palette $palette, $sight: backgrounds too alike ($g against $b)"
                FAILS=$((FAILS + 1))
            fi
            mask "$picture" "$(mark "$gx" "$gy")" "$dir/good-$i.png"
            mask "$picture" "$(mark "$bx" "$by")" "$dir/bad-$i.png"
        done
        same=$(differ "$dir/good-0.png" "$dir/good-1.png")
        apart=$(differ "$dir/good-0.png" "$dir/bad-0.png")
        if (( apart < 3 * same || apart < 101 )); then
            echo "colour-smoke: palette $palette, $sight: the marks do not tell apart by shape ($apart differing pixels, $same between two good ones)"
            FAILS=$((FAILS + 1))
        fi
        echo "colour-smoke: palette $palette, $sight: good/bad marks differ in $apart pixels (two good ones: $same)"
    done
done
[[ $FAILS == 0 ]] || { echo "colour-smoke: FAILED ($FAILS checks; pictures in $OUT)"; exit 1; }
echo "colour-smoke: ok"
