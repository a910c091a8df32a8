#!/usr/bin/env python3
"""Writes random_child: the chance, per thousand, that the chief has a child by chance.

The trigger runs on one random day of every month, so a row's rate is tried about twelve times
a year: a rate of 10 per thousand gives a child in about one year out of nine. The chance rises
from marrying age, stays level through the chief's prime, falls through middle age and ends at
END_AGE (no row, no child). A luckier tribe multiplies the whole curve. The first chief of a
game (figure id 1) never has children by chance, so these rows serve the successors.

Run from the repository root: python3 tools/data/random_child.py
"""

from tablefile import report

FORTUNE_FACTOR = {1: 0.5, 2: 0.75, 3: 1.0, 4: 1.3, 5: 1.6}  # by tribe_fortune.level
START_AGE, PRIME_FROM, PRIME_TO, END_AGE = 15, 18, 35, 64
PRIME_RATE = 10  # per thousand per try, at fortune level 3


def base_rate(age):
    if age < PRIME_FROM:
        return PRIME_RATE * (0.4 + 0.2 * (age - START_AGE))  # 4, 6, 8 per thousand
    if age <= PRIME_TO:
        return PRIME_RATE
    if age <= 45:
        return PRIME_RATE - 0.6 * (age - PRIME_TO)  # down to 4 at 45
    if age <= 55:
        return 3.0 - 0.2 * (age - 46)  # 3 down to 1.2
    return 1.0


def main():
    rows = []
    for fortune, factor in FORTUNE_FACTOR.items():
        for age in range(START_AGE, END_AGE + 1):
            rows.append({"fortune": fortune, "age": age, "rate": max(1, round(base_rate(age) * factor))})
    report("random_child", rows)


if __name__ == "__main__":
    main()
