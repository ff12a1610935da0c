#!/usr/bin/env bash
# Frame cost of the game against the floor, side by side in one run. Each case starts the game on a prepared
# save (development clock), stamped afresh at the case's start, and, right after it, the bare Raylib window
# (bench/Quillane.BareWindow, the same size, clearing and drawing one label at 60 fps); both are measured the
# same way:
#
#   time to first frame  from the process's start to its "first frame drawn" line on stderr (the game's
#                        art cache warmed first, as after any earlier start)
#   CPU                  user + system time of all its threads over SECONDS seconds of steady play, taken
#                        from /proc once the case has settled (start-up not included)
#   peak memory          the process's peak resident set (VmHWM) when the case ends
#
# Saves: the late-game record (`late-save`: level 5, everything bought, the game accepts it whole), stamped
# now, so no welcome-back popup; the same stamped two hours ago ("welcome": the popup over the chip page);
# and the simulator's day-long run (`sim-save`: level 82,027, where every level completes at once and the
# level-up popup stays open). A game that refuses any part of a save on load ends the benchmark.
#
# Cases: the chip page animating (the main screen as it opens: backdrop, glow, counters), each of the three
# pages opened with its key (tasks 1, upgrades 2, generators 3; generators running), the welcome-back popup
# over the chip page, the chip page with the window's focus taken away, the chip page with the player's
# "Reduce motion" on ("calm": nothing moves there, so the game draws at its lower rate), and the
# level-82k save as it opens and with each page's key pressed (sim, sim-tasks, sim-upgrades,
# sim-generators), and the chip page in a 1920x1080 window (the landscape
# arrangement; the bare window resized to the same). Every case runs RUNS times, game and bare window alternately; the table shows medians
# and the game's ratios to the bare window of the same case.
#
#   bench/frame-cost.sh [RUNS] [SECONDS]        (defaults 3 and 6)
#
# FRAME_COST_SIZE=WIDTHxHEIGHT sizes both windows (default 540x960, the portrait arrangement; 1920x1080
# for the landscape one). The table (Markdown) goes to stdout and, with FRAME_COST_TABLE=FILE, to FILE as
# well; FRAME_COST_CASES picks cases ("chip generators"). Also measured: the
# time to first frame of the game published with the package's profile (ReadyToRun, single file, trimmed;
# FRAME_COST_PUBLISHED=0 leaves it out).
# Without DISPLAY it starts its own Xvfb on ${FRAME_COST_DISPLAY:-:78}. Needs xdotool, xwininfo and xdpyinfo.
set -euo pipefail

runs=${1:-3}
seconds=${2:-6}
size=${FRAME_COST_SIZE:-540x960}
if [[ ! $size =~ ^([0-9]+)x([0-9]+)$ ]]; then
    echo "frame-cost: FRAME_COST_SIZE must be WIDTHxHEIGHT, not $size" >&2
    exit 2
fi
width=${BASH_REMATCH[1]}
height=${BASH_REMATCH[2]}
# The screen has room for the landscape case's 1920x1080 window whatever the size asked for.
screen_w=$((width + 100 > 2560 ? width + 100 : 2560))
screen_h=$((height + 100 > 1440 ? height + 100 : 1440))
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

for tool in xdotool xwininfo xdpyinfo; do
    if ! command -v "$tool" >/dev/null; then
        echo "frame-cost: $tool is missing (apt-get install xdotool x11-utils)" >&2
        exit 2
    fi
done

# Our own X server when there is no display; it is started again should it go away between runs (on a
# machine shared with other jobs a display can vanish), and every run first checks that it answers.
start_display() {
    Xvfb "$DISPLAY" -screen 0 "${screen_w}x${screen_h}x24" >>"$work/xvfb.log" 2>&1 &
    xvfb=$!
    for _ in $(seq 100); do
        if xdpyinfo >/dev/null 2>&1; then return; fi
        sleep 0.1
    done
    echo "frame-cost: the X server on $DISPLAY does not answer:" >&2
    cat "$work/xvfb.log" >&2
    exit 1
}

ensure_display() {
    if xdpyinfo >/dev/null 2>&1; then return; fi
    if [[ -z "$xvfb" ]]; then
        echo "frame-cost: the display $DISPLAY does not answer" >&2
        exit 1
    fi
    echo "frame-cost: the X server on $DISPLAY went away; starting it again" >&2
    kill "$xvfb" 2>/dev/null || true
    start_display
}

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=${FRAME_COST_DISPLAY:-:78}
    start_display
fi

echo "building (Release)..." >&2
dotnet build "$root/src/Quillane.Desktop" -c Release -v q -nologo -o "$work/game" >/dev/null
dotnet build "$root/bench/Quillane.BareWindow" -c Release -v q -nologo -o "$work/bare" >/dev/null
dotnet run -c Release --project "$root/bench/Quillane.Bench" -- late-save "$work/save" >/dev/null
if [[ " ${FRAME_COST_CASES:-sim} " == *" sim"* ]]; then
    echo "playing the simulator's day (level 82k save)..." >&2
    dotnet run -c Release --project "$root/bench/Quillane.Bench" -- sim-save "$work/sim-save" >&2
fi
published=""
if [[ "${FRAME_COST_PUBLISHED:-1}" != 0 ]]; then
    dotnet publish "$root/src/Quillane.Desktop" -p:PublishProfile=linux-x64 -v q -nologo -o "$work/published" >/dev/null
    published="$work/published/Quillane.Desktop"
fi

hz=$(getconf CLK_TCK)

# Sets a save's time of saving (the record's saveDateTime) to WHEN (date's words: "now", "2 hours ago").
stamp() {
    sed -i -E "s/\"saveDateTime\":\"[^\"]*\"/\"saveDateTime\":\"$(date -u -d "$2" +%Y-%m-%dT%H:%M:%S.0000000Z)\"/" "$1"
    grep -q '"saveDateTime":"' "$1" || { echo "frame-cost: $1 has no saveDateTime to stamp" >&2; exit 1; }
}

# The window's size as the game keeps it between starts, plus any other preference given.
prefs() {
    printf '{ "desktop_window": {"X":0,"Y":0,"Width":%d,"Height":%d,"FullScreen":false}%s }\n' "$width" "$height" "${2:-}" >"$1/prefs.json"
}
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

# Starts a window process (stderr to LOG) and waits for TEXT; `launched` is when the start that worked
# began. A start that cannot reach the X server (seen now and then on a busy shared machine) is tried again,
# up to three times.
launch() {
    local log=$1 text=$2 try tries
    shift 2
    for try in 1 2 3; do
        : >"$log"
        launched=$(now)
        "$@" 2>"$log" >/dev/null &
        child=$!
        tries=0
        until grep -q "$text" "$log" 2>/dev/null; do
            if ! kill -0 "$child" 2>/dev/null || ((tries++ > 6000)); then break; fi
            sleep 0.01
        done
        if grep -q "$text" "$log"; then return 0; fi
        kill "$child" 2>/dev/null || true
        wait "$child" 2>/dev/null || true
        child=""
        if ! grep -q "Failed to open display" "$log"; then break; fi
        echo "frame-cost: $1 could not open the display $DISPLAY (try $try; xdpyinfo $(xdpyinfo >/dev/null 2>&1 && echo answers || echo fails))" >&2
        ensure_display
        sleep 2
    done
    echo "frame-cost: no \"$text\" from $1; it wrote:" >&2
    cat "$log" >&2
    exit 1
}

window_of() { xdotool search --sync --pid "$1" --name "$2" 2>/dev/null | head -n 1; }

# One measured run of a case; prints "first-frame-seconds cpu-fraction peak-KiB turns-per-second
# drawn-per-second" (the last two from the game's own count at quit; 0 for the bare window).
#   run_one game CASE DATA     or     run_one bare CASE
run_one() {
    local what=$1 case=$2 log="$work/run.log" first t0 t1 c0 c1 w
    ensure_display
    if [[ $what == game || $what == published ]]; then
        local exe="$work/game/Quillane.Desktop"
        [[ $what == published ]] && exe=$published
        # Stamped at the case's start: the game sees the time away the case asks for, not the benchmark's age.
        if [[ $case == welcome ]]; then stamp "$3/save.json" "2 hours ago"; else stamp "$3/save.json" now; fi
        launch "$log" "First frame drawn" "$exe" --dev-clock --data-dir "$3"
        shown=$(now)
        first=$(awk -v s="$launched" -v n="$shown" 'BEGIN {printf "%.3f", n - s}')
        wait_line "$log" "Notification scheduled" "$child"
        w=$(window_of "$child" '^Quillane$')
        if grep -q "Load Profile Error" "$log"; then
            echo "frame-cost: the game refused part of the save of case $case:" >&2
            grep "Load Profile Error" "$log" >&2
            exit 1
        fi
    else
        # The floor is a plain Raylib window: Mesa's own thread count, whatever the game is given.
        launch "$log" "first frame" env -u LP_NUM_THREADS "$work/bare/Quillane.BareWindow" 0 "$size"
        shown=$(now)
        first=$(awk -v s="$launched" -v n="$shown" 'BEGIN {printf "%.3f", n - s}')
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
            tasks | sim-tasks) xdotool key --window "$w" 1 ;;
            upgrades | sim-upgrades) xdotool key --window "$w" 2 ;;
            generators | sim-generators) xdotool key --window "$w" 3 ;;
        esac
    fi
    if [[ $case == unfocused ]]; then
        # The focus goes to the root window, as when the player works in another program.
        xdotool mousemove $((screen_w - 10)) $((screen_h - 10))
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

# The art cache of a player who has played before: warm-up runs play every case twice (the chip page, each
# page, the welcome-back popup, the level-82k save and its pages), each as long as a measured run and in a data
# folder made as a measured run's is, and every measured run gets the cache they leave (a first start's
# rasterising is not what a normal start costs).
warm_run() {
    local from=$1 when=$2 wait=$3 data="$work/data-warm-$4" log="$work/warm.log" w key
    shift 4
    ensure_display
    mkdir -p "$data"
    cp "$from"/* "$data/"
    prefs "$data"
    if [[ -d "$work/cache" ]]; then mv "$work/cache" "$data/cache"; fi
    stamp "$data/save.json" "$when"
    launch "$log" "Notification scheduled" "$work/game/Quillane.Desktop" --dev-clock --data-dir "$data"
    w=$(window_of "$child" '^Quillane$')
    xdotool mousemove --window "$w" 20 20
    xdotool windowfocus "$w" 2>/dev/null || true
    for key in "$@"; do
        xdotool key --window "$w" "$key"
        sleep 1.5
    done
    sleep "$wait"
    kill -TERM "$child" 2>/dev/null || true
    wait "$child" 2>/dev/null || true
    child=""
    mv "$data/cache" "$work/cache"
}

# Each page is held as long as a measured case holds it: some of a page's art comes only seconds after it opens
# (the upgrade page's in the wide window), and a warm-up that left earlier let every measured run rasterise it.
# Every case is played twice: a popup can end at one of two sizes from one start to the next (the welcome-back
# popup in the wide window), as a player's cache has both after a few starts.
warm_up() {
    local hold=$((3 + seconds)) round key
    for round in 1 2; do
        warm_run "$work/save" now "$hold" "chip-$round"
        for key in 1 2 3; do warm_run "$work/save" now "$hold" "page-$key-$round" "$key"; done
        warm_run "$work/save" "2 hours ago" "$hold" "welcome-$round"
        if [[ -d "$work/sim-save" ]]; then
            warm_run "$work/sim-save" now "$hold" "sim-$round"
            for key in 1 2 3; do warm_run "$work/sim-save" now "$hold" "sim-page-$key-$round" "$key"; done
        fi
    done
}

median() { sort -g | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

warm_up
read -r -a cases <<<"${FRAME_COST_CASES:-chip tasks upgrades generators welcome unfocused calm sim sim-tasks sim-upgrades sim-generators landscape}"
for case in "${cases[@]}"; do
    : >"$work/$case-game.txt"
    : >"$work/$case-bare.txt"
    for ((i = 1; i <= runs; i++)); do
        data="$work/data-$case-$i"
        mkdir -p "$data"
        if [[ $case == sim* ]]; then cp "$work/sim-save"/* "$data/"; else cp "$work/save"/* "$data/"; fi
        cp -r "$work/cache" "$data/cache"
        if [[ $case == calm ]]; then prefs "$data" ', "desktop_reduce_motion": 1'; else prefs "$data"; fi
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
        prefs "$data"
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
            chip) label="Chip page, animating"; target="≤ 2×" ;;
            tasks) label="Task page"; target="≤ 1.2×" ;;
            upgrades) label="Upgrade page"; target="≤ 1.2×" ;;
            generators) label="Generator page, cycles running"; target="≤ 2×" ;;
            welcome) label="Welcome-back popup over the chip page"; target="≤ 1.2×" ;;
            sim) label="Level 82,027: chip page under the level-up popup"; target="≤ 2×" ;;
            sim-tasks) label="Level 82,027: key 1 (task page)"; target="≤ 1.2×" ;;
            sim-upgrades) label="Level 82,027: key 2 (upgrade page)"; target="≤ 1.2×" ;;
            sim-generators) label="Level 82,027: key 3 (generator page)"; target="≤ 2×" ;;
            unfocused) label="Unfocused window (chip page)"; target="≤ 0.5× of focused" ;;
            calm) label="Chip page, reduced motion"; target="below the chip page" ;;
            landscape) label="Chip page, animating, landscape 1920×1080"; target="≤ 2×" ;;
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
    echo "Medians of $runs runs, ${seconds} s of steady play each, windows of ${width}×${height}; CPU-s/s is CPU seconds (all threads) per second of wall time."
} >"$table"
cat "$table"
if [[ -n "${FRAME_COST_TABLE:-}" ]]; then cp "$table" "$FRAME_COST_TABLE"; fi
