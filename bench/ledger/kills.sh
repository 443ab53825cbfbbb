#!/usr/bin/env bash
# Kills a headless chaos run with SIGKILL at random moments, again and again on one data folder, and
# lets every next start check with the ledger that the save it comes up from is a state the killed run
# was really in (nothing lost beyond the frame in progress). A last, unkilled run checks the last kill.
#   bench/ledger/kills.sh [KILLS] [FOLDER]      (default 300 kills in a fresh temporary folder)
# Build first: dotnet build src/App -c Release
set -uo pipefail
cd "$(dirname "$0")/../.."
kills=${1:-300}
folder=${2:-$(mktemp -d)}
app=${FISHSHOP_APP:-src/App/bin/Release/net10.0/fishshop}
journal="$folder/ledger.journal"
mkdir -p "$folder/data"
[ -x "$app" ] || { echo "build first: dotnet build src/App -c Release" >&2; exit 2; }
for i in $(seq 1 "$kills"); do
  "$app" play --headless --seconds 1000000 --player chaos --seed "$i" --data-dir "$folder/data" --ledger-journal "$journal" >"$folder/last.txt" 2>&1 &
  pid=$!
  # Anywhere from the boot to a few thousand game seconds in.
  sleep "$(awk -v s="$i" 'BEGIN { srand(s); printf "%.3f", 0.3 + rand() * 4.7 }')"
  kill -9 "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
done
"$app" play --headless --seconds 30 --player chaos --seed 0 --data-dir "$folder/data" --ledger-journal "$journal" >"$folder/last.txt" 2>&1
status=$?
breaks=$(grep -c '^BREAK ' "$journal" || true)
echo "kills $kills, journal lines $(wc -l <"$journal"), breaks $breaks, last run exit $status"
grep '^BREAK ' "$journal" | head -5
grep -E 'ledger ' "$folder/last.txt"
[ "$breaks" = 0 ] && [ "$status" = 0 ]
