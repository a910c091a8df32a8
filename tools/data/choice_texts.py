#!/usr/bin/env python3
"""Writes the effect clause of every choice the player reads before making it.

The descriptions of the offerings (offer_item, offer_kind), the options of the policies
(policy_opt), the technologies (field_tech), the goods (goods_item) and the worship of a beast
(beast_piety) end with a clause that
states what the row does, in the numbers the row gives: "（效果：狩猎收获+10%，战力+3%）". The
clause is made here from the effect pairs, so that the text and the numbers cannot drift; the
flavour before it is written by hand and kept. A row without effects says "（效果：无）". The
offerings have no flavour of their own: their `desc` is the clause alone, without brackets.
The data lint (EffectTextRule) checks every clause against its row.

Run from the repository root after changing an effect or a name below:
python3 tools/data/choice_texts.py
"""

import json
import os
import re

from tablefile import CONFIG_DIR, write_table

# Field names by FieldType (field_item.json).
FIELDS = {1: "探索", 2: "狩猎", 3: "采集", 4: "畜牧", 5: "农耕", 6: "营造", 7: "医药", 8: "文字", 9: "历法"}

# What every field of an effect that applies to all fields is called.
ALL_FIELDS = "各项劳作"

# Effect keys applied per field: the row's field names them ("狩猎收获"); rows of no field
# (the offerings) apply them to every field.
FIELD_KEYS = {
    10: "{}人手上限",
    10010: "{}人手上限",
    11001: "{}收获",
    11002: "{}钻研所得",
    11003: "{}的探索所得",
}

# The other keys. A value key adds in its own unit, a daily key every day, a rate key
# (10000 and up) by a percentage.
NAMES = {
    1: "气运", 3: "名望", 4: "体魄", 5: "智慧", 6: "探索", 7: "操练", 8: "战力",
    9: "能人天资", 11: "可生育的女子", 12: "食物收获", 13: "食物消耗", 14: "医疗", 15: "首领威望",
    103: "名望每日", 104: "体魄每日", 105: "智慧每日", 106: "探索每日", 107: "操练每日",
    109: "能人天资每日", 115: "首领威望每日",
    10008: "战力", 10011: "生育", 10012: "食物收获", 10013: "食物消耗", 10014: "医疗",
    10103: "名望增长", 10104: "体魄增长", 10105: "智慧增长", 10106: "探索增长", 10107: "操练增长",
    10109: "能人天资增长", 10115: "首领威望增长",
    10200: "各项钻研",
    11100: "新能人涌现",
}
for _field, _name in FIELDS.items():
    NAMES[10200 + _field] = _name + "钻研"

# Rows that keep a hand-written flavour before the clause, by table: the field of their text and
# the field that names the field of their per-field keys (None: every field).
TABLES = {
    "policy_opt": ("desc", None),
    "field_tech": ("desc", "field"),
    "goods_item": ("desc", "field"),
    "beast_piety": ("desc", None),
}

CLAUSE = re.compile(r"（效果：[^（）]*）$")


def number(value):
    """The number as the row gives it, signed: 8 is "+8", -0.5 "-0.5", 0.002 "+0.002"."""
    text = repr(float(value))
    if text.endswith(".0"):
        text = text[:-2]
    if "e" in text:
        text = f"{float(value):.6f}".rstrip("0").rstrip(".")
    return text if text.startswith("-") else "+" + text


def effects(row):
    """The row's effect pairs in order, as the game reads them: from pair 1 up to the first gap, a key of 0 skipped."""
    pairs = []
    i = 1
    while f"effect_key{i}" in row:
        if row[f"effect_key{i}"] != 0:
            pairs.append((row[f"effect_key{i}"], row[f"effect_num{i}"]))
        i += 1
    return pairs


def item(key, value, field):
    """One effect: its name and its number ("狩猎收获+10%")."""
    if key == 11003 and field == 1:
        # The searchers' own search: "探索的探索所得" says it twice.
        name = "探索所得"
    elif key in FIELD_KEYS:
        name = FIELD_KEYS[key].format(FIELDS[field] if field in FIELDS else ALL_FIELDS)
    elif key in NAMES:
        name = NAMES[key]
    else:
        raise SystemExit(f"effect key {key} has no name in choice_texts.py")
    return name + number(value) + ("%" if key >= 10000 else "")


def clause(row, field):
    """What the row does, in its own numbers; "无" for a row without effects."""
    items = [item(k, v, field) for k, v in effects(row)]
    return "，".join(items) if items else "无"


def load(name):
    with open(os.path.join(CONFIG_DIR, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def with_clause(text, row, field):
    """The hand-written flavour of the text with the clause made anew at its end."""
    flavour = CLAUSE.sub("", text).rstrip()
    return flavour + "（效果：" + clause(row, field) + "）"


def offer_kind_clause(kind):
    """What a kind of offering costs, and how the grand one weighs the chief's talent."""
    parts = [f"气运{number(kind['fortune'])}"]
    if kind["chief"]:
        parts.append(f"首领年岁{number(-kind['chief'])}")
    if kind["ratio"]:
        parts.append(f"每件祭品的每项效果改为首领天资×10÷{kind['ratio']}")
    return "，".join(parts)


def main():
    for name, (text_field, field_field) in TABLES.items():
        rows = load(name)
        for row in rows:
            field = row.get(field_field) if field_field else None
            row[text_field] = with_clause(row.get(text_field, ""), row, field)
        write_table(name, rows)
        print(f"assets/Config/{name}.json: {len(rows)} rows")

    rows = load("offer_item")
    for row in rows:
        row["desc"] = "效果：" + clause(row, None)
    write_table("offer_item", rows)
    print(f"assets/Config/offer_item.json: {len(rows)} rows")

    rows = load("offer_kind")
    for row in rows:
        flavour = CLAUSE.sub("", row["desc"]).rstrip()
        row["desc"] = flavour + "（效果：" + offer_kind_clause(row) + "）"
    write_table("offer_kind", rows)
    print(f"assets/Config/offer_kind.json: {len(rows)} rows")


if __name__ == "__main__":
    main()
