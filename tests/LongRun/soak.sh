#!/usr/bin/env bash
# The long reliability run, part two: plays each level (0..7) for FRAMES frames (default 30000) of random input
# through the replay path, headless, and reports per level the exit code, the log's error and warning lines, and
# the process's resident memory a few seconds in, halfway and at the end: a leak grows from half to end, a heap
# settling into its size does not.
# Usage: tests/LongRun/soak.sh [FRAMES] [SEED] [LEVELS]   (LEVELS default "0 1 2 3 4 5 6 7")
set -uo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-30000}
seed=${2:-1}
levels=${3:-0 1 2 3 4 5 6 7}
bin=$(mktemp -d)
work=$(mktemp -d)
trap 'rm -rf "$bin" "$work"' EXIT
dotnet build -c Release src/desktop -o "$bin" -v quiet -nologo >/dev/null || { echo "soak: the build failed"; exit 1; }

# A random player: keys, the mouse buttons and mouse moves pressed and let go at random, as the window records them.
random_log() { # level frames seed
  awk -v level="$1" -v frames="$2" -v seed="$3" 'BEGIN {
    srand(seed)
    print "keepsake-input 1"; print "seed " seed; print "scene Main"; print "level " level; print "frames"
    split("W A S D E T F V Space Escape Enter Up Down Left Right", keys, " ")
    for (f = 0; f < frames; f++) {
      line = ""
      if (rand() < 0.08) { k = keys[1 + int(rand() * 15)]; held[k] = !held[k]; line = line " key" (held[k] ? "+" : "-") k }
      if (rand() < 0.03) { m = rand() < 0.5 ? "Left" : "Right"; mouse[m] = !mouse[m]; line = line " mouse" (mouse[m] ? "+" : "-") m }
      if (rand() < 0.2) { line = line sprintf(" move=%d,%d", int(rand() * 41) - 20, int(rand() * 21) - 10) }
      if (rand() < 0.01) { line = line sprintf(" pointer=%d,%d", int(rand() * 1280), int(rand() * 720)) }
      print substr(line, 2)
    }
  }'
}

rss() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status" 2>/dev/null; }

status=0
printf '%-6s %-6s %-8s %-7s %-9s %-11s %-11s %-11s\n' level exit frames errors warnings "rss@5s kB" "rss@half" "rss@end"
for level in $levels; do
  log="$work/level$level.input"
  random_log "$level" "$frames" "$((seed + level))" >"$log"
  data="$work/data$level"
  dotnet "$bin/Keepsake.dll" --headless --replay "$log" --data-dir "$data" >"$work/out$level" 2>/dev/null &
  pid=$!
  early="" end=""
  samples=()
  started=$SECONDS
  while kill -0 "$pid" 2>/dev/null; do
    now=$(rss "$pid")
    [[ -n $now ]] && end=$now && samples+=("$now")
    # Memory a few seconds in, once the level has loaded and its pools have filled.
    [[ -z $early && -n $now ]] && ((SECONDS - started >= 5)) && early=$now
    sleep 1
  done
  half=${samples[${#samples[@]} / 2]:-}
  wait "$pid"
  code=$?
  errors=$(grep -c ' error: ' "$data/keepsake.log" 2>/dev/null)
  warnings=$(grep -c ' warning: ' "$data/keepsake.log" 2>/dev/null)
  ran=$(grep -o 'ran [0-9]* frames' "$work/out$level" | awk '{ print $2 }')
  printf '%-6s %-6s %-8s %-7s %-9s %-11s %-11s %-11s\n' "$level" "$code" "${ran:-?}" "$errors" "$warnings" "${early:-?}" "${half:-?}" "${end:-?}"
  ((code != 0 || errors > 0)) && status=1
  grep -m5 -E ' (error|warning): ' "$data/keepsake.log" 2>/dev/null | sed 's/^/    /'

done
exit $status
