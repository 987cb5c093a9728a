#!/usr/bin/env python3
"""damage_font.py SRC DST SEED [TABLES]: copies a TrueType file and fills the bodies of the named tables (default
loca,glyf) with seeded random bytes, leaving the table directory intact, so a check of the directory alone passes."""
import random
import struct
import sys

src, dst, seed = sys.argv[1], sys.argv[2], int(sys.argv[3])
tables = [t.encode().ljust(4) for t in (sys.argv[4] if len(sys.argv) > 4 else "loca,glyf").split(",")]
data = bytearray(open(src, "rb").read())
rng = random.Random(seed)
count = struct.unpack(">H", data[4:6])[0]
for i in range(count):
    tag, _, offset, length = struct.unpack(">4sIII", data[12 + 16 * i: 28 + 16 * i])
    if tag in tables:
        # Keep the first bytes of cmap (version and subtable count) so readers go on into the damage.
        keep = 4 if tag == b"cmap" else 0
        for j in range(offset + keep, offset + length):
            data[j] = rng.randrange(256)
open(dst, "wb").write(bytes(data))
