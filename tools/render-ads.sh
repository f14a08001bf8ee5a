#!/usr/bin/env bash
# Renders the house-ad creatives art/ads/*.svg to src/PublisherServer/HouseAds/Creatives/*.png (embedded
# in the publisher server, which serves them as its advert inventory), then the video creatives
# art/ads/*_video.svg to *.mp4 through tools/render-ad-videos.py. Idempotent, like render-art.sh.
# Needs: rsvg-convert (Debian package librsvg2-bin), the DejaVu fonts (fonts-dejavu-core) and, for the
# videos, python3 and ffmpeg.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
src="$root/art/ads"
out="$root/src/PublisherServer/HouseAds/Creatives"

command -v rsvg-convert >/dev/null || { echo "rsvg-convert not found: apt-get install librsvg2-bin" >&2; exit 1; }
mkdir -p "$out"

count=0
for svg in "$src"/*.svg; do
  case "$svg" in *_video.svg) continue ;; esac # sources of the videos, below
  png="$out/$(basename "${svg%.svg}").png"
  tmp="$png.tmp"
  rsvg-convert --format=png --output="$tmp" "$svg"
  mv -f "$tmp" "$png"
  count=$((count + 1))
done

echo "rendered $count creatives into ${out#"$root"/}"
python3 "$root/tools/render-ad-videos.py"
