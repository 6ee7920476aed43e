#!/usr/bin/env bash
# Frame rate on the virtual screen's software GL: the game's --benchmark-frames against a bare loop that
# draws the same frames (bench/BareScene: the mission played headless and recorded first, then each
# frame's meshes, widgets and text drawn with one plain call each). Both run RUNS times (5 unless given)
# in turn, FRAMES frames each (1000 unless given), on one virtual screen with the default settings.
# Prints the medians of each side's mean frame time and of the processor time its window thread used a
# frame (the game's work and the graphics driver's share of the draws; a busy machine stretches it far
# less than it stretches frame times), and the medians over the runs of the game's frame rate and of
# the bare loop's thread time over the game's, each run against the bare loop's run just after it.
# ANTI_ALIASING=0 turns multisampling off on both sides (the game's setting, on by default). AUTOPLAY=1 has
# the bot play the mission on both sides (the game's --autoplay), so that the frames are a fight with its
# particles (both sides still time every frame of the run).
# Usage: [ANTI_ALIASING=0] [AUTOPLAY=1] bench/frames.sh [RUNS] [FRAMES] [MISSION]   (MISSION 1 to 14, as the menu counts; 14 unless given)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
frames=${2:-1000}
mission=${3:-14}

source bench/window-bench.sh
window_bench BareScene
bare_options=()
game_options=()
if [ "${AUTOPLAY:-0}" = 1 ]; then
  game_options=(--autoplay)
  bare_options=(--autoplay)
fi
if [ "${ANTI_ALIASING:-1}" = 0 ]; then
  mkdir -p "$data/tapfire"
  echo '{ "anti_aliasing": 0 }' >"$data/tapfire/settings.json"
  bare_options+=(--no-msaa)
fi

# "MEAN MAIN" (ms) from a "frames N: ... mean X ms, ..., main thread P ms a frame" line.
figures_of() { grep '^frames' | sed -E 's/.*mean ([0-9.]+) ms.*main thread ([0-9.]+) ms.*/\1 \2/'; }
game_means=() bare_means=() game_cpu=() bare_cpu=()
for ((i = 0; i < runs; i++)); do
  read -r mean cpu < <(dotnet "$game" --mission "$mission" --seed 1 --benchmark-frames "$frames" "${game_options[@]}" | tee /dev/stderr | figures_of)
  game_means+=("$mean") game_cpu+=("$cpu")
  read -r mean cpu < <(dotnet "$bare" --mission "$mission" --seed 1 --frames "$frames" "${bare_options[@]}" | tee /dev/stderr | figures_of)
  bare_means+=("$mean") bare_cpu+=("$cpu")
done

g=$(median "${game_means[@]}") b=$(median "${bare_means[@]}")
gc=$(median "${game_cpu[@]}") bc=$(median "${bare_cpu[@]}")
aa=$([ "${ANTI_ALIASING:-1}" = 0 ] && echo "no anti-aliasing" || echo "anti-aliasing")
printf '%-44s %10s %6s %16s\n' "mission $mission, $frames frames, $runs runs, $aa" "mean ms" "fps" "main thread ms"
printf '%-44s %10.2f %6.0f %16.2f\n' "game" "$g" "$(awk -v m="$g" 'BEGIN { print 1000 / m }')" "$gc"
printf '%-44s %10.2f %6.0f %16.2f\n' "bare loop, same frames" "$b" "$(awk -v m="$b" 'BEGIN { print 1000 / m }')" "$bc"
# Each run against the bare loop's run just after it, so that a machine busy with other work shifts both.
share() { local -n over=$1 under=$2; local i out=(); for ((i = 0; i < runs; i++)); do out+=("$(awk -v g="${over[i]}" -v b="${under[i]}" 'BEGIN { print b / g }')"); done; echo "${out[@]}"; }
read -ra rates <<<"$(share game_means bare_means)"
read -ra work <<<"$(share game_cpu bare_cpu)"
printf 'game frame rate / bare loop frame rate: %.2f (median; runs %s)\n' "$(median "${rates[@]}")" "$(printf '%.2f ' "${rates[@]}")"
printf 'bare loop main thread time / game main thread time: %.2f (median; runs %s)\n' "$(median "${work[@]}")" "$(printf '%.2f ' "${work[@]}")"
