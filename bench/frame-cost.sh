#!/usr/bin/env bash
# Frame cost of the main screen against the floor: runs, alternately and RUNS times each, the game on the
# main screen of a prepared late-game save for FRAMES frames (development clock, screenshot at the end so it
# exits) and the bare Raylib window for the same number of frames, both at 60 fps, under /usr/bin/time -v.
# Prints each run and the medians of CPU time (user + system) and peak resident memory, and their ratios.
#
#   bench/frame-cost.sh [RUNS] [FRAMES]        (defaults 5 and 600)
#
# Needs /usr/bin/time (apt-get install time) and a display; without DISPLAY it starts its own Xvfb on
# ${FRAME_COST_DISPLAY:-:78}.
set -euo pipefail

runs=${1:-5}
frames=${2:-600}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/quillane-frame-cost.XXXXXX)
xvfb=""
cleanup() {
    if [[ -n "$xvfb" ]]; then kill "$xvfb" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

if [[ ! -x /usr/bin/time ]]; then
    echo "frame-cost: /usr/bin/time is missing (apt-get install time)" >&2
    exit 2
fi

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=${FRAME_COST_DISPLAY:-:78}
    Xvfb "$DISPLAY" -screen 0 1280x1024x24 >/dev/null 2>&1 &
    xvfb=$!
    sleep 1
fi

echo "building (Release)..."
dotnet build "$root/src/Quillane.Desktop" -c Release -v q -nologo -o "$work/game" >/dev/null
dotnet build "$root/bench/Quillane.BareWindow" -c Release -v q -nologo -o "$work/bare" >/dev/null
dotnet run -c Release --project "$root/bench/Quillane.Bench" -- late-save "$work/save" >/dev/null

# One measured run: prints "cpu-seconds peak-kilobytes".
measure() {
    local out=$1
    shift
    /usr/bin/time -v -o "$out" "$@" >/dev/null 2>&1 || { echo "frame-cost: run failed: $*" >&2; cat "$out" >&2; exit 1; }
    awk -F': ' '/User time/ {u=$2} /System time/ {s=$2} /Maximum resident/ {m=$2} END {printf "%.3f %d\n", u + s, m}' "$out"
}

median() { sort -g | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

: >"$work/game.txt"
: >"$work/bare.txt"
printf '%-5s %-6s %10s %12s\n' run what cpu-s peak-KiB
for ((i = 1; i <= runs; i++)); do
    data="$work/data-$i"
    mkdir -p "$data"
    cp "$work/save"/* "$data/"
    read -r cpu mem < <(measure "$work/time-game-$i" "$work/game/Quillane.Desktop" --dev-clock --data-dir "$data" \
        --screenshot "$work/shot-$i.png" --frames "$frames")
    echo "$cpu $mem" >>"$work/game.txt"
    printf '%-5s %-6s %10s %12s\n' "$i" game "$cpu" "$mem"
    read -r cpu mem < <(measure "$work/time-bare-$i" "$work/bare/Quillane.BareWindow" "$frames")
    echo "$cpu $mem" >>"$work/bare.txt"
    printf '%-5s %-6s %10s %12s\n' "$i" bare "$cpu" "$mem"
done

game_cpu=$(cut -d' ' -f1 "$work/game.txt" | median)
game_mem=$(cut -d' ' -f2 "$work/game.txt" | median)
bare_cpu=$(cut -d' ' -f1 "$work/bare.txt" | median)
bare_mem=$(cut -d' ' -f2 "$work/bare.txt" | median)
echo
echo "medians over $runs runs of $frames frames:"
printf '  game: %s s CPU, %s KiB peak\n' "$game_cpu" "$game_mem"
printf '  bare: %s s CPU, %s KiB peak\n' "$bare_cpu" "$bare_mem"
awk -v gc="$game_cpu" -v bc="$bare_cpu" -v gm="$game_mem" -v bm="$bare_mem" \
    'BEGIN {printf "  CPU ratio %.2fx (target at most 1.3x), peak memory ratio %.2fx (target at most 1.5x)\n", gc / bc, gm / bm}'
