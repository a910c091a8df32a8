#!/usr/bin/env python3
"""Writes section_food and section_quiz: the daily change of physique and of wisdom.

Both tables are a grid of bands: the tribe's ratio (food gathered per food eaten, or learning
per head) by its current attribute (physique or wisdom, 0..100). Each ratio band either pulls
the attribute toward a target value (the daily change is proportional to the distance from the
middle of the attribute band, so a tribe settles near the target of the ratio it keeps) or, for
the hunger bands, only takes physique away. Bands share their bounds; the first row that holds
both values wins, so a shared bound belongs to the lower band.

The first row of section_food is the famine row over every physique: a tribe whose ratio is
not a number (nobody eats) is given the first row by the lookup.

Run from the repository root: python3 tools/data/sections.py
"""

from tablefile import number, report

LARGE = 1000000.0  # the top of the last ratio band; no tribe gathers a million times its needs

# Attribute bands (physique and wisdom alike), bounds shared.
ATTRIBUTE_BANDS = [(0, 20), (20, 40), (40, 60), (60, 80), (80, 100)]

# Food ratio bands: (down, up, kind, value). kind "loss": the physique falls by value every day
# whatever it is; "target": the physique moves toward value.
FOOD_BANDS = [
    (0.0, 0.5, "loss", 0.35),  # famine
    (0.5, 0.8, "loss", 0.15),  # hunger
    (0.8, 0.95, "target", 15),  # lean days: the tribe wastes away to a thin, weak people
    (0.95, 1.05, "target", 30),
    (1.05, 1.25, "target", 50),
    (1.25, 1.6, "target", 65),
    (1.6, 2.2, "target", 80),
    (2.2, LARGE, "target", 90),
]
FOOD_PULL = 0.0025  # daily change per point of distance: 20 points away is 0.05 a day, 18 a year
FOOD_CAP = 0.12

# Learning per head bands: (down, up, target wisdom).
QUIZ_BANDS = [
    (0.0, 0.08, 10),
    (0.08, 0.16, 22),
    (0.16, 0.26, 35),
    (0.26, 0.4, 50),
    (0.4, 0.6, 65),
    (0.6, LARGE, 80),
]
QUIZ_PULL = 0.0015  # 20 points away is 0.03 a day, 11 a year
QUIZ_CAP = 0.06
QUIZ_FORGET_CAP = 0.025  # learning is lost more slowly than it is gained


def pull(target, band, rate, cap, down_cap=None):
    middle = (band[0] + band[1]) / 2
    change = max(-(cap if down_cap is None else down_cap), min(cap, rate * (target - middle)))
    return 0.0 if abs(change) < 0.005 else number(change, 3)


def food_rows():
    rows = []
    for index, (down, up, kind, value) in enumerate(FOOD_BANDS, start=1):
        if kind == "loss" and index == 1:
            bands = [(0, 100)]  # one famine row first, for every physique
        else:
            bands = ATTRIBUTE_BANDS
        for band in bands:
            if kind == "loss":
                # A worn-down tribe has less left to lose: the lowest band loses a little less.
                change = -value * (0.7 if band[0] == 0 and index > 1 else 1.0)
            else:
                change = pull(value, band, FOOD_PULL, FOOD_CAP)
            rows.append({
                "section": float(index), "down_limit": number(down), "up_limit": number(up),
                "down_physic": float(band[0]), "up_physic": float(band[1]), "physic": number(change, 3),
            })
    return rows


def quiz_rows():
    rows = []
    for index, (down, up, target) in enumerate(QUIZ_BANDS, start=1):
        for band in ATTRIBUTE_BANDS:
            rows.append({
                "section": float(index), "down_limit": number(down), "up_limit": number(up),
                "down_wisdom": float(band[0]), "up_wisdom": float(band[1]),
                "wisdom": pull(target, band, QUIZ_PULL, QUIZ_CAP, QUIZ_FORGET_CAP),
            })
    return rows


def main():
    report("section_food", food_rows())
    report("section_quiz", quiz_rows())


if __name__ == "__main__":
    main()
