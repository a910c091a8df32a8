#!/usr/bin/env python3
"""Writes the random-pick tables that a tribe's fortune steers, and the ages of new figures.

Every table here but random_figure1 is grouped by the fortune level of tribe_fortune (1 the
worst luck .. 5 the best): the draw reads the rows of the player's level, so luck shows in what
the tribe meets. Each design below is a row for level 1 and a row for level 5; the levels
between are spread evenly between them (and rounded so that percent weights still add up to
100). The readers:

- random_beast: the kind of a visiting beast (BeastType 0 common, 1 auspicious, 2 fierce,
  3 vicious, 4 spirit), a weighted draw among kinds with beasts not yet met.
- random_goods: the type of goods a search finds (GoodsType 1..8), weighted.
- random_tribe1: the repute range of a newly met tribe, weighted.
- random_figure1: the age of a new figure (weighted; a figure risen from the workers takes
  only ages at which the tribe has people). All ages are working ages at or above the study age.
- random_figure2: the field of a new figure, percent.
- random_figure3: the talent range of a new figure, percent.
- random_people1: how many people are caught or come as refugees, by calendar year; the last
  row runs to the end of any game.
- random_people2: the age and sex of people who join the tribe, percent. A roll above
  male_rate makes a man.
- fight_gain: per asset kind (1 goods, 2 technology, 3 figure), the chance that a won battle
  brings one and that a lost one names one the tribe kept.

Run from the repository root: python3 tools/data/random_picks.py
"""

from tablefile import report

LEVELS = [1, 2, 3, 4, 5]


def spread(low, high, level, integral=True):
    """The value of a level between the designs of level 1 and level 5."""
    value = low + (high - low) * (level - 1) / 4
    return round(value) if integral else value


def percent_weights(low, high, level):
    """Spread each weight, then hand the rounding remainder to the largest weight: sums to 100."""
    weights = [spread(a, b, level, integral=False) for a, b in zip(low, high)]
    rounded = [round(w) for w in weights]
    rounded[rounded.index(max(rounded))] += 100 - sum(rounded)
    return rounded


# kind -> (weight at level 1, at level 5)
BEASTS = {0: (30, 25), 1: (5, 30), 2: (30, 10), 3: (30, 5), 4: (5, 30)}

# goods type -> (weight at level 1, at level 5); strengthening and wisdom goods grow with luck.
GOODS = {1: (8, 16), 2: (6, 16), 3: (14, 12), 4: (14, 10), 5: (16, 12), 6: (16, 12), 7: (13, 11), 8: (13, 11)}

# (down_repute, up_repute) -> (weight at level 1, at level 5)
TRIBE_REPUTE = {(-80, -31): (40, 10), (-30, 20): (40, 45), (21, 70): (20, 45)}

# age -> weight: mostly young adults.
FIGURE_AGES = {16: 6, 17: 7, 18: 8, 19: 8, 20: 9, 21: 9, 22: 8, 23: 8, 24: 7, 25: 7, 26: 6, 27: 5,
               28: 5, 29: 4, 30: 4, 32: 3, 34: 3, 36: 2, 38: 2, 40: 1}

# field -> percent at level 1 and at level 5 (the learned arts come more to the lucky).
FIGURE_FIELDS = {1: (12, 10), 2: (16, 12), 3: (16, 12), 4: (10, 10), 5: (10, 10),
                 6: (10, 11), 7: (10, 12), 8: (8, 12), 9: (8, 11)}

# talent range -> percent at level 1 and at level 5
FIGURE_TALENTS = {(10, 24): (40, 10), (25, 39): (38, 30), (40, 59): (18, 38), (60, 79): (4, 17), (80, 95): (0, 5)}

# (down_year, up_year) -> ((down_count, up_count) at level 1, at level 5)
PEOPLE_YEARS = {(0, 15): ((3, 5), (4, 6)), (16, 40): ((2, 4), (3, 6)), (41, 80): ((2, 4), (2, 6)),
                (81, 2147483647): ((2, 5), (3, 8))}

# (down_age, up_age, male_rate) -> percent at level 1 and at level 5
PEOPLE_AGES = {(0, 14, 50): (32, 22), (15, 29, 50): (34, 44), (30, 49, 52): (22, 26), (50, 65, 55): (12, 8)}

# asset kind -> ((win_rate, fail_rate) at level 1, at level 5)
FIGHT_GAINS = {1: ((18, 20), (38, 30)), 2: ((10, 15), (26, 25)), 3: ((5, 10), (16, 20))}


def beasts():
    return [{"fortune": f, "kind": k, "weight": spread(a, b, f)} for f in LEVELS for k, (a, b) in BEASTS.items()]


def goods():
    return [{"fortune": f, "type": t, "weight": spread(a, b, f)} for f in LEVELS for t, (a, b) in GOODS.items()]


def tribes():
    return [{"fortune": f, "down_repute": lo, "up_repute": hi, "weight": spread(a, b, f)}
            for f in LEVELS for (lo, hi), (a, b) in TRIBE_REPUTE.items()]


def figure_ages():
    return [{"age": age, "weight": weight} for age, weight in FIGURE_AGES.items()]


def figure_fields():
    rows = []
    for f in LEVELS:
        weights = percent_weights([a for a, _ in FIGURE_FIELDS.values()], [b for _, b in FIGURE_FIELDS.values()], f)
        rows += [{"fortune": f, "field": field, "weight": w} for field, w in zip(FIGURE_FIELDS, weights)]
    return rows


def figure_talents():
    rows = []
    for f in LEVELS:
        weights = percent_weights([a for a, _ in FIGURE_TALENTS.values()], [b for _, b in FIGURE_TALENTS.values()], f)
        rows += [{"fortune": f, "down_talent": lo, "up_talent": hi, "weight": w}
                 for (lo, hi), w in zip(FIGURE_TALENTS, weights) if w > 0]
    return rows


def people_counts():
    return [{"fortune": f, "down_year": y0, "up_year": y1,
             "down_count": spread(low[0], high[0], f), "up_count": spread(low[1], high[1], f)}
            for f in LEVELS for (y0, y1), (low, high) in PEOPLE_YEARS.items()]


def people_ages():
    rows = []
    for f in LEVELS:
        weights = percent_weights([a for a, _ in PEOPLE_AGES.values()], [b for _, b in PEOPLE_AGES.values()], f)
        rows += [{"fortune": f, "down_age": lo, "up_age": hi, "male_rate": male, "weight": w}
                 for (lo, hi, male), w in zip(PEOPLE_AGES, weights)]
    return rows


def fight_gains():
    return [{"fortune": f, "type": t, "win_rate": spread(low[0], high[0], f), "fail_rate": spread(low[1], high[1], f)}
            for f in LEVELS for t, (low, high) in FIGHT_GAINS.items()]


def main():
    report("random_beast", beasts())
    report("random_goods", goods())
    report("random_tribe1", tribes())
    report("random_figure1", figure_ages())
    report("random_figure2", figure_fields())
    report("random_figure3", figure_talents())
    report("random_people1", people_counts())
    report("random_people2", people_ages())
    report("fight_gain", fight_gains())


if __name__ == "__main__":
    main()
