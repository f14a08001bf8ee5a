#!/usr/bin/env bash
# Prints the figures of the last run per target: seconds fuzzed, executions, corpus (AFL's queue: the
# inputs kept for new coverage, seeds included), edges found, crashes and hangs saved.
cd "${FUZZ_OUT:-$(dirname "$0")/out}" 2>/dev/null || { echo "no run yet"; exit 0; }
printf '%-22s %8s %12s %7s %12s %8s %6s\n' target seconds executions corpus edges crashes hangs
for stats in */findings/default/fuzzer_stats; do
  [ -f "$stats" ] || continue
  t=${stats%%/*}
  get() { awk -F' *: *' -v k="$1" '$1 == k { print $2 }' "$stats"; }
  printf '%-22s %8s %12s %7s %12s %8s %6s\n' "$t" "$(get run_time)" "$(get execs_done)" "$(get corpus_count)" \
    "$(get edges_found)/$(get total_edges)" "$(get saved_crashes)" "$(get saved_hangs)"
done
