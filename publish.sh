#!/usr/bin/env bash
# Builds the game for players: one folder (and a .tar.gz of it) per system, which runs without .NET installed.
#   ./publish.sh [OUT]                      Linux x64, Windows x64 and macOS arm64 into OUT (default: publish/)
#   TARGETS="linux-x64" ./publish.sh        only some of them
# The system this runs on gets a native ahead-of-time build (fastest start, least memory); the others, which the
# ahead-of-time compiler cannot build for from here, ship the runtime with precompiled (ReadyToRun) code.
set -euo pipefail
cd "$(dirname "$0")"
out=$(mkdir -p "${1:-publish}" && cd "${1:-publish}" && pwd)
targets=${TARGETS:-"linux-x64 win-x64 osx-arm64"}

case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) host=linux-x64 ;;
  Darwin-arm64) host=osx-arm64 ;;
  MINGW*-x86_64 | MSYS*-x86_64 | CYGWIN*-x86_64) host=win-x64 ;;
  *) host=none ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for rid in $targets; do
  kind=r2r
  [ "$rid" = "$host" ] && kind=aot
  dir="$out/MotoStunt-$rid"
  rm -rf "$dir"
  echo "publish: $rid ($kind) -> $dir"
  dotnet publish src/Desktop -c Release -r "$rid" -p:PlayerBuild="$kind" -o "$dir" -v quiet -nologo
  rm -f "$dir"/*.pdb "$dir"/*.dbg
  tar -czf "$dir.tar.gz" -C "$out" "MotoStunt-$rid"
done
