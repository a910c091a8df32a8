#!/usr/bin/env -S /usr/bin/python3
# Prints the code points the game font keeps, one "U+XXXX" per line.
# Run with Debian's /usr/bin/python3 (the fontTools it needs is the Debian package).
import sys

RANGES = [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1 punctuation and symbols
    (0x2000, 0x206F),  # General Punctuation
    (0x2190, 0x21FF),  # Arrows
    (0x2200, 0x22FF),  # Mathematical Operators
    (0x25A0, 0x25FF),  # Geometric Shapes
    (0x2600, 0x26FF),  # Miscellaneous Symbols (whatever the face has)
    (0x3000, 0x303F),  # CJK Symbols and Punctuation
    (0xFF00, 0xFFEF),  # Halfwidth and Fullwidth Forms
]


def gb2312_chars():
    """Every character GB2312 encodes, found by decoding each two-byte code."""
    out = []
    for row in range(0xA1, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                ch = bytes((row, cell)).decode("gb2312")
            except UnicodeDecodeError:
                continue
            out.append(ord(ch))
    return out


def code_points():
    cps = set()
    for lo, hi in RANGES:
        cps.update(range(lo, hi + 1))
    cps.update(gb2312_chars())
    return sorted(cps)


if __name__ == "__main__":
    w = sys.stdout.write
    for cp in code_points():
        w("U+%04X\n" % cp)
