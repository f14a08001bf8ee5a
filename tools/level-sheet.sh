#!/usr/bin/env bash
# Draws every level to contact-sheet pages for review: the program runs in the level studio (--level) under
# Xvfb, and its control file takes a screenshot of each level as first shown and another once solved;
# tools/LevelSheet lays them out six levels a page. Usage: tools/level-sheet.sh [OUT_DIR] (default
# build/level-sheet). Needs Xvfb (Debian xvfb) unless DISPLAY names a display to use.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/build/level-sheet}" && cd "${1:-$root/build/level-sheet}" && pwd)"
work="$(mktemp -d)"
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"; }
trap cleanup EXIT

dotnet build "$root/src/App" -c Release -nologo -v quiet -clp:NoSummary >&2
dotnet build "$root/tools/LevelSheet" -c Release -nologo -v quiet -clp:NoSummary >&2
count="$(python3 -c 'import json,sys; print(len(json.load(open(sys.argv[1]))["levels"]))' "$root/assets/levels/index.json")"

if [[ -z "${DISPLAY:-}" ]]; then
  display=":$((200 + RANDOM % 200))"
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  pids+=($!)
  export DISPLAY="$display"
  sleep 1
fi

control="$work/control"
log="$work/program.log"
send() { printf '%s\n' "$@" > "$control.writing" && mv "$control.writing" "$control"; }
# Waits for a line of the program's log (the program runs with --verbose), or fails when the program ended.
await() {
  local i
  for ((i = 0; i < 1200; i++)); do
    grep -qF -- "$1" "$log" && return 0
    kill -0 "${pids[-1]}" 2>/dev/null || { echo "level-sheet: the program ended while waiting for: $1" >&2; tail -20 "$log" >&2; exit 1; }
    sleep 0.05
  done
  echo "level-sheet: no '$1' within 60 s" >&2
  exit 1
}

# A copy of the program runs, so a build meanwhile cannot change it under the running process.
cp -r "$root/src/App/bin/Release/net10.0" "$work/app"
dotnet "$work/app/orvanta-quiz.dll" --data-dir "$work/data" --offline --verbose \
  --windowed-size 540x960 --level 1 --control-file "$control" > "$log" 2>&1 &
pids+=($!)
for ((n = 1; n <= count; n++)); do
  name="$(printf '%03d' "$n")"
  ((n > 1)) && send "level $n"
  await "Studio: level $n ready"
  send "screenshot $work/first_$name.png"
  await "Screenshot saved: $work/first_$name.png"
  # Solved and shot in one turn of the loop: the Complete page opens 0.75 s later.
  send "solve" "screenshot $work/solved_$name.png"
  await "Screenshot saved: $work/solved_$name.png"
done
send quit
wait "${pids[-1]}" || true
dotnet "$root/tools/LevelSheet/bin/Release/net10.0/LevelSheet.dll" "$work" "$out"
