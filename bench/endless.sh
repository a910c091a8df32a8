#!/usr/bin/env bash
# The game under endless replies: its switch file, custom content and word list are fetched from a
# loopback server whose every reply is status 200 and blanks without end. Run side by side with the
# same road where nothing listens at those addresses (the requests fail at once), it gives the peak
# memory (the most resident, from /usr/bin/time) and the slowest frame of each, over the whole run
# and in the start menu, where the requests are made (columns: frame, ms, scene, methods compiled,
# ms compiling).
# The game is published the way players get it (`dotnet publish`).
# Usage: bench/endless.sh [seconds in the start menu]   (needs a display: xvfb-run -a bench/endless.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null}
seconds=${1:-20}
home=$(mktemp -d)
server=""
trap '[ -n "$server" ] && kill "$server" 2>/dev/null; rm -rf "$home"' EXIT
dotnet publish src/Valdrune.Desktop -o "$home/game" -v q -nologo >/dev/null
python3 bench/endless_server.py "$home/port" $((seconds * 3 + 60)) >"$home/server.txt" &
server=$!
for _ in $(seq 50); do [ -s "$home/port" ] && break; sleep 0.1; done
port=$(cat "$home/port")
refused=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
printf 'waitscene main\nwait %d\nquit\n' $((seconds * 30)) >"$home/script.txt"

run() { # name port
  local copy="$home/$1"
  cp -r "$home/game" "$copy"
  # The shipped word list counts as old, so that it is fetched too.
  sed -i '1s/^[0-9-]* /2000-01-01 /' "$copy/assets/Text/word.txt"
  python3 - "$copy/assets/Settings/build.json" "http://127.0.0.1:$2" <<'PY'
import json, sys
path, base = sys.argv[1], sys.argv[2]
settings = json.load(open(path))
settings.update(InfoUrl=base + "/kvrt1/info.txt", CustUrl=base + "/kvrt1/cust.txt", UpdateUrl=base + "/qudao/store/words.json")
json.dump(settings, open(path, "w"))
PY
  VALDRUNE_HOME="$home/home-$1" /usr/bin/time -f "%M" -o "$home/$1.rss" dotnet "$copy/Valdrune.dll" \
    --script "$home/script.txt" --frames "$home/$1.frames" >"$home/$1.out" 2>&1 || { echo "the game failed ($1):"; tail -20 "$home/$1.out"; exit 1; }
  local rss worst menu
  rss=$(tail -1 "$home/$1.rss")
  worst=$(awk '$2 > m { m = $2; l = $0 } END { print l }' "$home/$1.frames")
  # The requests start with the start menu: its frames are those that could wait on them.
  menu=$(awk '$3 == "main" && $2 > m { m = $2; l = $0 } END { print l }' "$home/$1.frames")
  printf '%-9s peak resident %6.1f MB; slowest frame: %s; slowest in the start menu: %s\n' "$1" "$(echo "$rss / 1024" | bc -l)" "$worst" "$menu"
  echo "$rss" >"$home/$1.kb"
}
run refused "$refused"
run endless "$port"
grep -h "NetworkTool" "$home/endless.out" | sed 's/^.*NetworkTool/  NetworkTool/' || true
python3 - "$home/endless.kb" "$home/refused.kb" <<'PY'
import sys
a, b = (int(open(p).read()) for p in sys.argv[1:3])
print(f"peak resident under endless replies / without them: {a / b:.2f}")
PY
