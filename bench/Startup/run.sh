#!/usr/bin/env bash
# Whole-process desktop figures, the game against a bare raylib program opening the same window:
#   - time from process start to the first presented frame (each program prints the wall clock at its
#     first EndDrawing when ORVANTA_BENCH=1; this script notes the clock just before starting it),
#   - peak memory (maximum resident set size, from /usr/bin/time -v),
#   - mean wall and CPU time per frame drawing 200 sprites and 50 texts (no frame cap, no vsync).
# Runs under a private Xvfb display when DISPLAY is unset. Usage: bench/Startup/run.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS="${1:-5}"
GAME=src/App/bin/Release/net10.0/orvanta-quiz.dll
BARE=bench/Startup/Bare/bin/Release/net10.0/bare-raylib.dll
WORK="$(mktemp -d)"
XVFB_PID=""
cleanup() {
  [ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null || true
  rm -rf "$WORK"
}
trap cleanup EXIT

dotnet build -c Release -v q -nologo src/App >/dev/null
dotnet build -c Release -v q -nologo bench/Startup/Bare >/dev/null

if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r _ XVFB_PID <&3
  read -r NUMBER <&3
  export DISPLAY=":$NUMBER"
fi

# run LABEL ARGS... : prints "startup_ms peak_kb" of one run
run_start() {
  local out="$WORK/out.txt" err="$WORK/err.txt" start first kb
  start=$(date +%s%3N)
  ORVANTA_BENCH=1 /usr/bin/time -v dotnet "$@" >"$out" 2>"$err"
  first=$(sed -n 's/^BENCH first-frame unix-ms=\([0-9]*\).*/\1/p' "$out" | head -1)
  kb=$(sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\)/\1/p' "$err")
  echo "$((first - start)) $kb"
}

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2)}'; }

measure_start() {
  local label="$1"; shift
  : >"$WORK/ms"; : >"$WORK/kb"
  for i in $(seq "$RUNS"); do
    read -r ms kb < <(run_start "$@" )
    echo "$ms" >>"$WORK/ms"; echo "$kb" >>"$WORK/kb"
  done
  printf '%s %s %s\n' "$label" "$(median <"$WORK/ms")" "$(median <"$WORK/kb")"
}

run_frames() {
  local out="$WORK/frames.txt"
  ORVANTA_BENCH=1 dotnet "$@" >"$out" 2>/dev/null
  sed -n 's/^BENCH frames=[0-9]* wall-ms-per-frame=\([0-9.]*\) cpu-ms-per-frame=\([0-9.]*\).*/\1 \2/p' "$out"
}

measure_frames() {
  local label="$1"; shift
  : >"$WORK/w"; : >"$WORK/c"
  for i in $(seq 3); do
    read -r w c < <(run_frames "$@")
    echo "$w" >>"$WORK/w"; echo "$c" >>"$WORK/c"
  done
  printf '%s %s %s\n' "$label" "$(median <"$WORK/w")" "$(median <"$WORK/c")"
}

data() { echo "$WORK/data-$RANDOM$RANDOM"; }

echo "Start-up (median of $RUNS runs; process start to first presented frame; peak RSS)"
bare=$(measure_start bare "$BARE" --assets assets --frames 30)
test=$(measure_start test "$GAME" --data-dir "$(data)" --scene TestScene --frames 30 --windowed-size 540x960 --offline)
game=$(measure_start game "$GAME" --data-dir "$(data)" --frames 30 --windowed-size 540x960 --offline)
read -r _ bare_ms bare_kb <<<"$bare"
for row in "$bare" "$test" "$game"; do
  read -r label ms kb <<<"$row"
  awk -v l="$label" -v ms="$ms" -v kb="$kb" -v bms="$bare_ms" -v bkb="$bare_kb" \
    'BEGIN { printf "  %-5s %6.0f ms (%.2fx)   %7.1f MB (%.2fx)\n", l, ms, ms / bms, kb / 1024, kb / bkb }'
done

echo "Per frame, 200 sprites + 50 texts, 540x960 (median of 3 runs of 540 measured frames)"
bare=$(measure_frames bare "$BARE" --assets assets --sprites --frames 600)
ours=$(measure_frames ours "$GAME" --data-dir "$(data)" --scene BenchScene --frames 600 --windowed-size 540x960 --offline)
read -r _ bw bc <<<"$bare"
for row in "$bare" "$ours"; do
  read -r label w c <<<"$row"
  awk -v l="$label" -v w="$w" -v c="$c" -v bw="$bw" -v bc="$bc" \
    'BEGIN { printf "  %-5s wall %.3f ms (%.2fx)   cpu %.3f ms (%.2fx)\n", l, w, w / bw, c, c / bc }'
done
