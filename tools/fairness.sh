#!/usr/bin/env bash
# Throws every shape of die thousands of times on the headless table and writes docs/fairness.md
# with a chart a shape in docs/fairness/. Every figure on the page comes from this run.
set -euo pipefail
cd "$(dirname "$0")/.."
tools/setup.sh
exec dotnet run --project bench/Dice.Bench -c Release -- --fairness-report docs
