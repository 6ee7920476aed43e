#!/usr/bin/env bash
# Prints the path of the game's ready-to-run build (to run with dotnet), making it first when it is
# missing or older than the code: compiled ahead of time (ReadyToRun), so the window opens without
# waiting for the JIT, and kept in .play/ apart from the ordinary build, so that it never disturbs the
# tests' or an editor's build.
set -euo pipefail
cd "$(dirname "$0")/.."

out=.play/game
stamp=.play/stamp
game="$PWD/$out/Tapfire.dll"

changed() {
  [ -f "$game" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find src Directory.Build.props scripts/ready-game.sh \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}

if changed; then
  echo "tapfire: building the game (the first time, or after a change)" >&2
  mkdir -p .play
  touch .play/stamp.new
  publish() {
    dotnet publish src/Desktop --configuration Release --runtime linux-x64 --self-contained false \
      --artifacts-path .play/build --output "$out" -nologo "$@" 2>&1
  }
  # The ahead-of-time compiler comes from NuGet; where it cannot be had, the game still runs, compiled as it goes.
  if ! log=$(publish -p:PublishReadyToRun=true) && ! log=$(publish -p:PublishReadyToRun=false); then
    echo "$log" >&2
    exit 1
  fi
  mv .play/stamp.new "$stamp"
fi
echo "$game"
