#!/usr/bin/env bash
# Writes src/Companion.Desktop/method-order.txt, the order in which the ahead-of-time compiler lays out the
# program's managed methods: those that the bench's four states (bench/window-vs-bare.py) and a start without a
# script call, in the order first called, then the rest. Apart from the code they never call, they fault in fewer
# pages of the image. Run it again when the code has changed much: a method the list does not name is laid out
# after those it names, and a name that no method has any more is passed over.
# Usage: bench/method-order.sh [frames]   (default 120). Starts Xvfb when no display is set; needs a C compiler, nm and readelf.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-120}
out=$(mktemp -d)
trap 'rm -rf "$out"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT

. bench/common.sh
start_display "$out"

dotnet publish -c Release src/Companion.Desktop -o "$out/app" >/dev/null
"${CC:-cc}" -O2 -Wall -shared -fPIC -o "$out/entry-trap.so" bench/method-order/entry-trap.c -ldl
make_consented "$out/app" "$out/consented"
python3 bench/method-order/play.py "$out/app" "$out/consented" "$out/entry-trap.so" "$frames" >"$out/order"
mv "$out/order" src/Companion.Desktop/method-order.txt
