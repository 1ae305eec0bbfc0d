#!/usr/bin/env bash
# Frame time of the game's own window, measured from outside: each scene runs uncapped
# (--max-fps 0) for a short and a long number of frames (the short one past the level's first
# seconds, when the board appears), and the difference of the two wall times over the difference
# of frames is its time a frame settled (start-up and the first seconds fall out); each is run
# twice and the faster kept. The
# plain program (169 cubes) is measured the same way before and after the scenes; ratios are to the
# faster of the two. Run it on a desktop or under a virtual display:
#   xvfb-run -a -s "-screen 0 1280x720x24" bench/window-frames.sh [--frames N] [--game CMD] [--plain CMD] [--scenes "map 1 2 editor generated"]
# CMD defaults to the Release builds (dotnet build -c Release first); a published game is e.g.
#   --game publish/linux-x64-native/Waymaker
set -euo pipefail
cd "$(dirname "$0")/.."
frames=3600
game="dotnet src/Waymaker/bin/Release/net10.0/Waymaker.dll"
plain="dotnet bench/Waymaker.PlainCubes/bin/Release/net10.0/Waymaker.PlainCubes.dll"
scenes="map $(seq -s ' ' 1 15) editor generated"
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) frames="$2"; shift 2 ;;
    --game) game="$2"; shift 2 ;;
    --plain) plain="$2"; shift 2 ;;
    --scenes) scenes="$2"; shift 2 ;;
    *) echo "usage: bench/window-frames.sh [--frames N] [--game CMD] [--plain CMD] [--scenes LIST]" >&2; exit 2 ;;
  esac
done
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
short=$((frames / 3))

# A hard 13 x 13 board from the generator, the same one every run.
$game generate --seed 22 --difficulty hard --size 13x13 --out "$work/generated.json" >/dev/null 2>&1 \
  || $game generate --seed 22 --difficulty hard --out "$work/generated.json" >/dev/null 2>&1 || true

ms_now() { echo $(( $(date +%s%N) / 1000000 )); }

run_ms() { # command, frames -> wall ms
  local s e
  s=$(ms_now)
  $1 --max-fps 0 --frames "$2" >/dev/null 2>&1 || true
  e=$(ms_now)
  echo $((e - s))
}

per_frame() { # command -> ms a frame: each length run twice, the faster of each kept (a busy machine only slows a run)
  local a1 a2 b1 b2
  a1=$(run_ms "$1" "$short")
  b1=$(run_ms "$1" "$frames")
  a2=$(run_ms "$1" "$short")
  b2=$(run_ms "$1" "$frames")
  python3 -c "print('%.3f' % ((min($b1, $b2) - min($a1, $a2)) / ($frames - $short)))"
}

args_of() { # scene -> game arguments
  case "$1" in
    map) echo "" ;;
    editor) echo "--editor --level 15" ;;
    generated) [ -s "$work/generated.json" ] && echo "--level-file $work/generated.json" || echo "SKIP" ;;
    *) echo "--level $1" ;;
  esac
}

# Warm: the game's window check is remembered after its first pass.
$plain --frames 10 >/dev/null 2>&1 || true
$game --data-dir "$work/warm" --frames 10 >/dev/null 2>&1 || true
before=$(per_frame "$plain")
declare -A result
for scene in $scenes; do
  a=$(args_of "$scene")
  [ "$a" = "SKIP" ] && continue
  mkdir -p "$work/data-$scene"
  result[$scene]=$(per_frame "$game --data-dir $work/data-$scene $a")
done
after=$(per_frame "$plain")
best=$(python3 -c "print(min($before, $after))")
echo "{\"scene\":\"plain\",\"ms\":$before,\"ms_end\":$after}"
for scene in $scenes; do
  [ -n "${result[$scene]:-}" ] || continue
  python3 -c "print('{\"scene\":\"$scene\",\"ms\":%.3f,\"ratio\":%.2f}' % (${result[$scene]}, ${result[$scene]} / $best))"
done
