#!/usr/bin/env bash
# Card-face and end-of-run smoke test. It deals a showcase board through a first-run lesson of its own (trap, sword,
# rat, spider, hero, pavise, chest, powder keg, scroll), takes the sword and strikes the rat so that the spider climbs
# away, then loses the run with the development "Lose run" button and presses the popup's copy button; a second run
# skips every deck and copies the seed on the victory popup. It checks that the spider's cell changed (the web took its
# place), that both popups opened and copied their run's seed, and keeps the screenshots for a look:
# faces-fresh.png, faces-armed.png, lose-popup.png, win-popup.png.
#
# Debian packages it needs:
#   apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 xdotool imagemagick
# Environment: NINEFOLD_APP=path/to/Ninefold skips the build; SMOKE_OUT=dir keeps the artefacts.
set -euo pipefail

source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
smoke_init faces-smoke /tmp/ninefold-faces-smoke.XXXXXX
# Window pixels of a 540 x 960 window: card columns at x 100, 270, 440 and rows at y 285, 505, 725; the
# development buttons' row at y 140 ("Next deck" at the left, "Lose run" left of the lesson's "?" button);
# the popups' copy button at (410, 593).
COL=(100 270 440) ROW=(285 505 725)
LOSE_X=428 NEXT_X=70 DEBUG_Y=140 COPY_X=410 COPY_Y=593

smoke_require_tools Xvfb xdotool import compare
smoke_build_app
smoke_start_xvfb 720 1280
export XDG_CONFIG_HOME="$OUT/xdg/config" XDG_STATE_HOME="$OUT/xdg/state" XDG_DATA_HOME="$OUT/xdg/data" XDG_CACHE_HOME="$OUT/xdg/cache"

SHOWCASE="$OUT/content"
rm -rf "$SHOWCASE" && cp -r "$ROOT/content" "$SHOWCASE"
# The showcase lesson below has steps of its own, which the translations of the shipped lesson do not match: it is
# played in English only.
find "$SHOWCASE/strings" -name '*.json' ! -name 'en.json' -delete 2>/dev/null || true
cat >"$SHOWCASE/tutorial/tutorial.json" <<'JSON'
{
  "avatar": "avatar_elder",
  "locutor": "Old Maren",
  "steps": [
    { "trigger": "TurnSignal", "popupText": "one", "showPopup": false, "showOverlay": false },
    { "trigger": "TurnSignal", "popupText": "two", "showPopup": false, "showOverlay": false },
    { "trigger": "TurnSignal", "popupText": "three", "showPopup": false, "showOverlay": false }
  ],
  "cards": [
    { "template": "spikes", "alignment": "Bad", "life": 2 }, { "template": "sword", "alignment": "Good", "life": 4 },
    { "template": "rat", "alignment": "Bad", "life": 2 }, { "template": "spider", "alignment": "Bad", "life": 4 },
    { "template": "pavise", "alignment": "Neutral", "life": 1 }, { "template": "chest", "alignment": "Good", "life": 1 },
    { "template": "bomb", "alignment": "Bad", "life": 4 }, { "template": "scroll", "alignment": "Good", "life": 3 },
    { "template": "coin", "alignment": "Good", "life": 1 }, { "template": "coin", "alignment": "Good", "life": 1 },
    { "template": "coin", "alignment": "Good", "life": 1 }, { "template": "coin", "alignment": "Good", "life": 1 }
  ]
}
JSON

# A run with the lesson due (fresh settings) plays the showcase deal.
printf '{"version": 1, "ints": {"analyticsConsent": 0}, "floats": {}, "strings": {}}\n' >"$OUT/fresh.json"
echo "faces-smoke: showcase board, seed 5"
SMOKE_CONTENT="$SHOWCASE" NINEFOLD_DEV=1 NINEFOLD_SETTINGS="$OUT/fresh.json" smoke_launch --seed 5 --window 540x960 --quit-after 16
smoke_wait_window 150
sleep 4.5
smoke_shot "$OUT/faces-fresh.png"
smoke_tap ${COL[1]} ${ROW[0]}      # take the sword above the hero
sleep 1.2
smoke_tap ${COL[2]} ${ROW[0]}      # strike the rat; the spider's second turn sends it away
sleep 1.5
smoke_shot "$OUT/faces-armed.png"
smoke_tap $LOSE_X $DEBUG_Y
sleep 3
smoke_tap $COPY_X $COPY_Y
sleep 0.5
smoke_shot "$OUT/lose-popup.png"
smoke_wait_exit 200 must-quit
[[ $APP_STATUS -eq 0 ]] || { smoke_show "$OUT/app.log"; echo "faces-smoke: FAILED (app exit status $APP_STATUS)"; exit 1; }
grep -q "seed copied: 5" "$OUT/app.log" || { smoke_show "$OUT/app.log"; echo "faces-smoke: FAILED (the lose popup did not copy seed 5)"; exit 1; }

# The spider's cell (middle row, left column) must change when the spider leaves its web behind.
convert "$OUT/faces-fresh.png" -crop 150x190+25+410 +repage "$OUT/spider-in.png"
convert "$OUT/faces-armed.png" -crop 150x190+25+410 +repage "$OUT/spider-away.png"
CHANGED=$(smoke_changed_pixels "$OUT/spider-in.png" "$OUT/spider-away.png")
echo "faces-smoke: $CHANGED pixels of the spider's cell changed"
smoke_at_least "$CHANGED" 3000 || { echo "faces-smoke: FAILED (the away spider looks the same)"; exit 1; }

echo "faces-smoke: skipping every deck, seed 8"
smoke_settings "$OUT/done.json"
NINEFOLD_DEV=1 NINEFOLD_SETTINGS="$OUT/done.json" smoke_launch --seed 8 --window 540x960 --quit-after 12
smoke_wait_window 150
sleep 4
# More presses than there are decks: once the run is won the button does nothing, and the popup's overlay takes the rest.
for _ in $(seq 8); do smoke_tap $NEXT_X $DEBUG_Y; sleep 0.5; done
sleep 2
smoke_tap $COPY_X $COPY_Y
sleep 0.5
smoke_shot "$OUT/win-popup.png"
smoke_wait_exit 200 must-quit
grep -q "Win Game" "$OUT/app.log" || { smoke_show "$OUT/app.log"; echo "faces-smoke: FAILED (the run was not won)"; exit 1; }
grep -q "seed copied: 8" "$OUT/app.log" || { smoke_show "$OUT/app.log"; echo "faces-smoke: FAILED (the win popup did not copy seed 8)"; exit 1; }
echo "faces-smoke: passed; screenshots in $OUT"
