#!/usr/bin/env bash
# Makes docs/screenshots/shadows-compound.png, shadows-harbour.png (high sun shadows) and shadows-off.png (the
# Compound's view with shadows off: contact shadows only) from shadows-view.txt, in a window under xvfb.
# usage: bash docs/input-scripts/shadows-screenshots.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/App >/dev/null
app=src/App/bin/Release/net10.0/RescueOps.dll
shot() { # name level shadows
  local data; data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app" --scene Game --seed 1 --data-dir "$data" --level "$2" \
    --shadows "$3" --input-script docs/input-scripts/shadows-view.txt --frames 420 --screenshot "docs/screenshots/$1.png" >/dev/null 2>&1
  rm -rf "$data"
  echo "docs/screenshots/$1.png"
}
shot shadows-compound levels/compound.json high
shot shadows-harbour levels/harbour.json high
shot shadows-off levels/compound.json off
