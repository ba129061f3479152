#!/usr/bin/env bash
# Cores the game keeps busy in the window at 1280 x 720, read from /proc over 10 s, in four places: the menu, the
# small school with the player standing still, the pause overlay over it and the menu after leaving the school.
# Each place runs RUNS times (default 3) in a fresh game; the load average is printed beside each figure, since
# the machine's other work takes cores from the rasteriser's threads.
#   bash bench/LastBell.Bench/Rendering/cpu-use.sh [RUNS] [-- GAME OPTIONS]
set -euo pipefail
cd "$(dirname "$0")/../../.."
runs=${1:-3}
shift $(( $# > 0 ? 1 : 0 ))
[[ ${1:-} == -- ]] && shift
extra=("$@")
game=src/LastBell/bin/Release/net10.0/LastBell
dotnet build src/LastBell -c Release -v q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ticks=$(getconf CLK_TCK)

enter_school='until GameState.state == Menu 10
click SmallSchool
click Pemmel
until LevelController.IsSpawned == true 5
wait 1'

write_script() {
  case $1 in
    menu) printf 'until GameState.state == Menu 10\nwait 1\n' ;;
    school) printf '%s\n' "$enter_school" ;;
    pause) printf '%s\nkey Escape tap\nframes 30\nexpect shown PauseOverlay\n' "$enter_school" ;;
    menu-after-school) printf '%s\nkey Escape tap\nframes 30\nclick BackToMenu\nuntil GameState.state == Menu 10\nframes 60\n' "$enter_school" ;;
  esac
  # The measurement starts at the marker and the run outlasts it; frames, since paused game time stands still.
  printf 'print GameState.state\nframes 1200\nquit\n'
}

cpu_seconds() { awk -v t="$ticks" '{ print ($14 + $15) / t }' "/proc/$1/stat"; }

measure() {
  local place=$1 script="$work/$1.script" out="$work/$1.out"
  write_script "$place" >"$script"
  xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$(mktemp -d -p "$work")" --variant 33 --script "$script" "${extra[@]}" >"$out" 2>&1 &
  local runner=$!
  local pid=""
  for _ in $(seq 600); do
    pid=$(pgrep -P "$runner" -f "$game" || true)
    [[ -z $pid ]] && pid=$(pgrep -f "^$game .*$script" | head -1 || true)
    grep -q '^GameState.state = ' "$out" 2>/dev/null && [[ -n $pid ]] && break
    sleep 0.1
  done
  local before after
  before=$(cpu_seconds "$pid")
  sleep 10
  after=$(cpu_seconds "$pid")
  kill "$pid" 2>/dev/null || true
  wait "$runner" 2>/dev/null || true
  local failed
  failed=$(grep -c '^FAIL' "$out" || true)
  printf '%-18s %5.2f cores   load %s%s\n' "$place" "$(echo "($after - $before) / 10" | bc -l)" \
    "$(cut -d' ' -f1-3 /proc/loadavg)" "$([[ $failed -gt 0 ]] && echo "   ($failed script failures)")"
}

for run in $(seq "$runs"); do
  echo "run $run"
  for place in menu school pause menu-after-school; do
    measure "$place"
  done
done
