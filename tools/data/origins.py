#!/usr/bin/env python3
"""Writes born_item and born_rand: the origins a new tribe can have and their age mix.

An origin is chosen by the creation kind (advert_kind: 0 a new game, 5 the small favour's clan,
6 a restart) and by the origin level that the achievements grant (1..LEVELS). Its id is the
kind's `born` plus 100 times the level, so kind 0 level 2 is 201. Every level adds people,
talent and a little of every attribute to the level-1 origin of its kind; the three kinds
differ in shape, not in strength: kind 0 is the balanced tribe, kind 5 a small clan blessed
with talent and fortune, kind 6 a large band of wanderers with less of both.

Run from the repository root: python3 tools/data/origins.py
"""

from tablefile import report

LEVELS = 5  # the highest level the achievements grant (trunc of the Blevel sum, at most 5)

# advert kind -> its `born` base (must match advert_kind.json)
BORN_BASE = {0: 1, 5: 2, 6: 3}

# Level 1 of the balanced origin and what each further level adds.
BASE = {"count": (22, 30), "talent": (18, 34), "fortune": 45, "impact": 14,
        "repute": 0, "physic": 45, "wisdom": 12}
PER_LEVEL = {"count": (5, 6), "talent": (6, 6), "fortune": 3, "impact": 4,
             "repute": 5, "physic": 3, "wisdom": 4}

# What each kind changes from the balanced origin.
KIND_SHIFT = {
    0: {},
    5: {"count": (-6, -6), "talent": (8, 8), "fortune": 10, "impact": 4, "wisdom": 4},
    6: {"count": (8, 10), "talent": (-4, -4), "fortune": -5, "physic": -3, "repute": -5},
}

# Age mix of the starting people: (down_age, up_age, weight percent, male percent).
AGE_MIX = {
    0: [(0, 4, 14, 52), (5, 14, 22, 51), (15, 29, 34, 50), (30, 49, 20, 48), (50, 62, 10, 42)],
    5: [(0, 4, 18, 52), (5, 14, 24, 51), (15, 29, 32, 50), (30, 49, 18, 48), (50, 62, 8, 42)],
    6: [(0, 4, 10, 52), (5, 14, 20, 51), (15, 29, 38, 52), (30, 49, 24, 50), (50, 62, 8, 44)],
}


def origin(kind, level):
    shift = KIND_SHIFT[kind]
    steps = level - 1

    def pair(key):
        return [BASE[key][i] + PER_LEVEL[key][i] * steps + shift.get(key, (0, 0))[i] for i in (0, 1)]

    def value(key):
        return BASE[key] + PER_LEVEL[key] * steps + shift.get(key, 0)

    return {
        "id": BORN_BASE[kind] + 100 * level, "level": level,
        "fortune": value("fortune"), "impact": value("impact"), "repute": value("repute"),
        "physic": value("physic"), "wisdom": value("wisdom"),
        "talent": pair("talent"), "count": pair("count"),
    }


def main():
    items, rands = [], []
    for level in range(1, LEVELS + 1):
        for kind in BORN_BASE:
            row = origin(kind, level)
            items.append(row)
            for down, up, weight, male in AGE_MIX[kind]:
                rands.append({"id": row["id"], "down_age": down, "up_age": up, "weight": weight, "male": male})
    report("born_item", items)
    report("born_rand", rands)


if __name__ == "__main__":
    main()
