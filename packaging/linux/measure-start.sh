#!/usr/bin/env bash
# Compares game executables: size, and the time from start to the first frame written as a screenshot
# (--screenshot with --frames 1, development clock, a fresh data folder each run), both on a first start (the
# bundle unpacked into an empty cache folder) and on later starts (cache kept). An EXE is a published single
# file or the Quillane.Desktop of a build's output folder (`dotnet build -c Release -o DIR`); a build unpacks
# nothing, so its two starts differ only by chance, and its size is that of its folder without the content.
#   DISPLAY=:99 packaging/linux/measure-start.sh RUNS EXE [EXE ...]
set -euo pipefail
runs="$1"; shift
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
now() { date +%s.%N; }
one_run() { # exe cache-folder
  rm -rf "$work/data"
  local s e
  s=$(now)
  DOTNET_BUNDLE_EXTRACT_BASE_DIR="$2" "$1" --data-dir "$work/data" --dev-clock --screenshot "$work/shot.png" --frames 1 >/dev/null 2>&1
  e=$(now)
  echo "$e - $s" | bc
}
declare -A cold warm
for ((i = 0; i < runs; i++)); do
  for exe in "$@"; do
    rm -rf "$work/cache-cold"
    cold[$exe]+=" $(one_run "$exe" "$work/cache-cold")"
    warm[$exe]+=" $(one_run "$exe" "$work/cache-warm-$(basename "$(dirname "$exe")")")"
  done
done
# A build's executable is a small launcher beside its assemblies (EXE.dll).
size_bytes() {
  if [ -e "$1.dll" ]; then du -sb --exclude=content "$(dirname "$1")" | cut -f1; else stat -c %s "$1"; fi
}
for exe in "$@"; do
  printf '%s: %s MB; first start %s s; later starts %s s (median of %d)\n' "$exe" \
    "$(( $(size_bytes "$exe") / 1000000 ))" \
    "$(tr ' ' '\n' <<<"${cold[$exe]}" | sed '/^$/d' | sort -n | awk '{a[NR]=$1} END {printf "%.2f", a[int((NR+1)/2)]}')" \
    "$(tr ' ' '\n' <<<"${warm[$exe]}" | sed '/^$/d' | sort -n | awk '{a[NR]=$1} END {printf "%.2f", a[int((NR+1)/2)]}')" \
    "$runs"
done
