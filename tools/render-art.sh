#!/usr/bin/env bash
# Renders every art/svg/**.svg to assets/sprites/** (same relative path, .png) at the
# SVG's own pixel size. Safe to run any number of times: each PNG is rewritten from its
# source, and rsvg-convert's output is byte-for-byte stable for the same input.
# Needs: rsvg-convert (Debian package librsvg2-bin) and the DejaVu fonts (fonts-dejavu-core).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
src="$root/art/svg"
out="$root/assets/sprites"

command -v rsvg-convert >/dev/null || { echo "rsvg-convert not found: apt-get install librsvg2-bin" >&2; exit 1; }

count=0
while IFS= read -r -d '' svg; do
  rel="${svg#"$src"/}"
  png="$out/${rel%.svg}.png"
  mkdir -p "$(dirname "$png")"
  # Write beside the target and rename, so a failed render never leaves half a PNG.
  tmp="$png.tmp"
  rsvg-convert --format=png --output="$tmp" "$svg"
  mv -f "$tmp" "$png"
  count=$((count + 1))
done < <(find "$src" -type f -name '*.svg' -print0 | sort -z)

echo "rendered $count SVG files into ${out#"$root"/}"
