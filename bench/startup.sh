#!/usr/bin/env bash
# Start-up to the first frame: the game (as the play command runs it) to the main menu and straight into
# the last mission, and the play command itself to the menu (its checks included), against a bare
# window of the same kind, each started RUNS times (10 unless given) in turn on one virtual screen.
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

declare -A times
cases=(bare menu mission play)
run_case() {
  case $1 in
    bare) first_line dotnet "$bare" ;;
    menu) first_line dotnet "$game" --benchmark-frames 1 ;;
    mission) first_line dotnet "$game" --mission 14 --benchmark-frames 1 ;;
    play) first_line ./play.sh --benchmark-frames 1 ;;
  esac
}
for c in "${cases[@]}"; do run_case "$c" >/dev/null; done # warm the file cache
for ((i = 0; i < runs; i++)); do
  for c in "${cases[@]}"; do times[$c]+="$(run_case "$c") "; done
done

bare_ms=$(median ${times[bare]})
printf '%-34s %10s %8s\n' "to the first frame ($runs runs)" "median ms" "ratio"
for c in "${cases[@]}"; do
  ms=$(median ${times[$c]})
  label=$(case $c in bare) echo "bare window";; menu) echo "game, main menu";; mission) echo "game, --mission 14";; play) echo "./play.sh, main menu";; esac)
  printf '%-34s %10.1f %8.2f\n' "$label" "$ms" "$(awk -v a="$ms" -v b="$bare_ms" 'BEGIN { print a / b }')"
done
