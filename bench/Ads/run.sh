#!/usr/bin/env bash
# Advertising figures in the real window (Release, no frame cap, no vsync; a private Xvfb display when
# DISPLAY is unset), on the drawing benchmark's 200 sprites and 50 texts with the embedded publisher
# server's house-ad network:
#   - mean wall time per frame with the banner and the medium rectangle on screen, against none;
#   - time from an interstitial show request to its first drawn frame (median of 10), against a frame.
# Usage: bench/Ads/run.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS="${1:-3}"
GAME=src/App/bin/Release/net10.0/orvanta-quiz.dll
WORK="$(mktemp -d)"
XVFB_PID=""
cleanup() {
  [ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null || true
  rm -rf "$WORK"
}
trap cleanup EXIT

dotnet build -c Release -v q -nologo src/App >/dev/null

if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r _ XVFB_PID <&3
  read -r NUMBER <&3
  export DISPLAY=":$NUMBER"
fi

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2)}'; }

# run MODE FIELD: one run's figure
run() {
  local out="$WORK/out.txt"
  # Not the build's consent test device, outside the consent regions: no form over the benchmark.
  ORVANTA_BENCH=1 ORVANTA_BENCH_ADS="$1" ORVANTA_CONSENT_DEVICE_ID=bench ORVANTA_CONSENT_REGION=US \
    timeout 120 dotnet "$GAME" --data-dir "$WORK/data-$RANDOM$RANDOM" --scene AdsBenchScene --windowed-size 540x960 >"$out" 2>&1
  sed -n "s/^BENCH ads .*$2=\([0-9.]*\).*/\1/p" "$out" | head -1
}

measure() {
  : >"$WORK/v"
  for i in $(seq "$RUNS"); do run "$1" "$2" >>"$WORK/v"; done
  median <"$WORK/v"
}

none=$(measure none wall-ms-per-frame)
banners=$(measure banners wall-ms-per-frame)
first=$(measure interstitial show-to-first-frame-ms-median)
echo "Adverts in the window (median of $RUNS runs)"
awk -v n="$none" -v b="$banners" -v f="$first" 'BEGIN {
  printf "  frame, no advert on screen          %7.3f ms\n", n
  printf "  frame, banner + medium rectangle    %7.3f ms  (%.2fx)\n", b, b / n
  printf "  interstitial show to first frame    %7.3f ms  (%.2fx a frame without adverts)\n", f, f / n
}'
