#!/usr/bin/env bash
# Runs every test of the solution. Installs the Debian packages the window, browser, clipboard and D-Bus
# tests and the publisher server's PostgreSQL tests need when they are missing and this user may install them (waiting up to
# ORVANTA_APT_LOCK_WAIT seconds, default 300, for another package manager to finish; apt's last lines are
# shown when it fails); without them those tests report themselves skipped (failed under CI=true). A
# throwaway PostgreSQL lives for the length of the run. The build says every 30 s that it still runs; the
# test projects run in two lanes side by side (below). The window tests' waits end on a state, a log line or a
# frame count; their budgets grow with the load average, or by ORVANTA_TEST_TIME_SCALE when set (a factor,
# at least 1; see tests/EndToEnd/Harness/Budget.cs).
set -uo pipefail
cd "$(dirname "$0")/.."

lock_wait=${ORVANTA_APT_LOCK_WAIT:-300}   # seconds to wait for the dpkg/apt lock
apt_log=$(mktemp)
log=$(mktemp)
trap 'rm -f "$apt_log" "$log"' EXIT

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

trap 'throwaway_postgres_stop; rm -f "$apt_log" "$log"' EXIT
pg_start=$SECONDS
echo "Starting a throwaway PostgreSQL for the publisher server's tests…"
throwaway_postgres_start || echo "note: no PostgreSQL; the publisher server's PostgreSQL tests will be skipped (failed under CI=true)"
echo "  PostgreSQL ready in $((SECONDS - pg_start)) s"

# Two lanes side by side: the window tests of tests/EndToEnd (one program at a time; the longest step) in one,
# tests/Journeys and then the headless projects one after the other in the other. They share nothing but the
# processors: every window test has its own Xvfb and data folder, every PostgreSQL test its own database of
# the throwaway cluster. Each project's whole output goes to its own log; the window projects name each test
# as it ends, the others say every 30 s how many have ended; a failing test's report (its message and the
# program's log, once) is shown when its project ends.
logs=$(mktemp -d)
trap 'throwaway_postgres_stop; rm -rf "$apt_log" "$log" "$logs"' EXIT
mapfile -t projects < <(find tests -name '*.csproj' -print0 | xargs -0 grep -L '<IsTestProject>false</IsTestProject>' | sort)
window_lane=() other_lane=()
for project in "${projects[@]}"; do
  case "$(basename "$project" .csproj)" in
    EndToEnd) window_lane+=("$project") ;;
    Journeys) other_lane=("$project" "${other_lane[@]}") ;;
    *) other_lane+=("$project") ;;
  esac
done

# The lines of a project's log that report one test's end.
ended() { grep -E '^  (Passed|Failed|Skipped) ' "$1" 2>/dev/null; }

# The reports of the failed tests in a project's log: each "Failed" block up to the next test's line.
failures() {
  awk '/^  (Passed|Failed|Skipped) / { show = ($1 == "Failed") }
       /^(Passed|Failed|Skipped)!|^Total tests:|^Results File:/ { show = 0 }
       show' "$1"
}

test_project() {
  local project=$1 name start=$SECONDS shown=0 pid rc
  name=$(basename "$project" .csproj)
  local out="$logs/$name.log" watch=0
  case "$name" in EndToEnd|Journeys) watch=1 ;; esac
  echo "Testing $(dirname "$project")…"
  dotnet test "$project" -c Release --no-build -nologo --logger "console;verbosity=normal" >"$out" 2>&1 &
  pid=$!
  while kill -0 "$pid" 2>/dev/null; do
    sleep 1
    if [ "$watch" = 1 ]; then
      mapfile -t lines < <(ended "$out")
      for line in "${lines[@]:shown}"; do
        shown=$((shown + 1))
        echo "  [$name $shown] ${line#  }"
      done
    elif [ $(((SECONDS - start) % 30)) = 0 ]; then
      echo "  … $name, $((SECONDS - start)) s so far, $(ended "$out" | wc -l) tests ended"
    fi
  done
  wait "$pid"
  rc=$?
  if [ "$watch" = 1 ]; then
    mapfile -t lines < <(ended "$out")
    for line in "${lines[@]:shown}"; do shown=$((shown + 1)); echo "  [$name $shown] ${line#  }"; done
  fi
  local summary
  summary=$(grep -E '^(Passed|Failed|Skipped)!' "$out" | tail -1)
  echo "$name: ${summary:-no summary (exit code $rc)} — $((SECONDS - start)) s"
  if [ "$rc" != 0 ]; then
    if [ -n "$(failures "$out")" ]; then
      echo "--- $name: the failed tests ---"
      failures "$out"
    else
      echo "--- $name: the last lines of its output ---"
      tail -n 40 "$out"
    fi
  fi
  echo "$name $rc $((SECONDS - start))" >>"$logs/times"
  return "$rc"
}

lane() {
  local status=0
  for project in "$@"; do test_project "$project" || status=1; done
  return "$status"
}

tests_start=$SECONDS
lane "${window_lane[@]}" &
window_pid=$!
lane "${other_lane[@]}" &
other_pid=$!
status=0
wait "$window_pid" || status=1
wait "$other_pid" || status=1
cat "$logs"/*.log >"$log"

# Where the time went, then one closing line for the whole run, summed over the test projects.
echo "Time per project (two lanes side by side; the tests took $((SECONDS - tests_start)) s in all):"
sort -k3 -n -r "$logs/times" | while read -r name rc seconds; do
  printf '  %-24s %4d s%s\n' "$name" "$seconds" "$([ "$rc" = 0 ] || echo '  (failed)')"
done
awk '/^(Passed|Failed|Skipped)!/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:") f += $(i+1) + 0
         if ($i == "Passed:") p += $(i+1) + 0
         if ($i == "Skipped:") s += $(i+1) + 0
       }
     }
     END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
echo "whole run: $SECONDS s"
exit "$status"
