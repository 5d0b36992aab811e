# Sourced by the bench scripts: what they share.

# Starts Xvfb when no display is set, on a free display it picks and writes once it listens; sets
# DISPLAY and xvfb_pid. $1: a scratch folder for the fifo.
start_display() {
  if [ -z "${DISPLAY:-}" ]; then
    mkfifo "$1/display"
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$1/display" >/dev/null 2>&1 & xvfb_pid=$!
    read -r n <"$1/display"
    export DISPLAY=:$n
  fi
}

# Makes the data folder of a later start (notification answer and consent given), played headless
# once. $1: the published app's folder; $2: the data folder to make.
make_consented() {
  "$1/companion" --headless --script bench/states/consented.txt --DataFolder="$2" --RandomSeed=1 \
    --TimeServiceUrl=http://127.0.0.1:9/ --ProbeUrl=http://127.0.0.1:9/ >/dev/null
}
