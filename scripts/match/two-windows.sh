#!/usr/bin/env bash
# Two windows of one match under a virtual display, a teacher and a student, each driven by its script, on a
# standalone server; the other three students are bots. Prints where the pictures are.
#   bash scripts/match/two-windows.sh [PORT]
set -euo pipefail
port="${1:-7795}"
source "$(dirname "$0")/serve.sh"
window() {
  mkdir -p "$work/$1"
  xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --no-ads --variant 28 --server "127.0.0.1:$port" \
    --data-dir "$work/$1" --script "scripts/match/$1-window.script" >"$work/$1/out.log" 2>&1
}
window teacher &
teacher=$!
sleep 4
window student &
student=$!
status=0
wait "$teacher" || status=1
wait "$student" || status=1
ls "$work"/*/*.png
exit "$status"
