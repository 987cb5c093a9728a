#!/usr/bin/env bash
# Starts the game at deck N of the shipped campaign (1 is the first), for looking at a deck without playing up to it.
# It runs the game on a copy of content/ whose campaign keeps decks N.. only; any further arguments go to the game
# (for example: tools/deck-preview.sh 3 --seed 7 --screenshot /tmp/deck3.png --screenshot-at 6 --quit-after 7).
# NINEFOLD_APP names a built game to run instead of building it with dotnet run.
set -euo pipefail
[[ $# -ge 1 ]] || { echo "usage: $0 DECK [game options...]"; exit 2; }
deck=$1
shift
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
copy=$(mktemp -d /tmp/ninefold-deck-XXXXXX)
trap 'rm -rf "$copy"' EXIT
cp -r "$root/content/." "$copy/"
python3 - "$copy/campaign/campaign.json" "$deck" <<'PY'
import json, os, re, sys
path, deck = sys.argv[1], int(sys.argv[2])
text = re.sub(r'^\s*//.*$', '', open(path, encoding='utf-8').read(), flags=re.M)
campaign = json.loads(text)
if not 1 <= deck <= len(campaign['decks']):
    sys.exit(f"deck {deck} is not in 1..{len(campaign['decks'])}")
dropped = [d['id'] for d in campaign['decks'][:deck - 1]]
campaign['decks'] = campaign['decks'][deck - 1:]
json.dump(campaign, open(path, 'w', encoding='utf-8'), indent=2)
# The language files translate every deck; the texts of the decks left out go too, or the content check refuses
# them as texts of decks that do not exist.
strings = os.path.join(os.path.dirname(os.path.dirname(path)), 'strings')
for name in sorted(os.listdir(strings)) if os.path.isdir(strings) else []:
    file = os.path.join(strings, name)
    if not name.endswith('.json'):
        continue
    language = json.loads(re.sub(r'^\s*//.*$', '', open(file, encoding='utf-8').read(), flags=re.M))
    language['strings'] = {k: v for k, v in language.get('strings', {}).items()
                           if not any(k.startswith(f'deck.{d}.') for d in dropped)}
    json.dump(language, open(file, 'w', encoding='utf-8'), indent=2, ensure_ascii=False)
PY
if [[ -n "${NINEFOLD_APP:-}" ]]; then
    NINEFOLD_CONTENT="$copy" "$NINEFOLD_APP" "$@"
else
    NINEFOLD_CONTENT="$copy" dotnet run --project "$root/src/App" -c Release -- "$@"
fi
