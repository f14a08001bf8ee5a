#!/usr/bin/env bash
# Whole-process desktop figures, the game against a bare raylib program opening the same window, each
# row with its ratio to the bare program of the same run:
#   - start-up: from just before the process starts to the first presented frame that shows the scene's
#     content (the splash for a player's start, the test scene with --scene TestScene); both programs
#     print the wall clock at that frame when ORVANTA_BENCH=1 (the bare program shows its content at
#     once, so its first frame is its content frame);
#   - the longest frame after the first in a player's start (splash, hand-over, game menu);
#   - peak memory (maximum resident set size, from /usr/bin/time -v);
#   - mean wall and CPU time per frame drawing 200 sprites and 50 texts (no frame cap, no vsync);
#   - the main thread's bytes per frame: of the player's start from a while after the hand-over to the game
#     scene (the Menu with the app-open advert over it and the promotion corner playing), and of the real
#     pages one by one (PageBench: the Menu at rest, Settings, the level map, a level once its question is typed).
# Both programs are published the same way, as a player installs them: framework-dependent by default
# (dotnet publish -c Release, which makes the game ReadyToRun), native ahead-of-time builds with --aot
# (dotnet publish -p:PublishAot=true; needs clang and zlib1g-dev). The published folder carries the app
# package and promo/, which the embedded publisher server serves (the promotion video plays on the Menu).
# The game's runs are a player outside the consent region (no consent form holding the splash for good).
# Runs under a private Xvfb display when DISPLAY is unset. Usage: bench/Startup/run.sh [--aot] [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
AOT=0
if [ "${1:-}" = "--aot" ]; then AOT=1; shift; fi
RUNS="${1:-5}"
WORK="$(mktemp -d)"
XVFB_PID=""
cleanup() {
  [ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null || true
  rm -rf "$WORK"
}
trap cleanup EXIT

if [ "$AOT" = 1 ]; then
  # Own artifacts folder: the tree's build outputs (and a build or test run using them) are left alone.
  dotnet publish -c Release -r linux-x64 -p:PublishAot=true -v q -nologo --artifacts-path "$WORK/artifacts" src/App -o "$WORK/game" >/dev/null
  dotnet publish -c Release -r linux-x64 -p:PublishAot=true -v q -nologo --artifacts-path "$WORK/artifacts" bench/Startup/Bare -o "$WORK/bare" >/dev/null
  GAME=("$WORK/game/orvanta-quiz")
  BARE=("$WORK/bare/bare-raylib")
  KIND="native ahead-of-time builds"
else
  dotnet publish -c Release -v q -nologo --artifacts-path "$WORK/artifacts" src/App -o "$WORK/game" >/dev/null
  dotnet publish -c Release -v q -nologo --artifacts-path "$WORK/artifacts" bench/Startup/Bare -o "$WORK/bare" >/dev/null
  GAME=(dotnet "$WORK/game/orvanta-quiz.dll")
  BARE=(dotnet "$WORK/bare/bare-raylib.dll")
  KIND="JIT (framework-dependent) builds"
fi
[ -d "$WORK/game/promo/promo" ] || { echo "the published game has no promo/ folder" >&2; exit 1; }
export ORVANTA_CONSENT_DEVICE_ID=not-the-test-device ORVANTA_CONSENT_REGION=US

LOAD_BEFORE="$(cut -d' ' -f1-3 /proc/loadavg)"
if [ -z "${DISPLAY:-}" ]; then
  exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null & echo "pid $!")
  read -r _ XVFB_PID <&3
  read -r NUMBER <&3
  export DISPLAY=":$NUMBER"
fi

# run_start ARGS... : prints "content_ms peak_kb longest_ms bytes_per_frame settled_mb" of one run (bytes: the
# main thread's per frame from a while after the last change of scene; settled: resident at the end)
run_start() {
  local out="$WORK/out.txt" err="$WORK/err.txt" start shown kb longest bytes settled
  start=$(date +%s%3N)
  ORVANTA_BENCH=1 /usr/bin/time -v "$@" >"$out" 2>"$err"
  shown=$(sed -n 's/^BENCH content-frame unix-ms=\([0-9]*\).*/\1/p' "$out" | head -1)
  [ -n "$shown" ] || shown=$(sed -n 's/^BENCH first-frame unix-ms=\([0-9]*\).*/\1/p' "$out" | head -1)
  kb=$(sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\)/\1/p' "$err")
  longest=$(sed -n 's/^BENCH longest-frame ms=\([0-9.]*\).*/\1/p' "$out" | head -1)
  bytes=$(sed -n 's/^BENCH frames=.* bytes-per-frame=\([0-9.]*\).*/\1/p' "$out" | head -1)
  settled=$(sed -n 's/^BENCH memory .*resident-mb=\([0-9.]*\).*/\1/p' "$out" | head -1)
  echo "$((shown - start)) $kb ${longest:-0} ${bytes:--} ${settled:-0}"
}

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2)}'; }

data() { echo "$WORK/data-$RANDOM$RANDOM"; }

echo "Machine load before: $LOAD_BEFORE on $(nproc) processors; $KIND"
# The three programs in turn, round after round (bare, test, game, bare, ...), so a drift in the
# machine's speed reaches all three alike; each ratio is the median of the ratios within a round.
: >"$WORK/rounds"
for i in $(seq "$RUNS"); do
  read -r bms bkb _ _ bsettled < <(run_start "${BARE[@]}" --assets assets --frames 300)
  read -r tms tkb tlong _ _ < <(run_start "${GAME[@]}" --data-dir "$(data)" --scene TestScene --frames 60 --windowed-size 540x960 --offline)
  gdata="$(data)"
  read -r gms gkb glong gbytes gsettled < <(run_start "${GAME[@]}" --data-dir "$gdata" --frames 5000 --windowed-size 540x960)
  echo "$bms $bkb $tms $tkb $tlong $gms $gkb $glong $gbytes $bsettled $gsettled" >>"$WORK/rounds"
  # The player's start reached the Menu and played the promotion video (its log says so), or the round says not.
  grep -q "Menu shows Level" "$gdata/log.txt" 2>/dev/null || echo "  round $i: the game never reached the Menu" >&2
  grep -q "VideoFrame" "$gdata/log.txt" 2>/dev/null || echo "  round $i: the promotion video did not play" >&2
  # The first round's game starts are the first after installing: no JIT profile beside the program yet.
  [ "$i" = 1 ] && FIRST="test $tms ms, game $gms ms against bare $bms ms"
done
col() { awk -v c="$1" '{print $c}' "$WORK/rounds" | median; }
ratio() { awk -v a="$1" -v b="$2" '{print $a / $b}' "$WORK/rounds" | median; }
worst() { awk -v c="$1" '{print $c}' "$WORK/rounds" | sort -n | tail -1; }
mb() { awk -v k="$1" 'BEGIN { printf "%.1f", k / 1024 }'; }
echo "Start-up (median of $RUNS rounds; process start to the first frame showing the scene; peak RSS; ratios to bare within each round)"
printf '  %-5s %6.0f ms (1.00x)   %7s MB (1.00x)\n' bare "$(col 1)" "$(mb "$(col 2)")"
printf '  %-5s %6.0f ms (%.2fx)   %7s MB (%.2fx)   longest later frame %5.1f ms (worst %5.1f)\n' \
  test "$(col 3)" "$(ratio 3 1)" "$(mb "$(col 4)")" "$(ratio 4 2)" "$(col 5)" "$(worst 5)"
printf '  %-5s %6.0f ms (%.2fx)   %7s MB (%.2fx)   longest later frame %5.1f ms (worst %5.1f)\n' \
  game "$(col 6)" "$(ratio 6 1)" "$(mb "$(col 7)")" "$(ratio 7 2)" "$(col 8)" "$(worst 8)"
echo "  first round (a first start after installing): $FIRST"
printf '  resident at the end: bare %s MB, game %s MB (%.2fx)\n' "$(col 10)" "$(col 11)" "$(ratio 11 10)"
echo "  game: main-thread bytes per frame after the hand-over, each round: $(awk '{print $9}' "$WORK/rounds" | tr '\n' ',' | sed 's/,$//')"

# The real pages one by one, in the player's start (PageBench)
echo "Main-thread bytes per frame on the real pages (3 runs, $(cut -d' ' -f1-3 /proc/loadavg) load):"
for i in 1 2 3; do
  ORVANTA_BENCH=1 ORVANTA_BENCH_PAGES=1 "${GAME[@]}" --data-dir "$(data)" --frames 30000 --windowed-size 540x960 >"$WORK/pages.txt" 2>/dev/null || true
  echo "  run $i: $(sed -n 's/^BENCH page=\([a-z]*\) .*bytes-per-frame=\([0-9.]*\).*/\1 \2/p' "$WORK/pages.txt" | tr '\n' ',' | sed 's/,$//')"
done

# run_frames ARGS... : prints "wall_ms cpu_ms bytes" per frame of one run (bytes: "-" when not reported)
run_frames() {
  local out="$WORK/frames.txt"
  ORVANTA_BENCH=1 "$@" >"$out" 2>/dev/null
  sed -n 's/^BENCH frames=[0-9]* wall-ms-per-frame=\([0-9.]*\) cpu-ms-per-frame=\([0-9.]*\)\( bytes-per-frame=\([0-9.]*\)\)\{0,1\}.*/\1 \2 \4/p' "$out"
}

measure_frames() {
  local label="$1"; shift
  : >"$WORK/w"; : >"$WORK/c"; : >"$WORK/b"
  for i in $(seq 3); do
    read -r w c b < <(run_frames "$@")
    echo "$w" >>"$WORK/w"; echo "$c" >>"$WORK/c"; echo "${b:--}" >>"$WORK/b"
  done
  printf '%s %s %s %s\n' "$label" "$(median <"$WORK/w")" "$(median <"$WORK/c")" "$(tr '\n' ',' <"$WORK/b" | sed 's/,$//')"
}

# 3,000 frames: the game's byte count starts 3 s after its scene opened, which 600 uncapped frames did not reach.
echo "Per frame, 200 sprites + 50 texts, 540x960 (median of 3 runs of 2,940 measured frames)"
bare=$(measure_frames bare "${BARE[@]}" --assets assets --sprites --frames 3000)
ours=$(measure_frames ours "${GAME[@]}" --data-dir "$(data)" --scene BenchScene --frames 3000 --windowed-size 540x960 --offline)
read -r _ bw bc _ <<<"$bare"
for row in "$bare" "$ours"; do
  read -r label w c b <<<"$row"
  awk -v l="$label" -v w="$w" -v c="$c" -v bw="$bw" -v bc="$bc" -v b="$b" \
    'BEGIN { printf "  %-5s wall %.3f ms (%.2fx)   cpu %.3f ms (%.2fx)   main-thread bytes per frame: %s\n", l, w, w / bw, c, c / bc, b }'
done
echo "Machine load after: $(cut -d' ' -f1-3 /proc/loadavg)"
