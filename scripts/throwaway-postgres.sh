#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for tests and benchmarks: initdb into a temporary folder, listening only on a
# unix socket inside it (no TCP port at all), password authentication with a random password, stopped and
# removed by throwaway_postgres_stop. Source this file, then:
#   throwaway_postgres_start [durable]   exports ORVANTA_TEST_POSTGRES (an Npgsql connection string to the
#                                        "postgres" database as superuser); returns 1 when PostgreSQL is missing
#   throwaway_postgres_stop              stops the cluster and removes its folder
# Without "durable" the cluster skips fsync: tests need no crash safety, and run faster without it.

THROWAWAY_PG_DIR=""
THROWAWAY_PG_BIN=""

throwaway_postgres_bin() {
  local found
  if command -v initdb >/dev/null 2>&1 && command -v pg_ctl >/dev/null 2>&1; then
    dirname "$(command -v initdb)"
    return 0
  fi
  # Debian keeps the server's programs off PATH, one folder per major version.
  found=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  [ -n "$found" ] && [ -x "$found/initdb" ] && { echo "$found"; return 0; }
  return 1
}

# The server refuses to run as root; root runs it as Debian's "postgres" user.
throwaway_postgres_as() {
  if [ "$(id -u)" = 0 ]; then
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

throwaway_postgres_start() {
  local durability=(-c fsync=off -c synchronous_commit=off -c full_page_writes=off)
  [ "${1:-}" = durable ] && durability=()
  THROWAWAY_PG_BIN=$(throwaway_postgres_bin) || return 1
  if [ "$(id -u)" = 0 ] && ! id postgres >/dev/null 2>&1; then
    echo "note: no 'postgres' user to run PostgreSQL as" >&2
    return 1
  fi

  THROWAWAY_PG_DIR=$(mktemp -d /tmp/orvanta-pg.XXXXXX)
  local password
  password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  mkdir -p "$THROWAWAY_PG_DIR/socket"
  printf '%s\n' "$password" >"$THROWAWAY_PG_DIR/pwfile"
  [ "$(id -u)" = 0 ] && chown -R postgres: "$THROWAWAY_PG_DIR"

  if ! throwaway_postgres_as "$THROWAWAY_PG_BIN/initdb" -D "$THROWAWAY_PG_DIR/data" -U orvanta \
      --auth=scram-sha-256 --pwfile="$THROWAWAY_PG_DIR/pwfile" -E UTF8 --no-locale >"$THROWAWAY_PG_DIR/initdb.log" 2>&1; then
    echo "warning: initdb failed:" >&2; tail -5 "$THROWAWAY_PG_DIR/initdb.log" >&2
    throwaway_postgres_stop; return 1
  fi
  rm -f "$THROWAWAY_PG_DIR/pwfile"

  if ! throwaway_postgres_as "$THROWAWAY_PG_BIN/pg_ctl" -D "$THROWAWAY_PG_DIR/data" -l "$THROWAWAY_PG_DIR/server.log" \
      -w -t 120 -o "-c listen_addresses='' -k $THROWAWAY_PG_DIR/socket -c max_connections=400 ${durability[*]}" \
      start >/dev/null 2>&1; then
    echo "warning: PostgreSQL did not start:" >&2; tail -5 "$THROWAWAY_PG_DIR/server.log" >&2
    throwaway_postgres_stop; return 1
  fi

  export ORVANTA_TEST_POSTGRES="Host=$THROWAWAY_PG_DIR/socket;Username=orvanta;Password=$password;Database=postgres"
  return 0
}

throwaway_postgres_stop() {
  if [ -n "$THROWAWAY_PG_DIR" ] && [ -d "$THROWAWAY_PG_DIR" ]; then
    if [ -f "$THROWAWAY_PG_DIR/data/postmaster.pid" ]; then
      throwaway_postgres_as "$THROWAWAY_PG_BIN/pg_ctl" -D "$THROWAWAY_PG_DIR/data" -m immediate -w stop >/dev/null 2>&1 || true
    fi
    rm -rf "$THROWAWAY_PG_DIR"
  fi
  THROWAWAY_PG_DIR=""
  unset ORVANTA_TEST_POSTGRES
}
