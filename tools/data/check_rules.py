#!/usr/bin/env python3
"""Checks the rule and number tables against what the game's code relies on.

A quick check to run after changing any of them (the data lint of the test project makes the
full check over every table): bands without gaps, percent weights that add up, every row a
lookup needs, settings that agree with the age sections, and texts that format with their
readers' arguments and fit the game's font (GB2312). Prints every finding; exits 1 when there
is one.

Run from the repository root: python3 tools/data/check_rules.py
"""

import json
import os
import re
import sys

from tablefile import CONFIG_DIR
from triggers import TRIGGER_KEYS

INT_MAX = 2147483647
FORTUNE_LEVELS = [1, 2, 3, 4, 5]
ORIGIN_LEVELS = range(1, 6)
ADVERT_KINDS = [0, 5, 6]

findings = []


def load(name):
    with open(os.path.join(CONFIG_DIR, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def fail(message):
    findings.append(message)


def int_cover(table, rows, down, up, low, high):
    """Integer bands in table order must cover low..high without a gap or an overlap."""
    spans = sorted((r[down], r[up]) for r in rows)
    at = low
    for a, b in spans:
        if a > at:
            fail(f"{table}: {at}..{a - 1} is in no band")
        if a < at:
            fail(f"{table}: the band {a}..{b} overlaps the one before")
        if b < a:
            fail(f"{table}: the band {a}..{b} is upside down")
        at = max(at, b + 1)
    if at <= high:
        fail(f"{table}: {at}..{high} is in no band")


def float_cover(table, spans, low, high):
    """Float bands may share bounds; an upper bound below the next lower one is a gap."""
    at = low
    for a, b in sorted(spans):
        if a > at:
            fail(f"{table}: {at}..{a} is in no band")
        at = max(at, b)
    if at < high:
        fail(f"{table}: {at}..{high} is in no band")


def format_indices(text):
    """The argument indices of a .NET composite format, or None when it does not parse."""
    plain = text.replace("{{", "").replace("}}", "")
    items = re.findall(r"\{(\d+)\s*(?:,\s*-?\d+\s*)?(?::[^{}]*)?\}", plain)
    rest = re.sub(r"\{(\d+)\s*(?:,\s*-?\d+\s*)?(?::[^{}]*)?\}", "", plain)
    if "{" in rest or "}" in rest:
        return None
    return [int(i) for i in items]


def check_format(table, key, text, args):
    indices = format_indices(text)
    if indices is None:
        fail(f"{table}: {key} {text!r} does not parse as a format")
    elif indices and max(indices) >= args:
        fail(f"{table}: {key} {text!r} uses {{{max(indices)}}} beyond its {args} arguments")
    elif args == 0 and ("{" in text or "}" in text):
        fail(f"{table}: {key} {text!r} is shown as it stands and must hold no brace")


def check_font(table, text):
    for ch in text:
        if ord(ch) < 0x80:
            continue
        try:
            ch.encode("gb2312")
        except UnicodeEncodeError:
            fail(f"{table}: the character {ch!r} of {text!r} is not in the game font")


def sums(table, rows, group, weight, expect=None, at_most=None):
    totals = {}
    for r in rows:
        totals[r[group]] = totals.get(r[group], 0) + r[weight]
    for g, total in totals.items():
        if expect is not None and total != expect:
            fail(f"{table}: the {weight} of {group} {g} add up to {total}, not {expect}")
        if at_most is not None and total > at_most:
            fail(f"{table}: the {weight} of {group} {g} add up to {total}, above {at_most}")
    return totals


def main():
    glob = {r["key"]: r["value"] for r in load("global_info")}
    ages = {r["id"]: r for r in load("section_age")}
    fields = {r["id"]: r for r in load("field_item")}

    # Settings against the age sections.
    int_cover("section_age", ages.values(), "down_limit", "up_limit", 0, glob["AgeLimit"])
    if ages[3]["up_limit"] != glob["AgeLimit"]:
        fail("global_info: AgeLimit differs from the old section's up_limit")
    if not ages[2]["down_limit"] <= glob["MarryAge"] <= ages[2]["up_limit"]:
        fail("global_info: MarryAge lies outside the adult section")
    if glob["StartYear"] > glob["MarryAge"]:
        fail("global_info: StartYear is after MarryAge")
    for key in ("GodfYear", "TribeOccurYear"):
        if glob[key] <= 0:
            fail(f"global_info: {key} must be above 0")
    if glob["FightLossR"] >= 99:
        fail("global_info: FightLossR must stay well below 99")
    if len(glob) != 25:
        fail(f"global_info: {len(glob)} settings, not 25")

    # Bands.
    int_cover("tribe_level", load("tribe_level"), "down_limit", "up_limit", 0, INT_MAX)
    levels = [r["level"] for r in load("tribe_level")]
    if levels != list(range(1, len(levels) + 1)):
        fail("tribe_level: the levels are not 1..N in order")
    int_cover("tribe_fortune", load("tribe_fortune"), "down_fortune", "up_fortune", 0, 100)
    if sorted(r["level"] for r in load("tribe_fortune")) != FORTUNE_LEVELS:
        fail("tribe_fortune: the levels are not 1..5")
    int_cover("tribe_repute", load("tribe_repute"), "down_repute", "up_repute", -100, 100)
    int_cover("tribe_impact", load("tribe_impact"), "down_impact", "up_impact", 0, INT_MAX)
    int_cover("tribe_physic", load("tribe_physic"), "down_physic", "up_physic", 0, 100)
    int_cover("tribe_wisdom", load("tribe_wisdom"), "down_wisdom", "up_wisdom", 0, 100)
    int_cover("tribe_train", load("tribe_train"), "down_train", "up_train", 0, INT_MAX)
    int_cover("social_attack", load("social_attack"), "down_limit", "up_limit", -100, 100)
    deaths = load("death_agine")
    int_cover("death_agine", deaths, "down_medical", "up_medical", min(r["down_medical"] for r in deaths), INT_MAX)
    for r in deaths:
        if r["age_limit"] >= ages[3]["up_limit"] - 1:
            fail(f"death_agine: age_limit {r['age_limit']} leaves old people who never die")

    for table, x, p in (("section_food", "physic", "physic"), ("section_quiz", "wisdom", "wisdom")):
        rows = load(table)
        for lo, hi in sorted({(r["down_limit"], r["up_limit"]) for r in rows}):
            band = [r for r in rows if (r["down_limit"], r["up_limit"]) == (lo, hi)]
            float_cover(f"{table} {lo}..{hi}", [(r["down_" + x], r["up_" + x]) for r in band], 0, 100)
        float_cover(table, {(r["down_limit"], r["up_limit"]) for r in rows}, 0, 10000)

    calcs = load("fight_calc")
    firsts = {}
    for r in calcs:
        firsts.setdefault(r["section"], r)
    float_cover("fight_calc", [(r["down_ratio"], r["up_ratio"]) for r in firsts.values()], 0, 10000)
    sums("fight_calc", calcs, "section", "weight", expect=100)
    for r in calcs:
        for key in ("attack_desc", "defense_desc"):
            check_format("fight_calc", key, r[key], 2)
        check_format("fight_calc", "result_desc", r["result_desc"], 0)
        if r["result"] not in (-1, 0, 1):
            fail(f"fight_calc: result {r['result']}")
    float_cover("fight_type", [(r["down_ratio"], r["up_ratio"]) for r in load("fight_type")], 0, 10000)

    beasts = load("beast_fight")
    for handle in (3, 4):
        rows = [r for r in beasts if r["handle"] == handle]
        first = {}
        for r in rows:
            first.setdefault(r["section"], r)
        float_cover(f"beast_fight {handle}", [(r["down_ratio"], r["up_ratio"]) for r in first.values()], 0, 10000)
        sums(f"beast_fight {handle}", rows, "section", "weight", at_most=100)
    for r in beasts:
        check_format("beast_fight", "loss_desc", r["loss_desc"], 1)
    moves = load("animal_move")
    first = {}
    for r in moves:
        first.setdefault(r["section"], r)
    float_cover("animal_move", [(r["down_power"], r["up_power"]) for r in first.values()], 0, 100)
    sums("animal_move", moves, "section", "weight", at_most=100)
    for r in moves:
        check_format("animal_move", "loss_desc", r["loss_desc"], 1)

    # Chances of the tribe's own events.
    calc_keys = ["GodfAppear", "RefugeeJoin", "ChiefOddity", "ChiefSeeker", "FigureAwake", "FigureOddity",
                 "HuntHarvest", "CollectHarve", "DeathPoison", "DeathRiver", "DeathHunt", "DeathCollect",
                 "NaturalHit", "FarmDamage", "BreedDamage"]
    events = load("event_calc")
    for key in calc_keys:
        rows = [r for r in events if r["key"] == key]
        low = -100 if key == "RefugeeJoin" else 0
        int_cover(f"event_calc {key}", rows, "down_limit", "up_limit", low, 100)
    if {r["key"] for r in events} != set(calc_keys):
        fail("event_calc: keys differ from the 15 chance keys")

    # Social tables.
    items = {r["key"]: r["id"] for r in load("social_item")}
    if len(items) != 11:
        fail("social_item: not the 11 kinds")
    socials = load("social_calc")
    for key, ident in items.items():
        rows = [r for r in socials if r["id"] == ident]
        if key == "SocialJoin":
            for gap in sorted({r["other_limit"] for r in rows}):
                rows_gap = [r for r in rows if r["other_limit"] == gap]
                if not rows_gap:
                    fail(f"social_calc: no SocialJoin rows for gap {gap}")
        elif key == "SocialBehit":
            if not any(r["down_limit"] <= 0 <= r["up_limit"] for r in rows):
                fail("social_calc: no SocialBehit row holds 0")
        else:
            int_cover(f"social_calc {key}", rows, "down_limit", "up_limit", -100, 100)
    helps = load("social_help")
    need = {items["SocialFight"], items["SocialBehit"], items["SocialAttack"]} | {r["help_id"] for r in load("social_attack")}
    for ident in need:
        rows = [r for r in helps if r["id"] == ident]
        int_cover(f"social_help {ident}", rows, "down_limit", "up_limit", -100, 100)
    assets = {r["type"]: r for r in load("social_asset")}
    if sorted(assets) != [1, 2, 3]:
        fail("social_asset: not the kinds 1, 2, 3")
    for column in ("exsort_weight", "give_weight", "swap_weight"):
        if sum(a[column] for a in assets.values()) > 100:
            fail(f"social_asset: {column} adds up above 100")

    # Disasters.
    behits = load("behit_item")
    if sum(r["other_weight"] for r in behits) > 100:
        fail("behit_item: other_weight adds up above 100")
    losses = load("behit_loss")
    sums("behit_loss", losses, "level", "other_weight", at_most=100)
    sums("behit_loss", losses, "level", "self_weight", at_most=100)
    if {r["level"] for r in losses} != set(levels):
        fail("behit_loss: not every tribe level has rows")

    # Origins.
    adverts = {r["kind"]: r for r in load("advert_kind")}
    if sorted(adverts) != ADVERT_KINDS:
        fail("advert_kind: not the kinds 0, 5, 6")
    born = {r["id"]: r for r in load("born_item")}
    rands = load("born_rand")
    totals = sums("born_rand", rands, "id", "weight", expect=100)
    for kind in ADVERT_KINDS:
        for level in ORIGIN_LEVELS:
            ident = adverts[kind]["born"] + 100 * level
            if ident not in born:
                fail(f"born_item: no origin {ident} for kind {kind} level {level}")
            elif ident not in totals:
                fail(f"born_rand: origin {ident} has no rows")
    for r in born.values():
        if not (0 <= r["fortune"] <= 100 and 0 <= r["physic"] <= 100 and 0 <= r["wisdom"] <= 100):
            fail(f"born_item {r['id']}: a seed outside 0..100")
        if r["count"][0] > r["count"][1] or r["talent"][0] > r["talent"][1]:
            fail(f"born_item {r['id']}: a range upside down")
    for r in rands:
        if r["down_age"] < 0 or r["up_age"] > glob["AgeLimit"]:
            fail(f"born_rand {r['id']}: ages {r['down_age']}..{r['up_age']} outside the sections")

    # Random picks.
    for table in ("random_beast", "random_goods", "random_tribe1", "random_figure2", "random_figure3",
                  "random_people1", "random_people2", "random_break", "random_child", "fight_gain"):
        have = {r["fortune"] for r in load(table)}
        if have != set(FORTUNE_LEVELS):
            fail(f"{table}: fortune levels {sorted(have)}")
    for table in ("random_figure2", "random_figure3", "random_people2"):
        sums(table, load(table), "fortune", "weight", expect=100)
    for r in load("random_figure2"):
        if r["field"] not in fields:
            fail(f"random_figure2: field {r['field']}")
    for f in FORTUNE_LEVELS:
        years = [r for r in load("random_people1") if r["fortune"] == f]
        int_cover(f"random_people1 {f}", years, "down_year", "up_year", 0, INT_MAX)
    for r in load("random_break"):
        if fields[r["field"]]["work"] != 0:
            fail(f"random_break: field {r['field']} takes workers")
    for r in load("fight_gain"):
        if r["type"] not in assets:
            fail(f"fight_gain: type {r['type']}")
    figure_ages = [r["age"] for r in load("random_figure1")]
    if min(figure_ages) < glob["StudyAgeLimit"] or max(figure_ages) > ages[2]["up_limit"]:
        fail("random_figure1: ages outside the working ages")

    # Children.
    calc = {(r["father"], r["mother"], r["field"]) for r in load("child_calc")}
    for a in fields:
        for b in fields:
            for c in fields:
                if (a, b, c) not in calc:
                    fail(f"child_calc: no row {a}, {b}, {c}")
    sums("child_field", load("child_field"), "parent", "weight", expect=100)
    if {r["parent"] for r in load("child_field")} != set(fields):
        fail("child_field: not every field has rows")

    # Schedule.
    keys = set(TRIGGER_KEYS)
    scheduled = set()
    for table in ("trigger_fixed", "trigger_rand1", "trigger_rand2"):
        for r in load(table):
            scheduled.add(r["key"])
            if r["key"] not in keys:
                fail(f"{table}: {r['key']} is no trigger key")
            if table == "trigger_fixed" and r["month"] > 0 and r["day"] < 0:
                fail(f"trigger_fixed: {r['key']} never fires")
    if scheduled != keys:
        fail(f"triggers: never scheduled {sorted(keys - scheduled)}")

    # Texts and the font.
    for table in ("fight_calc", "beast_fight", "animal_move", "mode_item", "offer_kind", "field_item",
                  "tribe_level", "tribe_repute", "tribe_fortune", "tribe_impact", "tribe_physic", "tribe_wisdom",
                  "section_age", "behit_item", "behit_loss", "social_item", "social_asset", "source_item", "fight_type"):
        for r in load(table):
            for value in r.values():
                if isinstance(value, str):
                    check_font(table, value)
    for table in ("mode_item", "offer_kind"):
        for r in load(table):
            for key in ("suggest", "prompt", "desc", "name", "save"):
                if key in r:
                    check_format(table, key, r[key], 0)

    for message in findings:
        print(message)
    print(f"{len(findings)} findings")
    return 1 if findings else 0


if __name__ == "__main__":
    sys.exit(main())
