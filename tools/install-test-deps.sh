#!/usr/bin/env bash
# Installs what the window tests and benchmarks use: a virtual X display, the OpenGL and X client
# libraries the window needs on it, input and screenshot tools, a TrueType font, and process timers.
# Does nothing for what is already present.
set -euo pipefail
need=()
for pair in Xvfb:xvfb xdotool:xdotool import:imagemagick convert:imagemagick identify:imagemagick fc-list:fontconfig hyperfine:hyperfine /usr/bin/time:time; do
  cmd=${pair%%:*}; pkg=${pair#*:}
  command -v "$cmd" >/dev/null 2>&1 || [ -x "$cmd" ] || need+=("$pkg")
done
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
# The window opens through GLX on Xvfb: Mesa's software renderer and the X libraries the window
# library loads at run time.
if command -v dpkg >/dev/null 2>&1; then
  for pkg in libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 libxext6 libxxf86vm1 libx11-xcb1; do
    dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
  done
fi
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends $(printf '%s\n' "${need[@]}" | sort -u) >/dev/null
fi
