#!/usr/bin/env bash
# Rendering reads the scene and never writes it: a scripted --headless run and the same script in a window (under
# xvfb) at each shadow quality and render scale must end with the same report.
# usage: bash tools/check-render-reports.sh [input-script] [frames]
set -euo pipefail
cd "$(dirname "$0")/.."
script=${1:-docs/input-scripts/shadows-view.txt}
frames=${2:-600}
dotnet build -c Release src/App >/dev/null
app=src/App/bin/Release/net10.0/RescueOps.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
run() { # name, then options
  local name=$1; shift
  mkdir -p "$out/$name"
  "$@" --scene Game --seed 1 --data-dir "$out/$name" --input-script "$script" --frames "$frames" --report "$out/$name.json" >/dev/null 2>&1
}
run headless dotnet "$app" --headless
fail=0
for q in off low high; do
  for scale in 100 50; do
    name="window-$q-$scale"
    mkdir -p "$out/$name"
    # the render scale is a stored setting: the run's save holds it
    echo "{\"version\":1,\"entries\":{\"RenderScale\":{\"int\":$scale}}}" > "$out/$name/store.json"
    run "$name" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app" --shadows "$q"
    # what only a window measures (its first frame's time) and the managed heap are left out
    if diff <(grep -vE '"(heapBytes|firstFrameMs)"' "$out/headless.json") <(grep -vE '"(heapBytes|firstFrameMs)"' "$out/$name.json") >/dev/null; then
      echo "same report: --headless and a window with --shadows $q at render scale $scale %"
    else
      echo "DIFFERENT report: --headless and a window with --shadows $q at render scale $scale %"; diff "$out/headless.json" "$out/$name.json" | head -20 || true; fail=1
    fi
  done
done
exit $fail
