#!/usr/bin/env bash
# Installs the system packages the player and its tests need, only those that are missing.
set -euo pipefail

packages=(xvfb xauth xdotool x11-utils libgl1 libegl1 libgl1-mesa-dri libglx-mesa0 libfontconfig1
  fonts-liberation fonts-texgyre fonts-sil-andika fonts-noto-cjk sox espeak-ng ffmpeg imagemagick libgtk-3-0)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "Installing: ${missing[*]}" >&2
  SUDO=""
  [ "$(id -u)" -eq 0 ] || SUDO="sudo"
  $SUDO apt-get update -qq >&2
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: install it from your distribution or from dot.net, then run this again." >&2
  exit 1
fi
