#!/usr/bin/env bash
# An hour-long self-played run on an empty data folder: the rewarded ads it is granted must be of at
# least four kinds, and nothing may throw. Usage: tools/autoplay-rewards-check.sh [seed] [frames]
set -euo pipefail
seed="${1:-7}"
frames="${2:-108000}"
here="$(cd "$(dirname "$0")/.." && pwd)"
dll="$here/src/ParkBus.Desktop/bin/Release/net10.0/ParkBus.dll"
[ -f "$dll" ] || dotnet build "$here/src/ParkBus.Desktop" -c Release >/dev/null
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet "$dll" --headless --autoplay --frames "$frames" --seed "$seed" --data-dir "$work/data" --report "$work/report.json" >"$work/log.txt" 2>&1
python3 - "$work/report.json" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
game = report["game"]
kinds = {k: v for k, v in game["rewardsGranted"].items() if v > 0}
print("rewards granted:", kinds, "gifts taken:", game["giftsTaken"], "exceptions:", report["exceptions"])
if report["exceptions"] != 0: sys.exit("exceptions were raised")
if len(kinds) < 4: sys.exit("fewer than four kinds of reward were granted")
PY
