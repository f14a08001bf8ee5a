#!/usr/bin/env bash
# Text figures of the desktop program, shaped (HarfBuzz, font fallback per run, glyph atlas by shaped glyph)
# against the same screen unshaped (one nominal glyph per codepoint, as raylib draws text):
#   - mean wall and CPU time per frame of a screen of 48 texts in the shipped scripts, with layouts from the
#     cache (a still screen) and with every text changed every frame (a typed question: shaped every frame);
#   - start-up (process start to the first presented frame) of the full game with the language table and
#     its atlas warm-up, against the same program whose package has no table (nothing read, nothing warmed,
#     every localized text empty) and against the program as it was before shaping (BASE, by default the
#     parent of the commit that added the font chain: raylib's codepoint atlas, no table), and the atlas's
#     size after the start.
# Runs under a private Xvfb display when DISPLAY is unset. Usage: bench/Text/run.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS="${1:-3}"
APP_DIR=src/App/bin/Release/net10.0
WORK="$(mktemp -d)"
XVFB_PID=""
cleanup() {
  [ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null || true
  rm -rf "$WORK"
}
trap cleanup EXIT

dotnet build -c Release -v q -nologo src/App >/dev/null
BASE="${BASE:-$(git log --diff-filter=A --format=%H -- src/Engine.Desktop/Rendering/FontChain.cs | tail -1)^}"
mkdir -p "$WORK/base"
git archive "$BASE" | tar -x -C "$WORK/base"
dotnet build -c Release -v q -nologo "$WORK/base/src/App" >/dev/null
# The same program with a package that lacks the language table.
cp -r "$APP_DIR" "$WORK/notable"
python3 - "$WORK/notable/orvanta-quiz.zip" <<'PY'
import sys, zipfile, os
path = sys.argv[1]
tmp = path + ".tmp"
with zipfile.ZipFile(path) as zi, zipfile.ZipFile(tmp, "w", zipfile.ZIP_DEFLATED) as zo:
    for item in zi.infolist():
        if item.filename != "res/MultiLanguageData":
            zo.writestr(item, zi.read(item.filename))
os.replace(tmp, path)
PY

if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r _ XVFB_PID <&3
  read -r NUMBER <&3
  export DISPLAY=":$NUMBER"
fi

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2)}'; }
data() { echo "$WORK/data-$RANDOM$RANDOM"; }

# frames ENV... : "wall cpu" per frame of one run of the text scene
frames() {
  env ORVANTA_BENCH=1 "$@" dotnet "$APP_DIR/orvanta-quiz.dll" --data-dir "$(data)" --scene TextBenchScene --frames 600 \
    --windowed-size 540x960 --offline 2>/dev/null |
    sed -n 's/^BENCH frames=[0-9]* wall-ms-per-frame=\([0-9.]*\) cpu-ms-per-frame=\([0-9.]*\).*/\1 \2/p'
}

measure_frames() {
  local label="$1"; shift
  : >"$WORK/w"; : >"$WORK/c"
  for _ in $(seq "$RUNS"); do
    read -r w c < <(frames "$@")
    echo "$w" >>"$WORK/w"; echo "$c" >>"$WORK/c"
  done
  echo "$label $(median <"$WORK/w") $(median <"$WORK/c")"
}

# start DLL : "startup_ms glyphs" of one full game start
start() {
  local out="$WORK/out.txt" begin first
  begin=$(date +%s%3N)
  ORVANTA_BENCH=1 dotnet "$1" --data-dir "$(data)" --frames 30 --windowed-size 540x960 --offline >"$out" 2>/dev/null
  first=$(sed -n 's/^BENCH first-frame unix-ms=\([0-9]*\).*/\1/p' "$out" | head -1)
  echo "$((first - begin)) $(sed -n 's/^BENCH atlas glyphs=\([0-9]*\).*/\1/p' "$out")"
}

measure_start() {
  local label="$1" dll="$2" glyphs=0
  : >"$WORK/ms"
  for _ in $(seq "$RUNS"); do
    read -r ms glyphs < <(start "$dll")
    echo "$ms" >>"$WORK/ms"
  done
  echo "$label $(median <"$WORK/ms") $glyphs"
}

echo "Per frame, 48 texts in the shipped scripts, 540x960 (median of $RUNS runs of 540 measured frames)"
for churn in 0 1; do
  before=$(measure_frames unshaped ORVANTA_BENCH_UNSHAPED=1 ORVANTA_BENCH_TEXT_CHURN=$churn)
  after=$(measure_frames shaped ORVANTA_BENCH_UNSHAPED=0 ORVANTA_BENCH_TEXT_CHURN=$churn)
  read -r _ bw bc <<<"$before"
  [ "$churn" = 1 ] && echo " every text changed every frame:" || echo " a still screen (layouts cached):"
  for row in "$before" "$after"; do
    read -r label w c <<<"$row"
    awk -v l="$label" -v w="$w" -v c="$c" -v bw="$bw" -v bc="$bc" \
      'BEGIN { printf "  %-9s wall %.3f ms (%.2fx)   cpu %.3f ms (%.2fx)\n", l, w, w / bw, c, c / bc }'
  done
done

echo "Start-up of the full game (median of $RUNS runs; process start to first presented frame)"
before=$(measure_start "unshaped" "$WORK/base/$APP_DIR/orvanta-quiz.dll")
without=$(measure_start "no-table" "$WORK/notable/orvanta-quiz.dll")
with=$(measure_start "table" "$APP_DIR/orvanta-quiz.dll")
read -r _ base _ <<<"$before"
for row in "$before" "$without" "$with"; do
  read -r label ms glyphs <<<"$row"
  awk -v l="$label" -v ms="$ms" -v b="$base" -v g="${glyphs:-?}" 'BEGIN { printf "  %-9s %6.0f ms (%.2fx), %s glyphs in the atlas\n", l, ms, ms / b, g }'
done
