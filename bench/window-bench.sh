#!/usr/bin/env bash
# Window benchmark: the game drawing its "Bench3D" and "Bench2D" scenes against a bare
# Raylib-cs program (bench/BareRaylib) drawing the same pictures with raylib's own calls.
# Runs them alternately, uncapped, under a virtual display, and prints the ratios
# game / bare of start-up to the first presented frame, frame-time median and 99th
# percentile, and peak memory (maximum resident set size).
# Both sides get the same anti-aliasing (MSAA=off|on, default off).
#   ROUNDS=5 FRAMES=600 MSAA=off bash bench/window-bench.sh
set -euo pipefail
cd "$(dirname "$0")/.."

ROUNDS=${ROUNDS:-5}
FRAMES=${FRAMES:-600}
SCENES=${SCENES:-"Bench3D Bench2D"}
MSAA=${MSAA:-off}

if [ -z "${WINDOW_BENCH_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "window-bench: xvfb-run is not installed (apt-get install xvfb)" >&2; exit 2; }
  exec xvfb-run -a -s "-screen 0 1280x720x24 -nolisten tcp" env WINDOW_BENCH_DISPLAY=1 bash "$0" "$@"
fi
[ -x /usr/bin/time ] || { echo "window-bench: /usr/bin/time is not installed (apt-get install time)" >&2; exit 2; }

echo "building (Release)..." >&2
dotnet build src/Desktop/SirenDrive.Desktop.csproj -c Release -v q -nologo >/dev/null
dotnet build bench/BareRaylib/BareRaylib.csproj -c Release -v q -nologo >/dev/null
GAME=src/Desktop/bin/Release/net10.0/sirendrive
BARE=bench/BareRaylib/bin/Release/net10.0/bare-raylib

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_STATE_HOME="$work/state" XDG_DATA_HOME="$work/data" XDG_CACHE_HOME="$work/cache"

# run NAME SCENE CMD... : appends "name scene startup_ms median_ms p99_ms peak_kb" to $work/results
run() {
  local name=$1 scene=$2; shift 2
  local out="$work/out" timing="$work/time"
  local start; start=$(date +%s%N)
  /usr/bin/time -v -o "$timing" "$@" >"$out" 2>"$work/err" || { echo "window-bench: $name $scene failed:" >&2; cat "$work/err" >&2; exit 1; }
  local result; result=$(grep '^RESULT ' "$out" | tail -1)
  [ -n "$result" ] || { echo "window-bench: $name $scene printed no RESULT line" >&2; exit 1; }
  local first median p99 peak
  first=$(sed -n 's/.*first_present_unix_ns=\([0-9]*\).*/\1/p' <<<"$result")
  median=$(sed -n 's/.*median_ms=\([0-9.]*\).*/\1/p' <<<"$result")
  p99=$(sed -n 's/.*p99_ms=\([0-9.]*\).*/\1/p' <<<"$result")
  peak=$(sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\).*/\1/p' "$timing")
  echo "$name $scene $(( (first - start) / 1000 )) $median $p99 $peak" | awk '{ printf "%s %s %.1f %s %s %s\n", $1, $2, $3 / 1000, $4, $5, $6 }' >>"$work/results"
  tail -1 "$work/results" | awk '{ printf "  %-5s %-8s start-up %7.1f ms  median %6.3f ms  p99 %6.3f ms  peak %7d kB\n", $1, $2, $3, $4, $5, $6 }' >&2
}

for round in $(seq 1 "$ROUNDS"); do
  echo "round $round/$ROUNDS" >&2
  for scene in $SCENES; do
    # Alternate which goes first, so neither always gets the warmer machine.
    if (( round % 2 )); then
      run game "$scene" "$GAME" --scene "$scene" --uncapped --frames "$FRAMES" --msaa "$MSAA" --data-dir "$work/data"
      run bare "$scene" "$BARE" --scene "$scene" --frames "$FRAMES" --msaa "$MSAA"
    else
      run bare "$scene" "$BARE" --scene "$scene" --frames "$FRAMES" --msaa "$MSAA"
      run game "$scene" "$GAME" --scene "$scene" --uncapped --frames "$FRAMES" --msaa "$MSAA" --data-dir "$work/data"
    fi
  done
done

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
col() { awk -v n="$1" -v s="$2" -v c="$3" '$1 == n && $2 == s { print $c }' "$work/results" | median; }

echo
printf "%-8s %-10s %10s %10s %8s   goal\n" scene figure game bare ratio
for scene in $SCENES; do
  for goal_row in "3 start-up_ms 1.30" "4 median_ms 1.10" "5 p99_ms 1.20" "6 peak_kB 1.25"; do
    set -- $goal_row
    g=$(col game "$scene" "$1"); b=$(col bare "$scene" "$1")
    awk -v s="$scene" -v f="$2" -v g="$g" -v b="$b" -v goal="$3" 'BEGIN {
      r = b > 0 ? g / b : 0
      printf "%-8s %-10s %10.3f %10.3f %8.3f   <= %.2f %s\n", s, f, g, b, r, goal, (r <= goal ? "met" : "NOT MET") }'
  done
done
echo "(medians of $ROUNDS runs of $FRAMES frames each, msaa $MSAA on both; ratio = game / bare)"
