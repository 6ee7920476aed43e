#!/usr/bin/env bash
# Frame rate on the virtual screen's software GL: the game's --benchmark-frames against a bare loop that
# draws the same frames (bench/BareScene: the mission played headless and recorded first, then each
# frame's meshes, widgets and text drawn with one plain call each). Both run RUNS times (5 unless given)
# in turn, FRAMES frames each (1000 unless given), on one virtual screen with the default settings.
# Prints the median of each side's mean frame time, and the median over the runs of the game's frame rate
# as a share of the bare loop's run just after it (so that a machine busy with other work shifts both).
# ANTI_ALIASING=0 turns multisampling off on both sides (the game's setting, on by default).
# Usage: [ANTI_ALIASING=0] bench/frames.sh [RUNS] [FRAMES] [MISSION]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
frames=${2:-1000}
mission=${3:-13}

source bench/window-bench.sh
window_bench BareScene
bare_options=()
if [ "${ANTI_ALIASING:-1}" = 0 ]; then
  mkdir -p "$data/tapfire"
  echo '{ "anti_aliasing": 0 }' >"$data/tapfire/settings.json"
  bare_options=(--no-msaa)
fi

# The mean frame time (ms) from a "frames N: ... mean X ms, ..." line.
mean_of() { grep '^frames' | sed -E 's/.*mean ([0-9.]+) ms.*/\1/'; }
game_means=() bare_means=()
for ((i = 0; i < runs; i++)); do
  game_means+=("$(dotnet "$game" --mission "$mission" --seed 1 --benchmark-frames "$frames" | tee /dev/stderr | mean_of)")
  bare_means+=("$(dotnet "$bare" --mission "$mission" --seed 1 --frames "$frames" "${bare_options[@]}" | tee /dev/stderr | mean_of)")
done

g=$(median "${game_means[@]}")
b=$(median "${bare_means[@]}")
aa=$([ "${ANTI_ALIASING:-1}" = 0 ] && echo "no anti-aliasing" || echo "anti-aliasing")
printf '%-44s %16s %6s\n' "mission $((mission + 1)), $frames frames, $runs runs, $aa" "mean ms (median)" "fps"
printf '%-44s %16.2f %6.0f\n' "game" "$g" "$(awk -v m="$g" 'BEGIN { print 1000 / m }')"
printf '%-44s %16.2f %6.0f\n' "bare loop, same frames" "$b" "$(awk -v m="$b" 'BEGIN { print 1000 / m }')"
ratios=()
for ((i = 0; i < runs; i++)); do ratios+=("$(awk -v g="${game_means[i]}" -v b="${bare_means[i]}" 'BEGIN { print b / g }')"); done
printf 'game frame rate / bare loop frame rate: %.2f (median of the runs; %s)\n' "$(median "${ratios[@]}")" "$(printf '%.2f ' "${ratios[@]}")"
