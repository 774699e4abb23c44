#!/usr/bin/env bash
# The local server under a crowd and a bad day, in one run of a few minutes: Release builds of the server, the client
# and the benches, then the load driver (bench/Bench/ServerLoad.cs), which starts the standalone server as its own
# process, a fixed-reply Kestrel app beside it as the ceiling, and the client on an Xvfb display for its in-process
# server. Arguments go to the driver: [--seconds S] [--held N] [--kills N] [--players N] [--only mixed] [--server-env NAME=VALUE]...
# (--only mixed runs the mixed set and its ceiling alone.)
# (--server-env lays a setting over the server's, for one run: a throttle raised to make the run's players, say).
set -euo pipefail
cd "$(dirname "$0")/.."
for project in src/LocalServer/LocalServer.csproj src/Client/Client.csproj bench/Bench/Bench.csproj; do
  dotnet build "$project" -c Release -nologo -v quiet
done
echo "// $(git rev-parse --short HEAD) on $(uname -n), $(date -u +%FT%TZ)"
exec dotnet bench/Bench/bin/Release/net10.0/Bench.dll server-load "$@"
