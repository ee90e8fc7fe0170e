#!/bin/bash
# Counts how often one close request closes the game's window, and whether quick input reached it.
#
#   tools/close-trials.sh [-n TRIES] [-d DISPLAY] [-b BUILD_DIR] [-w SECONDS] [-x "XDOTOOL STEPS"]
#                         [-g TEXT] [-p SETTINGS] [-m | -s] [-- GAME OPTIONS]
#
# Each try starts the game on DISPLAY (default :99; an Xvfb is started there when the display does
# not answer) with a fresh data folder and GAME OPTIONS, waits for its window and SECONDS more
# (default 2), runs the xdotool STEPS (for instance "key Escape" for the pause panel, or a quick tap
# "mousemove 825 290 sleep 0.2 mousedown 1 sleep 0.005 mouseup 1"), sends exactly one close request
# and gives the game 3 s to end. It prints one line per try (closed or not, how long after the
# request, exit code, replays written, whether settings.json is there) and a summary line.
#   -g TEXT      also count the tries whose log or settings hold TEXT (the trace of the input reaching the game)
#   -p SETTINGS  copy this file in as the data folder's settings.json first
#                (e.g. {"version":1,"ints":{"KnockoutReplay":0},"floats":{}})
#   -m           close through the display's window manager (wmctrl -c), as its close box does;
#                the display must run one (e.g. DISPLAY=:98 openbox &)
#   -s           send the request the careless way: flush and exit without waiting for the X
#                server, which may then drop it (see tools/close-request.py)
# BUILD_DIR holds RagdollArena.dll (default: a Release build made into /tmp/ragdoll-close-build).
set -u
tries=20 disp=:99 bin= wait=2 steps= seen= settings= how=sync
while getopts "n:d:b:w:x:g:p:ms" o; do
  case $o in
    n) tries=$OPTARG ;; d) disp=$OPTARG ;; b) bin=$OPTARG ;; w) wait=$OPTARG ;; x) steps=$OPTARG ;;
    g) seen=$OPTARG ;; p) settings=$OPTARG ;; m) how=wm ;; s) how=nosync ;;
    *) sed -n 2,20p "$0"; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
here=$(cd "$(dirname "$0")" && pwd)
if [ -z "$bin" ]; then
  bin=/tmp/ragdoll-close-build
  dotnet build -c Release "$here/../src/App" -o "$bin" >/dev/null || { echo "build failed"; exit 1; }
fi
xvfb=
if ! DISPLAY=$disp xdotool getmouselocation >/dev/null 2>&1; then
  Xvfb "$disp" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  sleep 1
fi
closed=0 seen_count=0
for t in $(seq "$tries"); do
  data=$(mktemp -d /tmp/ragdoll-close-XXXX)
  [ -n "$settings" ] && cp "$settings" "$data/settings.json"
  DISPLAY=$disp dotnet "$bin/RagdollArena.dll" --data-dir "$data" "$@" >"$data/out.txt" 2>&1 &
  pid=$!
  DISPLAY=$disp timeout 15 xdotool search --sync --name "Ragdoll Arena" >/dev/null 2>&1
  sleep "$wait"
  if [ -n "$steps" ]; then
    win=$(DISPLAY=$disp xdotool search --name "Ragdoll Arena" | head -1)
    DISPLAY=$disp xdotool windowfocus "$win" 2>/dev/null
    # Coordinates of a mousemove are the window's own.
    DISPLAY=$disp xdotool ${steps//mousemove /mousemove --window $win }
    sleep 0.5
  fi
  start=$(date +%s%N)
  case $how in
    sync) DISPLAY=$disp /usr/bin/python3 "$here/close-request.py" >/dev/null ;;
    nosync) DISPLAY=$disp /usr/bin/python3 "$here/close-request.py" --no-sync >/dev/null ;;
    wm) DISPLAY=$disp wmctrl -c "Ragdoll Arena" ;;
  esac
  # The game is this shell's child: wait reaps it as soon as it ends, so the time is its own.
  for i in $(seq 300); do kill -0 $pid 2>/dev/null || break; sleep 0.01; done
  if kill -0 $pid 2>/dev/null; then
    echo "try $t: STILL OPEN 3 s after the close request"
    kill $pid; wait $pid 2>/dev/null
  else
    wait $pid; code=$?
    ms=$(( ($(date +%s%N) - start) / 1000000 ))
    replays=$(find "$data/replays" -maxdepth 1 -name '*.ragreplay' 2>/dev/null | wc -l)
    echo "try $t: closed in ${ms} ms, exit $code, replays $replays, settings.json $([ -f "$data/settings.json" ] && echo yes || echo no)"
    closed=$((closed + 1))
  fi
  if [ -n "$seen" ] && grep -rq --exclude=out.txt -- "$seen" "$data" 2>/dev/null; then seen_count=$((seen_count + 1)); fi
  rm -rf "$data"
done
echo "closed $closed of $tries$([ -n "$seen" ] && echo "; input seen $seen_count of $tries")"
[ -n "$xvfb" ] && kill $xvfb
exit 0
