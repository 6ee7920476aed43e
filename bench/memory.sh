#!/usr/bin/env bash
# The game's memory over a long session: the bot plays the campaign in the window (the play command's
# ready-to-run build, on a virtual screen, default settings) for MINUTES minutes (30 unless given), and the
# process's resident set size is read from /proc every minute. Enter, pressed every few seconds as a person
# would, takes each victory on to the next mission and retries a lost one; when the campaign is over and the
# main menu is back, the first mission's tile is clicked and the bot plays it all again. Prints one line a
# minute and, at the end, the resident size after MINUTES minutes against that after 5.
# Usage: bench/memory.sh [MINUTES]
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-30}

source bench/window-bench.sh
window_bench BareWindow
command -v xdotool >/dev/null || { echo "memory.sh needs xdotool (scripts/ensure-packages.sh installs it)" >&2; exit 1; }

log=$(mktemp)
TAPFIRE_REPORT_SCENES=1 dotnet "$game" --autoplay --seed 1 >"$log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null; kill $xvfb 2>/dev/null; rm -rf "$data" "$log"' EXIT

rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status"; }
window() { xdotool search --pid "$pid" 2>/dev/null | head -1; }

# The first mission's tile on the menu at 1280 x 720, and the middle difficulty (Enter) the first time.
start_campaign() {
  local w
  w=$(window) || return 0
  [ -n "$w" ] || return 0
  xdotool key --window "$w" Return
  sleep 1
  xdotool mousemove --window "$w" 133 420 click 1
}

menus_seen=0
declare -A at_minute
start=$SECONDS
next_minute=1
while kill -0 $pid 2>/dev/null && ((SECONDS - start < minutes * 60)); do
  sleep 3
  menus=$(grep -c '^scene main-menu-scene' "$log" || true)
  if ((menus > menus_seen)); then
    menus_seen=$menus
    sleep 2
    start_campaign
    continue
  fi
  w=$(window) || true
  [ -n "$w" ] && xdotool key --window "$w" Return
  if ((SECONDS - start >= next_minute * 60)); then
    at_minute[$next_minute]=$(rss_kb)
    printf 'minute %2d: RSS %6.1f MB, missions started %d\n' "$next_minute" "$(awk -v k="${at_minute[$next_minute]}" 'BEGIN { print k / 1024 }')" \
      "$(grep -c '^scene mission-scene' "$log" || true)"
    next_minute=$((next_minute + 1))
  fi
done
kill -0 $pid 2>/dev/null || { echo "the game ended early:" >&2; tail -5 "$log" >&2; exit 1; }
last=$((next_minute - 1))
if ((last >= 5)); then
  awk -v a="${at_minute[5]}" -v b="${at_minute[$last]}" -v m="$last" \
    'BEGIN { printf "RSS after %d minutes / after 5 minutes: %.3f (%.1f MB against %.1f MB)\n", m, b / a, b / 1024, a / 1024 }'
fi
