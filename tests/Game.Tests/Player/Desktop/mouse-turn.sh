#!/usr/bin/env bash
# Moves a real mouse by 1,000 counts to the right in mouse-look mode and checks that the view turned by
# 1,000 × the degrees per count of the default aim sensitivity (0.05°: 50°). Prints the report's look.
# Usage: mouse-turn.sh [OUT_DIR] [APP_DLL]   (runs itself under xvfb when there is no display)
set -euo pipefail
OUT=$(realpath -m "${1:-mouse-turn-out}")
APP=${2:-}
HERE=$(cd "$(dirname "$0")" && pwd)
ROOT=$(cd "$HERE/../../../.." && pwd)

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$OUT" "$APP"
fi
command -v xdotool >/dev/null || { echo "mouse-turn.sh: xdotool is needed (apt-get install xdotool)" >&2; exit 2; }
if [ -z "$APP" ]; then
    dotnet build "$ROOT/src/App/App.csproj" -c Release -v q -nologo --artifacts-path "$OUT/build" >/dev/null
    APP="$OUT/build/bin/App/release/RescueOps.dll"
fi
rm -rf "$OUT/data"; mkdir -p "$OUT/data"

# 60 frames a second for 25 s, then the game exits and writes its report
dotnet "$APP" --scene PlayerTest --data-dir "$OUT/data" --fps 60 --frames 1500 --report "$OUT/report.json" > "$OUT/app.log" 2>&1 &
PID=$!
trap 'kill $PID 2>/dev/null || true' EXIT
for _ in $(seq 1 60); do
    WID=$(xdotool search --name RescueOps 2>/dev/null | head -1 || true)
    [ -n "$WID" ] && break
    sleep 0.5
done
[ -n "${WID:-}" ] || { echo "mouse-turn.sh: the game window did not open" >&2; cat "$OUT/app.log" >&2; exit 1; }
sleep 3
# a still click into the view captures the mouse
xdotool mousemove 640 300; sleep 0.3
xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 1
# 1,000 counts in steps the captured cursor can take without reaching the screen's edge
for _ in $(seq 1 20); do xdotool mousemove_relative -- 50 0; sleep 0.1; done
wait $PID || { echo "mouse-turn.sh: the game exited with an error" >&2; exit 1; }
trap - EXIT

yaw=$(python3 -c 'import json,sys; r=json.load(open(sys.argv[1])); print(r["look"]["yaw"], r["look"]["degreesPerCount"])' "$OUT/report.json")
echo "look yaw, degrees per count: $yaw (expected 50 for 1,000 counts at 0.05)"
python3 -c 'import sys; y=float(sys.argv[1]); sys.exit(0 if abs(y-50) < 1.0 else 1)' ${yaw%% *} || { echo "mouse-turn.sh: the view did not turn by 50 degrees" >&2; exit 1; }
