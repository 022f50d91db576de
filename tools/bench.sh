#!/usr/bin/env bash
# Runs the benchmarks and prints their figures.
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run --project bench/Dice.Bench -c Release -- "$@"
