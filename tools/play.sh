#!/usr/bin/env bash
# Installs what the game needs and starts it.
set -euo pipefail
cd "$(dirname "$0")/.."
tools/setup.sh
exec dotnet run --project src/Dice.Desktop -c Release -- "$@"
