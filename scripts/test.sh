#!/usr/bin/env bash
# Installs what the tests need on a fresh Debian or Ubuntu machine, then runs the whole test suite.
# The window tests need a virtual display (Xvfb), a software OpenGL driver (Mesa) and the X test extension (to
# click as a device does); the shared session directory tests start their own redis-server on a loopback port.
set -euo pipefail
cd "$(dirname "$0")/.."

needed=(redis-server xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxtst6 libasound2 zip unzip)
missing=()
for package in "${needed[@]}"; do
  dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
done
if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null; then
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  echo "Installing ${missing[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
dotnet test LastBell.slnx --nologo

# One match of five separate game processes on a standalone server, played to its end in real time.
bash scripts/match/bot-match.sh

# The archives a player downloads: every target built, its contents checked, the Linux one unpacked and run.
bash scripts/package.sh --check
