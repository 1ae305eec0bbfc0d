#!/usr/bin/env bash
# Start-up and running cost of the game against the plain raylib program, measured the same way for
# both, one after the other, so the ratios come from one run on one machine:
#   start-up: from launch until the first frame is saved (--screenshot FILE --frames 1) and the
#             program has ended, RUNS times each, and the minimum;
#   cpu:      processor time a frame at 60 frames a second (all threads; the difference between a
#             long and a short run, so start-up falls out), and the peak resident memory.
# Run it on a desktop or under a virtual display:
#   xvfb-run -a -s "-screen 0 1280x720x24" bench/startup.sh [--runs N] [--game CMD] [--plain CMD] [--game-args ARGS]
# CMD defaults to the Release builds (dotnet build -c Release first); a published game is e.g.
#   --game publish/linux-x64/Waymaker
set -euo pipefail
cd "$(dirname "$0")/.."
runs=5
game="dotnet src/Waymaker/bin/Release/net10.0/Waymaker.dll"
plain="dotnet bench/Waymaker.PlainCubes/bin/Release/net10.0/Waymaker.PlainCubes.dll"
game_args=""
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --game) game="$2"; shift 2 ;;
    --plain) plain="$2"; shift 2 ;;
    --game-args) game_args="$2"; shift 2 ;;
    *) echo "usage: bench/startup.sh [--runs N] [--game CMD] [--plain CMD] [--game-args ARGS]" >&2; exit 2 ;;
  esac
done
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
data="$work/data"
mkdir -p "$data"
game_cmd="$game --data-dir $data $game_args"

ms_now() { echo $(( $(date +%s%N) / 1000000 )); }

startup() { # name, command
  local name="$1" cmd="$2" times=() best=999999
  # One untimed run: the game's window check is remembered per display after its first pass.
  $cmd --screenshot "$work/warm.png" --frames 1 >/dev/null 2>&1 || true
  for _ in $(seq "$runs"); do
    rm -f "$work/shot.png"
    local s e
    s=$(ms_now)
    $cmd --screenshot "$work/shot.png" --frames 1 >/dev/null 2>&1
    e=$(ms_now)
    [ -s "$work/shot.png" ] || { echo "$name saved no picture" >&2; exit 1; }
    times+=($((e - s)))
    [ $((e - s)) -lt "$best" ] && best=$((e - s))
  done
  echo "{\"program\":\"$name\",\"startup_runs_ms\":[$(IFS=,; echo "${times[*]}")],\"startup_min_ms\":$best}"
  eval "${name}_startup=$best"
}

cpu() { # command, frames -> "cpu_seconds peak_kb"
  /usr/bin/time -o "$work/time" -f "%U %S %M" $1 --max-fps 60 --frames "$2" >/dev/null 2>&1
  awk '{ printf "%.3f %d\n", $1 + $2, $3 }' "$work/time"
}

running() { # name, command -> "ms_per_frame peak_mb"
  local short long
  short=$(cpu "$2" 120)
  long=$(cpu "$2" 720)
  python3 - "$1" $short $long <<'PY'
import sys
name, s_cpu, s_kb, l_cpu, l_kb = sys.argv[1], float(sys.argv[2]), int(sys.argv[3]), float(sys.argv[4]), int(sys.argv[5])
print('{"program":"%s","cpu_ms_per_frame_at_60":%.2f,"peak_memory_mb":%.1f}' % (name, (l_cpu - s_cpu) / 600 * 1000, max(s_kb, l_kb) / 1024))
PY
}

startup plain "$plain"
startup game "$game_cmd"
plain_run=$(running plain "$plain")
game_run=$(running game "$game_cmd")
echo "$plain_run"
echo "$game_run"
python3 - "$game_startup" "$plain_startup" "$game_run" "$plain_run" <<'PY'
import sys, json
g, p = json.loads(sys.argv[3]), json.loads(sys.argv[4])
print('{"startup_ratio":%.2f,"cpu_ratio":%.2f,"memory_ratio":%.2f}' % (int(sys.argv[1]) / int(sys.argv[2]),
      g["cpu_ms_per_frame_at_60"] / p["cpu_ms_per_frame_at_60"], g["peak_memory_mb"] / p["peak_memory_mb"]))
PY
