#!/usr/bin/env bash
# Runs every test of the solution. Installs the Debian packages the window, browser, clipboard and D-Bus
# tests and the publisher server's PostgreSQL tests need when they are missing and this user may install them (waiting up to
# ORVANTA_APT_LOCK_WAIT seconds, default 300, for another package manager to finish; apt's last lines are
# shown when it fails); without them those tests report themselves skipped (failed under CI=true). A
# throwaway PostgreSQL lives for the length of the run. Long steps say every 30 s that they still run.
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
with_progress "building" dotnet build OrvantaQuiz.sln -c Release -nologo -v quiet -clp:NoSummary || { echo "build failed"; exit 1; }

trap 'throwaway_postgres_stop; rm -f "$apt_log" "$log"' EXIT
echo "Starting a throwaway PostgreSQL for the publisher server's tests…"
throwaway_postgres_start || echo "note: no PostgreSQL; the publisher server's PostgreSQL tests will be skipped (failed under CI=true)"

# One test project at a time, so the terminal says which one is running.
mapfile -t projects < <(find tests -name '*.csproj' -print0 | xargs -0 grep -L '<IsTestProject>false</IsTestProject>' | sort)
status=0
n=0
for project in "${projects[@]}"; do
  n=$((n + 1))
  echo "Testing $(dirname "$project") ($n of ${#projects[@]})…"
  with_progress "testing $(basename "$project" .csproj)" dotnet test "$project" -c Release --no-build -nologo 2>&1 | tee -a "$log"
  [ "${PIPESTATUS[0]}" = 0 ] || status=1
done

# One closing line for the whole run, summed over the test projects.
awk '/^(Passed|Failed|Skipped)!/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:") f += $(i+1) + 0
         if ($i == "Passed:") p += $(i+1) + 0
         if ($i == "Skipped:") s += $(i+1) + 0
       }
     }
     END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
