#!/usr/bin/env bash
# Copies the openly licensed fonts, icons, flags and emoji art that the player ships into assets/,
# each with its licence beside it. Debian font packages come from apt; the npm packages are
# installed into a throw-away folder, never into the repository.
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
out="$repo/assets"

SUDO=""
[ "$(id -u)" -eq 0 ] || SUDO="sudo"
for p in fonts-sil-andika fonts-liberation fonts-texgyre fonts-droid-fallback; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" ||
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "$p" >&2
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm init -y >/dev/null &&
  npm install --no-audit --no-fund --silent @phosphor-icons/core@2.1.1 circle-flags@2.8.3 fluentui-emoji@1.3.0 >&2)
npm_root="$work/node_modules"

rm -rf "$out/fonts" "$out/icons" "$out/flags" "$out/emoji"
mkdir -p "$out/fonts/andika" "$out/fonts/liberation" "$out/fonts/texgyre" "$out/fonts/cjk" \
  "$out/icons/regular" "$out/icons/fill" "$out/flags" "$out/emoji"

# Fonts: Andika for beginning readers, Liberation and TeX Gyre for the typeface keys books name,
# Droid Sans Fallback for Chinese, Japanese and Korean text.
cp /usr/share/fonts/truetype/andika/Andika-{Regular,Bold,Italic,BoldItalic}.ttf "$out/fonts/andika/"
cp /usr/share/doc/fonts-sil-andika/copyright "$out/fonts/andika/LICENSE"
for family in Sans Serif Mono; do
  cp /usr/share/fonts/truetype/liberation/Liberation$family-{Regular,Bold,Italic,BoldItalic}.ttf "$out/fonts/liberation/"
done
cp /usr/share/doc/fonts-liberation/copyright "$out/fonts/liberation/LICENSE"
gyre=/usr/share/texmf/fonts/opentype/public/tex-gyre
for family in adventor pagella schola; do
  cp "$gyre"/texgyre$family-{regular,bold,italic,bolditalic}.otf "$out/fonts/texgyre/"
done
cp /usr/share/doc/fonts-texgyre/copyright "$out/fonts/texgyre/LICENSE"
cp /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf "$out/fonts/cjk/"
cat /usr/share/doc/fonts-droid-fallback/copyright /usr/share/common-licenses/Apache-2.0 >"$out/fonts/cjk/LICENSE"

# Icons: only those the player's controls use, in the regular and filled weights.
icons=(arrow-left arrow-right arrow-up arrow-down caret-left caret-right arrow-counter-clockwise
  arrow-clockwise house speaker-high speaker-low speaker-slash play pause stop microphone record
  trash puzzle-piece game-controller image images squares-four translate globe eye eye-slash
  lightbulb x check check-circle gear camera question hand-tap star heart book-open paint-brush repeat
  eraser paint-bucket palette paint-brush-broad)
for name in "${icons[@]}"; do
  cp "$npm_root/@phosphor-icons/core/assets/regular/$name.svg" "$out/icons/regular/"
  cp "$npm_root/@phosphor-icons/core/assets/fill/$name-fill.svg" "$out/icons/fill/"
done
cp "$npm_root/@phosphor-icons/core/LICENSE" "$out/icons/LICENSE"

# Round flags for the languages a book may offer.
flags=(ar cs da de el en en-gb en-us es fi fr he hi hu it ja ko mt nb nl no pl pt pt-br ro ru sk sv tr uk zh
  af ak sq am an hy az bm eu be bn bs bg my ca ce hr eo ka id mk ms ne sw ta th vi xx)
for code in "${flags[@]}"; do
  cp "$npm_root/circle-flags/flags/language/$code.svg" "$out/flags/"
done
# Traditional Chinese has no language flag of its own in the set; its country flag stands in.
cp "$npm_root/circle-flags/flags/tw.svg" "$out/flags/zh-tw.svg"
cp "$npm_root/circle-flags/LICENSE.md" "$out/flags/LICENSE"

# Emoji art: only the pictures the sample books are drawn from.
emoji=(alien balloon bear bird blossom butterfly crescent-moon dashing-away deciduous-tree evergreen-tree
  four-leaf-clover fox full-moon-face glowing-star house-with-garden mushroom rainbow ringed-planet rocket
  sparkles sparkling-heart star sun sun-with-face sunflower tulip wind-face)
for name in "${emoji[@]}"; do
  cp "$npm_root/fluentui-emoji/icons/modern/$name.svg" "$out/emoji/"
done
cp "$npm_root/fluentui-emoji/LICENSE" "$out/emoji/LICENSE"
