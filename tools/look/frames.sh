#!/bin/bash
# Every third frame of a window run at a fixed 1/60 s step, into a folder of its own.
#   tools/look/frames.sh PROGRAM.dll OUT_DIR FRAMES [GAME OPTIONS...]
# e.g. tools/look/frames.sh src/ParkBus.Desktop/bin/Release/net10.0/ParkBus.dll /tmp/revive 420 --level 2 --show revive --autoplay --seed 1
# DATA=DIR starts the game on a copy of a data folder (a saved park) instead of a fresh one.
# Then: tools/look/contact-sheet.py sheet.jpg TITLE BEFORE_DIR FIRST LAST AFTER_DIR FIRST LAST
set -u
[ $# -ge 3 ] || { sed -n 2,6p "$0"; exit 2; }
dll=$1; out=$2; frames=$3; shift 3
rm -rf "$out"; mkdir -p "$out"
if [ -n "${DATA:-}" ]; then cp -r "$DATA" "$out/data"; rm -f "$out/data/parkbus.lock"; fi
xvfb-run -a -s "-screen 0 2600x1500x24" dotnet "$dll" --data-dir "$out/data" --window 540x960 \
  --screenshot "$out/f.png" --screenshot-every 3 --frames "$frames" "$@" > "$out/run.log" 2>&1
echo "$out: exit $?, $(ls "$out" | grep -c '^f-') frames saved"
