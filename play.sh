#!/usr/bin/env bash
# Runs the game in a window. Options are passed on: ./play.sh --mission 3, ./play.sh --help
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-packages.sh
game=$(scripts/ready-game.sh)
exec dotnet "$game" "$@"
