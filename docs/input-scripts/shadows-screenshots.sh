#!/usr/bin/env bash
# Makes docs/screenshots/shadows-compound.png (high sun shadows: the shelter, the barrels and a soldier falling,
# frame 400 of enemy-fight.txt), shadows-off.png (the same frame with shadows off: contact shadows only) and
# shadows-harbour.png (frame 420 of shadows-view.txt on the Harbour), in a window under xvfb.
# usage: bash docs/input-scripts/shadows-screenshots.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/App >/dev/null
app=src/App/bin/Release/net10.0/RescueOps.dll
shot() { # name level shadows script frames
  local data; data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app" --scene Game --seed 1 --data-dir "$data" --level "$2" \
    --shadows "$3" --input-script "docs/input-scripts/$4" --frames "$5" --screenshot "docs/screenshots/$1.png" >/dev/null 2>&1
  rm -rf "$data"
  echo "docs/screenshots/$1.png"
}
shot shadows-compound levels/compound.json high enemy-fight.txt 400
shot shadows-off levels/compound.json off enemy-fight.txt 400
shot shadows-harbour levels/harbour.json high shadows-view.txt 420
