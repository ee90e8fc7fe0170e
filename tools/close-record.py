#!/usr/bin/python3
"""Watches, through the X server's RECORD extension, every SendEvent request the server carries out
and every ClientMessage event it delivers (a close request is one of each), one line each:

    DISPLAY=:99 tools/close-record.py [SECONDS] > record.txt

Run it beside tools/close-trials.sh: when a try stayed open, a missing "request" line means the X
server never carried out the sender's request (it was lost on the sender's side), while a
"request" and a "delivered" line with no close mean the game's window missed a message it was given.
Needs python3-xlib. Stops after SECONDS (default 300).
"""
import sys
import threading
import time
import os

from Xlib import X, display
from Xlib.ext import record

SEND_EVENT = 25  # the core protocol's SendEvent request

def main(argv):
    seconds = float(argv[0]) if argv else 300.0
    control = display.Display()
    if not control.has_extension("RECORD"):
        print("this X server has no RECORD extension", file=sys.stderr)
        return 1
    context = control.record_create_context(0, [record.AllClients], [{
        "core_requests": (SEND_EVENT, SEND_EVENT), "core_replies": (0, 0),
        "ext_requests": (0, 0, 0, 0), "ext_replies": (0, 0, 0, 0),
        "delivered_events": (X.ClientMessage, X.ClientMessage), "device_events": (0, 0),
        "errors": (0, 0), "client_started": False, "client_died": False}])

    def seen(reply):
        if reply.category == record.FromClient:
            kind = "request"
        elif reply.category == record.FromServer:
            kind = "delivered"
        else:
            return
        print("%.3f %s client 0x%x" % (time.time(), kind, reply.id_base), flush=True)

    # record_enable_context blocks for good; the timer ends the whole process.
    threading.Timer(seconds, lambda: os._exit(0)).start()
    control.record_enable_context(context, seen)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
