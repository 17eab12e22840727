#!/usr/bin/env bash
# CPU of the game's main thread (and of the whole process) while the window is in view on the home
# screen and while it is minimised, under a virtual X screen with a window manager (openbox: plain Xvfb
# cannot minimise). Each run starts the built app afresh; prints one key=value line per run and a line of
# medians. Usage: bench/window/minimised-cpu.sh [RUNS=3] [SECONDS=10] [APP_DLL]
set -euo pipefail
runs=${1:-3}
secs=${2:-10}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=${3:-$root/src/Velmora.App/bin/Debug/net10.0/Velmora.App.dll}
[ -f "$dll" ] || { echo "build first: dotnet build (no $dll)" >&2; exit 2; }
for tool in Xvfb openbox xdotool; do command -v $tool >/dev/null || { echo "needs $tool" >&2; exit 2; }; done
tick=$(getconf CLK_TCK)

# utime + stime (clock ticks) of /proc/$1/task/$2 (the main thread) and /proc/$1 (the process)
ticks() { awk '{print $14 + $15}' "$1"; }
pct() { echo "scale=2; 100 * ($2 - $1) / $tick / $secs" | bc; }

visible_main=(); minimised_main=(); visible_proc=(); minimised_proc=()
for run in $(seq 1 "$runs"); do
  disp=":$((70 + RANDOM % 200))"
  Xvfb "$disp" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
  sleep 1
  DISPLAY=$disp openbox >/dev/null 2>&1 & wm=$!
  sleep 1
  data=$(mktemp -d)
  DISPLAY=$disp dotnet "$dll" --window 540x960 --ads off --data-dir "$data" >/dev/null 2>&1 & app=$!
  sleep 14 # start-up and the loading screen: the home screen is up
  win=$(DISPLAY=$disp xdotool search --pid $app 2>/dev/null | tail -1)
  a=$(ticks /proc/$app/task/$app/stat); p=$(ticks /proc/$app/stat)
  sleep "$secs"
  b=$(ticks /proc/$app/task/$app/stat); q=$(ticks /proc/$app/stat)
  visible_main+=("$(pct "$a" "$b")"); visible_proc+=("$(pct "$p" "$q")")
  DISPLAY=$disp xdotool windowminimize "$win"
  sleep 2
  a=$(ticks /proc/$app/task/$app/stat); p=$(ticks /proc/$app/stat)
  sleep "$secs"
  b=$(ticks /proc/$app/task/$app/stat); q=$(ticks /proc/$app/stat)
  minimised_main+=("$(pct "$a" "$b")"); minimised_proc+=("$(pct "$p" "$q")")
  state=$(DISPLAY=$disp xprop -id "$win" WM_STATE 2>/dev/null | grep -o 'Iconic\|Normal' | head -1 || true)
  echo "run=$run visible_main_pct=${visible_main[-1]} visible_process_pct=${visible_proc[-1]} minimised_main_pct=${minimised_main[-1]} minimised_process_pct=${minimised_proc[-1]} wm_state=${state:-unknown}"
  kill $app 2>/dev/null || true; wait $app 2>/dev/null || true
  kill $wm $xvfb 2>/dev/null || true; wait $wm $xvfb 2>/dev/null || true
  rm -rf "$data"
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
echo "median visible_main_pct=$(median "${visible_main[@]}") visible_process_pct=$(median "${visible_proc[@]}") minimised_main_pct=$(median "${minimised_main[@]}") minimised_process_pct=$(median "${minimised_proc[@]}") runs=$runs seconds=$secs"
