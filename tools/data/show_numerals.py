#!/usr/bin/env python3
"""Writes the number texts of the chronicle: show_date (1..31) and show_year (1..LAST_YEAR).

The stage view puts these into the display texts "DateDesc" (month and day) and
"YearDesc" (year). They are plain Chinese numerals without any unit, so that the
formats around them decide the wording ("{0}月{1}日", "第{0}年"); a year past
LAST_YEAR falls back to its digits, so keep LAST_YEAR beyond the longest game.

Run from the repository root: python3 tools/data/show_numerals.py
"""

import json
import os

LAST_DAY = 31  # serves the months (1..12) and the days (1..31)
LAST_YEAR = 200  # well past both endings: the century flood (100) and the last ordeal (about 90)

DIGITS = "零一二三四五六七八九"
UNITS = [(1000, "千"), (100, "百"), (10, "十")]


def numeral(n):
    """Chinese numeral of 1..9999 as written in a chronicle: 十一, 二十, 一百零五, 一百一十."""
    if not 1 <= n <= 9999:
        raise ValueError(n)
    if 10 <= n < 20:
        # A bare ten is read "十", not "一十", when it leads the number.
        return "十" + (DIGITS[n - 10] if n > 10 else "")
    text = ""
    pending_zero = False
    for size, unit in UNITS:
        digit, n = divmod(n, size)
        if digit:
            if pending_zero:
                text += "零"
            text += DIGITS[digit] + unit
            pending_zero = False
        elif text:
            pending_zero = True
    if n:
        if pending_zero:
            text += "零"
        text += DIGITS[n]
    return text


def write_table(path, key, rows):
    lines = [json.dumps({key: k, "value": v}, ensure_ascii=False) for k, v in rows]
    with open(path, "w", encoding="utf-8", newline="\n") as out:
        out.write("[\n" + ",\n".join(lines) + "\n]\n")


def main():
    config = os.path.join("assets", "Config")
    write_table(os.path.join(config, "show_date.json"), "num",
                [(n, numeral(n)) for n in range(1, LAST_DAY + 1)])
    write_table(os.path.join(config, "show_year.json"), "year",
                [(n, numeral(n)) for n in range(1, LAST_YEAR + 1)])


if __name__ == "__main__":
    main()
