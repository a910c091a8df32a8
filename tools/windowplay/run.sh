#!/usr/bin/env bash
# Plays seeded games in the real window, each under its own virtual screen, several at a time,
# and reports how each went: the years it reached, and any script failure (a calendar that stood
# still prints what held it). A game is played again exactly by its seed, mode and choices.
#
#   bash tools/windowplay/run.sh [--games N] [--seed FIRST] [--years N] [--modes 1,2]
#                                [--choices first,random] [--jobs N] [--out DIR] [--fast]
set -euo pipefail
cd "$(dirname "$0")/../.."
games=8 first=1 years=5 modes=1,2 choices=random jobs=4 out=out/windowplay fast=""
while [ $# -gt 0 ]; do
  case "$1" in
    --games) games=$2; shift 2 ;;
    --seed) first=$2; shift 2 ;;
    --years) years=$2; shift 2 ;;
    --modes) modes=$2; shift 2 ;;
    --choices) choices=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    --fast) fast=--fast; shift ;;
    *) echo "unknown option $1" >&2; exit 64 ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)
dotnet build -c Release src/Valdrune.Desktop -o "$out/bin" >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }

# The way into a new game of a mode (1 the story, 2 the culture), then the years.
script() {
  # The culture mode asks twice the first time: what the mode is, and whether to play it before
  # the achievement it waits for.
  local button=StoryBtn again=""
  [ "$1" = 2 ] && button=CultureBtn again="clickon VerifyConfirm"
  cat <<SCRIPT
wait 75
waitscene main
wait 5
clickon Agree
wait 5
clickon $button
wait 3
clickon VerifyConfirm
wait 3
$again
wait 30
clickon SkipBtn
wait 3
clickon NameInput
text 河谷
wait 2
clickon JoinBtn
wait 10
play $2 $3
quit
SCRIPT
}

one() {
  local mode=$1 choice=$2 seed=$3
  local name="m$mode-$choice-s$seed" dir="$out/m$mode-$choice-s$seed"
  rm -rf "$dir" && mkdir -p "$dir/home"
  script "$mode" "$years" "$choice" >"$dir/script.txt"
  local code=0
  VALDRUNE_HOME="$dir/home" ALSOFT_DRIVERS=null timeout $((120 + years * 200)) \
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$out/bin/Valdrune.dll" $fast --seed "$seed" --script "$dir/script.txt" \
    >"$dir/out.txt" 2>"$dir/err.txt" || code=$?
  local reached ended failed
  reached=$(grep -o '^play: year [0-9]*' "$dir/out.txt" | tail -1 | grep -o '[0-9]*$' || true)
  ended=$(grep -o '^play: the game ended.*' "$dir/out.txt" || true)
  failed=$(grep -m1 'FAILED' "$dir/err.txt" || true)
  echo "$name exit $code year ${reached:-?} ${ended:+($ended) }${failed}"
}
export -f one script
export out years fast

for mode in ${modes//,/ }; do
  for choice in ${choices//,/ }; do
    for ((s = first; s < first + games; s++)); do
      echo "$mode $choice $s"
    done
  done
done | xargs -P "$jobs" -L 1 bash -c 'one "$@"' _ | tee "$out/report.txt"
