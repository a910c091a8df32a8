#!/usr/bin/env python3
"""Writes event_calc: the chance that each of the tribe's own events happens on a run.

Each key has one row per band of the value its trigger tests: the tribe's fortune for most,
its repute for RefugeeJoin, the chief's impact for ChiefSeeker. The first row whose band holds
the value gets one roll below `rate` percent. The rates are chances per run of the trigger, so
they are read with the schedule (triggers.py): the yearly events run once a year, the
harvests and the work accidents once a month. For the four death events `other_limit` is how
many people die (children for poison and the river, workers for the hunt and the gathering).

Run from the repository root: python3 tools/data/event_calc.py
"""

from tablefile import report

FORTUNE_BANDS = [(0, 19), (20, 39), (40, 59), (60, 79), (80, 100)]  # as tribe_fortune
REPUTE_BANDS = [(-100, -41), (-40, -1), (0, 29), (30, 59), (60, 100)]
IMPACT_BANDS = [(0, 19), (20, 39), (40, 59), (60, 79), (80, 100)]

# key -> (bands, rate per band, other_limit per band or None)
EVENTS = {
    # yearly
    "GodfAppear": (FORTUNE_BANDS, [5, 10, 15, 22, 30], None),
    "NaturalHit": (FORTUNE_BANDS, [12, 9, 6, 4, 2], None),
    "ChiefOddity": (FORTUNE_BANDS, [10, 14, 18, 24, 30], None),
    "FigureAwake": (FORTUNE_BANDS, [8, 10, 13, 16, 20], None),
    "FigureOddity": (FORTUNE_BANDS, [10, 14, 18, 22, 26], None),
    "FarmDamage": (FORTUNE_BANDS, [12, 9, 6, 4, 2], None),
    "BreedDamage": (FORTUNE_BANDS, [12, 9, 6, 4, 2], None),
    "DeathPoison": (FORTUNE_BANDS, [30, 20, 12, 6, 3], [3, 2, 2, 1, 1]),
    "DeathRiver": (FORTUNE_BANDS, [25, 16, 10, 5, 2], [2, 2, 1, 1, 1]),
    "RefugeeJoin": (REPUTE_BANDS, [0, 10, 20, 30, 40], None),
    "ChiefSeeker": (IMPACT_BANDS, [3, 8, 14, 20, 28], None),
    # monthly
    "HuntHarvest": (FORTUNE_BANDS, [4, 6, 8, 10, 12], None),
    "CollectHarve": (FORTUNE_BANDS, [4, 6, 8, 10, 12], None),
    "DeathHunt": (FORTUNE_BANDS, [2, 2, 1, 1, 1], [3, 3, 2, 2, 2]),
    "DeathCollect": (FORTUNE_BANDS, [2, 1, 1, 1, 1], [3, 2, 2, 2, 2]),
}


def main():
    rows = []
    for key, (bands, rates, counts) in EVENTS.items():
        for i, (down, up) in enumerate(bands):
            rows.append({"key": key, "rate": rates[i], "down_limit": down, "up_limit": up,
                         "other_limit": counts[i] if counts else 0})
    report("event_calc", rows)


if __name__ == "__main__":
    main()
