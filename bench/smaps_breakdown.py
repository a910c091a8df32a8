#!/usr/bin/env python3
"""Breaks working sets down by mapping, side by side: one /proc/<pid>/smaps copy per program,
taken when it measured its working set (the resident pages, Rss, of every mapping).

Usage: smaps_breakdown.py NAME=FILE NAME=FILE ...   (the first column is the floor)

Anonymous memory carries no name, so it is sorted by its shape: the managed heap is the run of
mappings around the runtime's one very large reservation; a glibc arena of another thread is a
read-write mapping at a 64 MB boundary; a thread stack is a mapping just above a small guard.
What is left (loader heaps of the runtime, the driver's and large native allocations) is shown
as one row. The shapes are good to a MB or two between the managed heap and that last row (a
mapping placed next to the heap's reservation is hard to tell from it), not to the page.
"""
import re
import sys
from collections import Counter

HEADER = re.compile(r'^([0-9a-f]+)-([0-9a-f]+) (\S+) \S+ \S+ \d+\s*(.*)$')

OURS = ('Valdrune', 'MonoGame', 'FontStash', 'NVorbis', 'Stb', 'Cyotek')
DRIVER = ('libLLVM', 'swrast', 'libgallium', 'libz3', 'libGL', 'libglapi', 'libxml2', 'libdrm', 'libEGL', 'libgbm')
RUNTIME = ('libcoreclr', 'libclrjit', 'libSystem.', 'libhostfxr', 'libhostpolicy')


def parse(path):
    maps = []
    for line in open(path, encoding='utf-8', errors='replace'):
        m = HEADER.match(line)
        if m:
            maps.append({'start': int(m[1], 16), 'end': int(m[2], 16), 'perm': m[3], 'name': m[4].strip(), 'rss': 0})
        elif line.startswith('Rss:') and maps:
            maps[-1]['rss'] = int(line.split()[1])
    return maps


def classify(maps):
    sizes = [m['end'] - m['start'] if m['name'] == '' else 0 for m in maps]
    big = max(range(len(maps)), key=lambda i: sizes[i])
    lo = hi = big

    def adjacent(a, b):
        return maps[a]['name'] == '' and maps[a]['end'] == maps[b]['start']

    def arena(m):
        return m['start'] % (64 << 20) == 0 and m['perm'] == 'rw-p'

    # The heap's regions are 4 MB aligned and committed from their start; reserved pieces hold
    # nothing. A committed piece that starts elsewhere belongs to whatever was mapped next to it.
    while lo > 0 and adjacent(lo - 1, lo) and (maps[lo - 1]['perm'] == '---p' or maps[lo - 1]['start'] % (4 << 20) == 0) \
            and not arena(maps[lo - 1]):
        lo -= 1
    while hi + 1 < len(maps) and adjacent(hi, hi + 1) and maps[hi + 1]['name'] == '' and not arena(maps[hi + 1]) \
            and (maps[hi + 1]['perm'] == '---p' or maps[hi + 1]['start'] % (4 << 20) == 0):
        hi += 1
    rows = Counter()
    for i, m in enumerate(maps):
        name, file = m['name'], m['name'].rsplit('/', 1)[-1]
        if lo <= i <= hi:
            key = 'managed heap (GC regions)'
        elif name == '':
            prev = maps[i - 1] if i else None
            guarded = prev and prev['perm'] == '---p' and prev['end'] == m['start'] and prev['end'] - prev['start'] <= 64 << 10
            if m['start'] % (64 << 20) == 0 and m['perm'] == 'rw-p':
                key = 'native: malloc arenas of other threads'
            elif guarded and m['end'] - m['start'] >= 128 << 10:
                key = 'thread stacks'
            else:
                key = 'anonymous: runtime loader heaps, driver, large mallocs'
        elif name == '[heap]':
            key = 'native: main malloc heap'
        elif 'doublemapper' in name:
            key = 'executable memory: JIT code, stubs, precode'
        elif name.startswith('['):
            key = 'kernel: ' + name
        elif file.endswith('.dll'):
            key = 'code images: ours and packages' if file.startswith(OURS) else 'code images: .NET libraries'
        elif file.startswith(DRIVER):
            key = 'GL driver (Mesa, LLVM)'
        elif file.startswith(RUNTIME) or file == 'dotnet':
            key = '.NET runtime (native)'
        elif file.startswith('libopenal'):
            key = 'OpenAL'
        elif '.so' in file:
            key = 'other native libraries'
        else:
            key = 'other mapped files'
        rows[key] += m['rss']
    return rows


def main(args):
    names, tables = [], []
    for arg in args:
        name, _, path = arg.partition('=')
        names.append(name)
        tables.append(classify(parse(path)))
    keys = sorted(set().union(*tables), key=lambda k: -(tables[-1][k] - tables[0][k]))
    mb = lambda kb: f'{kb / 1024:9.1f}'
    print(f"{'mapping (MB resident)':56s}" + ''.join(f'{n:>10s}' for n in names) + f"{'last-first':>11s}")
    for k in keys:
        if max(t[k] for t in tables) >= 100:
            print(f'{k:56s}' + ''.join(' ' + mb(t[k]) for t in tables) + f'  {(tables[-1][k] - tables[0][k]) / 1024:+8.1f}')
    totals = [sum(t.values()) for t in tables]
    print(f"{'total':56s}" + ''.join(' ' + mb(t) for t in totals) + f'  {(totals[-1] - totals[0]) / 1024:+8.1f}')


if __name__ == '__main__':
    main(sys.argv[1:])
