"""Writes one configuration table as the game reads it: a JSON array, one object per line.

Shared by the table scripts of this folder. Keys keep the order in which a row lists them,
texts are written as they are (no \\u escapes), and a float that is a whole number is written
without its fraction only where the row gives an int, so a table diffs cleanly between runs.
"""

import json
import os

CONFIG_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "Config")


def number(value, digits=4):
    """A float rounded for the table: 0.1 + 0.2 is written 0.3, and 2.0 stays 2.0."""
    return round(float(value), digits)


def write_table(name, rows):
    """Writes assets/Config/<name>.json and returns its path."""
    path = os.path.normpath(os.path.join(CONFIG_DIR, name + ".json"))
    lines = [json.dumps(row, ensure_ascii=False) for row in rows]
    with open(path, "w", encoding="utf-8", newline="\n") as out:
        out.write("[\n" + ",\n".join(lines) + "\n]\n")
    return path


def report(name, rows):
    """Writes the table and says so on one line."""
    path = write_table(name, rows)
    print(f"{os.path.relpath(path)}: {len(rows)} rows")
