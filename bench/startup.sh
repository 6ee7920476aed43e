#!/usr/bin/env bash
# Start-up to the first frame: the game (as the play command runs it) to the main menu and straight into
# the last mission, against a bare window of the same kind, each started RUNS times (10 unless given)
# in turn on one virtual screen. Prints the median times and the ratios to the bare window.
# Usage: bench/startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}

scripts/ensure-packages.sh
game=$(scripts/ready-game.sh)
bare=.play/bare-window/BareWindow.dll
dotnet publish bench/BareWindow --configuration Release --runtime linux-x64 --self-contained false \
  -p:PublishReadyToRun=true --artifacts-path .play/build --output .play/bare-window -nologo >/dev/null

# A screen of its own, and a data folder of its own, so the game starts with the default settings.
data=$(mktemp -d)
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>/dev/null)
read -r display <&3
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$data"' EXIT
export DISPLAY=":$display" XDG_DATA_HOME="$data"

# Milliseconds from starting the command to its first line on stdout (the frame is on the screen then).
first_line() {
  local start=$EPOCHREALTIME end
  { read -r _; end=$EPOCHREALTIME; cat >/dev/null; } < <("$@")
  awk -v a="$start" -v b="$end" 'BEGIN { printf "%.1f\n", (b - a) * 1000 }'
}

declare -A times
cases=(bare menu mission)
run_case() {
  case $1 in
    bare) first_line dotnet "$bare" ;;
    menu) first_line dotnet "$game" --benchmark-frames 1 ;;
    mission) first_line dotnet "$game" --mission 13 --benchmark-frames 1 ;;
  esac
}
for c in "${cases[@]}"; do run_case "$c" >/dev/null; done # warm the file cache
for ((i = 0; i < runs; i++)); do
  for c in "${cases[@]}"; do times[$c]+="$(run_case "$c") "; done
done

median() { tr ' ' '\n' | grep . | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
bare_ms=$(median <<<"${times[bare]}")
printf '%-34s %10s %8s\n' "to the first frame ($runs runs)" "median ms" "ratio"
for c in "${cases[@]}"; do
  ms=$(median <<<"${times[$c]}")
  label=$(case $c in bare) echo "bare window";; menu) echo "game, main menu";; mission) echo "game, --mission 13";; esac)
  printf '%-34s %10.1f %8.2f\n' "$label" "$ms" "$(awk -v a="$ms" -v b="$bare_ms" 'BEGIN { print a / b }')"
done
