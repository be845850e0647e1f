#!/bin/bash
# Makes the README's screenshots again from input scripts: the menu, a stunt (quest 0's backflip off the tower,
# from the newcomer's script), the ball in the gang yard's traffic and the flying fight at the fortress. Each
# run plays the game in a window under Xvfb at a fixed frame time and writes the last frame.
#
#   scripts/screenshots.sh [OUT_DIR]      (default docs/screenshots)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-docs/screenshots}")
mkdir -p "$out"
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Stuntbot.dll

# shoot NAME SECONDS SCRIPT [LEVEL]: plays SCRIPT for SECONDS of game time and keeps the last frame as NAME.png
shoot() {
    local name=$1 seconds=$2 script=$3 level=${4:-}
    local data
    data=$(mktemp -d)
    if [ -n "$level" ]; then
        # every level open, the controls' tutorial already seen
        echo '{"SavedQuest": 13, "Tutorial": 0}' > "$data/settings.json"
        sed "s/LEVEL/$level/" scripts/shots/level.input > "$data/input"
        cat "$script" >> "$data/input"
    else
        cp "$script" "$data/input"
    fi
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --data-dir "$data" --fixed-dt 0.016666668 \
        --size 1280x720 --input "$data/input" --frames "$((seconds * 60))" --screenshot "$out/$name.png" >/dev/null 2>&1
    rm -rf "$data"
    echo "$out/$name.png"
}

shoot menu 4 scripts/shots/menu.input
shoot stunt 30 scripts/newcomer.input
shoot ball 19 scripts/shots/ball.input 5
shoot flight 21 scripts/shots/flight.input 13
