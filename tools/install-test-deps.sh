#!/usr/bin/env bash
# Installs what the window tests and benchmarks use: a virtual X display, input and screenshot tools,
# a TrueType font, and process timers. Does nothing for packages already present.
set -euo pipefail
need=()
for pair in Xvfb:xvfb xdotool:xdotool import:imagemagick fc-list:fontconfig hyperfine:hyperfine /usr/bin/time:time; do
  cmd=${pair%%:*}; pkg=${pair#*:}
  command -v "$cmd" >/dev/null 2>&1 || [ -x "$cmd" ] || need+=("$pkg")
done
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi
