#!/usr/bin/env bash
# Soak: the bot plays mission after mission headless in one process (100 missions: over an hour of game time).
# Prints the game time played, exceptions and error lines, and the settled heap after the first and the last mission;
# the heap ratio sets the last mission against the first one played on the same map (each map settles at its own size).
set -euo pipefail
cd "$(dirname "$0")/.."
missions="${1:-100}"
work="$(mktemp -d)"
dotnet build src/App -c Release -v q -nologo >/dev/null
dotnet src/App/bin/Release/net10.0/RescueOps.dll --headless --autoplay --missions "$missions" --seed "${SEED:-1}" \
  --data-dir "$work/data" --report "$work/soak.json" >"$work/out.log" 2>&1 || true
python3 - "$work" <<'PY'
import json, sys, re
work = sys.argv[1]
r = json.load(open(f"{work}/soak.json"))
log = open(f"{work}/out.log").read()
ms = r.get("missions", [])
game = sum(m["time"] for m in ms)
exceptions = len(re.findall(r"Exception", log))
errors = len([l for l in log.splitlines() if "<color=red>" in l])
first, last = ms[0]["heapBytes"], ms[-1]["heapBytes"]
cleared = sum(1 for m in ms if m["conclusion"] == "HOSTAGES_SAVED")
print(f"soak: {len(ms)} missions ({cleared} cleared), {game / 60:.1f} min of game time, reached level {r['level']}")
print(f"soak: {exceptions} exceptions, {errors} error lines in the log, report errors {r['errors']}")
print(f"soak: heap after the first mission {first / 1e6:.1f} MB, after the last {last / 1e6:.1f} MB ({(last - first) / first * 100:+.1f} %)")
same = next(m for m in ms if m["map"] == ms[-1]["map"])
maps = {}
for m in ms: maps.setdefault(m["map"], []).append(m["heapBytes"] / 1e6)
print("soak: settled heap by map (first, last, most): " + ", ".join(f"{k} {v[0]:.1f} / {v[-1]:.1f} / {max(v):.1f} MB" for k, v in maps.items()))
print(f"soak: heap ratio {last / same['heapBytes']:.2f} (target <= 1.10)")
PY
rm -rf "$work"
