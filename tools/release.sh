#!/usr/bin/env bash
# Builds the downloads players run without .NET: for linux-x64 and win-x64 a self-contained folder,
# compiled ahead of time (ReadyToRun), and its archive in dist/:
#   dist/RescueOps-<version>-linux-x64.tar.gz   (with a desktop entry and the game's icon)
#   dist/RescueOps-<version>-win-x64.zip
# usage: bash tools/release.sh [rid ...]   (default: linux-x64 win-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version=$(dotnet msbuild src/App/App.csproj -getProperty:Version)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
mkdir -p dist

for rid in "${rids[@]}"; do
  name="RescueOps-$version-$rid"
  out="dist/$name"
  rm -rf "$out" "dist/$name.tar.gz" "dist/$name.zip"
  echo "release: $name"
  # not trimmed: designer data reaches fields and messages reach methods by name (reflection)
  dotnet publish src/App -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=portable -o "$out" -v quiet -nologo
  case "$rid" in
    linux-*)
      "$out/RescueOps" --write-icon "$out/rescueops.png"
      cp tools/linux/rescueops.desktop tools/linux/install-desktop-entry.sh "$out/"
      chmod +x "$out/RescueOps" "$out/install-desktop-entry.sh"
      tar -C dist -czf "dist/$name.tar.gz" "$name"
      echo "release: dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1))"
      ;;
    win-*)
      (cd dist && python3 -m zipfile -c "$name.zip" "$name")
      echo "release: dist/$name.zip ($(du -h "dist/$name.zip" | cut -f1))"
      ;;
  esac
done
