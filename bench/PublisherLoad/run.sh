#!/usr/bin/env bash
# Load test of the publisher server: two instances on loopback over one throwaway PostgreSQL, one instance on it
# (for scale), then the SQLite default on one instance, each given the same bounded runs of concurrent clients
# on a fresh database (install counts, score reports, analytics batches); prints requests per second per instance
# and together, latency percentiles and the exactness check of each run, with the machine's load.
# Usage: bench/PublisherLoad/run.sh [requests] [concurrency] [game ids] [players] [batches]
set -euo pipefail
cd "$(dirname "$0")/../.."
REQUESTS="${1:-60000}"
CONCURRENCY="${2:-64}"
GAMES="${3:-500}"
PLAYERS="${4:-2000}"
BATCHES="${5:-20000}"
# The dashboard (read back by the events check) opens only with the admin token; this one lives as long as the run
# and reaches the servers and the client through the environment, not their command lines.
ORVANTA_PUBLISHER_ADMINTOKEN=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
export ORVANTA_PUBLISHER_ADMINTOKEN
WORK="$(mktemp -d)"
PIDS=()
source scripts/throwaway-postgres.sh
cleanup() {
  for pid in "${PIDS[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${PIDS[@]}"; do wait "$pid" 2>/dev/null || true; done
  throwaway_postgres_stop
  rm -rf "$WORK"
}
trap cleanup EXIT

dotnet build -c Release -v q -nologo src/PublisherServer >/dev/null
dotnet build -c Release -v q -nologo bench/PublisherLoad >/dev/null
SERVER=src/PublisherServer/bin/Release/net10.0/Orvanta.PublisherServer.dll
CLIENT=bench/PublisherLoad/bin/Release/net10.0/publisher-load.dll

free_port() {
  local port
  for _ in $(seq 200); do
    port=$((20000 + RANDOM % 40000))
    (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null || { echo "$port"; return 0; }
  done
  return 1
}

# start_server NAME DATABASE: starts one instance in this shell (so stop_servers can end it), waits until it is
# ready and leaves its address in $STARTED. The database (a connection string with its password) reaches the server
# through its environment, not its command line. A port taken between the check and the bind is tried again.
start_server() {
  local name="$1" database="$2" port pid
  mkdir -p "$WORK/$name"
  for _ in 1 2 3 4 5; do
    port=$(free_port)
    ORVANTA_PUBLISHER_DATABASE="$database" dotnet "$SERVER" --urls "http://127.0.0.1:$port" --DataPath "$WORK/$name/data" \
      --PromoAssetsPath "$WORK/$name/promo" --Logging:LogLevel:Default Warning \
      >"$WORK/$name/log" 2>&1 &
    pid=$!
    PIDS+=("$pid")
    for _ in $(seq 120); do
      curl -fs "http://127.0.0.1:$port/health/ready" >/dev/null 2>&1 && { STARTED="http://127.0.0.1:$port"; return 0; }
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.5
    done
    kill -0 "$pid" 2>/dev/null || ! grep -q "address already in use" "$WORK/$name/log" || continue
    break
  done
  echo "instance $name did not become ready:" >&2; cat "$WORK/$name/log" >&2
  return 1
}

stop_servers() {
  for pid in "${PIDS[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${PIDS[@]}"; do wait "$pid" 2>/dev/null || true; done
  PIDS=()
}

echo "machine: $(nproc) cores, $(awk '/MemTotal/ {printf "%.0f GiB", $2 / 1048576}' /proc/meminfo)"
echo "uptime before: $(uptime)"
throwaway_postgres_start durable || { echo "no PostgreSQL (Debian's postgresql package)"; exit 1; }
password=${ORVANTA_TEST_POSTGRES##*Password=}; password=${password%%;*}
PGPASSWORD="$password" psql -q -h "$THROWAWAY_PG_DIR/socket" -U orvanta -d postgres -c "CREATE DATABASE bench_two;" -c "CREATE DATABASE bench_one;"

# run_workloads URL…: the three workloads, one after the other, on the given instances
run_workloads() {
  local instances=() url
  for url in "$@"; do instances+=(--instance "$url"); done
  local common=("${instances[@]}" --concurrency "$CONCURRENCY")
  dotnet "$CLIENT" "${common[@]}" --workload installs --requests "$REQUESTS" --games "$GAMES" || status=1
  echo "  load average: $(cut -d' ' -f1-3 /proc/loadavg)"
  dotnet "$CLIENT" "${common[@]}" --workload scores --requests "$REQUESTS" --players "$PLAYERS" || status=1
  echo "  load average: $(cut -d' ' -f1-3 /proc/loadavg)"
  dotnet "$CLIENT" "${common[@]}" --workload events --requests "$BATCHES" || status=1
  echo "  load average: $(cut -d' ' -f1-3 /proc/loadavg)"
}

status=0
echo "PostgreSQL (fsync on), two instances:"
pg="postgres:${ORVANTA_TEST_POSTGRES/Database=postgres/Database=bench_two}"
start_server pg-1 "$pg"; one=$STARTED
start_server pg-2 "$pg"; two=$STARTED
run_workloads "$one" "$two"
stop_servers

echo "PostgreSQL (fsync on), one instance:"
pg="postgres:${ORVANTA_TEST_POSTGRES/Database=postgres/Database=bench_one}"
start_server pg-only "$pg"; one=$STARTED
run_workloads "$one"
stop_servers

echo "SQLite (the default, WAL), one instance:"
start_server sqlite sqlite; one=$STARTED
run_workloads "$one"
stop_servers
echo "uptime after: $(uptime)"
exit "$status"
