#!/usr/bin/env bash
# Start-up time: process start to the first frame drawn, for the game and for an empty MonoGame
# window (the floor of this stack), run alternately in one session and compared by their medians.
# Usage: bench/startup.sh [runs]   (needs a display; under CI-like machines: xvfb-run -a bench/startup.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
export ALSOFT_DRIVERS=null
dotnet build -c Release src/Valdrune.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/EmptyWindow -v q -nologo >/dev/null
game=src/Valdrune.Desktop/bin/Release/net10.0/Valdrune.dll
empty=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
measure() { VALDRUNE_HOME="$home" dotnet "$@" | grep -o 'first-frame-ms=[0-9]* working-set-mb=[0-9.]*'; }
# One warm-up each, so both read their files from the page cache.
measure "$empty" >/dev/null; measure "$game" --bench >/dev/null
: > "$home/empty.txt"; : > "$home/game.txt"
for _ in $(seq "$runs"); do
  measure "$empty" >> "$home/empty.txt"
  measure "$game" --bench >> "$home/game.txt"
done
median() { sed -E "s/.*$1=([0-9.]+).*/\1/" "$2" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
em=$(median first-frame-ms "$home/empty.txt"); gm=$(median first-frame-ms "$home/game.txt")
ew=$(median working-set-mb "$home/empty.txt"); gw=$(median working-set-mb "$home/game.txt")
echo "empty window: first frame ${em} ms, working set ${ew} MB (median of $runs)"
echo "game:         first frame ${gm} ms, working set ${gw} MB (median of $runs)"
awk -v g="$gm" -v e="$em" 'BEGIN { printf "ratio: %.2f (aim: at most 1.30)\n", g / e }'
