#!/usr/bin/env bash
# Takes the screenshots of docs/levels.md in the real window: every level of assets/levels.json at its starting
# view (a level that opens with a character dialog also with its dialog, then clicked away) and the closing screen.
# Needs Xvfb, xdotool, ImageMagick and python3; a built game (dotnet build src/Glimmo).
#   tools/gallery/shoot.sh [DISPLAY_NUMBER] [OUT_DIR]
set -euo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
num=${1:-149}
out=${2:-$repo/docs/levels}
game=$repo/src/Glimmo/bin/Debug/net10.0/Glimmo
[ -x "$game" ] || { echo "build the game first: dotnet build src/Glimmo" >&2; exit 1; }
mkdir -p "$out"
data=$(mktemp -d)
Xvfb ":$num" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$data"' EXIT
export DISPLAY=":$num" XDG_DATA_HOME="$data"
sleep 1

# Starts the game on a scene, waits for its window and lets the scene settle.
open_scene() {
    "$game" --scene "$1" >"$data/$1.log" 2>&1 &
    pid=$!
    for _ in $(seq 100); do xdotool search --name Glimmo >/dev/null 2>&1 && break; sleep 0.1; done
    sleep "${2:-6}"
}

close_scene() { kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; }

levels=$(python3 -c "import json,sys; print(' '.join(e['scene'] for e in json.load(open(sys.argv[1]))))" "$repo/assets/levels.json")
for level in $levels; do
    lines=$(python3 -c "import json,sys; d=json.load(open(sys.argv[1])); print(len((d.get('dialog') or {}).get('start') or []))" "$repo/assets/levels/$level.json")
    open_scene "$level"
    if [ "$lines" -gt 0 ]; then
        import -window root "$out/$level-dialog.png"
        # Each click on the card moves the dialog on a line; the last one closes it.
        for _ in $(seq "$lines"); do xdotool mousemove 640 640 click 1; sleep 0.8; done
        sleep 1.5
    fi
    import -window root "$out/$level.png"
    close_scene
    echo "$level: $lines dialog line(s)"
done

open_scene Ending 4
import -window root "$out/Ending.png"
close_scene
echo "Ending"
