#!/usr/bin/env bash
# Coverage-guided fuzzing of the parsers of outside input with AFL++ and SharpFuzz (see README.md).
#   bash tools/fuzz/run.sh [MINUTES|SECONDSs] [TARGET...]   default: 60 minutes, every target, one afl-fuzz each
# FUZZ_JOBS=N runs at most N afl-fuzz at a time (the next target starts when one ends; default: all at
# once); FUZZ_NICE=N runs them under `nice -n N` (default 0), for a machine others share.
# Findings go to tools/fuzz/out/TARGET/findings (FUZZ_OUT names another folder); a second run with the
# same out/ resumes from its queue. "5s" runs five seconds: the test suite's smoke run.
set -euo pipefail
cd "$(dirname "$0")"
length=${1:-60}
shift || true
case $length in *s) seconds=${length%s} ;; *) seconds=$((length * 60)) ;; esac
out=${FUZZ_OUT:-$PWD/out}
# One build per run, so a target restarted during a run never loads another build's assemblies; always
# here, inside the repository, where the seeds are found.
bin=$PWD/out/bin-$(date +%Y%m%d-%H%M%S)-$$

command -v afl-fuzz >/dev/null || { echo "afl-fuzz is missing: apt-get install afl++"; exit 1; }
dotnet tool restore >/dev/null
# A build of its own, so instrumenting it leaves the normal build output alone.
dotnet build Harness -c Release -nologo -v quiet -clp:NoSummary -o "$bin"
harness=(dotnet "$bin/Orvanta.Fuzz.Harness.dll")
targets=("$@")
declare -A format
while read -r name kind; do format[$name]=$kind; done < <("${harness[@]}" list)
[ ${#targets[@]} -gt 0 ] || targets=("${!format[@]}")

# Seeds are written before instrumenting: instrumented code runs only under afl-fuzz.
for t in "${targets[@]}"; do
  mkdir -p "$out/$t"
  [ -d "$out/$t/seeds" ] || "${harness[@]}" seeds "$t" "$out/$t/seeds" >/dev/null
done
# Our assemblies and the record decoder are instrumented; the harness, SharpFuzz and the framework (whose
# assemblies are precompiled, which the instrumenter cannot rewrite) are not.
for dll in Orvanta.Contracts.dll Orvanta.Engine.dll Orvanta.Localization.dll Orvanta.Platform.dll Orvanta.Services.dll Orvanta.Game.dll Orvanta.PublisherServer.dll System.Formats.Nrbf.dll; do
  dotnet tool run sharpfuzz "$bin/$dll" >/dev/null || { echo "could not instrument $dll"; exit 1; }
done

# More targets than free cores: without AFL_NO_AFFINITY the ones past the last free core refuse to start.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_AUTORESUME=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1
jobs=${FUZZ_JOBS:-${#targets[@]}}
niceness=${FUZZ_NICE:-0}
running=0
status=0
for t in "${targets[@]}"; do
  # A free slot first: one ended run makes room for the next target.
  if [ "$running" -ge "$jobs" ]; then
    wait -n || status=1
    running=$((running - 1))
  fi
  dict=()
  [ -f "dict/${format[$t]:-}.dict" ] && dict=(-x "dict/${format[$t]}.dict")
  # The runtime starts slowly, so the time limit per input is generous; memory is the runtime's own.
  nice -n "$niceness" afl-fuzz -i "$out/$t/seeds" -o "$out/$t/findings" -t 10000 -m none -V "$seconds" "${dict[@]}" \
    -- "${harness[@]}" afl "$t" >"$out/$t/afl.log" 2>&1 &
  running=$((running + 1))
  echo "$(date -u +%H:%M:%S) fuzzing $t (pid $!) for $seconds s; log $out/$t/afl.log"
done
while [ "$running" -gt 0 ]; do
  wait -n || status=1
  running=$((running - 1))
done
FUZZ_OUT=$out bash ./stats.sh
exit $status
