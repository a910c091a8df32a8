#!/usr/bin/env python3
"""Writes the trigger schedule: trigger_fixed, trigger_rand1 and trigger_rand2.

A trigger only gets the chance to act on its days; its own conditions and the chance tables
decide whether anything happens. So the schedule sets how often each event is tried:

- fixed dates for the prompts (allocation on the 2nd of every month, the direction and the
  offering at the start of January), the births and weakness deaths three times a month, the
  searches and the breakthroughs monthly, old age in December (figures monthly, one at a time),
  the chief's line once a year, the year's summary on 31 December, the story's warnings every
  January and its century flood in year 100, and the culture mode's two final tests;
- one random date a year (trigger_rand1) for the rarer events: the god, disasters, beasts
  and migrations (every third year), oddities, seekers, damages, poison and the river, custom
  content;
- one random date a month (trigger_rand2) for the harvests and work accidents, the chance of a
  child, refugees (two months a year), the doings of other tribes (each family skipping some months so that a year brings a
  handful of them) and the ordeal strikes of the culture mode.

Nothing runs on 1 January, whose events would close the year that is ending. Each key stands
in one table only (a key in both random tables would share one date). The culture mode's final
tests (OrdealFlood, OrdealAlien) come in one set year of their ordeal (below): moving an ordeal
in ordeal_time means moving its test year here.

Run from the repository root: python3 tools/data/triggers.py
"""

from tablefile import report

EVERY_MODE, STORY, CULTURE = 0, 1, 2

# The culture mode's two final tests run only while their ordeal runs and only in the years the
# value divides: the flood's test in the worst of the flood (ordeal 31, stage 312, years 58-60),
# the battle with the invader in the last stage of the alien war (ordeal 41, stage 413, 87-89).
FLOOD_TEST_YEAR = 60
ALIEN_BATTLE_YEAR = 89
EVERY_MONTH = -1
ALL_MONTHS = list(range(1, 13))

# The keys under which the game registers a trigger: the only keys the schedule may name.
TRIGGER_KEYS = [
    "AllocPrompt", "AnimalMove", "BeastCome", "BlindDate", "BornBaby", "BreedDamage",
    "CatchHuman", "CenturyFlood", "ChiefChild", "ChiefChildr", "ChiefInherit", "ChiefOddity",
    "ChiefSeeker", "CollectHarve", "DeathAgine", "DeathBeast", "DeathCold", "DeathCollect",
    "DeathHunt", "DeathPhysic", "DeathPlague", "DeathPoison", "DeathRiver", "DirectPrompt",
    "ExpelOlder", "FarmDamage", "FigureAgine", "FigureAwake", "FigureBeast", "FigureBreach",
    "FigureCold", "FigureCustom", "FigureOddity", "FigurePlague", "GodfAppear", "HavocWarn",
    "HuntHarvest", "NaturalHit", "OfferPrompt", "OrdealAlien", "OrdealFlood", "RecordSum",
    "RefugeeJoin", "SearchGoods", "SearchTribe", "SocialAlien", "SocialAlly", "SocialAttack",
    "SocialBeast", "SocialBehit", "SocialCold", "SocialExsort", "SocialFight", "SocialFlood",
    "SocialGive", "SocialJoin", "SocialPlague", "SocialSeekH", "SocialSeekM", "SocialSwap",
    "SocialUnAlly", "TribeCustom", "TribeOccur",
]

# (key, mode, year, month, days); one row per day. Rows of one day run in this order.
FIXED = [
    ("AllocPrompt", EVERY_MODE, 0, EVERY_MONTH, [2]),
    ("DirectPrompt", EVERY_MODE, 0, 1, [2]),
    ("OfferPrompt", EVERY_MODE, 0, 1, [3]),
    ("HavocWarn", STORY, 0, 1, [10]),
    ("BornBaby", EVERY_MODE, 0, EVERY_MONTH, [6, 16, 26]),
    ("DeathPhysic", EVERY_MODE, 0, EVERY_MONTH, [8, 18, 27]),
    ("SearchGoods", EVERY_MODE, 0, EVERY_MONTH, [10]),
    ("DeathCold", CULTURE, 0, EVERY_MONTH, [11, 24]),
    ("DeathPlague", CULTURE, 0, EVERY_MONTH, [11, 24]),
    ("DeathBeast", CULTURE, 0, EVERY_MONTH, [11, 24]),
    ("FigureCold", CULTURE, 0, EVERY_MONTH, [13]),
    ("FigurePlague", CULTURE, 0, EVERY_MONTH, [13]),
    ("FigureBeast", CULTURE, 0, EVERY_MONTH, [13]),
    ("FigureBreach", EVERY_MODE, 0, EVERY_MONTH, [15]),
    ("SearchTribe", EVERY_MODE, 0, EVERY_MONTH, [20]),
    ("FigureAgine", EVERY_MODE, 0, EVERY_MONTH, [21]),
    ("BlindDate", EVERY_MODE, 0, 3, [8]),
    ("CatchHuman", EVERY_MODE, 0, 3, [14]),
    ("CatchHuman", EVERY_MODE, 0, 6, [14]),
    ("CatchHuman", EVERY_MODE, 0, 9, [14]),
    ("CatchHuman", EVERY_MODE, 0, 12, [14]),
    ("TribeOccur", EVERY_MODE, 0, 4, [12]),
    ("ChiefChild", EVERY_MODE, 0, 5, [6]),
    ("CenturyFlood", STORY, 100, 8, [15]),
    ("ChiefInherit", EVERY_MODE, 0, 9, [9]),
    ("ExpelOlder", EVERY_MODE, 0, 10, [5]),
    ("OrdealFlood", CULTURE, FLOOD_TEST_YEAR, 7, [10]),
    ("OrdealAlien", CULTURE, ALIEN_BATTLE_YEAR, 10, [10]),
    ("DeathAgine", EVERY_MODE, 0, 12, [20]),
    ("RecordSum", EVERY_MODE, 0, 12, [31]),
]

# (key, mode, year, months to draw the year's date from)
YEARLY = [
    ("GodfAppear", EVERY_MODE, 0, list(range(2, 12))),
    ("NaturalHit", EVERY_MODE, 0, list(range(3, 11))),
    ("BeastCome", EVERY_MODE, 3, list(range(3, 11))),
    ("AnimalMove", EVERY_MODE, 3, [4, 5, 9, 10]),
    ("ChiefOddity", EVERY_MODE, 0, ALL_MONTHS),
    ("FigureOddity", EVERY_MODE, 0, ALL_MONTHS),
    ("FigureAwake", EVERY_MODE, 0, list(range(2, 12))),
    ("ChiefSeeker", EVERY_MODE, 0, list(range(3, 11))),
    ("FarmDamage", EVERY_MODE, 0, list(range(5, 10))),
    ("BreedDamage", EVERY_MODE, 0, [1, 2, 3, 11, 12]),
    ("DeathPoison", EVERY_MODE, 0, [6, 7, 8, 9]),
    ("DeathRiver", EVERY_MODE, 0, [5, 6, 7, 8]),
    ("TribeCustom", EVERY_MODE, 0, ALL_MONTHS),
    ("FigureCustom", EVERY_MODE, 0, ALL_MONTHS),
]

WINTER = [12, 1, 2]

# (key, mode, year, months without a date)
MONTHLY = [
    ("HuntHarvest", EVERY_MODE, 0, []),
    ("CollectHarve", EVERY_MODE, 0, WINTER),
    ("DeathHunt", EVERY_MODE, 0, []),
    ("DeathCollect", EVERY_MODE, 0, WINTER),
    ("ChiefChildr", EVERY_MODE, 0, []),
    ("RefugeeJoin", EVERY_MODE, 0, [1, 2, 3, 5, 6, 7, 8, 10, 11, 12]),
    ("SocialFight", EVERY_MODE, 0, [1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12]),
    ("SocialBehit", EVERY_MODE, 0, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12]),
    ("SocialAttack", EVERY_MODE, 0, WINTER),
    ("SocialExsort", EVERY_MODE, 0, [1, 3, 5, 7, 9, 11]),
    ("SocialGive", EVERY_MODE, 0, [2, 4, 6, 8, 10, 12]),
    ("SocialSwap", EVERY_MODE, 0, [1, 3, 5, 7, 9, 11]),
    ("SocialAlly", EVERY_MODE, 0, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]),
    ("SocialUnAlly", EVERY_MODE, 0, [1, 2, 3, 5, 6, 7, 8, 9, 11, 12]),
    ("SocialJoin", EVERY_MODE, 0, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12]),
    ("SocialSeekH", EVERY_MODE, 0, [1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12]),
    ("SocialSeekM", EVERY_MODE, 0, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12]),
    ("SocialFlood", CULTURE, 0, []),
    ("SocialCold", CULTURE, 0, []),
    ("SocialPlague", CULTURE, 0, []),
    ("SocialBeast", CULTURE, 0, []),
    ("SocialAlien", CULTURE, 0, []),
]


def check():
    fixed = {k for k, *_ in FIXED}
    yearly = {k for k, *_ in YEARLY}
    monthly = {k for k, *_ in MONTHLY}
    named = fixed | yearly | monthly
    assert named == set(TRIGGER_KEYS), sorted(named ^ set(TRIGGER_KEYS))
    assert len(TRIGGER_KEYS) == 63
    assert not (fixed & yearly or fixed & monthly or yearly & monthly), "a key in two tables"
    for key, _, _, month, days in FIXED:
        assert month == EVERY_MONTH or 1 <= month <= 12, key
        assert all(1 <= d <= 31 for d in days), key
        assert not (1 in days and month in (1, EVERY_MONTH)), key  # 1 January closes the old year
    for key, _, _, months in YEARLY:
        assert months and all(1 <= m <= 12 for m in months), key


def main():
    check()
    report("trigger_fixed", [{"key": k, "mode": m, "year": y, "month": mo, "day": d}
                             for k, m, y, mo, days in FIXED for d in days])
    report("trigger_rand1", [{"key": k, "mode": m, "year": y, "random_month": months} for k, m, y, months in YEARLY])
    report("trigger_rand2", [{"key": k, "mode": m, "year": y, "except_month": months} for k, m, y, months in MONTHLY])


if __name__ == "__main__":
    main()
