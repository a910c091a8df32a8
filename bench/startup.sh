#!/usr/bin/env bash
# Start-up time: process start to the first frame drawn, for the game and for an empty MonoGame
# window (the floor of this stack), run alternately in one session and compared by their medians,
# with the working set of each at that frame. Both are published the way players get the game
# (`dotnet publish`: Release, compiled ahead for this machine; see Directory.Build.props).
# Usage: bench/startup.sh [runs]   (needs a display; under CI-like machines: xvfb-run -a bench/startup.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
export ALSOFT_DRIVERS=null
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
dotnet publish src/Valdrune.Desktop -o "$home/game" -v q -nologo >/dev/null
dotnet publish bench/EmptyWindow -o "$home/empty" -v q -nologo >/dev/null
game=$home/game/Valdrune.dll
empty=$home/empty/EmptyWindow.dll
measure() { VALDRUNE_HOME="$home" dotnet "$@" | grep -o 'first-frame-ms=[0-9]* working-set-mb=[0-9.]*'; }
# One warm-up each, so both read their files from the page cache.
measure "$empty" >/dev/null; measure "$game" --size 540x960 --bench >/dev/null
: > "$home/empty.txt"; : > "$home/game.txt"
for _ in $(seq "$runs"); do
  measure "$empty" >> "$home/empty.txt"
  measure "$game" --size 540x960 --bench >> "$home/game.txt"
done
median() { sed -E "s/.*$1=([0-9.]+).*/\1/" "$2" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
em=$(median first-frame-ms "$home/empty.txt"); gm=$(median first-frame-ms "$home/game.txt")
ew=$(median working-set-mb "$home/empty.txt"); gw=$(median working-set-mb "$home/game.txt")
echo "empty window: first frame ${em} ms, working set ${ew} MB (median of $runs)"
echo "game:         first frame ${gm} ms, working set ${gw} MB (median of $runs)"
awk -v g="$gm" -v e="$em" 'BEGIN { printf "first frame ratio: %.2f (aim: at most 1.30)\n", g / e }'
awk -v g="$gw" -v e="$ew" 'BEGIN { printf "working set ratio: %.2f (aim: at most 1.30)\n", g / e }'
