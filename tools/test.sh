#!/usr/bin/env bash
# Runs every test: the headless ones, then the window ones under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."
tools/setup.sh
dotnet build Dice.slnx -c Release
dotnet test tests/Dice.Tests/Dice.Tests.csproj -c Release --no-build
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test tests/Dice.Desktop.Tests/Dice.Desktop.Tests.csproj -c Release --no-build
