#!/usr/bin/env python3
"""Writes child_calc and child_field: how the chief's children inherit talent.

A child's talent is a share of its parents' talent (child_calc: the mean of the chief's and the
wife's, for a child the player names in the children panel; child_field: the chief's alone, for
a child born by chance), drawn between down_rate and up_rate percent, plus the achievements'
Inherit points on both ends. The share follows how near the child's field lies to its parents'
fields: the parents' own field is inherited best, a field related to theirs (RELATED) well, any
other field poorly. child_calc needs a row for every chief's field x wife's field x child's
field, since any adult figure can become chief and the panel lists every field.

Run from the repository root: python3 tools/data/child_calc.py
"""

from tablefile import report

FIELDS = range(1, 10)  # FieldType 1..9

# Two fields near each one: search-hunt-herd, gather-farm-medicine, the learned arts together.
RELATED = {1: (2, 9), 2: (1, 4), 3: (5, 7), 4: (2, 5), 5: (3, 9), 6: (5, 8), 7: (3, 8), 8: (9, 7), 9: (8, 1)}
# A third, looser kinship, the last choice of a child born by chance.
LOOSE = {1: 6, 2: 6, 3: 4, 4: 6, 5: 4, 6: 1, 7: 6, 8: 6, 9: 5}

# Shares (down_rate, up_rate) in percent of the parents' mean talent.
BOTH_PARENTS = (85, 125)  # the child's field is the field of both parents
ONE_PARENT = (65, 105)
NEAR_PARENT = (50, 85)
FAR = (35, 70)

# child_field: (weight percent, down_rate, up_rate) of the chief's own, related and loose fields.
OWN, NEAR, LOOSER = (45, 60, 100), (20, 40, 80), (15, 30, 70)


def share(father, mother, child):
    if child == father and child == mother:
        return BOTH_PARENTS
    if child in (father, mother):
        return ONE_PARENT
    if child in RELATED[father] or child in RELATED[mother]:
        return NEAR_PARENT
    return FAR


def main():
    calc = []
    for father in FIELDS:
        for mother in FIELDS:
            for child in FIELDS:
                down, up = share(father, mother, child)
                calc.append({"father": father, "mother": mother, "field": child, "down_rate": down, "up_rate": up})
    report("child_calc", calc)

    fields = []
    for parent in FIELDS:
        choices = [(parent, OWN), (RELATED[parent][0], NEAR), (RELATED[parent][1], NEAR), (LOOSE[parent], LOOSER)]
        for child, (weight, down, up) in choices:
            fields.append({"parent": parent, "child": child, "weight": weight, "down_rate": down, "up_rate": up})
    report("child_field", fields)


if __name__ == "__main__":
    main()
