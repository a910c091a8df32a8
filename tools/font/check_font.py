#!/usr/bin/env -S /usr/bin/python3
# Checks the built game font: a single (non-collection) font whose cmap holds
# every GB2312 character and the ASCII range. Run with Debian's /usr/bin/python3.
import os
import sys

from fontTools.ttLib import TTFont

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import charset  # noqa: E402

path = sys.argv[1]
with open(path, "rb") as fh:
    if fh.read(4) == b"ttcf":
        sys.exit("%s is a font collection; the game needs a single font" % path)

font = TTFont(path)
cmap = font.getBestCmap()
missing_gb = [cp for cp in charset.gb2312_chars() if cp not in cmap]
missing_ascii = [cp for cp in range(0x20, 0x7F) if cp not in cmap]
if missing_gb or missing_ascii:
    sys.exit("missing code points: %s" % " ".join("U+%04X" % c for c in (missing_ascii + missing_gb)[:40]))

wanted = charset.code_points()
kept = sum(1 for cp in wanted if cp in cmap)
outline = "CFF" if "CFF " in font else ("glyf" if "glyf" in font else "?")
print("%s: %d bytes, %d glyphs, %d mapped code points (%d of %d wanted), outlines %s, tables %s"
      % (path, os.path.getsize(path), font["maxp"].numGlyphs, len(cmap), kept, len(wanted),
         outline, " ".join(sorted(t.strip() for t in font.keys() if t != "GlyphOrder"))))
