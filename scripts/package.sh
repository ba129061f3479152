#!/usr/bin/env bash
# Builds archives a player can download and run without the .NET SDK: self-contained, ReadyToRun builds of the
# game, one per target, with its assets, the native raylib library and the licences of everything shipped.
#
#   scripts/package.sh [RID…]          linux-x64, win-x64, osx-arm64, osx-x64 (the default: all four)
#   scripts/package.sh --check [RID…]  build, then check every archive's contents and run the linux-x64 one
#
# The archives land in artifacts/packages/: LastBell-<version>-<rid>.tar.gz (Linux, macOS) or .zip (Windows).
# Linux archives carry a .desktop entry, the icon and install-desktop-entry.sh; macOS archives hold "Last Bell.app".
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

check=false
if [ "${1:-}" = "--check" ]; then
  check=true
  shift
fi
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

version=$(dotnet msbuild src/LastBell/LastBell.csproj -getProperty:Version -nologo)
packaging=$root/scripts/packaging
out=$root/artifacts/packages
stage=$root/artifacts/stage
mkdir -p "$out"

# The .NET runtime's own licence and notices, from the runtime pack the publish restored for that target.
runtime_licences() {
  local rid=$1 into=$2 packages pack
  packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
  pack=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)
  cp "$pack/LICENSE.TXT" "$into/dotnet-runtime-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
}

licences() {
  local rid=$1 into=$2/licenses
  mkdir -p "$into"
  cp "$packaging"/licenses/*.txt "$into/"
  runtime_licences "$rid" "$into"
  cat > "$into/README.txt" <<TEXT
Last Bell $version ships with these parts made by others, each under its own licence:
  - the .NET runtime: dotnet-runtime-LICENSE.txt and dotnet-runtime-THIRD-PARTY-NOTICES.txt
  - raylib (the native window, drawing and sound library): raylib.txt
  - Raylib-cs (its .NET binding): Raylib-cs.txt
  - LiteNetLib (networking): LiteNetLib.txt
  - the fonts: UI/Assets/Fonts/LICENSE-*.txt beside the game
  - the emoji pictures: UI/Assets/Emoji/LICENSE.txt beside the game
TEXT
}

# Trimmed in part: the .NET libraries lose what the game never calls, while the game's own assemblies and the
# libraries it ships are kept whole, so that what they reach by reflection (component hooks, script paths, the
# stored JSON) is all there; the trimmer's warnings about that reflection are moot and silenced. The project
# file makes the Windows build a windowed program with its icon.
publish() {
  local rid=$1 into=$2
  dotnet publish src/LastBell/LastBell.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "$into" -nologo -v quiet
}

package() {
  local rid=$1 name=LastBell-$version-$rid
  local folder=$stage/$name
  rm -rf "$folder"
  mkdir -p "$folder"
  case $rid in
    osx-*)
      local app="$folder/Last Bell.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      publish "$rid" "$app/MacOS"
      sed "s/@VERSION@/$version/g" "$packaging/Info.plist" > "$app/Info.plist"
      cp "$packaging/LastBell.icns" "$app/Resources/"
      licences "$rid" "$folder"
      ;;
    win-*)
      publish "$rid" "$folder"
      licences "$rid" "$folder"
      ;;
    *)
      publish "$rid" "$folder"
      cp "$packaging/LastBell.desktop" "$packaging/LastBell.png" "$folder/"
      install -m 755 "$packaging/install-desktop-entry.sh" "$folder/"
      licences "$rid" "$folder"
      ;;
  esac
  rm -f "$out/$name".tar.gz "$out/$name".zip
  case $rid in
    win-*) (cd "$stage" && zip -qr9 "$out/$name.zip" "$name") ;;
    *) tar -C "$stage" -czf "$out/$name.tar.gz" "$name" ;;
  esac
  rm -rf "$folder"
  echo "packaged $(ls "$out/$name".*)"
}

# Every archive holds the executable, the native library, the assets and the licences, where the game looks for them.
check_contents() {
  local rid=$1 name=LastBell-$version-$rid listing base executable native
  case $rid in
    win-*) listing=$(unzip -Z1 "$out/$name.zip") ;;
    *) listing=$(tar -tzf "$out/$name.tar.gz") ;;
  esac
  base=$name
  case $rid in
    osx-*) base="$name/Last Bell.app/Contents/MacOS"; native=libraylib.dylib; executable=LastBell ;;
    win-*) native=raylib.dll; executable=LastBell.exe ;;
    *) native=libraylib.so; executable=LastBell ;;
  esac
  local expected=("$base/$executable" "$base/$native" "$base/LastBell.dll" "$base/Assets/Screens/" "$base/UI/Assets/Fonts/"
    "$name/licenses/raylib.txt" "$name/licenses/dotnet-runtime-LICENSE.txt")
  case $rid in
    osx-*) expected+=("$name/Last Bell.app/Contents/Info.plist" "$name/Last Bell.app/Contents/Resources/LastBell.icns") ;;
    linux-*) expected+=("$name/LastBell.desktop" "$name/LastBell.png") ;;
  esac
  local missing=0 entry
  for entry in "${expected[@]}"; do
    if ! grep -qF -- "$entry" <<<"$listing"; then
      echo "FAIL $name lacks $entry" >&2
      missing=1
    fi
  done
  [ "$(grep -c '\.pdb$' <<<"$listing" || true)" -eq 0 ] || { echo "FAIL $name ships debug symbols" >&2; missing=1; }
  case $rid in
    win-*) windowed "$out/$name.zip" "$base/$executable" || missing=1 ;;
  esac
  [ $missing -eq 0 ] && echo "ok $name holds its executable, $native, assets and licences"
  return $missing
}

# The Windows executable is a windowed program (PE subsystem 2; 3 would open a console beside the game) and
# carries the game's icon.
windowed() {
  local archive=$1 entry=$2 scratch exe offset subsystem
  scratch=$(mktemp -d)
  unzip -q "$archive" "$entry" -d "$scratch"
  exe=$scratch/$entry
  offset=$(od -An -tu4 -j60 -N4 "$exe" | tr -d ' ')
  # The subsystem field sits 68 bytes into the optional header, after the signature and the file header.
  subsystem=$(od -An -tu2 -j$((offset + 4 + 20 + 68)) -N2 "$exe" | tr -d ' ')
  # The icon file's first picture begins after its 6-byte header and a 16-byte entry per picture.
  local pictures icon_start
  pictures=$(od -An -tu2 -j4 -N2 "$packaging/LastBell.ico" | tr -d ' ')
  icon_start=$(tail -c +$((6 + 16 * pictures + 1)) "$packaging/LastBell.ico" | head -c 64 | od -An -tx1 | tr -d ' \n')
  local status=0
  if [ "$subsystem" != 2 ]; then
    echo "FAIL $entry has PE subsystem $subsystem, not 2 (windowed)" >&2
    status=1
  elif ! od -An -tx1 -v "$exe" | tr -d ' \n' | grep -q "$icon_start"; then
    echo "FAIL $entry does not carry the game's icon" >&2
    status=1
  else
    echo "ok $entry is a windowed program (PE subsystem 2) with the game's icon"
  fi
  rm -rf "$scratch"
  return $status
}

# The Linux archive, unpacked into a fresh folder, runs headless from another working directory into the small school.
run_unpacked() {
  local name=LastBell-$version-linux-x64 scratch
  scratch=$(mktemp -d)
  tar -C "$scratch" -xzf "$out/$name.tar.gz"
  mkdir -p "$scratch/elsewhere"
  (cd "$scratch/elsewhere" &&
    "$scratch/$name/LastBell" --version &&
    "$scratch/$name/LastBell" --headless --no-analytics --variant 33 --data-dir "$scratch/data" --script "$packaging/menu.script")
  local status=$?
  rm -rf "$scratch"
  return $status
}

for rid in "${rids[@]}"; do
  package "$rid"
done
if $check; then
  failed=0
  for rid in "${rids[@]}"; do
    check_contents "$rid" || failed=1
  done
  if [[ " ${rids[*]} " == *" linux-x64 "* ]]; then
    run_unpacked || failed=1
  fi
  exit $failed
fi
