#!/usr/bin/env bash
# Makes the tiny compressed sounds the decoder tests read: a quarter second of a 440 Hz tone, mono at 22050 Hz,
# and a tenth of a second of stereo at 44100 Hz (440 Hz left, 880 Hz right). WAV tests write their own files.
set -euo pipefail
out="$(dirname "$0")/../../tests/assets/sounds"
mkdir -p "$out"
tmp=$(mktemp --suffix=.wav)
trap 'rm -f "$tmp"' EXIT
sox -n -r 22050 -c 1 -b 16 "$tmp" synth 0.25 sine 440 vol 0.5
sox "$tmp" -C 0 "$out/tone.ogg"
ffmpeg -loglevel error -y -i "$tmp" -codec:a libmp3lame -b:a 32k "$out/tone.mp3"
sox -n -r 44100 -c 2 "$out/stereo.ogg" synth 0.1 sine 440 sine 880 vol 0.5
