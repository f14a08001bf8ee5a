#!/usr/bin/env bash
# Data-scale benchmark of the publisher server: seeds 10k, 1M and 10M rows per big table on a throwaway PostgreSQL
# (and 1M on SQLite), then times every endpoint (median and p99) and prints the size per 1M rows. Not a test.
# Usage: bench/DataScale/run.sh [postgres sizes…]   (default: 10000 1000000 10000000)
set -euo pipefail
cd "$(dirname "$0")/../.."
source scripts/throwaway-postgres.sh
trap throwaway_postgres_stop EXIT
dotnet build -c Release -v q -nologo bench/DataScale >/dev/null
BENCH=bench/DataScale/bin/Release/net10.0/data-scale.dll
throwaway_postgres_start || { echo "no PostgreSQL"; exit 1; }
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(10000 1000000 10000000)
for rows in "${sizes[@]}"; do dotnet "$BENCH" --engine postgres --rows "$rows"; echo; done
dotnet "$BENCH" --engine sqlite --rows 10000; echo
dotnet "$BENCH" --engine sqlite --rows 1000000
