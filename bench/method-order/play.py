"""Plays the bench's states once each in the published program with bench/method-order/entry-trap.c loaded,
then a later start and a first run without a script, and prints the managed methods they called, each once,
in the order first called (a later start's loading screen first, then a first run, the guide page, the final
screen and what only the runs without a script call): the ahead-of-time compiler's order file.
Usage: play.py APP_DIR CONSENTED_DATA TRAP_SO FRAMES
"""
import os
import re
import shutil
import struct
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
from bench_states import STATES, STATES_DIR, serve_loopback  # noqa: E402

app_dir, consented, trap, frames = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
program = os.path.join(app_dir, "companion")
common = serve_loopback()

# The states of the bench, then the program as started by hand: (later start?, settings, state script or none).
RUNS = [(later, settings, script) for _, later, settings, script in STATES] + [(True, [], None), (False, [], None)]

# The managed methods: the symbols in the managed code section of the native debug symbols, with their aliases.
sections = subprocess.run(["readelf", "-SW", program], capture_output=True, text=True, check=True).stdout
code = re.search(r"__managedcode\s+PROGBITS\s+([0-9a-f]+)\s+[0-9a-f]+\s+([0-9a-f]+)", sections)
start, end = int(code.group(1), 16), int(code.group(1), 16) + int(code.group(2), 16)
names = {}
symbols = subprocess.run(["nm", "-n", "-S", "--defined-only", program + ".dbg"], capture_output=True, text=True, check=True).stdout
for line in symbols.splitlines():
    fields = line.split(" ", 3)
    if len(fields) == 4 and start <= int(fields[0], 16) < end and not fields[3].startswith("__start"):
        names.setdefault(int(fields[0], 16), []).append(fields[3])

order, seen = [], set()
with tempfile.TemporaryDirectory() as tmp:
    addresses = os.path.join(tmp, "addresses")
    with open(addresses, "w") as f:
        f.writelines(f"{a:x}\n" for a in sorted(names))
    for i, (later, settings, script) in enumerate(RUNS):
        data = os.path.join(tmp, f"data{i}")
        if later:
            shutil.copytree(consented, data)
        else:
            os.mkdir(data)
        command = [program, f"--DataFolder={data}", "--trace", os.path.join(tmp, f"trace{i}"), *common, *settings]
        if script is None:
            command += ["--frames", str(frames)]
        else:
            played = os.path.join(tmp, f"script{i}")
            with open(os.path.join(STATES_DIR, script)) as f, open(played, "w") as out:
                out.write(f.read() + f"frames {frames}\n")
            command += ["--script", played, "--exit", "--plain"]
        calls = os.path.join(tmp, f"calls{i}")
        env = dict(os.environ, LD_PRELOAD=trap, ENTRY_TRAP_ADDRESSES=addresses, ENTRY_TRAP_OUT=calls)
        subprocess.run(command, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
        with open(calls, "rb") as f:
            raw = f.read()
        for (offset,) in struct.iter_unpack("<Q", raw):
            if offset not in seen:
                seen.add(offset)
                order.extend(names[offset])
        print(f"{script or 'no script'}: {len(raw) // 8} methods called, {len(seen)} in all", file=sys.stderr)

print("\n".join(order))
