#!/usr/bin/env bash
# Frame times: the game thread's time on each frame, from the first frame drawn to the end of the
# first year of play (bench/first-year.txt), with the music playing on OpenAL's silent device.
# The game is published the way players get it (`dotnet publish`). Prints the slowest frames.
# Usage: bench/frames.sh   (needs a display: xvfb-run -a bench/frames.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
dotnet publish src/Valdrune.Desktop -o "$home/game" -v q -nologo >/dev/null
VALDRUNE_HOME="$home/run" dotnet "$home/game/Valdrune.dll" --size 540x960 --script bench/first-year.txt --frames "$home/frames.txt" >"$home/out.txt" 2>&1 || {
  echo "the game failed:"; tail -20 "$home/out.txt"; exit 1; }
sort -k2 -g -r "$home/frames.txt" > "$home/sorted.txt"
awk '{ n++; s += $2; if ($2 > 50) over++; if ($2 > 33.3) late++ }
     END { printf "%d frames, mean %.2f ms; over 33 ms: %d; over 50 ms: %d (aim: none)\n", n, s / n, late, over }' "$home/frames.txt"
echo "slowest frames (frame, ms, scene, methods the game thread compiled in it, ms compiling):"
head -8 "$home/sorted.txt" | sed 's/^/  /'
