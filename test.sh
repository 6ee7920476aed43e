#!/usr/bin/env bash
# Runs every test: the headless engine and game tests, and the desktop window under a virtual screen.
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-packages.sh
dotnet test Tapfire.sln --configuration Release
