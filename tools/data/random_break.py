#!/usr/bin/env python3
"""Writes random_break: when a gifted person breaks out of a field that takes no workers.

The fields without workers (6 building, 7 medicine, 8 knotted records, 9 sky-watching) gather
break points every day, about 0.3 to 1.2 by the tribe's wisdom (tribe_wisdom.break_point), so
some 100 to 400 a year. The breakthrough trigger looks once a month: at `up_limit` points a
figure of the field rises for sure; from `down_limit` on it rises with `rate` percent a try.
At middling wisdom and fortune that is one new figure per field every fifteen years or so:
few enough that a small tribe is not emptied of its workers, while the wisdom bands give the
risen figures the talent that keeps the fields' study going.
Luck lowers the thresholds and raises the chance; the two learned arts cost more than the
practical ones.

Run from the repository root: python3 tools/data/random_break.py
"""

from tablefile import report

# fortune level -> (down_limit, up_limit, rate) of a practical field
BY_FORTUNE = {1: (2900, 5800, 5), 2: (2600, 5300, 7), 3: (2200, 4800, 9), 4: (1900, 4300, 11), 5: (1600, 3800, 13)}
# field -> cost factor on both limits
FIELDS = {6: 1.0, 7: 1.0, 8: 1.2, 9: 1.2}


def main():
    rows = []
    for fortune, (down, up, rate) in BY_FORTUNE.items():
        for field, factor in FIELDS.items():
            rows.append({"fortune": fortune, "field": field, "down_limit": round(down * factor),
                         "up_limit": round(up * factor), "rate": rate})
    report("random_break", rows)


if __name__ == "__main__":
    main()
