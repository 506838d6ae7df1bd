#!/usr/bin/env bash
# Installs the system packages that are missing, only those that are asked for:
#   prerequisites.sh run    what running the player needs (run.sh)
#   prerequisites.sh        that and what the tests, the sample generator and the asset tools need (test.sh)
set -euo pipefail

# Running: a virtual screen when there is no display, software OpenGL, what Skia's and OpenCV's native libraries
# link against, the X screen saver library that SDL holds the screen saver off with, and ffmpeg for movies and
# recordings.
run_packages=(xvfb libgl1 libegl1 libgl1-mesa-dri libglx-mesa0 libfontconfig1 libgtk-3-0 libxss1 ffmpeg)
# Testing and making the samples: driving and looking at the window, the system copies of the shipped fonts, and
# the tools that make the sample books' sounds and pictures, and a window manager to try the window under.
test_packages=(xauth xdotool x11-utils imagemagick fonts-liberation fonts-texgyre fonts-sil-andika fonts-noto-cjk
  sox espeak-ng librsvg2-bin openbox)

case "${1:-test}" in
  run) packages=("${run_packages[@]}") ;;
  test) packages=("${run_packages[@]}" "${test_packages[@]}") ;;
  *)
    echo "usage: $0 [run|test]" >&2
    exit 2
    ;;
esac

installed() {
  # Newer releases renamed some libraries with a "t64" suffix; either name will do.
  local name
  for name in "$1" "$1t64"; do
    dpkg-query -W -f='${Status}' "$name" 2>/dev/null | grep -q "install ok installed" && return 0
  done
  return 1
}

if ! command -v dpkg-query >/dev/null 2>&1 || ! command -v apt-get >/dev/null 2>&1; then
  echo "This script installs its packages with apt (Debian or Ubuntu). Elsewhere, install these yourself:" >&2
  echo "  ${packages[*]}" >&2
else
  missing=()
  for p in "${packages[@]}"; do
    installed "$p" || missing+=("$p")
  done
  if [ ${#missing[@]} -gt 0 ]; then
    echo "Installing: ${missing[*]}" >&2
    SUDO=""
    if [ "$(id -u)" -ne 0 ]; then
      if ! command -v sudo >/dev/null 2>&1; then
        echo "These packages are missing and installing them needs root: ${missing[*]}" >&2
        exit 1
      fi
      SUDO="sudo"
    fi
    if ! { $SUDO apt-get update -qq >&2 &&
      DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2; }; then
      echo "Could not install: ${missing[*]}. Install them with apt-get, then run this again." >&2
      exit 1
    fi
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: install it from your distribution or from dot.net, then run this again." >&2
  exit 1
fi
