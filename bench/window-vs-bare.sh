#!/usr/bin/env bash
# Times the app against the bare Raylib-cs window (bench/BareWindow: the clear, one rectangle, one
# line of text) as whole processes, both published as shipped (Native AOT), pair by pair, in four
# states: the animated loading screen, a static guide page, the final screen and a first run to the
# consent screen. The time service and the probe answer from a loopback server; later starts use a
# data folder in which consent was given. Prints, per state, the medians of the pairs and app/bare:
# start to first frame (wall), CPU over the frames on the state, peak memory.
# Usage: bench/window-vs-bare.sh [pairs] [frames]   (default 5 and 600). Starts Xvfb when no display is set.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-5}
frames=${2:-600}
out=$(mktemp -d)
trap 'rm -rf "$out"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT

if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display and writes its number once it listens.
  mkfifo "$out/display"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$out/display" >/dev/null 2>&1 & xvfb_pid=$!
  read -r n <"$out/display"
  export DISPLAY=:$n
fi

dotnet publish -c Release src/Companion.Desktop -o "$out/app" >/dev/null
dotnet publish -c Release bench/BareWindow -o "$out/bare" >/dev/null

# The data folder of a later start: notification answer and consent given, played headless once.
"$out/app/companion" --headless --script bench/states/consented.txt --DataFolder="$out/consented" --RandomSeed=1 \
  --TimeServiceUrl=http://127.0.0.1:9/ --ProbeUrl=http://127.0.0.1:9/ >/dev/null

python3 bench/window-vs-bare.py "$out/app" "$out/bare" "$out/consented" "$pairs" "$frames"
