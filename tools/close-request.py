#!/usr/bin/python3
"""Asks a window to close as a window manager does for its close box: one WM_DELETE_WINDOW
ClientMessage, sent to the window with the given title on $DISPLAY.

    DISPLAY=:99 tools/close-request.py ["Ragdoll Arena"] [--no-sync]

Needs python3-xlib (Debian: apt-get install -y python3-xlib). By default the sender waits for the
X server to answer a round trip after the message, so the message has surely been delivered when the
sender exits; --no-sync only flushes and exits at once (an X server may then drop the message along
with the closed connection). Exit status 0 once sent, 2 when no such window shows up within 10 s.
"""
import sys
import time

from Xlib import X, display
from Xlib.protocol import event


def find(window, title):
    try:
        name = window.get_wm_name()
    except Exception:
        name = None
    if name == title:
        return window
    try:
        children = window.query_tree().children
    except Exception:
        return None
    for child in children:
        found = find(child, title)
        if found is not None:
            return found
    return None


def main(argv):
    sync = "--no-sync" not in argv
    names = [a for a in argv if not a.startswith("--")]
    title = names[0] if names else "Ragdoll Arena"
    d = display.Display()
    root = d.screen().root
    window = None
    for _ in range(100):
        window = find(root, title)
        if window is not None:
            break
        time.sleep(0.1)
    if window is None:
        print("no window titled %r" % title, file=sys.stderr)
        return 2
    protocols = d.intern_atom("WM_PROTOCOLS")
    delete = d.intern_atom("WM_DELETE_WINDOW")
    message = event.ClientMessage(window=window, client_type=protocols, data=(32, [delete, X.CurrentTime, 0, 0, 0]))
    window.send_event(message, event_mask=X.NoEventMask)
    if sync:
        d.sync()
    else:
        d.flush()
    print("close request sent to window 0x%x" % window.id)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
