# Sourced by the match scripts: builds the game, starts a standalone session server on loopback at $port (stopped
# when the script exits) and leaves the game's command in ${game[@]} and a fresh folder in $work.
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
work="$(mktemp -d)"
dotnet build src/LastBell -c Release -v quiet -nologo >/dev/null
game=(dotnet src/LastBell/bin/Release/net10.0/LastBell.dll)
"${game[@]}" --serve "$port" --serve-loopback >"$work/server.log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null || true' EXIT
sleep 1
