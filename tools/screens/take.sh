#!/bin/sh
# Takes the README's screenshots of the main screen from the prepared saves in this folder:
#   tools/screens/take.sh [display]     (needs a running X server on the display, e.g. Xvfb :71)
# Each shot runs the game with --screenshot; the page shots press the page's key during the run.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
export DISPLAY="${1:-${DISPLAY:-:71}}"
game="$root/src/Quillane.Desktop/bin/Debug/net10.0/Quillane.Desktop"
out="$root/docs/screens"
mkdir -p "$out"

shot() { # name save key size
  data=$(mktemp -d)
  cp "$here/$2.json" "$data/save.json"
  "$game" --data-dir "$data" --dev-clock --screenshot "$out/$1.png" --frames 150 > "$data/run.log" 2>&1 &
  pid=$!
  tries=0
  # The main scene schedules the reminder when it starts.
  while ! grep -q "Notification scheduled" "$data/run.log" 2>/dev/null; do
    tries=$((tries + 1)); [ $tries -gt 200 ] && break; sleep 0.05
  done
  window=$(xdotool search --sync --name '^Quillane$' | head -n 1)
  if [ "$4" != "540x960" ]; then xdotool windowsize "$window" "${4%x*}" "${4#*x}"; fi
  sleep 0.4
  if [ "$3" != "-" ]; then
    # Real key events (XTEST) go to the window under the pointer when no window manager gives focus.
    xdotool mousemove --window "$window" 5 5
    xdotool windowfocus "$window" 2>/dev/null || true
    xdotool keydown "$3" sleep 0.1 keyup "$3"
  fi
  wait $pid
  rm -rf "$data"
  # The next run must not find this window while it closes.
  while xdotool search --name '^Quillane$' > /dev/null 2>&1; do sleep 0.05; done
}

shot main-fresh fresh - 540x960
shot main midgame - 540x960
shot tasks midgame 1 540x960
shot upgrades midgame 2 540x960
shot generators midgame 3 540x960
shot main-wide midgame - 1280x720
shot generators-wide midgame 3 1280x720
