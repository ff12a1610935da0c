#!/bin/sh
# Takes the README's shots of the end card and the records sheet from a build:
#   tools/screens/take-records.sh [display]     (needs a running X server on the display, e.g. Xvfb :71)
# ending.json stands on the Blue Ending's last page, with ending-records.json as the player's records: Space
# turns the pages and the end card opens on the main screen; the next start on the same folder, with R, shows
# the records sheet.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
export DISPLAY="${1:-${DISPLAY:-:71}}"
game="$root/src/Quillane.Desktop/bin/Debug/net10.0/Quillane.Desktop"
out="$root/docs/screens"
data=$(mktemp -d)
cp "$here/ending.json" "$data/save.json"
cp "$here/ending-records.json" "$data/records.json"

run() { # shot keys frames
  "$game" --data-dir "$data" --dev-clock --screenshot "$1" --frames "$3" > "$data/run.log" 2>&1 &
  pid=$!
  tries=0
  while ! grep -q "Notification scheduled" "$data/run.log" 2>/dev/null; do
    tries=$((tries + 1))
    if [ $tries -gt 400 ] || ! kill -0 $pid 2>/dev/null; then wait $pid || true; return 1; fi
    sleep 0.05
  done
  sleep 1
  window=$(xdotool search --name '^Quillane$' | head -n 1)
  xdotool mousemove --window "$window" 5 5
  for key in $2; do
    xdotool keydown "$key" sleep 0.1 keyup "$key"
    sleep 0.7
  done
  wait $pid
}

run "$out/end-card.png" "space space space space" 420
run "$out/records.png" "r" 200
rm -rf "$data"
