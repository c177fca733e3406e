#!/usr/bin/env bash
# The bot in a real window under xvfb: 600 frames from a fresh save must get past the first-time briefing
# (it clicks GOT IT with the mouse) and end in the same game state as the same run headless.
# Usage: bot-window.sh [OUT_DIR]   (runs itself under xvfb when there is no display)
set -euo pipefail
OUT=$(realpath -m "${1:-bot-window-out}")
HERE=$(cd "$(dirname "$0")" && pwd)
ROOT=$(cd "$HERE/../../.." && pwd)

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$OUT"
fi
dotnet build "$ROOT/src/App/App.csproj" -c Release -v q -nologo --artifacts-path "$OUT/build" >/dev/null
APP="$OUT/build/bin/App/release/RescueOps.dll"

run() { # name, extra options
    rm -rf "$OUT/$1"; mkdir -p "$OUT/$1"
    dotnet "$APP" --autoplay --seed 1 --frames 600 --data-dir "$OUT/$1" --report "$OUT/$1/report.json" "${@:2}" > "$OUT/$1/app.log" 2>&1
}
run headless --headless
run windowed --width 1280 --height 720

python3 - "$OUT" <<'PY'
import json, sys
out = sys.argv[1]
def state(name):
    r = json.load(open(f"{out}/{name}/report.json"))
    m = r["mission"]
    store = json.load(open(f"{out}/{name}/store.json"))["entries"]
    return {
        "briefing shown": store.get("StartPopupShown", {}).get("int"),
        "game time": r["gameTime"], "countdown": m["countdownRemaining"],
        "player": m["playerPosition"], "kills": m["enemiesKilled"], "shots": r["weapons"]["shotsFired"],
    }
h, w = state("headless"), state("windowed")
print("headless:", h)
print("windowed:", w)
if w["briefing shown"] != 1 or w["game time"] < 5:
    sys.exit("bot-window: the windowed bot did not get past the briefing")
# drawing reads the scene and never writes it: the two runs end in the same state
if h != w:
    sys.exit("bot-window: the windowed run ended in another state than the headless one")
print("bot-window: the windowed bot got past the briefing and ended where the headless one did")
PY
