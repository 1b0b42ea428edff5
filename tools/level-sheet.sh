#!/usr/bin/env bash
# Screenshots every level at its start under a virtual display and lays them out as one contact
# sheet, docs/levels.jpg. Usage: tools/level-sheet.sh [DISPLAY_NUMBER] (default 99); GAME=path
# runs an already built game instead of building src/Telecart.Desktop.
set -euo pipefail
cd "$(dirname "$0")/.."
display=":${1:-99}"
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
sleep 1
game=${GAME:-}
if [ -z "$game" ]; then
    dotnet build -v q src/Telecart.Desktop >/dev/null
    game=src/Telecart.Desktop/bin/Debug/net10.0/Telecart
fi

shots=()
for file in $(ls src/Telecart.Game/Content/Levels/Level*.txt | sort -V); do
    level=$(basename "$file" .txt)
    data="$work/data-$level"
    mkdir -p "$data"
    # a returning player: the first-run tutorial would cover the view
    echo '{"version":1,"ints":{"TutorialDone":1},"floats":{}}' > "$data/preferences.json"
    for attempt in 1 2 3; do
        DISPLAY="$display" "$game" --data-dir "$data" --scene "$level" --screenshot "$work/$level.png" --frames 90 >"$work/$level.log" 2>&1 && break
    done
    [ -f "$work/$level.png" ] || { echo "$level: no screenshot" >&2; tail -3 "$work/$level.log" >&2; }
    [ -f "$work/$level.png" ] && shots+=("-label" "$level" "$work/$level.png")
done

montage "${shots[@]}" -tile 5x -geometry 320x180+4+4 -font DejaVu-Sans -pointsize 16 -background '#202428' -fill white -quality 82 docs/levels.jpg
echo "docs/levels.jpg: $(( ${#shots[@]} / 3 )) levels"
