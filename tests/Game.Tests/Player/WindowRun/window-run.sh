#!/usr/bin/env bash
# Plays the test room in the real window under Xvfb with xdotool's mouse and keyboard: walk, run until the stamina
# is gone, look around, toggle the view, pause and resume. The game prints its state once a second of game time
# (window-run.script) and takes a few pictures; everything lands in the folder given as the first argument.
set -euo pipefail
out=${1:-/tmp/window-run}
repo=$(cd "$(dirname "$0")/../../../.." && pwd)
mkdir -p "$out"
export DISPLAY=:${DISPLAY_NUMBER:-77}
Xvfb "$DISPLAY" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1
dotnet build "$repo/src/LastBell" -v q -nologo >/dev/null
dotnet "$repo/src/LastBell/bin/Debug/net10.0/LastBell.dll" --data-dir "$out" --script "$(dirname "$0")/window-run.script" 2>&1 | while IFS= read -r line; do echo "$(date +%T.%N | cut -c1-12) $line"; done >"$out/game.log" &
game=$!
until grep -q " GameState.state = Play" "$out/game.log" 2>/dev/null; do kill -0 $game; sleep 0.2; done
log() { echo "$(date +%T.%N | cut -c1-12) $*" >>"$out/actions.log"; }
step() { log "$1"; shift; "$@"; }
hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; }
: >"$out/actions.log"
tap() { xdotool keydown "$1"; sleep 0.15; xdotool keyup "$1"; }
click() { xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
xdotool mousemove 640 360
sleep 1
step "walk forward 2.5 s (W)" hold w 2.5
step "run on (Shift)" tap Shift_L
step "run 12 s (W held): a quarter turn right with the mouse at the corner, on into the classroom" \
    bash -c "xdotool keydown w; sleep 0.45; for i in \$(seq 10); do xdotool mousemove_relative -- 36 0; sleep 0.02; done; sleep 11.3; xdotool keyup w"
step "run off (Shift)" tap Shift_L
step "look left, up and down with the mouse" \
    bash -c "for i in \$(seq 20); do xdotool mousemove_relative -- -20 0; sleep 0.03; done; sleep 0.3; for i in \$(seq 10); do xdotool mousemove_relative -- 0 -15; sleep 0.03; done; sleep 0.3; for i in \$(seq 10); do xdotool mousemove_relative -- 0 15; sleep 0.03; done"
sleep 1
step "third person (V)" tap v
sleep 1.5
step "walk back in third person 1.5 s (S)" hold s 1.5
step "walk left in third person 1 s (A)" hold a 1
step "pause (Escape)" tap Escape
sleep 2.5
step "resume with a click on the view" click
sleep 1.5
step "first person again (V)" tap v
sleep 2
wait $game || true
echo "actions: $out/actions.log; game: $out/game.log"
