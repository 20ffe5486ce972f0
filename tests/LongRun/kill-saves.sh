#!/usr/bin/env bash
# The long reliability run, part one: kills the real game (kill -9) at random moments while it saves and while it
# restores a damaged save from its backup, KILLS times (default 300), and checks after every kill that the next start
# finds the newest progress (or, when this script damaged the save file first, the previous one), never defaults.
# Usage: tests/LongRun/kill-saves.sh [KILLS]
set -uo pipefail
cd "$(dirname "$0")/../.."
kills=${1:-300}
bin=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$bin" "$data"' EXIT
dotnet build -c Release src/desktop -o "$bin" -v quiet -nologo >/dev/null || { echo "kill-saves: the build failed"; exit 1; }

# How long a start takes to reach its first save: a kill on a damaged save aims at the last part of it, where the
# restore runs, so that some kills land between setting the damaged file aside and writing the restored one.
calibration=$(mktemp -d)
began=$(date +%s%N)
dotnet "$bin/Keepsake.dll" --data-dir "$calibration" --log-level warning --hammer-saves 1 >/dev/null 2>&1
startup_ms=$((($(date +%s%N) - began) / 1000000))
rm -rf "$calibration"

newest=0       # the highest count known to be on disk: printed as saved, or found by a start
pending=0      # the save file was damaged since the last start that was seen: the backup (one less) is the floor
lost=0         # starts that found less than the floor
checked=0
damaged_starts=0
restored=0
mid_restore=0  # kills that left no save file at all: set aside, the restore not yet written
leftovers_max=0
for ((i = 1; i <= kills; i++)); do
  # One start in four finds its save file cut short, so the kill can land inside the restore from the backup.
  if ((RANDOM % 4 == 0)) && [[ -f $data/Keepsake.Data ]]; then
    truncate -s $((RANDOM % 260)) "$data/Keepsake.Data"
    pending=1
    damaged_starts=$((damaged_starts + 1))
  fi
  out=$(mktemp)
  dotnet "$bin/Keepsake.dll" --data-dir "$data" --log-level warning --hammer-saves 100000000 >"$out" 2>/dev/null &
  pid=$!
  # A plain start is killed anywhere from early start-up to well into its saves; a damaged one near its restore.
  if ((pending)); then
    sleep "$(awk -v r=$RANDOM -v t="$startup_ms" 'BEGIN { printf "%.3f", t / 1000 * (0.6 + r / 32767 * 0.5) }')"
  else
    sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.3f", 0.15 + r / 32767 * 1.2 }')"
  fi
  kill -9 "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  [[ -f $data/Keepsake.Data ]] || mid_restore=$((mid_restore + 1))
  start=$(awk '/^start / { print $2; exit }' "$out")
  last=$(awk '/^saved / { n = $2 } END { print n }' "$out")
  rm -f "$out"
  if [[ -n $start ]]; then
    checked=$((checked + 1))
    floor=$((pending && newest > 0 ? newest - 1 : newest))
    if ((start < floor)); then
      lost=$((lost + 1))
      echo "kill-saves: kill $i: the start found $start, at least $floor was on disk"
    fi
    pending=0
    newest=$start
  fi
  [[ -n $last ]] && ((last > newest)) && newest=$last
  grep -q 'restored from its backup' "$data/keepsake.log" 2>/dev/null && restored=$((restored + 1))
  leftovers=$(find "$data" -maxdepth 1 -name '.*.tmp' | wc -l)
  ((leftovers > leftovers_max)) && leftovers_max=$leftovers
done

# A last, unhurried start: it must find the newest progress and clear every temporary file.
final=$(dotnet "$bin/Keepsake.dll" --data-dir "$data" --log-level warning --hammer-saves 1 2>/dev/null | awk '/^start / { print $2 }')
left=$(find "$data" -maxdepth 1 -name '.*.tmp' | wc -l)
floor=$((pending && newest > 0 ? newest - 1 : newest))
[[ -z $final ]] || ((final < floor)) && lost=$((lost + 1))
echo "kill-saves: start-up to the first save took $startup_ms ms; $kills kills, $checked starts checked ($damaged_starts on a damaged save, $restored restored from the backup, $mid_restore kills inside a restore)," \
  "newest save $newest, final start found ${final:-nothing}; progress lost: $lost;" \
  "temporary files: at most $leftovers_max between kills, $left after the last start"
((lost == 0 && left == 0))
