"""What the bench's runs share: the loopback server that answers for the time service and the probe,
the settings that point the app at it, and the four states (bench/states/) with how each is reached."""
import http.server
import os
import threading
import time

STATES_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), "states")

# name: (later start on the consented data folder?, settings, state script)
STATES = [
    ("loading screen (animated)", True, ["--InterstitialFill=Never", "--RewardedFill=Never"], "start.txt"),
    ("first run to the consent screen", False, ["--NotificationPermission=Allowed"], "start.txt"),
    ("guide page (static)", True, ["--InterstitialLatency=0.1"], "guide.txt"),
    ("final screen", True, ["--InterstitialLatency=0.1"], "final.txt"),
]


class Loopback(http.server.BaseHTTPRequestHandler):
    """The time service (a date) and the probe's page, on this machine."""

    def do_GET(self):
        body = time.strftime("%Y-%m-%d %H:%M:%S", time.gmtime()).encode() if self.path.startswith("/today") else b"<html>ok</html>"
        self.send_response(200)
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        self.wfile.write(body)

    def log_message(self, *args):
        pass


def serve_loopback():
    """Starts the loopback server for the life of this process; returns the settings that point the app at it."""
    server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), Loopback)
    threading.Thread(target=server.serve_forever, daemon=True).start()
    base = f"http://127.0.0.1:{server.server_address[1]}"
    return ["--RandomSeed=1", f"--TimeServiceUrl={base}/today", f"--ProbeUrl={base}/"]
