#!/usr/bin/env python3
"""Writes assets/Config/ordeal_social.json: what each stage of an ordeal does to another tribe of
each size class.

The stages come from ordeal_stage.json and the kind of their ordeal from ordeal_item.json, so a
new stage only needs its line in STAGE_HARM below. A row's weight is the chance in percent that a
strike on that tribe takes anyone at all; death_down..death_up is the percent of its people lost.
Small tribes have less to fall back on, so they lose a larger share: the stage's percents are
scaled by LEVEL_SCALE, class 1 (the smallest) first.

Run from the repository root: python3 tools/data/ordeal_social.py
"""
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
CONFIG = os.path.join(ROOT, "assets", "Config")

# Tribe size classes of tribe_level (1..6) and how hard a stage hits each.
LEVEL_SCALE = [1.3, 1.15, 1.0, 0.9, 0.8, 0.7]

# stage_id -> (weight, percent lost from, percent lost to) for a class-3 tribe.
STAGE_HARM = {
    111: (70, 3, 8), 112: (80, 6, 15), 113: (60, 2, 5),      # great cold
    121: (70, 2, 6), 122: (80, 5, 12), 123: (60, 1, 4),      # beasts
    211: (75, 4, 10), 212: (85, 8, 20), 213: (60, 2, 6),     # plague
    221: (75, 4, 10), 222: (85, 8, 18), 223: (60, 2, 6),     # long winter
    231: (70, 3, 8), 232: (85, 6, 15), 233: (60, 2, 5),      # beast tide
    311: (75, 4, 10), 312: (90, 10, 25), 313: (70, 3, 8),    # flood
    411: (60, 5, 12), 412: (70, 8, 15), 413: (80, 10, 18),   # invaders (people carried off)
}

# Ordeal kind -> the loss text of its first, second and third stage, each a format of {0} the
# number lost: the count where some were lost, the second clause where none was. They are
# clauses: the popups and the chronicle put them into a sentence of their own.
KIND_TEXT = {
    1: ["{0:冻饿而死的有0人;;所幸无人冻饿而死}", "{0:0人没能熬过寒夜;;所幸人人熬过了寒夜}", "{0:0人冻死在了雪地里;;所幸无人冻死}"],
    2: ["{0:0人染疫身亡;;所幸无人染疫身亡}", "{0:疫病夺走了0人的性命;;所幸疫病没有夺走人命}", "{0:又有0人病死;;所幸没有人再病死}"],
    3: ["{0:0人丧生兽口;;所幸无人丧生兽口}", "{0:0人被兽群拖走;;所幸无人被兽群拖走}", "{0:0人在兽群冲营时丧命;;所幸无人丧命}"],
    4: ["{0:0人被洪水卷走;;所幸无人被洪水卷走}", "{0:0人死于这场大水;;所幸无人死于这场大水}", "{0:0人死于水灾和随之而来的疫病;;所幸无人死于水灾和疫病}"],
    5: ["{0:0人被掳走;;所幸无人被掳}", "{0:0人被鬼方掳去;;所幸无人被鬼方掳去}", "{0:0人被掳去做了奴隶;;所幸无人被掳}"],
}


def load(name):
    with open(os.path.join(CONFIG, name + ".json"), encoding="utf-8") as f:
        return json.load(f)


def rows():
    kinds = {o["id"]: o["kind"] for o in load("ordeal_item")}
    position = {}
    out = []
    for stage in load("ordeal_stage"):
        sid, oid = stage["stage_id"], stage["ordeal_id"]
        if sid not in STAGE_HARM:
            raise SystemExit(f"stage {sid} has no line in STAGE_HARM")
        n = position.get(oid, 0)
        position[oid] = n + 1
        weight, lo, hi = STAGE_HARM[sid]
        text = KIND_TEXT[kinds[oid]][min(n, 2)]
        for level, scale in enumerate(LEVEL_SCALE, 1):
            down = max(1, round(lo * scale))
            up = max(down, round(hi * scale))
            out.append({"stage_id": sid, "level": level, "weight": weight,
                        "death_down": down, "death_up": up, "death_desc": text})
    unused = set(STAGE_HARM) - {r["stage_id"] for r in out}
    if unused:
        raise SystemExit(f"STAGE_HARM names stages that ordeal_stage lacks: {sorted(unused)}")
    return out


def main():
    lines = [json.dumps(r, ensure_ascii=False) for r in rows()]
    with open(os.path.join(CONFIG, "ordeal_social.json"), "w", encoding="utf-8", newline="\n") as f:
        f.write("[\n" + ",\n".join(lines) + "\n]\n")
    print(f"ordeal_social: {len(lines)} rows")


if __name__ == "__main__":
    main()
