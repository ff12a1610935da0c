#!/bin/sh
# Takes the README's screenshots of the main screen from the prepared saves in this folder:
#   tools/screens/take.sh [display]     (needs a running X server on the display, e.g. Xvfb :71, and a build)
# Each shot runs the game with --screenshot; the page shots press the page's key during the run, the sheet
# shots click the sheet's button. offline.json is saved "two hours ago": its time is filled in at each run.
# levelup.json has every task of its level done, so the level-up popup opens with the main screen. The
# network warning is a start with nothing listening at the world-time address.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
export DISPLAY="${1:-${DISPLAY:-:71}}"
game="$root/src/Quillane.Desktop/bin/Debug/net10.0/Quillane.Desktop"
out="$root/docs/screens"
mkdir -p "$out"

shot() { # name save actions size [prefs] [frames]; actions: "-", or "key:K", "click:X,Y" and "taps:X,Y" (ten
  # clicks a second for eight seconds; window pixels at 540x960) separated by spaces, done in turn; prefs: the preferences
  # file's JSON to start with ("" for none); frames: rendered before the shot (default 180)
  for attempt in 1 2 3; do
    if take "$@"; then return 0; fi
    echo "$1: the game did not come up (attempt $attempt)" >&2
  done
  return 1
}

take() {
  data=$(mktemp -d)
  saved=$(date -u -d '-2 hours -5 minutes' +%Y-%m-%dT%H:%M:%SZ)
  sed "s/@SAVED@/$saved/" "$here/$2.json" > "$data/save.json"
  if [ -n "${5:-}" ]; then printf '%s\n' "$5" > "$data/prefs.json"; fi
  "$game" --data-dir "$data" --dev-clock --screenshot "$out/$1.png" --frames "${6:-180}" > "$data/run.log" 2>&1 &
  pid=$!
  # The main scene schedules the reminder when it starts. A busy X server now and then refuses the window:
  # the run then ends early and is tried again.
  tries=0
  while ! grep -q "Notification scheduled" "$data/run.log" 2>/dev/null; do
    tries=$((tries + 1))
    if [ $tries -gt 400 ] || ! kill -0 $pid 2>/dev/null; then wait $pid || true; rm -rf "$data"; return 1; fi
    sleep 0.05
  done
  window=$(xdotool search --name '^Quillane$' | head -n 1)
  if [ "$4" != "540x960" ]; then xdotool windowsize "$window" "${4%x*}" "${4#*x}"; fi
  sleep 0.4
  for action in $3; do
    case "$action" in
      key:*)
        # Real key events (XTEST) go to the window under the pointer when no window manager gives focus.
        xdotool mousemove --window "$window" 5 5
        xdotool windowfocus "$window" 2>/dev/null || true
        xdotool keydown "${action#key:}" sleep 0.1 keyup "${action#key:}"
        ;;
      click:*)
        at=${action#click:}
        # Held for a moment: a press and release inside one frame is lost.
        xdotool mousemove --window "$window" "${at%,*}" "${at#*,}" mousedown 1 sleep 0.15 mouseup 1
        ;;
      taps:*)
        at=${action#taps:}
        xdotool mousemove --window "$window" "${at%,*}" "${at#*,}"
        for i in $(seq 80); do xdotool mousedown 1 sleep 0.04 mouseup 1 sleep 0.06; done
        ;;
    esac
    sleep 0.3
  done
  wait $pid
  rm -rf "$data"
  # The next run must not find this window while it closes.
  while xdotool search --name '^Quillane$' > /dev/null 2>&1; do sleep 0.05; done
}

warning() { # the loading screen after three failed world-time attempts (the third comes about 3 s in)
  for attempt in 1 2 3; do
    data=$(mktemp -d)
    "$game" --data-dir "$data" --world-time-url http://127.0.0.1:9/api/timezone/etc/utc \
      --screenshot "$out/network-warning.png" --frames 420 > "$data/run.log" 2>&1 || true
    errors=$(grep -c "RequestWorldTimeCmd Error" "$data/run.log" || true)
    rm -rf "$data"
    if [ "$errors" -eq 3 ]; then return 0; fi
    echo "network-warning: the warning was not up by the screenshot (attempt $attempt)" >&2
  done
  return 1
}

warning
shot level-up levelup - 540x960
shot main-fresh fresh - 540x960
shot main midgame - 540x960
shot tasks midgame key:1 540x960
shot upgrades midgame key:2 540x960
shot generators midgame key:3 540x960
shot settings midgame click:50,50 540x960
shot stats midgame click:490,50 540x960
shot offline offline - 540x960
# A wide window (full HD): the landscape arrangement, the main column beside the page area, each page open
# beside the chip, the story side by side, a popup and a sheet.
shot landscape-main midgame - 1920x1080
shot landscape-tasks midgame key:1 1920x1080
shot landscape-upgrades midgame key:2 1920x1080
shot landscape-generators midgame key:3 1920x1080
shot landscape-fresh fresh - 1920x1080
shot landscape-story ../../docs/screens/saves/choice - 1920x1080
shot landscape-level-up levelup - 1920x1080
shot landscape-settings midgame key:s 1920x1080
# The desktop comforts: the key list, short names with times to afford (late in the game, the bits cut down so
# that prices are out of reach), and the story gallery of a game at level 5 of the Blue storyline.
shot keys midgame key:F1 540x960
shot short-names late-short key:3 540x960 '{ "desktop_numbers": 1 }'
shot story-gallery late "key:t click:133,45" 540x960
shot story-reader late "key:t click:133,45 click:145,178" 540x960
# The sponsor break of the welcome-back popup's "x2 COLLECT" (the popup takes the second press: the first
# lands while it pops in), a few seconds before its reward.
shot sponsor-break offline "click:200,595 click:200,595" 540x960 "" 270
# What the screens must not do: the question to leave and the delete-save question in the game's popup style,
# toasts clear of what they would cover (on the main page and with a page open), the guide's hand clear of the
# price, and a tap burst landing beside the balance.
shot quit midgame key:Escape 540x960
shot delete-save midgame "click:50,50 click:270,818" 540x960
shot toast-main toasts - 540x960 "" 300
shot toast-page toasts key:3 540x960 "" 300
shot guide-upgrade guide-upgrade click:270,900 540x960
shot tap-burst taps taps:270,465 540x960 "" 420
