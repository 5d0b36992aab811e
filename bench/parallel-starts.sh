#!/usr/bin/env bash
# Starts the program many times, several at once, each on a virtual X server of its own (Xvfb, its
# display taken from -displayfd once it listens), for two frames with a fresh data folder; prints how
# the starts ended (exit code 139 is a segmentation fault) and how many traces show the window
# library's connection to the display dropped.
# Usage: bench/parallel-starts.sh [starts] [at-once] [program-folder]   (default 96, 12, and the
# program published as shipped into a temporary folder). Extra Xvfb options in XVFB_OPTIONS.
set -euo pipefail
cd "$(dirname "$0")/.."
starts=${1:-96}
at_once=${2:-12}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
program=${3:-}
if [ -z "$program" ]; then
  dotnet publish -c Release src/Companion.Desktop -o "$out/app" >/dev/null
  program=$out/app
fi
export program out

one() {
  local fifo=$out/display-$1 n xvfb code=0
  mkfifo "$fifo"
  # shellcheck disable=SC2086
  Xvfb ${XVFB_OPTIONS:-} -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$fifo" 2>/dev/null & xvfb=$!
  read -r n <"$fifo"
  DISPLAY=:$n "$program/companion" --frames 2 --fresh --trace "$out/$1.trace" >/dev/null 2>&1 || code=$?
  echo "$code" >>"$out/codes"
  kill "$xvfb"; wait "$xvfb" 2>/dev/null || true
}
export -f one

seq "$starts" | xargs -P "$at_once" -I{} bash -c 'one {}'
echo "$starts starts, $at_once at once, load $(cut -d' ' -f1 /proc/loadavg):"
sort -n "$out/codes" | uniq -c | awk '{print "  exit code " $2 ": " $1}'
echo "  traces with the display dropped: $(grep -l 'Failed to open display' "$out"/*.trace | wc -l)"
