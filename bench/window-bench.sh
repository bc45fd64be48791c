#!/usr/bin/env bash
# Window benchmark: the game against a bare Raylib-cs program (bench/BareRaylib) drawing the
# same pictures with raylib's own calls, run alternately, uncapped, under a virtual display.
# Prints the ratios game / bare of start-up to the first presented frame, frame-time median
# and 99th percentile, and peak memory (maximum resident set size), beside their goals.
#   Bench3D, Bench2D  the benchmark scenes, drawn by both programs
#   Level1 (any level) the game plays the level; the bare program draws the game's export of
#                      it (--export-scene, a binary glTF) from the same camera with LoadModel
#                      and DrawModel; the game's engine time per frame (not counting GL) is shown
#   Launch            the whole game from launch to its first frame (splash, fresh data folder)
#                     against the bare program's start-up
# Both sides get the same anti-aliasing (MSAA=off|on, default off). The game is the build a
# player installs, the native (NativeAOT) one (BUILD=jit measures `dotnet build`'s instead).
#   ROUNDS=5 FRAMES=600 MSAA=off SCENES="Bench3D Level1 Launch" bash bench/window-bench.sh
set -euo pipefail
cd "$(dirname "$0")/.."

ROUNDS=${ROUNDS:-5}
FRAMES=${FRAMES:-600}
SCENES=${SCENES:-"Bench3D Bench2D Level1 Launch"}
MSAA=${MSAA:-off}
BUILD=${BUILD:-native}

if [ -z "${WINDOW_BENCH_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "window-bench: xvfb-run is not installed (apt-get install xvfb)" >&2; exit 2; }
  exec xvfb-run -a -s "-screen 0 1280x720x24 -nolisten tcp" env WINDOW_BENCH_DISPLAY=1 bash "$0" "$@"
fi
[ -x /usr/bin/time ] || { echo "window-bench: /usr/bin/time is not installed (apt-get install time)" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "building (Release, $BUILD)..." >&2
dotnet build bench/BareRaylib/BareRaylib.csproj -c Release -v q -nologo >/dev/null
BARE=bench/BareRaylib/bin/Release/net10.0/bare-raylib
case $BUILD in
  native) dotnet publish src/Desktop -c Release -r linux-x64 -o "$work/native" -v q -nologo >/dev/null; GAME=$work/native/sirendrive ;;
  jit) dotnet build src/Desktop/SirenDrive.Desktop.csproj -c Release -v q -nologo >/dev/null; GAME=src/Desktop/bin/Release/net10.0/sirendrive ;;
  *) echo "window-bench: BUILD is native or jit, not '$BUILD'" >&2; exit 2 ;;
esac
export XDG_STATE_HOME="$work/state" XDG_DATA_HOME="$work/data" XDG_CACHE_HOME="$work/cache"
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores" >&2

# field NAME LINE: the value of " NAME=" in a RESULT line
field() { sed -n "s/.* $1=\([0-9.]*\).*/\1/p" <<<"$2"; }

# run NAME SCENE CMD... : appends "name scene startup_ms median_ms p99_ms peak_kb engine_ms" to $work/results
run() {
  local name=$1 scene=$2; shift 2
  local out="$work/out" timing="$work/time"
  local start; start=$(date +%s%N)
  /usr/bin/time -v -o "$timing" "$@" >"$out" 2>"$work/err" || { echo "window-bench: $name $scene failed:" >&2; cat "$work/err" >&2; exit 1; }
  local result; result=$(grep '^RESULT ' "$out" | tail -1)
  [ -n "$result" ] || { echo "window-bench: $name $scene printed no RESULT line" >&2; exit 1; }
  local first engine peak first10
  first=$(field first_present_unix_ns "$result")
  engine=$(field engine_median_ms "$result"); engine=${engine:-0}
  first10=$(field first10_max_ms "$result"); first10=${first10:-0}
  peak=$(sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\).*/\1/p' "$timing")
  echo "$name $scene $(( (first - start) / 1000 )) $(field median_ms "$result") $(field p99_ms "$result") $peak $engine $first10" \
    | awk '{ printf "%s %s %.1f %s %s %s %s %s\n", $1, $2, $3 / 1000, $4, $5, $6, $7, $8 }' >>"$work/results"
  tail -1 "$work/results" | awk '{ printf "  %-5s %-8s start-up %7.1f ms  median %6.3f ms  p99 %6.3f ms  peak %7d kB  engine %6.3f ms\n", $1, $2, $3, $4, $5, $6, $7 }' >&2
}

# The levels' geometry and camera for the bare program, exported by the game once.
for scene in $SCENES; do
  case $scene in Bench3D|Bench2D|Launch) continue ;; esac
  "$GAME" --headless --scene "$scene" --frames 2 --data-dir "$work/export-data" --export-scene "$work/$scene.glb" >"$work/export.out" 2>&1 \
    || { echo "window-bench: exporting $scene failed:" >&2; cat "$work/export.out" >&2; exit 1; }
  grep '^CAMERA ' "$work/export.out" | tail -1 | cut -d' ' -f2- >"$work/$scene.camera"
done

game_side() {
  case $1 in
    Launch) run game Launch "$GAME" --uncapped --frames "$FRAMES" --msaa "$MSAA" --data-dir "$work/fresh-$2" ;;
    *) run game "$1" "$GAME" --scene "$1" --uncapped --frames "$FRAMES" --msaa "$MSAA" --data-dir "$work/data" ;;
  esac
}

bare_side() {
  case $1 in
    Launch) run bare Launch "$BARE" --scene Bench3D --frames "$FRAMES" --msaa "$MSAA" ;;
    Bench3D|Bench2D) run bare "$1" "$BARE" --scene "$1" --frames "$FRAMES" --msaa "$MSAA" ;;
    *) run bare "$1" "$BARE" --scene "$1" --frames "$FRAMES" --msaa "$MSAA" --model "$work/$1.glb" --camera "$(cat "$work/$1.camera")" ;;
  esac
}

for round in $(seq 1 "$ROUNDS"); do
  echo "round $round/$ROUNDS" >&2
  for scene in $SCENES; do
    # Alternate which goes first, so neither always gets the warmer machine.
    if (( round % 2 )); then game_side "$scene" "$round"; bare_side "$scene"
    else bare_side "$scene"; game_side "$scene" "$round"; fi
  done
done

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
col() { awk -v n="$1" -v s="$2" -v c="$3" '$1 == n && $2 == s { print $c }' "$work/results" | median; }

echo
printf "%-8s %-10s %10s %10s %8s   goal\n" scene figure game bare ratio
for scene in $SCENES; do
  case $scene in
    Bench3D) rows="3:start-up_ms:1.10 4:median_ms:1.10 5:p99_ms:1.20 6:peak_kB:1.15" ;;
    Bench2D) rows="3:start-up_ms:1.30 4:median_ms:1.10 5:p99_ms:1.20 6:peak_kB:1.25" ;;
    Launch) rows="3:start-up_ms:1.30 6:peak_kB:-" ;;
    Level1) rows="3:start-up_ms:- 4:median_ms:1.15 5:p99_ms:1.50 6:peak_kB:-" ;;
    *) rows="3:start-up_ms:- 4:median_ms:1.30 5:p99_ms:1.50 6:peak_kB:-" ;;
  esac
  for row in $rows; do
    IFS=: read -r c figure goal <<<"$row"
    g=$(col game "$scene" "$c"); b=$(col bare "$scene" "$c")
    awk -v s="$scene" -v f="$figure" -v g="$g" -v b="$b" -v goal="$goal" 'BEGIN {
      r = b > 0 ? g / b : 0
      verdict = goal == "-" ? "" : sprintf("<= %.2f %s", goal, (r <= goal + 0 ? "met" : "NOT MET"))
      printf "%-8s %-10s %10.3f %10.3f %8.3f   %s\n", s, f, g, b, r, verdict }'
  done
  case $scene in Bench3D|Bench2D|Launch) ;; *)
    e=$(col game "$scene" 7); goal=1.0; [ "$scene" = Level1 ] && goal=0.5
    awk -v s="$scene" -v e="$e" -v goal="$goal" 'BEGIN { printf "%-8s %-10s %10.3f %10s %8s   <= %.3f ms %s\n", s, "engine_ms", e, "-", "-", goal, (e <= goal ? "met" : "NOT MET") }'
    # A hitch after loading shows in the first ten frames: the longest of them against twice the median.
    f=$(col game "$scene" 8); m=$(col game "$scene" 4)
    awk -v s="$scene" -v f="$f" -v m="$m" 'BEGIN { printf "%-8s %-10s %10.3f %10s %8.3f   <= 2.00 x median %s\n", s, "first10_ms", f, "-", (m > 0 ? f / m : 0), (f <= 2 * m ? "met" : "NOT MET") }' ;;
  esac
done
echo "(medians of $ROUNDS runs of $FRAMES frames each, $BUILD game build, msaa $MSAA on both; ratio = game / bare;"
echo " engine_ms = the game's frame up to the present less the time inside GL draw calls;"
echo " first10_ms = the longest of the game's first ten frame intervals, its ratio to the game's median;"
echo " load average after: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores)"
