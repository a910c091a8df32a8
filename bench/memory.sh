#!/usr/bin/env bash
# The working set at the first frame, broken down by mapping: the empty MonoGame window (the
# floor), the same window drawing one sprite batch in its first frame (what the graphics driver
# takes for the first textured draw, which the game's first frame makes), and the game. Each
# copies /proc/self/smaps when it measures its working set; the run nearest each program's median
# is shown. Published as startup.sh publishes them. Linux only.
# Usage: bench/memory.sh [runs]   (needs a display: xvfb-run -a bench/memory.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
export ALSOFT_DRIVERS=null
home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
dotnet publish src/Valdrune.Desktop -o "$home/game" -v q -nologo >/dev/null
dotnet publish bench/EmptyWindow -o "$home/empty" -v q -nologo >/dev/null
run() { # name, then the command
  local name=$1 i=$2; shift 2
  VALDRUNE_HOME="$home" VALDRUNE_BENCH_SMAPS="$home/$name.$i.smaps" dotnet "$@" \
    | grep -o 'working-set-mb=[0-9.]*' | sed "s/working-set-mb=/$i /" >> "$home/$name.txt"
}
# One warm-up each, so all read their files from the page cache.
run empty 0 "$home/empty/EmptyWindow.dll"; run game 0 "$home/game/Valdrune.dll" --size 540x960 --bench
for i in $(seq "$runs"); do
  run empty "$i" "$home/empty/EmptyWindow.dll"
  run sprite "$i" "$home/empty/EmptyWindow.dll" --sprite
  run game "$i" "$home/game/Valdrune.dll" --size 540x960 --bench
done
median() { grep -v '^0 ' "$home/$1.txt" | sort -k2 -n | awk '{a[NR]=$0} END {print a[int((NR+1)/2)]}'; }
args=()
for name in empty sprite game; do
  read -r i ws <<<"$(median $name)"
  echo "$name: working set ${ws} MB (median of $runs: $(grep -v '^0 ' "$home/$name.txt" | cut -d' ' -f2 | tr '\n' ' '))"
  args+=("$name=$home/$name.$i.smaps")
done
python3 bench/smaps_breakdown.py "${args[@]}"
