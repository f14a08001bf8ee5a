#!/usr/bin/env bash
# Prints the figures of the last run: executions, edges found, crashes saved, per target.
cd "${FUZZ_OUT:-$(dirname "$0")/out}" 2>/dev/null || { echo "no run yet"; exit 0; }
printf '%-14s %12s %10s %8s %8s\n' target executions edges crashes hangs
for stats in */findings/default/fuzzer_stats; do
  t=${stats%%/*}
  get() { awk -F' *: *' -v k="$1" '$1 == k { print $2 }' "$stats"; }
  printf '%-14s %12s %10s %8s %8s\n' "$t" "$(get execs_done)" "$(get edges_found)/$(get total_edges)" \
    "$(get saved_crashes)" "$(get saved_hangs)"
done
