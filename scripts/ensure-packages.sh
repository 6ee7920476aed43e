#!/usr/bin/env bash
# Installs the system libraries the game window and its tests need on a fresh Debian machine:
# X11 and Mesa's OpenGL for the window, Xvfb (with xauth) for a virtual screen, ALSA for sound, and
# xdotool, with which a test clicks and types into the window as a player would.
# Does nothing when they are already there.
set -euo pipefail

packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 xdotool)

# The play command runs this every time, so a check that found everything is remembered until the
# package database changes (and then made again, in one query for all of them).
checked="$(dirname "$0")/../.play/packages-checked"
database=/var/lib/dpkg/status
[ -f "$checked" ] && [ -f "$database" ] && [ "$database" -ot "$checked" ] && exit 0
installed=$(dpkg-query -W -f='${Package} ${Status}\n' "${packages[@]}" 2>/dev/null || true)
missing=()
for p in "${packages[@]}"; do
  grep -qx "$p install ok installed" <<<"$installed" || missing+=("$p")
done
if [ ${#missing[@]} -eq 0 ]; then
  mkdir -p "$(dirname "$checked")" && touch "$checked"
  exit 0
fi

run() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }
echo "tapfire: installing ${missing[*]}" >&2
export DEBIAN_FRONTEND=noninteractive
run apt-get update -qq
run apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
