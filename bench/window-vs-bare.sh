#!/usr/bin/env bash
# Times the app against the bare Raylib-cs window as whole processes, pair by pair, with GNU time:
# start to first presented frame (--frames 1) and 600 frames; wall time, CPU time (user+sys) and
# peak memory (max RSS), each as the median of the pairs and the ratio app/bare.
# Usage: bench/window-vs-bare.sh [pairs]   (default 7). Starts Xvfb when no display is set.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-7}
out=$(mktemp -d)
trap 'rm -rf "$out"; [ -n "${xvfb_pid:-}" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT

if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 90 120); do [ -e "/tmp/.X11-unix/X$n" ] || { display=":$n"; break; }; done
  Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb_pid=$!
  export DISPLAY=$display
  sleep 1
fi

# Both as shipped: published for this machine, compiled ahead of time (ReadyToRun).
rid=$(dotnet --info | awk '/RID:/ {print $2; exit}')
publish() { dotnet publish -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true "$1" -o "$2" >/dev/null; }
publish src/Companion.Desktop "$out/app"
publish bench/BareWindow "$out/bare"
data=$(mktemp -d)

run() { # name frames command...
  local name=$1 frames=$2; shift 2
  /usr/bin/time -f "$name $frames %e %U %S %M" -a -o "$out/times" "$@" --frames "$frames" >/dev/null 2>&1
}

for frames in 1 600; do
  for i in $(seq "$pairs"); do
    run bare "$frames" "$out/bare/bare-window"
    run app "$frames" "$out/app/companion" --DataFolder="$data" --NetworkOn=false
  done
done

python3 - "$out/times" "$pairs" <<'PY'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1]) if l.strip() and not l.startswith("Command")]
def median(name, frames, f):
    return statistics.median(f(r) for r in rows if r[0] == name and r[1] == frames)
wall = lambda r: float(r[2]); cpu = lambda r: float(r[3]) + float(r[4]); mem = lambda r: float(r[5]) / 1024
print(f"pairs: {sys.argv[2]}")
print(f"{'measure':34} {'app':>9} {'bare':>9} {'app/bare':>9}")
for frames, label in (("1", "start to first frame"), ("600", "600 frames")):
    for what, f, unit in (("wall", wall, "s"), ("CPU", cpu, "s"), ("peak memory", mem, "MiB")):
        a, b = median("app", frames, f), median("bare", frames, f)
        print(f"{label + ', ' + what + ' (' + unit + ')':34} {a:9.3f} {b:9.3f} {a / b:9.2f}")
PY
rm -rf "$data"
