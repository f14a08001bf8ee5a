#!/usr/bin/env bash
# Renders the program's icon (art/svg/ui/app_icon.svg, also a sprite of the app package: the window's
# own icon) into the freedesktop icon theme's sizes: packaging/linux/icons/hicolor/NxN/apps/orvanta-quiz.png.
# Each size is rendered from the SVG itself, not scaled down from a large PNG, so the small ones stay sharp.
# Needs: rsvg-convert (Debian package librsvg2-bin) and the DejaVu fonts (fonts-dejavu-core).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
svg="$root/art/svg/ui/app_icon.svg"
out="$root/packaging/linux/icons/hicolor"

command -v rsvg-convert >/dev/null || { echo "rsvg-convert not found: apt-get install librsvg2-bin" >&2; exit 1; }

for size in 16 22 24 32 48 64 128 256 512; do
  png="$out/${size}x${size}/apps/orvanta-quiz.png"
  mkdir -p "$(dirname "$png")"
  # Written beside the target and renamed, so a failed render never leaves half a PNG.
  rsvg-convert --format=png --width="$size" --height="$size" --output="$png.tmp" "$svg"
  mv -f "$png.tmp" "$png"
done
echo "rendered the icon into ${out#"$root"/} (16 to 512 pixels)"
