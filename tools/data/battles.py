#!/usr/bin/env python3
"""Writes the battle tables: fight_type, fight_calc, beast_fight and animal_move.

fight_calc decides every battle between tribes, the player's included. A section holds the
outcomes for one band of the ratio attacking power / defending power (10000 when the defence
has no power); each section's weights add up to 100: the chances of an attackers' win, a draw
and a defenders' win. The losers lose every person left at home as well as their fallen
fighters, so the chance of a loss falls off quickly as the ratio rises: at twice the enemy's
power a defeat is rare (one battle in a hundred at twice, one in twelve below that), at a
third of it nearly certain. Losses are percents of each group's
fighters.

fight_type files the player's battles by the ratio of the player's fighters to the other
side's and adds impact for each: a win against the odds is worth the most.

beast_fight: handle 3 drives a beast away, handle 4 kills it. The band is chosen by the tribe's
power / the beast's power; within a band the weights add up to the chance that the fight comes
to anything (always 100 here) and the outcome is one of the band's rows drawn evenly, so the
share of winning rows is the chance of success. Killing is harder and costs more than driving
away, and only a kill brings the kind's rewards.

animal_move: following a great migration. The band is chosen by the power of one adult
(tribe_physic.single_power with training and PowerR, about 2 to 10); a band's weights are the
chance that the hunt brings anything, and the outcome is one of its rows drawn evenly: the
fighters lost and a food bonus (ObtfoodR, percent) for the days of the event's outcome.

Run from the repository root: python3 tools/data/battles.py
"""

from tablefile import number, report

LARGE = 1000000.0

FIGHT_TYPES = [
    # type, name, down_ratio, up_ratio, win_impact, fail_impact, draw_impact
    (1, "以寡敌众", 0.0, 0.5, 15, 2, 5),
    (2, "以弱抗强", 0.5, 0.85, 10, 1, 3),
    (3, "旗鼓相当", 0.85, 1.2, 6, -1, 1),
    (4, "以强击弱", 1.2, 2.5, 3, -3, 0),
    (5, "以众凌寡", 2.5, LARGE, 1, -6, -1),
]

# Group phrases: each follows a group's name and takes {0} its fallen, {1} its gain (for the
# losing side the gain is minus the people lost at home). Each number is a three-part format, so
# that a side that lost no one, or had no one left at home, says so instead of counting 0.
FALLEN = "{0:折损0人;;无一折损}"
TAKEN = "{1:掳回0人;;没能掳回人口}"
DEAD = "{0:战死0人;;无人战死}"
SCATTERED = "{1:家中0人离散;家中0人离散;家中无人离散}"
WIN = FALLEN + "，" + TAKEN
WIN_EASY = "{0:仅折损0人;;无一折损}，" + TAKEN
WIN_HARD = "血战得胜，" + WIN
LOSE = DEAD + "，" + SCATTERED
LOSE_ROUT = "大败，" + DEAD + "，{1:家中0人尽失;家中0人尽失;家中已无人可失}"
LOSE_PROUD = "轻敌落败，" + LOSE
DRAW = FALLEN

# One section per ratio band. Each outcome: (weight, result, attackers' loss %, defenders'
# loss %, attackers' phrase, defenders' phrase, how it went).
FIGHT_SECTIONS = [
    (0.0, 0.5, [
        (91, -1, (25, 45), (3, 10), LOSE_ROUT, WIN_EASY, "攻方以卵击石，溃不成军"),
        (8, 0, (15, 30), (5, 12), DRAW, DRAW, "攻方拼死力战，双方各自罢兵"),
        (1, 1, (20, 40), (25, 45), WIN_HARD, LOSE_PROUD, "攻方以少胜多，出奇制胜"),
    ]),
    (0.5, 0.7, [
        (72, -1, (20, 35), (5, 12), LOSE_ROUT, WIN_EASY, "攻方力有不逮，铩羽而归"),
        (20, 0, (12, 25), (8, 18), DRAW, DRAW, "两军苦战一日，不分胜负"),
        (8, 1, (15, 30), (20, 35), WIN_HARD, LOSE_PROUD, "攻方奋勇争先，竟败强敌"),
    ]),
    (0.7, 0.9, [
        (45, -1, (15, 30), (8, 15), LOSE, WIN, "守方据险而守，攻方久攻不下"),
        (25, 0, (10, 20), (10, 20), DRAW, DRAW, "两军相持良久，各自收兵"),
        (30, 1, (12, 22), (18, 30), WIN, LOSE, "攻方连冲数阵，守方终溃"),
    ]),
    (0.9, 1.1, [
        (40, -1, (15, 25), (10, 18), LOSE, WIN, "两军势均力敌，守方略胜一筹"),
        (20, 0, (10, 20), (10, 20), DRAW, DRAW, "两军鏖战至暮，胜负未分"),
        (40, 1, (10, 18), (15, 25), WIN, LOSE, "两军势均力敌，攻方略胜一筹"),
    ]),
    (1.1, 1.43, [
        (30, -1, (18, 30), (8, 15), LOSE, WIN, "攻方骄兵轻进，反为守方所败"),
        (35, 0, (10, 20), (10, 22), DRAW, DRAW, "守方拼死抵挡，两军罢战"),
        (35, 1, (8, 15), (15, 30), WIN, LOSE, "攻方人多势众，守方力战不支"),
    ]),
    (1.43, 2.5, [
        (12, -1, (20, 35), (10, 20), LOSE_PROUD, WIN_HARD, "守方背水一战，竟退强敌"),
        (43, 0, (8, 15), (12, 25), DRAW, DRAW, "守方死守营寨，攻方无功而返"),
        (45, 1, (5, 12), (20, 35), WIN, LOSE, "攻方以众凌寡，守方一触即溃"),
    ]),
    (2.5, LARGE, [
        (3, -1, (20, 35), (15, 25), LOSE_PROUD, WIN_HARD, "守方以少胜多，竟令强敌败走"),
        (37, 0, (5, 10), (15, 30), DRAW, DRAW, "守方坚壁不出，攻方围困无果"),
        (60, 1, (2, 8), (25, 45), WIN_EASY, LOSE_ROUT, "攻方如风卷残云，守方四散奔逃"),
    ]),
]

# Beast fights. Rows: (result, down_loss, up_loss); all rows of a band weigh alike.
BEAST_LOSS = "{0:壮丁折损0人;;壮丁无一折损}"
BEAST_HURT = "{0:壮丁为兽所伤，死者0人;;所幸壮丁无人丧命}"
BEAST_BANDS = [(0.0, 0.5), (0.5, 1.0), (1.0, 2.0), (2.0, 4.0), (4.0, LARGE)]
BEAST_OUTCOMES = {
    3: [  # drive away: one win in four at a fifth of its might, sure at four times it
        [(0, 10, 20), (0, 8, 16), (0, 5, 12), (1, 3, 8)],
        [(0, 6, 12), (0, 4, 10), (1, 2, 6), (1, 1, 5)],
        [(0, 3, 8), (1, 1, 4), (1, 0, 3), (1, 0, 2)],
        [(0, 1, 3), (1, 0, 2), (1, 0, 2), (1, 0, 1), (1, 0, 1)],
        [(1, 0, 1), (1, 0, 1)],
    ],
    4: [  # kill: one win in five at a fifth of its might
        [(0, 15, 30), (0, 12, 25), (0, 10, 20), (0, 10, 20), (1, 8, 15)],
        [(0, 10, 20), (0, 8, 16), (0, 6, 12), (1, 5, 10)],
        [(0, 6, 12), (0, 4, 10), (1, 3, 8), (1, 2, 6)],
        [(0, 3, 6), (1, 1, 4), (1, 1, 3), (1, 0, 2)],
        [(1, 0, 2), (1, 0, 1), (1, 0, 1)],
    ],
}

# Migration bands by the power of one adult: (down, up, chance of any outcome, outcomes), each
# outcome (down_loss, up_loss, ObtfoodR percent, PhysicD per day or 0).
MOVE_LOSS = "{0:有0人一去不返;;所幸无人折损}"
MOVE_BANDS = [
    (0.0, 3.0, 60, [(8, 15, 10, 0), (5, 12, 15, 0), (3, 8, 20, 0)]),
    (3.0, 4.5, 75, [(5, 10, 20, 0), (3, 8, 25, 0), (2, 6, 30, 0)]),
    (4.5, 6.0, 85, [(3, 6, 25, 0), (2, 5, 30, 0), (1, 4, 35, 0.05)]),
    (6.0, 8.0, 95, [(1, 4, 30, 0), (1, 3, 35, 0.05), (0, 2, 40, 0.05)]),
    (8.0, LARGE, 100, [(0, 2, 35, 0.05), (0, 1, 40, 0.08), (0, 1, 45, 0.08)]),
]


def fight_types():
    return [{"type": t, "name": name, "down_ratio": number(lo), "up_ratio": number(hi),
             "win_impact": w, "fail_impact": f, "draw_impact": d} for t, name, lo, hi, w, f, d in FIGHT_TYPES]


def fight_calcs():
    rows = []
    for section, (lo, hi, outcomes) in enumerate(FIGHT_SECTIONS, start=1):
        for weight, result, lossa, lossd, attack, defense, told in outcomes:
            rows.append({"section": section, "down_ratio": number(lo), "up_ratio": number(hi),
                         "weight": weight, "result": result,
                         "down_lossa": lossa[0], "up_lossa": lossa[1], "down_lossd": lossd[0], "up_lossd": lossd[1],
                         "attack_desc": attack, "defense_desc": defense, "result_desc": told})
    return rows


def beast_fights():
    rows = []
    for handle, bands in BEAST_OUTCOMES.items():
        for section, ((lo, hi), outcomes) in enumerate(zip(BEAST_BANDS, bands), start=1):
            weights = [100 // len(outcomes)] * len(outcomes)
            weights[0] += 100 - sum(weights)
            for weight, (result, down, up) in zip(weights, outcomes):
                rows.append({"handle": handle, "section": section, "down_ratio": number(lo), "up_ratio": number(hi),
                             "weight": weight, "result": result, "down_loss": down, "up_loss": up,
                             "loss_desc": BEAST_LOSS if result > 0 else BEAST_HURT})
    return rows


def animal_moves():
    rows = []
    for section, (lo, hi, chance, outcomes) in enumerate(MOVE_BANDS, start=1):
        weights = [chance // len(outcomes)] * len(outcomes)
        weights[0] += chance - sum(weights)
        for weight, (down, up, food, physic) in zip(weights, outcomes):
            row = {"section": section, "down_power": number(lo), "up_power": number(hi), "weight": weight,
                   "down_loss": down, "up_loss": up, "loss_desc": MOVE_LOSS,
                   "effect_key1": 10012, "effect_num1": float(food)}
            if physic:
                row["effect_key2"] = 104
                row["effect_num2"] = number(physic, 3)
            rows.append(row)
    return rows


def main():
    report("fight_type", fight_types())
    report("fight_calc", fight_calcs())
    report("beast_fight", beast_fights())
    report("animal_move", animal_moves())


if __name__ == "__main__":
    main()
