#!/usr/bin/env bash
# Installs what the game and its tests need on Debian or Ubuntu. Safe to run again.
set -euo pipefail

as_root() { if [ "$(id -u)" = 0 ]; then "$@"; else sudo "$@"; fi; }

packages=(fonts-dejavu-core fonts-wqy-microhei fonts-font-awesome fontconfig
          xvfb xauth libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6
          zenity dbus ca-certificates desktop-file-utils x11-utils mosquitto
          lintian appstream help2man binutils xz-utils)
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
# The sound library's name differs between releases; either one gives sound.
dpkg -s libasound2 >/dev/null 2>&1 || dpkg -s libasound2t64 >/dev/null 2>&1 || missing+=(alsa)

if [ ${#missing[@]} -gt 0 ]; then
  as_root apt-get update -q
  for p in "${missing[@]}"; do
    if [ "$p" = alsa ]; then
      as_root apt-get install -y -q libasound2 || as_root apt-get install -y -q libasound2t64 || true
    elif [ "$p" = mosquitto ]; then
      # The tests start a broker of their own on a free loopback port; the package's service is not wanted.
      as_root env DEBIAN_FRONTEND=noninteractive RUNLEVEL=1 apt-get install -y -q mosquitto
    else
      as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -q "$p"
    fi
  done
fi

if ! command -v dotnet >/dev/null 2>&1 || ! dotnet --list-sdks | grep -q '^10\.'; then
  as_root apt-get update -q
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -q dotnet-sdk-10.0 || {
    echo "The .NET 10 SDK is needed: https://learn.microsoft.com/dotnet/core/install/linux" >&2
    exit 1
  }
fi
