#!/bin/bash
# Counts how often one close request closes the game's window.
#
#   tools/close-trials.sh [-n TRIES] [-d DISPLAY] [-b BUILD_DIR] [-w SECONDS] [-k "KEYS"] [-p SETTINGS]
#                         [-c "X Y" -g LOG_TEXT] [-s] [-- GAME OPTIONS]
#
# Each try starts the game on DISPLAY (default :99, an Xvfb of its own when none is running there)
# with a fresh data folder and GAME OPTIONS, waits for its window, waits SECONDS more (default 2),
# presses KEYS with xdotool (e.g. "Escape" for the pause panel), sends exactly one close request
# (tools/close-request.py) and gives the game 3 s to end. It prints one line per try (closed or not,
# how long it took, exit code, replays and settings stored) and a summary line. -s sends the request
# the old way, without waiting for the X server's answer. BUILD_DIR holds RagdollArena.dll (default:
# a Release build made into /tmp/ragdoll-close-build). -p copies SETTINGS in as the data folder's
# settings.json first (e.g. {"version":1,"ints":{"KnockoutReplay":0},"floats":{}}). -c clicks the
# left button at window point X Y as a quick tap (down, 5 ms, up) before the close request, and -g
# counts the tries whose log then holds LOG_TEXT (the trace of that click reaching the game).
set -u
tries=20 disp=:99 bin= wait=2 keys= sync= settings= click= seen=
while getopts "n:d:b:w:k:p:c:g:s" o; do
  case $o in
    n) tries=$OPTARG ;; d) disp=$OPTARG ;; b) bin=$OPTARG ;; w) wait=$OPTARG ;; k) keys=$OPTARG ;; s) sync=--no-sync ;;
    p) settings=$OPTARG ;; c) click=$OPTARG ;; g) seen=$OPTARG ;;
    *) sed -n 2,16p "$0"; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
here=$(cd "$(dirname "$0")" && pwd)
if [ -z "$bin" ]; then
  bin=/tmp/ragdoll-close-build
  dotnet build -c Release "$here/../src/App" -o "$bin" >/dev/null || { echo "build failed"; exit 1; }
fi
xvfb=
if ! DISPLAY=$disp xdpyinfo >/dev/null 2>&1 && ! DISPLAY=$disp xdotool getmouselocation >/dev/null 2>&1; then
  Xvfb "$disp" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  sleep 1
fi
closed=0 stored=0 clicks=0
for t in $(seq "$tries"); do
  data=$(mktemp -d /tmp/ragdoll-close-XXXX)
  [ -n "$settings" ] && cp "$settings" "$data/settings.json"
  DISPLAY=$disp dotnet "$bin/RagdollArena.dll" --data-dir "$data" "$@" >"$data/out.txt" 2>&1 &
  pid=$!
  DISPLAY=$disp timeout 15 xdotool search --sync --name "Ragdoll Arena" >/dev/null 2>&1
  sleep "$wait"
  if [ -n "$keys" ]; then DISPLAY=$disp xdotool key --delay 150 $keys; sleep 0.3; fi
  if [ -n "$click" ]; then
    win=$(DISPLAY=$disp xdotool search --name "Ragdoll Arena" | head -1)
    DISPLAY=$disp xdotool mousemove --window "$win" $click sleep 0.2 mousedown 1 sleep 0.005 mouseup 1
    sleep 0.5
  fi
  start=$(date +%s%N)
  DISPLAY=$disp /usr/bin/python3 "$here/close-request.py" $sync >/dev/null
  for i in $(seq 60); do kill -0 $pid 2>/dev/null || break; sleep 0.05; done
  if kill -0 $pid 2>/dev/null; then
    echo "try $t: STILL OPEN 3 s after the close request"
    kill $pid; wait $pid 2>/dev/null
  else
    wait $pid; code=$?
    ms=$(( ($(date +%s%N) - start) / 1000000 ))
    replays=$(find "$data/replays" -maxdepth 1 -name '*.ragreplay' 2>/dev/null | wc -l)
    stored_settings=$([ -f "$data/settings.json" ] && echo yes || echo no)
    echo "try $t: closed in ${ms} ms, exit $code, replays $replays, settings $stored_settings"
    closed=$((closed + 1))
    [ "$stored_settings" = yes ] && stored=$((stored + 1))
  fi
  if [ -n "$seen" ] && grep -q -- "$seen" "$data"/*.log 2>/dev/null; then clicks=$((clicks + 1)); fi
  rm -rf "$data"
done
echo "closed $closed of $tries (settings stored $stored)$([ -n "$seen" ] && echo ", clicks seen $clicks of $tries")"
[ -n "$xvfb" ] && kill $xvfb
exit 0
