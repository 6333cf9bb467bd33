#!/usr/bin/env bash
# Replays one input script in a real window under Xvfb from a fresh data folder.
# usage: tools/playthrough/run.sh SCRIPT.txt FRAMES OUTDIR [extra game options...]
# Pictures of frames FRAMES/4, /2, 3/4 and FRAMES land in OUTDIR; the game's log is copied there.
set -euo pipefail
script=$1; frames=$2; out=$3; shift 3
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=$root/src/App/bin/Release/net10.0/NeonRally.dll
[ -f "$dll" ] || dotnet build "$root/src/App" -c Release
data=$(mktemp -d)
mkdir -p "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --frames "$frames" \
  --screenshot "$out" --input-script "$script" --report-fps "$@" 2>&1 | grep -v '^ALSA lib' || true
cp "$data/log.txt" "$out/log.txt" 2>/dev/null || true
ls "$data" > "$out/datadir.txt"
rm -rf "$data"
