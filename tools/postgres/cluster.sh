# A throw-away PostgreSQL cluster for the tests and the load run, in a temp folder on a free
# loopback port. Source this file, then:
#   pg_cluster_start   # exports BLOCKWOOD_TEST_POSTGRES (an Npgsql connection string)
#   pg_cluster_stop    # stops the server and removes the folder
# initdb and postgres refuse to run as root, so as root they run as the "postgres" user.

pg_cluster_run() {
  if [[ $(id -u) -eq 0 ]]; then
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

pg_cluster_start() {
  local bindir
  bindir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  if [[ -z "$bindir" || ! -x "$bindir/initdb" ]]; then
    echo "postgres: no server binaries under /usr/lib/postgresql (apt-get install postgresql)" >&2
    return 1
  fi
  PG_CLUSTER_BIN=$bindir
  PG_CLUSTER_DIR=$(mktemp -d /tmp/bw-pg.XXXXXX)
  if [[ $(id -u) -eq 0 ]]; then chown postgres "$PG_CLUSTER_DIR"; fi
  local port="" p
  for p in $(shuf -i 20000-60000 -n 50); do
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null; then port=$p; break; fi
  done
  if [[ -z "$port" ]]; then echo "postgres: no free port found" >&2; return 1; fi
  pg_cluster_run "$bindir/initdb" -D "$PG_CLUSTER_DIR/data" -U postgres -A trust -E UTF8 --no-sync >"$PG_CLUSTER_DIR/initdb.log" 2>&1 \
    || { cat "$PG_CLUSTER_DIR/initdb.log" >&2; return 1; }
  # Durability is not what these runs measure: fsync off keeps a run short.
  pg_cluster_run "$bindir/pg_ctl" -D "$PG_CLUSTER_DIR/data" -l "$PG_CLUSTER_DIR/server.log" -w \
    -o "-p $port -k $PG_CLUSTER_DIR -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c max_connections=300" start >/dev/null \
    || { cat "$PG_CLUSTER_DIR/server.log" >&2; return 1; }
  PG_CLUSTER_PORT=$port
  export BLOCKWOOD_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
  echo "postgres: a cluster of this run on 127.0.0.1:$port ($PG_CLUSTER_DIR)"
}

pg_cluster_stop() {
  if [[ -n "${PG_CLUSTER_DIR:-}" && -d "$PG_CLUSTER_DIR/data" ]]; then
    pg_cluster_run "$PG_CLUSTER_BIN/pg_ctl" -D "$PG_CLUSTER_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
  fi
  if [[ -n "${PG_CLUSTER_DIR:-}" ]]; then rm -rf "$PG_CLUSTER_DIR"; fi
  PG_CLUSTER_DIR=""
}
