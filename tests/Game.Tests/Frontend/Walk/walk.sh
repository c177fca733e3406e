#!/usr/bin/env bash
# Walks the front end the way a player does, with real mouse clicks on a real window, and keeps a
# screenshot of every step: menu, share, settings, shop, coins video, buy, equip, back, play (advice, interstitial),
# the mission, pause, home, and quitting from the exit popup. Prints the store file at the end.
# Usage: walk.sh [OUT_DIR] [APP_DLL]   (runs itself under xvfb when there is no display)
set -euo pipefail
OUT=$(realpath -m "${1:-walk-out}")
APP=${2:-}
HERE=$(cd "$(dirname "$0")" && pwd)
ROOT=$(cd "$HERE/../../../.." && pwd)

if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$OUT" "$APP"
fi
command -v xdotool >/dev/null || { echo "walk.sh: xdotool is needed (apt-get install xdotool)" >&2; exit 2; }
if [ -z "$APP" ]; then
    dotnet build "$ROOT/src/App/App.csproj" -c Release -v q -nologo --artifacts-path "$OUT/build" >/dev/null
    APP="$OUT/build/bin/App/release/RescueOps.dll"
fi

rm -rf "$OUT/data" "$OUT/shots"
mkdir -p "$OUT/data" "$OUT/shots"
# a player who has earned 700 cash in earlier missions
cat > "$OUT/data/store.json" <<'JSON'
{ "version": 1, "entries": { "Cash": { "int": 700 }, "CurrentLevel": { "int": 3 }, "LaunchCounter": { "int": 1 } } }
JSON

cd "$OUT/shots"
dotnet "$APP" --data-dir "$OUT/data" --width 1280 --height 720 > "$OUT/app.log" 2>&1 &
PID=$!
trap 'kill $PID 2>/dev/null || true' EXIT
for _ in $(seq 1 60); do
    WID=$(xdotool search --name RescueOps 2>/dev/null | head -1 || true)
    [ -n "$WID" ] && break
    sleep 0.5
done
[ -n "${WID:-}" ] || { echo "walk.sh: the game window did not open" >&2; cat "$OUT/app.log" >&2; exit 1; }
sleep 2
xdotool mousemove 640 360

n=0
key() { xdotool keydown "$1"; sleep 0.12; xdotool keyup "$1"; sleep 0.4; }
click() { xdotool mousemove "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep "${3:-0.8}"; }
# The window library saves the frame on F12 as screenshotNNN.png in the working folder. A key pressed and
# released within one long frame (a scene loading) is never seen, so each step presses F12 until its picture
# exists: the picture is also the sign that the game is drawing frames again, ready for the next click.
take() {
    local f; f=$(printf 'screenshot%03d.png' "$n")
    for _ in $(seq 1 40); do
        key F12
        for _ in 1 2 3 4 5; do [ -f "$f" ] && break 2; sleep 0.1; done
    done
    [ -f "$f" ] || { echo "walk.sh: no screenshot for step $1" >&2; exit 1; }
    sleep 0.2 # the file is written while it appears
    mv "$f" "$(printf '%02d' "$n")-$1.png"
    n=$((n + 1))
}
shot() { take "$1"; echo "step $1"; }
# waits until the game draws again (after a scene load), keeping the picture as an extra step
settle() { take "$1"; }

shot menu
click 458 571 0.6;        shot share             # SHARE: the text goes to the clipboard, a toast confirms
click 775 481;            shot settings          # SETTINGS
click 540 152;            shot settings-music-off # the MUSIC switch
click 540 152
click 390 591;            shot controls          # CONTROLS
click 280 622;            shot controls-back     # BACK
click 890 591;            shot settings-done     # DONE
key Escape;               shot exit-popup
key Escape
click 505 481 1.5;        shot shop              # WEAPONS
settle shop-ready
click 1155 47 2;          shot coins-video       # +50 COINS: the video runs for 5 s
sleep 4
click 1228 52 1;          shot coins-granted     # close the finished video (if it has not closed itself)
click 640 498 0.8                                # OK
click 270 635;            shot smg-selected      # SMG
click 1133 484;           shot bought            # BUY
click 1133 484;           shot equipped          # EQUIP
click 95 47 1.5;          shot back-in-menu      # BACK
settle menu-ready
click 640 370 0.8;        shot weapon-advice     # PLAY: the shotgun is affordable now
click 490 498 0.5;        shot interstitial      # START: loading panel and interstitial (the mission waits under it)
sleep 2.5
settle mission-loaded
click 1228 52 3;          shot mission-briefing  # close the interstitial; the briefing freezes the mission
click 640 498 1.5;        shot mission           # GOT IT
click 1226 54 0.8;        shot pause             # pause
click 640 455 1.5;        shot home              # HOME
settle home-ready
key Escape;               shot quit-popup
click 790 498 2                                  # YES: the game exits
if kill -0 $PID 2>/dev/null; then echo "walk.sh: the game did not quit from the exit popup" >&2; exit 1; fi
wait $PID || { echo "walk.sh: the game exited with an error" >&2; exit 1; }
trap - EXIT

echo "store after the walk:"
cat "$OUT/data/store.json"
