#!/usr/bin/env bash
# Installs what the game needs, builds it as players run it and starts it.
set -euo pipefail
cd "$(dirname "$0")/.."
tools/setup.sh
tools/publish.sh >&2
exec out/dice-table/dice-table "$@"
