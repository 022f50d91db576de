#!/usr/bin/env bash
# Installs Dice Table for the current user: the program in ~/.local/lib/dice-table, a dice-table
# launcher in ~/.local/bin, a menu entry and icons in ~/.local/share.
# `tools/install.sh --uninstall` removes exactly what the install put there.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"

lib="$HOME/.local/lib/dice-table"
manifest="$lib/.installed"   # what lies outside $lib, and the folders the install made
bin_dir="$HOME/.local/bin"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps_dir="$share/applications"
icons_dir="$share/icons/hicolor"

uninstall() {
  [ -f "$manifest" ] || { echo "dice-table is not installed for $USER" >&2; return 1; }
  # Files first, then the folders the install made, deepest first, each only when left empty.
  grep '^file ' "$manifest" | cut -c6- | while IFS= read -r f; do rm -f -- "$f"; done
  local folders
  folders=$(grep '^dir ' "$manifest" | cut -c5- | awk '{ print length, $0 }' | sort -rn | cut -d' ' -f2-)
  rm -rf -- "$lib"
  while IFS= read -r d; do [ -n "$d" ] && rmdir -- "$d" 2>/dev/null || true; done <<< "$folders"
  echo "Dice Table removed."
}

if [ "${1:-}" = "--uninstall" ]; then
  uninstall
  exit
fi
[ $# -eq 0 ] || { echo "usage: tools/install.sh [--uninstall]" >&2; exit 2; }

"$root/tools/setup.sh"
[ ! -f "$manifest" ] || uninstall >/dev/null

made=()
folder() {  # mkdir -p that remembers every folder it had to make
  local d=$1 missing=()
  while [ ! -d "$d" ]; do missing+=("$d"); d=$(dirname "$d"); done
  mkdir -p -- "$1"
  made+=("${missing[@]}")
}

folder "$lib"
dotnet publish "$root/src/Dice.Desktop/Dice.Desktop.csproj" -c Release -r linux-x64 --self-contained true \
  -o "$lib" -p:DebugType=none --nologo -v quiet
files=()

folder "$bin_dir"
launcher="$bin_dir/dice-table"
printf '#!/bin/sh\nexec %q "$@"\n' "$lib/dice-table" > "$launcher"
chmod 755 "$launcher"
files+=("$launcher")

for size in 16 24 32 48 64 128 256 512; do
  folder "$icons_dir/${size}x${size}/apps"
  icon="$icons_dir/${size}x${size}/apps/dice-table.png"
  install -m 644 "$root/assets/Icons/${size}x${size}/dice-table.png" "$icon"
  files+=("$icon")
done

folder "$apps_dir"
entry="$apps_dir/dice-table.desktop"
sed "s|@EXEC@|$lib/dice-table|" "$root/tools/dice-table.desktop.in" > "$entry"
chmod 644 "$entry"
files+=("$entry")

{
  for f in "${files[@]}"; do echo "file $f"; done
  for d in "${made[@]}"; do echo "dir $d"; done
} > "$manifest"

echo "Dice Table installed: run dice-table, or find it in your desktop's Games menu."
case ":$PATH:" in *":$bin_dir:"*) ;; *) echo "($bin_dir is not on your PATH yet.)" ;; esac
