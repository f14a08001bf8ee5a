#!/usr/bin/env bash
# Runs every test of the solution. Installs the Debian packages the window, browser, clipboard and D-Bus
# tests, the Unicode conformance tests (ICU, unicode-data) and the publisher server's PostgreSQL tests need when they are missing and this user may install them (waiting up to
# ORVANTA_APT_LOCK_WAIT seconds, default 300, for another package manager to finish; apt's last lines are
# shown when it fails); without them those tests report themselves skipped (failed under CI=true). A
# throwaway PostgreSQL lives for the length of the run. The build says every 30 s that it still runs; the
# test projects run in three lanes side by side (below). The window tests' waits end on a state, a log line or a
# frame count; their budgets grow with the load average, or by ORVANTA_TEST_TIME_SCALE when set (a factor,
# at least 1; see tests/EndToEnd/Harness/Budget.cs).
set -uo pipefail
cd "$(dirname "$0")/.."

lock_wait=${ORVANTA_APT_LOCK_WAIT:-300}   # seconds to wait for the dpkg/apt lock
apt_log=$(mktemp)
trap 'rm -f "$apt_log"' EXIT

# Runs an apt-get command; while another process holds the package lock it waits and tries again,
# for at most $lock_wait seconds. On failure the last lines of apt's output are shown.
apt_run() {
  local waited=0 said=0
  while true; do
    if "$@" >"$apt_log" 2>&1; then return 0; fi
    if grep -qE 'Could not get lock|Unable to acquire the dpkg frontend lock|Unable to lock' "$apt_log" && [ "$waited" -lt "$lock_wait" ]; then
      [ "$said" = 1 ] || echo "  waiting for another package manager to finish (up to ${lock_wait} s)…"
      said=1
      sleep 5
      waited=$((waited + 5))
      continue
    fi
    echo "  apt-get failed; its last lines:"
    tail -n 15 "$apt_log" | sed 's/^/    /'
    return 1
  done
}

# Runs a long step, saying every 30 s that it is still going.
with_progress() {
  local label=$1 start=$SECONDS
  shift
  "$@" &
  local pid=$!
  while kill -0 "$pid" 2>/dev/null; do
    sleep 1
    local elapsed=$((SECONDS - start))
    if [ $((elapsed % 30)) = 0 ] && kill -0 "$pid" 2>/dev/null; then echo "  … $label, ${elapsed} s so far"; fi
  done
  wait "$pid"
}

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v ffmpeg >/dev/null 2>&1 || need+=(ffmpeg)
command -v chromium >/dev/null 2>&1 || need+=(chromium)   # the dashboard page, checked in a headless browser
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
source scripts/throwaway-postgres.sh
throwaway_postgres_bin >/dev/null || need+=(postgresql)
command -v dbus-daemon >/dev/null 2>&1 || need+=(dbus-daemon)
command -v xsel >/dev/null 2>&1 || need+=(xsel)
command -v clang >/dev/null 2>&1 || need+=(clang)             # the native build (README "Installing") links with it
dpkg -s zlib1g-dev >/dev/null 2>&1 || need+=(zlib1g-dev)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)   # the Debian package's desktop entry
command -v xprop >/dev/null 2>&1 || need+=(x11-utils)                            # the window's class and icon
command -v afl-fuzz >/dev/null 2>&1 || need+=(afl++)            # the fuzzer's smoke run (tests/Fuzz.Tests, tools/fuzz)
ldconfig -p 2>/dev/null | grep -qE 'libicuuc\.so\.[0-9]+ ' || need+=(libicu72)   # bidi and line breaking (src/Engine.Desktop/Text)
[ -f /usr/share/unicode/BidiCharacterTest.txt ] || need+=(unicode-data)   # their conformance files (tests/Engine.Desktop.Tests)
if [ ${#need[@]} -gt 0 ]; then
  sudo=()
  if [ "$(id -u)" != 0 ]; then
    if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then sudo=(sudo -n); else sudo=(none); fi
  fi
  if [ "${sudo[0]:-}" = none ]; then
    echo "note: ${need[*]} not installed and this user cannot install them; window tests will be skipped"
  else
    echo "Installing ${need[*]} for the window tests (apt-get update, then install)…"
    if apt_run "${sudo[@]}" apt-get update -q \
      && apt_run "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${need[@]}"; then
      echo "  installed"
    else
      echo "warning: could not install ${need[*]}; window tests will be skipped (failed under CI=true)"
    fi
  fi
fi

echo "Building the solution (Release)…"
build_start=$SECONDS
with_progress "building" dotnet build OrvantaQuiz.sln -c Release -nologo -v quiet -clp:NoSummary || { echo "build failed"; exit 1; }
echo "  built in $((SECONDS - build_start)) s"

trap 'throwaway_postgres_stop; rm -f "$apt_log"' EXIT
pg_start=$SECONDS
echo "Starting a throwaway PostgreSQL for the publisher server's tests…"
throwaway_postgres_start || echo "note: no PostgreSQL; the publisher server's PostgreSQL tests will be skipped (failed under CI=true)"
echo "  PostgreSQL ready in $((SECONDS - pg_start)) s"

# Three lanes side by side. tests/EndToEnd (one program at a time within a lane) is split in two: its longest
# classes (the trick levels, adverts, engagement, the native build) in one lane, the rest in another; the third
# runs tests/Journeys, the headless projects one after the other, then the house-style check. They share nothing but the
# processors: every window test has its own Xvfb and data folder, every PostgreSQL test its own database of
# the throwaway cluster. Each step's whole output goes to its own log; the window steps name each test as it
# ends, the others say every 30 s how many have ended; a failing test's report (its message and the program's
# log, once) is shown when its step ends.
logs=$(mktemp -d)
trap 'throwaway_postgres_stop; rm -rf "$apt_log" "$logs"' EXIT
long_classes=(TrickLevelTests AdvertisingTests EngagementTests NativeBuildTests)
long_filter=$(printf 'FullyQualifiedName~.%s.|' "${long_classes[@]}")
long_filter=${long_filter%|}
rest_filter=$(printf 'FullyQualifiedName!~.%s.&' "${long_classes[@]}")
rest_filter=${rest_filter%&}
mapfile -t projects < <(find tests -name '*.csproj' -print0 | xargs -0 grep -L '<IsTestProject>false</IsTestProject>' | sort)
other_lane=()
for project in "${projects[@]}"; do
  case "$(basename "$project" .csproj)" in
    EndToEnd) end_to_end=$project ;;
    Journeys) other_lane=("$project" "${other_lane[@]}") ;;
    *) other_lane+=("$project") ;;
  esac
done

# The lines of a step's log that report one test's end.
ended() { grep -E '^  (Passed|Failed|Skipped) ' "$1" 2>/dev/null; }

# The reports of the failed tests in a step's log: each "Failed" block up to the next test's line.
failures() {
  awk '/^  (Passed|Failed|Skipped) / { show = ($1 == "Failed") }
       /^Test Run (Successful|Failed|Aborted)|^Total tests:|^Results File:/ { show = 0 }
       show' "$1"
}

# The closing counts of a step's log (vstest's summary: "Total tests: N", then "Passed: N", "Failed: N", …).
counts() {
  awk '/^Total tests:/ { t = $3; on = 1; next }
       on && $1 == "Passed:" { p = $2 } on && $1 == "Failed:" { f = $2 } on && $1 == "Skipped:" { s = $2 }
       END { if (t != "") printf "%d passed, %d failed, %d skipped of %d", p, f, s, t }' "$1"
}

# Runs one step: a label, a test project, and optionally a test filter.
test_step() {
  local label=$1 project=$2 filter=${3:-} start=$SECONDS shown=0 pid rc watch=0
  local out="$logs/${label// /-}.log"
  case "$label" in EndToEnd*|Journeys*) watch=1 ;; esac
  echo "Testing $label…"
  local args=("$project" -c Release --no-build -nologo --logger "console;verbosity=normal")
  [ -n "$filter" ] && args+=(--filter "$filter")
  dotnet test "${args[@]}" >"$out" 2>&1 &
  pid=$!
  while kill -0 "$pid" 2>/dev/null; do
    sleep 1
    if [ "$watch" = 1 ]; then
      mapfile -t lines < <(ended "$out")
      for line in "${lines[@]:shown}"; do shown=$((shown + 1)); echo "  [$label $shown] ${line#  }"; done
    elif [ $(((SECONDS - start) % 30)) = 0 ]; then
      echo "  … $label, $((SECONDS - start)) s so far, $(ended "$out" | wc -l) tests ended"
    fi
  done
  wait "$pid"
  rc=$?
  if [ "$watch" = 1 ]; then
    mapfile -t lines < <(ended "$out")
    for line in "${lines[@]:shown}"; do shown=$((shown + 1)); echo "  [$label $shown] ${line#  }"; done
  fi
  local summary
  summary=$(counts "$out")
  echo "$label: ${summary:-no summary (exit code $rc)}, $((SECONDS - start)) s"
  if [ "$rc" != 0 ]; then
    if [ -n "$(failures "$out")" ]; then
      echo "--- $label: the failed tests ---"
      failures "$out"
    else
      echo "--- $label: the last lines of its output ---"
      tail -n 40 "$out"
    fi
  fi
  printf '%s\t%s\t%s\n' "$label" "$rc" "$((SECONDS - start))" >>"$logs/times"
  return "$rc"
}

# The house style: `dotnet format` would change nothing (whitespace, usings, the analyzers' style rules).
format_step() {
  local start=$SECONDS rc out="$logs/format.log"
  echo "Checking the house style (dotnet format --verify-no-changes)…"
  dotnet format OrvantaQuiz.sln --verify-no-changes --no-restore -v quiet >"$out" 2>&1
  rc=$?
  if [ "$rc" = 0 ]; then echo "House style: nothing to change, $((SECONDS - start)) s"
  else
    echo "House style: dotnet format would change these (run it: dotnet format OrvantaQuiz.sln), $((SECONDS - start)) s"
    head -n 40 "$out"
  fi
  printf '%s\t%s\t%s\n' "House style" "$rc" "$((SECONDS - start))" >>"$logs/times"
  return "$rc"
}

other_steps() {
  local status=0
  for project in "${other_lane[@]}"; do test_step "$(basename "$project" .csproj)" "$project" || status=1; done
  format_step || status=1
  return "$status"
}

tests_start=$SECONDS
pids=()
if [ -n "${end_to_end:-}" ]; then
  test_step "EndToEnd (trick levels, adverts, engagement, native build)" "$end_to_end" "$long_filter" &
  pids+=($!)
  test_step "EndToEnd (the rest)" "$end_to_end" "$rest_filter" &
  pids+=($!)
fi
other_steps &
pids+=($!)
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=1; done

# Where the time went, then one closing line for the whole run, summed over the steps.
echo "Time per step (three lanes side by side; the tests took $((SECONDS - tests_start)) s in all):"
sort -t$'\t' -k3 -n -r "$logs/times" | while IFS=$'\t' read -r label rc seconds; do
  printf '  %4d s  %s%s\n' "$seconds" "$label" "$([ "$rc" = 0 ] || echo '  (failed)')"
done
for out in "$logs"/*.log; do counts "$out"; echo; done |
  awk '{ p += $1; f += $3; s += $5 } END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }'
echo "whole run: $SECONDS s"
exit "$status"
