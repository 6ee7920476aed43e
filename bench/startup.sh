#!/usr/bin/env bash
# Start-up to the first frame: the game (as the play command runs it) to the main menu and straight into
# the last mission, and the play command itself to the menu (its checks included), against a bare
# window of the same kind, each started RUNS times (10 unless given) in turn on one virtual screen. Also
# the player's path to a picture: the play command into the last mission saving its first frame
# (--screenshot, one frame) against the bare window saving its one frame, both timed to their exit.
# Prints the median times and the ratios to the bare window.
# Usage: bench/startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}

source bench/window-bench.sh
window_bench BareWindow

# Milliseconds from starting the command to its first line on stdout (the frame is on the screen then).
first_line() {
  local start=$EPOCHREALTIME end
  { read -r _; end=$EPOCHREALTIME; cat >/dev/null; } < <("$@")
  awk -v a="$start" -v b="$end" 'BEGIN { printf "%.1f\n", (b - a) * 1000 }'
}

# Milliseconds from starting the command to its end (a screenshot run saves its frame and exits).
to_exit() {
  local start=$EPOCHREALTIME
  "$@" >/dev/null
  awk -v a="$start" -v b="$EPOCHREALTIME" 'BEGIN { printf "%.1f\n", (b - a) * 1000 }'
}

declare -A times
cases=(bare menu mission play bare_shot play_shot)
run_case() {
  case $1 in
    bare) first_line dotnet "$bare" ;;
    menu) first_line dotnet "$game" --benchmark-frames 1 ;;
    mission) first_line dotnet "$game" --mission 14 --benchmark-frames 1 ;;
    play) first_line ./play.sh --benchmark-frames 1 ;;
    bare_shot) to_exit dotnet "$bare" --screenshot "$data/bare.png" ;;
    play_shot) to_exit ./play.sh --mission 14 --screenshot "$data/game.png" --frames 1 ;;
  esac
}
for c in "${cases[@]}"; do run_case "$c" >/dev/null; done # warm the file cache
for ((i = 0; i < runs; i++)); do
  for c in "${cases[@]}"; do times[$c]+="$(run_case "$c") "; done
done

bare_ms=$(median ${times[bare]})
printf '%-46s %10s %8s\n' "to the first frame ($runs runs)" "median ms" "ratio"
for c in "${cases[@]}"; do
  ms=$(median ${times[$c]})
  label=$(case $c in bare) echo "bare window";; menu) echo "game, main menu";; mission) echo "game, --mission 14";; play) echo "./play.sh, main menu";;
    bare_shot) echo "bare window, frame saved, to exit";; play_shot) echo "./play.sh --mission 14 --screenshot, to exit";; esac)
  # The screenshot runs are timed to their exit, so they are compared with each other.
  base=$bare_ms
  [ "$c" = play_shot ] && base=$(median ${times[bare_shot]})
  printf '%-46s %10.1f %8.2f\n' "$label" "$ms" "$(awk -v a="$ms" -v b="$base" 'BEGIN { print a / b }')"
done
