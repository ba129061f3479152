#!/usr/bin/env bash
# One whole match in real processes: a standalone session server and five headless games, each a peer of the same
# session whose avatar a bot plays. A headless game keeps to the wall clock while its session is open, so the
# match runs in real time, for a few minutes. Fails unless all five joined one session and showed one result.
#   bash scripts/match/bot-match.sh [PORT]
set -euo pipefail
port="${1:-7790}"
source "$(dirname "$0")/serve.sh"
peers=()
for i in 1 2 3 4 5; do
  mkdir -p "$work/peer$i"
  "${game[@]}" --headless --no-ads --variant 28 --server "127.0.0.1:$port" --data-dir "$work/peer$i" \
    --script scripts/match/bot-peer.script >"$work/peer$i/out.log" 2>&1 &
  peers+=($!)
  sleep 0.5
done
status=0
for pid in "${peers[@]}"; do
  wait "$pid" || status=1
done
sessions=()
results=()
for i in 1 2 3 4 5; do
  session="$(grep -ho 'joined session [0-9]*' "$work/peer$i/debug.log" | head -1 | grep -o '[0-9]*$' || true)"
  result="$(grep -ho 'ShownResult = "[a-z]*"' "$work/peer$i/out.log" | tail -1 | cut -d'"' -f2 || true)"
  echo "peer $i: session ${session:-none}, result ${result:-none}"
  sessions+=("${session:-none}")
  results+=("${result:-none}")
done
if [ "$(printf '%s\n' "${sessions[@]}" | sort -u | wc -l)" -ne 1 ] || [ "${sessions[0]}" = none ]; then
  echo "FAIL: the five games did not play one session"
  status=1
fi
if [ "$(printf '%s\n' "${results[@]}" | sort -u | wc -l)" -ne 1 ] || [ "${results[0]}" = none ]; then
  echo "FAIL: the five games did not show one result"
  status=1
fi
echo "logs in $work"
exit "$status"
