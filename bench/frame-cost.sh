#!/usr/bin/env bash
# Frame cost of the game against the floor, side by side in one run. Each case starts the game on a prepared
# late-game save (development clock) and, right after it, the bare Raylib window (bench/Quillane.BareWindow,
# the same size, clearing and drawing one label at 60 fps); both are measured the same way:
#
#   time to first frame  from the process's start to its "first frame drawn" line on stderr (the game's
#                        art cache warmed first, as after any earlier start)
#   CPU                  user + system time of all its threads over SECONDS seconds of steady play, taken
#                        from /proc once the case has settled (start-up not included)
#   peak memory          the process's peak resident set (VmHWM) when the case ends
#
# Cases: the chip page animating (the main screen as it opens: backdrop, glow, counters), each of the three
# pages opened with its key (tasks 1, upgrades 2, generators 3; generators running), the chip page with
# the window's focus taken away, and the chip page with the player's "Reduce motion" on ("calm": nothing
# moves there, so the game draws at its lower rate), and the chip page in a 1920x1080 window (the landscape
# arrangement; the bare window resized to the same). Every case runs RUNS times, game and bare window
# alternately; the table shows medians and the game's ratios to the bare window of the same case.
#
#   bench/frame-cost.sh [RUNS] [SECONDS]        (defaults 3 and 6)
#
# The table (Markdown) goes to stdout and, with FRAME_COST_TABLE=FILE, to FILE as well; FRAME_COST_CASES
# picks cases ("chip generators"). Also measured: the
# time to first frame of the game published with the package's profile (ReadyToRun, single file, trimmed;
# FRAME_COST_PUBLISHED=0 leaves it out).
# Without DISPLAY it starts its own Xvfb on ${FRAME_COST_DISPLAY:-:78}. Needs xdotool and xwininfo.
set -euo pipefail

runs=${1:-3}
seconds=${2:-6}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d /tmp/quillane-frame-cost.XXXXXX)
xvfb=""
child=""
cleanup() {
    if [[ -n "$child" ]]; then kill "$child" 2>/dev/null || true; fi
    if [[ -n "$xvfb" ]]; then kill "$xvfb" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

for tool in xdotool xwininfo; do
    if ! command -v "$tool" >/dev/null; then
        echo "frame-cost: $tool is missing (apt-get install xdotool x11-utils)" >&2
        exit 2
    fi
done

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=${FRAME_COST_DISPLAY:-:78}
    Xvfb "$DISPLAY" -screen 0 2560x1440x24 >/dev/null 2>&1 &
    xvfb=$!
    sleep 1
fi

echo "building (Release)..." >&2
dotnet build "$root/src/Quillane.Desktop" -c Release -v q -nologo -o "$work/game" >/dev/null
dotnet build "$root/bench/Quillane.BareWindow" -c Release -v q -nologo -o "$work/bare" >/dev/null
dotnet run -c Release --project "$root/bench/Quillane.Bench" -- late-save "$work/save" >/dev/null
published=""
if [[ "${FRAME_COST_PUBLISHED:-1}" != 0 ]]; then
    dotnet publish "$root/src/Quillane.Desktop" -p:PublishProfile=linux-x64 -v q -nologo -o "$work/published" >/dev/null
    published="$work/published/Quillane.Desktop"
fi

hz=$(getconf CLK_TCK)
now() { date +%s.%N; }

# CPU ticks (user + system) of every thread of a live process.
ticks() {
    local stat
    { stat=$(<"/proc/$1/stat"); } 2>/dev/null || { echo 0; return; }
    stat=${stat##*) }
    # shellcheck disable=SC2086
    set -- $stat
    echo $((${12} + ${13}))
}

peak_kib() { awk '/^VmHWM/ {print $2}' "/proc/$1/status" 2>/dev/null || echo 0; }

# Waits until FILE holds a line with TEXT; fails after 60 s or when PID ends.
wait_line() {
    local file=$1 text=$2 pid=$3 tries=0
    until grep -q "$text" "$file" 2>/dev/null; do
        if ! kill -0 "$pid" 2>/dev/null || ((tries++ > 6000)); then
            echo "frame-cost: no \"$text\" from $pid; it wrote:" >&2
            cat "$file" >&2
            exit 1
        fi
        sleep 0.01
    done
}

window_of() { xdotool search --sync --pid "$1" --name "$2" 2>/dev/null | head -n 1; }

# One measured run of a case; prints "first-frame-seconds cpu-fraction peak-KiB turns-per-second
# drawn-per-second" (the last two from the game's own count at quit; 0 for the bare window).
#   run_one game CASE DATA     or     run_one bare CASE
run_one() {
    local what=$1 case=$2 log="$work/run.log" start first t0 t1 c0 c1 w
    : >"$log"
    start=$(now)
    if [[ $what == game || $what == published ]]; then
        local exe="$work/game/Quillane.Desktop"
        [[ $what == published ]] && exe=$published
        "$exe" --dev-clock --data-dir "$3" 2>"$log" >/dev/null &
        child=$!
        wait_line "$log" "First frame drawn" "$child"
        shown=$(now)
        first=$(awk -v s="$start" -v n="$shown" 'BEGIN {printf "%.3f", n - s}')
        wait_line "$log" "Notification scheduled" "$child"
        w=$(window_of "$child" '^Quillane$')
    else
        # The floor is a plain Raylib window: Mesa's own thread count, whatever the game is given.
        env -u LP_NUM_THREADS "$work/bare/Quillane.BareWindow" 0 2>"$log" >/dev/null &
        child=$!
        wait_line "$log" "first frame" "$child"
        shown=$(now)
        first=$(awk -v s="$start" -v n="$shown" 'BEGIN {printf "%.3f", n - s}')
        w=$(window_of "$child" 'bare window')
    fi

    # The landscape case: the game's wide arrangement in a full HD window, beside a bare window of that size.
    if [[ $case == landscape ]]; then
        xdotool windowsize "$w" 1920 1080
        sleep 0.5
    fi

    # Keys reach the window under the pointer when no window manager gives the focus.
    xdotool mousemove --window "$w" 20 20
    xdotool windowfocus "$w" 2>/dev/null || true
    if [[ $what != bare ]]; then
        case $case in
            tasks) xdotool key --window "$w" 1 ;;
            upgrades) xdotool key --window "$w" 2 ;;
            generators) xdotool key --window "$w" 3 ;;
        esac
    fi
    if [[ $case == unfocused ]]; then
        # The focus goes to the root window, as when the player works in another program.
        xdotool mousemove 1270 1010
        xdotool windowfocus "$(xwininfo -root | awk '/Window id/ {print $4}')" 2>/dev/null || true
    fi

    # Past the loop's wake time after the last input (2 s), so the case runs at its own rate.
    sleep 3
    c0=$(ticks "$child")
    t0=$(now)
    sleep "$seconds"
    c1=$(ticks "$child")
    t1=$(now)
    local peak
    peak=$(peak_kib "$child")
    local pid=$child stopped
    stopped=$(now)
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    child=""
    # The next run must not find this window while it closes.
    while xdotool search --pid "$pid" >/dev/null 2>&1; do sleep 0.05; done
    local counts
    counts=$(sed -n 's/.*Frames: \([0-9]*\) turns, \([0-9]*\) drawn.*/\1 \2/p' "$log" | tail -n 1)
    awk -v c0="$c0" -v c1="$c1" -v t0="$t0" -v t1="$t1" -v hz="$hz" -v f="$first" -v p="$peak" -v counts="${counts:-0 0}" \
        -v span="$(awk -v a="$shown" -v b="$stopped" 'BEGIN {print b - a}')" \
        'BEGIN {split(counts, n, " "); printf "%s %.4f %d %.1f %.1f\n", f, (c1 - c0) / hz / (t1 - t0), p, n[1] / span, n[2] / span}'
}

# The art cache of a player who has played before: a first run opens every page once, and every measured run
# gets that cache (a first start's rasterising is not what a normal start costs).
warm_up() {
    local data="$work/data-warm" log="$work/warm.log" w
    mkdir -p "$data"
    cp "$work/save"/* "$data/"
    "$work/game/Quillane.Desktop" --dev-clock --data-dir "$data" 2>"$log" >/dev/null &
    child=$!
    wait_line "$log" "Notification scheduled" "$child"
    w=$(window_of "$child" '^Quillane$')
    xdotool mousemove --window "$w" 20 20
    xdotool windowfocus "$w" 2>/dev/null || true
    for key in 1 Escape 2 Escape 3 Escape; do
        xdotool key --window "$w" "$key"
        sleep 1.5
    done
    kill -TERM "$child" 2>/dev/null || true
    wait "$child" 2>/dev/null || true
    child=""
    mv "$data/cache" "$work/cache"
}

median() { sort -g | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

warm_up
read -r -a cases <<<"${FRAME_COST_CASES:-chip tasks upgrades generators unfocused calm landscape}"
for case in "${cases[@]}"; do
    : >"$work/$case-game.txt"
    : >"$work/$case-bare.txt"
    for ((i = 1; i <= runs; i++)); do
        data="$work/data-$case-$i"
        mkdir -p "$data"
        cp "$work/save"/* "$data/"
        cp -r "$work/cache" "$data/cache"
        if [[ $case == calm ]]; then echo '{ "desktop_reduce_motion": 1 }' >"$data/prefs.json"; fi
        run_one game "$case" "$data" >>"$work/$case-game.txt"
        run_one bare "$case" >>"$work/$case-bare.txt"
        echo "$case run $i: game $(tail -n 1 "$work/$case-game.txt"), bare $(tail -n 1 "$work/$case-bare.txt")" >&2
    done
done
if [[ -n "$published" ]]; then
    : >"$work/published.txt"
    for ((i = 1; i <= runs; i++)); do
        data="$work/data-published-$i"
        mkdir -p "$data"
        cp "$work/save"/* "$data/"
        cp -r "$work/cache" "$data/cache"
        run_one published chip "$data" >>"$work/published.txt"
        echo "published run $i: $(tail -n 1 "$work/published.txt")" >&2
    done
fi

col() { cut -d' ' -f"$2" "$1" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN {printf "%.2f×", a / b}'; }
ms() { awk -v s="$1" 'BEGIN {printf "%.1f ms", s * 1000}'; }

table="$work/table.md"
{
    echo "| Case | Game | Bare window | Ratio | Target | Game's frames a second (drawn) |"
    echo "|---|---:|---:|---:|---|---:|"
    for case in "${cases[@]}"; do
        g=$(col "$work/$case-game.txt" 2)
        b=$(col "$work/$case-bare.txt" 2)
        case $case in
            chip) label="Chip page, animating"; target="≤ 3×" ;;
            tasks) label="Task page"; target="≤ 1.2×" ;;
            upgrades) label="Upgrade page"; target="≤ 1.2×" ;;
            generators) label="Generator page, cycles running"; target="≤ 3.5×" ;;
            unfocused) label="Unfocused window (chip page)"; target="≤ 0.5× of focused" ;;
            calm) label="Chip page, reduced motion"; target="below the chip page" ;;
            landscape) label="Chip page, animating, landscape 1920×1080"; target="≤ 3×" ;;
        esac
        if [[ $case == unfocused && -s "$work/chip-game.txt" ]]; then
            focused=$(col "$work/chip-game.txt" 2)
            extra=" ($(ratio "$g" "$focused") of focused)"
        elif [[ $case == calm && -s "$work/chip-game.txt" ]]; then
            extra=" ($(ratio "$g" "$(col "$work/chip-game.txt" 2)") of the chip page)"
        else
            extra=""
        fi
        printf '| %s | %s CPU-s/s | %s CPU-s/s | %s%s | %s | %s (%s) |\n' "$label" "$g" "$b" "$(ratio "$g" "$b")" "$extra" "$target" \
            "$(col "$work/$case-game.txt" 4)" "$(col "$work/$case-game.txt" 5)"
    done
    gm=$(cat "$work"/*-game.txt | cut -d' ' -f3 | sort -g | tail -n 1)
    bm=$(cat "$work"/*-bare.txt | cut -d' ' -f3 | sort -g | tail -n 1)
    printf '| Peak memory (largest of all runs) | %d MiB | %d MiB | %s | ≤ 1.5× | |\n' $((gm / 1024)) $((bm / 1024)) "$(ratio "$gm" "$bm")"
    gf=$(cat "$work"/*-game.txt | cut -d' ' -f1 | median)
    bf=$(cat "$work"/*-bare.txt | cut -d' ' -f1 | median)
    printf '| Time to first frame (build) | %s | %s | %s | ≤ 3× | |\n' "$(ms "$gf")" "$(ms "$bf")" "$(ratio "$gf" "$bf")"
    if [[ -n "$published" ]]; then
        pf=$(col "$work/published.txt" 1)
        printf '| Time to first frame (published, ReadyToRun) | %s | %s | %s | ≤ 2.5× | |\n' "$(ms "$pf")" "$(ms "$bf")" "$(ratio "$pf" "$bf")"
    fi
    echo
    echo "Medians of $runs runs, ${seconds} s of steady play each; CPU-s/s is CPU seconds (all threads) per second of wall time."
} >"$table"
cat "$table"
if [[ -n "${FRAME_COST_TABLE:-}" ]]; then cp "$table" "$FRAME_COST_TABLE"; fi
