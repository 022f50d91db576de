#!/usr/bin/env bash
# Runs every test: the headless ones, then the window ones under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."
tools/setup.sh
dotnet build Dice.slnx -c Release

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet test tests/Dice.Tests/Dice.Tests.csproj -c Release --no-build 2>&1 | tee -a "$log" || status=$?
# The software renderer would take every core for each program; two each leaves room for the others.
LP_NUM_THREADS=2 xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet test tests/Dice.Desktop.Tests/Dice.Desktop.Tests.csproj -c Release --no-build 2>&1 | tee -a "$log" || status=$?

# One closing line over both test projects.
sum() { grep -oE "$1: +[0-9]+" "$log" | awk '{ n += $2 } END { print n + 0 }'; }
echo "$(sum Passed) passed, $(sum Failed) failed, $(sum Skipped) skipped"
exit "$status"
