"""Runs the published app and the bare window as whole processes, pair by pair, per state; prints the medians.

Per state and pair: start to first presented frame (a run of one frame: wall time), then a run that
reaches the state and stays on it for the measured frames (the state's script played in the window,
then that many frames, with --plain: nothing of the watch drawn): CPU (user + system) from the moment the frames start to the exit, and peak
memory (max RSS). The app marks that moment with a device trace line from its state script; the
bare window prints a line when its window is open.
Usage: window-vs-bare.py APP_DIR BARE_DIR CONSENTED_DATA PAIRS FRAMES
"""
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

from bench_states import STATES, STATES_DIR, serve_loopback

app_dir, bare_dir, consented, pairs, frames = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4]), int(sys.argv[5])
MARK = "device FillProbability=0.25"
TICK = os.sysconf("SC_CLK_TCK")
common = serve_loopback()


def cpu_of(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK


def run(command, marked):
    """Runs to its exit: (wall s, CPU s after the mark, peak MiB); marked(proc) says whether the mark is seen yet."""
    start = time.monotonic()
    proc = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    cpu_at_mark = None
    while True:
        pid, status, usage = os.wait4(proc.pid, os.WNOHANG)
        if pid:
            break
        if cpu_at_mark is None and marked is not None and marked(proc):
            cpu_at_mark = cpu_of(proc.pid)
        time.sleep(0.002)
    wall = time.monotonic() - start
    if os.waitstatus_to_exitcode(status) != 0:
        sys.exit(f"{command[0]} exited with {os.waitstatus_to_exitcode(status)}: {' '.join(command)}")
    if cpu_at_mark is None and marked is not None:
        sys.exit(f"{command[0]} never marked the start of its measured frames: {' '.join(command)}")
    return wall, usage.ru_utime + usage.ru_stime - (cpu_at_mark or 0.0), usage.ru_maxrss / 1024


def bare(count):
    ready = []

    def marked(proc):
        # The line comes once, right after the window opens; reading it blocks at most until then.
        if not ready:
            ready.append(proc.stdout.readline())
        return True

    return run([os.path.join(bare_dir, "bare-window"), "--frames", str(count)], marked)


def app(later, settings, script, count):
    with tempfile.TemporaryDirectory() as tmp:
        data = os.path.join(tmp, "data")
        if later:
            shutil.copytree(consented, data)
        else:
            os.mkdir(data)
        trace = os.path.join(tmp, "trace.txt")
        command = [os.path.join(app_dir, "companion"), f"--DataFolder={data}", "--trace", trace, *common, *settings]
        if script is None:
            command += ["--frames", str(count)]
            return run(command, None)
        # The state's script, then the measured frames, played in the window at real speed; plain, so that
        # the window draws what it ships with (no status line, taps or event log beside the phone).
        played = os.path.join(tmp, script)
        with open(os.path.join(STATES_DIR, script)) as f, open(played, "w") as out:
            out.write(f.read() + f"frames {count}\n")
        command += ["--script", played, "--exit", "--plain"]

        def marked(proc):
            try:
                with open(trace) as f:
                    return MARK in f.read()
            except FileNotFoundError:
                return False

        return run(command, marked)


results = {}
for i in range(pairs):
    for name, later, settings, script in STATES:
        r = results.setdefault(name, {"first": ([], []), "cpu": ([], []), "mem": ([], [])})
        r["first"][1].append(bare(1)[0])
        r["first"][0].append(app(later, settings, None, 1)[0])
        _, cpu, mem = bare(frames)
        r["cpu"][1].append(cpu)
        r["mem"][1].append(mem)
        _, cpu, mem = app(later, settings, script, frames)
        r["cpu"][0].append(cpu)
        r["mem"][0].append(mem)
    print(f"pair {i + 1} of {pairs} done", file=sys.stderr)

print(f"pairs: {pairs}; {frames} frames per state run")
print(f"{'state':34} {'measure':30} {'app':>8} {'bare':>8} {'app/bare':>9}")
for name, r in results.items():
    for key, label in (("first", "start to first frame, wall (s)"), ("cpu", f"CPU over {frames} frames (s)"), ("mem", "peak memory (MiB)")):
        a, b = statistics.median(r[key][0]), statistics.median(r[key][1])
        print(f"{name:34} {label:30} {a:8.3f} {b:8.3f} {a / b:9.2f}")
