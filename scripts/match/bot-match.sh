#!/usr/bin/env bash
# A whole match in real processes: one standalone session server and five headless games whose avatars are all
# bots. Prints each game's last win check; every game should report the same end.
#   bash scripts/match/bot-match.sh [PORT]
set -euo pipefail
cd "$(dirname "$0")/../.."
port="${1:-7790}"
work="$(mktemp -d)"
dotnet build src/LastBell -c Release -v quiet -nologo >/dev/null
game=(dotnet src/LastBell/bin/Release/net10.0/LastBell.dll)
"${game[@]}" --serve "$port" --serve-loopback >"$work/server.log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null || true' EXIT
sleep 1
peers=()
for i in 1 2 3 4 5; do
  mkdir -p "$work/peer$i"
  "${game[@]}" --headless --no-ads --variant 28 --server "127.0.0.1:$port" --data-dir "$work/peer$i" \
    --script scripts/match/bot-peer.script >"$work/peer$i/out.log" 2>&1 &
  peers+=($!)
  sleep 0.3
done
status=0
for pid in "${peers[@]}"; do
  wait "$pid" || status=1
done
for i in 1 2 3 4 5; do
  echo "peer $i: $(grep -h 'CheckWinLoseCondition' "$work/peer$i/debug.log" | tail -1 | sed 's/.*CheckWinLoseCondition/teacher wins, students win:/') ; $(tail -1 "$work/peer$i/out.log")"
done
echo "logs in $work"
exit "$status"
