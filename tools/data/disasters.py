#!/usr/bin/env python3
"""Writes behit_item and behit_loss: the natural disasters and the share of people they take.

A disaster strikes the player's tribe at most once a game per kind (self_weight is a weight
among the kinds not yet met), and strikes other tribes by other_weight, a percent draw whose
remainder (100 minus the sum) is a run of the trigger that draws no disaster.
The loss is a percent of the stricken tribe's people, by its size class (tribe_level): a
light, a heavy and a great blow, the great one rarer; bigger tribes lose a smaller share.

Run from the repository root: python3 tools/data/disasters.py
"""

from tablefile import report

# id, name, other_weight (percent), self_weight (weight)
DISASTERS = [
    (1, "山洪", 14, 15),
    (2, "大旱", 14, 15),
    (3, "山火", 12, 12),
    (4, "地动", 8, 8),
    (5, "暴雪", 12, 14),
    (6, "蝗灾", 12, 12),
    (7, "瘟疫", 10, 12),
    (8, "冰雹", 8, 12),
]

# level -> [(other_weight, self_weight, down_loss, up_loss, desc)]
LOSS_BY_LEVEL = {}
for level, scale in {1: 1.0, 2: 0.95, 3: 0.85, 4: 0.75, 5: 0.65, 6: 0.55}.items():
    LOSS_BY_LEVEL[level] = [
        (60, 60, round(5 * scale), round(12 * scale), "轻灾"),
        (30, 30, round(12 * scale), round(22 * scale), "重灾"),
        (10, 10, round(22 * scale), round(35 * scale), "大灾"),
    ]


def main():
    report("behit_item", [{"id": i, "name": name, "other_weight": other, "self_weight": own}
                          for i, name, other, own in DISASTERS])
    rows = []
    for level, losses in LOSS_BY_LEVEL.items():
        for other, own, down, up, desc in losses:
            rows.append({"level": level, "other_weight": other, "self_weight": own,
                         "down_loss": down, "up_loss": up, "desc": desc})
    report("behit_loss", rows)


if __name__ == "__main__":
    main()
