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

. bench/common.sh
start_display "$out"

dotnet publish -c Release src/Companion.Desktop -o "$out/app" >/dev/null
dotnet publish -c Release bench/BareWindow -o "$out/bare" >/dev/null

make_consented "$out/app" "$out/consented"

python3 bench/window-vs-bare.py "$out/app" "$out/bare" "$out/consented" "$pairs" "$frames"
