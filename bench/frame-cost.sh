#!/usr/bin/env bash
# Frame cost of the main screen against the floor: runs, alternately and RUNS times each, the game on the
# main screen of a prepared late-game save for FRAMES frames (development clock, screenshot at the end so it
# exits) and the bare Raylib window for the same number of frames, both at 60 fps, under /usr/bin/time -v.
# Prints each run and the medians of CPU time (user + system) and peak resident memory, and their ratios.
# Without a GPU (Xvfb), Mesa draws on the CPU in "llvmpipe" threads; the CPU of all other threads is shown
# on its own as well (sampled every 0.2 s from /proc, so the last fraction of a second is missed).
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

# The CPU ticks of a live process, split into Mesa's software rasteriser threads ("llvmpipe-N", which do
# the GPU's work when there is no GPU) and every other thread: prints "other raster".
ticks() {
    local pid=$1 other=0 raster=0 comm stat t
    for t in /proc/"$pid"/task/*; do
        read -r comm <"$t/comm" 2>/dev/null || continue
        stat=$(<"$t/stat") 2>/dev/null || continue
        stat=${stat##*) }
        # shellcheck disable=SC2086
        set -- $stat
        if [[ $comm == llvmpipe* ]]; then raster=$((raster + ${12} + ${13})); else other=$((other + ${12} + ${13})); fi
    done
    echo "$other $raster"
}

# One measured run: prints "cpu-seconds peak-kilobytes cpu-seconds-outside-the-rasteriser".
measure() {
    local out=$1
    shift
    /usr/bin/time -v -o "$out" "$@" >/dev/null 2>&1 &
    local timer=$! pid="" last="0 0" now
    while kill -0 "$timer" 2>/dev/null; do
        [[ -z "$pid" ]] && pid=$(pgrep -P "$timer" | head -1 || true)
        if [[ -n "$pid" ]] && now=$(ticks "$pid") && [[ -n "$now" ]]; then last=$now; fi
        sleep 0.2
    done
    wait "$timer" || { echo "frame-cost: run failed: $*" >&2; cat "$out" >&2; exit 1; }
    awk -F': ' -v last="$last" -v hz="$(getconf CLK_TCK)" '/User time/ {u=$2} /System time/ {s=$2} /Maximum resident/ {m=$2}
        END {split(last, t, " "); printf "%.3f %d %.3f\n", u + s, m, t[1] / hz}' "$out"
}

median() { sort -g | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

: >"$work/game.txt"
: >"$work/bare.txt"
printf '%-5s %-6s %10s %12s %16s\n' run what cpu-s peak-KiB cpu-s-no-raster
for ((i = 1; i <= runs; i++)); do
    data="$work/data-$i"
    mkdir -p "$data"
    cp "$work/save"/* "$data/"
    read -r cpu mem own < <(measure "$work/time-game-$i" "$work/game/Quillane.Desktop" --dev-clock --data-dir "$data" \
        --screenshot "$work/shot-$i.png" --frames "$frames")
    echo "$cpu $mem $own" >>"$work/game.txt"
    printf '%-5s %-6s %10s %12s %16s\n' "$i" game "$cpu" "$mem" "$own"
    read -r cpu mem own < <(measure "$work/time-bare-$i" "$work/bare/Quillane.BareWindow" "$frames")
    echo "$cpu $mem $own" >>"$work/bare.txt"
    printf '%-5s %-6s %10s %12s %16s\n' "$i" bare "$cpu" "$mem" "$own"
done

game_cpu=$(cut -d' ' -f1 "$work/game.txt" | median)
game_mem=$(cut -d' ' -f2 "$work/game.txt" | median)
bare_cpu=$(cut -d' ' -f1 "$work/bare.txt" | median)
bare_mem=$(cut -d' ' -f2 "$work/bare.txt" | median)
game_own=$(cut -d' ' -f3 "$work/game.txt" | median)
bare_own=$(cut -d' ' -f3 "$work/bare.txt" | median)
echo
echo "medians over $runs runs of $frames frames:"
printf '  game: %s s CPU, %s KiB peak, %s s CPU outside the software rasteriser\n' "$game_cpu" "$game_mem" "$game_own"
printf '  bare: %s s CPU, %s KiB peak, %s s CPU outside the software rasteriser\n' "$bare_cpu" "$bare_mem" "$bare_own"
awk -v gc="$game_cpu" -v bc="$bare_cpu" -v gm="$game_mem" -v bm="$bare_mem" \
    'BEGIN {printf "  CPU ratio %.2fx (target at most 1.3x), peak memory ratio %.2fx (target at most 1.5x)\n", gc / bc, gm / bm}'
awk -v go="$game_own" -v bo="$bare_own" 'BEGIN {if (bo > 0) printf "  CPU outside the software rasteriser: %.2fx\n", go / bo}'
