#!/usr/bin/env bash
# Makes a PostgreSQL database for the community tests on this machine and prints its URL; when it
# had to start the cluster, a second line says "started VERSION CLUSTER" so the caller can stop it.
# Run as root; installs the server from the system's packages when it is missing.
set -euo pipefail
role=velmaro_test
db=velmaro_test
password=velmaro-test-only
if ! command -v pg_lsclusters >/dev/null 2>&1; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
fi
read -r version cluster port status _ < <(pg_lsclusters --no-header | head -n 1)
started=""
if [ "$status" != "online" ]; then
  pg_ctlcluster "$version" "$cluster" start
  started="started $version $cluster"
fi
cd /tmp
su postgres -c "psql -p $port -v ON_ERROR_STOP=1 -q" >/dev/null <<SQL
SELECT 'CREATE ROLE $role LOGIN' WHERE NOT EXISTS (SELECT FROM pg_roles WHERE rolname = '$role') \gexec
ALTER ROLE $role LOGIN PASSWORD '$password';
SELECT 'CREATE DATABASE $db OWNER $role' WHERE NOT EXISTS (SELECT FROM pg_database WHERE datname = '$db') \gexec
SQL
echo "postgres://$role:$password@127.0.0.1:$port/$db"
[ -z "$started" ] || echo "$started"
