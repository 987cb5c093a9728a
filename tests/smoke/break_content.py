#!/usr/bin/env python3
"""Spoils one field of a content folder in place: python3 break_content.py CONTENT_DIR SEED.

The seed picks the kind of fault and which of its candidate places gets it, so a loop over seeds spoils a
different field each time. Prints one line naming the file and the change. Kinds: a number given as a word, an
unknown field name, an unknown alignment, an unknown behaviour type, a picture that does not exist, a campaign entry
naming a card that does not exist, a negative weight.
"""
import os
import random
import re
import sys

# (name, files as a glob-like folder/suffix, pattern, replacement); group 1 of the pattern is kept.
KINDS = [
    ("number as a word", "cards", r'("maxLife":\s*)\d+', r'\1"plenty"'),
    ("unknown field", "cards", r'"(title)":', r'"titel":'),
    ("unknown alignment", "cards", r'("alignment":\s*)"(Good|Bad)"', r'\1"Sideways"'),
    ("unknown behaviour", "cards", r'("type":\s*)"\w+Behavior"', r'\1"NoSuchBehavior"'),
    ("missing picture", "cards", r'("content":\s*)"\w+"', r'\1"no_such_picture"'),
    ("unknown card in the campaign", "campaign", r'("template":\s*)"\w+"', r'\1"no_such_card"'),
    ("negative weight", "campaign", r'("weight":\s*)[\d.]+', r'\1-3'),
]


def main():
    content, seed = sys.argv[1], int(sys.argv[2])
    rng = random.Random(seed)
    name, folder, pattern, replacement = KINDS[seed % len(KINDS)]
    places = []
    root = os.path.join(content, folder)
    for file in sorted(os.listdir(root)):
        if not file.endswith(".json"):
            continue
        path = os.path.join(root, file)
        with open(path, encoding="utf-8") as f:
            text = f.read()
        places += [(path, m.start(), m.end()) for m in re.finditer(pattern, text)]
    path, start, end = rng.choice(places)
    with open(path, encoding="utf-8") as f:
        text = f.read()
    changed = text[:start] + re.sub(pattern, replacement, text[start:end], count=1) + text[end:]
    with open(path, "w", encoding="utf-8") as f:
        f.write(changed)
    print(f"{name}: {os.path.relpath(path, content)} at {text[start:end]!r}")


if __name__ == "__main__":
    main()
