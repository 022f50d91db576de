#!/usr/bin/env bash
# Builds the program as players run it (precompiled, Release) into out/dice-table/.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Dice.Desktop -c Release -o out/dice-table -v quiet -nologo
